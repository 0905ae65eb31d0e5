namespace Groundwork.Engine;

public sealed partial class Runtime
{
    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _startQueue = new(64);
    private List<Component> _deferred = new(256);
    private readonly Stack<List<Component>> _spareDeferLists = new();
    private int _deferDepth, _wakingBatches;

    /// <summary>True while component callbacks may be on the stack: inside a frame, a deferred scope
    /// (scene build, clone) or the wake-up at its end.</summary>
    internal bool InCallbacks => InFrame || _deferDepth > 0 || _wakingBatches > 0;
    private bool _updatersDirty;

    internal void Register(Component c)
    {
        if (c.TypeInfo.HasUpdate || c.TypeInfo.HasFixedUpdate || c.TypeInfo.HasLateUpdate) _updaters.Add(c);
        if (_deferDepth > 0) { c.PendingDeferred = true; _deferred.Add(c); return; }
        RefreshLive(c);
    }

    /// <summary>
    /// Holds back awake/enable calls of everything created inside the scope until it ends, so a
    /// builder can set fields first (scene building and cloning use it).
    /// </summary>
    public IDisposable DeferLifecycle()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(Runtime runtime) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            runtime.EndDefer();
        }
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Take the batch before waking it: an Awake that clones or builds opens a scope of its own,
        // which must collect into a fresh list rather than re-run (or clear) this one.
        var batch = _deferred;
        _deferred = _spareDeferLists.Count > 0 ? _spareDeferLists.Pop() : new List<Component>(16);
        for (var i = 0; i < batch.Count; i++) batch[i].PendingDeferred = false;
        // awake and enable in creation order; callbacks may create more objects
        _wakingBatches++;
        try
        {
            for (var i = 0; i < batch.Count; i++) RefreshLive(batch[i]);
        }
        finally
        {
            _wakingBatches--;
            batch.Clear();
            _spareDeferLists.Push(batch);
        }
    }

    /// <summary>Brings a component's awake/enable/disable state in line with its object and flag.</summary>
    internal void RefreshLive(Component c)
    {
        // While its Awake runs, the outer call settles the state once Awake returns (so a
        // SetActive or Enabled toggle inside Awake cannot run OnEnable before Awake has finished).
        if (c.IsDestroyed || c.PendingDeferred || c.Waking || c is Transform) return;
        var go = c.GameObject;
        var shown = go.ActiveInHierarchy;
        if (shown && !c.Awoken)
        {
            c.Awoken = true;
            c.Waking = true;
            try { Call(c, static x => x.Awake(), "Awake"); }
            finally { c.Waking = false; }
            if (c.IsDestroyed) return;
        }
        var shouldLive = go.ActiveInHierarchy && c.Enabled && c.Awoken && !c.IsDestroyed && !c.TearingDown;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            if (!c.Started && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Recomputes the shown state of an object and its children after SetActive or re-parenting.</summary>
    internal void RefreshActivation(GameObject go)
    {
        // an object being torn down stays hidden, whatever its teardown callbacks toggle
        var now = go.ActiveSelf && go.ParentActive && !go.IsDestroyed && !go.TearingDown;
        if (now == go.ActiveInHierarchyCached) return;
        go.ActiveInHierarchyCached = now;
        if (!now) Scheduler.StopAllOf(go);
        // Callbacks may add components or re-parent children while we walk the lists. Both
        // refreshes are idempotent: a child that leaves does not make us skip its next sibling, and
        // a second pass catches one inserted behind us (added components refresh as they register).
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count;)
        {
            var child = children[i];
            RefreshActivation(child.GameObject);
            if (i < children.Count && children[i] == child) i++; // else it left: the next one moved up
        }
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i].GameObject);
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // disabled before its first frame: it leaves the queue and joins again when enabled
            // and one whose destruction is already queued never starts
            if (c.IsDestroyed || c.Started || !c.Live || IsDoomed(c)) { c.InStartQueue = false; continue; }
            c.Started = true;
            c.InStartQueue = false;
            Call(c, static x => x.Start(), "Start");
        }
        _startQueue.RemoveAll(static c => !c.InStartQueue);
    }

    private static bool IsDoomed(Component c)
    {
        if (c.IsDestroyQueued) return true;
        for (var t = c.GameObject.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyQueued) return true;
        return false;
    }

    private void RunFixedUpdates()
    {
        var n = _updaters.Count;
        // n is taken first: components added during the pass wait for their Start; the bound
        // check guards against the list shrinking under an immediate scene load
        for (var i = 0; i < n && i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasFixedUpdate) Call(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    private void RunUpdates()
    {
        var n = _updaters.Count;
        // n is taken first: components added during the pass wait for their Start; the bound
        // check guards against the list shrinking under an immediate scene load
        for (var i = 0; i < n && i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasUpdate) Call(c, static x => x.Update(), "Update");
        }
    }

    private void RunLateUpdates()
    {
        var n = _updaters.Count;
        // n is taken first: components added during the pass wait for their Start; the bound
        // check guards against the list shrinking under an immediate scene load
        for (var i = 0; i < n && i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasLateUpdate) Call(c, static x => x.LateUpdate(), "LateUpdate");
        }
        if (_updatersDirty)
        {
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _updatersDirty = false;
        }
    }

    /// <summary>Runs one callback of one component; a failure is logged (or rethrown in tests).</summary>
    /// <param name="what">The callback's name, for <see cref="AllocationProbe"/>.</param>
    internal void Call(Component c, Action<Component> callback, string what = "callback")
    {
        if (AllocationProbe is null) { CallGuarded(c, callback); return; }
        Probed(c, what, callback, static (cb, comp, r) => r.CallGuarded(comp!, cb));
    }

    /// <summary>
    /// When set, every component callback and each engine phase of a frame (widgets, physics,
    /// sequences, audio, bodies made for colliders, sounds started) is measured, and what allocated managed memory on
    /// this thread is reported, each with its own bytes (not those of the measured calls inside it), so a
    /// test or the bench can say who allocates. Off (null) in the game.
    /// </summary>
    public Action<Allocation>? AllocationProbe { get; set; }

    private long _probeNested;

    internal void Probed(string phase, Action<Runtime> run) => Probed(null, phase, run, static (r0, _, r) => r0(r));

    /// <summary>Runs <paramref name="run"/> and reports the bytes it allocated itself, less what the probed calls inside it reported.</summary>
    internal void Probed<T>(Component? c, string what, T arg, Action<T, Component?, Runtime> run)
    {
        var outer = _probeNested;
        _probeNested = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            run(arg, c, this);
        }
        finally
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var own = bytes - _probeNested;
            if (own > 0 && AllocationProbe is { } probe)
            {
                probe(new Allocation(c, what, own));
                // what the probe itself allocated is nobody's in the frame: the caller subtracts it too
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            _probeNested = outer + bytes;
        }
    }

    private void CallGuarded(Component c, Action<Component> callback)
    {
        if (RethrowCallbackErrors) { callback(c); return; }
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name} on '{c.GameObject?.Name}' threw: {e}");
        }
    }
}

/// <summary>
/// Managed bytes one callback allocated: <see cref="Component"/>'s <see cref="What"/> ("Update",
/// "FixedUpdate", "LateUpdate", "Start", "OnTriggerEnter" and the like), or with no component
/// an engine phase of the frame ("widgets", "physics", "sequences", "audio"), or an event inside one
/// ("bodies": colliders turned into physics bodies after they were enabled or changed; "sounds": voices started).
/// </summary>
public readonly record struct Allocation(Component? Component, string What, long Bytes)
{
    public override string ToString() => Component is { } c ? $"{c.GetType().Name}.{What} on '{c.GameObject?.Name}': {Bytes} B" : $"{What}: {Bytes} B";
}
