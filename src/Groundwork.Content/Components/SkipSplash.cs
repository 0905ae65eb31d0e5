using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>Any key, click or touch ends the splash early, the way its end would.</summary>
public sealed class SkipSplash : Component
{
    public SplashScene? Splash;
    private bool _done;

    protected override void Update()
    {
        if (_done || !Splash.IsAlive()) return;
        if (!Input.AnyKey && !Input.GetMouseButtonDown(0) && !Input.GetMouseButtonDown(1)) return;
        _done = true;
        Splash!.CheckOver(Splash.player!);
    }
}
