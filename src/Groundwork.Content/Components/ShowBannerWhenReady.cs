using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>Asks for the small banner once, as soon as ads are available while its menu shows.</summary>
public sealed class ShowBannerWhenReady : Component
{
    public menu? Menu;
    private bool _asked;

    protected override void OnEnable() => _asked = false;

    protected override void Update()
    {
        if (_asked || !Menu.IsAlive() || !AdmobAdsManager.AdsReady) return;
        _asked = true;
        Menu.Show_Banner();
    }
}
