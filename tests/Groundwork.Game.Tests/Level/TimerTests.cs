/*
 * Checks the countdown: its text, its colour, how it follows the time scale, and the path from
 * running out to the failed panel. Format is tested directly, and the rest runs in a level scene.
 * The fixture places the countdown disabled, so tests step once to start the level and then enable
 * it.
 */
using Groundwork.Engine;
using Groundwork.Engine.UI;
using GameTimer = Groundwork.Game.Timer;

namespace Groundwork.Game.Tests.Level;

public class TimerTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.999 still shows 00:59. Minutes are not wrapped
    /// into hours (7800 / 60 = 130), and values below zero show as 00:00.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(9.99f, "00:09")]
    [InlineData(7800f, "130:00")]
    [InlineData(60f, "01:00")]
    [InlineData(59.999f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(-75f, "00:00")]
    public void Shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, GameTimer.Format(seconds));

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    [InlineData(10f, true)]
    public void Turns_red_from_twenty_seconds(float start, bool red)
    {
        var (host, _, level) = LevelFixture.Load(3, l => l.StartTime = start);
        // A known colour is set first, so a text that was never touched can be told from one that
        // was turned red.
        level.TimerText.Color = Color.White;
        host.Step();
        level.StartCountdown();
        host.Step();
        Assert.Equal(red ? Color.Red : Color.White, level.TimerText.Color);
    }

    [Fact]
    public void Red_stays_after_extra_time_lifts_the_countdown_above_twenty()
    {
        var (host, _, level) = LevelFixture.Load(3, l => l.StartTime = 5f);
        host.Step();
        level.StartCountdown();
        host.Step();
        level.Gui.Reward_ExtraTime();
        // One frame takes the granted 60 seconds to about 59.98, which shows as 00:59.
        host.Step();
        Assert.Equal(Color.Red, level.TimerText.Color);
        Assert.Equal("00:59", level.TimerText.Value);
    }

    [Fact]
    public void Fast_forward_runs_a_ten_second_countdown_out_in_two_real_seconds()
    {
        var (host, events, level) = LevelFixture.Load(3);
        host.Step();
        level.StartCountdown();
        level.Gui.Skip();
        // Skip sets the time scale to 5, so 1.95 s uses 9.75 of the 10 seconds and the next 0.1 s
        // passes zero. The remaining time then has to read exactly 0, not a negative rest.
        host.StepSeconds(1.95f);
        Assert.True(level.Timer.timerIsRunning);
        host.StepSeconds(0.1f);
        Assert.False(level.Timer.timerIsRunning);
        Assert.Equal(0f, level.Timer.timeRemaining);
        // The failure is reported with the panel, which follows a while after the time-out, so it
        // must not be there yet.
        Assert.DoesNotContain("LevelFailed_3", events.Events);
    }

    [Fact]
    public void Time_out_plays_the_fail_sound_and_shows_the_failed_panel_a_second_and_a_half_later()
    {
        var (host, events, level) = LevelFixture.Load(3, l => l.StartTime = 1f);
        host.Step();
        level.StartCountdown();
        host.Step();
        Assert.True(host.StepUntil(() => !level.Timer.timerIsRunning, 2f));
        // Marks the time-out in game time, against which the delay of the failed panel is measured
        // below.
        var timedOutAt = Time.GameTime;
        Assert.True(level.FailSound.IsPlaying);
        Assert.False(level.Failed.ActiveSelf);

        Assert.True(host.StepUntil(() => level.Failed.ActiveSelf, 3f));
        Assert.Equal(1.5f, Time.GameTime - timedOutAt, 1);
        Assert.Equal(["LevelStarted_3", "LevelFailed_3"], events.Events);
        Assert.False(level.Timer.Enabled);
        Assert.False(level.Music.IsPlaying);
    }

    [Fact]
    public void A_disabled_countdown_neither_counts_nor_times_out()
    {
        var (host, events, level) = LevelFixture.Load(3, l => l.StartTime = 1f);
        host.StepSeconds(5f);
        Assert.Equal(1f, level.Timer.timeRemaining);
        // The single event is the level start. Five seconds pass against a countdown of one, so a
        // running countdown would have added a failure.
        Assert.Single(events.Events);
    }
}
