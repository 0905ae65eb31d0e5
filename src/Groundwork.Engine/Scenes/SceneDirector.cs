namespace Groundwork.Engine;

/// <summary>
/// Scene loading. A load replaces the active scene at the end of the frame (after destruction),
/// never in the middle of a callback. Objects marked to be kept survive it.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private Scene? _building;
    private bool _switching;
    // the latest request wins; every asynchronous handle asked for before the switch completes with it
    private int _pendingIndex = -1;
    private long _pendingFrame, _requests;
    private readonly List<SceneLoadOperation> _waitingOps = new(2);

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

    /// <summary>Switches to the scene at the end of this frame (the last request of a frame wins).</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} is not in the build list");
            return;
        }
        Request(buildIndex, _runtime.Clock.FrameCount);
    }

    public void LoadScene(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) { Debug.LogError($"Scene '{name}' is not in the build list"); return; }
        Request(index, _runtime.Clock.FrameCount);
    }

    /// <summary>Starts loading by name; the scene switches at the end of the next frame. A later request
    /// replaces this one, and the handle then completes when that later switch happens.</summary>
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
        Request(index, op.ActivateOnFrame);
        op.Request = _requests;
        _waitingOps.Add(op);
        return op;
    }

    private void Request(int index, long frame)
    {
        _pendingIndex = index;
        _pendingFrame = frame;
        _requests++;
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        if (!go.IsAlive()) return;
        // a child goes with its root: an object cannot outlive the hierarchy it hangs in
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
        if (_pendingIndex < 0 || _runtime.Clock.FrameCount < _pendingFrame) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        Switch(index);
    }

    /// <summary>Loads at once (hosts opening the first scene, tests). Asked from inside a frame or a scene
    /// build it becomes an ordinary request for the end of this frame, so no callback loses its scene mid-call.</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "scene is not in the build list");
        if (_runtime.InCallbacks || _switching) { Request(buildIndex, _runtime.Clock.FrameCount); return; }
        Switch(buildIndex);
    }

    public void LoadImmediately(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene {name} is not in the build list", nameof(name));
        LoadImmediately(index);
    }

    private void Switch(int index)
    {
        var answered = _requests; // requests made during this switch (by its builder or wake calls) stay pending
        _switching = true;
        try
        {
            _runtime.UnloadScene(ActiveScene);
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
        }
        finally
        {
            _switching = false;
        }
        foreach (var op in _waitingOps)
            if (op.Request <= answered) { op.Progress = 1f; op.IsDone = true; }
        _waitingOps.RemoveAll(static op => op.IsDone);
        SceneLoaded?.Invoke(ActiveScene);
    }
}
