/*
 * Builds the menu in one pass: Menu sets up the camera and yard, then hangs the title, coin pill,
 * mode cards and ad controls on one canvas root. ModeCards sizes a row of cards from the mode
 * list, ModeCard lays out each card's grid, and LevelButton makes the single buttons. Card sizes
 * and button positions come from the same layout constants and the same Columns rule, so they stay
 * in step. Coins and cleared levels are read from Progress while building, and nothing here
 * refreshes them afterwards.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>The stand-in menu: the machine yard under a slowly circling camera, the title, the coins
/// and one card per mode with that mode's level buttons ("Level" + n, bound as menu.on_click_levels).</summary>
public static partial class StandInScenes
{
    private static readonly Color Glass = UiTheme.Card.WithAlpha(0.84f);
    /// <summary>
    /// Both CardWidth and the button positions in ModeCard use these, so changing one resizes the
    /// card and moves its buttons together. HeaderHeight is where the first button row starts,
    /// measured from the card's top.
    /// </summary>
    private const float ButtonWidth = 108f, ButtonHeight = 74f, Gap = 12f, Pad = 20f, HeaderHeight = 66f;
    /// <summary>Buttons per row: two for a four-level mode, four for a longer one.</summary>
    private static int Columns(MenuMode mode) => mode.Count <= 4 ? 2 : 4;

    public static void Menu()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 400f;
        var orbit = camGo.AddComponent<CameraOrbit>();
        orbit.Distance = 26f;
        orbit.Pitch = 27f;
        orbit.LookDrop = 2.5f;
        orbit.Place();
        var yard = MachineYard.Build();
        yard.ExcavatorUpper.GameObject.AddComponent<YardTurn>().DegreesPerSecond = 12f;
        yard.Sun.ShadowDistance = 40f; // the camera sits further out than the demo's

        var canvas = UiFactory.Canvas("Menu", 0);
        canvas.GameObject.AddComponent<FitCanvas>();
        var root = canvas.Transform;
        TitleCard(root);
        // The pill's text is kept because MenuController hands it to the menu component as its
        // coin text.
        var coins = UiKit.Pill(root, "Coins", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(180, 60), UiIcon.Coin, UiTheme.Gold,
            Progress.Coins.ToString(CultureInfo.InvariantCulture), 32, Glass);
        ModeCards(root);
        MenuController(root, coins);
    }

    private static void TitleCard(Transform root)
    {
        var card = GlassCard(root, "Title card", UiKit.TopCentre, new Vector2(0, 22), new Vector2(560, 120));
        var title = UiFactory.Label(card.Transform, "Title", "GROUNDWORK", 60, UiKit.TopCentre, new Vector2(0, 8), new Vector2(540, 74), UiTheme.Gold);
        title.Bold = true;
        title.ShadowColor = UiTheme.Shadow;
        title.ShadowOffset = new Vector2(3, 3);
        UiFactory.Label(card.Transform, "Subtitle", "Heavy machines, fifteen jobs. Pick one to start.", 22, new Vector2(0.5f, 1), new Vector2(0, -12),
            new Vector2(540, 30), UiTheme.TextMuted);
    }

    /// <summary>
    /// Lays the cards side by side in one centred group. Needs at least one mode, since Max throws
    /// on an empty list.
    /// </summary>
    private static void ModeCards(Transform root)
    {
        var modes = MenuModes.All;
        var widths = modes.Select(m => CardWidth(Columns(m))).ToArray();
        // Division rounded up, so a part-filled row counts: 7 levels in 4 columns give (7 + 3) / 4
        // = 2. The largest result sets one height for all cards, here 66 + 2 * 74 + 12 + 20 = 246.
        var rows = modes.Max(m => (m.Count + Columns(m) - 1) / Columns(m));
        var height = HeaderHeight + rows * ButtonHeight + (rows - 1) * Gap + Pad;
        const float between = 24f;
        var total = widths.Sum() + between * (modes.Count - 1);
        // Anchored to the bottom edge and lifted by BannerClearance, which leaves the strip below
        // free for the banner.
        var group = UiFactory.Group(root, "Modes", new Vector2(0.5f, 1), new Vector2(0, -BannerClearance), new Vector2(total, height));
        var left = 0f;
        for (var i = 0; i < modes.Count; i++)
        {
            var card = GlassCard(group.Transform, modes[i].Name, Vector2.Zero, new Vector2(left, 0), new Vector2(widths[i], height));
            ModeCard(card.Transform, modes[i], widths[i]);
            left += widths[i] + between;
        }
    }

    /// <summary>
    /// Gaps lie only between buttons, with Pad on both sides: 2 columns give 268, 4 give 508.
    /// </summary>
    private static float CardWidth(int columns) => columns * ButtonWidth + (columns - 1) * Gap + 2 * Pad;

    private static void ModeCard(Transform card, MenuMode mode, float width)
    {
        var header = UiFactory.Panel(card, "Header", UiKit.TopCentre, new Vector2(0, 12), new Vector2(width - 24, 42), mode.Color, 21);
        header.DropShadow = 3f;
        var name = UiKit.Stretch(header.Transform, "Name", mode.Name.ToUpperInvariant(), 24, UiTheme.Text);
        name.Bold = true;
        name.ShadowColor = UiTheme.Shadow;
        var columns = Columns(mode);
        for (var n = mode.First; n <= mode.Last; n++)
        {
            var level = n;
            var slot = n - mode.First;
            // a short last row sits centred under the full ones
            var inRow = Math.Min(columns, mode.Count - slot / columns * columns);
            // Half the width of the empty places. With 7 levels in 4 columns, slot 5 is in a row
            // of 3, so the indent is 60 and the button sits at x = 20 + 60 + 120 = 200, y = 66 +
            // 86 = 152.
            var indent = (columns - inRow) * (ButtonWidth + Gap) * 0.5f;
            var position = new Vector2(Pad + indent + slot % columns * (ButtonWidth + Gap), HeaderHeight + slot / columns * (ButtonHeight + Gap));
            LevelButton(card, level, position);
        }
    }

    private static void LevelButton(Transform card, int level, Vector2 position)
    {
        var cleared = Progress.IsCleared(level);
        // The click handler captures this call's own level parameter, so each button keeps its
        // number after the loop in ModeCard moves on.
        var button = UiKit.Button(card, "Level" + level, Vector2.Zero, position, new Vector2(ButtonWidth, ButtonHeight),
            cleared ? UiTheme.Go : UiTheme.Home, level.ToString(CultureInfo.InvariantCulture), UiIcon.None,
            () => Play(level), "menu.on_click_levels", 36);
        if (!cleared) return;
        var tick = UiFactory.Panel(button.Transform, "Cleared", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(26, 26), UiTheme.Text);
        tick.Circle = true;
        tick.Icon = UiIcon.Check;
        tick.IconColor = UiTheme.Go;
        tick.IconScale = 0.7f;
        // The tick overlaps the button's corner and must not take the clicks meant for it.
        tick.RaycastTarget = false;
    }

    private static Image GlassCard(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UiFactory.Panel(parent, name, anchor, position, size, Glass, UiTheme.CardRadius);
        card.OutlineColor = UiTheme.CardOutline.WithAlpha(0.55f);
        card.OutlineWidth = 2f;
        card.DropShadow = 8f;
        return card;
    }
}
