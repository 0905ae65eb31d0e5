using Groundwork.Engine;

namespace Groundwork.Game;

// The menu's ad placements: the rectangle banner and interstitial prompts of loading and the
// exit dialog, the small banner, and the rewarded video that pays 200 coins.
#pragma warning disable CS8981 // the menu's class name is the one its scene bindings use
public sealed partial class menu
{
    /// <summary>Coins paid for a rewarded video watched in the menu.</summary>
    public const int RewardedVideoCoins = 200;

    /// <summary>Frame shown around the rectangle banner.</summary>
    public GameObject? rectBanner;
    /// <summary>Notice shown just before an interstitial.</summary>
    public GameObject? adMightAppare;
    /// <summary>Notice that no rewarded video is available, shown by the ad layer.</summary>
    public GameObject? no_vedio_availbe;

    /// <summary>Rectangle-banner prompt: the frame and the banner one second later.</summary>
    public void ShowRect_Banner()
    {
        if (AdmobAdsManager.AdsReady) StartCoroutine(AdPrompts.RectBanner(rectBanner, 1f));
    }

    public void HideRect_Banner()
    {
        AdPrompts.HideRect(rectBanner);
    }

    /// <summary>Interstitial prompt: the notice for one second, then the interstitial.</summary>
    public void Show_Intestial_Ads()
    {
        if (AdmobAdsManager.AdsReady) StartCoroutine(AdPrompts.NoticeThenInterstitial(adMightAppare, 1f));
    }

    public void Show_Banner() => AdPrompts.ShowBanner();

    public void Hide_Banner() => AdPrompts.HideBanner();

    /// <summary>The "+200 coins" button.</summary>
    public void Show_Rewarded_Ads() => AdPrompts.ShowRewarded();

    /// <summary>Paid by the ad layer when a rewarded video was watched in the menu.</summary>
    public void Reward_ExtaCoins() => Progress.AwardCoins(RewardedVideoCoins);
}
