/*
 * Drives the machine by its input axes through real levels and checks what the player would
 * notice: the speed gauge, the chase camera and the failure at a trench. Each test gets its level
 * from Driving, which lets the intro and briefing run out by themselves, and then steps the host
 * while it sets the axes. An axis keeps its value from step to step until it is set again, and
 * null releases it.
 */
using System.Numerics;
using Groundwork.Content;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Platform;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>The wheel-driven machine inside real level scenes: the HUD reads it, the level's triggers meet it.</summary>
public class LevelDriveTests
{
    /// <summary>
    /// The recorder and LEVEL_LOAD are static state and are set before the load, so that the
    /// level's start event reaches this test's recorder.
    /// </summary>
    private static (HeadlessHost Host, RecordingAnalyticsSdk Events, LevelScene.Parts Level) Driving(int level)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        Groundwork.Game.Platform.Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        var parts = LevelScene.Last!;
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 12f));
        return (host, events, parts);
    }

    [Fact]
    public void The_gauge_follows_the_speed_over_fifty_while_speeding_up_and_braking()
    {
        var (host, _, level) = Driving(2);
        var drive = level.Machine.Drive;
        var gauge = level.Gui.speed_slider!;
        var top = 0f;
        foreach (var (axis, seconds) in new[] { (1f, 7f), (-1f, 1.5f) })
        {
            host.SetAxis("Vertical", axis);
            for (var t = 0f; t < seconds; t += host.FrameSeconds)
            {
                host.Step();
                // Checked on each frame, so a gauge that lags behind the speed fails too: 35 km/h
                // must read 0.7.
                Assert.Equal(Math.Clamp(drive.Speed / 50f, gauge.MinValue, gauge.MaxValue), gauge.Value, 3);
                top = MathF.Max(top, gauge.Value);
            }
        }
        // On the scale of fifty this means a top speed between 30 and 40 km/h.
        Assert.InRange(top, 0.6f, 0.8f);
        Assert.True(gauge.Value < top - 0.2f, "the gauge falls as it brakes");
    }

    [Fact]
    public void The_camera_takes_over_behind_the_machine_once_the_intro_ends()
    {
        var (host, _, level) = Driving(3); // in the yard, facing +Z from the loader's parking spot
        var follow = level.Follow;
        Assert.True(follow.Enabled);
        Assert.Same(Camera.Main, level.Camera);
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(5f);
        var cam = level.Camera.Transform.Position;
        var car = level.Machine.Root.Transform.Position;
        // The machine drives towards +Z, so a camera behind it has the smaller Z.
        Assert.InRange(car.Z - cam.Z, 9f, 16f); // behind, lagging a little at speed
        Assert.InRange(cam.Y - car.Y, 4.5f, 6f);
    }

    [Fact]
    public void Driving_into_the_first_levels_trench_fails_the_level()
    {
        var (host, events, level) = Driving(1);
        var machine = level.Machine.Root.Transform;
        var target = level.Site.Trench!.Transform.Position; // the yard's open trench
        host.SetAxis("Vertical", 0.7f);
        // The condition also steers: each time it is evaluated it corrects the heading before the
        // next step.
        var met = host.StepUntil(() =>
        {
            var to = target - machine.Position;
            var wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            var error = Mathf.DeltaAngle(Rotations.ToEuler(machine.Rotation).Y, wanted);
            // Steering grows with the heading error and reaches full lock at 15 degrees; an error
            // of 6 gives 0.4.
            host.SetAxis("Horizontal", Math.Clamp(error / 15f, -1f, 1f));
            return level.Gui.fail_Sound!.IsPlaying;
        }, 20f);
        Assert.True(met, $"never met the trench, at {machine.Position}");
        Assert.InRange(Vector2.Distance(new Vector2(machine.Position.X, machine.Position.Z), new Vector2(target.X, target.Z)), 0f, 9f);
        host.SetAxis("Vertical", null);
        host.SetAxis("Horizontal", null);
        host.StepSeconds(1.55f);
        Assert.True(level.Ui.Failed.ActiveInHierarchy);
        Assert.Contains("LevelFailed_1", events.Events);
    }
}
