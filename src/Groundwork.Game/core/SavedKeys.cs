using System.Globalization;

namespace Groundwork.Game;

/// <summary>The keys of the saved progress. Values are 32-bit ints; an absent key reads 0.</summary>
public static class SavedKeys
{
    /// <summary>The player's coin total.</summary>
    public const string GameScore = "GameScore";

    /// <summary>Prefix of the level-cleared marks: "lock" + n = 1 once level n was cleared.</summary>
    public const string LockPrefix = "lock";

    /// <summary>Rewarded-video count the menu compares with 3; nothing writes it.</summary>
    public const string Watch = "Watch";

    /// <summary>0 = ads may be shown; nothing writes it.</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>"lock" + n in plain decimal (level 3 → "lock3").</summary>
    public static string Lock(int level) => LockPrefix + level.ToString(CultureInfo.InvariantCulture);
}
