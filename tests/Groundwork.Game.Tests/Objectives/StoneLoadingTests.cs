/*
 * Covers the two stone-handling timelines: AutoPickStone, which loads a rock with an excavator and
 * drops it in a truck, and StoneAutoDrop, which tips a dump truck. Build and BuildTip each
 * assemble one machine, its tagged zones and the objects its script shows, hides or moves. A test
 * touches a zone with Enter and then steps the host to points just after each stage, so the times
 * in one test add up. Stages are read from the arm and ladle flags, active objects and body
 * constraints.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Objectives;

public class StoneLoadingTests
{
    private sealed class Pick
    {
        public ObjectiveFixture F = null!;
        public GameObject Excavator = null!, Target = null!, BucketRock = null!, GroundRock = null!, TruckRock = null!, Fader = null!, Shown = null!, Hint = null!;
        public AutoPickStone Script = null!;
        public Controller_front_arrow Arm = null!;
        public Component RockPile = null!, Truck = null!;
        public Rigidbody Body => Excavator.GetComponent<Rigidbody>()!;
    }

    /// <summary>
    /// The default 5 units is far more than the excavator can glide in one pick, so the target
    /// isn't reached; a test passes a small distance to have it arrive.
    /// </summary>
    private static Pick Build(float targetDistance = 5f)
    {
        var p = new Pick { F = ObjectiveFixture.Load(3) };
        var f = p.F;
        p.RockPile = f.TaggedZone("RockPile", new Vector3(0, 0, 0), AutoPickStone.PickTag);
        // Set 30 units from the pile, so a touch of one zone isn't also a touch of the other.
        p.Truck = f.TaggedZone("TruckSide", new Vector3(30, 0, 0), AutoPickStone.TruckTag);
        p.Excavator = f.Visitor("Player", "Excavator");
        f.Host.Build(() =>
        {
            // Objects the script has to show start hidden through this helper, while those it has
            // to hide, the ground rock and the hint, start active. Each check thus sees a real
            // change.
            GameObject Hidden(string name) { var go = new GameObject(name); go.SetActive(false); return go; }
            p.Target = new GameObject("GlideTarget");
            p.Target.Transform.Position = new Vector3(0, 0, targetDistance);
            p.BucketRock = Hidden("BucketRock");
            p.GroundRock = new GameObject("GroundRock");
            p.TruckRock = Hidden("TruckRock");
            p.Fader = Hidden("Fader");
            p.Shown = Hidden("DriveOnHint");
            p.Hint = new GameObject("DriveToTheRockHint");
            p.Arm = p.Excavator.AddComponent<Controller_front_arrow>();
            p.Script = p.Excavator.AddComponent<AutoPickStone>();
            p.Script.player = p.Excavator;
            p.Script.target = p.Target;
            p.Script.Rurivez_Rock = p.BucketRock;
            p.Script.pick_Rock = p.GroundRock;
            p.Script.truck_Rock = p.TruckRock;
            p.Script.faderPanel = p.Fader;
            p.Script.Obj_show = [p.Shown];
            p.Script.obj_Hide = [p.Hint];
            p.Script.rurivez_Controller = p.Arm;
        });
        f.Host.Step();
        return p;
    }

    [Fact]
    public void The_pick_runs_its_11_s_timeline_freeze_arm_up_glide_swap_rocks_arm_down()
    {
        var p = Build();
        var f = p.F;
        f.Enter(p.Excavator, p.RockPile);
        // Taken after Enter, which brings the excavator to the pile, so that the distance measured
        // later holds the glide alone.
        var start = p.Excavator.Transform.Position;
        Assert.True(p.Script.PickStarted);
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.Body.Constraints);
        Assert.True(p.Arm.front_up);
        Assert.False(p.Hint.ActiveSelf);

        // 5.85 s is just short of the 6 s stage, which shows that the arm stays up and the fade
        // stays off until then.
        f.Host.StepSeconds(5.85f);
        Assert.True(p.Arm.front_up);
        Assert.False(p.Fader.ActiveSelf);
        f.Host.StepSeconds(0.2f); // 6 s: the glide behind the fade
        Assert.False(p.Arm.front_up);
        Assert.True(p.Fader.ActiveSelf);
        Assert.True(p.Script.Gliding);

        f.Host.StepSeconds(1.5f); // 7.5 s: the rocks swap and the machine is free again
        Assert.False(p.Script.Gliding);
        Assert.True(p.BucketRock.ActiveSelf);
        Assert.False(p.GroundRock.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, p.Body.Constraints);
        // The body's constraints are frozen from the touch until the swap, so this distance comes
        // from the script's glide and not from driving.
        var glided = (p.Excavator.Transform.Position - start).Length();
        Assert.InRange(glided, 0.13f, 0.16f); // 0.1 m/s for 1.5 s, towards the target
        Assert.True(p.Fader.ActiveSelf);

        f.Host.StepSeconds(1f); // 8.5 s: the fade lifts, arm and bucket go down
        Assert.False(p.Fader.ActiveSelf);
        Assert.True(p.Arm.front_down && p.Arm.front_jaw_down);
        // The steps add up to 11.05 s, just past the last stage, in which arm and bucket stop and
        // the next hint appears.
        f.Host.StepSeconds(2.5f); // 11 s
        Assert.False(p.Arm.front_down || p.Arm.front_jaw_down);
        Assert.True(p.Shown.ActiveSelf);
    }

    [Fact]
    public void A_near_target_is_reached_and_held_never_overshot()
    {
        var p = Build(targetDistance: 0.1f);
        p.F.Enter(p.Excavator, p.RockPile);
        // At 0.1 units a second the target 0.1 from the pile is reached in about 1 s of the 1.5 s
        // glide. The remaining half second would carry the excavator past it if the glide didn't
        // stop there, hence the exact comparison.
        p.F.Host.StepSeconds(7.6f);
        Assert.Equal(p.Target.Transform.Position, p.Excavator.Transform.Position);
    }

    [Fact]
    public void The_truck_before_the_pick_is_ignored_a_second_pick_never_starts_and_the_drop_leaves_the_rock_in_the_truck()
    {
        var p = Build();
        var f = p.F;
        // With no rock picked, the touch must leave arm, body and hint as they were.
        f.Enter(p.Excavator, p.Truck);
        Assert.False(p.Arm.front_jaw_up);
        Assert.Equal(RigidbodyConstraints.None, p.Body.Constraints);
        Assert.True(p.Hint.ActiveSelf);

        f.Enter(p.Excavator, p.RockPile);
        // Waits out the 11 s pick, so no flag checked below can be left over from it.
        f.Host.StepSeconds(11.1f);
        // Ends the first contact; without leaving, the next Enter might not count as a second
        // touch.
        f.Leave(p.Excavator);
        f.Enter(p.Excavator, p.RockPile); // a second touch of the pile
        Assert.False(p.Arm.front_up);

        f.Enter(p.Excavator, p.Truck);
        Assert.True(p.Arm.front_jaw_up);
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.Body.Constraints);
        // The drop has its own clock from the truck's touch: the bucket stops and the fade appears
        // by 2.55 s, and the rocks are swapped and the fade lifted by 4.05 s.
        f.Host.StepSeconds(2.55f);
        Assert.False(p.Arm.front_jaw_up);
        Assert.True(p.Fader.ActiveSelf);
        f.Host.StepSeconds(1.5f); // 4 s
        Assert.False(p.BucketRock.ActiveSelf);
        Assert.True(p.TruckRock.ActiveSelf);
        Assert.False(p.Fader.ActiveSelf);
        f.Host.StepSeconds(3f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.Body.Constraints); // the excavator stays where it tipped
    }

    [Fact]
    public void Reaching_the_truck_while_the_pick_still_runs_starts_the_drop_at_once()
    {
        var p = Build();
        var f = p.F;
        f.Enter(p.Excavator, p.RockPile);
        // 2 s into the pick the arm is still rising, as that stage lasts until 6 s, so both flags
        // can be seen set together.
        f.Host.StepSeconds(2f);
        f.Enter(p.Excavator, p.Truck);
        Assert.True(p.Arm.front_jaw_up);
        Assert.True(p.Arm.front_up); // both sequences drive the arm
    }

    private sealed class Tip
    {
        public ObjectiveFixture F = null!;
        public GameObject Truck = null!, Fader = null!, SetDown = null!, Hint = null!;
        public StoneAutoDrop Script = null!;
        public Truck Rig = null!;
        public Component Place = null!;
    }

    /// <summary>
    /// The flag chooses how the level ends: true lets the truck's script declare the win after
    /// tipping, false leaves the level uncleared by it.
    /// </summary>
    private static Tip BuildTip(bool clearWhenTipped)
    {
        var t = new Tip { F = ObjectiveFixture.Load(4) };
        var f = t.F;
        t.Place = f.TaggedZone("TippingPlace", new Vector3(0, 0, 0), StoneAutoDrop.DropTag);
        t.Truck = f.Visitor("Player", "DumpTruck");
        f.Host.Build(() =>
        {
            t.Fader = new GameObject("Fader");
            t.Fader.SetActive(false);
            t.SetDown = new GameObject("TippingPose");
            // Offset from the tipping place and turned half round, so the truck can match this
            // pose only by being moved to it.
            t.SetDown.Transform.SetPositionAndRotation(new Vector3(1, 0, -2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            t.Hint = new GameObject("DriveToTheTippingPlace");
            t.Rig = t.Truck.AddComponent<Truck>();
            var controls = t.Truck.AddComponent<truck_controller>();
            t.Script = t.Truck.AddComponent<StoneAutoDrop>();
            t.Script.fader = t.Fader;
            t.Script.spawon_Pos = t.SetDown;
            t.Script.obj_Hide = [t.Hint];
            t.Script.truck_Controller = controls;
            t.Script.gui_mngr_object = f.Gui;
            t.Script.clear_When_Tipped = clearWhenTipped;
        });
        f.Host.Step();
        // The countdown must be running before the touch, or finding the timer stopped later would
        // prove nothing.
        f.Level.StartCountdown();
        f.Host.Step();
        return t;
    }

    [Fact]
    public void The_tipping_place_runs_the_10_5_s_tipping_and_stops_the_countdown_for_good()
    {
        var t = BuildTip(clearWhenTipped: false);
        var f = t.F;
        f.Enter(t.Truck, t.Place);
        Assert.True(t.Fader.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, t.Truck.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(f.Level.Timer.Enabled);
        Assert.False(t.Hint.ActiveSelf);

        // By 1.05 s, behind the fade, the truck has been put at the tipping pose.
        f.Host.StepSeconds(1.05f);
        Assert.Equal(t.SetDown.Transform.Position, t.Truck.Transform.Position);
        Assert.True(t.Rig.a); // cover still closed
        f.Host.StepSeconds(1.5f); // 2.5 s: the cover opens
        Assert.False(t.Rig.a);
        Assert.False(truck_controller.ladle_up);
        f.Host.StepSeconds(1f); // 3.5 s: the body tips
        Assert.True(truck_controller.ladle_up);
        // Reaches 10.45 s, with the body still going up; the next 0.2 s crosses the 10.5 s end.
        f.Host.StepSeconds(6.9f);
        Assert.True(truck_controller.ladle_up);
        f.Host.StepSeconds(0.2f); // 10.5 s
        Assert.False(truck_controller.ladle_up);
        Assert.True(t.Script.Tipped);
        // Leaves time for a late win or a restarted countdown to show itself before both are ruled
        // out.
        f.Host.StepSeconds(3f);
        Assert.False(f.Level.Cleared.ActiveSelf); // the pad's counter clears such a level, not the truck
        Assert.False(f.Level.Timer.Enabled);
        // A single touch, and being moved to the tipping pose during it, must count as one
        // tipping.
        Assert.Equal(1, t.Script.TippingsStarted);
    }

    [Fact]
    public void A_truck_that_clears_when_tipped_wins_then_brings_the_body_down_and_closes_the_cover()
    {
        var t = BuildTip(clearWhenTipped: true);
        var f = t.F;
        f.Enter(t.Truck, t.Place);
        // Just past the 10.5 s tipping, the win sound is already playing but the cleared panel is
        // held back; it is up by 12.1 s, along with the lowering of the body.
        f.Host.StepSeconds(10.6f);
        Assert.True(f.Win.IsPlaying);
        Assert.False(f.Level.Cleared.ActiveSelf);
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Level.Cleared.ActiveSelf);
        Assert.True(truck_controller.ladle_down);
        Assert.True(t.Rig.a); // toggled back: closed
    }
}
