/*
 * Builds the cards that interrupt or end a level and binds their buttons to the gui_manager.
 * BuildPanels makes the paused, failed and cleared cards in that order, with SecondaryRow adding
 * the same retry and menu pair to each, then BuildAdLayer adds the ad pieces over them. Widgets
 * that recur on the cards are gathered in lists and published as arrays, so an index means the
 * same card in each array. Everything ends up hidden, and a card appears when both it and
 * PanelCanvas are active.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

// The panel canvas: a dimmer behind one of three cards (paused, failed, cleared), the ad frame,
// the ad notice and the no-video dialog.
public sealed partial class LevelUi
{
    /// <summary>
    /// Wide is the single main button of the paused and failed cards, Half one of the pair below
    /// it. Two halves at x -100 and 100 span -193 to 193 with a gap of 14, about as wide as the 380
    /// above.
    /// </summary>
    private static readonly Vector2 Wide = new(380, 84), Half = new(186, 70);

    private void BuildPanels(int level, gui_manager gui)
    {
        var canvas = UiFactory.Canvas("Panels", 20);
        PanelCanvas = canvas.GameObject;
        var root = canvas.Transform;
        // Created before the cards so that it lies behind them.
        UiKit.Dimmer(root);

        // Filled card by card as the code below runs: index 0 is paused, 1 is failed, 2 is
        // cleared. Moving a card's block changes the indices in every array.
        var coins = new List<Text>();
        var levels = new List<Text>();
        var restarts = new List<Button>();
        var menus = new List<Button>();

        // paused
        var paused = UiKit.Card(root, "Paused", new Vector2(600, 448));
        Paused = paused.GameObject;
        UiKit.Badge(paused.Transform, "PAUSED", UiTheme.Pause, 360);
        levels.Add(UiKit.LevelRow(paused.Transform, 78, level));
        coins.Add(UiKit.Pill(paused.Transform, "Coins", UiKit.TopCentre, new Vector2(0, 136), new Vector2(230, 62), UiIcon.Coin, UiTheme.Gold, "0", 32));
        // The delegate does the work on a click and the string names the same operation; nameof
        // keeps that name in step when the method is renamed.
        ResumeButton = UiKit.Button(paused.Transform, "Resume", UiKit.TopCentre, new Vector2(0, 230), Wide, UiTheme.Go, "RESUME", UiIcon.Play,
            gui.onclick_resume, $"{nameof(gui_manager)}.{nameof(gui_manager.onclick_resume)}", 32);
        SecondaryRow(paused.Transform, 342, gui, restarts, menus);

        // failed
        var failed = UiKit.Card(root, "Failed", new Vector2(600, 490));
        // This card is 42 taller than the paused one to make room for the reason line, and each
        // row below that line sits 42 lower: 136 becomes 178, 230 becomes 272 and 342 becomes 384.
        Failed = failed.GameObject;
        UiKit.Badge(failed.Transform, "MISSION FAILED", UiTheme.Danger, 440);
        levels.Add(UiKit.LevelRow(failed.Transform, 78, level));
        // Starts blank; Wire hands it to the gui_manager as fail_reason_Text.
        FailReason = UiFactory.Label(failed.Transform, "Reason", "", 28, UiKit.TopCentre, new Vector2(0, 134), new Vector2(540, 36), UiTheme.Danger);
        FailReason.Bold = true;
        coins.Add(UiKit.Pill(failed.Transform, "Coins", UiKit.TopCentre, new Vector2(0, 178), new Vector2(230, 62), UiIcon.Coin, UiTheme.Gold, "0", 32));
        ExtraTimeButton = UiKit.Button(failed.Transform, "ExtraTime", UiKit.TopCentre, new Vector2(0, 272), Wide, UiTheme.Video, "+60 SECONDS",
            UiIcon.Video, gui.GetExtra_Time, $"{nameof(gui_manager)}.{nameof(gui_manager.GetExtra_Time)}", 30);
        SecondaryRow(failed.Transform, 384, gui, restarts, menus);

        // cleared
        var cleared = UiKit.Card(root, "Cleared", new Vector2(640, 520));
        Cleared = cleared.GameObject;
        UiKit.Badge(cleared.Transform, "LEVEL CLEARED", UiTheme.Go, 440);
        var stars = UiFactory.Group(cleared.Transform, "Stars", UiKit.TopCentre, new Vector2(0, 52), new Vector2(300, 90));
        // The outer stars are smaller and sit 10 lower than the middle one, which gives the row
        // its arch.
        UiKit.Icon(stars.Transform, "Star1", UiIcon.Star, new Vector2(0.5f, 0.5f), new Vector2(-92, 10), 64, UiTheme.Gold);
        UiKit.Icon(stars.Transform, "Star2", UiIcon.Star, new Vector2(0.5f, 0.5f), new Vector2(0, 0), 86, UiTheme.Gold);
        UiKit.Icon(stars.Transform, "Star3", UiIcon.Star, new Vector2(0.5f, 0.5f), new Vector2(92, 10), 64, UiTheme.Gold);
        levels.Add(UiKit.LevelRow(cleared.Transform, 148, level));
        var reward = UiFactory.Label(cleared.Transform, "RewardCaption", "REWARD", 22, UiKit.TopCentre, new Vector2(0, 196), new Vector2(260, 28),
            UiTheme.TextMuted);
        reward.Bold = true;
        coins.Add(UiKit.Pill(cleared.Transform, "Coins", UiKit.TopCentre, new Vector2(0, 226), new Vector2(210, 62), UiIcon.Coin, UiTheme.Gold, "100", 34));
        // Declared and assigned before the button is made because the click handler captures it,
        // and C# wants a captured variable assigned first. The handler reads it at click time,
        // when it already holds the finished button.
        Button? doubleButton = null;
        DoubleRewardButton = doubleButton = UiKit.Button(cleared.Transform, "DoubleReward", UiKit.TopCentre, new Vector2(-148, 316),
            new Vector2(276, 80), UiTheme.Video, "x2 REWARD", UiIcon.Video, () => gui.Get2x_Reward(doubleButton), $"{nameof(gui_manager)}.{nameof(gui_manager.Get2x_Reward)}", 28);
        // Shares a row with the double reward button: at x -148 and 148, widths of 276 leave a gap
        // of 20 in the middle.
        NextButton = UiKit.Button(cleared.Transform, "Next", UiKit.TopCentre, new Vector2(148, 316), new Vector2(276, 80), UiTheme.Go, "NEXT",
            UiIcon.Next, gui.clear, $"{nameof(gui_manager)}.{nameof(gui_manager.clear)}", 32);
        SecondaryRow(cleared.Transform, 416, gui, restarts, menus);
        // Has the same position and size as the Next button, so the two overlap if both are
        // active. Wire gives both to the gui_manager.
        ComingSoon = UiFactory.Label(cleared.Transform, "ComingSoon", "NEW CHAPTER COMING SOON", 24, UiKit.TopCentre, new Vector2(148, 316),
            new Vector2(276, 80), UiTheme.Gold).GameObject;
        ComingSoon.SetActive(false);

        // Copied after the last SecondaryRow call; anything added to the lists later would not
        // reach the arrays.
        Coins = coins.ToArray();
        LevelNumbers = levels.ToArray();
        RestartButtons = restarts.ToArray();
        MenuButtons = menus.ToArray();

        // Called after the cards so that the notice and the no-video dialog lie over them. These
        // objects are children of the same canvas and can't be seen while PanelCanvas is off.
        BuildAdLayer(root);

        // Turning on a card alone shows nothing, because its parent canvas is switched off here as
        // well.
        foreach (var panel in new[] { Paused, Failed, Cleared, PanelCanvas }) panel.SetActive(false);
    }

    /// <summary>
    /// Adds one button to each list per call, so it must run once for each card, in card order, to
    /// keep the array indices matched. The y is the row's top, measured from the card's top.
    /// </summary>
    private static void SecondaryRow(Transform card, float y, gui_manager gui, List<Button> restarts, List<Button> menus)
    {
        restarts.Add(UiKit.Button(card, "Restart", UiKit.TopCentre, new Vector2(-100, y), Half, UiTheme.Retry, "RETRY", UiIcon.Restart,
            gui.onclick_restart, $"{nameof(gui_manager)}.{nameof(gui_manager.onclick_restart)}", 26));
        menus.Add(UiKit.Button(card, "Menu", UiKit.TopCentre, new Vector2(100, y), Half, UiTheme.Home, "MENU", UiIcon.Home,
            gui.onclick_menu, $"{nameof(gui_manager)}.{nameof(gui_manager.onclick_menu)}", 26));
    }

    private void BuildAdLayer(Transform root)
    {
        // the frame around the medium rectangle (300 x 250), which the ad manager shows at the top
        // left corner: the ad covers the frame's top-left part, the caption sits under it
        var frame = UiFactory.Panel(root, "RectBannerFrame", Vector2.Zero, Vector2.Zero, new Vector2(312, 290), UiTheme.Card, 16);
        // Measured against the 300 by 250 ad, the frame leaves 12 free on the right and 40 at the
        // bottom. The caption, 24 high and 8 above the bottom edge, fills 258 to 282 and so stays
        // clear of the ad.
        frame.OutlineColor = UiTheme.CardOutline;
        frame.OutlineWidth = 2f;
        frame.DropShadow = 6f;
        UiFactory.Label(frame.Transform, "Caption", "ADVERTISEMENT", 16, new Vector2(0, 1), new Vector2(0, -8), new Vector2(300, 24), UiTheme.TextMuted);
        RectBanner = frame.GameObject;
        RectBanner.SetActive(false);

        var notice = UiFactory.Panel(root, "AdNotice", UiKit.TopCentre, new Vector2(0, 24), new Vector2(420, 60), UiTheme.HudPlate, 30);
        UiKit.Stretch(notice.Transform, "Text", "An ad might appear…", 26, UiTheme.Text);
        AdNotice = notice.GameObject;
        AdNotice.SetActive(false);

        var none = UiKit.Card(root, "NoVideo", new Vector2(520, 260));
        UiKit.Badge(none.Transform, "NO VIDEO", UiTheme.Neutral, 300);
        UiFactory.Label(none.Transform, "Text", "No video is available right now.\nPlease try again later.", 26, UiKit.TopCentre, new Vector2(0, 64),
            new Vector2(460, 90), UiTheme.Text);
        // The close handler captures this local and not the field, so it hides this very dialog
        // whatever the field refers to later.
        var noVideo = none.GameObject;
        // Closes the dialog alone; the canvas and the card beneath keep their state.
        UiKit.Button(none.Transform, "Close", UiKit.TopCentre, new Vector2(0, 170), new Vector2(200, 64), UiTheme.Home, "OK", UiIcon.Check,
            () => noVideo.SetActive(false), "NoVideo.SetActive(false)", 28);
        NoVideo = noVideo;
        NoVideo.SetActive(false);
    }
}
