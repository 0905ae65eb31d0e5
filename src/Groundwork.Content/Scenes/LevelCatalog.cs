using Groundwork.Content.Prefabs.Machines;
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
}

/// <summary>The fifteen missions' starting values.</summary>
public static class LevelCatalog
{
    private static readonly LevelInfo[] Levels =
    [
        new(1, 120, "Excavator-loader", MachineCatalog.ExcavatorLoader, Tutorial: true, Checkpoints: 4),
        new(2, 150, "Excavator-loader", MachineCatalog.ExcavatorLoader, Checkpoints: 6),
        new(3, 180, "Excavator-loader + dump truck", MachineCatalog.ExcavatorLoader),
        new(4, 180, "Dump truck", MachineCatalog.DumpTruck, Checkpoints: 3),
        new(5, 150, "Lifter", MachineCatalog.Lifter, Checkpoints: 4),
        new(6, 200, "Lifter", MachineCatalog.Lifter),
        new(7, 200, "Forklift", MachineCatalog.Forklift, Checkpoints: 3),
        new(8, 240, "Lifter", MachineCatalog.Lifter),
        new(9, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4),
        new(10, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4),
        new(11, 180, "Winter truck", MachineCatalog.WinterTruck),
        new(12, 200, "Winter lifter", MachineCatalog.WinterLifter),
        new(13, 160, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5),
        new(14, 180, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5),
        new(15, 300, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 12),
    ];

    public static IReadOnlyList<LevelInfo> All => Levels;

    public static LevelInfo Get(int level) =>
        level is >= 1 and <= 15 ? Levels[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 15");
}
