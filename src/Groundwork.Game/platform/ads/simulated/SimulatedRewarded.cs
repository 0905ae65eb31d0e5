/*
 * Plays a placeholder video and pays for watching it through. A fill sets _loaded, Show spends it
 * and starts the countdown, and the network's per-frame Tick runs that down and raises the reward
 * at zero. The overlay's close tap reaches Close, which works from the start and raises OnAdClosed
 * whether or not the reward was earned. An earned reward is raised before the close.
 */
namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>
/// A placeholder rewarded video: a countdown over a progress bar. The reward is earned only when
/// the countdown reaches its end; closing it earlier earns nothing.
/// </summary>
internal sealed class SimulatedRewarded(SimulatedAdNetwork network, string adUnitId) : IRewardedAd, ITickingAd
{
    private volatile bool _loaded;
    private PlaceholderAd? _view;
    private double _remaining, _length;
    private bool _earned;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) =>
        network.Answer(adUnitId,
            () =>
            {
                _loaded = true;
                network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            },
            why =>
            {
                var error = new AdErrorEventArgs(why);
                network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));
            });

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _view is not null)
        {
            // _loaded is normally false during a showing too, so the view is tested first to pick
            // the right message. A fill that arrives meanwhile stays unspent for a later Show.
            var error = new AdErrorEventArgs(_view is not null ? "The rewarded video is already showing" : "No rewarded video is loaded");
            network.Raise(() => OnAdFailedToShow?.Invoke(this, error));
            return;
        }
        _loaded = false;
        _earned = false;
        // The half-second floor keeps _length above zero for a zero or negative setting, since
        // Refresh divides by it.
        _length = _remaining = Math.Max(0.5, network.Options.RewardedVideoSeconds);
        _view = new PlaceholderAd(PlaceholderKind.RewardedVideo, adUnitId, default, AdPosition.Center)
        {
            Title = "Rewarded video",
            Closable = true,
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
        // The finished video stays up until closed; returning here keeps the reward to one per
        // showing.
        if (_earned) return;
        _remaining -= seconds;
        if (_remaining <= 0)
        {
            // Clamped so that a last frame that overshoots still gives a Progress of exactly 1.
            _remaining = 0;
            _earned = true;
            var reward = new Reward("coins", 1);
            network.Raise(() => OnUserEarnedReward?.Invoke(this, reward));
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_view is null) return;
        // In a 5 s video, 2 s in, 3 s remain and Progress is 1 - 3/5 = 0.4.
        _view.Progress = (float)(1 - _remaining / _length);
        _view.Caption = _earned ? "Reward earned. You can close the video." : "Reward in " + SimulatedAdNetwork.Seconds(_remaining) + " s. Watch to the end to earn it.";
        _view.CloseLabel = _earned ? "CLOSE" : "SKIP (NO REWARD)";
    }

    private void Close()
    {
        if (_view is null) return;
        network.Overlay.Remove(_view);
        _view = null;
        network.StopTicking(this);
        network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
