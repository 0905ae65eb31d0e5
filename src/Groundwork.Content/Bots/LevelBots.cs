using Groundwork.Content.Levels;

namespace Groundwork.Content.Bots;

/// <summary>Which bot plays which level: each level's own.</summary>
public static class LevelBots
{
    /// <summary>
    /// The bot for level <paramref name="level"/>, seeded with <paramref name="seed"/>
    /// (the level number when not given) so the same call plays the same run.
    /// </summary>
    public static LevelBot For(int level, int? seed = null) => LevelList.Get(level).Bot(seed ?? level);
}
