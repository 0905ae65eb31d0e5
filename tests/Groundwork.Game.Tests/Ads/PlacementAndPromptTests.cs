/*
 * Covers how panels and in-level prompts drive the scripted ads, and how often the menu starts
 * analytics. Each test starts its own AdsFixture, puts the ads in a known state through the SDK's
 * Raise methods, acts through the level's gui or a panel component, and then checks counters and
 * visibility. Raised ad events are followed by NextUpdate before their effects are checked, and
 * timed prompts need the host stepped past their delay. The gui_manager flags are static, so they
 * carry a request from the button press to the reward.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Ads;

public class PlacementAndPromptTests
{
    [Theory]
    [InlineData(PanelAd.Bannertype.BigBanner, false, true)]
    [InlineData(PanelAd.Bannertype.SmallBanner, true, false)]
    public void A_panel_going_away_hides_its_own_banner_kind(PanelAd.Bannertype kind, bool smallHidden, bool rectangleHidden)
    {
        // Deactivating and destroying a panel must hide the same banner. Each pass starts a new
        // fixture because the previous pass has left one banner hidden.
        foreach (var destroy in new[] { false, true })
        {
            var f = AdsFixture.Start();
            f.Ads.showBanner();
            f.Ads.showRect();
            PanelAd panel = null!;
            f.Host.Build(() => panel = new GameObject("Panel").AddComponent<PanelAd>());
            panel.BannerType = kind;
            f.Host.Step();
            Assert.True(f.Small.Shown && f.Rectangle.Shown); // showing the panel shows nothing

            if (destroy) EngineObject.Destroy(panel.GameObject);
            else panel.GameObject.SetActive(false);
            f.Host.Step();

            // The flags say hidden while the view says shown, hence the negation. For BigBanner
            // the row is false, true: the small banner stays up and only the rectangle goes.
            Assert.Equal(smallHidden, !f.Small.Shown);
            Assert.Equal(rectangleHidden, !f.Rectangle.Shown);
        }
    }

    [Fact]
    public void A_panel_with_show_intersetial_asks_for_an_interstitial_and_does_nothing_on_an_inert_device()
    {
        var f = AdsFixture.Start();
        f.Sdk.Interstitial.RaiseLoaded();
        f.NextUpdate();
        f.Host.Build(() => new GameObject("Panel").AddComponent<ShowIntersetial>());
        // The show is already counted when Build returns; no further step is needed.
        Assert.Equal(1, f.Sdk.Interstitial.Shows);

        // With 1024 of memory the ads stay inert and no ad object is made. The check therefore
        // reads the list, since the Interstitial shortcut indexes the last element and would throw
        // on an empty one.
        var inert = AdsFixture.Start(memory: 1024);
        inert.Host.Build(() => new GameObject("Panel").AddComponent<ShowIntersetial>());
        inert.Host.Build(() => new GameObject("Other").AddComponent<PanelAd>());
        inert.Host.Step();
        Assert.Empty(inert.Sdk.Interstitials);
    }

    [Fact]
    public void Opening_a_panel_shows_the_rectangle_and_asks_for_an_interstitial_one_second_later()
    {
        var f = AdsFixture.Start();
        var level = f.Level;
        var frame = new GameObject("Frame");
        var notice = new GameObject("Notice");
        frame.SetActive(false);
        notice.SetActive(false);
        level.Gui.rectBanner = frame;
        level.Gui.adMightAppare = notice;
        // The failed load leaves Loaded false after one counted load, so the prompt has nothing to
        // show and its new request brings Loads to 2.
        f.Sdk.Interstitial.RaiseFailedToLoad("no fill");
        f.NextUpdate();

        level.Gui.onclick_paused();
        Assert.True(notice.ActiveSelf);
        // The two steps, 0.5 and 0.6 seconds, put the resume before the one-second mark and the
        // checks at 1.1 seconds, just after it.
        f.Host.StepSeconds(0.5f);
        level.Gui.onclick_resume(); // resumed within the second: the prompts still run
        Assert.False(f.Rectangle.Shown);
        f.Host.StepSeconds(0.6f);

        Assert.True(frame.ActiveSelf);
        Assert.True(f.Rectangle.Shown);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(2, f.Sdk.Interstitial.Loads); // none loaded: the prompt asked for one
        level.Gui.HideRect_Banner();
        Assert.False(frame.ActiveSelf);
        Assert.False(f.Rectangle.Shown);
    }

    [Fact]
    public void Offline_no_prompt_runs_and_no_video_is_asked_for_but_hiding_still_reaches_the_manager()
    {
        var f = AdsFixture.Start();
        // The rectangle is shown while the device is still online, so the hide at the end has
        // something to undo.
        f.Ads.showRect();
        f.Device.Online = false;
        var notice = new GameObject("Notice");
        notice.SetActive(false);
        f.Level.Gui.adMightAppare = notice;

        f.Level.Gui.onclick_failed();
        f.Level.Gui.GetExtra_Time();
        f.Host.StepSeconds(1.5f);

        Assert.False(notice.ActiveSelf);
        Assert.Equal(0, f.Sdk.Rewarded.Shows);
        // GetExtra_Time sets the flag even though no video can be shown, and it stays set because
        // only a paid reward would clear it here.
        Assert.True(gui_manager.is_failed); // asked for, never paid
        f.Level.Gui.HideRect_Banner();
        Assert.False(f.Rectangle.Shown);
    }

    [Fact]
    public void The_failed_panels_extra_time_plays_a_video_and_resumes_with_sixty_seconds_once_per_level_load()
    {
        // The mode name appears in the failure ids checked at the end, while the started id
        // carries the level number alone.
        var f = AdsFixture.Start(level: 2, before: _ => CommonInfo.MODE_NAME = AnalyticsEvents.PickDropMode);
        f.Level.StartCountdown();
        f.Sdk.Rewarded.RaiseLoaded();
        f.NextUpdate();
        f.Level.Gui.onclick_failed();

        f.Level.Gui.GetExtra_Time();
        Assert.True(gui_manager.is_failed);
        Assert.Equal(1, f.Sdk.Rewarded.Shows);
        // All three events are raised before a single update. Opening clears Loaded, earning pays
        // the extra time, and closing makes the manager create a replacement ad.
        f.Sdk.Rewarded.RaiseOpening();
        f.Sdk.Rewarded.RaiseEarned();
        f.Sdk.Rewarded.RaiseClosed();
        f.NextUpdate();

        Assert.Equal(60f, f.Level.Timer.timeRemaining, 1);
        Assert.True(f.Level.Timer.Enabled);
        Assert.True(f.Level.Hud.ActiveSelf);
        Assert.False(f.Level.TimerAdButton.ActiveSelf);
        f.Level.Gui.onclick_failed();
        // Rewarded now means the replacement, the second ad in the list, so the zero shows
        // asserted below belong to it and not to the video already watched.
        f.Sdk.Rewarded.RaiseLoaded();
        f.NextUpdate();
        f.Level.Gui.GetExtra_Time();
        Assert.Equal(2, f.Sdk.Rewardeds.Count); // the watched video was replaced on closing
        Assert.Equal(0, f.Sdk.Rewarded.Shows); // once per level load
        // The refused second request must not leave the flag set, or a later reward would be paid
        // as extra time.
        Assert.False(gui_manager.is_failed);
        Assert.Equal(["LevelStarted_2", "LevelFailed_Mode Pick Drop_2", "LevelFailed_After_RewardMode Pick Drop_2"], f.Events.Events);
    }

    [Fact]
    public void The_menu_starts_analytics_and_sends_game_launched_once_per_process()
    {
        var f = AdsFixture.Start();
        f.GoToMenu();
        // A level is loaded in between so that the menu scene is entered a second time in the same
        // process.
        f.Host.Load(LevelNumbering.BuildIndex(1));
        f.Host.Step();
        f.GoToMenu();

        Assert.Single(f.Events.Events, e => e == AnalyticsEvents.GameLaunched);
        Assert.Equal(1, f.Events.InitializeCount);
        Assert.True(menu.initalize_GA);
    }
}
