using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Components;

/// <summary>
/// The controls page of the settings: one machine's table at a time (action, key, pad button),
/// rebinding by a tap on a key and then the new key, a warning when two actions of the machine share
/// a key, the two sliders and a reset. Reads and writes <see cref="ControlSettings"/>. Main thread.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>One row of the table: the action it shows and its widgets.</summary>
    public sealed class Row
    {
        public GameObject Root = null!;
        public Text Action = null!, Key = null!, Pad = null!;
        public Button KeyButton = null!;
        public string? BoundAction;
        public bool Fixed;
    }

    public Row[] Rows = [];
    public Button[] Tabs = [];
    public Text? Warning, Title;
    public Slider? DeadZone, Steering;
    public MachineKind Machine = MachineKind.ExcavatorLoader;

    private string? _capturing;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Capturing => _capturing;

    protected override void OnEnable()
    {
        _capturing = null;
        if (DeadZone.IsAlive()) DeadZone!.SetValueWithoutNotify(ControlSettings.DeadZone);
        if (Steering.IsAlive()) Steering!.SetValueWithoutNotify(ControlSettings.Steering);
        Show(Machine);
    }

    /// <summary>Shows the table of <paramref name="kind"/>.</summary>
    public void Show(MachineKind kind)
    {
        Machine = kind;
        _capturing = null;
        var table = ControlSettings.For(kind);
        var conflicts = ControlSettings.Conflicts(kind);
        var i = 0;
        foreach (var p in table.Parts)
            Fill(i++, p.Action, $"{p.Part} ({p.ForwardLabel} / {p.BackLabel})", KeyNames.Of(p.Enable) + " + " + KeyNames.Of(p.Forward) + " / " + KeyNames.Of(p.Back),
                KeyNames.Of(p.PadEnable), fixedKey: false, conflicts.ContainsKey(p.Enable));
        foreach (var k in table.Keys)
        {
            var fixedKey = !ControlSettings.Usable(k.Key) || k.Action is "drive" or "pause" or "help" or "reload" or "fullscreen";
            // driving is four keys (and the arrows), not the one the table keeps for it
            var key = k.Action == "drive" ? "W A S D" : KeyNames.Of(k.Key);
            var label = k.Action == "drive" ? "Drive, brake and steer (arrow keys too)" : Describe(k);
            Fill(i++, k.Action, label, key, k.Action == "drive" ? "Left stick" : KeyNames.Of(k.Pad), fixedKey, conflicts.ContainsKey(k.Key));
        }
        for (; i < Rows.Length; i++) Rows[i].Root.SetActive(false);
        for (var t = 0; t < Tabs.Length; t++)
            if (Tabs[t].TargetGraphic is Image plate) plate.OutlineColor = t == (int)kind ? new Color(1f, 0.76f, 0.03f) : new Color(0, 0, 0, 0.28f);
        if (Title.IsAlive()) Title!.Value = MachineNames.Of(kind).ToUpperInvariant();
        if (Warning.IsAlive())
            Warning!.Value = conflicts.Count == 0 ? ""
                : string.Join("   ", conflicts.Select(c => $"{KeyNames.Of(c.Key)} is used by {string.Join(" and ", c.Value.Select(a => NameOf(table, a)))}"));
    }

    private static string Describe(KeyBinding k)
    {
        var colon = k.Label.IndexOf(": ", StringComparison.Ordinal);
        var what = colon < 0 ? k.Label : k.Label[(colon + 2)..];
        return what.Length > 0 ? char.ToUpperInvariant(what[0]) + what[1..] : k.Action;
    }

    private static string NameOf(MachineBindings table, string action) =>
        table.Part(action)?.Part ?? (table.Key(action) is { } k ? Describe(k) : action);

    private void Fill(int i, string action, string label, string key, string pad, bool fixedKey, bool conflict)
    {
        if (i >= Rows.Length) return;
        var row = Rows[i];
        row.Root.SetActive(true);
        row.BoundAction = action;
        row.Fixed = fixedKey;
        row.Action.Value = label;
        row.Key.Value = key;
        row.Key.Color = conflict ? new Color(1f, 0.45f, 0.4f) : new Color(0.96f, 0.97f, 0.98f);
        row.Pad.Value = pad;
        row.KeyButton.Interactable = !fixedKey;
    }

    /// <summary>A tap on row <paramref name="index"/>'s key: the next key pressed becomes its key.</summary>
    public void BeginRebind(int index)
    {
        if (index < 0 || index >= Rows.Length || Rows[index].Fixed || Rows[index].BoundAction is null) return;
        _capturing = Rows[index].BoundAction;
        Rows[index].Key.Value = "press a key…";
    }

    public void ResetToDefaults()
    {
        ControlSettings.ResetToDefaults();
        if (DeadZone.IsAlive()) DeadZone!.SetValueWithoutNotify(ControlSettings.DeadZone);
        if (Steering.IsAlive()) Steering!.SetValueWithoutNotify(ControlSettings.Steering);
        Show(Machine);
    }

    public void ShowMachine(int kind) => Show((MachineKind)kind);

    protected override void Update()
    {
        if (DeadZone.IsAlive() && MathF.Abs(DeadZone!.Value - ControlSettings.DeadZone) > 0.004f) ControlSettings.SetDeadZone(DeadZone.Value);
        if (Steering.IsAlive() && MathF.Abs(Steering!.Value - ControlSettings.Steering) > 0.004f) ControlSettings.SetSteering(Steering.Value);
        if (_capturing is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Show(Machine); // cancelled: the old key stays
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (ControlSettings.Usable(key)) ControlSettings.Rebind(Machine, _capturing, key);
            Show(Machine);
            return;
        }
    }
}

/// <summary>How keys and pad buttons read on screen.</summary>
public static class KeyNames
{
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.Escape => "Esc",
        KeyCode.JoystickButton0 => "Pad A",
        KeyCode.JoystickButton1 => "Pad B",
        KeyCode.JoystickButton2 => "Pad X",
        KeyCode.JoystickButton3 => "Pad Y",
        KeyCode.JoystickButton4 => "Pad LB",
        KeyCode.JoystickButton5 => "Pad RB",
        KeyCode.JoystickButton6 => "Pad Back",
        KeyCode.JoystickButton7 => "Pad Start",
        _ => key.ToString(),
    };
}

/// <summary>The machines' names as the player reads them.</summary>
public static class MachineNames
{
    public static string Of(MachineKind kind) => kind switch
    {
        MachineKind.ExcavatorLoader => "Excavator-loader",
        MachineKind.DumpTruck => "Dump truck",
        MachineKind.Forklift => "Forklift",
        _ => "Lifter",
    };
}
