/*
 * Tests the park goal, which fills a ring while the player's machine stands slowly enough near its
 * centre, then freezes the machine and clears the level. Parking sets a 1.5 s fill time, a 1.2 m/s
 * speed limit and a 2.5 m radius inside a larger trigger zone. Tests move the machine by setting
 * its position and let simulated time pass between checks.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Objectives;

public class ParkingGoalTests
{
    private static (ObjectiveFixture F, park Goal, GameObject Player) Parking()
    {
        var f = ObjectiveFixture.Load(2);
        var player = f.Level.Player;
        f.Host.Build(() =>
        {
            player.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
            player.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // The machine is moved away before the goal exists, so no contact happens until a test
        // asks for one.
        player.Transform.Position = ObjectiveFixture.Away;
        f.Host.Step();
        var goal = f.Zone<park>("Goal", new Vector3(0, 0, 50), g => { g.gui_mngr_object = f.Gui; g.park_Seconds = 1.5f; g.park_Speed = 1.2f; g.park_Radius = 2.5f; },
            new Vector3(7, 4, 7));
        return (f, goal, player);
    }

    [Fact]
    public void The_ring_fills_while_the_machine_stands_still_inside_then_freezes_it_and_clears_1_5_s_later()
    {
        var (f, goal, player) = Parking();
        // The setup does not assign the player, so the goal has to find it by itself.
        Assert.Same(player, goal.player);
        player.Transform.Position = goal.Transform.Position + new Vector3(1, 0, 1);
        f.Host.StepSeconds(0.75f);
        Assert.True(goal.Inside);
        // Half of the 1.5 s has passed, so the ring is about half full.
        Assert.InRange(goal.Fill, 0.4f, 0.6f);
        Assert.False(f.Win.IsPlaying);

        f.Host.StepSeconds(0.8f);
        Assert.True(goal.Parked);
        Assert.Equal(1f, goal.Fill);
        Assert.Equal(RigidbodyConstraints.FreezeAll, player.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(f.Win.IsPlaying);
        Assert.False(f.GoalParticles.ActiveSelf);
        f.Host.StepSeconds(1.4f);
        Assert.False(f.Level.Cleared.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Level.Cleared.ActiveSelf);
        Assert.Single(f.Events.Events, e => e == "LevelCleared_2");
    }

    [Fact]
    public void Off_centre_or_too_fast_the_ring_does_not_fill_and_it_drains_when_the_machine_leaves()
    {
        var (f, goal, player) = Parking();
        // touching the zone with the machine's origin outside the ring: not parked yet
        player.Transform.Position = goal.Transform.Position + new Vector3(3.2f, 0, 0);
        // The origin is 3.2 m out, beyond the 2.5 m ring, but the 2 m wide box still overlaps the
        // zone, which reaches 3.5 m.
        f.Host.StepSeconds(1f);
        Assert.False(goal.Inside);
        Assert.Equal(0f, goal.Fill);

        // rolling through at 3 m/s: inside, but too fast
        var body = player.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        // Without gravity the body, no longer kinematic, keeps its height while it rolls.
        body.UseGravity = false;
        player.Transform.Position = goal.Transform.Position + new Vector3(-2f, 0, 0);
        body.Velocity = new Vector3(3f, 0, 0);
        // Half a second at 3 m/s goes from x = -2 to -0.5, so the machine stays within the ring
        // and only its speed stops the fill.
        f.Host.StepSeconds(0.5f);
        Assert.True(goal.TooFast);
        Assert.Equal(0f, goal.Fill);

        body.Velocity = Vector3.Zero;
        player.Transform.Position = goal.Transform.Position;
        f.Host.StepSeconds(0.9f);
        // 0.9 s of 1.5 s is 0.6.
        Assert.InRange(goal.Fill, 0.5f, 0.7f);
        player.Transform.Position = ObjectiveFixture.Away;
        f.Host.StepSeconds(0.5f);
        // About 0.6 drains within half a second, so the ring empties faster than it fills.
        Assert.Equal(0f, goal.Fill);
        Assert.False(goal.Parked);
        Assert.False(f.Win.IsPlaying);
    }
}
