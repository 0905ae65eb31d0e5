/*
 * Checks which conditions stop an ad request and what the show calls do when a request is refused.
 * The main test takes one format and one guard from a table: it resets the status, counts requests
 * and log lines, breaks a single condition and asks again. Break, Request, Requests, Status and
 * SetStatus map the two enums onto the manager, the scripted SDK and the static statuses, so a new
 * format or guard needs its arms there as well as table rows. The remaining tests follow requests
 * through start-up, events and repeated calls.
 */
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game.Tests.Ads;

public class LoadGuardTests
{
    public enum Format { Interstitial, Rewarded, SmallBanner, MediumBanner }
    public enum Guard { NotStarted, AlreadyLoaded, StillLoading, AdsRemoved, KillSwitch, Offline }

    // the guard table: which guard each request tests (false = not tested, the request goes ahead)
    [Theory]
    [InlineData(Format.Interstitial, Guard.NotStarted, true)]
    [InlineData(Format.Interstitial, Guard.AlreadyLoaded, true)]
    [InlineData(Format.Interstitial, Guard.StillLoading, true)]
    [InlineData(Format.Interstitial, Guard.AdsRemoved, true)]
    [InlineData(Format.Interstitial, Guard.KillSwitch, true)]
    [InlineData(Format.Interstitial, Guard.Offline, true)]
    [InlineData(Format.Rewarded, Guard.NotStarted, true)]
    [InlineData(Format.Rewarded, Guard.AlreadyLoaded, true)]
    [InlineData(Format.Rewarded, Guard.StillLoading, true)]
    [InlineData(Format.Rewarded, Guard.AdsRemoved, false)]
    [InlineData(Format.Rewarded, Guard.KillSwitch, true)]
    [InlineData(Format.Rewarded, Guard.Offline, true)]
    [InlineData(Format.SmallBanner, Guard.NotStarted, false)]
    [InlineData(Format.SmallBanner, Guard.AlreadyLoaded, false)]
    [InlineData(Format.SmallBanner, Guard.StillLoading, true)]
    [InlineData(Format.SmallBanner, Guard.AdsRemoved, true)]
    [InlineData(Format.SmallBanner, Guard.KillSwitch, true)]
    [InlineData(Format.SmallBanner, Guard.Offline, true)]
    [InlineData(Format.MediumBanner, Guard.NotStarted, false)]
    [InlineData(Format.MediumBanner, Guard.AlreadyLoaded, false)]
    [InlineData(Format.MediumBanner, Guard.StillLoading, true)]
    [InlineData(Format.MediumBanner, Guard.AdsRemoved, true)]
    [InlineData(Format.MediumBanner, Guard.KillSwitch, true)]
    [InlineData(Format.MediumBanner, Guard.Offline, true)]
    public void Each_request_is_refused_silently_by_exactly_its_guards(Format format, Guard guard, bool refused)
    {
        var f = AdsFixture.Start();
        // Start-up leaves the four statuses at Loading, and the still-loading guard would then
        // refuse every row.
        SetStatus(format, AdLoadingStatus.NotLoaded); // as if the first request had been answered
        var before = Requests(f, format);
        var logBefore = f.Log.Lines.Count;
        Break(f, format, guard);

        Request(f.Ads, format);

        // For example, a rewarded request with ads removed goes from 1 load to 2, while the same
        // case for an interstitial stays at 1.
        Assert.Equal(refused ? before : before + 1, Requests(f, format));
        Assert.Equal(refused ? logBefore : logBefore + 1, f.Log.Lines.Count);
        // A refusal leaves the status as it was: Loading where Break set it, otherwise NotLoaded.
        // A request that goes ahead sets Loading.
        Assert.Equal(refused ? (guard == Guard.StillLoading ? AdLoadingStatus.Loading : AdLoadingStatus.NotLoaded) : AdLoadingStatus.Loading, Status(format));
    }

