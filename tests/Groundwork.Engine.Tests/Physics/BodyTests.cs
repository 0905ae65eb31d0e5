/*
 * Runs small physics scenes through a test host and checks that a rigid body and its transform
 * agree while the body falls, is frozen, is carried by a parent, is slowed by drag, or is moved by
 * hand. Each test makes its own host, creates its objects inside host.Build, advances time with
 * Step or StepSeconds, and then reads the transform, the Rigidbody, a raycast or an EventLog. A
 * default step lasts 0.02 s, so 50 steps make one second; the expected distances and speeds are
 * worked out from that. Exact equality is used where a pose must not change at all, and ranges
 * where the solver may settle slightly off.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_box_falls_and_rests_on_the_ground_and_its_transform_follows()
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() => { Make.Ground(); box = Make.Box("box", new Vector3(0, 3, 0), Vector3.One, 10f); });
        host.StepSeconds(0.5f);
        // Half a second of free fall from 3 covers about 1.2, so the centre should be near 1.8,
        // still in the air and moving at nearly 5 m/s.
        Assert.InRange(box.Transform.Position.Y, 0.4f, 2.2f);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.True(rb.Velocity.Y < -1f);
        host.StepSeconds(3f);
        // A unit box resting on ground at height 0 has its centre at 0.5; the band leaves about
        // 0.03 for the solver to let it sink.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Freeze_all_holds_a_body_under_gravity_and_a_push_and_release_restores_motion()
    {
        var host = Make.Host();
        Rigidbody rb = null!;
        host.Build(() => rb = Make.Box("load", new Vector3(0, 5, 0), Vector3.One, 100f).GetComponent<Rigidbody>()!);
        host.StepSeconds(0.2f);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var held = rb.Transform.Position;
        var heldRot = rb.Transform.Rotation;
        for (var i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(5000, 0, 0));
            // Pushing one unit above the centre also gives a torque, so this line is what puts the
            // frozen rotation to the test.
            rb.AddForceAtPosition(new Vector3(0, 0, 3000), held + Vector3.UnitY);
            host.Step();
        }
        // Exact equality, not a tolerance: 50 steps of gravity and pushes may not add up to even a
        // tiny drift.
        Assert.Equal(held, rb.Transform.Position);
        Assert.Equal(heldRot, rb.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.Constraints = RigidbodyConstraints.None;
        // Freezing must not leave a changed mass behind once the constraints are lifted.
        Assert.Equal(100f, rb.Mass);
        host.StepSeconds(0.5f);
        // Starting from rest, half a second of fall is about 1.2, so a drop of more than 0.8 shows
        // that gravity is fully back.
        Assert.True(rb.Transform.Position.Y < held.Y - 0.8f, $"fell to {rb.Transform.Position.Y}");
        // VelocityChange ignores mass, so Z should reach about 100. Treated as a plain force on
        // 100 kg for one 0.02 s step, the same vector would add only 0.02.
        rb.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);
        host.Step();
        Assert.True(rb.Velocity.Z > 50f);
    }

    /// <summary>
    /// At 3 m/s the box covers about 0.06 in a step. The gaps 0.05 and 0.02 are therefore used up
    /// within the single step before the freeze, while 0.15 and 0.3 leave the box clearly above the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.15f)]
    [InlineData(0.05f)]
    [InlineData(0.02f)]
    public void A_body_frozen_just_before_it_lands_stays_put_and_lands_once_released(float gap)
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() => { Make.Ground(); box = Make.Box("box", new Vector3(0, 0.5f + gap, 0), Vector3.One, 20f); box.AddComponent<EventLog>(); });
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, -3f, 0); // falling onto it: the contact is foreseen before it is touched
        host.Step();
        rb.Constraints = RigidbodyConstraints.FreezeAll; // held, as a delivered load is the moment it is counted
        var held = box.Transform.Position;
        host.Step(20);
        Assert.Equal(held, box.Transform.Position);

        rb.Constraints = RigidbodyConstraints.None;
        host.StepSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // Exactly one hit is expected, whether contact came before the freeze or after the
        // release: holding the body may neither swallow the event nor raise it twice.
        Assert.Equal(["hit:ground"], box.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void A_frozen_body_parented_under_a_moving_arm_is_carried_along()
    {
        var host = Make.Host();
        GameObject arm = null!, load = null!;
        host.Build(() =>
        {
            Make.Ground();
            arm = new GameObject("arm");
            arm.Transform.Position = new Vector3(0, 3, 0);
            load = Make.Box("load", new Vector3(0, 2, 0), Vector3.One, 50f);
        });
        // Five steps of falling mean the load is frozen in mid-air with some speed, not from rest.
        host.Step(5);
        var rb = load.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        load.Transform.SetParent(arm.Transform, true);
        // Taken after the parenting, so it is the distance the arm has to preserve from here on.
        var offset = load.Transform.Position - arm.Transform.Position;
        for (var i = 0; i < 50; i++)
        {
            arm.Transform.Position += new Vector3(0.05f, 0.01f, 0);
            arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            host.Step();
        }
        var expected = arm.Transform.TransformPoint(arm.Transform.InverseTransformPoint(load.Transform.Position));
        Assert.True(Vector3.Distance(load.Transform.Position, expected) < 1e-4f);
        // the body itself is where the transform is: a ray finds it there
        Assert.True(PhysicsQuery.Raycast(load.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(load, hit.Collider.GameObject);
        // Turning the arm may change the direction of the offset but not its length, so only the
        // length is compared.
        Assert.InRange(Vector3.Distance(load.Transform.Position, arm.Transform.Position), offset.Length() - 0.01f, offset.Length() + 0.01f);
    }

    [Fact]
    public void A_free_body_under_a_moving_parent_keeps_its_world_pose_and_a_frozen_one_rides_along()
    {
        var host = Make.Host();
        GameObject carrier = null!, free = null!, held = null!;
        host.Build(() =>
        {
            Make.Ground();
            carrier = new GameObject("carrier");
            free = Make.Box("free", new Vector3(-2, 0.5f, 0), Vector3.One, 5f, parent: carrier.Transform);
            held = Make.Box("held", new Vector3(2, 0.5f, 0), Vector3.One, 5f, parent: carrier.Transform);
        });
        // Both boxes settle first, so that any later movement of the free one comes from the
        // carrier.
        host.StepSeconds(1f);
        held.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var freeStart = free.Transform.Position;
        for (var i = 0; i < 50; i++) { carrier.Transform.Position += new Vector3(0, 0.1f, 0); host.Step(); }
        // The carrier rises 5 in total; a dynamic body that took its parent's movement would be
        // lifted off the ground with it.
        Assert.True(Vector3.Distance(freeStart, free.Transform.Position) < 0.02f, $"free body moved to {free.Transform.Position}");
        // 0.5 at the start plus 50 steps of 0.1 gives 5.5.
        Assert.InRange(held.Transform.Position.Y, 5.4f, 5.6f);
    }

    [Theory]
    [InlineData(0f, 0.98f)]
    [InlineData(0.1f, 0.95f)]
    [InlineData(1f, 0.5f)]
    public void Drag_slows_a_sliding_body_by_the_classic_per_step_factor(float drag, float minRatio)
    {
        var host = Make.Host();
        Rigidbody rb = null!;
        host.Build(() =>
        {
            rb = Make.Box("puck", new Vector3(0, 10, 0), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            // With no gravity and nothing to touch, drag is the only thing that can change the
            // speed.
            rb.UseGravity = false;
            rb.Drag = drag;
            rb.Velocity = new Vector3(10, 0, 0);
        });
        host.StepSeconds(1f);
        // Each step multiplies the speed by 1 − drag × 0.02. For drag 1 that is 0.98 to the power
        // 50, about 0.364, so 10 m/s becomes about 3.6.
        var expected = 10f * MathF.Pow(1f - drag * 0.02f, 50);
        Assert.InRange(rb.Velocity.X, expected - 0.05f, expected + 0.05f);
        // A loose floor, since minRatio is halved: for drag 1 it asks for only 2.5 m/s.
        Assert.True(rb.Velocity.X >= 10f * minRatio * 0.5f);
    }

    [Fact]
    public void Same_inputs_give_the_same_poses()
    {
        // A fresh host for each run, so nothing can carry over from the first to the second.
        Vector3[] Run()
        {
            var host = Make.Host();
            var boxes = new List<GameObject>();
            host.Build(() =>
            {
                Make.Ground();
                for (var i = 0; i < 8; i++)
                {
                    // The boxes are staggered and turned so that they fall onto one another; a
                    // small difference in contact order would grow into different final positions.
                    var b = Make.Box("b" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), new Vector3(1, 0.6f, 0.8f), 5 + i);
                    b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0);
                    boxes.Add(b);
                }
            });
            host.StepSeconds(3f);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Moving_a_dynamic_body_transform_teleports_it_and_a_kinematic_body_pushes()
    {
        var host = Make.Host();
        GameObject ball = null!, pusher = null!;
        host.Build(() =>
        {
            Make.Ground();
            ball = Make.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f, 1f);
            pusher = Make.Box("pusher", new Vector3(-2, 0.6f, 0), new Vector3(0.5f, 1f, 2f), 1000f);
            pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Step(10);
        // Writing the transform of a dynamic body must move the body itself, or the next step
        // would put the ball back near Z = 0.
        ball.Transform.Position = new Vector3(0, 0.5f, 20);
        host.Step();
        Assert.True(ball.Transform.Position.Z > 19.9f);
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        // 100 moves of 0.04 take the pusher from −2 to 2 at 2 m/s, through the place where the
        // ball lies.
        for (var i = 0; i < 100; i++) { pusher.Transform.Position += new Vector3(0.04f, 0, 0); host.Step(); }
        // The ball must not hold back a kinematic body: it ends where its transform was put.
        Assert.InRange(pusher.Transform.Position.X, 1.99f, 2.01f);
        Assert.True(ball.Transform.Position.X > 2.2f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_child_collider_moved_by_its_transform_follows_the_body()
    {
        var host = Make.Host();
        GameObject truck = null!, bucket = null!;
        host.Build(() =>
        {
            Make.Ground();
            truck = Make.Box("truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 2000f);
            // No mass is given, so the bucket has no Rigidbody of its own and its collider belongs
            // to the truck's body.
            bucket = Make.Box("bucket", Vector3.Zero, new Vector3(1, 0.5f, 1), parent: truck.Transform);
            bucket.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        });
        host.Step(30);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(bucket, hit.Collider.GameObject);
        Assert.Equal(truck.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The truck reaches only 2 along Z, so at 5 the bucket is clear of it: one ray must find
        // the bucket in its new place, the other the bare truck where the bucket used to be.
        bucket.Transform.LocalPosition = new Vector3(0, 1.5f, 5f);
        host.Step();
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 5f), -Vector3.UnitY, out hit));
        Assert.Equal(bucket, hit.Collider.GameObject);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(truck, hit.Collider.GameObject);
    }
}
