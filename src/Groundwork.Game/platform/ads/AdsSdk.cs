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

/// <summary>
/// An SDK whose start-up never completes. The ad layer's network watcher may still ask it for ad
/// objects (its load requests do not wait for the start-up); they take requests and never load.
/// </summary>
public sealed class NeverStartingAdsSdk : IAdsSdk, IConsentMetaData
{
    public static readonly NeverStartingAdsSdk Instance = new();

    public void Initialize(Action<InitializationStatus> onComplete) { }
    public IConsentMetaData ConsentMetaData => this;
    public void Set(string key, bool value) { }
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Inert();
    public IRewardedAd CreateRewarded(string adUnitId) => new Inert();
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Inert(size, position);

    /// <summary>An ad that never loads: no event is ever raised.</summary>
    private sealed class Inert(AdSize size = default, AdPosition position = default) : IInterstitialAd, IRewardedAd, IBannerView
    {
#pragma warning disable CS0067 // never raised: nothing ever loads
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<EventArgs>? OnAdClosed;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<Reward>? OnUserEarnedReward;
#pragma warning restore CS0067
        public AdSize Size => size;
        public AdPosition Position => position;
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}