    [Fact]
    public void The_medium_rectangle_is_requested_once_per_process_whatever_its_events_say()
    {
        var f = AdsFixture.Start();
        var rect = f.Rectangle;
        // None of these events moves the rectangle's status off Loading, so the still-loading
        // guard refuses the later call. That is what holds it to one request: the table test
        // resets the status by hand, and there a second request does go out.
        rect.RaiseLoaded();
        rect.RaiseFailedToLoad("no fill");
        rect.RaiseOpening();
        rect.RaiseClosed();
        f.NextUpdate();
        f.Ads.LoadMediumBanner();
        f.Ads.showRect();

        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.mbAdStatus);
        Assert.Equal(1, f.Sdk.Banners.Count(b => b.Size == AdSize.MediumRectangle && b.Loads > 0));
        Assert.True(rect.Shown); // showRect shows the view it has
    }

    [Fact]
    public void Show_interstitial_with_none_loaded_asks_once_and_not_again_while_asking()
    {
        var f = AdsFixture.Start();
        f.Sdk.Interstitial.RaiseFailedToLoad("no fill");
        f.NextUpdate();
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);

        // The first call finds nothing loaded and asks, which sets Loading; the second is then
        // refused by that status.
        f.Ads.ShowInterstitial();
        f.Ads.ShowInterstitial();

        Assert.Equal(2, f.Sdk.Interstitial.Loads); // the first at start-up, one more now
        Assert.Equal(0, f.Sdk.Interstitial.Shows);
        f.Sdk.Interstitial.RaiseLoaded();
        f.NextUpdate();
        f.Ads.ShowInterstitial();
        Assert.Equal(1, f.Sdk.Interstitial.Shows);
    }

    [Fact]
    public void With_ads_removed_only_the_rewarded_video_is_ever_requested_and_banners_show_nothing()
    {
        // Set through the before hook, ahead of the manager's creation, so the start-up requests
        // already see the flag.
        var f = AdsFixture.Start(before: _ => PlayerPrefs.SetInt(SavedKeys.RemoveAds, 1));
        Assert.False(PreferenceManager.GetAdsStatus());

        f.Ads.showBanner();
        f.Ads.showRect();
        f.Ads.ShowInterstitial();

        Assert.Equal(2, f.Sdk.Banners.Count); // the two unloaded views of start-up, shown but empty
        Assert.All(f.Sdk.Banners, b => Assert.Equal(0, b.Loads));
        Assert.True(f.Small.Shown);
        Assert.Equal(0, f.Sdk.Interstitial.Loads);
        Assert.Equal(0, f.Sdk.Interstitial.Shows);
        // The rewarded format does not test this flag, so its start-up request went out and the
        // show below works.
        Assert.Equal(1, f.Sdk.Rewarded.Loads);
        f.Sdk.Rewarded.RaiseLoaded();
        f.NextUpdate();
        f.Ads.showRewardedAd();
        Assert.Equal(1, f.Sdk.Rewarded.Shows);
    }

    [Fact]
    public void The_ads_removed_flag_reads_on_when_absent_and_is_stored_unsaved()
    {
        AdsFixture.Start();
        Assert.True(PreferenceManager.GetAdsStatus());
        // The stored number means ads removed: 0 or a missing key reads as ads on, while 7 reads
        // as off, just as 1 does in the test above.
        PreferenceManager.SetAdsStatus(7);
        Assert.False(PreferenceManager.GetAdsStatus());
        PreferenceManager.SetAdsStatus(0);
        Assert.True(PreferenceManager.GetAdsStatus());
    }

    /// <summary>
    /// Changes state without going through the manager, so the request that follows is the first to
    /// meet it. The started flag, the statuses and the remote switch are static and outlive the
    /// fixture object.
    /// </summary>
    private static void Break(AdsFixture f, Format format, Guard guard)
    {
        switch (guard)
        {
            case Guard.NotStarted: AdmobAdsManager.isAdmobInitialized = false; break;
            case Guard.AlreadyLoaded: f.Sdk.Interstitial.Loaded = true; f.Sdk.Rewarded.Loaded = true; break;
            case Guard.StillLoading: SetStatus(format, AdLoadingStatus.Loading); break;
            case Guard.AdsRemoved: PlayerPrefs.SetInt(SavedKeys.RemoveAds, 1); break;
            case Guard.KillSwitch: Constants.adsRemoteConfigStatus = "0"; break;
            case Guard.Offline: f.Device.Online = false; break;
        }
    }

    private static void Request(AdmobAdsManager ads, Format format)
    {
        switch (format)
        {
            case Format.Interstitial: ads.LoadInterstitial(); break;
            case Format.Rewarded: ads.LoadRewardedVideo(); break;
            case Format.SmallBanner: ads.LoadSmallBanner(); break;
            case Format.MediumBanner: ads.LoadMediumBanner(); break;
        }
    }

    /// <summary>
    /// Interstitial and rewarded requests here load the current object again, so its load counter
    /// is enough. A banner request makes a new view instead, so views are counted, and Loads &gt; 0
    /// leaves out the rectangle made at start-up, which is replaced without being loaded.
    /// </summary>
    private static int Requests(AdsFixture f, Format format) => format switch
    {
        Format.Interstitial => f.Sdk.Interstitial.Loads,
        Format.Rewarded => f.Sdk.Rewarded.Loads,
        Format.SmallBanner => f.Sdk.Banners.Count(b => b.Size == AdSize.Banner && b.Loads > 0),
        _ => f.Sdk.Banners.Count(b => b.Size == AdSize.MediumRectangle && b.Loads > 0),
    };

    private static AdLoadingStatus Status(Format format) => format switch
    {
        Format.Interstitial => MediationHandler.iAdStatus,
        Format.Rewarded => MediationHandler.rAdStatus,
        Format.SmallBanner => MediationHandler.sbAdStatus,
        _ => MediationHandler.mbAdStatus,
    };

    /// <summary>
    /// Writes the static field directly, with no SDK event and no wait for an update.
    /// </summary>
    private static void SetStatus(Format format, AdLoadingStatus status)
    {
        switch (format)
        {
            case Format.Interstitial: MediationHandler.iAdStatus = status; break;
            case Format.Rewarded: MediationHandler.rAdStatus = status; break;
            case Format.SmallBanner: MediationHandler.sbAdStatus = status; break;
            case Format.MediumBanner: MediationHandler.mbAdStatus = status; break;
        }
    }
}
