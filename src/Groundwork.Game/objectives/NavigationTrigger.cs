using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// The trigger of one checkpoint of a route: the player's machine reaching it moves the route on
/// (shows the next checkpoint, or completes the route at the last one) and hides this checkpoint.
/// Only the shown checkpoint takes contacts, so it does not compare its place with the index.
/// </summary>
public sealed class NavigationTrigger : Component
{
    public const string PlayerTag = "Player";

    private PathControl? pathControl;

    protected override void Start() => pathControl = GetComponentInParent<PathControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || PathControl.is_PathComplete || !pathControl.IsAlive()) return;
        var path = pathControl.path;
        if (PathControl.index >= path.Count - 1)
            PathControl.is_PathComplete = true;
        else
        {
            PathControl.index++;
            SceneObjects.Show(path[PathControl.index]);
        }
        GameObject.SetActive(false);
    }
}
