using System.Text;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Components;

/// <summary>
/// The key help: F1 (or the pad's Start) shows or hides a panel listing the keys of the machine in
/// use, read from its bindings table. The text is written when the machine changes, not per frame.
/// </summary>
public sealed class KeyHelp : Component
{
    public GameObject? panel;
    public Text? body;
    public Text? title;
    public KeyCode key = KeyCode.F1;
    public KeyCode padKey = KeyCode.JoystickButton7;

    protected override void Update()
    {
        if ((Input.GetKeyDown(key) || Input.GetKeyDown(padKey)) && panel.IsAlive()) panel.SetActive(!panel.ActiveSelf);
    }

    public void Toggle() { if (panel.IsAlive()) panel.SetActive(!panel.ActiveSelf); }

    /// <summary>
    /// The key help panel on a canvas of its own above the HUD (hidden until F1), near the top right,
    /// with its component on that canvas.
    /// </summary>
    public static KeyHelp Build(float top = 96f)
    {
        var canvas = UiFactory.Canvas("KeyHelpCanvas", 40);
        var plate = UiFactory.Panel(canvas.Transform, "KeyHelp", new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(-24, top), new System.Numerics.Vector2(640, 580),
            new Color(0.05f, 0.08f, 0.12f, 0.92f), 22);
        plate.OutlineColor = Prefabs.UiTheme.CardOutline;
        plate.OutlineWidth = 2f;
        var heading = UiFactory.Label(plate.Transform, "Title", "", 26, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(24, 12), new System.Numerics.Vector2(592, 40),
            Prefabs.UiTheme.Gold, TextAnchor.MiddleLeft);
        heading.Bold = true;
        var text = UiFactory.Label(plate.Transform, "Body", "", 16, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(24, 56), new System.Numerics.Vector2(600, 516),
            Prefabs.UiTheme.Text, TextAnchor.UpperLeft);
        var help = canvas.GameObject.AddComponent<KeyHelp>();
        help.panel = plate.GameObject;
        help.title = heading;
        help.body = text;
        plate.GameObject.SetActive(false);
        return help;
    }

    /// <summary>Shows the keys of <paramref name="machine"/>; the machine switch is listed only where there is more than one machine.</summary>
    public void Show(string machine, MachineBindings keys, bool canSwitch = true)
    {
        if (title.IsAlive()) title.Value = machine.ToUpperInvariant() + " — KEYS";
        if (body.IsAlive()) body.Value = Describe(keys, canSwitch);
    }

    /// <summary>The help text of a bindings table: one line per part, then the keys of their own.</summary>
    public static string Describe(MachineBindings keys, bool canSwitch = true)
    {
        var sb = new StringBuilder();
        foreach (var p in keys.Parts)
            sb.Append("hold ").Append(KeyName(p.Enable)).Append(" + ").Append(KeyName(p.Forward)).Append(" / ").Append(KeyName(p.Back)).Append(":  ")
              .Append(p.Part).Append(' ').Append(p.ForwardLabel).Append(" / ").Append(p.BackLabel).Append('\n');
        foreach (var k in keys.Keys)
            if (canSwitch || k.Action != "switch") sb.Append(k.Label).Append('\n');
        // the views and the steering schemes are the same on every machine
        sb.Append("C or pad Y: camera view (chase, orbit, cab, free);  Q / E: lean (tilt steering)\n");
        sb.Append("Pad: left stick steers, right trigger drives, left trigger brakes and backs, A hand brake;\n");
        sb.Append("     right stick ← → picks a column of machine buttons, ↑ ↓ holds its upper or lower one\n");
        return sb.ToString().TrimEnd();
    }

    /// <summary>A key as printed on the keyboard.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.LeftShift => "Left Shift",
        _ => key.ToString(),
    };
}
