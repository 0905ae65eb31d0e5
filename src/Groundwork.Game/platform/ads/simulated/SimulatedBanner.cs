/*
 * Keeps one placeholder banner in or out of the network's overlay. LoadAd asks the network for an
 * answer, which arrives later on the main thread through the network's clock; a fill sets _loaded.
 * The fill, Show, Hide and Destroy each set one flag and call Refresh, which derives visibility
 * from the flags together. Events go out through the network's Raise, so handlers may run on
 * another thread.
 */
namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>A placeholder banner at its size and position; visible once loaded and while not hidden.</summary>
internal sealed class SimulatedBanner : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private readonly PlaceholderAd _view;
    private bool _loaded, _hidden, _destroyed;

    public SimulatedBanner(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        Size = size;
        Position = position;
        var kind = size == AdSize.MediumRectangle ? PlaceholderKind.MediumRectangle : PlaceholderKind.Banner;
        _view = new PlaceholderAd(kind, adUnitId, size, position)
        {
            Title = size.FullWidth ? "Smart banner" : kind == PlaceholderKind.MediumRectangle ? $"Medium rectangle {size.Width} × {size.Height}" : $"Banner {size.Width} × {size.Height}",
            Caption = adUnitId,
            Tapped = Tapped,
        };
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The placeholder this view draws (tests and the host).</summary>
    public PlaceholderAd View => _view;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _network.Answer(_view.AdUnitId,
            () =>
            {
                // The banner may have been destroyed while the request waited out its latency, so
                // a late fill must not raise an event.
                if (_destroyed) return;
                _loaded = true;
                Refresh();
                _network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            },
            why =>
            {
                if (_destroyed) return;
                var error = new AdErrorEventArgs(why);
                // _loaded is left alone, so a failed reload keeps an earlier banner on screen.
                _network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));
            });
    }

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        Refresh();
    }

    private void Refresh()
    {
        // Add skips a view already present and Remove ignores an absent one, so repeated calls
        // change nothing. A banner loaded while hidden waits for Show; one shown again lands on
        // top.
        if (_loaded && !_hidden && !_destroyed) _network.Overlay.Add(_view);
        else _network.Overlay.Remove(_view);
    }

    private void Tapped()
    {
        // a tap opens the advertiser's page; the placeholder has none, so it closes again at once
        _network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        _network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
