/*
 * Builds the page where a player rebinds keys and sets steering speed and pad dead zone.
 * ControlsPage lays out the card, attaches a component of the same name and hands it the tabs,
 * rows, warning label and sliders; ControlRow makes one row and KindIcon picks a tab's picture.
 * Clicks on tabs and keys go to that component with an index, which has to match the element's
 * place in the array handed over. The page is returned hidden, and SettingsPanel opens it from its
 * KEYS button.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Scenes.Menu;

// The controls page, opened from the settings panel: every action of every machine with its key and
// pad button, rebinding, the conflict warning, steering speed and dead zone, reset.
public static partial class MenuScene
{
    /// <summary>
    /// Both numbers are tied to the card's size: 12 rows at a pitch of 31 run from y 124 to 494,
    /// just above the conflict warning at 498, and a third column would start at x 1180 on a card
    /// 1200 wide.
    /// </summary>
    private const int ControlRows = 24, RowsPerColumn = 12;

    private sealed partial class Builder
    {
        private GameObject ControlsPage(Transform settingsPanel)
        {
            var page = Panel(settingsPanel, "Controls Page");
            UiKit.Dimmer(page.Transform);
            var card = UiKit.Card(page.Transform, "Controls Card", new Vector2(1200, 620), new Vector2(0, -8));
            UiKit.Badge(card.Transform, "CONTROLS", UiTheme.Home, 340);
            var controls = page.AddComponent<ControlsPage>();

            // Tabs keep the order of ControlSettings.Machines, as ShowMachine gets the index. The
            // card has room for four: the fourth ends at 40 + 3 * 284 + 268 = 1160.
            var tabs = new Button[ControlSettings.Machines.Count];
            for (var i = 0; i < tabs.Length; i++)
            {
                var kind = ControlSettings.Machines[i];
                // The loop has a single i for all passes, so a lambda holding i itself would see
                // tabs.Length at every click; the copy keeps each tab's own index.
                var index = i;
                // Inside Builder the plain name ControlsPage finds the method in an expression, so
                // nameof reaches the component's members through Components.ControlsPage.
                tabs[i] = UiKit.Button(card.Transform, "Tab " + MachineNames.Of(kind), Vector2.Zero, new Vector2(40 + i * 284, 56), new Vector2(268, 54),
                    UiTheme.CardInner, MachineNames.Of(kind), KindIcon(kind), () => controls.ShowMachine(index),
                    nameof(ControlsPage) + "." + nameof(Components.ControlsPage.ShowMachine), 22);
                Buttons[tabs[i].GameObject.Name] = tabs[i];
            }
            controls.Tabs = tabs;

            var rows = new ControlsPage.Row[ControlRows];
            for (var i = 0; i < rows.Length; i++) rows[i] = ControlRow(card.Transform, controls, i);
            controls.Rows = rows;

            var warning = UiFactory.Label(card.Transform, "Conflict Warning", "", 20, UiKit.TopCentre, new Vector2(0, 498), new Vector2(1120, 28),
                Color.FromRgb(0xFF, 0x74, 0x66));
            warning.Bold = true;
            warning.Wrap = false;
            controls.Warning = warning;

            Caption(card.Transform, "Steering speed", new Vector2(40, 538));
            controls.Steering = UiFactory.Slider(card.Transform, "Steering Slider", Vector2.Zero, new Vector2(210, 556), new Vector2(200, 18),
                UiTheme.CardInner, UiTheme.Gold, UiTheme.Text, 0.5f, 2f, ControlSettings.Steering);
            Caption(card.Transform, "Pad dead zone", new Vector2(440, 538));
            controls.DeadZone = UiFactory.Slider(card.Transform, "Dead Zone Slider", Vector2.Zero, new Vector2(610, 556), new Vector2(160, 18),
                UiTheme.CardInner, UiTheme.Home, UiTheme.Text, 0.05f, 0.5f, ControlSettings.DeadZone);
            var reset = UiKit.Button(card.Transform, "Controls Reset", Vector2.Zero, new Vector2(800, 540), new Vector2(180, 56), UiTheme.Retry, "RESET",
                UiIcon.Restart, controls.ResetToDefaults, nameof(ControlsPage) + "." + nameof(Components.ControlsPage.ResetToDefaults), 22);
            Buttons[reset.GameObject.Name] = reset;
            var done = UiKit.Button(card.Transform, "Controls Done", Vector2.Zero, new Vector2(996, 540), new Vector2(164, 56), UiTheme.Go, "DONE",
                UiIcon.Check, () => page.SetActive(false), "ControlsPage.SetActive(false)", 22);
            Buttons[done.GameObject.Name] = done;
            // This hides the page alone, as DONE does, so closing it leaves the settings panel as
            // it was.
            page.SetActive(false);
            return page;
        }

        /// <summary>
        /// Places row i by column first: row 13 is in column 1 at place 1, so x = 610 and y = 155.
        /// The texts start empty and go back in the Row for the component to fill.
        /// </summary>
        private ControlsPage.Row ControlRow(Transform card, ControlsPage controls, int i)
        {
            var column = i / RowsPerColumn;
            var y = 124 + (i % RowsPerColumn) * 31f;
            var x = 40 + column * 570f;
            // RowsPerColumn is even, so the shaded strips line up across both columns.
            var root = UiFactory.Panel(card, "Row " + i, Vector2.Zero, new Vector2(x, y), new Vector2(550, 29),
                i % 2 == 0 ? UiTheme.CardInner.WithAlpha(0.55f) : Color.Clear, 8);
            root.RaycastTarget = false;
            var action = UiFactory.Label(root.Transform, "Action", "", 17, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(300, 29), UiTheme.Text, TextAnchor.MiddleLeft);
            action.Wrap = false;
            var index = i;
            var keyButton = UiFactory.Button(root.Transform, "Key " + i, new Vector2(0, 0.5f), new Vector2(316, 0), new Vector2(150, 25), UiTheme.Neutral, null, UiIcon.None, 16, 8);
            keyButton.OnClick.AddListener(() => controls.BeginRebind(index), nameof(ControlsPage) + "." + nameof(Components.ControlsPage.BeginRebind));
            ((Image)keyButton.TargetGraphic!).DropShadow = 0f;
            var key = UiKit.Stretch(keyButton.Transform, "Label", "", 16, UiTheme.Text);
            key.Bold = true;
            var pad = UiFactory.Label(root.Transform, "Pad", "", 15, new Vector2(0, 0.5f), new Vector2(474, 0), new Vector2(74, 29), UiTheme.TextMuted, TextAnchor.MiddleLeft);
            pad.Wrap = false;
            return new ControlsPage.Row { Root = root.GameObject, Action = action, Key = key, Pad = pad, KeyButton = keyButton };
        }

        private static void Caption(Transform card, string text, Vector2 at)
        {
            var t = UiFactory.Label(card, text + " Caption", text.ToUpperInvariant(), 17, Vector2.Zero, at, new Vector2(170, 56), UiTheme.Text, TextAnchor.MiddleLeft);
            t.Bold = true;
            t.Wrap = false;
        }

        /// <summary>
        /// A kind without its own arm gets the lifter picture and raises no error, so a new machine
        /// kind needs an arm here.
        /// </summary>
        private static UiIcon KindIcon(MachineKind kind) => kind switch
        {
            MachineKind.ExcavatorLoader => UiIcon.Excavator,
            MachineKind.DumpTruck => UiIcon.DumpTruck,
            MachineKind.Forklift => UiIcon.Forklift,
            _ => UiIcon.Lifter,
        };
    }
}
