/*
 * Checks objectives that ask for more than a drive to the goal: loads taken to drop points, a sack
 * fetched before parking, stones loaded into a truck or tipped out of one. Most tests let the bot
 * play through BotRun and watch the state from the per-frame callback, because the end state alone
 * cannot show the order of things. Two tests place the machine themselves and hold the throttle
 * axis, which works because Play takes the bot's hook off when it returns.
 */
using System.Numerics;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Bots;

public class ObjectiveLevelTests
{
    [Theory]
    [InlineData(6, "LUGGAGE")]
    [InlineData(8, "CLEARED")]
    [InlineData(12, "GIFTS")]
    public void The_bot_delivers_both_loads_in_turn_and_the_bed_counter_clears_the_level(int level, string caption)
    {
        var run = BotRun.Start(level);
        var delivery = run.Parts.Objectives.Delivery!;
        Assert.Null(run.Parts.Objectives.Goal); // no parking here: the deliveries end the level
        // Single also proves that the HUD shows exactly one counter; a second one would throw
        // here.
        var (_, label, value) = run.Parts.Ui.Objectives.Counters.Single();
        Assert.Equal(caption, label.Value);
        // Only the first drop point is marked at the start; the second marker waits for the first
        // delivery.
        Assert.Equal([true, false], delivery.DropMarkers.Select(m => m.ActiveSelf));
        Assert.Equal(2, delivery.WorldLoads.Length);

        var firstIn = false;
        run.Play(60f, () =>
        {
            // the first delivery swaps the markers before the second load is taken
            if (!firstIn && delivery.Counter.count == 1)
            {
                // Latched, so the marker checks run once, on the first frame with a count of 1.
                // Later frames would fail them if the markers changed again.
                firstIn = true;
                Assert.Equal([false, true], delivery.DropMarkers.Select(m => m.ActiveSelf));
                Assert.True(delivery.WorldLoads[1].ActiveSelf);
            }
        });

        Assert.Equal(0, run.Autoplay.ExitCode);
        // Without this, the checks inside the callback could be skipped unnoticed, for instance if
        // the count went from 0 to 2 in one frame.
        Assert.True(firstIn);
        Assert.Equal("2 / 2", value.Value);
        // A load is shown by separate objects where it lies, on the machine and where it was
        // delivered. At the end only the delivered ones may show, or a load would be seen twice.
        Assert.All(delivery.Delivered, d => Assert.True(d.ActiveSelf));
        Assert.All(delivery.WorldLoads, w => Assert.False(w.ActiveSelf));
        Assert.All(delivery.Carried, c => Assert.False(c.ActiveSelf));
        Assert.Contains($"LevelCleared_{level}", run.Events.Events);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    public void A_machine_driven_over_the_counters_ground_is_neither_counted_nor_held(int level)
    {
        var run = BotRun.Start(level);
        var delivery = run.Parts.Objectives.Delivery!;
        // Play returns as soon as the countdown runs, well before its 20 s limit if the briefing
        // closes in time. From here on the bot no longer acts.
        run.Play(20f, until: () => run.Parts.Timer.Enabled);
        // set down on the counter's ground (the doorstep, the pavement), facing along it, and driven through
        var counter = delivery.Counter.Transform;
        var machine = run.Parts.Machine;
        // The point is 4 units behind the counter in the counter's own space, raised 0.2 in the
        // world. Sharing the counter's rotation, the machine crosses it by driving straight ahead.
        machine.Root.Transform.SetPositionAndRotation(counter.TransformPoint(new Vector3(0, 0, -4f)) + new Vector3(0, 0.2f, 0), counter.Rotation);
        // Drops the speed left from the bot's driving, so the throttle alone moves the machine.
        machine.Body.Velocity = Vector3.Zero;
        var from = machine.Root.Transform.Position;
        run.Host.SetAxis("Vertical", 1f);
        run.Host.StepSeconds(3f);
        run.Host.SetAxis("Vertical", null);
        Assert.Equal(0, delivery.Counter.count);
        Assert.NotEqual(Engine.Physics.RigidbodyConstraints.FreezeAll, machine.Body.Constraints);
        // A machine that never moved would also leave the count at 0, so the distance has to be
        // checked as well.
        Assert.True(Vector3.Distance(machine.Root.Transform.Position, from) > 2f, "the machine was held");
    }

    [Fact]
    public void Driving_through_the_first_drop_point_empty_handed_leaves_its_marker_showing()
    {
        var run = BotRun.Start(6);
        var delivery = run.Parts.Objectives.Delivery!;
        run.Play(20f, until: () => run.Parts.Timer.Enabled);
        var drop = delivery.DropZones[0].Transform;
        var machine = run.Parts.Machine;
        // from beyond it, the way back, so the luggage's green box is not on the way
        var back = drop.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Starts 8 units in front of the drop point, turned half round from its rotation, so that
        // forward throttle leads back through it.
        machine.Root.Transform.SetPositionAndRotation(drop.TransformPoint(new Vector3(0, 0, 8f)) + new Vector3(0, 0.1f, 0), back);
        machine.Body.Velocity = Vector3.Zero;
        run.Host.SetAxis("Vertical", 1f);
        run.Host.StepSeconds(6f);
        run.Host.SetAxis("Vertical", null);
        // The dot product is the signed distance along the drop point's forward axis. It starts
        // near +8 and must fall below -3, which puts the machine well out on the other side.
        Assert.True(Vector3.Dot(machine.Root.Transform.Position - drop.Position, drop.Forward) < -3f, "never drove through the drop point");
        Assert.True(delivery.DropMarkers[0].ActiveSelf, "the marker went with nothing delivered");
        Assert.Equal(0, delivery.Counter.count);
    }

    [Fact]
    public void Level_7s_pallet_rides_on_the_forks_to_its_drop_point_and_one_delivery_clears_it()
    {
        var run = BotRun.Start(7);
        var delivery = run.Parts.Objectives.Delivery!;
        Assert.Single(delivery.WorldLoads);
        // This level has both a checkpoint route and a delivery, so the end checks look at the
        // path as well as the counter.
        Assert.NotNull(run.Parts.Objectives.Route);
        run.Play(60f);
        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.True(Game.PathControl.is_PathComplete);
        Assert.Equal("1 / 1", run.Parts.Ui.Objectives.Counters.Single().Value.Value);
        Assert.True(delivery.Delivered[0].ActiveSelf);
    }

    [Fact]
    public void Level_11s_parking_goal_opens_only_once_the_gift_sack_is_in_the_truck()
    {
        var run = BotRun.Start(11);
        var goal = run.Parts.Objectives.Goal!.Root;
        // Looked up before play, so the callback keeps following this same object after it has
        // been taken.
        var sack = GameObject.Find("GiftSack")!;
        Assert.False(goal.ActiveSelf);
        var openedBeforePick = false;
        // The sack counts as not yet taken while it is active and has no parent. Hiding it or
        // attaching it to something ends that state, and from then on the goal may be open.
        run.Play(60f, () => openedBeforePick |= goal.ActiveSelf && sack.ActiveSelf && sack.Transform.Parent is null);
        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.False(openedBeforePick, "the goal opened before the sack was taken");
        Assert.True(run.Parts.Objectives.Goal!.Park.Parked);
    }

    [Fact]
    public void Level_3s_rock_is_picked_dropped_into_the_parked_truck_and_its_stones_counted_5_of_5()
    {
        var run = BotRun.Start(3);
        var loading = run.Parts.Objectives.Loading;
        Assert.NotNull(loading); // level 3 is played with the excavator-loader's front loader
        Assert.Null(run.Parts.Objectives.Goal); // no parking goal: the stone counter clears it
        // The truck to be loaded must not pass for the player's machine, nor drive off while the
        // bot works with the loader.
        Assert.False(loading.Truck.Root.CompareTag("Player"));
        Assert.False(loading.Truck.Drive.Enabled);
        var coins = Progress.Coins;
        run.Play(60f);
        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.True(loading.Pick.PickStarted);
        // The rock leaves the bucket and the stones appear in the truck; checking both catches a
        // rock shown in two places.
        Assert.True(loading.TruckStones.ActiveSelf);
        Assert.False(loading.BucketRock.ActiveSelf);
        Assert.Equal(StoneLoadingStation.Stones, loading.Counter.counter);
        Assert.Equal("5 / 5", run.Parts.Ui.Objectives.Counters.Single().Value.Value);
        Assert.Equal(["LevelStarted_3", "LevelCleared_3"], run.Events.Events);
        Assert.Equal(1, PlayerPrefs.GetInt("lock3"));
        Assert.True(Progress.Coins > coins, "no reward paid");
    }

    [Fact]
    public void Level_4s_loose_stones_ride_the_route_in_the_body_and_are_counted_only_once_tipped_onto_the_pad()
    {
        var run = BotRun.Start(4);
        var tipping = run.Parts.Objectives.Tipping!;
        Assert.Null(run.Parts.Objectives.Goal);
        // Copied to a list before play, so the checks after tipping look at the stones that rode
        // at the start, whatever RidingStones yields by then.
        var stones = tipping.Load.RidingStones.ToList();
        Assert.Equal(Levels.Level04.Stones, stones.Count);
        Assert.All(stones, s => Assert.False(s.IsKinematic)); // free bodies, not held
        var countedBeforeTipping = false;
        // Latches if a stone is counted before any tipping has begun. The final count could not
        // show that.
        run.Play(90f, () => countedBeforeTipping |= tipping.Counter.counter > 0 && tipping.Tipping.TippingsStarted == 0);

        Assert.Equal(0, run.Autoplay.ExitCode);
        Assert.False(countedBeforeTipping, "stones were counted while still riding in the body");
        Assert.Equal(Levels.Level04.Stones, tipping.Counter.counter);
        // One tipping has to be enough; a clear that needed a second try fails here.
        Assert.Equal(1, tipping.Tipping.TippingsStarted);
        Assert.True(tipping.Load.Carrier.SetDowns > 0, "the load was not set down in the bay with its truck");
        // The pad's collider gives the extent to compare with. Only X is checked, with half a
        // metre of slack at either end.
        var pad = ((Engine.Physics.BoxCollider)tipping.Counter.GetComponent<Engine.Physics.BoxCollider>()!).Bounds;
        Assert.All(stones, s => Assert.InRange(s.Position.X, pad.Min.X - 0.5f, pad.Max.X + 0.5f)); // they really slid out onto the pad
        Assert.Contains("LevelCleared_4", run.Events.Events);
    }

    [Fact]
    public void Level_4s_stone_that_sticks_in_the_raised_body_is_put_over_the_tail_and_the_level_still_clears()
    {
        var run = BotRun.Start(4);
        var tipping = run.Parts.Objectives.Tipping!;
        // a stone that will neither roll nor slide: as if wedged in the body
        var sticky = tipping.Load.RidingStones.First();
        // Frozen rotation stops it rolling and the friction of 1000 below stops it sliding. Either
        // one alone would leave it a way out.
        sticky.Constraints = Engine.Physics.RigidbodyConstraints.FreezeRotation;
        foreach (var c in sticky.GameObject.GetComponentsInChildren<Engine.Physics.Collider>()) c.Friction = 1000f;
        run.Play(90f);
        Assert.Equal(0, run.Autoplay.ExitCode);
        // Guards the test itself: if the stone had left unaided, the clear would say nothing about
        // a stuck one.
        Assert.True(tipping.Load.Carrier.TippedOutByHand > 0, "the stone slid out by itself: the fixture does not hold it");
        Assert.Equal(Levels.Level04.Stones, tipping.Counter.counter);
    }
}
