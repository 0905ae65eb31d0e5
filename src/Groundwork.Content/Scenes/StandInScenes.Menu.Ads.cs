using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

// The stand-in menu's ad placements, kept apart so the full menu can take them over: the menu
// controller with its coin texts, the "+200 coins" rewarded-video button, the small banner while
// the menu shows, the ad notice and the no-video notice.
public static partial class StandInScenes
{
    /// <summary>Space kept free at the bottom of the menu for the small banner (50 units and a margin).</summary>
    public const float BannerClearance = 100f;

    private static menu MenuController(Transform root, Text coins)
    {
        var controller = new GameObject("MenuController").AddComponent<menu>();
        controller.coins = [coins];

        UiKit.Button(root, "RewardVideo", new Vector2(1, 0), new Vector2(-28, 100), new Vector2(220, 60), UiTheme.Video, "+200 COINS",
            UiIcon.Video, controller.Show_Rewarded_Ads, "menu.Show_Rewarded_Ads", 24);

        // the small banner shows while the menu does, and goes with it
        root.GameObject.AddComponent<ShowBannerWhenReady>().menu = controller;
        root.GameObject.AddComponent<PanelAd>().BannerType = PanelAd.Bannertype.SmallBanner;

        var notice = UiFactory.Panel(root, "AdNotice", UiKit.TopCentre, new Vector2(0, 160), new Vector2(420, 60), UiTheme.HudPlate, 30);
        UiKit.Stretch(notice.Transform, "Text", "An ad might appear…", 26, UiTheme.Text);
        notice.GameObject.SetActive(false);
        controller.adMightAppare = notice.GameObject;
        controller.no_vedio_availbe = NoVideoNotice(root);
        return controller;
    }

    private static GameObject NoVideoNotice(Transform root)
    {
        var none = UiKit.Card(root, "NoVideo", new Vector2(520, 260));
        UiKit.Badge(none.Transform, "NO VIDEO", UiTheme.Neutral, 300);
        UiFactory.Label(none.Transform, "Text", "No video is available right now.\nPlease try again later.", 26, UiKit.TopCentre, new Vector2(0, 64),
            new Vector2(460, 90), UiTheme.Text);
        var go = none.GameObject;
        UiKit.Button(none.Transform, "Close", UiKit.TopCentre, new Vector2(0, 170), new Vector2(200, 64), UiTheme.Home, "OK", UiIcon.Check,
            () => go.SetActive(false), "NoVideo.SetActive(false)", 28);
        go.SetActive(false);
        return go;
    }
}

/// <summary>Asks for the small banner once, as soon as ads are available while its menu shows.</summary>
public sealed class ShowBannerWhenReady : Component
{
    public menu? menu;
    private bool _asked;

    protected override void OnEnable() => _asked = false;

    protected override void Update()
    {
        if (_asked || !menu.IsAlive() || !AdmobAdsManager.AdsReady) return;
        _asked = true;
        menu.Show_Banner();
    }
}
