/*
 * Plays levels headless with the autoplay bot and checks how it drives: its line, its stops, its
 * taps and its repeatability. BotRun.Start loads a level and pairs the host with an Autoplay
 * session and an event recorder. Play hooks that session into the host and steps frames until an
 * outcome, a condition or the time limit, and KeepDriving then feeds the bot by hand once the hook
 * is off. Start writes the process-wide Analytics.Sdk and CommonInfo.LEVEL_LOAD and reads
 * LevelScene.Last, so runs must follow one another and not overlap.
 */
using System.Numerics;
using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Content.Scenes;
using Groundwork.Content.Tests.Fixtures;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Bots;

public class LevelBotPlayTests
{
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 15f)]
    [InlineData(1.5f, -25f)]
    public void From_off_the_centre_line_the_bot_joins_it_and_stops_on_the_marker(float startX, float headingDegrees)
    {
        var run = BotRun.Start(StraightRoadLevel.Number, fixture: true); // open ground, the line runs up +Z from the origin
        var machine = run.Parts.Machine.Root.Transform;
        // A positive heading turns the nose from +Z towards +X. Both angled cases therefore point
        // at the line: from x = -3 at 15 degrees it would be met after about 11 m, from x = 1.5 at
        // -25 degrees after about 3 m. The first case starts parallel to it.
        machine.SetPositionAndRotation(new Vector3(startX, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));

        var worstLater = 0f;
        // The line is x = 0, so |X| is the distance off it. The first 30 m are left out as room
        // for joining it.
        run.Play(40f, () => { if (machine.Position.Z > 30f) worstLater = MathF.Max(worstLater, MathF.Abs(machine.Position.X)); });

        Assert.Equal(0, run.Autoplay.ExitCode);
        run.KeepDriving(3f); // the host would have left; the bot still brakes to a stop on the pad
        Assert.True(worstLater < 1f, $"still {worstLater:0.00} m off the centre line past z = 30");
        // The goal's X is 0, so the machine's own X is already the sideways part. Stopping at (1,
        // 88) with the goal at z = 90 gives about 2.2 m.
        var onPad = new Vector2(machine.Position.X, machine.Position.Z - run.Parts.Site.GoalPosition.Z).Length();
        Assert.True(onPad < 3.5f, $"parked {onPad:0.0} m from the marker's centre");
        Assert.True(run.Parts.Machine.Drive.Speed < 2f, $"still rolling at {run.Parts.Machine.Drive.Speed:0.0} km/h");
    }

    [Fact]
    public void The_briefing_closes_through_a_tap_on_its_skip_button()
    {
        var run = BotRun.Start(11);
        var skip = run.Parts.Ui.SkipButton.GetComponent<Button>()!;
        var clicks = 0;
        skip.OnClick.AddListener(() => clicks++);
        var pressedByPointer = false;

        // The press is sampled after each frame and latched, because it is over again by the time
        // Play returns.
        run.Play(20f, () => pressedByPointer |= run.Host.Runtime.Ui.IsPressed(skip), until: () => run.Parts.Timer.Enabled);

        Assert.True(run.Parts.Timer.Enabled, "the countdown never started");
        Assert.True(pressedByPointer, "the skip button was never held by a pointer");
        Assert.Equal(1, clicks);
        Assert.False(run.Host.Input.GetMouseButton(0)); // the player's mouse stays theirs
    }

    [Fact]
    public void Without_the_goal_trigger_the_bot_cannot_clear_and_the_run_ends_failed_when_time_is_up()
    {
        var run = BotRun.Start(10);
        // Only the trigger goes. The site's GoalPosition stays, so the bot still has a place to
        // drive to.
        run.Parts.Objectives.Goal!.Root.GetComponent<BoxCollider>()!.Enabled = false;
        run.Parts.Timer.timeRemaining = 30f;

        run.Play(60f);

        Assert.Equal(1, run.Autoplay.ExitCode);
        Assert.True(run.Parts.Ui.Failed.ActiveInHierarchy);
        Assert.DoesNotContain("LevelCleared_10", run.Events.Events);
        var machine = run.Parts.Machine.Root.Transform.Position;
        var goal = run.Parts.Site.GoalPosition;
        Assert.InRange(Vector2.Distance(new Vector2(machine.X, machine.Z), new Vector2(goal.X, goal.Z)), 0f, 4f); // it drove there and waited, as a player would
    }

    [Fact]
    public void The_bot_waits_short_of_the_level_crossing_while_it_is_closed_and_then_drives_on()
    {
        var run = BotRun.Start(1);
        var crossing = run.Parts.Site.World!.Root.GetComponentInChildren<Groundwork.Content.Components.LevelCrossing>()!;
        crossing.Clock = crossing.Period - 4f; // the barriers come down as the machine leaves the yard
        var machine = run.Parts.Machine.Root.Transform;
        var onItWhileClosed = false;
        var waited = 0f;
        run.Play(120f, () =>
        {
            var x = machine.Position.X;
            if (crossing.IsClosed && MathF.Abs(x - Groundwork.Content.World.WorldLayout.RailwayX) < 4f) onItWhileClosed = true;
            // Frame times add up only while the crossing is closed, the machine is nearly still
            // and it is short of the track, so a stop beyond the railway does not count as
            // waiting.
            if (crossing.IsClosed && run.Parts.Machine.Drive.Speed < 1f && x < Groundwork.Content.World.WorldLayout.RailwayX) waited += run.Host.FrameSeconds;
        });
        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.False(onItWhileClosed, "drove onto the closed crossing");
        Assert.True(waited > 3f, $"waited only {waited:0.0} s at the barriers");
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        Vector3 Finish(int seed)
        {
            var run = BotRun.Start(5, new Autoplay(n => LevelBots.For(n, seed)));
            run.Play(40f);
            Assert.Equal(0, run.Autoplay.ExitCode);
            return run.Parts.Machine.Root.Transform.Position;
        }
        // Vector3 equality is exact, so the smallest drift between the two runs fails the test.
        Assert.Equal(Finish(7), Finish(7));
    }
}

