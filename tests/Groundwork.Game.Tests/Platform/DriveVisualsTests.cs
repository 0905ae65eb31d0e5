/*
 * Checks what a driver sees and hears of the wheel drive: wheel models, engine pitch, and the
 * memory cost per frame. The tests take a settled machine from DriveFixture, set its axes, step
 * the host and compare the visuals with the wheel colliders and engine state.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Platform;

public class DriveVisualsTests
{
    [Fact]
    public void Wheel_models_sit_on_the_ground_and_follow_the_wheel_poses_while_rolling()
    {
        var f = DriveFixture.Settled();
        // Models and wheels are compared by index, so both arrays must keep the same wheel order.
        var models = f.Drive.wheelModels;
        for (var i = 0; i < 4; i++)
        {
            f.Car.Wheels[i].GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, models[i]!.Position) < 1e-4f);
            Assert.InRange(p.Y - f.Car.Wheels[i].Radius, 0f, 0.06f); // on the ground, neither floating nor sunk
            Assert.NotSame(models[i]!.GameObject, f.Car.Wheels[i].GameObject);
        }
        var spinBefore = models[3]!.Rotation;
        // Throttle and steering together, so the rotation comparison covers rolling as well as
        // turned wheels.
        f.Axes(1f, 1f);
        f.Host.StepSeconds(1.3f);
        for (var i = 0; i < 4; i++)
        {
            f.Car.Wheels[i].GetWorldPose(out var p, out var r);
            Assert.True(Vector3.Distance(p, models[i]!.Position) < 1e-4f);
            Assert.True(Rotations.Angle(r, models[i]!.Rotation) < 0.01f);
        }
        Assert.True(Rotations.Angle(spinBefore, models[3]!.Rotation) > 5f, "the rear wheel model turns");
    }

    [Fact]
    public void The_engine_note_rises_with_the_revs_within_its_pitch_range()
    {
        var f = DriveFixture.Settled();
        var engine = f.Drive.engineSound!;
        Assert.Equal(WheelDriveControllerNames.Sounds, engine.Transform.Parent!.GameObject.Name);
        Assert.InRange(engine.Pitch, 0.8f, 0.9f);
        f.Axes(1f);
        // Taken before any step with the throttle on, so it is still the idle pitch.
        var last = engine.Pitch;
        f.Host.StepSeconds(3f);
        Assert.True(engine.Pitch > last + 0.2f, $"pitch {engine.Pitch}");
        f.Host.StepSeconds(7f); // near the top speed, well inside the field
        Assert.InRange(engine.Pitch, 1.6f, 1.8f);
        Assert.True(f.Drive.EngineRpm > 2200f);
        f.Axes(null);
        // Waits up to 40 s for the machine to roll to a stop, then the revs get 2 s more to fall
        // back to idle.
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed < 0.05f, 40f), $"still at {f.Drive.Speed} km/h, {f.Drive.ForwardSpeed}, {f.Position}");
        f.Host.StepSeconds(2f);
        Assert.InRange(engine.Pitch, 0.8f, 0.85f);
    }

    [Fact]
    public void Driving_allocates_nothing_per_frame()
    {
        var f = DriveFixture.Settled();
        f.Axes(1f, 0.5f);
        // A second of driving first, so that one-time allocations at the start aren't counted.
        f.Host.StepSeconds(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }
}

internal static class WheelDriveControllerNames
{
    /// <summary>
    /// Takes its value from the controller's own constant, so a renamed sound object doesn't break
    /// the test.
    /// </summary>
    public const string Sounds = Groundwork.Game.Platform.WheelDriveController.SoundsName;
}
