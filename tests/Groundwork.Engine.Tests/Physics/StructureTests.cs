/*
 * Follows physics bodies through changes made while the world runs: hiding, disabling, destroying,
 * cloning, and adding or removing a rigidbody. Each test builds a scene, steps the host so that
 * the change reaches the physics world, and then looks at resting heights, body counts or logged
 * events. Colliders without a rigidbody count as static bodies of their own, which is why the
 * ground is part of the counts. Two further tests cover impulses with a shifted centre of mass or
 * locked rotation, and a frozen vehicle inside a trigger.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Bodies, shapes and callbacks as objects come and go.</summary>
public class StructureTests
{
    [Fact]
    public void A_hidden_ground_takes_no_contacts_and_destroyed_objects_leave_the_world()
    {
        var host = Make.Host();
        GameObject ground = null!, box = null!;
        host.Build(() => { ground = Make.Ground(); box = Make.Box("box", new Vector3(0, 0.6f, 0), Vector3.One, 5f); });
        host.StepSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        var physics = host.Runtime.Physics;
        // The ground's static body and the box's moving one.
        Assert.Equal(2, physics.BodyCount);

        ground.SetActive(false);
        host.StepSeconds(1f);
        // One second of free fall is about 4.9 m, so a box that starts at 0.5 is well below -2 by
        // now.
        Assert.True(box.Transform.Position.Y < -2f, "falls through the hidden ground");
        Assert.Equal(1, physics.BodyCount);

        EngineObject.Destroy(box);
        EngineObject.Destroy(ground);
        // The count is read after a step, since destroyed objects leave the world as the host
        // steps.
        host.Step();
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_again_blocks_as_before_and_takes_changes_made_meanwhile()
    {
        var host = Make.Host();
        GameObject shelf = null!;
        host.Build(() =>
        {
            Make.Ground();
            shelf = Make.Box("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        });
        var collider = shelf.GetComponent<BoxCollider>()!;
        // where a fresh box dropped from 2 m comes to rest
        float DropAt(float x)
        {
            // The height is read before the box is destroyed, and the extra step clears the box
            // away, so that the next drop lands on a free place and later body counts do not
            // include it.
            GameObject box = null!;
            host.Build(() => box = Make.Box("box", new Vector3(x, 2, 0), Vector3.One * 0.5f, 5f));
            host.StepSeconds(1.5f);
            var y = box.Transform.Position.Y;
            EngineObject.Destroy(box);
            host.Step();
            return y;
        }
        // The shelf is centred at 1 and is 0.2 thick, so its top is at 1.1; the dropped box adds
        // its half height of 0.25.
        const float onShelf = 1.1f + 0.25f, onGround = 0.25f;

        Assert.InRange(DropAt(0), onShelf - 0.05f, onShelf + 0.05f);
        collider.Enabled = false;
        Assert.InRange(DropAt(0), onGround - 0.05f, onGround + 0.05f);
        // The disabled shelf is not counted; what remains is the ground.
        Assert.Equal(1, host.Runtime.Physics.BodyCount);

        collider.Enabled = true; // unchanged: as it was
        Assert.InRange(DropAt(0), onShelf - 0.05f, onShelf + 0.05f);
        // A box at x = 1.5 covers 1.25 to 1.75 and the shelf ends at 1, so it falls past to the
        // ground.
        Assert.InRange(DropAt(1.5f), onGround - 0.05f, onGround + 0.05f); // beyond its edge

        collider.Enabled = false;
        // Four metres wide, the shelf reaches x = 2 and now lies under the same drop. The step
        // runs while the collider is still off, so the new size has to survive until it is enabled
        // again.
        collider.Size = new Vector3(4, 0.2f, 4); // changed while off: the wider shelf comes back
        host.Step();
        collider.Enabled = true;
        Assert.InRange(DropAt(1.5f), onShelf - 0.05f, onShelf + 0.05f);

        shelf.SetActive(false);
        host.Step();
        shelf.SetActive(true);
        shelf.Transform.Position = new Vector3(0, 0.5f, 0); // moved while hidden
        // The shelf went down from y = 1 to 0.5, so the box rests at 1.35 - 0.5 = 0.85.
        Assert.InRange(DropAt(1.5f), onShelf - 0.55f, onShelf - 0.45f);

        // Disabled first, the shelf is already missing from BodyCount when it is destroyed. That
        // count could not show a body left behind, so Jitter's own list is checked as well.
        collider.Enabled = false;
        EngineObject.Destroy(shelf);
        host.Step();
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
        Assert.Equal(1, host.Runtime.Physics.Jitter.RigidBodies.Count - 1); // the kept body went with it (Jitter's null body aside)
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_static_colliders_below_it_and_gives_them_back()
    {
        var host = Make.Host();
        GameObject crate = null!;
        host.Build(() =>
        {
            Make.Ground();
            crate = Make.Box("crate", new Vector3(0, 3, 0), Vector3.One);
            Make.Box("lid", new Vector3(0, 0.6f, 0), new Vector3(1, 0.2f, 1), parent: crate.Transform);
        });
        host.StepSeconds(0.5f);
        Assert.Equal(3f, crate.Transform.Position.Y); // static: stays up
        // The body goes on the parent, yet it takes the lid's collider along with the crate's own:
        // the child's AttachedRigidbody below is this one.
        var rb = crate.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        host.StepSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(rb, crate.Transform.GetChild(0).GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Just the component is destroyed; the crate and lid objects stay and must become static
        // again.
        EngineObject.Destroy(rb);
        host.Step(2); // destroyed at the end of the first frame, re-attached in the next step
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(3, host.Runtime.Physics.BodyCount); // ground, crate and lid as static bodies
    }

    [Fact]
    public void Centre_of_mass_forces_at_points_and_rotation_locks()
    {
        var host = Make.Host();
        Rigidbody a = null!, b = null!;
        host.Build(() =>
        {
            a = Make.Box("a", new Vector3(0, 10, 0), new Vector3(1, 1, 4), 10f).GetComponent<Rigidbody>()!;
            b = Make.Box("b", new Vector3(10, 10, 0), new Vector3(1, 1, 4), 10f).GetComponent<Rigidbody>()!;
            a.UseGravity = b.UseGravity = false;
            // Moves the centre of mass 1 m along the object's own Z. With the object at (0, 10, 0)
            // and not turned, the world position is (0, 10, 1).
            a.CenterOfMass = new Vector3(0, 0, 1f);
            b.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        host.Step();
        Assert.Equal(new Vector3(0, 10, 1), a.WorldCenterOfMass);
        Assert.Equal(new Vector3(0, 0, 1), a.CenterOfMass);

        // through the centre of mass: no turn; off it: a turn
        a.AddForceAtPosition(new Vector3(100, 0, 0), a.WorldCenterOfMass, ForceMode.Impulse);
        host.Step();
        Assert.True(a.AngularVelocity.Length() < 1e-4f);
        // An impulse of 100 on 10 kg gives 10 m/s.
        Assert.Equal(10f, a.Velocity.X, 3);
        // An arm of 1 m along +Z crossed with a push along +X gives a turn about +Y, hence the
        // sign checked below. The second body gets the same off-centre push, but its locked
        // rotation leaves just the 10 m/s.
        a.AddForceAtPosition(new Vector3(100, 0, 0), a.WorldCenterOfMass + new Vector3(0, 0, 1), ForceMode.Impulse);
        b.AddForceAtPosition(new Vector3(100, 0, 0), b.Transform.Position + new Vector3(0, 0, 1), ForceMode.Impulse);
        host.Step();
        Assert.True(a.AngularVelocity.Y > 0.5f, $"a turns: {a.AngularVelocity}");
        Assert.Equal(Vector3.Zero, b.AngularVelocity);
        Assert.Equal(10f, b.Velocity.X, 3);
    }

    [Fact]
    public void A_frozen_vehicle_parked_inside_a_trigger_stays_inside_without_new_events()
    {
        var host = Make.Host();
        Vehicle car = null!;
        GameObject goal = null!;
        host.Build(() =>
        {
            Make.Ground(400f);
            car = Vehicle.Build(new Vector3(0, 1f, 0), 3000f);
            // The goal covers z 22 to 28 and the chassis front starts at 2.25, so the machine has
            // to drive nearly 20 m to reach it.
            goal = Make.Box("goal", new Vector3(0, 1, 25), new Vector3(6, 2, 6), trigger: true);
            goal.AddComponent<EventLog>();
        });
        host.StepSeconds(1f);
        // This is the live list, not a snapshot: the wait below watches it grow, and the later
        // check sees events added since.
        var log = goal.GetComponent<EventLog>()!.Events;
        // Drive is called within the condition, so the torque is set anew whenever the condition
        // is tested.
        Assert.True(host.StepUntil(() => { car.Drive(1500f); return log.Count > 0; }, 20f));
        Assert.Equal(new[] { "enter:machine" }, log);
        // Frozen at speed, with its front just inside the goal. The position is compared exactly,
        // so even a small drift would fail, and the wheels must still report the ground.
        car.Body.Constraints = RigidbodyConstraints.FreezeAll;
        var parked = car.Position;
        host.StepSeconds(3f);
        Assert.Equal(parked, car.Position);
        Assert.Equal(new[] { "enter:machine" }, log);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void A_body_thrown_off_the_ground_reports_collision_exit()
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() =>
        {
            Make.Ground();
            box = Make.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, 5f);
            box.AddComponent<EventLog>();
        });
        host.StepSeconds(0.5f);
        // VelocityChange leaves the mass out: the 5 kg box leaves at 8 m/s. After half a second it
        // is still rising, so no second landing gets into the log.
        box.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "hit:ground", "unhit:ground" }, box.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void A_cloned_body_gets_its_own_body_and_shapes()
    {
        var host = Make.Host();
        GameObject template = null!, copy = null!;
        host.Build(() => { Make.Ground(); template = Make.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, 10f); });
        host.StepSeconds(0.5f);
        // The template has been simulated for half a second, so the copy is made from an object
        // whose body is already in the world.
        copy = EngineObject.Instantiate(template, new Vector3(5, 3, 0), Quaternion.Identity);
        host.StepSeconds(2f);
        Assert.Equal(3, host.Runtime.Physics.BodyCount);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, copy.Transform.Position.X, 2);
        Assert.Equal(0f, template.Transform.Position.X, 2);
        // The copy's collider must point to the copy's own body and not keep a reference to the
        // template's.
        Assert.NotSame(template.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
