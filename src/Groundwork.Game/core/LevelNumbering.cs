namespace Groundwork.Game;

/// <summary>
/// Ties level numbers, scene names, build indices and saved keys together. The build list holds
/// the boot scene at 0, "menu" at 1 and level n at n + 1, with nothing in between.
/// </summary>
public static class LevelNumbering
{
    public const int FirstLevel = 1;
    public const int LastLevel = 15;
    public const int BootBuildIndex = 0;
    public const int MenuBuildIndex = 1;
    public const string MenuScene = "menu";
    public const string LevelScenePrefix = "LEVEL_";

    public static bool IsLevel(int n) => n is >= FirstLevel and <= LastLevel;

    /// <summary>How many levels there are.</summary>
    public const int Count = LastLevel - FirstLevel + 1;

    /// <summary>"levels run from 1 to 15", for messages about a number out of range.</summary>
    public static string RangeText => $"levels run from {FirstLevel} to {LastLevel}";

    /// <summary>"LEVEL_" + n.</summary>
    public static string SceneName(int level) => LevelScenePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Build index of level n: n + 1.</summary>
    public static int BuildIndex(int level) => MenuBuildIndex + level;

    /// <summary>Level number of a level scene's build index: index − 1.</summary>
    public static int LevelOfBuildIndex(int buildIndex) => buildIndex - MenuBuildIndex;
}
