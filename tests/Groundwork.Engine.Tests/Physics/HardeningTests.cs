/*
 * Lets a scene run normally, disturbs it once between steps or from inside a trigger callback, and
 * then steps on to see that the rest still behaves. The bad-input test picks its disturbance by a
 * Bad value and afterwards scans the bodies of the Jitter world itself. The other tests re-parent
 * colliders, hide and destroy objects during trigger dispatch through the Swallow component, or
 * change a resting body's properties. They judge the result by EventLog entries, raycasts,
 * attached bodies and positions, with each scene on its own host.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Bad inputs and hierarchy changes that must not break the world.</summary>
public class HardeningTests
{
    /// <summary>
    /// Each value selects a case of the switch in the test below, except HugeMotorTorque, which
    /// acts through car.Drive on every step. The switch has no default, so a new value without a
    /// case would pass without having disturbed anything; it also needs its own InlineData to run
    /// at all.
    /// </summary>
    public enum Bad
    {
        Velocity, AngularVelocity, Torque, ForcePoint, CenterOfMass, Gravity, DynamicTransform, KinematicTransform,
        WheelRadius, WheelTravel, WheelSpring, HugeMotorTorque, RayOrigin, BoxSize, SphereRadius, Scale, Friction, Center,
    }

    /// <summary>
    /// One NaN (or overflowing) input per case while a box falls, a kinematic platform slides and a car
    /// drives: every body stays finite and the box still lands. Any NaN reaching Jitter spreads through
    /// the contacts to the whole world.
    /// </summary>
    [Theory]
    [InlineData(Bad.Velocity)] [InlineData(Bad.AngularVelocity)] [InlineData(Bad.Torque)] [InlineData(Bad.ForcePoint)]
    [InlineData(Bad.CenterOfMass)] [InlineData(Bad.Gravity)] [InlineData(Bad.DynamicTransform)] [InlineData(Bad.KinematicTransform)]
    [InlineData(Bad.WheelRadius)] [InlineData(Bad.WheelTravel)] [InlineData(Bad.WheelSpring)] [InlineData(Bad.HugeMotorTorque)]
    [InlineData(Bad.RayOrigin)] [InlineData(Bad.BoxSize)] [InlineData(Bad.SphereRadius)] [InlineData(Bad.Scale)]
    [InlineData(Bad.Friction)] [InlineData(Bad.Center)]
    public void A_non_finite_input_never_poisons_the_world(Bad bad)
    {
        var host = Make.Host();
        GameObject box = null!, platform = null!;
        Vehicle car = null!;
        host.Build(() =>
        {
            Make.Ground();
            box = Make.Box("box", new Vector3(0, 3, 0), Vector3.One, 5f);
            platform = Make.Box("platform", new Vector3(10, 0.25f, 0), new Vector3(2, 0.5f, 2), 1f);
            platform.GetComponent<Rigidbody>()!.IsKinematic = true;
            car = Vehicle.Build(new Vector3(-20, 1, 0), 1200f);
        });
        host.Step(5);
        var rb = box.GetComponent<Rigidbody>()!;
        // Only X is bad, so a check that looks at one other component would let it through.
        var nan = new Vector3(float.NaN, 0, 0);
        for (var i = 0; i < 100; i++)
        {
            // float.MaxValue is itself finite, so a finite check on the torque alone accepts it;
            // it becomes infinite only when later arithmetic scales it up.
            car.Drive(bad == Bad.HugeMotorTorque ? float.MaxValue : 300f);
            // NaN plus an offset is still NaN, so if the platform's transform keeps the bad
            // position, this line hands it over again on every later step.
            platform.Transform.Position += new Vector3(0.02f, 0, 0);
            // By now the box has fallen for about 0.3 s and is still well above the ground. The
            // remaining 90 steps give it 1.8 s to land, where the whole fall takes about 0.7 s.
            if (i == 10)
                switch (bad)
                {
                    case Bad.Velocity: rb.Velocity = nan; break;
                    case Bad.AngularVelocity: rb.AngularVelocity = nan; break;
                    case Bad.Torque: rb.AddTorque(nan); break;
                    case Bad.ForcePoint: rb.AddForceAtPosition(Vector3.UnitX, nan); break;
                    case Bad.CenterOfMass: rb.CenterOfMass = nan; break;
                    case Bad.Gravity: host.Runtime.Physics.Gravity = nan; break;
                    case Bad.DynamicTransform: box.Transform.Position = nan; break;
                    case Bad.KinematicTransform: platform.Transform.Position = nan; break;
                    case Bad.WheelRadius: car.Wheels[0].Radius = float.NaN; break;
                    case Bad.WheelTravel: car.Wheels[1].SuspensionDistance = float.PositiveInfinity; break;
                    case Bad.WheelSpring: car.Wheels[2].SuspensionSpring.Damper = float.NaN; break;
                    // A ray from nowhere must report a miss, and the query must not throw.
                    case Bad.RayOrigin: Assert.False(PhysicsQuery.Raycast(nan, -Vector3.UnitY, out _)); break;
                    case Bad.BoxSize: platform.GetComponent<BoxCollider>()!.Size = nan; break;
                    // Created while the world is running, so the bad radius is there when the
                    // collider first joins it.
                    case Bad.SphereRadius: Make.Sphere("ball", new Vector3(0, 8, 8), float.NaN, 1f); break;
                    case Bad.Scale: var odd = Make.Box("odd", new Vector3(4, 5, 4), Vector3.One, 1f); odd.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1, 1); break;
                    case Bad.Friction: box.GetComponent<BoxCollider>()!.Friction = float.NaN; break;
                    case Bad.Center: box.GetComponent<BoxCollider>()!.Center = nan; break;
                }
            host.Step();
        }
        // Reads Jitter's own bodies and not the Rigidbody components, so a wrapper that filters
        // its values cannot hide a bad one.
        foreach (var b in host.Runtime.Physics.Jitter.RigidBodies)
        {
            Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Position.Z), $"{bad}: a body went non-finite");
            Assert.True(float.IsFinite(b.Velocity.X) && float.IsFinite(b.Velocity.Y) && float.IsFinite(b.Velocity.Z), $"{bad}: a velocity went non-finite");
        }
        // The box must land at about 0.5 even in the cases where it was the one given the bad
        // value.
        Assert.InRange(rb.Position.Y, 0.4f, 0.6f);
        // Wheel 3 is never given a bad setting, so its speed shows whether damage to another wheel
        // has spread through the car.
        Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Wheels[3].Rpm));
    }

    /// <summary>
    /// A collider without a body of its own that is re-parented under a moving body becomes part of it
    /// (it reaches a static trigger far along the way), and one taken out from under a body stays where it was put.
    /// </summary>
    [Fact]
    public void Re_parented_colliders_change_body()
    {
        var host = Make.Host();
        GameObject truck = null!, load = null!, zone = null!, part = null!;
        host.Build(() =>
        {
            truck = Make.Box("truck", new Vector3(0, 5, 0), Vector3.One, 10f);
            // Kinematic, so it hangs at height 5 without support and goes only where its transform
            // is moved.
            truck.GetComponent<Rigidbody>()!.IsKinematic = true;
            // The position is local to the truck: the part's centre is at world height 6 and its
            // top at 6.25, the height the final ray looks for.
            part = Make.Box("part", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: truck.Transform);
            load = Make.Box("load", new Vector3(0, 8, 0), new Vector3(0.5f, 0.5f, 0.5f));
            zone = Make.Box("zone", new Vector3(20, 8, 0), new Vector3(3, 3, 3), trigger: true);
            zone.AddComponent<EventLog>();
        });
        host.Step(2);
        // Both moves keep the world pose. The load stays at height 8, level with the zone; read as
        // a local position, that 8 would put it at 13 and it would pass overhead.
        load.Transform.SetParent(truck.Transform);
        part.Transform.SetParent(null);
        host.Step();
        Assert.Equal(truck.GetComponent<Rigidbody>(), load.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // 100 moves of 0.2 bring the load to X = 20, the middle of the zone.
        for (var i = 0; i < 100; i++) { truck.Transform.Position += new Vector3(0.2f, 0, 0); host.Step(); }
        // Neither the load nor the zone has a Rigidbody, so this entry depends on the load having
        // become part of the truck's moving body.
        Assert.Contains("enter:load", zone.GetComponent<EventLog>()!.Events);
        // The truck and its load are now 20 away, so only a part that stayed behind can be hit
        // here.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("part", hit.Collider.GameObject.Name);
        Assert.InRange(hit.Point.Y, 6.2f, 6.3f);
    }

    /// <summary>
    /// Hides each visitor from inside the callback, and on the first call also destroys
    /// AlsoDestroy. The field is cleared afterwards, so the destruction happens once.
    /// </summary>
    private sealed class Swallow : Component
    {
        public int Count;
        public GameObject? AlsoDestroy;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Count++;
            other.GameObject.SetActive(false);
            if (AlsoDestroy is { } d) { Destroy(d); AlsoDestroy = null; }
        }
    }

    /// <summary>A trigger callback hides what entered and destroys another visitor entering in the same step: no throw, each counted once, nothing hears a dead object.</summary>
    [Fact]
    public void Trigger_callbacks_may_hide_and_destroy_visitors_mid_dispatch()
    {
        var host = Make.Host();
        GameObject a = null!, b = null!, c = null!;
        Swallow zone = null!;
        host.Build(() =>
        {
            var z = Make.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            zone = z.AddComponent<Swallow>();
            // Three equal boxes at the same height reach the zone in the same step, so their
            // entries are delivered in one dispatch, with c destroyed part-way through it.
            a = Make.Box("a", new Vector3(-1, 4, 0), Vector3.One * 0.5f, 1f);
            b = Make.Box("b", new Vector3(0, 4, 0), Vector3.One * 0.5f, 1f);
            c = Make.Box("c", new Vector3(1, 4, 0), Vector3.One * 0.5f, 1f);
            foreach (var g in new[] { a, b, c }) g.AddComponent<EventLog>();
            zone.AlsoDestroy = c;
        });
        host.StepSeconds(2f);
        Assert.InRange(zone.Count, 2, 3); // c may be destroyed before its own entry is delivered
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(c.IsDestroyed);
        // Being hidden while inside is not reported to the hidden object as leaving.
        Assert.DoesNotContain("exit:zone", a.GetComponent<EventLog>()!.Events);
        var counted = zone.Count;
        a.SetActive(true);
        host.Step(3);
        Assert.Equal(counted + 1, zone.Count); // shown again inside: enters afresh (and is hidden again)
        Assert.False(a.ActiveSelf);
    }

    /// <summary>Mass, centre of mass, kinematic flag and surface material changed on a resting body: it doesn't jump and raises no new contact.</summary>
    [Theory]
    [InlineData("mass")]
    [InlineData("com")]
    [InlineData("kinematic")]
    [InlineData("friction")]
    public void Run_time_body_changes_keep_a_resting_body_in_place(string change)
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() => { Make.Ground(); box = Make.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, 10f); box.AddComponent<EventLog>(); });
        // The box must have landed and come to rest before its position is taken as the reference.
        host.StepSeconds(2f);
        var rb = box.GetComponent<Rigidbody>()!;
        var before = box.Transform.Position;
        switch (change)
        {
            case "mass": rb.Mass = 500f; break;
            // A shift of 0.3 is fifteen times the allowed movement, so it shows at once if the
            // offset leaks into the transform.
            case "com": rb.CenterOfMass = new Vector3(0, -0.3f, 0); break;
            // Switched there and back with steps in between, so both changes happen while the box
            // is touching the ground.
            case "kinematic": rb.IsKinematic = true; host.Step(5); rb.IsKinematic = false; break;
            case "friction": box.GetComponent<BoxCollider>()!.Friction = 0.9f; box.GetComponent<BoxCollider>()!.Bounciness = 0.2f; break;
        }
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(before, box.Transform.Position) < 0.02f, $"{change}: {before} -> {box.Transform.Position}");
        // The one hit is the first landing; a contact that was dropped and made again would add a
        // second.
        Assert.Equal(new[] { "hit:ground" }, box.GetComponent<EventLog>()!.Events);
    }
}
