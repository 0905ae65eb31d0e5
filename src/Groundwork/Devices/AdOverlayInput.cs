using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads.Simulated;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Gives the pointer to the placeholder ads before the game sees it: a click on an ad goes to the
/// ad (its close button, or the banner), never to a widget under it, and while a full-screen ad
/// shows the game gets no input at all, as on a phone where the ad covers the app. Runs after the
/// input poll, before the frame.
/// </summary>
internal sealed class AdOverlayInput
{
    /// <summary>Where the game is told the pointer is while an ad has it: outside every widget.</summary>
    private static readonly Vector2 Away = new(-100000f, -100000f);

    private bool _pressedOnAd;

    /// <param name="leftPressed">The left button went down since the last poll, as the input poller saw it
    /// (raylib's own state misses a press and release that arrive together).</param>
    public void Route(InputState input, AdOverlay? overlay, bool leftPressed)
    {
        if (overlay is null || overlay.Ads.Count == 0) { _pressedOnAd = false; return; }
        var at = Raylib.GetMousePosition();
        if (leftPressed && overlay.Captures(at)) _pressedOnAd = true;
        var captured = _pressedOnAd || overlay.Captures(at);
        if (_pressedOnAd && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _pressedOnAd = false;
            overlay.Tap(at);
        }
        if (overlay.FullScreenAd is not null) input.ReleaseAll();
        if (captured) input.SetMousePosition(Away);
    }
}
