using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs.Objectives;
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

        // coins on the way (a way of some length has them), clear of the start, the gates and the goal's ring
        if (new LanePath("way", parts.Site.Path, closed: false).Length > 100f) Assert.NotEmpty(parts.Coins.Coins);
        foreach (var coin in parts.Coins.Coins)
        {
            var p = coin.Transform.Position;
            foreach (var (gate, _) in parts.Site.Gates ?? [])
                Assert.True(Flat(p, gate) >= RoadCoins.ClearOfGate, $"a coin {Flat(p, gate):0.0} m from a gate");
            Assert.True(Flat(p, parts.Site.GoalPosition) > 8f, "a coin in the goal's ring");
            Assert.True(Flat(p, parts.Site.Start) > 10f, "a coin at the start");
        }

        run.Play(countdown + 10f);
        Assert.True(autoplay.ExitCode is not null, $"level {level}: no outcome ({autoplay.Bot?.Phase})");
        var taken = parts.Coins.Effects.Taken;
        output.WriteLine($"level {level}: {autoplay.Bot?.Phase}, cleared after {autoplay.Seconds:0.0} s, {parts.Timer.timeRemaining:0} s of {countdown} left, " +
            $"{taken} of {parts.Coins.Coins.Count} coins taken");
        Assert.Equal(0, autoplay.ExitCode);
        Assert.Equal([$"LevelStarted_{level}", $"LevelCleared_{level}"], run.Events.Events);
        Assert.True(parts.Timer.timeRemaining > countdown / 2, $"only {parts.Timer.timeRemaining:0} s left");
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.Lock(level)));
        // the reward, once or twice with the doubled reward; the coins picked up on the way are the drive's tally, not pay
        var reward = Progress.Coins - coins;
        Assert.True(reward == parts.Gui.levelClearReward || reward == 2 * parts.Gui.levelClearReward, $"paid {reward} for the clear ({taken} coins taken on the way)");
        // cleared by the level's own objective: parked in the goal after every checkpoint of its route, every load delivered,
        // loaded or tipped
        var o = parts.Objectives;
        if (o.Goal is { } goal) Assert.True(goal.Park.Parked, "cleared without parking in the goal");
        else if (o.Delivery is { } delivery) Assert.Equal(delivery.Delivered.Count(), delivery.Counter.count); // every load delivered
        else if (o.Loading is { } loading) Assert.True(loading.Counter.counter >= loading.Counter.stone_Place, "cleared before every stone was in the truck");
        else Assert.True(o.Tipping!.Counter.counter >= o.Tipping.Counter.stone_Place, "cleared before every stone was on the pad");
        if (parts.Objectives.Route is not null) Assert.True(PathControl.is_PathComplete, "parked before passing every checkpoint");
        // the coins lie on the way the bot drives to park: it takes every one without a detour
        if (o.Goal is not null) Assert.Equal(parts.Coins.Coins.Count, taken);
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), parts.Coins.Effects.Total!.Value); // the HUD's tally
    }

    /// <summary>
    /// Seeds whose timing brings the bot into a town junction just as a car crosses it. The car stops for the
    /// machine, and the cars behind it stop for the junction. A bot that waited for them stood there until
    /// the car faded out 30 s later, and level 15 was cleared with less than half of its countdown left.
    /// Level 14 crosses the same town's junctions.
    /// </summary>
    [Theory]
    [InlineData(15, 102)]
    [InlineData(15, 106)]
    [InlineData(15, 110)]
    [InlineData(14, 106)]
    public void The_bot_never_waits_for_a_car_that_waits_for_it(int level, int seed)
    {
        var run = BotRun.Start(level, new Autoplay(l => LevelBots.For(l, seed)));
        var countdown = LevelCatalog.Get(level).Seconds;
        var longest = 0f;
        run.Play(countdown + 10f, () =>
        {
            foreach (var car in run.Parts.Site.World!.Traffic!.Cars)
                if (car.Model is { WaitingFor: "obstacle" } m) longest = MathF.Max(longest, m.StillSeconds);
        });
        output.WriteLine($"level {level} seed {seed}: cleared after {run.Autoplay.Seconds:0.0} s, {run.Parts.Timer.timeRemaining:0} s of {countdown} left; " +
            $"a car stood at most {longest:0.0} s for something in its way");
        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.True(longest < 10f, $"a car stood {longest:0} s waiting for the machine");
        Assert.True(run.Parts.Timer.timeRemaining > countdown * 0.55f, $"only {run.Parts.Timer.timeRemaining:0} s of {countdown} left");
    }

    private static float Flat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();
}
