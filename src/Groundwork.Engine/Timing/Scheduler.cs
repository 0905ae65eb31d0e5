using System.Collections;

namespace Groundwork.Engine;

/// <summary>
/// Runs timed sequences and delayed calls. Sequences resume after the frame updates
/// (or right after a physics step, for <see cref="WaitForFixedUpdate"/>), in start order.
/// A sequence whose object is hidden or destroyed is dropped; a delayed call survives hiding
/// but not destruction of its component. Main thread only.
/// </summary>
public sealed partial class Scheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _routines = new(64);

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Sequences held by the scheduler (those stopped this frame leave at its resume phase).</summary>
    public int RunningCount => _routines.Count;

    internal Coroutine? Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsAlive() || owner.TearingDown || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Timed sequence not started: {owner.GameObject?.Name} is hidden or destroyed");
            return null;
        }
        var co = new Coroutine(owner, routine);
        _routines.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.Finished = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _routines)
            if (co.Owner == owner) co.Finished = true;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var co in _routines)
            if (co.Owner.GameObject == go) co.Finished = true;
    }

    /// <summary>Frame phase: resume every sequence whose wait is over, then run due delayed calls.</summary>
    internal void ResumeFrame()
    {
        // sequences started during this pass wait for the next frame
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.Finished || !OwnerShown(co)) { co.Finished = true; continue; }
            if (Ready(co)) Advance(co);
        }
        _routines.RemoveAll(static c => c.Finished);
        RunDueCalls();
    }

    /// <summary>Fixed phase: resume sequences waiting for the physics step.</summary>
    internal void ResumeFixed()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.Finished || co.Kind != WaitKind.FixedStep) continue;
            if (!OwnerShown(co)) { co.Finished = true; continue; }
            Advance(co);
        }
    }

    private static bool OwnerShown(Coroutine co) => co.Owner.IsAlive() && co.Owner.GameObject.ActiveInHierarchy;

    private bool Ready(Coroutine co)
    {
        var clock = _runtime.Clock;
        switch (co.Kind)
        {
            case WaitKind.NextFrame: return clock.FrameCount > co.AfterFrame;
            case WaitKind.GameSeconds: return clock.GameTime + 1e-9 >= co.Until;
            case WaitKind.RealSeconds: return clock.RealTime + 1e-9 >= co.Until;
            case WaitKind.FixedStep: return false;
            case WaitKind.Nested: return co.Awaited is null || co.Awaited.Finished;
            case WaitKind.Until:
                if (co.Predicate is null) return true;
                try { return co.Predicate() != co.WhileTrue; }
                catch (Exception e) { Fail(co, e); return false; }
            case WaitKind.SceneLoad: return co.Load is null || co.Load.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the sequence to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(co, e);
                return;
            }
            if (co.Finished) return; // stopped from inside
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.NextFrame; co.AfterFrame = _runtime.Clock.FrameCount; return;
                case WaitForSeconds w:
                    co.Kind = WaitKind.GameSeconds; co.Until = _runtime.Clock.GameTime + Wait(w.Seconds); return;
                case WaitForSecondsRealtime r:
                    co.Kind = WaitKind.RealSeconds; co.Until = _runtime.Clock.RealTime + Wait(r.Seconds); return;
                case WaitForFixedUpdate:
                    co.Kind = WaitKind.FixedStep; return;
                case Coroutine other:
                    co.Kind = WaitKind.Nested; co.Awaited = other; return;
                case WaitUntil u:
                    co.Kind = WaitKind.Until; co.Predicate = u.Predicate; co.WhileTrue = false;
                    if (!Ready(co)) return;
                    continue;
                case WaitWhile u:
                    co.Kind = WaitKind.Until; co.Predicate = u.Predicate; co.WhileTrue = true;
                    if (!Ready(co)) return;
                    continue;
                case SceneLoadOperation op:
                    co.Kind = WaitKind.SceneLoad; co.Load = op; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.Kind = WaitKind.NextFrame; co.AfterFrame = _runtime.Clock.FrameCount; return;
            }
        }
        co.Finished = true;
    }

    /// <summary>A wait that is NaN or negative is no wait (resumes at the next resume phase).</summary>
    private static double Wait(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0.0 : seconds;

    /// <summary>A failing sequence ends; the error is logged, or rethrown when the runtime asks for it (tests).</summary>
    private void Fail(Coroutine co, Exception e)
    {
        if (co.Finished) return; // already failed in this pass
        co.Finished = true;
        if (_runtime.RethrowCallbackErrors)
            throw new InvalidOperationException($"Timed sequence of {co.Owner.GetType().Name} on '{co.Owner.GameObject?.Name}' failed: {e.Message}", e);
        Debug.LogError($"Timed sequence of {co.Owner.GetType().Name} on '{co.Owner.GameObject?.Name}' failed: {e}");
    }

    internal void Clear()
    {
        foreach (var co in _routines) co.Finished = true;
        _routines.Clear();
        _calls.Clear();
        _incoming.Clear();
    }
}
