namespace Groundwork.Engine.UI;

/// <summary>
/// A widget event: a list of operations called in order. Scene data binds operations by name so
/// a binding can be read (and checked) as "Pause → gui_manager.onclick_paused".
/// </summary>
public sealed class UiEvent
{
    private readonly List<(string Name, Action Action)> _listeners = new();

    public IReadOnlyList<string> BoundNames => _listeners.Select(l => l.Name).ToArray();
    public int Count => _listeners.Count;

    public void AddListener(Action action, string? name = null) =>
        _listeners.Add((name ?? action.Method.Name, action));

    public void RemoveListener(Action action) => _listeners.RemoveAll(l => l.Action == action);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every operation; a copy is taken so a listener may change the list.</summary>
    public void Invoke()
    {
        foreach (var (_, action) in _listeners.ToArray()) action();
    }
}

/// <summary>A widget event carrying a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action<T> action) => _listeners.Add(action);
    public void RemoveListener(Action<T> action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var action in _listeners.ToArray()) action(value);
    }
}
