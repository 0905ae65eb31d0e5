/*
 * Lets ads tests run without a real SDK, network or device. Code under test creates ads through
 * ScriptedAdsSdk, which keeps each one in a list so that tests can reach it later. LoadAd and Show
 * on the ads merely count, or for banners set visibility; no event fires until the test calls a
 * Raise method, which runs the handlers synchronously. Initialize must come before CompleteStart,
 * because it stores the callback that CompleteStart invokes.
 */
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game.Tests.Ads;

/// <summary>
/// An ads SDK the test drives by hand: it keeps the start-up completion until the test completes
/// it, records every ad object it made, every load and show, and raises an ad's events on the
/// thread the test calls from.
/// </summary>
internal sealed class ScriptedAdsSdk : IAdsSdk, IConsentMetaData
{
    /// <summary>
    /// Null until Initialize is called, so a test can look at the state before start-up completes.
    /// A second Initialize replaces the callback.
    /// </summary>
    public Action<InitializationStatus>? Completion;
    public readonly List<(string Key, bool Value)> Consent = new();
    public readonly List<ScriptedInterstitial> Interstitials = new();
    public readonly List<ScriptedRewarded> Rewardeds = new();
    public readonly List<ScriptedBanner> Banners = new();

    public void Initialize(Action<InitializationStatus> onComplete) => Completion = onComplete;

    /// <summary>Reports the start-up complete with the given adapters (all ready when none are given).</summary>
    public void CompleteStart(params (string ClassName, AdapterState State)[] adapters)
    {
        // Adapters are keyed by class name, so passing the same name twice throws in ToDictionary.
        var map = (adapters.Length == 0 ? [("Some.HouseAdapter", AdapterState.Ready)] : adapters)
            .ToDictionary(a => a.ClassName, a => new AdapterStatus(a.State, "", 0));
        // Calling this before Initialize throws, as there is no callback yet. The callback may be
        // invoked repeatedly, since it is not cleared.
        Completion!(new InitializationStatus(map));
    }

    /// <summary>
    /// The SDK is its own consent sink, so Set calls land in Consent in call order, with repeated
    /// keys kept as separate entries.
    /// </summary>
    public IConsentMetaData ConsentMetaData => this;
    public void Set(string key, bool value) => Consent.Add((key, value));

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new ScriptedRewarded(adUnitId);
        Rewardeds.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new ScriptedBanner(adUnitId, size, position);
        Banners.Add(view);
        return view;
    }

    /// <summary>
    /// The most recently created ad; it throws when none exists. Once the manager replaces an ad
    /// this points at the new one, so reach older ones through the list.
    /// </summary>
    public ScriptedInterstitial Interstitial => Interstitials[^1];
    public ScriptedRewarded Rewarded => Rewardeds[^1];
}

/// <summary>
/// Loaded is true from RaiseLoaded until RaiseOpening. Show neither checks nor changes it, so a
/// show of an unloaded ad is still counted and can be caught by a test.
/// </summary>
internal sealed class ScriptedInterstitial(string adUnitId) : IInterstitialAd
{
    public string AdUnitId { get; } = adUnitId;
    public int Loads, Shows;
    public bool Loaded, Destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => Loads++;
    public bool IsLoaded() => Loaded;
    public void Show() => Shows++;
    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Loaded is set before the event so that a handler asking IsLoaded already gets true.
    /// </summary>
    public void RaiseLoaded() { Loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
    public void RaiseFailedToLoad(string why) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
    /// <summary>
    /// Opening uses the ad up: Loaded turns false before the handlers run, and stays so until
    /// RaiseLoaded is called again.
    /// </summary>
    public void RaiseOpening() { Loaded = false; OnAdOpening?.Invoke(this, EventArgs.Empty); }
    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    /// <summary>
    /// Counts the events that have a handler, not the handlers: two on OnAdLoaded still add 1. The
    /// range is 0 to 4, and 0 means fully unsubscribed.
    /// </summary>
    public int Subscribers => (OnAdLoaded is null ? 0 : 1) + (OnAdFailedToLoad is null ? 0 : 1) + (OnAdOpening is null ? 0 : 1) + (OnAdClosed is null ? 0 : 1);
}

/// <summary>
/// Earning and closing are separate raises, so a test can choose their order, repeat one or leave
/// one out.
/// </summary>
internal sealed class ScriptedRewarded(string adUnitId) : IRewardedAd
{
    public string AdUnitId { get; } = adUnitId;
    public int Loads, Shows;
    public bool Loaded;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => Loads++;
    public bool IsLoaded() => Loaded;
    public void Show() => Shows++;

    public void RaiseLoaded() { Loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
    public void RaiseFailedToLoad(string why) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
    public void RaiseOpening() { Loaded = false; OnAdOpening?.Invoke(this, EventArgs.Empty); }
    public void RaiseFailedToShow() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("cannot show"));
    /// <summary>
    /// The reward amount is always 1, yet tests expect 100 or 200 coins, so the payout does not
    /// come from this value.
    /// </summary>
    public void RaiseEarned() => OnUserEarnedReward?.Invoke(this, new Reward("coins", 1));
    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    /// <summary>
    /// As for the interstitial, this counts events with at least one handler, here 0 to 6.
    /// </summary>
    public int Subscribers => new Delegate?[] { OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdFailedToShow, OnUserEarnedReward, OnAdClosed }.Count(d => d is not null);
}

internal sealed class ScriptedBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int Loads;
    /// <summary>
    /// A banner counts as visible from creation until Hide is called, so code that wants it hidden
    /// at first must hide it explicitly.
    /// </summary>
    public bool Shown = true, Destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => Loads++;
    public void Show() => Shown = true;
    public void Hide() => Shown = false;
    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Raising banner events leaves Shown alone; only Show and Hide change it.
    /// </summary>
    public void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    public void RaiseFailedToLoad(string why) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
    public void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>A device whose memory and network the test sets.</summary>
internal sealed class FakeDevice : Groundwork.Engine.IDeviceInfo
{
    public int SystemMemorySize { get; set; } = 4096;
    public Groundwork.Engine.NetworkReachability InternetReachability { get; set; } = Groundwork.Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool Online
    {
        // Going back online yields the carrier network rather than the local-network default, so a
        // false then true sequence does not restore the initial value.
        set => InternetReachability = value ? Groundwork.Engine.NetworkReachability.ReachableViaCarrierDataNetwork : Groundwork.Engine.NetworkReachability.NotReachable;
    }
}
