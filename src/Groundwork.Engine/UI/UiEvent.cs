namespace Groundwork.Engine.UI;

/// <summary>
/// A widget event: a list of operations called in order. Scene data binds operations by name so
/// a binding can be read (and checked) as "Pause → gui_manager.onclick_paused".
/// </summary>
public sealed class UiEvent
{
    private readonly List<(string Name, Action Action)> _listeners = new();
    // what Invoke walks: rebuilt only when the list changes, so a listener may change the list
    // mid-call and steady invocations allocate nothing
    private Action[]? _snapshot;

    public IReadOnlyList<string> BoundNames => _listeners.Select(l => l.Name).ToArray();
    public int Count => _listeners.Count;

    public void AddListener(Action action, string? name = null)
    {
        _listeners.Add((name ?? action.Method.Name, action));
        _snapshot = null;
    }

    public void RemoveListener(Action action)
    {
        if (_listeners.RemoveAll(l => l.Action == action) > 0) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls every operation bound when the call began, in order.</summary>
    public void Invoke()
    {
        var snapshot = _snapshot ??= Snapshot();
        foreach (var action in snapshot) action();
    }

    private Action[] Snapshot()
    {
        var a = new Action[_listeners.Count];
        for (var i = 0; i < a.Length; i++) a[i] = _listeners[i].Action;
        return a;
    }
}

/// <summary>A widget event carrying a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> action)
    {
        _listeners.Add(action);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> action)
    {
        if (_listeners.Remove(action)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls every operation bound when the call began, in order (a slider drag calls it every frame: no allocation).</summary>
    public void Invoke(T value)
    {
        var snapshot = _snapshot ??= _listeners.ToArray();
        foreach (var action in snapshot) action(value);
    }
}
