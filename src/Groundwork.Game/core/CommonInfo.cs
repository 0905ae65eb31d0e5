using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Carries the chosen level and mode from the menu into a level scene. Both fields are
/// process-wide: they survive scene loads and are only overwritten, never cleared.
/// </summary>
public sealed class CommonInfo : Component
{
    /// <summary>Mode tag placed between prefix and level number of the cleared and failed
    /// analytics ids ("Mode Pick Drop_" once that mode was chosen; empty places nothing).</summary>
    public static string MODE_NAME = "";

    /// <summary>Number of the level being played (1–15); 0 in a fresh process.</summary>
    public static int LEVEL_LOAD;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        MODE_NAME = "";
        LEVEL_LOAD = 0;
    }
}
