/*
 * Checks how a level scene is put together and how it runs from intro to briefing, HUD and panels.
 * Start loads a level and returns without stepping it, so each test decides how far the intro and
 * briefing run before it looks. The tests then act through pointer clicks, key taps, axes or
 * direct calls on the level's gui_manager, and read the result from LevelScene.Last and the
 * recorded analytics events. One test uses the straight-road fixture in place of the game's build
 * list, because it needs open ground.
 */
using System.Numerics;
using Groundwork.Content;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Content.Tests.Fixtures;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

public class LevelSceneTests
{
    /// <summary>
    /// The recorder and LEVEL_LOAD are static and are set before the load, so the level's start
    /// event lands in the returned recorder. LevelScene.Last is replaced by each load, so read it
    /// after this call.
    /// </summary>
    private static (HeadlessHost Host, RecordingAnalyticsSdk Events) Start(int level, bool fixture = false)
    {
        var host = new HeadlessHost(fixture ? StraightRoadLevel.BuildList() : GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        Groundwork.Game.Platform.Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        return (host, events);
    }

    /// <summary>
    /// Gives the point to aim a click at. The rectangle comes from the layout, so a panel that has
    /// just been shown needs a step before its buttons are measured.
    /// </summary>
    private static Vector2 Centre(Button b)
    {
        var r = ((Graphic)b.TargetGraphic!).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void The_build_list_holds_boot_menu_and_the_fifteen_levels_in_order()
    {
        var list = GameScenes.BuildList();
        Assert.Equal(17, list.Count);
        Assert.Equal("boot", list[0].Name);
        Assert.Equal("menu", list[1].Name);
        // Boot and menu take the first two places, so level n stands at index n + 1: LEVEL_1 at 2
        // and LEVEL_15 at 16.
        for (var n = 1; n <= 15; n++) Assert.Equal($"LEVEL_{n}", list[n + 1].Name);
    }

    [Theory]
    [InlineData(1, 120f)]
    [InlineData(3, 180f)]
    [InlineData(9, 150f)]
    [InlineData(15, 300f)]
    public void Every_level_starts_its_controller_a_disabled_countdown_and_its_own_briefing(int level, float seconds)
    {
        var (host, events) = Start(level);
        host.Step();
        var parts = LevelScene.Last!;
        Assert.Same(parts.Gui, gui_manager.instance_Gui_Manager);
        Assert.Same(parts.Timer, Groundwork.Game.Timer.instance_Time);
        Assert.False(parts.Timer.Enabled);
        Assert.Equal(seconds, parts.Timer.timeRemaining);
        Assert.Equal(ObjectiveTexts.For($"LEVEL_{level}"), parts.Typer.Output);
        // The start is reported within the first frame, while the countdown is still disabled.
        Assert.Equal([$"LevelStarted_{level}"], events.Events);
        Assert.False(parts.Ui.Hud.ActiveSelf);
        Assert.False(parts.Ui.PanelCanvas.ActiveSelf);
        Assert.NotNull(GameObject.FindWithTag("Player"));
        // Of the levels listed here, 15 is the one expected to show the coming-soon notice.
        Assert.Equal(level == 15, parts.Ui.ComingSoon.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_intro_opens_the_briefing_which_hands_over_to_the_hud_and_a_running_countdown(int level)
    {
        var (host, _) = Start(level);
        var parts = LevelScene.Last!;
        host.StepSeconds(LevelScene.BriefingAt + 0.1f);
        Assert.True(parts.Ui.Briefing.ActiveSelf);
        Assert.True(parts.Typer.Check);
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 12f));
        Assert.True(parts.Ui.Hud.ActiveSelf);
        Assert.False(parts.Ui.Briefing.ActiveSelf);
        // Lets the running countdown write its text before the format is checked.
        host.Step(2);
        Assert.Matches(@"^\d\d:\d\d$", parts.Ui.Countdown.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void The_typing_sound_lasts_as_long_as_the_typing(int level)
    {
        var (host, _) = Start(level);
        var parts = LevelScene.Last!;
        // The typed text is measured without the first eight characters of the objective text.
        var full = ObjectiveTexts.For($"LEVEL_{level}")[8..];
        // Stops up to three characters short of the end, while typing still goes on, so the sound
        // must still have a voice; a second later it must have none.
        Assert.True(host.StepUntil(() => parts.Ui.BriefingText.Value.Length >= full.Length - 3, 15f));
        Assert.Contains(host.Runtime.Audio.Voices, v => v.Clip == parts.Typer.startSound);
        host.StepSeconds(1f);
        Assert.DoesNotContain(host.Runtime.Audio.Voices, v => v.Clip == parts.Typer.startSound);
    }

    [Fact]
    public void Level_three_runs_out_of_time_and_reports_started_then_failed()
    {
        var (host, events) = Start(3);
        var parts = LevelScene.Last!;
        // The limit of 200 seconds covers the 180 of the countdown and leaves 20 for the intro and
        // briefing before it.
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 200f));
        Assert.Equal(["LevelStarted_3", "LevelFailed_3"], events.Events);
        Assert.Equal(Color.Red, parts.Ui.Countdown.Color);
    }

    [Fact]
    public void Driving_into_the_first_levels_trench_fails_it_a_second_and_a_half_later()
    {
        var (host, events) = Start(1);
        var parts = LevelScene.Last!;
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 12f));
        var machine = parts.Machine.Root.Transform;
        var target = parts.Site.Trench!.Transform.Position;
        for (var i = 0; i < 60 && !parts.Gui.fail_Sound!.IsPlaying; i++)
        {
            // Moves the machine by hand, a tenth of the remaining way each frame. About 0.2
            // percent of the distance is left after 60 frames, so 50 m shrinks to some 9 cm, well
            // within the loop's limit.
            machine.Position += (target - machine.Position) * 0.1f;
            host.Step();
        }
        Assert.True(parts.Gui.fail_Sound!.IsPlaying);
        // The sound comes at once but the panel must not be there yet; the wait of 1.55 seconds
        // ends just past the delay.
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);
        host.StepSeconds(1.55f);
        Assert.True(parts.Ui.Failed.ActiveInHierarchy);
        Assert.Equal(["LevelStarted_1", "LevelFailed_1"], events.Events);
    }

    [Fact]
    public void Hud_and_panel_buttons_work_through_the_pointer()
    {
        var (host, _) = Start(2);
        var parts = LevelScene.Last!;
        host.StepUntil(() => parts.Timer.Enabled, 12f);
        host.Step();
        host.Click(Centre(parts.Ui.PauseButton));
        Assert.True(parts.Ui.Paused.ActiveInHierarchy);
        Assert.Equal("2", parts.Ui.LevelNumbers[0].Value);
        host.Step(); // lay the panel out before aiming at its buttons
        host.Click(Centre(parts.Ui.ResumeButton));
        Assert.True(parts.Ui.Hud.ActiveSelf);
        Assert.False(parts.Ui.PanelCanvas.ActiveSelf);

        // Brings up the cleared panel directly, without playing the level; the step after it lays
        // out the next button before the click.
        parts.Gui.onclick_cleared();
        host.Step();
        host.Click(Centre(parts.Ui.NextButton));
        host.Step();
        Assert.Equal("LEVEL_3", SceneManager.GetActiveScene().Name);
        // The scene and the stored level number have to move on together, from 2 to 3.
        Assert.Equal(3, CommonInfo.LEVEL_LOAD);
    }

    [Fact]
    public void Throttle_drives_the_machine_and_the_gauge_and_readout_follow()
    {
        var (host, _) = Start(StraightRoadLevel.Number, fixture: true); // open ground, clear ahead and behind
        var parts = LevelScene.Last!;
        host.StepUntil(() => parts.Timer.Enabled, 12f);
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(6f);
        var kmh = parts.Machine.Drive.Speed;
        Assert.InRange(kmh, 30f, 40f);
        Assert.True(parts.Machine.Root.Transform.Position.Z > 25f);
        // A speed of 36.4 km/h must read 0.73 on the gauge, and 36 in the text below, which shows
        // whole numbers.
        Assert.Equal(kmh / 50f, parts.Ui.SpeedGauge.Value, 2);
        Assert.Equal($"D  {(int)MathF.Round(kmh)} km/h", parts.Ui.SpeedText.Value);
        host.SetAxis("Vertical", -1f); // brakes, then would reverse
        // ForwardSpeed has a sign and tells forward from reverse. The axis is released while the
        // machine still rolls slowly forward, because holding it at -1 would go on into reverse
        // and the N readout would not be reached.
        Assert.True(host.StepUntil(() => ((WheelDriveController)parts.Machine.Drive).ForwardSpeed < 1f, 5f));
        host.SetAxis("Vertical", null);
        Assert.True(host.StepUntil(() => parts.Machine.Drive.Speed < 0.05f, 3f));
        host.Step();
        Assert.Equal(0f, parts.Ui.SpeedGauge.Value, 2);
        Assert.Equal("N  0 km/h", parts.Ui.SpeedText.Value);
        host.SetAxis("Vertical", -1f);
        Assert.True(host.StepUntil(() => ((WheelDriveController)parts.Machine.Drive).ForwardSpeed < -3f, 5f));
        host.Step();
        Assert.StartsWith("R  ", parts.Ui.SpeedText.Value);
    }

    [Fact]
    public void Escape_pauses_while_driving_resumes_from_pause_and_leaves_the_briefing_alone()
    {
        var (host, _) = Start(5);
        var parts = LevelScene.Last!;
        host.StepSeconds(LevelScene.BriefingAt + 0.2f);
        host.Tap(KeyCode.Escape);
        // Neither closes the briefing nor opens the pause panel over it.
        Assert.True(parts.Ui.Briefing.ActiveSelf);
        Assert.False(parts.Ui.PanelCanvas.ActiveSelf);

        host.StepUntil(() => parts.Timer.Enabled, 12f);
        host.Tap(KeyCode.Escape);
        Assert.True(parts.Ui.Paused.ActiveInHierarchy);
        host.Tap(KeyCode.Escape);
        Assert.True(parts.Ui.Hud.ActiveSelf);
        Assert.False(parts.Ui.PanelCanvas.ActiveSelf);

        // On the failed panel Escape must not act as resume, or the player could return to a lost
        // level.
        parts.Gui.onclick_failed();
        host.Tap(KeyCode.Escape);
        Assert.True(parts.Ui.Failed.ActiveInHierarchy);
    }

    [Fact]
    public void Buttons_are_bound_to_the_operations_by_name()
    {
        _ = Start(4);
        var ui = LevelScene.Last!.Ui;
        // Bindings are compared by name, so renaming one of these operations means changing the
        // expected text here as well.
        Assert.Equal(["gui_manager.onclick_paused"], ui.PauseButton.OnClick.BoundNames);
        Assert.Equal(["gui_manager.onclick_horn"], ui.HornButton.OnClick.BoundNames);
        Assert.Equal(["gui_manager.onclick_resume"], ui.ResumeButton.OnClick.BoundNames);
        Assert.Equal(["gui_manager.clear"], ui.NextButton.OnClick.BoundNames);
        Assert.Equal(["gui_manager.Get2x_Reward"], ui.DoubleRewardButton.OnClick.BoundNames);
        Assert.Equal(["gui_manager.GetExtra_Time"], ui.ExtraTimeButton.OnClick.BoundNames);
        Assert.Equal(3, ui.RestartButtons.Length);
        Assert.All(ui.RestartButtons, b => Assert.Equal(["gui_manager.onclick_restart"], b.OnClick.BoundNames));
        Assert.All(ui.MenuButtons, b => Assert.Equal(["gui_manager.onclick_menu"], b.OnClick.BoundNames));
        Assert.Equal(["Typer.skip"], ui.SkipButton.GetComponent<Button>()!.OnClick.BoundNames);
        Assert.Equal(3, ui.Coins.Length);
        Assert.Equal(3, ui.LevelNumbers.Length);
    }
}
