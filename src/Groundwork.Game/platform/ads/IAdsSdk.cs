namespace Groundwork.Game.Platform.Ads;

/// <summary>
/// The ads SDK as the game's ad manager sees it: start-up with a completion that lists the
/// mediation adapters, consent metadata for the consent-managed mediated network, and factories
/// for the three kinds of ad object. Events of the ad objects may arrive on any thread; hand the
/// work to <see cref="MainThreadExecutor"/>. The factories and every ad-object call are made on
/// the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once, on whatever thread the SDK picks.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>Consent metadata of the consent-managed mediated network.</summary>
    IConsentMetaData ConsentMetaData { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}

/// <summary>Key–value consent flags handed to one mediated network.</summary>
public interface IConsentMetaData
{
    void Set(string key, bool value);
}

/// <summary>A full-screen ad shown between screens.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    /// <summary>Releases the ad; a destroyed ad never loads, shows or raises an event again.</summary>
    void Destroy();
}

/// <summary>A video that grants a reward when watched to the end.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>A banner of a fixed size at a fixed screen position; shown as soon as it is loaded unless hidden.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    /// <summary>The player tapped the banner.</summary>
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;

    AdSize Size { get; }
    AdPosition Position { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
