/*
 * Drives a wheeled machine through a physics scene and checks its speed, steering, braking and
 * holding. Most tests start from DriveFixture.Settled, set throttle and steering through Axes,
 * step the host until a speed or time is reached, and then read the drive, the wheels and the
 * position. Speeds are in km/h, and Speed is unsigned where ForwardSpeed is negative in reverse.
 * Wheels 0 and 1 are the steered front pair, 2 and 3 the rear pair.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Platform;

public class WheelDriveControllerTests
{
    [Fact]
    public void Full_throttle_reaches_working_speed_stays_under_the_top_speed_and_holds_its_lane()
    {
        var f = DriveFixture.Settled();
        Assert.All(f.Car.Wheels, w => Assert.True(w.IsGrounded));
        f.Axes(1f);
        // Stays null if 25 km/h is never reached, and null fails the "at most 6 s" check below, so
        // a machine that is too slow cannot slip through.
        float? reached = null;
        var top = 0f;
        var drift = 0f;
        for (var t = 0f; t < 14f; t += f.Host.FrameSeconds)
        {
            f.Host.Step();
            if (reached is null && f.Drive.Speed >= 25f) reached = t;
            top = MathF.Max(top, f.Drive.Speed);
            // Sideways drift counts only over the first 50 m along Z.
            if (f.Position.Z < 50f) drift = MathF.Max(drift, MathF.Abs(f.Position.X));
        }
        Assert.True(reached is <= 6f, $"25 km/h after {reached} s");
        Assert.InRange(top, 36f, f.Drive.MaxSpeed);
        Assert.True(f.Position.Z > 100f);
        Assert.True(drift < 0.2f, $"drifted {drift} m sideways");
        // DeltaAngle wraps the heading, so 359 degrees counts as -1 and not as a large turn.
        Assert.InRange(Mathf.DeltaAngle(0f, f.Heading), -1f, 1f);
        Assert.InRange(f.Drive.ForwardSpeed, 36f, 40f);
    }

    [Fact]
    public void A_lower_top_speed_setting_holds()
    {
        var f = DriveFixture.Settled();
        f.Drive.MaxSpeed = 20f;
        f.Axes(1f);
        var top = 0f;
        for (var i = 0; i < 600; i++) { f.Host.Step(); top = MathF.Max(top, f.Drive.Speed); }
        // The lower bound matters as well: a machine that hardly moves would also stay under 20.
        Assert.InRange(top, 17f, 20f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_it_the_way_of_the_axis_with_less_lock_at_speed(float steer)
    {
        var f = DriveFixture.Settled();
        f.Axes(1f, steer);
        f.Host.Step(30);
        // Read after only 30 frames, before the machine has picked up much speed, to compare with
        // the lock after six more seconds.
        var lockAtLowSpeed = MathF.Abs(f.Car.Wheels[0].SteerAngle);
        f.Host.StepSeconds(6f);
        var lockAtSpeed = MathF.Abs(f.Car.Wheels[0].SteerAngle);
        Assert.True(lockAtLowSpeed > 25f, $"lock {lockAtLowSpeed}");
        Assert.True(lockAtSpeed < lockAtLowSpeed - 8f, $"lock at {f.Drive.Speed} km/h: {lockAtSpeed}");
        Assert.Equal(f.Car.Wheels[0].SteerAngle, f.Car.Wheels[1].SteerAngle);
        Assert.Equal(0f, f.Car.Wheels[2].SteerAngle);

        var heading = Mathf.DeltaAngle(0f, f.Heading);
        // Multiplying by steer lets one check serve both directions. The second condition covers a
        // turn beyond 180 degrees, where the wrapped heading changes sign: 200 degrees reads as
        // -160, yet the machine then faces backwards along Z.
        Assert.True(heading * steer > 60f || f.Car.Root.Transform.Forward.Z < 0f, $"heading {heading}");
        Assert.True(f.Position.X * steer > 5f, $"at {f.Position}");
        // An up vector of 0.97 allows about 14 degrees of lean.
        Assert.True(f.Car.Root.Transform.Up.Y > 0.97f, "stays upright");
    }

    [Fact]
    public void Throttle_against_the_motion_brakes_to_a_stop_and_then_reverses_up_to_the_reverse_limit()
    {
        var f = DriveFixture.Settled();
        f.Axes(1f);
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed > 30f, 10f));
        f.Axes(-1f);
        f.Host.Step(5);
        // While it still rolls forward, reverse throttle must act purely as a brake: no motor
        // torque on the wheels and a strong brake torque.
        Assert.All(f.Car.Wheels, w => { Assert.Equal(0f, w.MotorTorque); Assert.True(w.BrakeTorque > 1000f); });
        Assert.True(f.Host.StepUntil(() => f.Drive.ForwardSpeed < 0f, 4f), $"still at {f.Drive.ForwardSpeed} km/h");
        var stoppedAt = f.Position.Z;
        // Once the forward speed has dropped below zero, the same held axis has to drive the
        // wheels backwards.
        Assert.All(f.Car.Wheels, w => Assert.True(w.MotorTorque < 0f));
        // Holds the most negative forward speed, which is the fastest reversing speed despite the
        // name.
        var slowest = 0f;
        for (var i = 0; i < 600; i++) { f.Host.Step(); slowest = MathF.Min(slowest, f.Drive.ForwardSpeed); }
        Assert.InRange(slowest, -f.Drive.MaxReverseSpeed, -12f);
        Assert.True(f.Position.Z < stoppedAt - 20f, $"backed to {f.Position.Z} from {stoppedAt}");
        // The last argument is a tolerance of 0.5 km/h, not a number of decimals.
        Assert.Equal(-slowest, f.Drive.Speed, 0.5f);
    }

    [Fact]
    public void Released_throttle_coasts_down_gently_stops_and_stays_put()
    {
        var f = DriveFixture.Settled();
        f.Axes(1f);
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed > 20f, 10f));
        // Null releases the throttle, leaving the machine to the engine brake.
        f.Axes(null);
        var start = f.Drive.Speed;
        f.Host.StepSeconds(1f);
        // the engine brake: a clear slow-down (the machine's engine brake, m/s²), far short of the foot brake
        var expected = f.Drive.EngineBrake * 3.6f;
        // The engine brake is in m/s², and times 3.6 it gives the km/h lost in one second. At 1
        // m/s² that is 3.6 km/h, and a loss from 2.16 to 4.5 would pass.
        Assert.InRange(start - f.Drive.Speed, expected * 0.6f, expected * 1.25f);
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed < 0.05f, 30f), $"still at {f.Drive.Speed} km/h");
        // Below walking pace the coasting brake gives way to the holding torque, which has to be
        // set exactly and on all wheels.
        Assert.All(f.Car.Wheels, w => Assert.Equal(f.Drive.HoldBrakeTorque, w.BrakeTorque));
        var held = f.Position;
        f.Host.StepSeconds(5f);
        Assert.True(Vector3.Distance(held, f.Position) < 0.01f, $"crept {Vector3.Distance(held, f.Position)} m");
    }

    [Fact]
    public void Stopped_on_a_slope_with_no_throttle_it_holds_and_throttle_still_climbs()
    {
        // Builds its own scene, since this test needs a slope under the wheels. The box is 1 m
        // thick and centred half a metre down, so its top passes close to the origin.
        var f = new DriveFixture { Host = new HeadlessHost() };
        const float grade = 0.12f;
        // A grade of 0.12 gives a pitch of about -6.8 degrees; the machine gets the same angle, so
        // it starts parallel to the slope.
        var pitch = -MathF.Atan(grade) * 180f / MathF.PI; // nose up along +Z
        f.Host.Build(() =>
        {
            var slope = new GameObject("slope");
            slope.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), Rotations.Euler(pitch, 0, 0));
            slope.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 200);
            f.Car = Groundwork.Content.Prefabs.StandInVehicle.Build(Groundwork.Content.Prefabs.Machines.MachineCatalog.ExcavatorLoader, new Vector3(0, 0.1f, 0), 0f);
            f.Car.Root.Transform.Rotation = Rotations.Euler(pitch, 0, 0);
        });
        // Two seconds let the machine settle on its wheels, so that the drop from its start height
        // is not counted as creeping.
        f.Host.StepSeconds(2f);
        var held = f.Position;
        f.Host.StepSeconds(5f);
        Assert.True(Vector3.Distance(held, f.Position) < 0.02f, $"crept {Vector3.Distance(held, f.Position)} m");

        f.Axes(1f);
        f.Host.StepSeconds(4f);
        // Both bounds fit the slope: 3 m along a 12 % grade raises the machine by 0.36 m.
        Assert.True(f.Position.Z > held.Z + 3f && f.Position.Y > held.Y + 0.3f, $"climbed to {f.Position}");
    }

    /// <summary>
    /// Runs with the throttle released and with it still held, because the hand brake has to win
    /// over the throttle. Falling from 28 to 0.5 km/h within 3.3 s takes an average of about 2.3
    /// m/s².
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_brake_cuts_the_drive_locks_the_rear_wheels_and_stops_the_machine_straight(bool throttleHeld)
    {
        var f = DriveFixture.Settled();
        f.Axes(1f);
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed > 28f, 10f));
        if (!throttleHeld) f.Axes(null);
        f.Host.Press(KeyCode.Space);
        f.Host.Step(3);
        Assert.All(f.Car.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.True(f.Car.Wheels[2].BrakeTorque >= f.Drive.HandBrakeTorque && f.Car.Wheels[3].BrakeTorque >= f.Drive.HandBrakeTorque);
        // The 1 here is a number of decimals: the rear wheels must read zero when rounded to one
        // place.
        Assert.Equal(0f, f.Car.Wheels[2].Rpm, 1);
        Assert.Equal(0f, f.Car.Wheels[3].Rpm, 1);
        Assert.InRange(f.Car.Wheels[0].BrakeTorque, 1f, f.Drive.BrakeTorque); // the front rolls, engine-braked
        // locked rear tyres slide: well over twice the engine brake, short of the foot brake
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed < 0.5f, 3.3f), $"still at {f.Drive.Speed} km/h");
        Assert.InRange(Mathf.DeltaAngle(0f, f.Heading), -5f, 5f);
    }

    /// <summary>
    /// The throttle axis stays at full for the whole test, so only the Enabled flag decides whether
    /// the machine drives.
    /// </summary>
    [Fact]
    public void Disabled_it_stops_driving_and_holds_and_enabled_again_it_drives()
    {
        var f = DriveFixture.Settled();
        f.Axes(1f);
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed > 20f, 10f));
        f.Drive.Enabled = false;
        f.Host.Step();
        // One frame after being disabled while moving, the drive must be off the wheels and a
        // brake on, so no old motor torque lingers.
        Assert.All(f.Car.Wheels, w => { Assert.Equal(0f, w.MotorTorque); Assert.True(w.BrakeTorque > 0f); });
        Assert.True(f.Host.StepUntil(() => f.Drive.Speed < 0.05f, 6f), $"still at {f.Drive.Speed} km/h");
        var held = f.Position;
        f.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(held, f.Position) < 0.01f);

        // No new input is given, so the throttle still held has to take effect again by itself.
        f.Drive.Enabled = true;
        f.Host.StepSeconds(2f);
        Assert.True(f.Drive.Speed > 8f);
    }
}
