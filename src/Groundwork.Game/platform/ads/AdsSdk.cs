using Groundwork.Engine;

namespace Groundwork.Game.Platform.Ads;

/// <summary>
/// The installed ads SDK. The host installs the desktop's simulated ad network at start; tests
/// install their own. Until then an SDK that never finishes starting stands in, so the ad layer
/// stays in its started state and shows nothing.
/// </summary>
public static class AdsSdk
{
    public static IAdsSdk Current { get; set; } = NeverStartingAdsSdk.Instance;

    [ResetsProcessState]
    public static void ResetProcessState() => Current = NeverStartingAdsSdk.Instance;
}

/// <summary>An SDK whose start-up never completes: no ad object is ever asked for.</summary>
public sealed class NeverStartingAdsSdk : IAdsSdk, IConsentMetaData
{
    public static readonly NeverStartingAdsSdk Instance = new();

    public void Initialize(Action<InitializationStatus> onComplete) { }
    public IConsentMetaData ConsentMetaData => this;
    public void Set(string key, bool value) { }
    public IInterstitialAd CreateInterstitial(string adUnitId) => throw new InvalidOperationException("the ads SDK has not started");
    public IRewardedAd CreateRewarded(string adUnitId) => throw new InvalidOperationException("the ads SDK has not started");
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => throw new InvalidOperationException("the ads SDK has not started");
}
