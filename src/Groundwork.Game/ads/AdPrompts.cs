using System.Collections;
using Groundwork.Engine;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>
/// The ad prompts the menu and the level controller share: each asks the ad manager only while ads
/// are ready (<see cref="AdmobAdsManager.AdsReady"/>); hiding always asks. The sequences run on the
/// calling component, so they end with its scene.
/// </summary>
internal static class AdPrompts
{
    /// <summary>After <paramref name="time"/> seconds, the rectangle banner and its frame.</summary>
    public static IEnumerator RectBanner(GameObject? frame, float time)
    {
        yield return new WaitForSeconds(time);
        Show(frame);
        if (AdmobAdsManager.Instance.IsAlive()) AdmobAdsManager.Instance.showRect();
    }

    /// <summary>The "an ad might appear" notice for <paramref name="time"/> seconds, then the interstitial.</summary>
    public static IEnumerator NoticeThenInterstitial(GameObject? notice, float time)
    {
        Show(notice);
        yield return new WaitForSeconds(time);
        Hide(notice);
        if (AdmobAdsManager.Instance.IsAlive()) AdmobAdsManager.Instance.ShowInterstitial();
    }

    /// <summary>Hides the rectangle banner and its frame (a waiting prompt is not cancelled).</summary>
    public static void HideRect(GameObject? frame)
    {
        Hide(frame);
        if (AdmobAdsManager.Instance.IsAlive()) AdmobAdsManager.Instance.HideRect();
    }

    public static void ShowBanner()
    {
        if (AdmobAdsManager.AdsReady) AdmobAdsManager.Instance!.showBanner();
    }

    public static void HideBanner()
    {
        if (AdmobAdsManager.Instance.IsAlive()) AdmobAdsManager.Instance.HideBanner();
    }

    public static void ShowRewarded()
    {
        if (AdmobAdsManager.AdsReady) AdmobAdsManager.Instance!.showRewardedAd();
    }
}
