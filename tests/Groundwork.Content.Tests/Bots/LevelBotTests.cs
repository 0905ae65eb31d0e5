using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Xunit.Abstractions;

namespace Groundwork.Content.Tests.Bots;

public class LevelBotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(LevelNumbering.FirstLevel, LevelNumbering.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_clears_every_level_within_its_countdown(int level)
    {
        var run = BotRun.Start(level);
        var (autoplay, parts) = (run.Autoplay, run.Parts);
        var countdown = LevelCatalog.Get(level).Seconds;
        var coins = Progress.Coins;
        Assert.False(Progress.IsCleared(level)); // a fresh save

        run.Play(countdown + 10f);
        Assert.True(autoplay.ExitCode is not null, $"level {level}: no outcome ({autoplay.Bot?.Phase})");
        output.WriteLine($"level {level}: {autoplay.Bot?.Phase}, cleared after {autoplay.Seconds:0.0} s, {parts.Timer.timeRemaining:0} s of {countdown} left");
        Assert.Equal(0, autoplay.ExitCode);
        Assert.Equal([$"LevelStarted_{level}", $"LevelCleared_{level}"], run.Events.Events);
        Assert.True(parts.Timer.timeRemaining > countdown / 2, $"only {parts.Timer.timeRemaining:0} s left");
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.Lock(level)));
        Assert.True(Progress.Coins > coins, "no reward paid");
        // cleared by the level's own objective: parked in the goal after every checkpoint of its route, every load delivered,
        // loaded or tipped
        var o = parts.Objectives;
        if (o.Goal is { } goal) Assert.True(goal.Park.Parked, "cleared without parking in the goal");
        else if (o.Delivery is { } delivery) Assert.Equal(delivery.Delivered.Count(), delivery.Counter.count); // every load delivered
        else if (o.Loading is { } loading) Assert.True(loading.Counter.counter >= loading.Counter.stone_Place, "cleared before every stone was in the truck");
        else Assert.True(o.Tipping!.Counter.counter >= o.Tipping.Counter.stone_Place, "cleared before every stone was on the pad");
        if (parts.Objectives.Route is not null) Assert.True(PathControl.is_PathComplete, "parked before passing every checkpoint");
    }
}
