namespace Groundwork.Content.Bots;

/// <summary>Which bot plays which level.</summary>
public static class LevelBots
{
    /// <summary>
    /// The bot for level <paramref name="level"/> (1–15), seeded with <paramref name="seed"/>
    /// (the level number when not given) so the same call plays the same run.
    /// </summary>
    public static LevelBot For(int level, int? seed = null)
    {
        if (level is < 1 or > 15) throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 15");
        // every level still stands on the stand-in ground: one driver clears them all
        return new StandInDriver(level, seed ?? level);
    }
}
