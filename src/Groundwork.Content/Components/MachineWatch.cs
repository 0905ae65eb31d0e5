using System.Collections;
using System.Numerics;
using Groundwork.Content.Levels;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;
using GameTimer = Groundwork.Game.Timer;

namespace Groundwork.Content.Components;

/// <summary>
/// Keeps the player's machine in the game: one that leaves the playable area (or sinks below it)
/// fails the level, saying so; one that lies on its side or roof, nearly still, for a couple of
/// seconds is set back on its wheels where it lies, with a message over the HUD. Frame update;
/// does nothing once the level is over.
/// </summary>
public sealed class MachineWatch : Component
{
    public const string BackOnWheels = "Back on your wheels";

    public gui_manager? Gui;
    /// <summary>The machine's body (the one the player starts with).</summary>
    public Rigidbody? Body;
    /// <summary>Every machine the player can take over in this level (a switcher's excavator and truck);
    /// the watch follows the one whose drive is on. Empty: only <see cref="Body"/>.</summary>
    public Rigidbody[] Machines = [];
    public PlayBounds Bounds;
    /// <summary>Where messages show (hidden when empty).</summary>
    public Text? Notice;

    /// <summary>Below this the machine's up axis counts as turned over (cosine of its tilt).</summary>
    public float UprightCosine = 0.35f;
    /// <summary>Seconds on its side, nearly still, before it is put back.</summary>
    public float OverturnedSeconds = 2f;
    /// <summary>Speed (m/s) under which a machine on its side counts as stuck there.</summary>
    public float StillSpeed = 2.5f;
    public float NoticeSeconds = 3f;

    private float _overturned, _notice;
    private bool _left;

    /// <summary>How many times the machine was put back on its wheels.</summary>
    public int Righted { get; private set; }

    protected override void Update()
    {
        if (_notice > 0f && (_notice -= Time.DeltaTime) <= 0f && Notice.IsAlive()) Notice.GameObject.SetActive(false);
        Follow();
        if (!Body.IsAlive() || !Gui.IsAlive() || _left || Over(Gui)) return;
        var t = Body.Transform;
        if (!Bounds.Contains(t.Position))
        {
            _left = true;
            FailReasons.Note(Gui, FailReasons.LeftSite);
            StartCoroutine(Fail());
            return;
        }
        var tipped = t.Up.Y < UprightCosine && Body.Velocity.Length() < StillSpeed;
        _overturned = tipped ? _overturned + Time.DeltaTime : 0f;
        if (_overturned >= OverturnedSeconds) PutBack(t);
    }

    /// <summary>The machine being driven, when the player has taken another one over.</summary>
    private void Follow()
    {
        foreach (var m in Machines)
        {
            if (!m.IsAlive() || !Driving(m.GameObject)) continue;
            if (!ReferenceEquals(m, Body)) _overturned = 0f;
            Body = m;
            return;
        }
    }

    private static bool Driving(GameObject machine) =>
        machine.GetComponent<DriveController>() is { Enabled: true } || machine.GetComponent<CarController>() is { Enabled: true };

    private static bool Over(gui_manager gui) =>
        gui.is_Clear || (gui.failed.IsAlive() && gui.failed.ActiveInHierarchy) || !string.IsNullOrEmpty(gui.fail_reason);

    private void PutBack(Transform t)
    {
        _overturned = 0f;
        Righted++;
        var f = t.Forward;
        var heading = new Vector3(f.X, 0f, f.Z);
        if (heading.LengthSquared() < 1e-4f) heading = new Vector3(t.Up.X, 0f, t.Up.Z); // nose down or up: its roof shows the way
        if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var yaw = MathF.Atan2(heading.X, heading.Z);
        t.SetPositionAndRotation(t.Position + new Vector3(0f, 1.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Body!.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Show(BackOnWheels);
    }

    private void Show(string message)
    {
        if (!Notice.IsAlive()) return;
        Notice.Value = message;
        Notice.GameObject.SetActive(true);
        _notice = NoticeSeconds;
    }

    /// <summary>The fail sound, a moment to see where the machine went, then the failed panel.</summary>
    private IEnumerator Fail()
    {
        var g = Gui;
        if (g.IsAlive() && g.fail_Sound.IsAlive()) g.fail_Sound.Play();
        yield return new WaitForSeconds(GameTimer.FailDelay);
        if (g.IsAlive()) g.onclick_failed();
    }
}
