namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>How the desktop's simulated ad network behaves (from the settings).</summary>
public sealed record SimulatedNetworkOptions
{
    /// <summary>Chance that a load request is filled, 0–1.</summary>
    public double FillRate { get; init; } = 0.9;
    /// <summary>Seconds a request takes to answer, drawn evenly between the two.</summary>
    public double LatencyMinSeconds { get; init; } = 0.3;
    public double LatencyMaxSeconds { get; init; } = 1.2;
    /// <summary>The network serves nothing: every request fails as unfilled.</summary>
    public bool AdsOff { get; init; }
    /// <summary>Length of a rewarded video; the reward is earned only at its end.</summary>
    public double RewardedVideoSeconds { get; init; } = 5;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 2;
    /// <summary>Seed of the network's dice (fill and latency), so a run repeats.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Mediation adapters the network reports at start-up, all ready.</summary>
    public IReadOnlyList<string> Adapters { get; init; } = DefaultAdapters;

    /// <summary>The house network itself and one mediated partner that takes consent metadata.</summary>
    public static readonly IReadOnlyList<string> DefaultAdapters =
        ["Groundwork.SimulatedAds.HouseAdapter", "Groundwork.SimulatedAds.ConsentPartnerMediationAdapter"];
}
