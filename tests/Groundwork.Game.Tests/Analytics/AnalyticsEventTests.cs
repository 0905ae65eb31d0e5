/*
 * Pins the exact text of the analytics ids, since a changed separator would yield a different
 * event.
 */
namespace Groundwork.Game.Tests.Analytics;

public class AnalyticsEventTests
{
    /// <summary>
    /// The mode brings its own trailing underscore and the after-reward prefix has none, so level 3
    /// without a mode gives LevelFailed_After_Reward3, while the plain prefix gives LevelFailed_3.
    /// </summary>
    [Theory]
    [InlineData(false, "", 3, "LevelFailed_3")]
    [InlineData(false, "Mode Pick Drop_", 3, "LevelFailed_Mode Pick Drop_3")]
    [InlineData(true, "", 3, "LevelFailed_After_Reward3")]
    [InlineData(true, "Mode Pick Drop_", 2, "LevelFailed_After_RewardMode Pick Drop_2")]
    [InlineData(false, "", 12, "LevelFailed_12")]
    public void Failure_ids_compose_prefix_mode_and_level(bool afterReward, string mode, int level, string id) =>
        Assert.Equal(id, AnalyticsEvents.LevelFailed(afterReward, mode, level));

    [Fact]
    public void Started_and_cleared_ids_use_plain_decimal()
    {
        Assert.Equal("LevelStarted_3", AnalyticsEvents.LevelStarted(3));
        Assert.Equal("LevelStarted_0", AnalyticsEvents.LevelStarted(0));
        Assert.Equal("LevelCleared_3", AnalyticsEvents.LevelCleared("", 3));
        Assert.Equal("LevelCleared_Mode Pick Drop_2", AnalyticsEvents.LevelCleared(AnalyticsEvents.PickDropMode, 2));
    }
}
