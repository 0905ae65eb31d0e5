namespace Groundwork.Engine;

/// <summary>A loaded scene: its build-list entry and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>Index in the build list; −1 for the holder of objects kept across loads.</summary>
    public int BuildIndex { get; }
    public List<GameObject> Roots { get; } = new();
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>One entry of the build list: a scene name and the code that builds its objects.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build);

/// <summary>The ordered list of scenes the game can load (index ↔ name ↔ builder).</summary>
public sealed class BuildList
{
    private readonly List<SceneEntry> _entries = new();

    public BuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene {name} is already in the build list", nameof(name));
        _entries.Add(new SceneEntry(name, build));
        return this;
    }

    public int Count => _entries.Count;
    public SceneEntry this[int index] => _entries[index];
    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);
}

/// <summary>Handle of an asynchronous scene load; yield it from a timed sequence to wait for it.</summary>
public sealed class SceneLoadOperation
{
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    internal int TargetIndex;
    internal long ActivateOnFrame;
    internal long Request;
}
