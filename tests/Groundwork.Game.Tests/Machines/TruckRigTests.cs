/*
 * Runs the truck's ladle and body cover over simulated time, driven by on-screen button flags, by
 * the tutorial's reset and by held keys. Tipper, from RigFixture, supplies a truck with chosen
 * ladle limits and cover swing. The button flags are static on truck_controller, so they link that
 * component to the truck without a reference and outlive a single host.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Machines;
using static Groundwork.Game.Tests.Machines.RigFixture;

namespace Groundwork.Game.Tests.Machines;

public class TruckRigTests
{
    [Fact]
    public void Ladle_up_flag_runs_ladledowen_and_ladle_down_runs_ladleup()
    {
        var host = new HeadlessHost();
        Truck truck = null!;
        truck_controller buttons = null!;
        host.Build(() => { truck = Tipper(min: -50f, max: 0f); buttons = new GameObject("Buttons").AddComponent<truck_controller>(); });
        host.Step();
        buttons.ladle_moveup_true();
        host.StepSeconds(1f);
        buttons.ladle_moveup_false();
        // One second at 20 degrees a second takes the ladle from 0 to -20; the 0.4 tolerance is
        // worth 0.02 s of travel.
        Assert.Equal(-20f, truck.LadleAngles.X, 0.4f);
        buttons.ladle_movedown_true();
        // Three seconds could cover 60 degrees, but only 20 are needed, so ending on 0 shows the
        // clamp at the upper limit.
        host.StepSeconds(3f);
        Assert.Equal(0f, truck.LadleAngles.X, 1e-3f);
    }

    [Fact]
    public void A_truck_controller_starting_clears_ladle_down_only()
    {
        truck_controller.ladle_up = true;
        truck_controller.ladle_down = true;
        // Both flags are set before the host exists, so it is told not to start as a fresh
        // process; otherwise there would be nothing left for the controller's start to clear or
        // keep.
        var host = new HeadlessHost(freshProcess: false);
        host.Build(() => new GameObject("Buttons").AddComponent<truck_controller>());
        host.Step();
        Assert.True(truck_controller.ladle_up);
        Assert.False(truck_controller.ladle_down);
        // Static flags would carry over into later tests, so they are put back here.
        ProcessState.Reset();
    }

    [Fact]
    public void Reset_truck_sets_both_flags_and_toggles_the_cover_once()
    {
        var host = new HeadlessHost();
        Truck truck = null!;
        TruckTutorial tutorial = null!;
        host.Build(() =>
        {
            truck = Tipper();
            tutorial = new GameObject("Tutorial").AddComponent<TruckTutorial>();
            tutorial.truck_Controller = tutorial.GameObject.AddComponent<truck_controller>();
        });
        host.Step();
        tutorial.ResetTruck();
        Assert.True(truck_controller.ladle_up && truck_controller.ladle_down);
        // One toggle leaves a false, the open state; a second toggle would have turned it back to
        // true.
        Assert.False(truck.a);
    }

    [Fact]
    public void Three_toggles_leave_the_cover_open_and_it_eases_there()
    {
        var host = new HeadlessHost();
        Truck truck = null!;
        host.Build(() => truck = Tipper(coverSwing: 80f));
        host.Step();
        var closed = truck.cover!.LocalRotation;
        truck.body_cover_open();
        truck.body_cover_open();
        truck.body_cover_open();
        Assert.False(truck.a);
        var open = truck.CoverTarget;
        Assert.Equal(80f, Rotations.Angle(closed, open), 0.1f);
        host.Step();
        var first = Rotations.Angle(truck.cover.LocalRotation, open);
        // One frame must turn the cover by at least 0.1 and at most 10 of its 80 degrees.
        Assert.InRange(first, 70f, 79.9f); // an ease-out, not a jump
        host.StepSeconds(4f);
        Assert.True(Rotations.Angle(truck.cover.LocalRotation, open) < 0.5f);
        // the cover opens about its left axis: its forward tips up
        Assert.True(Vector3.Transform(Vector3.UnitZ, truck.cover.LocalRotation).Y > 0.9f);
    }

    [Fact]
    public void Toggling_mid_swing_turns_back_and_time_stopped_freezes_it()
    {
        var host = new HeadlessHost();
        Truck truck = null!;
        host.Build(() => truck = Tipper());
        host.Step();
        truck.body_cover_open();
        host.Step(10);
        var mid = truck.cover!.LocalRotation;
        truck.body_cover_open();
        // Time stops after the second toggle, so the cover already has a new target and must still
        // not move by any amount.
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(mid, truck.cover.LocalRotation);
        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(4f);
        Assert.True(Rotations.Angle(truck.cover.LocalRotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void Keyboard_forward_and_back_together_settle_one_step_off_the_upper_limit_and_set_the_voice()
    {
        var host = new HeadlessHost();
        Truck truck = null!;
        host.Build(() => truck = Tipper(min: 0f, max: 50f));
        host.Step();
        host.Press(KeyCode.T); host.Press(KeyCode.Y);
        host.StepSeconds(3f);
        // Three seconds at 20 degrees a second would reach 60, so 50 is the clamp at work.
        Assert.Equal(50f, truck.LadleAngles.X, 1e-3f);
        Assert.Equal(1.35f, truck.audioSourceLod!.Pitch);
        Assert.Equal(0.32f, truck.audioSourceLod.Volume, 1e-4f);
        host.Press(KeyCode.H);
        // T and Y are still held while H is down. Raising comes first and is clamped at 50, then
        // lowering takes off one frame's travel, so six frames end where one would. In the
        // opposite order the ladle would sit on 50.
        host.Step(6);
        // up clamps on the limit, back takes one step off it, every frame
        Assert.Equal(50f - 20f * host.FrameSeconds, truck.LadleAngles.X, 1e-3f);
    }
}
