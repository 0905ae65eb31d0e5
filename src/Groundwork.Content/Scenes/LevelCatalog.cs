using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Levels;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Scenes;

/// <summary>The tunables of one mission that the level scene template needs.</summary>
/// <param name="Number">Level number, 1–15.</param>
/// <param name="Seconds">Countdown at the start, seconds.</param>
/// <param name="Machine">What the player drives, shown on the briefing card.</param>
/// <param name="Tutorial">The briefing hands over to the tutorial hints.</param>
/// <param name="Rig">The machine the player drives there.</param>
/// <param name="Checkpoints">Checkpoints of the level's route (0: the level has no route).</param>
public sealed record LevelInfo(int Number, float Seconds, string Machine, MachineInfo Rig, bool Tutorial = false, int Checkpoints = 0)
{
    /// <summary>Levels 1–8 open their briefing through the cutscene's level-number call; 9–15 directly.</summary>
    public bool BriefingByLevelNumber => Number <= 8;

    /// <summary>The winter town (levels 9–15).</summary>
    public bool Winter => Number >= 9;

    /// <summary>The level's scene name, "LEVEL_" + n.</summary>
    public string SceneName => Groundwork.Game.LevelNumbering.SceneName(Number);
}

/// <summary>The missions' starting values, read from the level list.</summary>
public static class LevelCatalog
{
    public static IReadOnlyList<LevelInfo> All { get; } = LevelList.All.Select(l => l.Info).ToArray();

    public static LevelInfo Get(int level) => LevelList.Get(level).Info;
}
