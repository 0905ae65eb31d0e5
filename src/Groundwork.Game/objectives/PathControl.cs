using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// A route of checkpoints shown one at a time, in driving order: at start only the first is shown;
/// reaching the shown one (its <see cref="NavigationTrigger"/>) hides it and shows the next, and the
/// last marks the route complete. The route only guides; the level ends through its goal.
/// One route per level (the statics are shared).
/// </summary>
public partial class PathControl
{
    /// <summary>The checkpoints in driving order (at least one).</summary>
    public List<GameObject> path = new();

    protected override void Start()
    {
        pathControl_Instance = this;
        index = 0;
        foreach (var checkpoint in path) SceneObjects.Hide(checkpoint);
        if (path.Count > 0) SceneObjects.Show(path[0]);
    }

    /// <summary>The checkpoint shown now, or null once the route is complete (or has none).</summary>
    public GameObject? Visible =>
        !is_PathComplete && index >= 0 && index < path.Count && path[index].IsAlive() && path[index].ActiveInHierarchy ? path[index] : null;

    /// <summary>The live registered route of the loaded level, or null.</summary>
    public static PathControl? Current => pathControl_Instance.IsAlive() ? pathControl_Instance : null;
}
