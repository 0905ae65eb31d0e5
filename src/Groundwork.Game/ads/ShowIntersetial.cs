using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>On a UI panel: showing the panel asks for an interstitial.</summary>
public sealed class ShowIntersetial : Component
{
    protected override void OnEnable()
    {
        var ads = AdmobAdsManager.Instance;
        if (ads.IsAlive()) ads.ShowInterstitial();
    }
}
