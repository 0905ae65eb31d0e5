/*
 * Checks which enter, exit and collision events objects hear as colliders meet, part, sleep, hide
 * or change kind. An EventLog on the objects of interest records each event as a kind and the
 * other object's name, and the tests compare the whole list, so a repeated or extra event fails as
 * well as a missing one. Time passes in host steps between the changes. Several tests keep hold of
 * the log's list and read it again later, since it goes on filling.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The mover has a body in each case. The target has one in the last two and is static in the
    /// first two.
    /// </summary>
    public enum Case { BodyEntersStaticTrigger, TriggerOnMovingBodyEntersStaticCollider, BothBodies, KinematicTriggerSweepsSleepingBody }

    /// <summary>A mover slides along +X through a target at x = 5; both sides log what they hear.</summary>
    [Theory]
    [InlineData(Case.BodyEntersStaticTrigger)]
    [InlineData(Case.TriggerOnMovingBodyEntersStaticCollider)]
    [InlineData(Case.BothBodies)]
    [InlineData(Case.KinematicTriggerSweepsSleepingBody)]
    public void Enter_once_and_exit_once_on_both_sides(Case kase)
    {
        var host = Make.Host();
        GameObject mover = null!, target = null!;
        host.Build(() =>
        {
            // Exactly one side is a trigger in each case: the mover in the two named here, the
            // target in the other two.
            var moverIsTrigger = kase is Case.TriggerOnMovingBodyEntersStaticCollider or Case.KinematicTriggerSweepsSleepingBody;
            mover = Make.Box("mover", new Vector3(0, 5, 0), Vector3.One, 1f, trigger: moverIsTrigger);
            var rb = mover.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // A kinematic mover gets no velocity here; the loop below moves it by its position.
            if (kase == Case.KinematicTriggerSweepsSleepingBody) rb.IsKinematic = true;
            else rb.Velocity = new Vector3(5, 0, 0);
            // A null mass makes a box without a rigidbody, so the gravity line below skips it. The
            // target spans x 4 to 6, and with the mover's half metre they overlap while the
            // mover's centre is between 3.5 and 6.5.
            target = Make.Box("target", new Vector3(5, 5, 0), new Vector3(2, 2, 2),
                mass: kase is Case.BothBodies or Case.KinematicTriggerSweepsSleepingBody ? 1f : null,
                trigger: kase is Case.BodyEntersStaticTrigger or Case.BothBodies);
            if (target.GetComponent<Rigidbody>() is { } trb) trb.UseGravity = false;
            mover.AddComponent<EventLog>();
            target.AddComponent<EventLog>();
        });
        if (kase == Case.KinematicTriggerSweepsSleepingBody)
        {
            host.StepSeconds(2.5f); // let the target fall asleep
            Assert.True(target.GetComponent<Rigidbody>()!.IsSleeping);
            // 150 moves of 0.1 m make 15 m, the same way the others cover at 5 m/s in 3 s. The
            // mover therefore passes right through and out the other side.
            for (var i = 0; i < 150; i++) { mover.Transform.Position += new Vector3(0.1f, 0, 0); host.Step(); }
        }
        else host.StepSeconds(3f);
        Assert.True(mover.Transform.Position.X > 9f);
        Assert.Equal(new[] { "enter:target", "exit:target" }, mover.GetComponent<EventLog>()!.Events);
        Assert.Equal(new[] { "enter:mover", "exit:mover" }, target.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void Static_colliders_never_report_each_other()
    {
        var host = Make.Host();
        GameObject a = null!;
        host.Build(() =>
        {
            // The boxes overlap from the start (x -1 to 1 and 0 to 1) and one is a trigger, but
            // neither has a body, so nothing is logged.
            a = Make.Box("a", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            Make.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
            a.AddComponent<EventLog>();
        });
        host.Step(10);
        Assert.Empty(a.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void Events_reach_the_colliders_object_and_the_object_of_its_body()
    {
        var host = Make.Host();
        GameObject truck = null!, sensor = null!, zone = null!;
        host.Build(() =>
        {
            truck = Make.Box("truck", new Vector3(0, 5, 0), Vector3.One, 10f);
            truck.GetComponent<Rigidbody>()!.UseGravity = false;
            truck.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, 10); // the body's own box stays clear of the zone
            // The sensor has no rigidbody of its own and belongs to the truck's. It sits at the
            // truck's origin, in the middle of the zone.
            sensor = Make.Box("sensor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), trigger: true, parent: truck.Transform);
            zone = Make.Box("zone", new Vector3(0, 5, 0), new Vector3(3, 3, 3));
            truck.AddComponent<EventLog>();
            sensor.AddComponent<EventLog>();
            zone.AddComponent<EventLog>();
        });
        host.Step(3);
        Assert.Equal(new[] { "enter:zone" }, sensor.GetComponent<EventLog>()!.Events);
        // The truck hears the event as the owner of the body, though its own box is 10 m away.
        Assert.Equal(new[] { "enter:zone" }, truck.GetComponent<EventLog>()!.Events);
        // The other side is told of the collider's object, the sensor, and not of the truck that
        // carries it.
        Assert.Equal(new[] { "enter:sensor" }, zone.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void Hidden_inside_leaves_silently_and_shown_again_enters_on_the_next_step()
    {
        var host = Make.Host();
        GameObject stone = null!, counter = null!;
        host.Build(() =>
        {
            Make.Ground();
            counter = Make.Box("counter", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            stone = Make.Box("stone", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), 20f);
            counter.AddComponent<EventLog>();
        });
        host.StepSeconds(3f); // the stone rests and falls asleep inside
        var log = counter.GetComponent<EventLog>()!.Events;
        Assert.Equal(new[] { "enter:stone" }, log);
        Assert.True(stone.GetComponent<Rigidbody>()!.IsSleeping);

        stone.SetActive(false);
        host.Step(5);
        Assert.Equal(new[] { "enter:stone" }, log); // no exit on hiding
        stone.SetActive(true);
        host.Step(1);
        // A second enter without an exit between them: code that counts visitors by enters and
        // exits must allow for hiding.
        Assert.Equal(new[] { "enter:stone", "enter:stone" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    // the broad phase reports a new pair once even when both sides rest; the overlap re-test keeps it
    public void A_trigger_shown_or_moved_over_a_sleeping_body_reports_it(bool moveIt)
    {
        var host = Make.Host();
        GameObject stone = null!, marker = null!;
        host.Build(() =>
        {
            Make.Ground();
            stone = Make.Box("stone", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), 20f);
            // The marker starts either 20 m away or in place but hidden, so in neither case can it
            // meet the stone before the stone sleeps.
            marker = Make.Box("marker", moveIt ? new Vector3(20, 1, 0) : new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            marker.AddComponent<EventLog>();
            if (!moveIt) marker.SetActive(false);
        });
        host.StepSeconds(3f);
        // The stone must be asleep first, so that the event has to come from the marker's change
        // and not from the stone's own movement.
        Assert.True(stone.GetComponent<Rigidbody>()!.IsSleeping);
        if (moveIt) marker.Transform.Position = new Vector3(0, 1, 0);
        else marker.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "enter:stone" }, marker.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void A_disabled_collider_takes_no_part_and_re_enabled_enters_again()
    {
        var host = Make.Host();
        GameObject visitor = null!, zone = null!;
        host.Build(() =>
        {
            zone = Make.Box("zone", new Vector3(0, 5, 0), new Vector3(3, 3, 3), trigger: true);
            visitor = Make.Box("visitor", new Vector3(0, 5, 0), Vector3.One, 1f);
            visitor.GetComponent<Rigidbody>()!.UseGravity = false;
            // Switched off while the scene is being built, so the visitor is inside the zone from
            // the first step without being reported.
            visitor.GetComponent<BoxCollider>()!.Enabled = false;
            zone.AddComponent<EventLog>();
        });
        host.Step(5);
        var log = zone.GetComponent<EventLog>()!.Events;
        Assert.Empty(log);
        // The ray goes through the middle of both boxes and meets nothing: the zone is a trigger,
        // and the visitor's collider is off.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _));
        visitor.GetComponent<BoxCollider>()!.Enabled = true;
        host.Step(2);
        Assert.Equal(new[] { "enter:visitor" }, log);
        visitor.GetComponent<BoxCollider>()!.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "enter:visitor" }, log); // no exit for a collider switched off inside
        visitor.GetComponent<BoxCollider>()!.Enabled = true;
        host.Step(2);
        Assert.Equal(new[] { "enter:visitor", "enter:visitor" }, log);
    }

    [Fact]
    public void A_trigger_made_solid_at_run_time_starts_pushing_and_keeps_its_counter_overlap()
    {
        var host = Make.Host();
        GameObject stone = null!, counter = null!;
        host.Build(() =>
        {
            Make.Ground();
            counter = Make.Box("counter", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            // With its gravity left on, the trigger stone falls about 1.2 m in half a second. Its
            // lower face is then near 1.5, below the counter's top at 2, so it has entered before
            // the switch.
            stone = Make.Box("stone", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f), 20f, trigger: true);
            counter.AddComponent<EventLog>();
        });
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "enter:stone" }, counter.GetComponent<EventLog>()!.Events);
        // The change happens in the middle of an overlap. The unchanged log at the end shows that
        // the pair is carried over, with neither an exit nor a second enter.
        stone.GetComponent<BoxCollider>()!.IsTrigger = false;
        // as a trigger it would fall through the ground; solid, it lands on it
        host.StepSeconds(2f);
        Assert.InRange(stone.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(new[] { "enter:stone" }, counter.GetComponent<EventLog>()!.Events);
    }

    [Fact]
    public void A_landing_body_reports_one_collision_enter_with_point_and_velocity()
    {
        var host = Make.Host();
        GameObject box = null!, ground = null!;
        host.Build(() =>
        {
            ground = Make.Ground();
            // The box falls 1.5 m before its lower face touches, which makes about 5.4 m/s at
            // impact.
            box = Make.Box("box", new Vector3(0, 2, 0), Vector3.One, 5f);
            box.AddComponent<EventLog>();
            ground.AddComponent<EventLog>();
        });
        host.StepSeconds(2f);
        var log = box.GetComponent<EventLog>()!;
        // The box goes on lying there for the rest of the two seconds, and that lasting contact
        // must add no further hits.
        Assert.Equal(new[] { "hit:ground" }, log.Events);
        var hit = log.Hits[0];
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // The box moves down, yet the value is positive: it is the ground's velocity as seen from
        // the box.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Equal(new[] { "hit:box" }, ground.GetComponent<EventLog>()!.Events);
    }
}
