namespace Groundwork.Engine;

/// <summary>
/// Scene loading. A load replaces the active scene at the end of the frame (after destruction),
/// never in the middle of a callback. Objects marked to be kept survive it.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private Scene? _building;
    private int _pendingIndex = -1;
    private SceneLoadOperation? _pendingAsync;

    internal SceneDirector(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("(empty)", -1);
        Persistent = new Scene("(kept across loads)", -1);
    }

    public BuildList BuildList { get; set; } = new();
    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Raised after a scene was built and woken (main thread, scene-switch phase).</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} is not in the build list");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) { Debug.LogError($"Scene '{name}' is not in the build list"); return; }
        _pendingIndex = index;
    }

    /// <summary>Starts loading by name; the scene switches at the end of the next frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation();
        var index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Debug.LogError($"Scene '{name}' is not in the build list");
            op.IsDone = true;
            return op;
        }
        op.TargetIndex = index;
        op.ActivateOnFrame = _runtime.Clock.FrameCount + 1;
        op.Progress = 0.9f;
        _pendingAsync = op;
        return op;
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.Roots.Remove(root);
        SetScene(root, Persistent);
        Persistent.Roots.Add(root);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.ChildList) SetScene(c.GameObject, scene);
    }

    /// <summary>Scene-switch phase of the frame.</summary>
    internal void ProcessPending()
    {
        if (_pendingIndex >= 0)
        {
            var index = _pendingIndex;
            _pendingIndex = -1;
            _pendingAsync = null;
            Switch(index);
            return;
        }
        if (_pendingAsync is { } op && _runtime.Clock.FrameCount >= op.ActivateOnFrame)
        {
            _pendingAsync = null;
            Switch(op.TargetIndex);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>Loads at once (used by hosts to open the first scene, and by tests).</summary>
    public void LoadImmediately(int buildIndex) => Switch(buildIndex);

    public void LoadImmediately(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene {name} is not in the build list", nameof(name));
        Switch(index);
    }

    private void Switch(int index)
    {
        var old = ActiveScene;
        _runtime.UnloadScene(old);
        var entry = BuildList[index];
        var scene = new Scene(entry.Name, index);
        ActiveScene = scene;
        _building = scene;
        try
        {
            using (_runtime.DeferLifecycle())
                entry.Build(scene);
        }
        finally
        {
            _building = null;
        }
        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>Static view of the current runtime's scene loading, for component code.</summary>
public static class SceneManager
{
    private static SceneDirector Director => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => Director.ActiveScene;
    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);
    public static void LoadScene(string name) => Director.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => Director.LoadSceneAsync(name);
    public static int SceneCountInBuildSettings => Director.BuildList.Count;
}
