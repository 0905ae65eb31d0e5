using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>
/// The game's missions in order: the one list every range of levels is read from (the build list,
/// the menu, the bots, the command line through <see cref="LevelNumbering"/>).
/// </summary>
public static class LevelList
{
    private static readonly Level[] Levels =
    [
        new Level01(), new Level02(), new Level03(), new Level04(), new Level05(),
        new Level06(), new Level07(), new Level08(), new Level09(), new Level10(),
        new Level11(), new Level12(), new Level13(), new Level14(), new Level15(),
    ];

    public static IReadOnlyList<Level> All => Levels;

    /// <summary>Level <paramref name="number"/> (<see cref="LevelNumbering.FirstLevel"/> … <see cref="LevelNumbering.LastLevel"/>).</summary>
    public static Level Get(int number) => LevelNumbering.IsLevel(number)
        ? Levels[number - LevelNumbering.FirstLevel]
        : throw new ArgumentOutOfRangeException(nameof(number), number, LevelNumbering.RangeText);
}
