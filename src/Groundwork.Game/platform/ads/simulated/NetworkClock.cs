namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>
/// The simulated network's time: seconds of unscaled frame time, advanced once per frame on the
/// main thread, so a headless run at full speed sees the same latencies as a windowed one.
/// Due actions run in due order, and in request order for the same due time. Main thread only.
/// </summary>
public sealed class NetworkClock
{
    private readonly List<(double Due, long Order, Action Action)> _pending = new();
    private long _order;

    public double Now { get; private set; }

    public void After(double seconds, Action action)
    {
        var due = Now + Math.Max(0, double.IsFinite(seconds) ? seconds : 0);
        var i = _pending.Count;
        while (i > 0 && _pending[i - 1].Due > due) i--;
        _pending.Insert(i, (due, _order++, action));
    }

    /// <summary>Moves time on by <paramref name="seconds"/> and runs what fell due (actions may ask for more).</summary>
    public void Advance(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0) Now += seconds;
        while (_pending.Count > 0 && _pending[0].Due <= Now + 1e-9)
        {
            var (_, _, action) = _pending[0];
            _pending.RemoveAt(0);
            action();
        }
    }

    public int PendingCount => _pending.Count;
}
