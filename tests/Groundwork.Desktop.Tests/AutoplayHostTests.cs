using Groundwork.Desktop;
using Groundwork.Engine;

namespace Groundwork.Desktop.Tests;

/// <summary>The headless desktop loop with <c>--autoplay</c>: the exit code says how the level ended.</summary>
public sealed class AutoplayHostTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "groundwork-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayHostTests() => ProcessState.Reset();

    public void Dispose()
    {
        ProcessState.Reset();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(4, 120.0, 0, "LevelCleared_4")]
    [InlineData(4, 5.0, 1, null)] // the countdown is far from over, but the run is
    [InlineData(null, 120.0, 0, "LevelCleared_1")] // without --level a menu bot taps from the boot into level 1
    public void The_run_leaves_by_itself_with_the_levels_outcome(int? level, double maxSeconds, int exit, string? cleared)
    {
        var code = GameHost.Run(new LaunchOptions { Headless = true, Autoplay = true, Level = level, MaxSeconds = maxSeconds, DataDir = _data });

        Assert.Equal(exit, code);
        var events = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl")).ToList();
        if (level is null)
        {
            // from the boot, like a player: the menu sends its launch event first
            Assert.Contains("\"GameLaunched\"", events[0]);
            events.RemoveAt(0);
        }
        Assert.Contains($"\"LevelStarted_{level ?? 1}\"", events[0]);
        if (cleared is null) Assert.Single(events);
        else Assert.Contains($"\"{cleared}\"", events[^1]);
    }

    [Theory]
    [InlineData(false, 200)] // the bot takes the double reward: a placeholder video watched to its end
    [InlineData(true, 100)] // offline no video is offered
    public void On_the_cleared_panel_the_bot_takes_the_double_reward_when_ads_are_available(bool offline, int reward)
    {
        Groundwork.Game.GameSettings.Current.Ads.Simulation.FillRate = 1;

        var code = GameHost.Run(new LaunchOptions { Headless = true, Autoplay = true, Level = 1, MaxSeconds = 120, DataDir = _data, Offline = offline });

        Assert.Equal(0, code);
        // the reward alone: the coins picked up along the road are the drive's tally, not pay
        Assert.True(Groundwork.Content.Scenes.LevelScene.Last!.Coins.Effects.Taken > 0);
        Assert.Equal(reward, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("lock1"));
    }

    [Fact]
    public void From_a_fresh_folder_the_bots_play_every_level_in_order_from_the_menu_through_the_next_level_button()
    {
        var code = GameHost.Run(new LaunchOptions { Headless = true, Autoplay = true, AllLevels = true, MaxSeconds = 1800, DataDir = _data });

        Assert.Equal(0, code);
        var levels = Enumerable.Range(Groundwork.Game.LevelNumbering.FirstLevel, Groundwork.Game.LevelNumbering.Count).ToArray();
        var events = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl")).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToList();
        Assert.Equal(["GameLaunched", .. levels.SelectMany(n => new[] { $"LevelStarted_{n}", $"LevelCleared_{n}" })], events);
        Assert.All(levels, n => Assert.Equal(1, PlayerPrefs.GetInt($"lock{n}")));
    }

    [Fact]
    public void A_try_out_scenes_bot_plays_it_and_the_run_leaves_with_its_verdict()
    {
        var code = GameHost.Run(new LaunchOptions { Headless = true, Autoplay = true, Scene = "demo", MaxSeconds = 30, DataDir = _data });

        Assert.Equal(0, code);
        Assert.False(File.Exists(Path.Combine(_data, "prefs.json")), "a try-out scene saves no progress");
    }
}
