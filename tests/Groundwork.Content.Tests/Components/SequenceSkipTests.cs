/*
 * Checks the fast-forward button over three sequences: the intro flight, the loading of the stones
 * and the tipping truck. Clicking it raises the global Time.TimeScale to 5, and the end of the
 * sequence must hide the button and bring the scale back to 1. Speed is measured by counting host
 * frames, whose length does not grow with the scale.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Content.Tests.Bots;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Components;

public class SequenceSkipTests
{
    private static (GameObject Button, Vector2 Centre) FastForward()
    {
        // The click point is the middle of the button's target graphic on screen: a rect at X =
        // 100 and 40 wide gives 120. The scene must be loaded first, or there is no SequenceSkip
        // to find.
        var button = GameObject.FindObjectOfType<SequenceSkip>()!.Button!;
        var r = ((Graphic)button.GetComponent<Button>()!.TargetGraphic!).ScreenRect;
        return (button, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    [Fact]
    public void The_intro_flight_runs_five_times_as_fast_once_skipped_and_the_briefing_opens_at_normal_speed()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        CommonInfo.LEVEL_LOAD = 2;
        host.Load(LevelNumbering.BuildIndex(2));
        var parts = LevelScene.Last!;
        host.StepSeconds(0.3f);
        var (button, at) = FastForward();
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);

        host.Click(at);
        Assert.Equal(5f, Time.TimeScale);
        var frames = 0;
        // The cap of 600 frames keeps a flight that never ends from hanging the test. At five
        // times the speed the rest needs a fifth of its time; the check allows a quarter.
        while (!parts.Ui.Briefing.ActiveSelf && frames < 600) { host.Step(); frames++; }
        // the rest of the flight in a fifth of its time, then the button goes and with it the fast-forward
        Assert.True(frames * host.FrameSeconds < (LevelScene.BriefingAt - 0.3f) / 4f, $"{frames} frames to the briefing");
        // The button reacts to the end of the sequence on a later frame, so one more step is
        // needed before looking.
        host.Step();
        Assert.False(button.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_stone_loading_can_be_fast_forwarded_and_normal_speed_returns_when_it_ends()
    {
        var run = BotRun.Start(3);
        var pick = run.Parts.Objectives.Loading!.Pick;
        // Play stops with the pick under way and the bot unhooked, so the sequence is stepped by
        // hand below.
        run.Play(60f, until: () => pick.Playing);
        Assert.True(pick.Playing, "the pick never started");
        run.Host.Step();
        var (button, at) = FastForward();
        Assert.True(button.ActiveInHierarchy);

        run.Host.Click(at);
        Assert.Equal(5f, Time.TimeScale);
        var frames = 0;
        while (pick.Playing && frames < 600) { run.Host.Step(); frames++; }
        Assert.False(pick.Playing);
        // At five times the speed 11 s take 2.2 s; the limit is 2.75 s.
        Assert.True(frames * run.Host.FrameSeconds < 11f / 4f, $"{frames} frames for the pick"); // eleven seconds of game time
        run.Host.Step();
        Assert.False(button.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);

        run.Play(60f);
        Assert.Equal(0, run.Autoplay.ExitCode); // and the level goes on to its clear
    }

    [Fact]
    public void The_skip_button_shows_while_the_truck_tips_and_goes_when_it_is_done()
    {
        var run = BotRun.Start(4);
        var tipping = run.Parts.Objectives.Tipping!.Tipping;
        var (button, _) = FastForward();
        var shownBeforeTipping = false;
        // Asking for a running countdown leaves out the intro flight, where the button is meant to
        // show.
        run.Play(120f, () => shownBeforeTipping |= button.ActiveInHierarchy && !tipping.Tipping && tipping.TippingsStarted == 0 && run.Parts.Timer.Enabled,
            until: () => tipping.Tipping);
        Assert.True(tipping.Tipping, "the truck never tipped");
        Assert.False(shownBeforeTipping, "the button showed while the player drove");
        run.Host.Step();
        Assert.True(button.ActiveInHierarchy);
        // it goes when the tipping is done, or when the stones on the pad clear the level first
        run.Play(30f, until: () => !tipping.Tipping || run.Parts.Ui.Cleared.ActiveInHierarchy);
        run.Host.Step();
        Assert.False(button.ActiveInHierarchy);
    }
}
