/*
 * Checks how ad SDK events change the load statuses, the ad-playing flag and the ad objects. A
 * test raises an event on the scripted SDK, may look at what changed at once, then calls
 * NextUpdate, where the queued action runs, and looks again. The statuses are static fields of
 * MediationHandler, and those checked here start at Loading because the fixture's start-up has
 * already made the first requests. The tests therefore share them and depend on running one at a
 * time.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Ads;

public class AdEventTests
{
    [Fact]
    public void Event_effects_wait_for_the_next_update_and_then_follow_the_table()
    {
        var f = AdsFixture.Start();
        f.Sdk.Interstitial.RaiseLoaded();
        f.Sdk.Rewarded.RaiseLoaded();
        f.Small.RaiseLoaded();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus); // nothing at once
        Assert.False(f.Ads.isBannerLoaded);

        f.NextUpdate();
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.sbAdStatus);
        Assert.True(f.Ads.isBannerLoaded);

        // Starting from Loaded matters: the NotLoaded checked below can then come only from these
        // opening events.
        f.Sdk.Interstitial.RaiseOpening();
        f.Sdk.Rewarded.RaiseOpening();
        f.Small.RaiseOpening(); // the player tapped the banner
        f.NextUpdate();
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        Assert.True(Constants.isAdPlaying);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.sbAdStatus);

        f.Small.RaiseFailedToLoad("no fill");
        f.Sdk.Rewarded.RaiseFailedToShow();
        f.NextUpdate();
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.sbAdStatus);
        // A failed show leaves the status where opening put it, unlike a failed load, which sets
        // NoInventory.
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        // IsAlive is tested first, so a notice that does not exist passes just as a hidden one
        // does.
        Assert.False(f.Level.Gui.no_vedio_availbe.IsAlive() && f.Level.Gui.no_vedio_availbe.ActiveSelf);
    }

    [Fact]
    public void Closing_an_interstitial_replaces_it_at_once_and_asks_for_the_next_in_the_queued_action()
    {
        var f = AdsFixture.Start();
        var first = f.Sdk.Interstitial;
        first.RaiseLoaded();
        f.NextUpdate();
        f.Ads.ShowInterstitial();
        first.RaiseOpening();
        f.NextUpdate();
        Assert.True(Constants.isAdPlaying);

        first.RaiseClosed();
        // at once: the old object released, a new one in its place with the four handlers
        Assert.True(first.Destroyed);
        Assert.Equal(2, f.Sdk.Interstitials.Count);
        Assert.Same(f.Sdk.Interstitial, f.Ads.interstitial);
        Assert.Equal(4, f.Sdk.Interstitial.Subscribers);
        Assert.Equal("p-interstitial", f.Sdk.Interstitial.AdUnitId);
        Assert.Equal(0, f.Sdk.Interstitial.Loads);
        // The playing flag drops only in the queued action, so until the next update the game
        // still counts as showing an ad.
        Assert.True(Constants.isAdPlaying);

        f.NextUpdate();
        Assert.False(Constants.isAdPlaying);
        Assert.Equal(1, f.Sdk.Interstitial.Loads); // not loaded and just set to NotLoaded: asked for again
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
    }

    [Fact]
    public void Closing_a_rewarded_video_replaces_it_in_the_queued_action_and_asks_again()
    {
        var f = AdsFixture.Start();
        var first = f.Sdk.Rewarded;
        first.RaiseClosed();
        Assert.Single(f.Sdk.Rewardeds); // nothing at once

        f.NextUpdate();
        Assert.Equal(2, f.Sdk.Rewardeds.Count);
        Assert.Same(f.Sdk.Rewarded, f.Ads.rewardBasedVideo);
        Assert.Equal(6, f.Sdk.Rewarded.Subscribers);
        // The status read Loading when the ad closed, and that refuses a request, so this one load
        // shows that the queued action moves the status off Loading before it asks.
        Assert.Equal(1, f.Sdk.Rewarded.Loads);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_load_logs_the_sdks_error_after_the_line()
    {
        var f = AdsFixture.Start();
        f.Sdk.Rewarded.RaiseFailedToLoad("No fill: nothing for p-rewarded");
        Assert.False(f.Log.Contains("rewarded ad is not loaded"));

        f.NextUpdate();
        // The error text follows the fixed line with no separator, so the expected string runs
        // both together.
        Assert.True(f.Log.Contains("rewarded ad is not loadedNo fill: nothing for p-rewarded"));
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.rAdStatus);
    }

    [Fact]
    public void A_rewarded_video_asked_for_but_not_loaded_shows_the_notice_and_asks_again()
    {
        var f = AdsFixture.Start();
        f.Sdk.Rewarded.RaiseFailedToLoad("no fill");
        f.NextUpdate();
        f.Level.Gui.no_vedio_availbe = new GameObject("NoVideo");
        f.Level.Gui.no_vedio_availbe.SetActive(false);

        f.Ads.showRewardedAd();

        Assert.True(f.Level.Gui.no_vedio_availbe.ActiveSelf);
        // One load from start-up and one from this call: NoInventory, unlike Loading, does not
        // block a new request.
        Assert.Equal(2, f.Sdk.Rewarded.Loads);
        Assert.Equal(0, f.Sdk.Rewarded.Shows);
    }

    [Fact]
    public void Status_fields_keep_their_values_across_a_scene_load()
    {
        var f = AdsFixture.Start();
        f.Sdk.Interstitial.RaiseLoaded();
        f.NextUpdate();
        f.Host.Load(LevelNumbering.BuildIndex(6));
        f.Host.Step();
        // One value set by an event and one left from start-up both survive, so a scene load
        // resets neither.
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
    }
}
