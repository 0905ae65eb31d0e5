/*
 * Builds the coin bar that stays over the menu's panels and the title panel with its progress,
 * play button and round buttons. Wire calls TopBar first, then TitlePanel, whose result goes into
 * the panel array. Coins and cleared levels are read from Progress once, during the build; later
 * changes to the coin text go through the references given to Menu.coins. RoundWithCaption keeps
 * the bottom row's buttons and captions aligned.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes.Menu;

// The coin counter and video button over every panel, and the title panel.
public static partial class MenuScene
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Collects coin texts so that TopBar can hand them to the menu together.
        /// </summary>
        private readonly List<Text> _coins = new();

        private void TopBar()
        {
            var bar = UiFactory.Group(root, "Top Bar", new Vector2(1, 0), new Vector2(-24, 22), new Vector2(460, 64));
            var coins = UiKit.Pill(bar.Transform, "Coins", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(210, 60), UiIcon.Coin, UiTheme.Gold,
                Progress.Coins.ToString(CultureInfo.InvariantCulture), 32, Glass);
            _coins.Add(coins);
            // The offset of -226 is the coin pill's width of 210 plus a gap of 16. The "+200" is
            // only label text; no reward is worked out here.
            var video = Action(bar.Transform, "Video Coins", new Vector2(1, 0.5f), new Vector2(-226, 0), new Vector2(210, 60), UiTheme.Video,
                "+200", UiIcon.Video, Menu.Show_Rewarded_Ads, nameof(menu.Show_Rewarded_Ads), 28);
            var coin = UiKit.Icon(video.Transform, "Coin", UiIcon.Coin, new Vector2(1, 0.5f), new Vector2(-14, 0), 30, UiTheme.Gold);
            coin.RaycastTarget = false;
            // This copies the list, so a text added to _coins later needs a new assignment to
            // reach the menu.
            Menu.coins = [.. _coins];
        }

        private GameObject TitlePanel()
        {
            var panel = Panel(root, "Title Panel");
            var t = panel.Transform;
            var card = GlassCard(t, "Title Card", new Vector2(0, 0.5f), new Vector2(48, -110), new Vector2(560, 300));
            var stripe = UiFactory.Panel(card.Transform, "Hazard Stripe", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(500, 10), UiTheme.Gold, 5);
            stripe.RaycastTarget = false;
            Heading(card.Transform, "Title", "GROUNDWORK", 68, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(540, 96), UiTheme.Gold);
            var tag = UiFactory.Label(card.Transform, "Tagline", "Heavy machines. Fifteen jobs. One clock.", 26, new Vector2(0.5f, 0),
                new Vector2(0, 140), new Vector2(520, 36), UiTheme.Text);
            tag.Wrap = false;
            // Range takes a start and a count, not an end, so this tests LevelNumbering.Count
            // levels beginning at FirstLevel.
            var cleared = Enumerable.Range(LevelNumbering.FirstLevel, LevelNumbering.Count).Count(Progress.IsCleared);
            var progress = UiFactory.Label(card.Transform, "Progress", $"{cleared} of {LevelNumbering.Count} missions cleared", 22, new Vector2(0.5f, 0),
                new Vector2(0, 180), new Vector2(520, 30), UiTheme.TextMuted);
            progress.Wrap = false;
            var bar = UiFactory.Panel(card.Transform, "Progress Bar", new Vector2(0.5f, 0), new Vector2(0, 222), new Vector2(440, 16), UiTheme.CardInner, 8);
            bar.RaycastTarget = false;
            // The float 440f comes first, so the division is not an integer one: 6 cleared of 15
            // would give 440 * 6 / 15 = 176 units. The 440 must match the bar's width for a full
            // bar to fill it.
            var fill = UiFactory.Panel(bar.Transform, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(440f * cleared / LevelNumbering.Count, 16), UiTheme.Go, 8);
            fill.RaycastTarget = false;

            // The x of 108 centres the button under the card: 48 + (560 - 440) / 2.
            Action(t, "Start", new Vector2(0, 0.5f), new Vector2(108, 110), new Vector2(440, 96), UiTheme.Go, "PLAY", UiIcon.Play,
                Menu.onclick_start, nameof(menu.onclick_start), 44);

            // the round buttons along the bottom left, with their captions
            // the small banner takes the bottom strip of the screen
            var row = UiFactory.Group(t, "Title Buttons", new Vector2(0, 1), new Vector2(48, -BannerClearance), new Vector2(560, 110));
            RoundWithCaption(row.Transform, "Settings", 0, UiTheme.Neutral, UiIcon.Settings, Menu.onclick_setting, nameof(menu.onclick_setting));
            RoundWithCaption(row.Transform, "Gift", 1, UiTheme.Retry, UiIcon.Gift, Menu.onclick_gift, nameof(menu.onclick_gift));
            RoundWithCaption(row.Transform, "More Games", 2, UiTheme.Home, UiIcon.Star, Menu.promotion, nameof(menu.promotion));
            RoundWithCaption(row.Transform, "Exit", 3, UiTheme.Danger, UiIcon.Cross, Menu.onclick_Exit, nameof(menu.onclick_Exit));
            return panel;
        }

        /// <summary>
        /// Each slot is 132 wide. The 76 wide circle starts at x + 24 and the caption at x - 4, so
        /// both centre on x + 62; slot 3 starts at 396 and its caption ends at 524, inside the
        /// row's 560. The name serves as object name, Buttons key and, in capitals, the caption.
        /// </summary>
        private void RoundWithCaption(Transform row, string name, int slot, Color color, UiIcon icon, Action operation, string operationName)
        {
            var x = slot * 132f;
            Round(row, name, Vector2.Zero, new Vector2(x + 24, 0), 76, color, icon, operation, operationName);
            var caption = UiFactory.Label(row, name + " Caption", name.ToUpperInvariant(), 18, Vector2.Zero, new Vector2(x - 4, 82), new Vector2(132, 26), UiTheme.Text);
            caption.Bold = true;
            caption.ShadowColor = UiTheme.Shadow;
            caption.Wrap = false;
        }
    }
}
