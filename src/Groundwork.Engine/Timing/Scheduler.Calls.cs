namespace Groundwork.Engine;

public sealed partial class Scheduler
{
    /// <summary>Pending calls, ordered by due time and then by the order they were asked for.</summary>
    private readonly List<DelayedCall> _calls = new(16);
    /// <summary>Calls asked for while the due ones run; they join after the pass.</summary>
    private readonly List<DelayedCall> _incoming = new(4);
    private bool _runningCalls;

    private struct DelayedCall
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public bool Cancelled;
    }

    internal void Invoke(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!owner.IsAlive()) return;
        var call = new DelayedCall { Owner = owner, Action = action, Due = _runtime.Clock.GameTime + Wait(delay) };
        if (_runningCalls) _incoming.Add(call);
        else Insert(call);
    }

    private void Insert(DelayedCall call)
    {
        // after every call due at the same time or earlier: same due time keeps request order
        var i = _calls.Count;
        while (i > 0 && _calls[i - 1].Due > call.Due) i--;
        _calls.Insert(i, call);
    }

    internal void CancelInvokes(Component owner, Action? action)
    {
        Cancel(_calls, owner, action);
        Cancel(_incoming, owner, action);
    }

    private static void Cancel(List<DelayedCall> list, Component owner, Action? action)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Owner != owner || (action is not null && c.Action != action)) continue;
            c.Cancelled = true;
            list[i] = c;
        }
    }

    internal bool IsInvoking(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && !c.Cancelled) return true;
        foreach (var c in _incoming)
            if (c.Owner == owner && !c.Cancelled) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; one that throws is logged (or rethrown in tests).</summary>
    private void RunDueCalls()
    {
        if (_calls.Count == 0) return;
        var now = _runtime.Clock.GameTime + 1e-9;
        _runningCalls = true;
        try
        {
            for (var i = 0; i < _calls.Count && _calls[i].Due <= now; i++)
            {
                var call = _calls[i];
                if (call.Cancelled) continue;
                call.Cancelled = true; // fired: it leaves with the cancelled ones
                _calls[i] = call;
                if (!call.Owner.IsAlive()) continue;
                try
                {
                    call.Action();
                }
                catch (Exception e) when (!_runtime.RethrowCallbackErrors)
                {
                    Debug.LogError($"Delayed call {call.Action.Method.Name} of {call.Owner.GetType().Name} on '{call.Owner.GameObject?.Name}' threw: {e}");
                }
            }
        }
        finally
        {
            _runningCalls = false;
            _calls.RemoveAll(static c => c.Cancelled || !c.Owner.IsAlive());
            foreach (var c in _incoming) Insert(c);
            _incoming.Clear();
        }
    }
}
