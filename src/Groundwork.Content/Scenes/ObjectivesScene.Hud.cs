/*
 * Builds the objectives scene's on-screen display and connects it to the machines and goals held
 * in Stage. BuildHud has to run first, because it sets stage.HudRoot, the parent that HintBadge
 * and Board attach to. It also leaves the HUD, machine swap, button and toast on the stage for
 * other code to use. Board pairs each objective with a condition that reads the game state
 * whenever it is called, and passes the pairs to an ObjectiveBoard component.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Scenes;

// The objectives scene's screen: the title chip, the minimap, counters and parking plate, the
// board of objectives at the top right, the machine button at the bottom right, the "objective
// cleared" toast, and the fade panel the scripted sequences hide their swaps behind.
public static partial class ObjectivesScene
{
    /// <summary>
    /// RowHeight is the step from one row to the next; a row's plate is 6 units lower than that,
    /// which leaves the gap between rows.
    /// </summary>
    private const float BoardWidth = 320f, RowHeight = 38f;

    /// <summary>
    /// Needs the stage's three machines to exist already, since their references are copied into
    /// MachineSwap here.
    /// </summary>
    private static ObjectiveHud BuildHud(Stage stage, VehicleFollowCamera follow)
    {
        var canvas = UiFactory.Canvas("HUD", 10);
        var root = canvas.Transform;
        stage.HudRoot = root;

        var chip = UiFactory.Panel(root, "TitleChip", new Vector2(0, 0), new Vector2(24, 24), new Vector2(212, 62), UiTheme.HudPlate, 31);
        chip.DropShadow = 3f;
        UiKit.Stretch(chip.Transform, "Title", "OBJECTIVES", 26, UiTheme.Gold).Bold = true;

        var hud = ObjectiveHud.Build(root);
        stage.Hud = hud;

        var swap = canvas.GameObject.AddComponent<MachineSwap>();
        // The Driving pill below starts with the excavator's text, in line with the first entry
        // here; keep the two in step when reordering.
        swap.Machines = [stage.Excavator, stage.Truck, stage.Lifter];
        swap.Follow = follow;
        stage.Swap = swap;
        stage.MachineButton = UiKit.Button(root, "NextMachine", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(286, 72), UiTheme.Home,
            "NEXT MACHINE", UiIcon.Next, swap.NextMachine, $"{nameof(MachineSwap)}.{nameof(MachineSwap.NextMachine)}", 26f);
        // Sits above the machine button: the button reaches 24 + 72 = 96 units from the bottom,
        // and the pill starts at 108. The returned text is what MachineSwap gets as its label.
        swap.Label = UiKit.Pill(root, "Driving", new Vector2(1, 1), new Vector2(-24, -108), new Vector2(286, 48), UiIcon.SteeringWheel, UiTheme.Gold,
            "EXCAVATOR-LOADER", 22f, UiTheme.HudPlate);

        var toast = UiFactory.Panel(root, "ObjectiveCleared", UiKit.TopCentre, new Vector2(0, 250), new Vector2(420, 70), UiTheme.Go, 35);
        toast.OutlineColor = new Color(1, 1, 1, 0.9f);
        toast.OutlineWidth = 3f;
        toast.DropShadow = 5f;
        toast.RaycastTarget = false;
        UiKit.Icon(toast.Transform, "Tick", UiIcon.Check, new Vector2(0, 0.5f), new Vector2(22, 0), 40, UiTheme.Text);
        var words = UiFactory.Label(toast.Transform, "Text", "OBJECTIVE CLEARED", 28, new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(330, 60),
            UiTheme.Text, TextAnchor.MiddleLeft);
        words.Bold = true;
        words.Wrap = false;
        words.ShadowColor = UiTheme.Shadow;
        toast.GameObject.AddComponent<FaderAutoOff>();
        // Built hidden; whoever shows it does so through stage.Toast.
        toast.GameObject.SetActive(false);
        stage.Toast = toast.GameObject;
        return hud;
    }

    /// <summary>A hint pill over the machine controls' place, hidden until a script shows it.</summary>
    private static GameObject HintBadge(Stage stage, string text)
    {
        var pill = UiKit.Pill(stage.HudRoot, "Hint", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(300, 56), UiIcon.ArrowUp, UiTheme.Gold,
            text, 24f, UiTheme.Danger, fixedValue: true);
        // Pill returns its text, so the parent is taken to get the plate; switching off the text
        // alone would leave an empty pill on screen. Callers receive the plate and show the hint
        // by activating it. Hints share one position, so two active at once would overlap.
        var plate = pill.Transform.Parent!.GameObject;
        plate.SetActive(false);
        return plate;
    }

    /// <summary>The board: one row per objective, ticked as it clears.</summary>
    private static void Board(Stage stage)
    {
        // The conditions are lambdas so that they give the current state at each call, not the
        // state at build time. An early step also accepts the state of the later one: the rock
        // counts as picked while it is in the bucket or once the truck's stones show, so its
        // condition still holds after the bucket is emptied. "Stones 5 / 5" is fixed text and does
        // not follow StoneCount.
        var rows = new (string Name, Func<bool> Done)[]
        {
            ("Drive the route", () => PathControl.is_PathComplete),
            ("Pick the rock", () => stage.BucketRock.ActiveSelf || stage.TruckStones.ActiveSelf),
            ("Drop it in the truck", () => stage.TruckStones.ActiveSelf),
            ("Stones 5 / 5", () => stage.Stones.counter >= StoneCount),
            ("Tip the load", () => stage.Tipping.Tipped),
            ("Pick the crate", () => stage.CarriedCrate.ActiveSelf || stage.DeliveredCrate.ActiveSelf),
            ("Deliver the crate", () => stage.Delivery.count >= stage.Delivery.Max_Drop),
            ("Park in the ring", () => stage.Parking.Park.Parked),
        };
        // Eight rows give 58 + 8 * 38 = 362. The last row starts at 48 + 7 * 38 = 314 and is 32
        // high, so it ends at 346 and leaves 16 units below it.
        var height = 58f + rows.Length * RowHeight;
        var card = UiFactory.Panel(stage.HudRoot, "Board", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(BoardWidth, height), UiTheme.HudPlate, 18);
        card.DropShadow = 4f;
        card.RaycastTarget = false;
        var title = UiFactory.Label(card.Transform, "Title", "OBJECTIVES", 22, UiKit.TopCentre, new Vector2(0, 10), new Vector2(BoardWidth - 30, 32),
            UiTheme.Gold, TextAnchor.MiddleLeft);
        title.Bold = true;
        var board = card.GameObject.AddComponent<ObjectiveBoard>();
        for (var i = 0; i < rows.Length; i++)
        {
            var plate = UiFactory.Panel(card.Transform, "Row" + (i + 1), UiKit.TopCentre, new Vector2(0, 48 + i * RowHeight), new Vector2(BoardWidth - 24, RowHeight - 6),
                ObjectiveBoard.OpenPlate, 10);
            plate.RaycastTarget = false;
            var box = UiFactory.Panel(plate.Transform, "Box", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(24, 24), Color.Clear, 6);
            box.OutlineColor = UiTheme.TextMuted;
            box.OutlineWidth = 2f;
            box.RaycastTarget = false;
            // The tick is made in advance and hidden; the board row keeps its object, along with
            // the plate, to show the objective as done.
            var tick = UiKit.Icon(box.Transform, "Tick", UiIcon.Check, UiKit.Centre, Vector2.Zero, 22, ParkingGauge.DoneColor);
            tick.GameObject.SetActive(false);
            var label = UiFactory.Label(plate.Transform, "Name", rows[i].Name, 20, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(BoardWidth - 80, RowHeight - 6),
                UiTheme.Text, TextAnchor.MiddleLeft);
            label.Wrap = false;
            // Rows are added in array order, so the board's list matches the order on screen from
            // Row1 down.
            board.Rows.Add(new ObjectiveBoard.Row { Name = rows[i].Name, Done = rows[i].Done, Tick = tick.GameObject, Plate = plate });
        }
        stage.Board = board;
    }
}
