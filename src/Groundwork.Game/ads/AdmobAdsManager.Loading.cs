using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game;

// Load requests. Each is refused silently, with no change and no log line, unless all of its
// guards hold, tested in this order: started (interstitial, rewarded), not loaded already
// (interstitial, rewarded), status not Loading, ads not removed (all but rewarded), kill switch
// not "0", online. The log line is written when the request is made, not when an ad arrives.
public sealed partial class AdmobAdsManager
{
    public override void LoadInterstitial()
    {
        if (!isAdmobInitialized) return;
        if (IsInterstitialAdReady()) return;
        if (iAdStatus == AdLoadingStatus.Loading) return;
        if (!PreferenceManager.GetAdsStatus()) return;
        if (!KillSwitchOff() || !Device.Online) return;
        var ad = interstitial;
        if (ad is null) return;
        ad.LoadAd(EmptyRequest());
        iAdStatus = AdLoadingStatus.Loading;
        Debug.Log("interstitial banner loaded");
    }

    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized) return;
        if (IsRewardedAdReady()) return;
        if (rAdStatus == AdLoadingStatus.Loading) return;
        if (!KillSwitchOff() || !Device.Online) return;
        if (rewardBasedVideo is null) return;
        rewardBasedVideo.LoadAd(EmptyRequest());
        rAdStatus = AdLoadingStatus.Loading;
        Debug.Log("rewarded video banner loaded");
    }

    public void LoadSmallBanner()
    {
        if (sbAdStatus == AdLoadingStatus.Loading) return;
        if (!PreferenceManager.GetAdsStatus()) return;
        if (!KillSwitchOff() || !Device.Online) return;
        ReplaceBanner(ref SmallBanner, _sdk.CreateBanner(ADMOB_ID.ADMOB_BANNER_AD_ID, AdSize.Banner, bannerPos));
        BindSmallBanner(SmallBanner!);
        SmallBanner!.LoadAd(EmptyRequest());
        if (!showBannerFromStart) SmallBanner.Hide();
        sbAdStatus = AdLoadingStatus.Loading;
        Debug.Log("small banner loaded");
    }

    public void LoadMediumBanner()
    {
        if (mbAdStatus == AdLoadingStatus.Loading) return;
        if (!PreferenceManager.GetAdsStatus()) return;
        if (!KillSwitchOff() || !Device.Online) return;
        ReplaceBanner(ref MediumBanner, _sdk.CreateBanner(ADMOB_ID.ADMOB_BIG_BANNER_AD_ID, AdSize.MediumRectangle, rectBannerPos));
        BindMediumBanner(MediumBanner!);
        MediumBanner!.LoadAd(EmptyRequest());
        MediumBanner.Hide();
        mbAdStatus = AdLoadingStatus.Loading;
        Debug.Log("medium banner loaded");
    }

    /// <summary>The game has no plain video format.</summary>
    public override void LoadVideo() { }

    public override bool IsInterstitialAdReady() => interstitial is { } ad && ad.IsLoaded();

    public override bool IsRewardedAdReady() => rewardBasedVideo is { } ad && ad.IsLoaded();

    private static bool KillSwitchOff() => Constants.adsRemoteConfigStatus != "0";

    private static AdRequest EmptyRequest() => new AdRequest.Builder().Build();
}
