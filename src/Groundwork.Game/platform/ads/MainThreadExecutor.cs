using System.Collections.Concurrent;
using Groundwork.Engine;

namespace Groundwork.Game.Platform.Ads;

/// <summary>
/// The ads SDK's main-thread executor: any thread hands it an action, and the action runs on the
/// engine's main thread during the next frame update, in the order the actions were handed over.
/// An action handed over while the queue is being run waits for the following update. One that
/// throws is logged and the rest still run.
/// </summary>
public static class MainThreadExecutor
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static Runner? _runner;

    /// <summary>Actions waiting for the next update.</summary>
    public static int Pending => Queue.Count;

    /// <summary>Creates the executor's object, kept across scene loads (main thread; later calls do nothing).</summary>
    public static void Initialize()
    {
        if (_runner.IsAlive()) return;
        var go = new GameObject("MainThreadExecutor");
        _runner = go.AddComponent<Runner>();
        EngineObject.DontDestroyOnLoad(go);
    }

    /// <summary>Queues <paramref name="action"/> for the main thread's next update. Safe from any thread.</summary>
    public static void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call, in arrival order (the runner's update; tests).</summary>
    public static void RunPending()
    {
        if (Queue.IsEmpty) return;
        for (var n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) when (!Runtime.Current.RethrowCallbackErrors)
            {
                Debug.LogError($"an ad event action threw: {e}");
            }
        }
    }

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        Queue.Clear();
        _runner = null;
    }

    /// <summary>The executor's presence in the frame loop.</summary>
    public sealed class Runner : Component
    {
        protected override void Update() => RunPending();
    }
}
