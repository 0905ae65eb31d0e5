using System.Collections.Concurrent;

namespace Groundwork.Game.Platform.Ads.Simulated;

/// <summary>
/// Where the simulated network raises its ad events: one background thread, in the order the
/// events were raised, as a device's ads SDK does from its own thread. Tests pass an inline
/// raiser instead. Internal to the SDK; the game's side never waits on it.
/// </summary>
public sealed class EventThread : IDisposable
{
    private readonly BlockingCollection<Action> _events = new();
    private readonly Thread _thread;

    public EventThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "simulated ads events" };
        _thread.Start();
    }

    /// <summary>Queues an event; after <see cref="Dispose"/> events are dropped (the network is gone).</summary>
    public void Raise(Action raise)
    {
        try { _events.Add(raise); }
        catch (InvalidOperationException) { }
    }

    private void Run()
    {
        foreach (var raise in _events.GetConsumingEnumerable())
        {
            // an event handler that throws must not end the thread (the next events would be lost)
            try { raise(); }
            catch (Exception e) { Groundwork.Engine.Debug.LogError($"an ad event handler threw on the ads thread: {e}"); }
        }
    }

    public void Dispose() => _events.CompleteAdding();
}
