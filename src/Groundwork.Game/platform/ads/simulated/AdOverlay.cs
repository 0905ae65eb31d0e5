using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>
/// The screen layer of the simulated network: the placeholder ads now showing, in the order they
/// appeared (the last on top), laid out for the window and drawn by the host over everything
/// else. Full-screen ads take every pointer while they show; a banner takes the taps that land
/// on it. Main thread only.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>The layout's reference screen: one ad unit is one pixel of it (scaled as the game's canvases are).</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private readonly List<PlaceholderAd> _ads = new();

    /// <summary>The overlay the host draws (the installed simulated network's).</summary>
    public static AdOverlay? Current { get; set; }

    [Groundwork.Engine.ResetsProcessState]
    public static void ResetProcessState() => Current = null;

    /// <summary>Showing ads, bottom to top.</summary>
    public IReadOnlyList<PlaceholderAd> Ads => _ads;

    /// <summary>The topmost full-screen ad, if one shows.</summary>
    public PlaceholderAd? FullScreenAd
    {
        get
        {
            for (var i = _ads.Count - 1; i >= 0; i--)
                if (_ads[i].FullScreen) return _ads[i];
            return null;
        }
    }

    internal void Add(PlaceholderAd ad)
    {
        if (!_ads.Contains(ad)) _ads.Add(ad);
    }

    internal void Remove(PlaceholderAd ad) => _ads.Remove(ad);

    public bool Contains(PlaceholderAd ad) => _ads.Contains(ad);

    /// <summary>Pixels per ad unit for a window: the geometric mean of the two axis ratios, as the game's canvases scale.</summary>
    public static float ScaleFor(float width, float height)
    {
        var s = MathF.Sqrt(MathF.Max(width, 1f) / ReferenceWidth * (MathF.Max(height, 1f) / ReferenceHeight));
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    /// <summary>Places every ad for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Layout(int width, int height)
    {
        var scale = ScaleFor(width, height);
        foreach (var ad in _ads)
        {
            ad.Scale = scale;
            if (ad.FullScreen)
            {
                ad.ScreenRect = new UiRect(0, 0, width, height);
                var button = new Vector2(220, 64) * scale;
                var margin = 24 * scale;
                ad.CloseRect = new UiRect(width - margin - button.X, margin, button.X, button.Y);
                continue;
            }
            var size = ad.Size.FullWidth
                ? new Vector2(width, AdSize.SmartBannerHeight(height / scale) * scale)
                : new Vector2(ad.Size.Width, ad.Size.Height) * scale;
            ad.ScreenRect = Place(ad.Position, size, width, height);
            ad.CloseRect = default;
        }
    }

    private static UiRect Place(AdPosition position, Vector2 size, float width, float height)
    {
        var left = 0f;
        var centreX = (width - size.X) * 0.5f;
        var right = width - size.X;
        var top = 0f;
        var middle = (height - size.Y) * 0.5f;
        var bottom = height - size.Y;
        var (x, y) = position switch
        {
            AdPosition.Top => (centreX, top),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, middle),
        };
        return new UiRect(x, y, size.X, size.Y);
    }

    /// <summary>True while a pointer at <paramref name="point"/> belongs to an ad rather than the game.</summary>
    public bool Captures(Vector2 point)
    {
        for (var i = _ads.Count - 1; i >= 0; i--)
            if (_ads[i].FullScreen || _ads[i].ScreenRect.Contains(point)) return true;
        return false;
    }

    /// <summary>
    /// A tap (press and release) at <paramref name="point"/>: the close button of the topmost
    /// full-screen ad closes it; a tap on a banner opens it. True when an ad took the tap.
    /// </summary>
    public bool Tap(Vector2 point)
    {
        for (var i = _ads.Count - 1; i >= 0; i--)
        {
            var ad = _ads[i];
            if (ad.FullScreen)
            {
                if (ad.Closable && ad.CloseRect.Contains(point)) ad.CloseTapped?.Invoke();
                return true; // nothing below a full-screen ad can be reached
            }
            if (ad.ScreenRect.Contains(point))
            {
                ad.Tapped?.Invoke();
                return true;
            }
        }
        return false;
    }
}
