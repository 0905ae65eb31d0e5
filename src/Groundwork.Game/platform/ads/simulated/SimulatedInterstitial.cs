/*
 * Runs one full-screen placeholder from load to close. LoadAd sets _loaded when the network
 * answers with a fill; Show spends that load, puts a view in the overlay and joins the ticking
 * list. The network then calls Tick each frame to count down to the moment Close will accept a
 * tap. Destroy just sets flags, and the next Tick clears the screen.
 */
namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>A full-screen placeholder with a close button that works after a short delay.</summary>
internal sealed class SimulatedInterstitial(SimulatedAdNetwork network, string adUnitId) : IInterstitialAd, ITickingAd
{
    /// <summary>
    /// Volatile because Destroy may be called from any thread; the view and the countdown are left
    /// to the main thread.
    /// </summary>
    private volatile bool _loaded, _destroyed;
    private PlaceholderAd? _view;
    private double _untilClosable;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        network.Answer(adUnitId,
            () =>
            {
                if (_destroyed) return;
                _loaded = true;
                network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            },
            why =>
            {
                if (_destroyed) return;
                var error = new AdErrorEventArgs(why);
                network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));
            });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded() || _view is not null) return;
        // One fill pays for one showing; another needs a new LoadAd.
        _loaded = false;
        _untilClosable = network.Options.InterstitialCloseDelaySeconds;
        _view = new PlaceholderAd(PlaceholderKind.Interstitial, adUnitId, default, AdPosition.Center)
        {
            Title = "Interstitial",
            CloseTapped = Close,
        };
        Refresh();
        network.Overlay.Add(_view);
        network.StartTicking(this);
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Tick(double seconds)
    {
        if (_view is null) { network.StopTicking(this); return; }
        // TakeDown raises nothing, so a destroyed ad goes without OnAdClosed.
        if (_destroyed) { TakeDown(); return; }
        _untilClosable -= seconds;
        Refresh();
    }

    private void Refresh()
    {
        if (_view is null) return;
        _view.Closable = _untilClosable <= 0;
        // Seconds rounds up: with a 2 s delay, 0.5 s in, 1.5 s remain and the label reads CLOSE IN
        // 2.
        _view.CloseLabel = _view.Closable ? "CLOSE" : "CLOSE IN " + SimulatedAdNetwork.Seconds(_untilClosable);
        _view.Caption = _view.Closable ? "The game goes on when you close this ad." : "This ad can be closed in a moment.";
    }

    private void Close()
    {
        if (_view is null || !_view.Closable) return;
        // The view goes before the event is raised, so a handler that runs inline already finds
        // the ad gone.
        TakeDown();
        network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void TakeDown()
    {
        if (_view is not null) network.Overlay.Remove(_view);
        _view = null;
        network.StopTicking(this);
    }

    /// <summary>Safe from any thread: a showing placeholder leaves the screen on the next frame.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}
