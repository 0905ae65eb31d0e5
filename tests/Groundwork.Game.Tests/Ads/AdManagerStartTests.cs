/*
 * Checks what an ad manager sets up when it starts: whether it runs on the device, which ids it
 * uses, which ad objects and requests it makes, and how consent and the alternating ad turn work.
 * AdsFixture.Start builds the manager, applies a test's configure action before the first step,
 * and then reports the SDK's start as complete unless told not to. The tests read the outcome from
 * the scripted SDK's recorded objects and from static fields, so the banner counts include the
 * views made at start-up.
 */
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game.Tests.Ads;

public class AdManagerStartTests
{
    [Theory]
    [InlineData(1024, false)]
    [InlineData(1025, true)]
    public void Only_a_device_above_1024_MB_gets_an_ad_manager(int memory, bool ads)
    {
        // The pair brackets the limit: 1024 is still refused and 1025 is the first value accepted.
        var f = AdsFixture.Start(memory: memory);

        Assert.Equal(ads, f.Ads.displayAds);
        Assert.Equal(ads, AdmobAdsManager.Instance == f.Ads);
        // A completion callback exists only once the SDK has been asked to start, so null shows
        // that no start was requested.
        Assert.Equal(ads, f.Sdk.Completion is not null);
        Assert.Equal(ads, AdmobAdsManager.isAdmobInitialized);
        f.Host.Load(LevelNumbering.BuildIndex(4));
        f.Host.Step();
        Assert.Equal(ads, f.Ads.IsAlive()); // kept across the load only when it is the manager
        // an inert layer: callers see no ads, and a hide request finds nothing to hide
        f.Level.Gui.HideRect_Banner();
        Assert.Equal(ads, AdmobAdsManager.AdsReady);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_itself_and_the_first_keeps_its_objects()
    {
        var f = AdsFixture.Start();
        var interstitial = f.Ads.interstitial;
        f.Host.Load(LevelNumbering.BuildIndex(5));
        AdmobAdsManager second = null!;
        f.Host.Build(() => second = AdsFixture.NewManager());
        f.Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(f.Ads, AdmobAdsManager.Instance);
        Assert.Same(interstitial, f.Ads.interstitial);
        Assert.Single(f.Sdk.Interstitials); // the duplicate started nothing
    }

    [Theory]
    [InlineData(false, "p")]
    [InlineData(true, "t")]
    public void The_id_record_follows_the_test_ads_flag(bool testAds, string prefix)
    {
        var f = AdsFixture.Start(configure: a => a.enableTestAds = testAds);

        Assert.Equal(prefix + "-interstitial", f.Sdk.Interstitial.AdUnitId);
        Assert.Equal(prefix + "-rewarded", f.Sdk.Rewarded.AdUnitId);
        // Each id appears twice because start-up makes a banner and a rectangle view, and the
        // first requests then replace both with new ones.
        Assert.Equal([prefix + "-banner", prefix + "-rectangle", prefix + "-banner", prefix + "-rectangle"], f.Sdk.Banners.Select(b => b.AdUnitId));
    }

    [Fact]
    public void Start_up_makes_the_four_objects_and_the_four_first_requests_in_order()
    {
        var f = AdsFixture.Start();

        Assert.True(AdmobAdsManager.isAdmobInitialized);
        // the views made at start-up (smart banner at the centre, rectangle top left) are replaced by the first requests' views
        Assert.Equal([(AdSize.SmartBanner, AdPosition.Center), (AdSize.MediumRectangle, AdPosition.TopLeft), (AdSize.Banner, AdPosition.Bottom),
            (AdSize.MediumRectangle, AdPosition.TopLeft)], f.Sdk.Banners.Select(b => (b.Size, b.Position)));
        Assert.Same(f.Sdk.Banners[2], f.Ads.SmallBanner);
        Assert.Same(f.Sdk.Banners[3], f.Ads.MediumBanner);
        Assert.True(f.Sdk.Banners[0].Destroyed && f.Sdk.Banners[1].Destroyed); // replaced views are released
        Assert.False(f.Small.Shown); // hidden until asked for (showBannerFromStart is false)
        Assert.False(f.Rectangle.Shown);
        Assert.Equal(1, f.Sdk.Interstitial.Loads);
        Assert.Equal(1, f.Sdk.Rewarded.Loads);
        Assert.Equal(4, f.Sdk.Interstitial.Subscribers);
        Assert.Equal(6, f.Sdk.Rewarded.Subscribers);
        Assert.All([MediationHandler.iAdStatus, MediationHandler.sbAdStatus, MediationHandler.mbAdStatus, MediationHandler.rAdStatus],
            s => Assert.Equal(AdLoadingStatus.Loading, s));
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.vAdStatus);
        // Despite the word, these lines mark requests sent, not ads received: no load event has
        // been raised and the statuses above are still Loading. Their order is the order of the
        // requests.
        var lines = f.Log.Lines.Where(l => l.Contains("loaded", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Contains("interstitial banner loaded", lines[0]);
        Assert.Contains("small banner loaded", lines[1]);
        Assert.Contains("medium banner loaded", lines[2]);
        Assert.Contains("rewarded video banner loaded", lines[3]);
    }

    [Fact]
    public void A_banner_shown_from_start_stays_visible_after_its_request()
    {
        var f = AdsFixture.Start(configure: a => a.showBannerFromStart = true);
        Assert.True(f.Small.Shown);
        Assert.False(f.Rectangle.Shown); // the rectangle always waits for showRect
    }

    [Fact]
    public void Consent_goes_only_to_ready_adapters_whose_class_name_holds_the_word()
    {
        // Start-up is left incomplete so that the test can finish it with its own adapter list.
        var f = AdsFixture.Start(started: false);
        f.Sdk.CompleteStart(("Net.HouseAdapter", AdapterState.Ready), ("Net.PartnerMediationAdapter", AdapterState.Ready),
            ("Net.OtherPartnerAdapter", AdapterState.NotReady), ("Net.partnerLowerCase", AdapterState.Ready));

        // Only the second adapter passes: the first lacks "Partner", the third is not ready and
        // the fourth has the word in lower case, so the match is case-sensitive. That one adapter
        // accounts for both consent entries.
        Assert.Equal([("gdpr.consent", true), ("privacy.consent", true)], f.Sdk.Consent);
    }

    [Fact]
    public void Mediation_base_alternates_interstitial_and_video_starting_with_the_interstitial()
    {
        var f = AdsFixture.Start();
        f.Sdk.Interstitial.Loaded = true;

        f.Ads.ShowAd();
        f.Ads.ShowAd();
        f.Ads.ShowAd();

        // Three calls run interstitial, video, interstitial, which gives two shows and leaves the
        // flag pointing at the video.
        Assert.Equal(2, f.Sdk.Interstitial.Shows);
        Assert.False(Constants.showInterstitial);
        f.Sdk.Interstitial.Loaded = false;
        Constants.showInterstitial = false;
        f.Ads.LoadAd(); // the video ad loads nothing
        // The one load is the start-up request.
        Assert.Equal(1, f.Sdk.Interstitial.Loads);
    }
}
