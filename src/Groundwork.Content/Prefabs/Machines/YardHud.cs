using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The yard's HUD: the machine in use at the top left with the switch button; that machine's
/// hold-to-move controls at the bottom (the excavator-loader's in a front and a back set, its
/// front equipment fitted by the mode button there); the key help behind F1.
/// </summary>
public sealed class YardHud
{
    public required GameObject Root { get; init; }
    public required Text MachineName { get; init; }
    public required Button NextButton { get; init; }
    public required Button HelpButton { get; init; }
    public required KeyHelp Help { get; init; }
    /// <summary>Each machine's control group, in the machines' order.</summary>
    public required IReadOnlyList<MachineControls.Group> Groups { get; init; }
    public IReadOnlyList<GameObject> Controls => Groups.Select(g => g.Root).ToArray();

    private IReadOnlyList<MachineParts> _machines = [];

    public static YardHud Build(IReadOnlyList<MachineParts> machines)
    {
        var canvas = UiFactory.Canvas("YardHud", 10);
        var root = canvas.Transform;
        var plate = UiFactory.Panel(root, "MachinePlate", Vector2.Zero, new Vector2(24, 24), new Vector2(420, 64), UiTheme.HudPlate, 32);
        plate.DropShadow = 3f;
        var name = UiFactory.Label(plate.Transform, "Name", "", 30, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(380, 60), UiTheme.Gold, TextAnchor.MiddleLeft);
        name.Bold = true;
        var next = UiKit.Button(root, "NextMachine", Vector2.Zero, new Vector2(456, 24), new Vector2(250, 64), UiTheme.Home, "NEXT  (Tab)", UiIcon.Next,
            () => { }, "MachineSwitch.Next", 24);
        var helpButton = UiKit.Button(root, "KeysButton", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 64), UiTheme.Neutral, "KEYS  F1", UiIcon.None,
            () => { }, "KeyHelp.Toggle", 24);

        var area = UiFactory.Group(root, "MachineControls", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(MachineControls.Width, MachineControls.Height));
        var groups = machines.Select(m => MachineControls.Build(area.Transform, m)).ToArray();
        foreach (var g in groups) g.Root.SetActive(false);

        var help = KeyHelp.Build();

        return new YardHud
        {
            Root = canvas.GameObject, MachineName = name, NextButton = next, HelpButton = helpButton, Help = help, Groups = groups,
        };
    }

    /// <summary>Binds the buttons to the switch and follows it.</summary>
    public void Wire(MachineSwitch chooser)
    {
        _machines = chooser.machines;
        Rebind(NextButton, chooser.Next, "MachineSwitch.Next");
        Rebind(HelpButton, Help.Toggle, "KeyHelp.Toggle");
        chooser.Switched += i =>
        {
            var m = _machines[i];
            MachineName.Value = m.Info.Name.ToUpperInvariant();
            Help.Show(m.Info.Name, ControlSettings.For(m.Info.Kind));
        };
    }

    private static void Rebind(Button b, Action action, string name)
    {
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(action, name);
    }
}
