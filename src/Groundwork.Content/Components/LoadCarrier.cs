using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// On a truck carrying a loose load: a load shown (extra time's fresh one, through its
/// <see cref="LoadInBody"/>) is laid in the body where the truck now is; when the tipping sequence sets the frozen truck down at
/// the tipping place, the stones in it are set down with it (a free body keeps its place when its
/// carrier jumps); and once the tipping has begun the load counts as delivered: the stones' guard
/// volumes go, so a stone tumbling off the pad fails nothing; a stone still wedged in the raised body
/// a while after the tipping is put over the tail. Late update, after the tipping sequence has moved
/// the truck and before the next physics step.
/// </summary>
public sealed class LoadCarrier : Component
{
    /// <summary>The truck's body.</summary>
    public Rigidbody? Body;
    /// <summary>The tipping body, and where each stone of a load lies in it (its frame).</summary>
    public Transform? Ladle;
    public (Vector3 Position, Quaternion Rotation)[] Slots = [];
    /// <summary>The loads it may carry (the one riding and the one extra time swaps in).</summary>
    public GameObject[] Loads = [];
    /// <summary>The tipping sequence; its start delivers the load.</summary>
    public StoneAutoDrop? Tipping;
    /// <summary>Below this a move of the frozen truck is not a set-down (metres, degrees).</summary>
    public float JumpDistance = 0.05f, JumpDegrees = 1f;

    /// <summary>Seconds after the tipping begins in which the stones are kept awake: resting in the frozen
    /// truck they fall asleep, and the body tipping under them would not wake them.</summary>
    public float TippingSeconds = 30f;

    /// <summary>Seconds after the tipping has ended before a stone still lying in the raised body is
    /// put over its tail (wedged, it would hold the level for ever: the countdown stops for the tipping).</summary>
    public float StuckSeconds = 5f;

    private float _tipping, _afterTip;
    private Rigidbody[][]? _stones; // per load, gathered once (the wake-up runs every frame while tipping)
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private bool _seen;

    /// <summary>The load was delivered: its guards are gone.</summary>
    public bool Delivered { get; private set; }

    /// <summary>Stones put over the tail because they stayed in the body after the tipping.</summary>
    public int TippedOutByHand { get; private set; }

    /// <summary>How many times the stones were set down with the truck.</summary>
    public int SetDowns { get; private set; }

    protected override void LateUpdate()
    {
        if (!Body.IsAlive()) return;
        var t = Body.Transform;
        var (p, q) = (t.Position, t.Rotation);
        if (!Delivered && Tipping is { TippingsStarted: > 0 }) Deliver();
        if (Delivered && (_tipping -= Time.DeltaTime) > 0f) KeepAwake();
        if (Delivered && Tipping is { Tipped: true } && (_afterTip += Time.DeltaTime) >= StuckSeconds)
        {
            _afterTip = 0f;
            TipOutStuck();
        }
        if (_seen && Body.Constraints != RigidbodyConstraints.None && Jumped(p, q)) Carry(p, q);
        (_lastPosition, _lastRotation, _seen) = (p, q, true);
    }

    /// <summary>Lays the stones of <paramref name="load"/> in their places in the body, moving with the truck.</summary>
    public void PutInBody(GameObject load)
    {
        if (!Ladle.IsAlive()) return;
        var i = 0;
        foreach (var stone in load.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (i >= Slots.Length) break;
            var (at, turn) = Slots[i++];
            stone.Transform.SetPositionAndRotation(Ladle.TransformPoint(at), Quaternion.Normalize(Ladle.Rotation * turn));
            if (Body.IsAlive()) stone.Velocity = Body.Velocity;
            stone.AngularVelocity = Vector3.Zero;
        }
    }

    private bool Jumped(Vector3 p, Quaternion q)
    {
        if (Vector3.Distance(p, _lastPosition) > JumpDistance) return true;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, _lastRotation)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI > JumpDegrees;
    }

    private void Carry(Vector3 p, Quaternion q)
    {
        SetDowns++;
        var undo = Quaternion.Conjugate(_lastRotation);
        var turn = Quaternion.Normalize(q * undo);
        foreach (var load in Loads)
        {
            if (!load.IsAlive() || !load.ActiveInHierarchy) continue;
            foreach (var stone in load.GetComponentsInChildren<Rigidbody>())
            {
                var s = stone.Transform;
                var local = Vector3.Transform(s.Position - _lastPosition, undo);
                s.SetPositionAndRotation(p + Vector3.Transform(local, q), Quaternion.Normalize(turn * s.Rotation));
                stone.Velocity = Vector3.Zero;
                stone.AngularVelocity = Vector3.Zero;
            }
        }
    }

    private void KeepAwake()
    {
        _stones ??= Loads.Select(l => l.IsAlive() ? l.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray() : []).ToArray();
        for (var i = 0; i < Loads.Length; i++)
            if (Loads[i].IsAlive() && Loads[i].ActiveInHierarchy)
                foreach (var stone in _stones[i])
                    if (stone.IsAlive()) stone.WakeUp();
    }

    /// <summary>Every stone still inside the body goes just behind its tail, from where it drops onto the pad.</summary>
    private void TipOutStuck()
    {
        if (!Ladle.IsAlive()) return;
        foreach (var load in Loads)
        {
            if (!load.IsAlive() || !load.ActiveInHierarchy) continue;
            foreach (var stone in load.GetComponentsInChildren<Rigidbody>())
            {
                var p = Ladle.InverseTransformPoint(stone.Position);
                if (MathF.Abs(p.X) > 1.3f || p.Y < -0.1f || p.Y > 1.7f || p.Z < -0.1f || p.Z > 5.3f) continue;
                TippedOutByHand++;
                stone.Transform.Position = Ladle.TransformPoint(new Vector3(p.X * 0.8f, 0.3f, -0.65f));
                stone.Velocity = Vector3.Zero;
                stone.AngularVelocity = Vector3.Zero;
            }
        }
    }

    private void Deliver()
    {
        Delivered = true;
        _tipping = TippingSeconds;
        foreach (var load in Loads)
        {
            if (!load.IsAlive()) continue;
            foreach (var guard in load.GetComponentsInChildren<Collider>(includeInactive: true))
                if (guard.IsTrigger) guard.GameObject.SetActive(false);
        }
    }
}
