/*
 * Puts one vehicle through four situations in a single theory: build, settle for two seconds,
 * apply the mode's restriction, drive hard for 150 steps, then judge the movement by mode. A body
 * that can't move must hold its wheels still too, while the other two modes must get away without
 * sinking or jumping.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Wheels on bodies the game freezes or drives kinematically, and wheels without travel.</summary>
public class WheelEdgeTests
{
    public enum Mode { Frozen, Kinematic, ZeroTravel, FrozenThenReleased }

    [Theory]
    [InlineData(Mode.Frozen)]
    [InlineData(Mode.Kinematic)]
    [InlineData(Mode.ZeroTravel)]
    [InlineData(Mode.FrozenThenReleased)]
    public void Wheels_under_full_throttle_obey_their_body(Mode mode)
    {
        var host = Make.Host();
        Vehicle car = null!;
        host.Build(() =>
        {
            Make.Ground(400f);
            car = Vehicle.Build(new Vector3(0, 1f, 0), 1500f);
            // Set while building, before the first step, so the car also lands and settles without
            // travel.
            if (mode == Mode.ZeroTravel) foreach (var w in car.Wheels) w.SuspensionDistance = 0f;
        });
        host.StepSeconds(2f);
        var start = car.Position;
        // Applied only after settling, so the wheels are already on the ground when the body
        // locks.
        if (mode is Mode.Frozen or Mode.FrozenThenReleased) car.Body.Constraints = RigidbodyConstraints.FreezeAll;
        if (mode == Mode.Kinematic) car.Body.IsKinematic = true;
        for (var i = 0; i < 150; i++) { car.Drive(5000f); host.Step(); }
        if (mode == Mode.FrozenThenReleased)
        {
            car.Body.Constraints = RigidbodyConstraints.None;
            // Gentler torque after the release: speed or spring force stored up while frozen would
            // show as a jump in height below.
            for (var i = 0; i < 150; i++) { car.Drive(1500f); host.Step(); }
        }
        var moved = Vector3.Distance(start, car.Position);
        // Checked in every mode, because the moving modes have no other rpm check that would catch
        // a NaN.
        foreach (var w in car.Wheels) Assert.True(float.IsFinite(w.Rpm));
        switch (mode)
        {
            case Mode.Frozen or Mode.Kinematic:
                Assert.True(moved < 1e-3f, $"{mode}: moved {moved} m");
                Assert.All(car.Wheels, w => Assert.True(w.IsGrounded && MathF.Abs(w.Rpm) < 1f, $"{mode}: {w.Rpm} rpm on a body that can't move"));
                break;
            case Mode.ZeroTravel:
                Assert.True(moved > 10f, $"moved only {moved} m");
                Assert.InRange(car.Position.Y, -0.2f, 1f);
                break;
            case Mode.FrozenThenReleased:
                Assert.True(moved > 5f, $"moved only {moved} m");
                Assert.True(MathF.Abs(car.Position.Y - start.Y) < 0.3f, $"height {start.Y} -> {car.Position.Y}");
                break;
        }
    }
}
