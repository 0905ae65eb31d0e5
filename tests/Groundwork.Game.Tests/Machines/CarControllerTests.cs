/*
 * Drives a four-wheeled truck with CarController on a simulated ground and checks brakes,
 * steering, wheel models and engine pitch. Truck() wires the controller to the bodies, wheels and
 * models of WheeledFixture, and each test then sets axes or keys on the host and steps it. Tests
 * that need the truck at rest on its wheels call Settle before giving input.
 */
using System.Numerics;
using Groundwork.Engine;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

public class CarControllerTests
{
    private static (WheeledFixture F, CarController Car, AudioSource Engine) Truck(float height = 0f)
    {
        CarController car = null!;
        AudioSource engine = null!;
        var f = WheeledFixture.Build(height: height, add: fx =>
        {
            car = fx.Root.AddComponent<CarController>();
            car.rg = fx.Body;
            car.WColForward = [fx.Wheels[0], fx.Wheels[1]];
            car.WColBack = [fx.Wheels[2], fx.Wheels[3]];
            car.wheelsF = [fx.Models[0].Transform, fx.Models[1].Transform];
            car.wheelsB = [fx.Models[2].Transform, fx.Models[3].Transform];
            // Zip pairs models and wheels by index, so each model starts at the local position of
            // its own wheel.
            foreach (var (m, w) in fx.Models.Zip(fx.Wheels)) m.Transform.LocalPosition = w.Transform.LocalPosition;
            car.wheelRadius = 0.4f;
            car.maxAccel = 900f;
            car.minPitch = 0.8f;
            car.maxPitch = 1.6f;
            var com = new GameObject("COM", fx.Root.Transform);
            com.Transform.LocalPosition = new Vector3(0, 0.3f, 0.1f);
            car.COM = com.Transform;
            engine = fx.Root.AddComponent<AudioSource>();
            // The clip holds only zero samples. The tests read the source's Pitch, not its sound.
            engine.Clip = new AudioClip("engine", new float[100], 1, 100);
            car.audioSourceCar = engine;
        });
        return (f, car, engine);
    }

    [Fact]
    public void With_no_throttle_the_back_wheels_hold_the_idle_brake_and_the_truck_stops_by_itself()
    {
        var (f, car, _) = Truck();
        Assert.Equal(4, car.wheels.Length);
        f.Settle();
        // The body's centre of mass must equal the local position of the COM object that Truck()
        // placed under the root.
        Assert.True(Vector3.Distance(new Vector3(0, 0.3f, 0.1f), f.Body.CenterOfMass) < 1e-5f);
        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(3f);
        Assert.All(car.WColBack, w => { Assert.Equal(0f, w!.BrakeTorque); Assert.Equal(900f, w.MotorTorque); });
        var moving = f.Body.Velocity.Length();
        Assert.True(moving > 1f, $"{moving} m/s");
        // Null takes the axis override away, which leaves no throttle. One step later the back
        // wheels must hold 980, and that brake alone has to bring the truck below 0.05 m/s within
        // ten seconds.
        f.Host.SetAxis("Vertical", null);
        f.Host.Step();
        Assert.All(car.WColBack, w => Assert.Equal(980f, w!.BrakeTorque));
        Assert.True(f.Host.StepUntil(() => f.Body.Velocity.Length() < 0.05f, 10f), $"{f.Body.Velocity} m/s {f.Body.AngularVelocity} {f.Root.Transform.Position} {car.WColBack[0]!.BrakeTorque}");
    }

    [Fact]
    public void Left_shift_overrides_the_throttle_with_the_hand_brake_and_releasing_it_restores_the_throttle_that_step()
    {
        var (f, car, _) = Truck();
        f.Settle();
        f.Host.SetAxis("Vertical", 1f);
        f.Host.SetAxis("Horizontal", -0.5f);
        f.Host.Press(KeyCode.LeftShift);
        // Throttle stays at 1 while the key is held, so the brake torque of 50 shows that the key
        // wins. Steering still works: -0.5 of a 30 degree lock gives -15.
        f.Host.Step(3);
        Assert.All(car.WColBack, w => Assert.Equal(50f, w!.BrakeTorque)); // weaker than the idle brake, as set
        Assert.All(car.WColForward, w => Assert.Equal(-15f, w!.SteerAngle));
        f.Host.Release(KeyCode.LeftShift);
        // One step is enough because the axis was never let go: the brake returns to 0 and the
        // full 900 torque comes back together.
        f.Host.Step();
        Assert.All(car.WColBack, w => { Assert.Equal(0f, w!.BrakeTorque); Assert.Equal(900f, w.MotorTorque); });
        Assert.Equal(1f, car.starSCar);
    }

    [Fact]
    public void A_wheel_without_ground_hangs_below_its_start_and_a_grounded_one_sits_on_the_ground_and_rolls()
    {
        // At height 30 the wheels find no ground, so the model hangs 0.1 below its recorded start
        // height.
        var (air, flying, _) = Truck(height: 30f);
        air.Host.Step();
        var start = flying.wheels[0].wheelStartPos.Y;
        Assert.Equal(start - 0.1f, flying.wheels[0].wheelTransform!.LocalPosition.Y, 4);

        var (f, car, _) = Truck();
        f.Settle();
        var w = car.wheels[2];
        Assert.True(w.col!.GetGroundHit(out var hit));
        // Measured along the truck's own up direction, the model's centre must be one wheelRadius,
        // 0.4, above the contact point.
        Assert.Equal(0.4f, Vector3.Dot(w.wheelTransform!.Position - hit.Point, f.Root.Transform.Up), 2);
        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(1f);
        var before = w.rotation;
        var rpm = w.col.Rpm;
        f.Host.Step();
        var step = Mathf.DeltaAngle(before, w.rotation);
        // One turn a minute is 360 / 60 = 6 degrees a second, so 100 rpm would add 600 degrees a
        // second. DeltaAngle is needed because rotation is kept within 0 to 360 and may wrap
        // during this step.
        Assert.Equal(Time.FixedDeltaTime * w.col.Rpm * 6f, step, 0);
        Assert.True(rpm > 10f);
        Assert.InRange(w.rotation, 0f, 360f);
    }

    [Fact]
    public void The_pitch_eases_towards_its_throttle_or_idle_pitch_and_never_jumps()
    {
        var (f, car, engine) = Truck();
        f.Host.Step();
        Assert.InRange(engine.Pitch, 0.95f, 1f); // from the start pitch, easing to idle
        f.Host.SetAxis("Vertical", 1f);
        var last = engine.Pitch;
        for (var i = 0; i < 120; i++)
        {
            f.Host.Step();
            // Each frame may raise the pitch by less than 0.02 and may not lower it, apart from
            // rounding. A direct jump to maxPitch would fail on the first pass.
            Assert.True(engine.Pitch >= last - 1e-5f && engine.Pitch - last < 0.02f);
            last = engine.Pitch;
        }
        Assert.True(engine.Pitch > 1.3f, $"pitch {engine.Pitch}");
        f.Host.SetAxis("Vertical", null);
        f.Host.StepSeconds(5f);
        // Five seconds without throttle bring the pitch within 0.02 of minPitch, and it may not
        // fall below 0.8.
        Assert.InRange(engine.Pitch, 0.8f, 0.82f);
    }
}
