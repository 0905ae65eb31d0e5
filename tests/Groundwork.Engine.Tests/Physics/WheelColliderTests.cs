/*
 * Drives a four-wheeled vehicle through a simulated world and checks that its wheel physics is
 * repeatable and plausible when it accelerates, brakes, coasts, steers, climbs, rests or meets a
 * loose body. All but the ramp test start from `OnFlat`, which hands back a car already settled on
 * its springs. Control then runs in a loop: `Drive` sets torque, steering and brake, `Step`
 * advances the world, and the test reads positions, speeds or ground hits. Each test builds its
 * own host, so no simulation state passes between them.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// The car starts 1 m up and gets two seconds to drop and settle, so that a test measures
    /// driving and not the landing.
    /// </summary>
    private static (HeadlessHost Host, Vehicle Car) OnFlat(float mass, bool stockSuspension = false)
    {
        var host = Make.Host();
        Vehicle car = null!;
        host.Build(() => { Make.Ground(400f); car = Vehicle.Build(new Vector3(0, 1f, 0), mass, stockSuspension: stockSuspension); });
        host.StepSeconds(2f);
        return (host, car);
    }

    [Fact]
    public void The_same_drive_gives_the_same_path()
    {
        (Vector3, Quaternion, float) Run()
        {
            var (host, car) = OnFlat(3000f);
            // Steering cuts in at i = 101, after 101 straight steps, so both straight running and
            // cornering feed the result.
            for (var i = 0; i < 300; i++) { car.Drive(1200f, steer: i > 100 ? 20f : 0f); host.Step(); }
            return (car.Position, car.Root.Transform.Rotation, car.Wheels[3].Rpm);
        }
        // Each call builds a new host and the tuples are compared without tolerance, so even a
        // tiny rounding difference between the runs fails.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(2000f, false)]
    [InlineData(8000f, false)]
    [InlineData(8000f, true)]
    public void Drives_fifty_metres_straight_then_brakes_to_rest(float mass, bool stockSuspension)
    {
        var (host, car) = OnFlat(mass, stockSuspension);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // Force is torque over radius, shared by four wheels: 2000 kg needs 4000 N, so 1000 N at
        // each wheel.
        var torque = mass * 2f / 4f * Vehicle.WheelRadius; // about 2 m/s²
        var maxLateral = 0f;
        var t = 0f;
        // The 30 s limit makes a stuck car fail the distance check below instead of looping
        // forever.
        while (car.Position.Z < 50f && t < 30f)
        {
            car.Drive(torque);
            host.Step();
            t += 0.02f;
            maxLateral = MathF.Max(maxLateral, MathF.Abs(car.Position.X));
        }
        Assert.True(car.Position.Z >= 50f, $"only reached {car.Position.Z} m in {t} s");
        Assert.True(maxLateral < 0.3f, $"drifted {maxLateral} m sideways");
        // From rest at 2 m/s², 50 m takes sqrt(2 · 50 / 2) ≈ 7.1 s and ends near 14 m/s; this
        // range and the speed limit below leave room for losses.
        Assert.InRange(t, 5f, 12f);
        var speed = car.ForwardSpeed;
        Assert.True(speed > 8f, $"speed {speed}");

        // rpm matches the ground speed over the radius
        var expectedRpm = speed / Vehicle.WheelRadius * 60f / (2f * MathF.PI);
        Assert.All(car.Wheels, w => Assert.InRange(w.Rpm, expectedRpm * 0.95f, expectedRpm * 1.05f));

        // The condition does two jobs: it applies the brake each time it is evaluated, then tells
        // whether the car has stopped.
        Assert.True(host.StepUntil(() => { car.Drive(0f, brake: mass * 1.5f); return car.Body.Velocity.Length() < 0.02f; }, 15f),
            $"still moving at {car.Body.Velocity}");
        var stopped = car.Position;
        // A slow creep can pass the speed limit above: 0.015 m/s is under 0.02, yet adds up to
        // 0.03 m in two seconds and fails here.
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(stopped, car.Position) < 0.02f);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(-0.9f)]
    public void A_machine_pitched_on_its_springs_never_speeds_up_coasting(float comAhead)
    {
        // a centre of mass off the middle of the wheelbase sits the body nose-down (or tail-down)
        var (host, car) = OnFlat(4000f);
        // Moving the centre of mass upsets the settled stance, so the springs get another two
        // seconds to find the pitched one.
        car.Body.CenterOfMass = new Vector3(0, 0.2f, comAhead);
        host.StepSeconds(2f);
        // gently, so that no light wheel spins up into a flywheel
        while (car.ForwardSpeed < 8f) { car.Drive(800f); host.Step(); }
        // Taken after the last powered step. From here on no force may add speed, as a wheel force
        // tilted along with the pitched body would.
        var start = car.ForwardSpeed;
        var fastest = start;
        for (var i = 0; i < 300; i++)
        {
            car.Drive(0f);
            host.Step();
            fastest = MathF.Max(fastest, car.ForwardSpeed);
        }
        Assert.True(fastest < start + 0.01f, $"coasted from {start} up to {fastest} m/s");
    }

    [Fact]
    public void A_wheel_shoves_a_light_loose_body_aside_instead_of_riding_up_on_it()
    {
        var (host, car) = OnFlat(4000f);
        Rigidbody cone = null!;
        host.Build(() =>
        {
            // a knocked-over cone, lower than the chassis: only the left wheels can meet it
            var go = new GameObject("cone");
            go.Transform.Position = new Vector3(-1f, 0.13f, 20f);
            // Centred at y = 0.13 and 0.25 high, the box spans 0.005 to 0.255 m, so it starts just
            // clear of the ground.
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.25f, 0.6f);
            cone = go.AddComponent<Rigidbody>();
            cone.Mass = 3f;
        });
        var lowest = 1f;
        for (var i = 0; i < 250; i++)
        {
            car.Drive(1500f);
            host.Step();
            lowest = MathF.Min(lowest, car.Root.Transform.Up.Y);
            // Checked after every step, because a wheel that took the cone as its ground for a
            // single step would already be riding up on it.
            foreach (var w in car.Wheels)
                if (w.GetGroundHit(out var hit)) Assert.NotSame(cone.GetComponent<BoxCollider>(), hit.Collider);
        }
        // The cone starts at z = 20, so passing 25 shows that the car got beyond that place.
        Assert.True(car.Position.Z > 25f, $"stopped at {car.Position}");
        // up.y is the cosine of the tilt, so 0.97 allows about 14°.
        Assert.True(lowest > 0.97f, $"tipped to up.y {lowest}");
    }

    [Fact]
    public void Its_own_motion_does_not_make_it_reread_its_wheel_mounts_and_child_colliders_but_a_moved_part_is_read()
    {
        var (host, car) = OnFlat(4000f);
        var arm = new GameObject("arm", car.Root.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1.4f, -2f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 1.2f);
        // Lets the new arm be taken in first, so that its initial read is already in `before`.
        host.Step(3);
        var physics = host.Runtime.Physics;
        var before = physics.PoseRereads;
        for (var i = 0; i < 50; i++) { car.Drive(1500f, steer: 10f); host.Step(); }
        Assert.Equal(before, physics.PoseRereads);

        arm.Transform.LocalRotation = Rotations.Euler(20f, 0, 0); // a rig moves a part
        car.Wheels[0].Transform.LocalPosition += new Vector3(0, 0.05f, 0);
        host.Step();
        // Two parts moved, the arm and one wheel mount, so exactly two rereads are due; the five
        // steps after that must add none.
        Assert.Equal(before + 2, physics.PoseRereads);
        host.Step(5);
        Assert.Equal(before + 2, physics.PoseRereads);
    }

    [Fact]
    public void Turns_when_steered()
    {
        var (host, car) = OnFlat(4000f);
        for (var i = 0; i < 150; i++) { car.Drive(2000f); host.Step(); }
        for (var i = 0; i < 250; i++) { car.Drive(500f, steer: 25f); host.Step(); }
        var heading = Rotations.ToEuler(car.Root.Transform.Rotation).Y;
        // Below 60° or above 300° the car would have turned only slightly to one side or the
        // other; the X check below settles which side it went.
        Assert.InRange(heading, 60f, 300f); // turned well to the right
        Assert.True(car.Root.Transform.Up.Y > 0.95f, "stays upright");
        Assert.True(car.Position.X > 5f, $"moved right: {car.Position}");
    }

    [Theory]
    [InlineData(2000f)]
    [InlineData(8000f)]
    public void Climbs_a_fifteen_percent_ramp_and_holds_on_it_with_the_brake(float mass)
    {
        var host = Make.Host();
        Vehicle car = null!;
        host.Build(() => { Terrain.Ramp(rampStart: 15f, rampLength: 60f); car = Vehicle.Build(new Vector3(0, 1f, 0), mass); });
        host.StepSeconds(1.5f);
        // Thrust of a quarter of the weight. A 15% slope pulls back with about 14.8% of it, which
        // leaves roughly 1 m/s² to climb with.
        var torque = mass * 9.81f * 0.25f / 4f * Vehicle.WheelRadius;
        Assert.True(host.StepUntil(() => { car.Drive(torque); return car.Position.Z > 45f; }, 40f), $"stuck at {car.Position}");
        // Rise over run from the foot of the ramp at z = 15: a height of 4.5 m at z = 45 gives
        // 0.15.
        var grade = car.Position.Y / (car.Position.Z - 15f);
        Assert.InRange(grade, 0.1f, 0.2f); // really on the slope

        Assert.True(host.StepUntil(() => { car.Drive(0f, brake: mass * 2f); return car.Body.Velocity.Length() < 0.01f; }, 15f));
        var held = car.Position;
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(held, car.Position) < 0.02f, $"crept {Vector3.Distance(held, car.Position)} m");

        // released, it rolls back down
        host.StepSeconds(2f, 0.02f);
        // The hold above relies on the brake set by the last `Drive` call, so letting go takes a
        // call with zero.
        car.Drive(0f, brake: 0f);
        host.StepSeconds(3f);
        Assert.True(car.Position.Z < held.Z - 1f, $"rolled to {car.Position.Z} from {held.Z}");
    }

    [Theory]
    [InlineData(5000f, false)]
    [InlineData(2000f, true)]
    [InlineData(8000f, true)]
    public void Rests_without_jitter_and_reports_its_ground(float mass, bool stockSuspension)
    {
        var (host, car) = OnFlat(mass, stockSuspension);
        car.Drive(0f, brake: 1000f);
        host.StepSeconds(1f);
        var p0 = car.Position;
        var r0 = car.Root.Transform.Rotation;
        var maxMove = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            // Keeps the largest distance, not the last one, since a car that rocks and returns
            // would end where it began.
            maxMove = MathF.Max(maxMove, Vector3.Distance(p0, car.Position));
        }
        Assert.True(maxMove < 0.002f, $"moved {maxMove} m at rest");
        Assert.True(Rotations.Angle(r0, car.Root.Transform.Rotation) < 0.1f);
        var wheel = car.Wheels[0];
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Collider.GameObject.Name);
        Assert.True(hit.Normal.Y > 0.99f);
        // Each wheel bears about a quarter of the weight: 12262 N for 5000 kg, so 9810 to 14715 N
        // passes.
        Assert.InRange(hit.Force, mass * 9.81f / 4f * 0.8f, mass * 9.81f / 4f * 1.2f);
        wheel.GetWorldPose(out var pose, out _);
        Assert.InRange(pose.Y, Vehicle.WheelRadius - 0.05f, Vehicle.WheelRadius + 0.05f);
    }
}
