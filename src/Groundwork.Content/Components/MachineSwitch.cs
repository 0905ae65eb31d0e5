using Groundwork.Engine;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>
/// Which of several machines the player drives: only that one is tagged "Player", has its drive
/// controller and its rigs' keyboard handling enabled and its HUD controls shown; the follow
/// camera follows it. Tab (or the HUD button, <see cref="Next"/>) goes on to the next one.
/// </summary>
public sealed class MachineSwitch : Component
{
    public MachineParts[] machines = [];
    public VehicleFollowCamera? follow;
    public KeyCode key = KeyCode.Tab;
    public KeyCode padKey = KeyCode.JoystickButton6;

    /// <summary>Raised after the driven machine changed, with its index.</summary>
    public event Action<int>? Switched;

    public int Current { get; private set; } = -1;
    public MachineParts? Driven => Current >= 0 && Current < machines.Length ? machines[Current] : null;

    protected override void Start() { if (Current < 0 && machines.Length > 0) Select(0); }

    protected override void Update()
    {
        if (Input.GetKeyDown(key) || Input.GetKeyDown(padKey)) Next();
    }

    public void Next() => Select(machines.Length == 0 ? -1 : (Current + 1) % machines.Length);

    public void Select(int index)
    {
        if (index < 0 || index >= machines.Length) return;
        Current = index;
        for (var i = 0; i < machines.Length; i++) Apply(machines[i], i == index);
        if (follow.IsAlive()) Aim(follow, machines[index]);
        Switched?.Invoke(index);
    }

    private static void Apply(MachineParts m, bool driven)
    {
        if (!m.Root.IsAlive()) return;
        Retag(m.Root.Transform, driven ? "Player" : "Untagged");
        if (m.Drive.IsAlive()) m.Drive.Enabled = driven;
        var r = m.Rigs;
        Enable(r.Loader, driven);
        Enable(r.Backhoe, driven);
        Enable(r.FrontPaws, driven);
        Enable(r.BucketJaw, driven);
        Enable(r.ForkTilt, driven);
        Enable(r.Tipper, driven);
        Enable(r.Fork, driven);
        if (m.Controls.IsAlive()) m.Controls.SetActive(driven);
    }

    private static void Enable(Component? rig, bool on) { if (rig.IsAlive()) rig.Enabled = on; }

    /// <summary>The root and every object of the machine that meets triggers (its colliders and wheels) carry the driven tag.</summary>
    private static void Retag(Transform t, string tag, bool isRoot = true)
    {
        if (isRoot || t.GameObject.GetComponent<Engine.Physics.Collider>() is not null || t.GameObject.GetComponent<Engine.Physics.WheelCollider>() is not null)
            t.GameObject.Tag = tag;
        foreach (var child in t) Retag(child, tag, false);
    }

    private static void Aim(VehicleFollowCamera follow, MachineParts machine)
    {
        var info = machine.Info;
        follow.Distance = -info.CameraOffset.Z;
        follow.Height = info.CameraOffset.Y;
        follow.LookHeight = info.CameraLookOffset.Y;
        follow.LookAhead = info.CameraLookOffset.Z;
        follow.Target = machine.CameraTarget;
    }
}
