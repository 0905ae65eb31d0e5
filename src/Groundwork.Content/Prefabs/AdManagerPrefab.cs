using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The ad manager's scene object as the boot scene places it: the id records and the consent word
/// from the settings, the small banner at the bottom, the medium rectangle at the top left (where
/// the panels' ad frame waits for it), banners hidden until asked for, and the hidden template of
/// the dummy rewarded ad.
/// </summary>
public static class AdManagerPrefab
{
    /// <summary>Where the medium rectangle shows; the level panels and the menu frame it there.</summary>
    public const AdPosition RectanglePosition = AdPosition.TopLeft;
    /// <summary>Where the small banner shows.</summary>
    public const AdPosition BannerPosition = AdPosition.Bottom;

    public static AdmobAdsManager Build()
    {
        var settings = GameSettings.Current.Ads;
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdmobAdsManager>();
        ads.enableTestAds = settings.UseTestIds;
        ads.showBannerFromStart = false;
        ads.bannerPos = BannerPosition;
        ads.rectBannerPos = RectanglePosition;
        ads.AndroidAdmob_ID = Record(settings.Production);
        ads.TestAdmob_ID = Record(settings.Test);
        ads.consentMarker = settings.ConsentMarker;
        ads.DummyRewardedAd = DummyRewardedAdTemplate(go.Transform);
        return ads;
    }

    private static AdmobId Record(AdIds ids) => new()
    {
        ADMOB_APP_ID = ids.AppId,
        ADMOB_INTERTITIAL_AD_ID = ids.Interstitial,
        ADMOB_BANNER_AD_ID = ids.Banner,
        ADMOB_BIG_BANNER_AD_ID = ids.BigBanner,
        ADMOB_REWARDED_AD_ID = ids.Rewarded,
    };

    /// <summary>A full-screen card over everything, with the countdown text the ad manager writes.</summary>
    private static GameObject DummyRewardedAdTemplate(Transform parent)
    {
        var canvas = UiFactory.Canvas("DummyRewardedAd", 900, parent);
        var dim = UiFactory.FullPanel(canvas.Transform, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.92f)); // swallows taps meant for the game
        var card = UiKit.Card(dim.Transform, "Card", new Vector2(620, 300));
        UiKit.Badge(card.Transform, "TEST AD", UiTheme.Video, 300);
        UiKit.Icon(card.Transform, "Icon", UiIcon.Video, UiKit.TopCentre, new Vector2(0, 60), 64, UiTheme.Gold);
        var text = UiFactory.Label(card.Transform, AdmobAdsManager.RemainingTimeObject, AdmobAdsManager.DummyRewardText + "3", 30, UiKit.TopCentre,
            new Vector2(0, 150), new Vector2(580, 110), UiTheme.Text);
        text.Bold = true;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
