using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// One movable part's keys: hold <see cref="Enable"/> together with <see cref="Forward"/> or
/// <see cref="Back"/>. <see cref="Part"/> names the part in the key help; the two labels say what each
/// direction does. A pad button of <see cref="KeyCode.None"/> means none is bound.
/// </summary>
public sealed record RigBinding(string Action, string Part, KeyCode Enable, KeyCode Forward, KeyCode Back, string ForwardLabel, string BackLabel,
    KeyCode PadEnable = KeyCode.None);

/// <summary>A key that works on its own (Page Up, a cover toggle, the machine switch).</summary>
public sealed record KeyBinding(string Action, KeyCode Key, KeyCode Pad, string Label);

/// <summary>
/// The keys of each machine, in one table per machine: the prefab writes them into the rigs'
/// key fields, and the key help (F1) lists them. A controls page can rebind them by building a
/// new table with <c>with</c> and handing it to the prefab. Driving keys (W/A/S/D, the arrows,
/// the pad's left stick) belong to the drive controller and are listed for the help only.
/// </summary>
public sealed record MachineBindings(IReadOnlyList<RigBinding> Parts, IReadOnlyList<KeyBinding> Keys)
{
    /// <summary>Keys shared by every part: forward and back.</summary>
    public const KeyCode PartForward = KeyCode.I, PartBack = KeyCode.K;

    /// <summary>The binding for <paramref name="action"/>, or null.</summary>
    public RigBinding? Part(string action)
    {
        foreach (var p in Parts) if (p.Action == action) return p;
        return null;
    }

    public KeyBinding? Key(string action)
    {
        foreach (var k in Keys) if (k.Action == action) return k;
        return null;
    }

    private static RigBinding P(string action, string part, KeyCode enable, string forward, string back, KeyCode pad = KeyCode.None) =>
        new(action, part, enable, PartForward, PartBack, forward, back, pad);

    /// <summary>Keys every machine has: driving (help only), the machine switch, the key help, pause, reload, full screen.</summary>
    public static readonly IReadOnlyList<KeyBinding> Common =
    [
        new("drive", KeyCode.W, KeyCode.None, "W / S or ↑ / ↓: drive and brake, A / D or ← / →: steer"),
        new("handbrake", KeyCode.Space, KeyCode.JoystickButton0, "Space: hand brake"),
        new("switch", KeyCode.Tab, KeyCode.JoystickButton6, "Tab: next machine"),
        new("help", KeyCode.F1, KeyCode.JoystickButton7, "F1: show or hide these keys"),
        new("pause", KeyCode.Escape, KeyCode.None, "Esc: pause"),
        new("reload", KeyCode.R, KeyCode.None, "R: restart the level"),
        new("fullscreen", KeyCode.F5, KeyCode.None, "F5: full screen"),
    ];

    public static readonly MachineBindings ExcavatorLoader = new(
    [
        P("loader.arm", "Loader arm", KeyCode.Alpha1, "raise", "lower"),
        P("loader.bucket", "Loader bucket", KeyCode.Alpha2, "curl", "tip"),
        P("paws.left", "Left paws", KeyCode.Alpha3, "down", "up"),
        P("paws.right", "Right paws", KeyCode.Alpha4, "down", "up"),
        P("backhoe.shift", "Side shift", KeyCode.Alpha5, "left", "right"),
        P("backhoe.swing", "Swing", KeyCode.Alpha6, "left", "right"),
        P("backhoe.boom", "Boom", KeyCode.Alpha7, "up", "down"),
        P("backhoe.dipper", "Dipper", KeyCode.Alpha8, "out", "in"),
        P("backhoe.bucket", "Digging bucket", KeyCode.Alpha9, "open", "curl"),
        P("backhoe.extension", "Telescopic dipper", KeyCode.Alpha0, "retract", "extend"),
        P("bucket.jaw", "Bucket jaw", KeyCode.J, "open", "close"),
        P("forks.tilt", "Fork tilt", KeyCode.T, "up", "down"),
    ],
    [
        new("controls.side", KeyCode.F, KeyCode.JoystickButton5, "F or pad RB: front or back controls (loader / backhoe)"),
        new("controls.mode", KeyCode.M, KeyCode.JoystickButton4, "M or pad LB: next front equipment (bucket, paws, forks)"),
        new("cab.door.left", KeyCode.Z, KeyCode.None, "Z / X: open or shut the left / right door"),
        new("cab.window", KeyCode.V, KeyCode.None, "V / B: open or shut the left / right window"),
        .. Common,
    ]);

    public static readonly MachineBindings DumpTruck = new(
    [
        P("tipper.body", "Tipping body", KeyCode.Alpha1, "lower", "tip"),
    ],
    [
        new("tipper.cover", KeyCode.G, KeyCode.JoystickButton2, "G: open or close the tailgate"),
        .. Common,
    ]);

    public static readonly MachineBindings Forklift = new([],
    [
        new("fork.up", KeyCode.PageUp, KeyCode.JoystickButton5, "Page Up: raise the fork"),
        new("fork.down", KeyCode.PageDown, KeyCode.JoystickButton4, "Page Down: lower the fork"),
        .. Common,
    ]);

    public static readonly MachineBindings Lifter = new([],
    [
        new("platform.up", KeyCode.I, KeyCode.JoystickButton5, "I: raise the platform"),
        new("platform.down", KeyCode.K, KeyCode.JoystickButton4, "K: lower the platform"),
        .. Common,
    ]);

    /// <summary>The table of <paramref name="kind"/>.</summary>
    public static MachineBindings For(MachineKind kind) => kind switch
    {
        MachineKind.ExcavatorLoader => ExcavatorLoader,
        MachineKind.DumpTruck => DumpTruck,
        MachineKind.Forklift => Forklift,
        _ => Lifter,
    };
}
