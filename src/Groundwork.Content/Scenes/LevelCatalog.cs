namespace Groundwork.Content.Scenes;

/// <summary>The tunables of one mission that the level scene template needs.</summary>
/// <param name="Number">Level number, 1–15.</param>
/// <param name="Seconds">Countdown at the start, seconds.</param>
/// <param name="Machine">What the player drives, shown on the briefing card.</param>
/// <param name="Tutorial">The briefing hands over to the tutorial hints.</param>
public sealed record LevelInfo(int Number, float Seconds, string Machine, bool Tutorial = false)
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
        new(1, 120, "Excavator-loader", Tutorial: true),
        new(2, 150, "Excavator-loader"),
        new(3, 180, "Excavator-loader + dump truck"),
        new(4, 180, "Dump truck"),
        new(5, 150, "Lifter"),
        new(6, 200, "Lifter"),
        new(7, 200, "Forklift"),
        new(8, 240, "Lifter"),
        new(9, 150, "Winter truck"),
        new(10, 150, "Winter truck"),
        new(11, 180, "Winter truck"),
        new(12, 200, "Winter lifter"),
        new(13, 160, "Winter truck"),
        new(14, 180, "Winter truck"),
        new(15, 300, "Winter truck"),
    ];

    public static IReadOnlyList<LevelInfo> All => Levels;

    public static LevelInfo Get(int level) =>
        level is >= 1 and <= 15 ? Levels[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 15");
}