/// <summary>A level loaded headless with an autoplay session, stepped as the desktop host steps it.</summary>
internal sealed record BotRun(HeadlessHost Host, Autoplay Autoplay, RecordingAnalyticsSdk Events, LevelScene.Parts Parts)
{
    /// <param name="fixture">Play the plain straight-road level in level 11's place.</param>
    public static BotRun Start(int level, Autoplay? autoplay = null, bool fixture = false)
    {
        // The fixture list keeps the scene names and their order, so the same build index works
        // for both lists. Only level 11's entry differs: with another number, fixture has no
        // effect on the level played.
        var host = new HeadlessHost(fixture ? StraightRoadLevel.BuildList() : GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        // Set before the load, so that events raised from the scene's start onwards reach this
        // recorder.
        Groundwork.Game.Platform.Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        return new BotRun(host, autoplay ?? new Autoplay(), events, LevelScene.Last!);
    }

    /// <summary>Frames of the hosts' own loop (the bot acts, the runtime ticks, the outcome is read) until an outcome, <paramref name="until"/> or the time limit.</summary>
    public void Play(float seconds, Action? eachFrame = null, Func<bool>? until = null)
    {
        Host.Hook = Autoplay;
        // The conditions are read before each step, so nothing is stepped after the host is done.
        // A null until compares as not true and leaves the loop running.
        for (var t = 0f; t < seconds && !Host.Loop.Done && until?.Invoke() != true; t += Host.FrameSeconds)
        {
            Host.Step();
            eachFrame?.Invoke();
        }
        // With the hook off, a test can step the host or steer by itself; another Play puts the
        // bot back.
        Host.Hook = null;
    }

    /// <summary>Lets the bot go on acting after the outcome, for <paramref name="seconds"/>.</summary>
    public void KeepDriving(float seconds)
    {
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            // The hook is off by now, so the bot is called directly, before the step as in Play.
            // It must already exist, so Play has to come first.
            Autoplay.Bot!.Act(Host.Runtime, Parts, Host.FrameSeconds);
            Host.Step();
        }
    }
}
