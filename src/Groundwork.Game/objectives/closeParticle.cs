using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// A goal or hint marker that hides itself (or its parent) when the right object reaches its
/// trigger: by object name when <see cref="check_ObjName"/> is set, and by tag — a counter marker
/// (<see cref="counter_OBJ"/>) only once a delivery counter has met its goal in this process.
/// </summary>
public partial class closeParticle
{
    /// <summary>Tag of the object that closes the marker.</summary>
    public string tag_Name = "";
    /// <summary>Name of an object that also closes it, when <see cref="check_ObjName"/> is set.</summary>
    public string obj_Name = "";
    /// <summary>Hide the marker's parent instead of the marker itself.</summary>
    public bool off_Parent;
    /// <summary>Counter marker: close by tag only after a counter goal has been met.</summary>
    public bool counter_OBJ;
    /// <summary>Enable closing by object name.</summary>
    public bool check_ObjName;

    protected override void OnTriggerEnter(Collider other)
    {
        // both rules run: the first does not stop the second
        if (check_ObjName && string.Equals(other.GameObject.Name, obj_Name, StringComparison.Ordinal))
            GameObject.SetActive(false);
        if (other.CompareTag(tag_Name) && (!counter_OBJ || IS_OBJ_count))
        {
            if (!off_Parent) GameObject.SetActive(false);
            else if (Transform.Parent is { } parent) parent.GameObject.SetActive(false);
        }
    }
}
