/*
 * Destroys objects and components in two stages. Destroy only flags a target and queues it, at
 * once or when its delay has run out, and ProcessDestroyQueue later runs the teardown callbacks in
 * batches until none are left. DestroyNow, which UnloadScene also calls directly, hides a whole
 * tree before destroying it from the leaves up. The flags IsDestroyQueued, TearingDown and
 * IsDestroyed, read by the lifecycle code too, keep a target from being torn down twice or woken
 * again.
 */
namespace Groundwork.Engine;

public sealed partial class Runtime
{
    private List<EngineObject> _destroyQueue = new(32);
    private List<EngineObject> _destroyBatch = new(32);
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();

    /// <summary>
    /// A delayed target is not flagged yet: asked at game time 10 with delay 0.5, it stays fully
    /// alive until 10.5, and an immediate Destroy can still overtake the timer.
    /// </summary>
    internal void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.IsAlive() || target.IsDestroyQueued) return;
        if (target is Transform) throw new InvalidOperationException("a transform is destroyed with its object");
        if (delaySeconds > 0f) { _delayedDestroys.Add((target, Clock.GameTime + delaySeconds)); return; }
        target.IsDestroyQueued = true;
        _destroyQueue.Add(target);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        // Walks backwards so RemoveAt shifts only entries already visited.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > Clock.GameTime + 1e-9) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    /// <summary>Destruction phase: everything asked for this frame (and what their callbacks ask for).</summary>
    private void ProcessDestroyQueue()
    {
        // swap the lists: callbacks of this batch queue into the other one, and nothing is allocated
        while (_destroyQueue.Count > 0)
        {
            (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
            foreach (var target in _destroyBatch)
            {
                // An earlier target's teardown may have taken this one along, as when a parent is
                // queued before its child.
                if (target.IsDestroyed) continue;
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyComponentNow(c, detach: true);
            }
            _destroyBatch.Clear();
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // hide first so every component hears disable before any destroy callback
        go.IsDestroyQueued = true;
        DisableTree(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    private void DisableTree(GameObject go)
    {
        Scheduler.StopAllOf(go);
        // Set before RefreshLive, which then sees the component should not live and calls
        // OnDisable; it also stops SetActive from showing the object again.
        go.TearingDown = true;
        go.ActiveInHierarchyCached = false;
        foreach (var c in go.Components.ToArray()) RefreshLive(c);
        foreach (var child in go.Transform.ChildList.ToArray()) DisableTree(child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponentNow(c, detach: false);
        go.IsDestroyed = true;
        Untagged(go);
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        // from here on it starts no sequences; those it had (or started in OnDisable) stop after OnDestroy
        c.TearingDown = true;
        // Live is cleared before the call so a refresh from inside OnDisable cannot run it twice.
        if (c.Live) { c.Live = false; Call(c, static x => x.OnDisable(), "OnDisable"); }
        // A component that never woke gets no OnDestroy.
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        Scheduler.StopAll(c);
        c.IsDestroyed = true;
        // Update passes walk _updaters by index, so the entry stays until RunLateUpdates purges
        // it.
        _updatersDirty = true;
        if (detach) c.GameObject.Components.Remove(c);
    }

    /// <summary>
    /// Runs no callbacks, so nothing here can create further objects.
    /// </summary>
    private static void MarkDestroyedSilently(GameObject go)
    {
        foreach (var child in go.Transform.ChildList) MarkDestroyedSilently(child.GameObject);
        foreach (var c in go.Components) { c.Live = false; c.IsDestroyed = true; }
        go.ActiveInHierarchyCached = false;
        go.IsDestroyed = true;
        go.Runtime.Untagged(go);
    }

    internal void UnloadScene(Scene scene)
    {
        // teardown callbacks may create objects, which land in this scene: sweep until it is empty
        for (var pass = 0; scene.Roots.Count > 0; pass++)
        {
            // Passes 0 to 7 sweep normally; the ninth gives up.
            if (pass == 8)
            {
                Debug.LogError($"Scene '{scene.Name}' keeps creating objects while it unloads; {scene.Roots.Count} left behind");
                foreach (var root in scene.Roots) MarkDestroyedSilently(root);
                scene.Roots.Clear();
                break;
            }
            foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        }
        scene.IsLoaded = false;
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => !d.Target.IsAlive());
    }
}
