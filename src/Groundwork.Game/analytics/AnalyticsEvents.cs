using System.Globalization;
using Groundwork.Game.Platform;

namespace Groundwork.Game;

/// <summary>
/// The analytics event catalogue. Ids are plain concatenations with no separator added; numbers
/// are plain decimal. The mode name, when set, already ends in "_" ("Mode Pick Drop_").
/// </summary>
public static class AnalyticsEvents
{
    public const string GameLaunched = "GameLaunched";
    public const string PickDropMode = "Mode Pick Drop_";

    public static string LevelStarted(int level) => "LevelStarted_" + Num(level);

    public static string LevelCleared(string mode, int level) => "LevelCleared_" + mode + Num(level);

    /// <param name="afterReward">Extra time was already granted in this level load.</param>
    public static string LevelFailed(bool afterReward, string mode, int level) =>
        (afterReward ? "LevelFailed_After_Reward" : "LevelFailed_") + mode + Num(level);

    /// <summary>Sends one design event through the installed SDK.</summary>
    public static void Send(string eventId) => Analytics.DesignEvent(eventId);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
