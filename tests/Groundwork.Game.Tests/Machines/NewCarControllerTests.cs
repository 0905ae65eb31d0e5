/*
 * Checks how NewCarController turns steering, throttle and brake inputs into wheel torques,
 * steering angles and body velocity. Car() builds a wheeled body with known tuning, and most tests
 * call Move themselves, either once to read its immediate effect or before every host step to
 * drive. Tests on the ground call Settle first; those about speed and gears start high in the air
 * and set the body's velocity directly. The last test leaves Move to NewCarUserControl and drives
 * through the input axis.
 */
using System.Numerics;
using Groundwork.Engine;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

public class NewCarControllerTests
{
    /// <summary>
    /// Builds a car with full-lock steering of 30 degrees and fixed torques, so that expected
    /// values can be worked out by hand.
    /// </summary>
    private static (WheeledFixture F, NewCarController Car) Car(int wheels = 4, float height = 0f, Action<NewCarController>? tune = null)
    {
        NewCarController car = null!;
        var f = WheeledFixture.Build(wheels, height, fx =>
        {
            car = fx.Root.AddComponent<NewCarController>();
            car.colWheels = wheels;
            car.m_WheelColliders = fx.Wheels;
            car.m_WheelMeshes = fx.Models;
            car.m_CentreOfMassOffset = new Vector3(0, 0.4f, 0);
            car.m_MaximumSteerAngle = 30f;
            car.m_FullTorqueOverAllWheels = 2400f;
            car.m_ReverseTorque = 600f;
            car.m_BrakeTorque = 3000f;
            car.m_TractionControl = 0.5f;
            car.m_SlipLimit = 0.3f;
            // Runs after the defaults, so a test can override any of them, and still inside the
            // build, before the car is stepped.
            tune?.Invoke(car);
        });
        return (f, car);
    }

    [Fact]
    public void Rear_steering_turns_only_the_rear_pair_the_other_way_and_the_machine_turns_as_steered()
    {
        var (f, car) = Car(tune: c => c.FrontSteerWheels = false);
        // The value 3 is a marker: if Move wrote to the front pair at all, even with 0, the later
        // checks would notice.
        f.Wheels[0].SteerAngle = 3f;
        f.Wheels[1].SteerAngle = 3f;
        car.Move(-1f, 0f, 0f, 0f);
        Assert.Equal(30f, f.Wheels[2].SteerAngle);
        Assert.Equal(30f, f.Wheels[3].SteerAngle);
        Assert.Equal(3f, f.Wheels[0].SteerAngle);
        Assert.Equal(3f, f.Wheels[1].SteerAngle);
        Assert.Equal(-30f, car.CurrentSteerAngle);

        f.Settle();
        for (var i = 0; i < 200; i++) { car.Move(1f, 0.6f, 0f, 0f); f.Host.Step(); }
        // DeltaAngle gives a signed heading, so a turn to the left would come out negative and
        // fail.
        var heading = Mathf.DeltaAngle(0f, Rotations.ToEuler(f.Root.Transform.Rotation).Y);
        Assert.True(heading > 20f, $"steering right turned it to {heading}°");
    }

    [Fact]
    public void Four_wheel_drive_gives_each_of_six_wheels_a_quarter_of_the_available_torque()
    {
        var (f, car) = Car(wheels: 6);
        f.Settle();
        // Read before Move, because Move can change the available torque through traction control.
        var available = car.CurrentTorque;
        car.Move(0f, 1f, 0f, 0f);
        // The divisor is 4 whatever the wheel count. With 1200 available, each wheel would get 300
        // and the six together 1800.
        Assert.All(f.Wheels, w => Assert.Equal(available / 4f, w.MotorTorque, 3));
    }

    /// <summary>
    /// Accelerator is limited to 0 to 1; the foot brake to -1 to 0 and then reported with its sign
    /// turned, so -0.5 reads as 0.5. Inputs that are not a number count as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 1f, 0f, 0f, 0f)]       // accelerator below 0 and a positive foot brake count as 0
    [InlineData(2f, 3f, -3f, 0f, 1f, 1f)]       // beyond the range: clamped
    [InlineData(0.5f, 0.25f, -0.5f, 15f, 0.25f, 0.5f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 0f, 0f, 0f)]
    public void Inputs_are_clamped_to_their_ranges(float steer, float accel, float brake, float steerAngle, float accelIn, float brakeIn)
    {
        var (_, car) = Car();
        car.Move(steer, accel, brake, 0f);
        Assert.Equal(accelIn, car.AccelInput);
        Assert.Equal(brakeIn, car.BrakeInput);
        // The steerAngle column is not used for a steer above 1, where full lock of 30 is
        // expected. A NaN steer fails that comparison and so uses its column, 0.
        Assert.Equal(steer is > 1f ? 30f : steerAngle, car.CurrentSteerAngle);
    }

