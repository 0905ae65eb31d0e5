/*
 * Builds the mode selection panel: a row of three cards that open the level panels, and a back
 * button. ModePanel chooses the order, icon, text and menu operation of each card, while ModeCard
 * does the layout and counts cleared levels from Progress. Buttons are made through the Action
 * helper, which also records them in Buttons under their object names. The counts are read while
 * the scene is built and are not refreshed here.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes.Menu;

// Mode selection: one large card per mode.
public static partial class MenuScene
{
    private sealed partial class Builder
    {
        private GameObject ModePanel()
        {
            var panel = Panel(root, "Mode Panel");
            var t = panel.Transform;
            Heading(t, "Mode Title", "CHOOSE YOUR WORK", 52, UiKit.TopCentre, new Vector2(0, 96), new Vector2(900, 70), UiTheme.Gold);
            // The width is three cards of 340 and two gaps of 36, 1092 in all; ModeCard's slot
            // step of 376 is one card plus one gap, so slot 2 runs from 752 to 1092.
            var cards = UiFactory.Group(t, "Mode Cards", UiKit.Centre, new Vector2(0, 40), new Vector2(3 * 340 + 2 * 36, 400));
            ModeCard(cards.Transform, 0, MenuModes.RoadClear, UiIcon.DumpTruck, "Deliver through the winter town, house to house.",
                Menu.onclick_mode_road_clear, nameof(menu.onclick_mode_road_clear));
            ModeCard(cards.Transform, 1, MenuModes.Construction, UiIcon.Excavator, "Dig, load and haul rock on the building site.",
                Menu.onclick_mode_construction, nameof(menu.onclick_mode_construction));
            var pick = ModeCard(cards.Transform, 2, MenuModes.PickDrop, UiIcon.Forklift, "Lift, carry and set down loads with care.",
                Menu.onclick_mode_pick_drop, nameof(menu.onclick_mode_pick_drop));
            // the attention pulse starts again on the pick-drop panel, whose choice stops it
            pick.OnClick.AddListener(Menu.PlayLevelAnimation, nameof(menu) + "." + nameof(menu.PlayLevelAnimation));
            Action(t, "Mode Back", Vector2.Zero, new Vector2(40, 100), new Vector2(200, 72), UiTheme.Neutral, "BACK", UiIcon.ArrowLeft,
                Menu.onclick_gift_cross, nameof(menu.onclick_gift_cross));
            return panel;
        }

        /// <summary>
        /// The mode's name doubles as the button's key in Buttons, so it must differ from other
        /// button names or it replaces their entry. Inside the 400 high card the art spans 20 to
        /// 210, the name 222 to 268, the blurb 270 to 330 and the pill 336 to 382.
        /// </summary>
        private Button ModeCard(Transform parent, int slot, MenuMode mode, UiIcon icon, string blurb, Action operation, string operationName)
        {
            var b = Action(parent, mode.Name, Vector2.Zero, new Vector2(slot * 376f, 0), new Vector2(340, 400), Glass, null, UiIcon.None,
                operation, operationName);
            // The cast relies on UiKit.Button using an Image as its target graphic; another
            // graphic type would throw here.
            var plate = (Image)b.TargetGraphic!;
            plate.CornerRadius = UiTheme.CardRadius;
            plate.OutlineColor = mode.Color;
            plate.OutlineWidth = 4f;
            plate.DropShadow = 10f;
            var art = UiFactory.Panel(b.Transform, "Art", UiKit.TopCentre, new Vector2(0, 20), new Vector2(300, 190), mode.Color, 22);
            art.Icon = icon;
            art.IconColor = UiTheme.Text;
            art.IconScale = 0.78f;
            art.RaycastTarget = false;
            var name = Heading(b.Transform, "Name", mode.Name.ToUpperInvariant(), 34, UiKit.TopCentre, new Vector2(0, 222), new Vector2(320, 46), UiTheme.Text);
            name.RaycastTarget = false;
            var text = UiFactory.Label(b.Transform, "Blurb", blurb, 21, UiKit.TopCentre, new Vector2(0, 270), new Vector2(300, 60), UiTheme.TextMuted);
            text.Wrap = true;
            var cleared = 0;
            // Both ends are inclusive, matching MenuMode.Count: for levels 1 to 4 with 1 and 3
            // cleared, the pill reads "2 / 4 cleared".
            for (var n = mode.First; n <= mode.Last; n++) if (Progress.IsCleared(n)) cleared++;
            var pill = UiKit.Pill(b.Transform, "Cleared", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(220, 46), UiIcon.Star, UiTheme.Gold,
                $"{cleared} / {mode.Count} cleared", 22, UiTheme.CardInner, fixedValue: true);
            pill.RaycastTarget = false;
            return b;
        }
    }
}
