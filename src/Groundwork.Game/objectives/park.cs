using System.Collections;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// The parking goal on a trigger volume. Once the player's machine has touched it, the parking
/// ring fills while the machine stands in it — its origin within <see cref="park_Radius"/> of the
/// goal's centre — and moves no faster than <see cref="park_Speed"/>; it drains while the machine
/// is outside or too fast. A full ring freezes the machine where it stands, plays the win and
/// clears the level 1.5 s later. The machine stays frozen; the level is left through the panel.
/// </summary>
#pragma warning disable CS8981 // the scene data names the component in lower case
public sealed class park : Component
#pragma warning restore CS8981
{
    public const string PlayerTag = "Player";
    /// <summary>Seconds from the full ring to the cleared panel.</summary>
    public const float ClearDelay = 1.5f;
    /// <summary>The ring drains this many times faster than it fills.</summary>
    public const float DrainRate = 2f;

    // held for the scene
#pragma warning disable CS0169, IDE0044, IDE0051
    private float x_Axis, z_Axis;
#pragma warning restore CS0169, IDE0044, IDE0051

    /// <summary>The player's machine, found at start by its tag (and again when the tag moves to another machine).</summary>
    public GameObject? player;
    /// <summary>Held for the scene.</summary>
    public GameObject? pickPoint;
    /// <summary>Held for the scene.</summary>
    public int buttonCounter;
    /// <summary>The level controller (win sound, particles, clear handler).</summary>
    public gui_manager? gui_mngr_object;

    /// <summary>Seconds of standing still in the goal that fill the ring.</summary>
    public float park_Seconds = 1.5f;
    /// <summary>Fastest the machine may move while parking, m/s.</summary>
    public float park_Speed = 1.2f;
    /// <summary>How far from the goal's centre the machine's origin may stand, metres (horizontal).</summary>
    public float park_Radius = 2.6f;

    private Rigidbody? _body;
    private bool _touched;

    /// <summary>Share of the parking ring filled, 0–1.</summary>
    public float Fill { get; private set; }
    /// <summary>The machine stands in the goal (this frame).</summary>
    public bool Inside { get; private set; }
    /// <summary>The machine stands in the goal but moves faster than <see cref="park_Speed"/>.</summary>
    public bool TooFast { get; private set; }
    /// <summary>The ring is full: the machine is frozen and the clear is on its way.</summary>
    public bool Parked { get; private set; }

    protected override void Start() => FindPlayer();

    private void FindPlayer()
    {
        player = GameObject.FindWithTag(PlayerTag);
        _body = player.IsAlive() ? player.GetComponent<Rigidbody>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) _touched = true;
    }

    protected override void Update()
    {
        if (Parked) return;
        // a machine switcher hands the tag on: the goal watches whichever machine is driven now
        if (!player.IsAlive() || !player.CompareTag(PlayerTag)) FindPlayer();
        if (!player.IsAlive()) { Inside = TooFast = false; return; }
        var offset = player.Transform.Position - Transform.Position;
        Inside = _touched && offset.X * offset.X + offset.Z * offset.Z <= park_Radius * park_Radius;
        var speed = _body.IsAlive() ? _body.Velocity.Length() : 0f;
        TooFast = Inside && speed > park_Speed;
        var rate = 1f / MathF.Max(0.01f, park_Seconds);
        Fill = Inside && !TooFast
            ? MathF.Min(1f, Fill + rate * Time.DeltaTime)
            : MathF.Max(0f, Fill - DrainRate * rate * Time.DeltaTime);
        if (Fill < 1f) return;
        Parked = true;
        BodyLock.Freeze(player);
        StartCoroutine(LevelClear());
    }

    private IEnumerator LevelClear()
    {
        GoalWin.Celebrate(gui_mngr_object);
        yield return new WaitForSeconds(ClearDelay);
        if (gui_mngr_object.IsAlive()) gui_mngr_object.onclick_cleared();
    }

    /// <summary>The goal's position on the ground, for the arrow and the map.</summary>
    public Vector3 Position => Transform.Position;
}
