using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game;

/// <summary>On a UI panel: when the panel goes away (hidden or destroyed) its banner is hidden too.</summary>
public sealed class PanelAd : Component
{
    public enum Bannertype
    {
        SmallBanner = 0,
        /// <summary>The medium rectangle.</summary>
        BigBanner = 1,
    }

    private Bannertype bannerType;
    /// <summary>Held for the scene; no operation reads it.</summary>
    private AdPosition adPosition;

    /// <summary>Scene data: which banner goes with the panel.</summary>
    public Bannertype BannerType { get => bannerType; set => bannerType = value; }
    public AdPosition AdPosition { get => adPosition; set => adPosition = value; }

    protected override void OnEnable() { }

    protected override void OnDisable() => HideMine();

    protected override void OnDestroy() => HideMine();

    private void HideMine()
    {
        var ads = AdmobAdsManager.Instance;
        if (!ads.IsAlive()) return;
        if (bannerType == Bannertype.BigBanner) ads.HideRect();
        else ads.HideBanner();
    }
}
