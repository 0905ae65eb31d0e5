/*
 * Plays through situations in which bodies are carried, frozen, released, parented or turned into
 * triggers. Each test builds its scene in host.Build, lets it settle where needed, then moves
 * transforms or drives a vehicle step by step. Results are read from final positions and
 * velocities, or from the EventLog components, whose lists are compared in full so that a repeated
 * or missing callback fails too. Movement per step assumes the 0.02 s frame set by Make.Host.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>The loader-game patterns the physics must carry: platforms, frozen trucks, held loads, compounds in triggers.</summary>
public class PatternTests
{
    [Fact]
    public void A_box_asleep_on_a_kinematic_platform_is_lifted_when_it_starts_moving()
    {
        var host = Make.Host();
        GameObject plat = null!, box = null!;
        host.Build(() =>
        {
            plat = Make.Box("plat", new Vector3(0, 1, 0), new Vector3(6, 0.5f, 6), 100f);
            plat.GetComponent<Rigidbody>()!.IsKinematic = true;
            box = Make.Box("box", new Vector3(0, 2, 0), Vector3.One, 5f);
            box.AddComponent<EventLog>();
        });
        host.StepSeconds(3f);
        // The box must really be asleep here, or the lift below would not show that a moving
        // platform wakes it.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        // A single hit, with no unhit after it, shows that falling asleep does not count as losing
        // contact.
        Assert.Equal(new[] { "hit:plat" }, box.GetComponent<EventLog>()!.Events);
        // Fifty moves of 0.02 raise the platform by 1. The box rested at 1.25 + 0.5 = 1.75, so it
        // should end near 2.75.
        for (var i = 0; i < 50; i++) { plat.Transform.Position += new Vector3(0, 0.02f, 0); host.Step(); }
        Assert.InRange(box.Transform.Position.Y, 2.7f, 2.8f);
    }

    [Fact]
    public void A_resting_body_made_trigger_falls_through_and_hears_the_ground_as_a_trigger()
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() => { Make.Ground(); box = Make.Box("box", new Vector3(0, 1, 0), Vector3.One, 5f); box.AddComponent<EventLog>(); });
        host.StepSeconds(3f);
        // The switch happens while the box rests on the ground, so an existing contact has to turn
        // into a trigger overlap.
        box.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.StepSeconds(1f);
        Assert.True(box.Transform.Position.Y < -1f, $"{box.Transform.Position}");
        // The trigger enter is expected before the collision exit. The final exit needs the box's
        // top to pass the slab's underside at y = -1, so its centre must drop below -1.5.
        Assert.Equal(new[] { "hit:ground", "enter:ground", "unhit:ground", "exit:ground" }, box.GetComponent<EventLog>()!.Events);
    }

    /// <summary>The classic rule: one enter and one exit per collider pair, heard by each collider's object and by its body's object.</summary>
    [Fact]
    public void A_body_of_two_colliders_enters_a_trigger_once_per_collider()
    {
        var host = Make.Host();
        GameObject body = null!, zone = null!, a = null!;
        host.Build(() =>
        {
            body = Make.Box("body", new Vector3(0, 5, 0), Vector3.One, 5f);
            body.GetComponent<Rigidbody>()!.UseGravity = false;
            body.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
            // No mass is given, so this child has no Rigidbody of its own and its collider belongs
            // to the parent's body.
            a = Make.Box("a", new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: body.Transform);
            zone = Make.Box("zone", new Vector3(6, 5, 0), new Vector3(3, 3, 3), trigger: true);
            body.AddComponent<EventLog>(); a.AddComponent<EventLog>(); zone.AddComponent<EventLog>();
        });
        host.StepSeconds(4f);
        // The body's object hears both of its colliders, hence two enters and two exits, while the
        // child below hears only its own pair.
        Assert.Equal(new[] { "enter:zone", "enter:zone", "exit:zone", "exit:zone" }, body.GetComponent<EventLog>()!.Events);
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, a.GetComponent<EventLog>()!.Events);
        var zoneEvents = zone.GetComponent<EventLog>()!.Events;
        // Sorting drops the order within the enters and within the exits, but Take and Skip still
        // demand both enters before any exit. Skip(2) also exposes a surplus event.
        Assert.Equal(new[] { "enter:a", "enter:body" }, zoneEvents.Take(2).Order());
        Assert.Equal(new[] { "exit:a", "exit:body" }, zoneEvents.Skip(2).Order());
    }

    [Fact]
    public void A_frozen_truck_tipping_its_bed_wakes_the_stone_asleep_on_it()
    {
        var host = Make.Host();
        GameObject truck = null!, bed = null!, stone = null!;
        host.Build(() =>
        {
            Make.Ground();
            truck = Make.Box("truck", new Vector3(0, 1, 0), new Vector3(2, 1, 2), 3000f);
            // The bed is an empty pivot at the truck's rear edge. Its floor reaches from the pivot
            // to 4 ahead of it, so turning the pivot raises the front end.
            bed = new GameObject("bed", truck.Transform);
            bed.Transform.LocalPosition = new Vector3(0, 1f, -2f);
            Make.Box("floor", new Vector3(0, 0, 2f), new Vector3(2f, 0.1f, 4f), parent: bed.Transform);
            stone = Make.Box("stone", new Vector3(0, 2.5f, 0.5f), new Vector3(0.5f, 0.4f, 0.5f), 150f);
        });
        host.StepSeconds(3f);
        Assert.True(stone.GetComponent<Rigidbody>()!.IsSleeping);
        // Freezing holds the truck in place, so only the bed's changing transform can disturb the
        // stone. The wait afterwards gives the stone time to settle again before its position is
        // noted.
        truck.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        host.StepSeconds(2f);
        var before = stone.Transform.Position;
        // The bed tips half a degree per step up to 50 degrees, and the stone should slide back
        // towards the hinge, to smaller Z.
        for (var i = 0; i < 100; i++) { bed.Transform.LocalRotation = Rotations.Euler(-50f * (i + 1) / 100f, 0, 0); host.Step(); }
        host.StepSeconds(2f);
        Assert.True(stone.Transform.Position.Z < before.Z - 1f, $"stone {before} -> {stone.Transform.Position}");
    }

    /// <summary>Released from freeze-all, a load takes the velocity its carrier gave it in the last step (a swung load flies on).</summary>
    [Fact]
    public void A_load_released_from_a_moving_arm_keeps_the_arms_velocity()
    {
        var host = Make.Host();
        GameObject arm = null!, load = null!;
        host.Build(() =>
        {
            arm = new GameObject("arm");
            arm.Transform.Position = new Vector3(0, 5, 0);
            load = Make.Box("load", new Vector3(0, 0, 0), Vector3.One, 50f, parent: arm.Transform);
            load.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        });
        // The arm has no body and is moved by its transform: 0.1 per 0.02 s step is 5 m/s, and 50
        // steps bring it to x = 5.
        for (var i = 0; i < 50; i++) { arm.Transform.Position += new Vector3(0.1f, 0, 0); host.Step(); }
        Assert.InRange(load.Transform.Position.X, 4.9f, 5.1f);
        // Height must stay at 5, showing that gravity does not pull on the load while it is
        // frozen.
        Assert.InRange(load.Transform.Position.Y, 4.99f, 5.01f);
        var rb = load.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.None;
        load.Transform.SetParent(null);
        host.Step();
        // Gravity alters only Y in the step after release, so X should still show the arm's 5 m/s.
        Assert.InRange(rb.Velocity.X, 4.9f, 5.1f);
    }

    /// <summary>
    /// A load frozen in the bucket of a driving machine (touching the bucket) neither shoves the machine
    /// nor trails it by a step: the drive is the same as without it, and the load's body stays on its transform.
    /// </summary>
    [Fact]
    public void A_frozen_load_in_a_driving_machines_bucket_rides_without_fighting_it()
    {
        (float Distance, float Lag) Run(bool withLoad)
        {
            var host = Make.Host();
            Vehicle car = null!;
            Rigidbody? load = null;
            host.Build(() =>
            {
                Make.Ground(600f);
                car = Vehicle.Build(new Vector3(0, 1f, 0), 3000f);
                Make.Box("bucketFloor", new Vector3(0, 1.3f, 3.2f), new Vector3(1.5f, 0.1f, 1.5f), parent: car.Root.Transform);
                Make.Box("bucketBack", new Vector3(0, 1.7f, 2.5f), new Vector3(1.5f, 0.8f, 0.1f), parent: car.Root.Transform);
                if (withLoad)
                {
                    // The load's underside is at 1.6 - 0.25 = 1.35, exactly the top of the bucket
                    // floor, so the two touch from the start. It keeps its own Rigidbody although
                    // it is parented to the machine.
                    load = Make.Box("load", new Vector3(0, 1.6f, 3.2f), new Vector3(1.2f, 0.5f, 1.2f), 300f, parent: car.Root.Transform).GetComponent<Rigidbody>();
                    load!.Constraints = RigidbodyConstraints.FreezeAll;
                }
            });
            host.StepSeconds(1f);
            var start = car.Position;
            var lag = 0f;
            for (var i = 0; i < 250; i++)
            {
                car.Drive(1500f);
                host.Step();
                // The box collider is centred on its object, so centre of mass and transform
                // should coincide. The gap is taken after every step, because a brief lag would
                // not show at the end.
                if (load is not null) lag = MathF.Max(lag, Vector3.Distance(load.WorldCenterOfMass, load.Transform.Position));
            }
            return (Vector3.Distance(start, car.Position), lag);
        }
        var free = Run(false);
        var loaded = Run(true);
        Assert.True(loaded.Distance > 0.98f * free.Distance, $"loaded {loaded.Distance} m, empty {free.Distance} m");
        // A load one step behind would trail by speed times 0.02 s, so the limit is already
        // exceeded above 1 m/s.
        Assert.True(loaded.Lag < 0.02f, $"the load's body trails its transform by {loaded.Lag} m");
    }

    /// <summary>Stones (free bodies) parented into the bed of a kinematic truck moved by its transform ride along and stay in the bed.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stones_parented_into_a_kinematic_truck_ride_along(bool parented)
    {
        var host = Make.Host();
        GameObject truck = null!;
        var stones = new List<GameObject>();
        host.Build(() =>
        {
            Make.Ground(600f);
            truck = Make.Box("truck", new Vector3(0, 1, 0), new Vector3(2.4f, 0.2f, 4f), 5000f);
            truck.GetComponent<Rigidbody>()!.IsKinematic = true;
            Make.Box("left", new Vector3(-1.2f, 0.5f, 0), new Vector3(0.1f, 0.8f, 4f), parent: truck.Transform);
            Make.Box("right", new Vector3(1.2f, 0.5f, 0), new Vector3(0.1f, 0.8f, 4f), parent: truck.Transform);
            Make.Box("front", new Vector3(0, 0.5f, 2f), new Vector3(2.4f, 0.8f, 0.1f), parent: truck.Transform);
            Make.Box("back", new Vector3(0, 0.5f, -2f), new Vector3(2.4f, 0.8f, 0.1f), parent: truck.Transform);
            for (var i = 0; i < 3; i++) stones.Add(Make.Box("stone" + i, new Vector3(0, 1.5f, -1f + i), new Vector3(0.5f, 0.4f, 0.5f), 100f));
        });
        host.StepSeconds(2f);
        // Parenting waits until the stones have come to rest in the bed. The other case leaves
        // them unparented, carried by contact alone.
        if (parented) foreach (var s in stones) s.Transform.SetParent(truck.Transform);
        for (var i = 0; i < 200; i++)
        {
            // Speed grows by 0.08 m/s per step and reaches 4 m/s at i = 50. The loop then ends at
            // full speed, so the truck stops dead and the front wall has to hold the stones.
            var speed = MathF.Min(1f, i / 50f) * 4f; // ease up to 4 m/s
            truck.Transform.Position += new Vector3(0, 0, speed * 0.02f);
            host.Step();
        }
        host.StepSeconds(1f);
        foreach (var s in stones)
        {
            var inBed = truck.Transform.InverseTransformPoint(s.Transform.Position);
            // A resting stone's centre lies about 0.3 above the truck's origin: 0.1 for half the
            // floor plus 0.2 for half the stone. The limits therefore catch stones that sank
            // through, climbed out or passed a wall.
            Assert.True(MathF.Abs(inBed.X) < 1.2f && MathF.Abs(inBed.Z) < 2f && inBed.Y > 0f && inBed.Y < 0.6f, $"{s.Name} at {inBed} in the bed");
        }
    }

    /// <summary>Two trigger colliders on one object: a visitor entering both is heard once per trigger, and leaving the smaller one alone exits only that pair.</summary>
    [Fact]
    public void Two_triggers_on_one_object_count_as_two_pairs()
    {
        var host = Make.Host();
        GameObject zone = null!, stone = null!;
        host.Build(() =>
        {
            zone = Make.Box("zone", new Vector3(0, 5, 0), new Vector3(6, 6, 6), trigger: true);
            var inner = zone.AddComponent<SphereCollider>();
            inner.Radius = 1f;
            inner.IsTrigger = true;
            zone.AddComponent<EventLog>();
            stone = Make.Box("stone", new Vector3(-6, 5, 0), Vector3.One * 0.5f, 1f);
            stone.GetComponent<Rigidbody>()!.UseGravity = false;
            stone.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
            stone.AddComponent<EventLog>();
        });
        // At x = 2 the stone has left the sphere, which it clears at 1 + 0.25 = 1.25, but not the
        // box, which it would clear at 3.25. The 8 units take about 2.7 s at 3 m/s, within the 5 s
        // limit.
        Assert.True(host.StepUntil(() => stone.Transform.Position.X > 2f, 5f));
        Assert.Equal(new[] { "enter:zone", "enter:zone", "exit:zone" }, stone.GetComponent<EventLog>()!.Events);
        Assert.Equal(new[] { "enter:stone", "enter:stone", "exit:stone" }, zone.GetComponent<EventLog>()!.Events);
    }
}
