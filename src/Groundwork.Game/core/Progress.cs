using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The read-add-write-save steps on the saved progress. Main thread only (the store is not
/// thread-safe); every change is followed by one explicit save.
/// </summary>
public static class Progress
{
    public static int Coins => PlayerPrefs.GetInt(SavedKeys.GameScore);

    public static bool IsCleared(int level) => PlayerPrefs.GetInt(SavedKeys.Lock(level)) == 1;

    /// <summary>Adds <paramref name="amount"/> coins to the total and saves.</summary>
    public static void AwardCoins(int amount)
    {
        AddCoinsUnsaved(amount);
        PlayerPrefs.Save();
    }

    /// <summary>Writes "lock" + n = 1 and adds the clear reward under one save.</summary>
    public static void MarkClearedAndAward(int level, int amount)
    {
        PlayerPrefs.SetInt(SavedKeys.Lock(level), 1);
        AddCoinsUnsaved(amount);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Saturating add: a total at or near the largest 32-bit value stays there instead of wrapping
    /// negative, which would wipe out the player's coins on screen and in the store.
    /// </summary>
    public static int SaturatingAdd(int total, int amount) =>
        (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    private static void AddCoinsUnsaved(int amount) =>
        PlayerPrefs.SetInt(SavedKeys.GameScore, SaturatingAdd(PlayerPrefs.GetInt(SavedKeys.GameScore), amount));
}
