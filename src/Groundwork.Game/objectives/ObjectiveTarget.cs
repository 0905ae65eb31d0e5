using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Where the player should head now: the route's shown checkpoint while the route runs,
/// else the first of the level's goals still open (shown, and not a goal already parked in).</summary>
public static class ObjectiveTarget
{
    public const string PlayerTag = "Player";

    public static GameObject? Next(List<GameObject> goals)
    {
        var checkpoint = PathControl.Current?.Visible;
        if (checkpoint is not null) return checkpoint;
        foreach (var goal in goals)
        {
            if (!goal.IsAlive() || !goal.ActiveInHierarchy) continue;
            var p = goal.GetComponent<park>();
            if (p is not null && p.Parked) continue;
            return goal;
        }
        return null;
    }

    /// <summary>The player's machine: the cached one while it is still shown and tagged, else a fresh look-up.</summary>
    public static Transform? Player(ref Transform? cached)
    {
        if (cached.IsAlive() && cached.GameObject.ActiveInHierarchy && cached.GameObject.CompareTag(PlayerTag)) return cached;
        var go = GameObject.FindWithTag(PlayerTag);
        cached = go.IsAlive() ? go.Transform : null;
        return cached;
    }
}
