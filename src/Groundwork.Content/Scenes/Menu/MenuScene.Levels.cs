/*
 * Builds the level choice: one panel for each mode it is asked for, with a grid of cards.
 * LevelPanel works out the grid and calls LevelCard for real levels and ComingSoonCard for the
 * extra slot; LevelCard adds the markers through Marker and the cover through LockOverlay. The
 * cards, markers and covers are collected in arrays indexed from the level number, and the
 * messages in lists. LevelArrays passes them all to Menu, so it has to run after the panels are
 * built.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes.Menu;

// The three level panels: a card per level with its machine, time, lock overlay, next-level
// markers and attention pulse; the play button; the message buttons of levels to come.
public static partial class MenuScene
{
    private const int LevelCount = LevelNumbering.Count;
    private const float CardW = 210f, CardGap = 26f;
    /// <summary>Card height: one row of tall cards, or two rows of compact ones above the play button.</summary>
    private const float TallCard = 236f, CompactCard = 170f;

    /// <summary>The picture of the machine a level is played with.</summary>
    public static UiIcon MachineIcon(LevelInfo level) =>
        level.Machine.Contains("lifter", StringComparison.OrdinalIgnoreCase) ? UiIcon.Lifter
        : level.Machine.Contains("Forklift", StringComparison.OrdinalIgnoreCase) ? UiIcon.Forklift
        : level.Machine.StartsWith("Excavator", StringComparison.OrdinalIgnoreCase) ? UiIcon.Excavator
        : UiIcon.DumpTruck;

    private sealed partial class Builder
    {
        /// <summary>
        /// Entry n - 1 belongs to level n, here and in the three marker arrays. An entry stays null
        /// until LevelCard has run for its level.
        /// </summary>
        private readonly GameObject[] _levelCards = new GameObject[LevelCount];
        private readonly GameObject[] _skill1 = new GameObject[LevelCount], _skill2 = new GameObject[LevelCount], _skill3 = new GameObject[LevelCount];
        /// <summary>
        /// One shorter than the card array because level 1 has no lock: the cover of level n is
        /// entry n - 2.
        /// </summary>
        private readonly GameObject[] _locks = new GameObject[LevelCount - 1];
        private readonly List<GameObject> _comingSoon = new(), _playAllFirst = new();
        private readonly List<GameObject> _levelPanels = new();

        /// <summary>
        /// Lays the mode's cards out in rows of up to four and centres a last row that is not full.
        /// The mode must bring at least one card, since the row count is divided by the number per
        /// row.
        /// </summary>
        private GameObject LevelPanel(MenuMode mode, int panelIndex)
        {
            var panel = Panel(root, mode.Name + " Levels");
            _levelPanels.Add(panel);
            var t = panel.Transform;
            var header = UiFactory.Panel(t, "Header", UiKit.TopCentre, new Vector2(0, 100), new Vector2(520, 72), mode.Color, 36);
            header.OutlineColor = new Color(1, 1, 1, 0.85f);
            header.OutlineWidth = 3f;
            header.DropShadow = 6f;
            var title = UiKit.Stretch(header.Transform, "Title", mode.Name.ToUpperInvariant(), 40, UiTheme.Text);
            title.Bold = true;
            title.ShadowColor = UiTheme.Shadow;

            var extra = mode == MenuModes.RoadClear ? 1 : 0; // the chain ends here: one button for levels to come
            var count = mode.Count + extra;
            var perRow = Math.Min(4, count);
            // Rounds up in whole numbers: 5 cards at 4 per row give (5 + 3) / 4 = 2 rows, and 4
            // cards give 1.
            var rows = (count + perRow - 1) / perRow;
            // Two rows of compact cards take 2 * 170 + 18 = 358 in height; tall ones would take
            // 490 and run much further down towards the bottom of the screen.
            var cardH = rows > 1 ? CompactCard : TallCard;
            var gap = rows > 1 ? 18f : CardGap;
            var gridW = perRow * CardW + (perRow - 1) * CardGap;
            var gridH = rows * cardH + (rows - 1) * gap;
            var grid = UiFactory.Group(t, "Levels", UiKit.TopCentre, new Vector2(0, rows > 1 ? 190 : 230), new Vector2(gridW, gridH));
            for (var slot = 0; slot < count; slot++)
            {
                // The whole-number division comes first, so slot / perRow * perRow is the first
                // slot of the row. With 5 cards, slot 4 is alone in its row: inRow is 1, the
                // indent 3 * 236 / 2 = 354 and the top 188.
                var inRow = Math.Min(perRow, count - slot / perRow * perRow);
                var indent = (perRow - inRow) * (CardW + CardGap) * 0.5f;
                var pos = new Vector2(indent + slot % perRow * (CardW + CardGap), slot / perRow * (cardH + gap));
                // The list's length before the call serves as the new card's index, so the first
                // such card is 0.
                if (slot < mode.Count) LevelCard(grid.Transform, LevelCatalog.Get(mode.First + slot), mode, pos, cardH);
                else ComingSoonCard(grid.Transform, pos, _comingSoon.Count, cardH);
            }
            Action(t, mode.Name + " Back", Vector2.Zero, new Vector2(40, 100), new Vector2(200, 72), UiTheme.Neutral, "BACK", UiIcon.ArrowLeft,
                Menu.back_2_mode, nameof(menu.back_2_mode));
            _ = panelIndex;
            return panel;
        }

        /// <summary>
        /// Builds the card of one level and files its parts under k = n - 1. Menu gets the level
        /// number, counted from 1, while the arrays count from 0.
        /// </summary>
        private void LevelCard(Transform grid, LevelInfo info, MenuMode mode, Vector2 pos, float cardH)
        {
            var compact = cardH < TallCard;
            // The art height sets where name and time go. On a compact card the art ends at 96,
            // the name at 132 and the time at 162 of 170; on a tall one they end at 126, 162 and
            // 202 of 236.
            var artH = compact ? 82f : 112f;
            var n = info.Number;
            var k = n - 1;
            var b = Action(grid, "Level" + n, Vector2.Zero, pos, new Vector2(CardW, cardH), Glass, null, UiIcon.None,
                () => Menu.on_click_levels(n), nameof(menu.on_click_levels));
            var go = b.GameObject;
            go.AddComponent<PulseTween>();
            _levelCards[k] = go;
            var plate = (Image)b.TargetGraphic!;
            plate.CornerRadius = 24f;
            plate.OutlineColor = mode.Color;
            plate.OutlineWidth = 3f;
            plate.DropShadow = 8f;

            // marker 2: a gold rim around the next level's card
            _skill2[k] = Marker(UiFactory.Panel(go.Transform, "Next Rim", UiKit.Centre, Vector2.Zero, new Vector2(CardW + 14, cardH + 14), Color.Clear, 30),
                k == 0, rim =>
                {
                    rim.OutlineColor = UiTheme.Gold;
                    rim.OutlineWidth = 5f;
                });

            var art = UiFactory.Panel(go.Transform, "Art", UiKit.TopCentre, new Vector2(0, 14), new Vector2(CardW - 28, artH), mode.Color, 18);
            art.Icon = MachineIcon(info);
            art.IconColor = UiTheme.Text;
            art.IconScale = 0.8f;
            art.RaycastTarget = false;
            var number = UiFactory.Panel(art.Transform, "Number Plate", new Vector2(0, 0), new Vector2(-6, -6), new Vector2(58, 58), UiTheme.Card, 29);
            number.OutlineColor = new Color(1, 1, 1, 0.9f);
            number.OutlineWidth = 3f;
            number.RaycastTarget = false;
            var digits = UiKit.Stretch(number.Transform, "Number", n.ToString(CultureInfo.InvariantCulture), 30, UiTheme.Gold);
            digits.Bold = true;

            // a long machine name shrinks to fit the card rather than running over its edges
            var machineSize = MathF.Min(20f, 20f * (CardW - 24) / UiKit.TextWidth(info.Machine, 20f));
            var machine = UiFactory.Label(go.Transform, "Machine", info.Machine, machineSize, UiKit.TopCentre, new Vector2(0, artH + 20), new Vector2(CardW - 16, 30), UiTheme.Text);
            machine.Bold = true;
            machine.Wrap = false;
            // The cast comes before the division, so part seconds are dropped first: 125.8 becomes
            // 125, shown as 2:05.
            var minutes = (int)info.Seconds / 60;
            var seconds = (int)info.Seconds % 60;
            UiKit.Pill(go.Transform, "Time", UiKit.TopCentre, new Vector2(0, artH + (compact ? 50 : 54)), new Vector2(120, compact ? 30 : 36), UiIcon.Clock, UiTheme.TextMuted,
                $"{minutes}:{seconds:00}", 20, UiTheme.CardInner, fixedValue: true).RaycastTarget = false;

            // Progress is read once, while the card is being built; a level cleared later shows
            // its tick when the menu is built again.
            if (Progress.IsCleared(n))
            {
                var tick = UiFactory.Panel(go.Transform, "Cleared", new Vector2(1, 0), new Vector2(10, -10), new Vector2(46, 46), UiTheme.Go, 23);
                tick.Circle = true;
                tick.Icon = UiIcon.Check;
                tick.IconColor = UiTheme.Text;
                tick.OutlineColor = UiTheme.Text;
                tick.OutlineWidth = 3f;
                tick.RaycastTarget = false;
            }

            // marker 1: the "NEXT" ribbon; marker 3: the arrow bobbing above the card
            _skill1[k] = Marker(UiFactory.Panel(go.Transform, "Next Ribbon", new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(108, 34), UiTheme.Gold, 17),
                k == 0, ribbon =>
                {
                    var label = UiKit.Stretch(ribbon.Transform, "Label", "NEXT", 20, UiTheme.Card);
                    label.Bold = true;
                });
            _skill3[k] = Marker(UiKit.Icon(go.Transform, "Next Arrow", UiIcon.ArrowDown, UiKit.TopCentre, new Vector2(0, -44), 36, UiTheme.Gold),
                k == 0, arrowIcon => arrowIcon.GameObject.AddComponent<Bob>());

            // Comes last, after all the parts it has to cover. Level 2 has k = 1 and so fills
            // entry 0.
            if (k >= 1) _locks[k - 1] = LockOverlay(go.Transform, n, cardH);
        }

        /// <summary>
        /// Finishes a marker: it lets taps through to the card, applies the dressing and only then
        /// sets whether it shows, so a hidden marker is complete and needs just SetActive.
        /// </summary>
        private static GameObject Marker(Image image, bool shown, Action<Image> dress)
        {
            image.RaycastTarget = false;
            dress(image);
            image.GameObject.SetActive(shown);
            return image.GameObject;
        }

        /// <summary>Covers a locked level's card; a tap on it hides the play button.</summary>
        private GameObject LockOverlay(Transform card, int level, float cardH)
        {
            var b = UiFactory.Button(card, "Lock" + level, UiKit.Centre, Vector2.Zero, new Vector2(CardW, cardH), new Color(0.04f, 0.06f, 0.09f, 0.9f),
                null, UiIcon.None, 30, 24);
            b.OnClick.AddListener(Menu.onclick_lock_btn, nameof(menu) + "." + nameof(menu.onclick_lock_btn));
            Buttons[b.GameObject.Name] = b;
            var plate = (Image)b.TargetGraphic!;
            plate.DropShadow = 0f;
            UiKit.Icon(b.Transform, "Lock Icon", UiIcon.Lock, UiKit.Centre, new Vector2(0, -24), 70, UiTheme.Text);
            var hint = UiFactory.Label(b.Transform, "Hint", $"Clear level {level - 1}", 21, UiKit.Centre, new Vector2(0, 44), new Vector2(CardW - 16, 30), UiTheme.TextMuted);
            hint.Wrap = false;
            return b.GameObject;
        }

        /// <summary>
        /// Each call adds one message to both lists, so they stay equally long and the index given
        /// to Menu fits either. Both messages hang on the root, not on the level panel, and so do
        /// not depend on its visibility.
        /// </summary>
        private void ComingSoonCard(Transform grid, Vector2 pos, int index, float cardH)
        {
            var b = Action(grid, "More Levels", Vector2.Zero, pos, new Vector2(CardW, cardH), UiTheme.CardInner.WithAlpha(0.9f), null, UiIcon.None,
                () => Menu.On_ClickOther_Level(index), nameof(menu.On_ClickOther_Level));
            var plate = (Image)b.TargetGraphic!;
            plate.CornerRadius = 24f;
            plate.OutlineColor = UiTheme.TextMuted.WithAlpha(0.6f);
            plate.OutlineWidth = 3f;
            var q = UiKit.Stretch(b.Transform, "Mark", "?", cardH < TallCard ? 72 : 96, UiTheme.TextMuted);
            q.Bold = true;
            var caption = UiFactory.Label(b.Transform, "Caption", "More jobs", 22, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(CardW - 20, 30), UiTheme.TextMuted);
            caption.Wrap = false;
            _comingSoon.Add(Toast(root, "Coming Soon " + index, "New jobs are on their way. Check back soon!", UiTheme.Home));
            _playAllFirst.Add(Toast(root, "Play All First " + index, "Clear every mission first to see what comes next.", UiTheme.Retry));
        }

        /// <summary>A message card at the bottom of the screen, hidden until the menu shows it.</summary>
        private static GameObject Toast(Transform root, string name, string message, Color color)
        {
            var card = UiFactory.Panel(root, name, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(720, 78), color, 39);
            card.OutlineColor = new Color(1, 1, 1, 0.85f);
            card.OutlineWidth = 3f;
            card.DropShadow = 8f;
            card.RaycastTarget = false;
            var t = UiKit.Stretch(card.Transform, "Message", message, 26, UiTheme.Text);
            t.Bold = true;
            card.GameObject.SetActive(false);
            return card.GameObject;
        }

        /// <summary>
        /// The arrays are passed as they are, but the two lists are copied at this moment, so a
        /// card for levels to come that is added afterwards would be missing from Menu.
        /// </summary>
        private void LevelArrays()
        {
            Menu.level = _levelCards;
            Menu.locks = _locks;
            Menu.skill1 = _skill1;
            Menu.skill2 = _skill2;
            Menu.skill3 = _skill3;
            Menu.commingSoon = [.. _comingSoon];
            Menu.PlayAllLevel = [.. _playAllFirst];
        }
    }
}
