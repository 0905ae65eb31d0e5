namespace Groundwork.Engine;

public sealed partial class Runtime
{
    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _deferred = new(256);
    private int _deferDepth;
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
        // awake and enable in creation order; callbacks may create more objects
        for (var i = 0; i < _deferred.Count; i++) _deferred[i].PendingDeferred = false;
        for (var i = 0; i < _deferred.Count; i++) RefreshLive(_deferred[i]);
        _deferred.Clear();
    }

    /// <summary>Brings a component's awake/enable/disable state in line with its object and flag.</summary>
    internal void RefreshLive(Component c)
    {
        if (c.IsDestroyed || c.PendingDeferred || c is Transform) return;
        var go = c.GameObject;
        var shown = go.ActiveInHierarchy;
        if (shown && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
            if (c.IsDestroyed) return;
        }
        var shouldLive = go.ActiveInHierarchy && c.Enabled && c.Awoken && !c.IsDestroyed;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            if (!c.Started && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
            Call(c, static x => x.OnEnable());
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>Recomputes the shown state of an object and its children after SetActive or re-parenting.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var now = go.ActiveSelf && go.ParentActive && !go.IsDestroyed;
        if (now == go.ActiveInHierarchyCached) return;
        go.ActiveInHierarchyCached = now;
        if (!now) Scheduler.StopAllOf(go);
        // iterate over a copy: callbacks may add components
        var comps = go.Components.Count;
        for (var i = 0; i < comps && i < go.Components.Count; i++) RefreshLive(go.Components[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i].GameObject);
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) { c.InStartQueue = false; continue; }
            if (!c.Live) continue; // disabled before its first frame: starts when enabled
            c.Started = true;
            c.InStartQueue = false;
            Call(c, static x => x.Start());
        }
        _startQueue.RemoveAll(static c => !c.InStartQueue);
    }

    private void RunFixedUpdates()
    {
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasFixedUpdate) Call(c, static x => x.FixedUpdate());
        }
    }

    private void RunUpdates()
    {
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasUpdate) Call(c, static x => x.Update());
        }
    }

    private void RunLateUpdates()
    {
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started && c.TypeInfo.HasLateUpdate) Call(c, static x => x.LateUpdate());
        }
        if (_updatersDirty)
        {
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _updatersDirty = false;
        }
    }

    /// <summary>Runs one callback of one component; a failure is logged (or rethrown in tests).</summary>
    internal void Call(Component c, Action<Component> callback)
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
