using Groundwork.Engine;

namespace Groundwork.Game;

// The process-wide fields of the mission objectives live here so the level flow can reset and
// read them; the objectives add their behaviour to these classes in their own partial files.

/// <summary>Goal-marker particles (objectives).</summary>
public partial class closeParticle : Component
{
    /// <summary>Counter markers may now close. Set when a delivery goal is reached; never cleared
    /// within a process, so it stays set in later levels too.</summary>
    public static bool IS_OBJ_count;

    [ResetsProcessState]
    public static void ResetProcessState() => IS_OBJ_count = false;
}

/// <summary>The stone counter (objectives).</summary>
public partial class collision_count : Component
{
    /// <summary>The stone goal has been met; prevents a second clear. Reset at the counter's start.</summary>
    public static bool is_Clear;

    [ResetsProcessState]
    public static void ResetProcessState() => is_Clear = false;
}

/// <summary>The route of checkpoints (objectives).</summary>
public partial class PathControl : Component
{
    /// <summary>Position in the route list of the checkpoint now shown; 0 at route start.</summary>
    public static int index;

    /// <summary>The route was driven to its end; reset by the level controller's start.</summary>
    public static bool is_PathComplete;

    /// <summary>The registered route; stale after a scene load.</summary>
    public static PathControl? pathControl_Instance;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        index = 0;
        is_PathComplete = false;
        pathControl_Instance = null;
    }
}