    [Fact]
    public void At_rest_a_full_foot_brake_reverses_every_wheel_and_the_car_backs_up()
    {
        var (f, car) = Car();
        f.Settle();
        car.Move(0f, -1f, -1f, 0f);
        // A foot brake on a standing car means reverse: the wheels must be free of brake torque
        // and carry the negative m_ReverseTorque.
        Assert.All(f.Wheels, w => { Assert.Equal(0f, w.BrakeTorque); Assert.Equal(-600f, w.MotorTorque); });
        for (var i = 0; i < 100; i++) { car.Move(0f, -1f, -1f, 0f); f.Host.Step(); }
        Assert.True(Vector3.Dot(f.Body.Velocity, f.Root.Transform.Forward) < -1f, $"velocity {f.Body.Velocity}");
    }

    [Fact]
    public void Rolling_forward_a_foot_brake_brakes_instead_of_reversing()
    {
        var (f, car) = Car();
        f.Settle();
        // The loop ends at 15 mph or after 300 steps, so a car that fails to accelerate is caught
        // by the next check and not by an endless loop.
        for (var i = 0; i < 300 && car.CurrentSpeed < 15f; i++) { car.Move(0f, 1f, 0f, 0f); f.Host.Step(); }
        Assert.True(car.CurrentSpeed > 10f, $"{car.CurrentSpeed} mph");
        car.Move(0f, -1f, -1f, 0f);
        // The input is the same as in the test at rest; only the forward speed makes it apply
        // m_BrakeTorque here.
        Assert.All(f.Wheels, w => Assert.Equal(3000f, w.BrakeTorque));
    }

    [Fact]
    public void With_no_traction_control_the_available_torque_never_changes()
    {
        // Huge torque and a tiny slip limit make wheel spin certain to matter, so a torque that
        // stays put must come from the zero setting.
        var (f, car) = Car(tune: c => { c.m_TractionControl = 0f; c.m_FullTorqueOverAllWheels = 40000f; c.m_SlipLimit = 0.01f; });
        f.Settle();
        Assert.Equal(40000f, car.CurrentTorque);
        var slipped = false;
        for (var i = 0; i < 100; i++)
        {
            car.Move(0f, 1f, 0f, 0f);
            f.Host.Step();
            slipped |= f.Wheels[0].GetGroundHit(out var hit) && hit.ForwardSlip > 0.01f;
        }
        // Without this check the test could pass simply because no wheel ever slipped.
        Assert.True(slipped, "the wheels spun");
        Assert.Equal(40000f, car.CurrentTorque);

        // The control case keeps the helper's traction setting of 0.5 under the same slip
        // conditions, and there the available torque has to move.
        var (g, tc) = Car(tune: c => { c.m_FullTorqueOverAllWheels = 40000f; c.m_SlipLimit = 0.01f; });
        g.Settle();
        var start = tc.CurrentTorque;
        for (var i = 0; i < 100; i++) { tc.Move(0f, 1f, 0f, 0f); g.Host.Step(); }
        Assert.NotEqual(start, tc.CurrentTorque);
    }

    [Fact]
    public void In_the_air_the_steering_helper_leaves_the_velocity_alone_and_on_the_ground_turns_it_with_the_heading()
    {
        var (air, flying) = Car(height: 30f, tune: c => c.m_SteerHelper = 1f);
        Assert.False(air.Wheels[0].IsGrounded);
        // The first Move records the current heading; the helper acts on the change since then, so
        // the body is turned only afterwards.
        flying.Move(0f, 0f, 0f, 0f);
        air.Root.Transform.Rotation = Rotations.Euler(0f, 5f, 0f);
        air.Body.Velocity = new Vector3(0, 0, 10);
        flying.Move(0f, 0f, 0f, 0f);
        Assert.Equal(0f, air.Body.Velocity.X, 3);

        var (ground, driving) = Car(tune: c => c.m_SteerHelper = 1f);
        ground.Settle();
        driving.Move(0f, 0f, 0f, 0f); // remembers heading 0
        ground.Root.Transform.Rotation = Rotations.Euler(0f, 5f, 0f);
        ground.Body.Velocity = new Vector3(0, 0, 10);
        driving.Move(0f, 0f, 0f, 0f);
        var turned = MathF.Atan2(ground.Body.Velocity.X, ground.Body.Velocity.Z) * Rotations.Rad2Deg;
        // With the helper at 1 the velocity follows the whole 5 degree turn: (0, 0, 10) becomes
        // roughly (0.87, 0, 9.96).
        Assert.Equal(5f, turned, 1);
    }

