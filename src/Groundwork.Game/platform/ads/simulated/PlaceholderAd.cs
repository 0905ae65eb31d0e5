using Groundwork.Engine.UI;

namespace Groundwork.Game.Platform.Ads.Simulated;

public enum PlaceholderKind
{
    Banner,
    MediumRectangle,
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// One placeholder ad on screen, as the desktop host draws it: its kind, its rectangle in window
/// pixels, its texts and, for full-screen ads, the close button. Written by the simulated network
/// on the main thread; the host reads it after the frame.
/// </summary>
public sealed class PlaceholderAd
{
    internal PlaceholderAd(PlaceholderKind kind, string adUnitId, AdSize size, AdPosition position)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public PlaceholderKind Kind { get; }
    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool FullScreen => Kind is PlaceholderKind.Interstitial or PlaceholderKind.RewardedVideo;

    /// <summary>Every placeholder says what it is, in these words.</summary>
    public const string Marker = "PLACEHOLDER AD";

    /// <summary>Main line: the format ("Banner 320 × 50", "Rewarded video").</summary>
    public string Title { get; internal set; } = "";
    /// <summary>Second line: the countdown or what to do next.</summary>
    public string Caption { get; internal set; } = "";
    /// <summary>0–1 through a video, for the progress bar; 0 for other kinds.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the close button works.</summary>
    public bool Closable { get; internal set; }
    /// <summary>Text on the close button ("✕", "Close", "Skip — no reward").</summary>
    public string CloseLabel { get; internal set; } = "CLOSE";

    /// <summary>Where it sits in window pixels, from the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>The close button of a full-screen ad in window pixels; empty for banners.</summary>
    public UiRect CloseRect { get; internal set; }
    /// <summary>Window pixels per ad unit at the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    internal Action? Tapped, CloseTapped;
}
