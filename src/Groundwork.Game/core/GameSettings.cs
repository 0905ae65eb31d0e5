using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>The five ad ids of one record (production or test), in the ad manager's order.</summary>
public sealed class AdIds
{
    public string AppId { get; set; } = "";
    public string Interstitial { get; set; } = "";
    public string Banner { get; set; } = "";
    public string BigBanner { get; set; } = "";
    public string Rewarded { get; set; } = "";
}

/// <summary>Knobs of the desktop's simulated ad network.</summary>
public sealed class AdSimulationSettings
{
    /// <summary>Chance that an ad request is filled, 0–1.</summary>
    public double FillRate { get; set; } = 0.9;
    /// <summary>Time an ad request takes to answer, seconds (drawn evenly between the two).</summary>
    public double LatencyMinSeconds { get; set; } = 0.3;
    public double LatencyMaxSeconds { get; set; } = 1.2;
    /// <summary>The network serves no ads at all: every request fails as unfilled.</summary>
    public bool AdsOff { get; set; }
    /// <summary>Length of a rewarded video, seconds; it pays only when watched to the end.</summary>
    public double RewardedVideoSeconds { get; set; } = 5;
}

public sealed class AdSettings
{
    /// <summary>The desktop build's ad units on the simulated network.</summary>
    public AdIds Production { get; set; } = new()
    {
        AppId = "groundwork-desktop", Interstitial = "groundwork-desktop-interstitial", Banner = "groundwork-desktop-banner",
        BigBanner = "groundwork-desktop-medium-rectangle", Rewarded = "groundwork-desktop-rewarded",
    };
    public AdIds Test { get; set; } = new()
    {
        AppId = "test-app", Interstitial = "test-interstitial", Banner = "test-banner", BigBanner = "test-medium-rectangle", Rewarded = "test-rewarded",
    };
    /// <summary>A test build: the test record at start, and the dummy rewarded ad instead of the network's videos.</summary>
    public bool UseTestIds { get; set; }
    /// <summary>The word naming the consent-managed network: an adapter whose class name contains it gets consent metadata.</summary>
    public string ConsentMarker { get; set; } = "Consent";
    public AdSimulationSettings Simulation { get; set; } = new();
}

/// <summary>Outside pages the game opens. Empty means the button does nothing.</summary>
public sealed class LinkSettings
{
    public string Facebook { get; set; } = "https://example.org/groundwork/facebook";
    public string FacebookPageId { get; set; } = "0";
    public string Twitter { get; set; } = "https://example.org/groundwork/twitter";
    public string Instagram { get; set; } = "https://example.org/groundwork/instagram";
    public string YouTube { get; set; } = "https://example.org/groundwork/youtube";
    /// <summary>Store page of another of the studio's games (promotion panels).</summary>
    public string Promotion { get; set; } = "https://example.org/groundwork/more-games";
}

/// <summary>
/// The game's settings, read at start by the host (appsettings.json, GROUNDWORK_ environment
/// variables, <c>--setting KEY=VALUE</c>) and then read-only. <see cref="Current"/> holds the defaults
/// until the host loads them.
/// </summary>
public sealed partial class GameSettings
{
    public LinkSettings Links { get; set; } = new();
    public AdSettings Ads { get; set; } = new();
    public GraphicsSettings Graphics { get; set; } = new();

    /// <summary>The settings in force (main thread writes once at start; any thread reads).</summary>
    public static GameSettings Current { get; set; } = new();

    [ResetsProcessState]
    public static void ResetProcessState() => Current = new GameSettings();
}