    [Theory]
    [InlineData(SpeedType.MPH, 200f, 250f, 200f)]
    [InlineData(SpeedType.MPH, 200f, 200f, 200f)]
    [InlineData(SpeedType.MPH, 200f, 150f, 150f)]
    [InlineData(SpeedType.KPH, 30f, 50f, 30f)]
    public void The_speed_cap_cuts_a_faster_body_back_to_the_top_speed_in_its_own_direction(SpeedType unit, float top, float speed, float after)
    {
        // Height 50 and no downforce keep ground contact and extra force out of it, and no step
        // follows, so Move alone decides the resulting velocity.
        var (f, car) = Car(height: 50f, tune: c => { c.m_SpeedType = unit; c.m_Topspeed = top; c.m_Downforce = 0f; });
        var factor = unit == SpeedType.MPH ? NewCarController.MphPerMetrePerSecond : NewCarController.KphPerMetrePerSecond;
        var direction = Vector3.Normalize(new Vector3(1, 0.2f, 2));
        f.Body.Velocity = direction * (speed / factor);
        car.Move(0f, 0f, 0f, 0f);
        Assert.Equal(after, f.Body.Velocity.Length() * factor, 2);
        Assert.True(Vector3.Distance(direction, Vector3.Normalize(f.Body.Velocity)) < 1e-4f);
        // CurrentSpeed is in miles per hour for both units. In the KPH row a cap of 30 km/h reads
        // as about 18.6.
        Assert.Equal(f.Body.Velocity.Length() * NewCarController.MphPerMetrePerSecond, car.CurrentSpeed, 3);
    }

    [Fact]
    public void The_gears_climb_one_per_step_with_speed_and_the_revs_stay_within_range()
    {
        var (f, car) = Car(height: 50f, tune: c => { c.m_Topspeed = 100f; c.m_Downforce = 0f; });
        f.Body.Velocity = new Vector3(0, 0, 50f / NewCarController.MphPerMetrePerSecond); // half the top speed
        car.Move(0f, 1f, 0f, 0f);
        Assert.Equal(1, car.CurrentGear);
        // Gears change by one per Move however far the speed has run ahead, so gear 2 takes a
        // second call at the same speed.
        car.Move(0f, 1f, 0f, 0f);
        Assert.Equal(2, car.CurrentGear);
        car.Move(0f, 1f, 0f, 0f);
        Assert.Equal(2, car.CurrentGear); // 0.5 is inside gear 2's band (0.4…0.6)
        Assert.InRange(car.Revs, 0f, 1f);
        f.Body.Velocity = Vector3.Zero;
        car.Move(0f, 0f, 0f, 0f);
        // Shifting down obeys the same rule: a sudden stop drops gear 2 to 1, not straight to 0.
        Assert.Equal(1, car.CurrentGear);
    }

    [Fact]
    public void The_hand_brake_locks_the_rear_pair_and_lets_go_when_released()
    {
        var (f, car) = Car();
        f.Settle();
        car.Move(0f, 0f, 0f, 1f);
        Assert.Equal(float.MaxValue, f.Wheels[2].BrakeTorque);
        Assert.Equal(float.MaxValue, f.Wheels[3].BrakeTorque);
        Assert.Equal(0f, f.Wheels[0].BrakeTorque);
        // Move has to write the 0 itself, since a wheel would otherwise stay locked at the torque
        // last set.
        car.Move(0f, 0f, 0f, 0f);
        Assert.Equal(0f, f.Wheels[2].BrakeTorque);
    }

    [Fact]
    public void The_user_control_drives_from_the_vertical_axis_forward_and_back()
    {
        NewCarController car = null!;
        var f = WheeledFixture.Build(add: fx =>
        {
            car = fx.Root.AddComponent<NewCarController>();
            car.m_WheelColliders = fx.Wheels;
            car.m_WheelMeshes = fx.Models;
            car.m_FullTorqueOverAllWheels = 2400f;
            car.m_ReverseTorque = 600f;
            // This component calls Move during the steps, so the test only sets the axis.
            fx.Root.AddComponent<NewCarUserControl>();
        });
        f.Settle();
        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(2f);
        Assert.Equal(1f, car.AccelInput);
        Assert.True(Vector3.Dot(f.Body.Velocity, f.Root.Transform.Forward) > 2f);
        f.Host.SetAxis("Vertical", -1f);
        // The car is still rolling forward when the axis flips, so it must first slow down before
        // it can back up; ten seconds cover both.
        Assert.True(f.Host.StepUntil(() => Vector3.Dot(f.Body.Velocity, f.Root.Transform.Forward) < -0.5f, 10f));
        // One axis serves both pedals: -1 leaves the accelerator at 0 and gives a full brake
        // input.
        Assert.Equal(0f, car.AccelInput);
        Assert.Equal(1f, car.BrakeInput);
    }
}
