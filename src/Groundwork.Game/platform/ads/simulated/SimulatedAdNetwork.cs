using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>
/// The desktop's ads SDK: a simulated ad network that answers load requests after a random
/// latency, fills them at the configured rate, raises every ad event from its own background
/// thread and shows its ads as placeholders in <see cref="AdOverlay"/>, each clearly marked as a
/// placeholder. Its clock runs on unscaled frame time (<see cref="Advance"/>, called once per frame
/// on the main thread by its driver object). No real network is used.
/// </summary>
public sealed class SimulatedAdNetwork : IAdsSdk, IConsentMetaData, IDisposable
{
    private readonly Random _dice;
    private readonly Action<Action> _raise;
    private readonly EventThread? _thread;
    private readonly Dictionary<string, bool> _consent = new(StringComparer.Ordinal);
    private readonly List<ITickingAd> _ticking = new();
    private Driver? _driver;

    /// <param name="raise">How events are raised; null means the network's own background thread.</param>
    public SimulatedAdNetwork(SimulatedNetworkOptions? options = null, Action<Action>? raise = null)
    {
        Options = options ?? new SimulatedNetworkOptions();
        _dice = new Random(Options.Seed);
        if (raise is null)
        {
            _thread = new EventThread();
            raise = _thread.Raise;
        }
        _raise = raise;
    }

    public SimulatedNetworkOptions Options { get; }
    public NetworkClock Clock { get; } = new();
    public AdOverlay Overlay { get; } = new();

    /// <summary>Consent flags received so far (main thread).</summary>
    public IReadOnlyDictionary<string, bool> Consent => _consent;

    public IConsentMetaData ConsentMetaData => this;

    void IConsentMetaData.Set(string key, bool value) => _consent[key] = value;

    /// <summary>
    /// Starts the network: its driver joins the frame loop, and the adapters report ready after one
    /// latency. The completion runs on the main thread, during the driver's frame update (only ad
    /// events come from the network's thread), so the ad objects it creates and loads are made there.
    /// </summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        EnsureDriver();
        var adapters = Options.Adapters.ToDictionary(a => a, a => new AdapterStatus(AdapterState.Ready, "simulated", 0), StringComparer.Ordinal);
        Clock.After(Latency(), () => onComplete(new InitializationStatus(adapters)));
    }

    /// <summary>Makes sure a driver object in the current runtime advances the clock each frame.</summary>
    public void EnsureDriver()
    {
        if (_driver.IsAlive()) return;
        var go = new GameObject("SimulatedAdNetwork");
        _driver = go.AddComponent<Driver>();
        _driver.Network = this;
        EngineObject.DontDestroyOnLoad(go);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(this, adUnitId ?? "");
    public IRewardedAd CreateRewarded(string adUnitId) => new SimulatedRewarded(this, adUnitId ?? "");
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBanner(this, adUnitId ?? "", size, position);

    /// <summary>One frame of network time: answers due requests, plays videos, lays the overlay out.</summary>
    public void Advance(double seconds, int screenWidth, int screenHeight)
    {
        Clock.Advance(seconds);
        for (var i = _ticking.Count - 1; i >= 0; i--) _ticking[i].Tick(seconds);
        Overlay.Layout(screenWidth, screenHeight);
        HoldGameBehind(Overlay.FullScreenAd is not null);
    }

    private float? _scaleBehind;

    /// <summary>
    /// A full-screen ad stops the game behind it, as a phone pauses the app an ad covers: game time
    /// stands still (the countdown too) until the ad is gone, then runs at the scale it had. The ad's
    /// own clock runs on real frame time, so it still counts down and pays.
    /// </summary>
    private void HoldGameBehind(bool covered)
    {
        if (covered && _scaleBehind is null)
        {
            _scaleBehind = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (!covered && _scaleBehind is { } scale)
        {
            _scaleBehind = null;
            // the game may have set a scale of its own meanwhile; only the pause is undone
            if (Time.TimeScale == 0f) Time.TimeScale = scale;
        }
    }

    internal void Raise(Action raise) => _raise(raise);

    internal void StartTicking(ITickingAd ad)
    {
        if (!_ticking.Contains(ad)) _ticking.Add(ad);
    }

    internal void StopTicking(ITickingAd ad) => _ticking.Remove(ad);

    internal double Latency()
    {
        var min = Math.Max(0, Options.LatencyMinSeconds);
        var max = Math.Max(min, Options.LatencyMaxSeconds);
        return min + _dice.NextDouble() * (max - min);
    }

    /// <summary>
    /// Answers a load request after a latency: <paramref name="filled"/> or <paramref name="failed"/>
    /// runs on the main thread when the answer is due, deciding the ad's state before its event is raised.
    /// </summary>
    internal void Answer(string adUnitId, Action filled, Action<string> failed)
    {
        Clock.After(Latency(), () =>
        {
            if (Options.AdsOff) failed("No fill: the simulated network is switched off (Ads:Simulation:AdsOff)");
            else if (string.IsNullOrWhiteSpace(adUnitId)) failed("Invalid request: the ad unit id is empty");
            else if (_dice.NextDouble() < Options.FillRate) filled();
            else failed("No fill: the simulated network had no ad for " + adUnitId);
        });
    }

    internal static string Seconds(double s) => Math.Ceiling(Math.Max(0, s) - 1e-6).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        HoldGameBehind(false); // a network that is gone never leaves the game paused
        _thread?.Dispose();
        if (AdOverlay.Current == Overlay) AdOverlay.Current = null;
    }

    /// <summary>The network's presence in the frame loop, kept across scene loads.</summary>
    public sealed class Driver : Component
    {
        internal SimulatedAdNetwork? Network;

        protected override void Update() => Network?.Advance(Time.UnscaledDeltaTime, Screen.Width, Screen.Height);
    }
}

/// <summary>An ad that needs frame time while it shows (videos, close delays).</summary>
internal interface ITickingAd
{
    void Tick(double seconds);
}
