using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads.Simulated;

namespace Groundwork.Content.Bots;

/// <summary>
/// What a player does when an interstitial covers the game: waits until it can be closed and taps
/// its close button. While any full-screen ad shows, the game behind it gets no input, so a bot
/// does nothing else meanwhile.
/// </summary>
public static class InterstitialCloser
{
    /// <summary>True while a full-screen ad covers the game (the bot's frame is spent on it).</summary>
    public static bool Handle(Runtime runtime)
    {
        var overlay = AdOverlay.Current;
        if (overlay?.FullScreenAd is not { } ad) return false;
        if (ad.Kind == PlaceholderKind.Interstitial && ad.Closable)
        {
            var at = new Vector2(ad.CloseRect.X + ad.CloseRect.Width / 2, ad.CloseRect.Y + ad.CloseRect.Height / 2);
            overlay.Tap(at);
            Debug.Log("autoplay: closed an interstitial");
        }
        return true;
    }
}
