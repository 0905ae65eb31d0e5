using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// What the boot scene sets up for the whole process, before the splash: the ad manager, kept
/// across scene loads. A level asked for on the command line (<c>--level N</c>) passes through
/// here too, so it runs with the same ad manager as one chosen in the menu.
/// </summary>
public static class BootSetup
{
    /// <summary>The level to open right after the set-up instead of the splash (from <c>--level</c>).</summary>
    public static int? DirectLevel { get; set; }

    /// <summary>Builds the process-wide objects; true when the boot goes straight on to <see cref="DirectLevel"/>.</summary>
    public static bool Build()
    {
        AdManagerPrefab.Build();
        if (DirectLevel is not { } level) return false;
        DirectLevel = null;
        CommonInfo.LEVEL_LOAD = level;
        SceneManager.LoadScene(LevelNumbering.BuildIndex(level));
        return true;
    }

    [ResetsProcessState]
    public static void ResetProcessState() => DirectLevel = null;
}
