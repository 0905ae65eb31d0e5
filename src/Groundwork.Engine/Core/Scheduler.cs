/*
 * Keeps sequences and delayed calls in two lists that Runtime.Tick drives: ResumeFixed after each
 * physics step, ResumeFrame once after the updates. Start runs a sequence to its first yield at
 * once; Advance records the wait on the coroutine and Ready tests it in later passes. Stopping and
 * cancelling only set flags, and ResumeFrame removes flagged entries after its loops, so callbacks
 * may start, stop or schedule work while a pass walks the lists by index.
 */
using System.Collections;

namespace Groundwork.Engine;

/// <summary>
/// Runs timed sequences and delayed calls. Sequences resume after the frame updates
/// (or right after a physics step, for <see cref="WaitForFixedUpdate"/>), in start order.
/// A sequence whose object is hidden or destroyed is dropped; a delayed call survives hiding
/// but not destruction of its component.
/// </summary>
public sealed class Scheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _routines = new(64);
    private readonly List<DelayedCall> _calls = new(16);

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public bool Cancelled;
    }

    /// <summary>
    /// Counts list entries, so a finished or stopped sequence is included until ResumeFrame sweeps
    /// it out.
    /// </summary>
    public int RunningCount => _routines.Count;

    /// <summary>
    /// The first segment runs before this returns, so the handle may already be finished. Null
    /// means the owner was hidden or destroyed.
    /// </summary>
    internal Coroutine? Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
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

    internal void Invoke(Component owner, Action action, float delay) =>
        _calls.Add(new DelayedCall { Owner = owner, Action = action, Due = _runtime.Clock.GameTime + Math.Max(0f, delay) });

    /// <summary>
    /// A null action cancels every call of the owner. Delegates compare by target and method, so
    /// naming the same method again matches.
    /// </summary>
    internal void CancelInvokes(Component owner, Action? action)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (action is null || c.Action == action)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && !c.Cancelled) return true;
        return false;
    }

    /// <summary>Frame phase: resume every sequence whose wait is over, then run due delayed calls.</summary>
    internal void ResumeFrame()
    {
        // Sequences started during the pass land beyond this count; Start already ran their first
        // segment.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.Finished || !OwnerShown(co)) { co.Finished = true; continue; }
            if (Ready(co, fixedPhase: false)) Advance(co);
        }
        _routines.RemoveAll(static c => c.Finished);

        var now = _runtime.Clock.GameTime;
        // A call added by an action lies past n, so one that reschedules itself with zero delay
        // runs next frame instead of looping here.
        var n = _calls.Count;
        for (var i = 0; i < n; i++)
        {
            var call = _calls[i];
            if (call.Cancelled) continue;
            if (!call.Owner.IsAlive()) { call.Cancelled = true; continue; }
            if (call.Due <= now + 1e-9)
            {
                // Marked before running, so IsInvoking inside the action no longer counts this
                // call.
                call.Cancelled = true;
                call.Action();
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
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

    private bool Ready(Coroutine co, bool fixedPhase)
    {
        var clock = _runtime.Clock;
        // A null yield in frame 10 stores AfterFrame 10 and is ready from frame 11. FixedStep is
        // false because ResumeFixed alone resumes those. A sequence that yields one it just
        // started sits earlier in the list, so if the inner one finishes in a frame pass, the
        // outer resumes a frame later.
        return co.Kind switch
        {
            WaitKind.NextFrame => clock.FrameCount > co.AfterFrame,
            WaitKind.GameSeconds => clock.GameTime + 1e-9 >= co.Until,
            WaitKind.RealSeconds => clock.RealTime + 1e-9 >= co.Until,
            WaitKind.FixedStep => false,
            WaitKind.Nested => co.Awaited is null || co.Awaited.Finished,
            WaitKind.Until => co.Predicate is null || co.Predicate(),
            WaitKind.SceneLoad => co.Load is null || co.Load.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the sequence to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine co)
    {
        // The top of the stack is the innermost enumerator; when it ends, its caller continues in
        // this same call, without waiting a frame.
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
                Debug.LogError($"Timed sequence of {co.Owner.GetType().Name} on {co.Owner.GameObject.Name} failed: {e}");
                // Ends the outer enumerators too; a sequence waiting on this one sees Finished and
                // goes on.
                co.Finished = true;
                return;
            }
            if (co.Finished) return; // stopped from inside
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.NextFrame; co.AfterFrame = _runtime.Clock.FrameCount; return;
                case WaitForSeconds w:
                    // Measured from now, not from the last deadline: with waits of 0.5, resuming
                    // at 2.6 for a deadline of 2.5 sets the next to 3.1.
                    co.Kind = WaitKind.GameSeconds; co.Until = _runtime.Clock.GameTime + w.Seconds; return;
                case WaitForSecondsRealtime r:
                    co.Kind = WaitKind.RealSeconds; co.Until = _runtime.Clock.RealTime + r.Seconds; return;
                case WaitForFixedUpdate:
                    co.Kind = WaitKind.FixedStep; return;
                case Coroutine other:
                    co.Kind = WaitKind.Nested; co.Awaited = other; return;
                case WaitUntil u:
                    co.Kind = WaitKind.Until; co.Predicate = u.Predicate;
                    // A predicate that is already true costs no frame.
                    if (!u.Predicate()) return;
                    continue;
                case SceneLoadOperation op:
                    // A successful load sets IsDone in the scene-switch phase, after ResumeFrame,
                    // so the sequence resumes in the following frame if its owner is still shown.
                    co.Kind = WaitKind.SceneLoad; co.Load = op; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.Kind = WaitKind.NextFrame; co.AfterFrame = _runtime.Clock.FrameCount; return;
            }
        }
        co.Finished = true;
    }

    internal void Clear()
    {
        // Handles held elsewhere must read as finished once the list forgets them.
        foreach (var co in _routines) co.Finished = true;
        _routines.Clear();
        _calls.Clear();
    }
}
