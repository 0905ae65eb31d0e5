/*
 * Checks that on-screen button methods reach the machines through shared flags. A button component
 * such as Controller sets static flags, and rigs that are alive act on them during the host's
 * steps, so no button object needs a reference to a rig. ControllerCar differs: its pedals act on
 * the body of the object tagged Player and on hint objects. Most tests build a rig and its buttons
 * in one scene, press, step and read the rig's pose. Because static flags outlive a scene,
 * ProcessState.Reset has to clear them.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using static Groundwork.Game.Tests.Machines.RigFixture;

namespace Groundwork.Game.Tests.Machines;

public class ControlFlagTests
{
    [Fact]
    public void Paw_up_stows_all_four_paws_and_paw_down_puts_them_down()
    {
        var host = new HeadlessHost();
        RearArron rear = null!;
        FrontLift front = null!;
        Controller buttons = null!;
        host.Build(() =>
        {
            rear = RearArm();
            front = new GameObject("FrontPaws").AddComponent<FrontLift>();
            front.targetA_L = Part("FL"); front.targetB_R = Part("FR"); front.speed = 1f;
            front.forwardPos_L = front.forwardPos_R = new Vector3(0, -1, 0);
            front.rearPos_L = front.rearPos_R = new Vector3(0, 1, 0);
            buttons = new GameObject("Buttons").AddComponent<Controller>();
        });
        buttons.paw_Hock_down();
        // The paws start at 0 and move 1 unit a second, so they arrive after one second and the
        // rest shows that they stop there.
        host.StepSeconds(2f);
        // The down flag is cleared before the up flag is set; otherwise both movements would run
        // in the same frames.
        buttons.paw_Hockdown_off();
        foreach (var paw in new[] { rear.targetA_L!, rear.targetB_R!, front.targetA_L!, front.targetB_R! })
            Assert.Equal(new Vector3(0, -1, 0), paw.LocalPosition); // forward positions: down

        buttons.paw_Hock_up();
        // From -1 to 1 takes two seconds at speed 1. Three seconds leave room, and the exact
        // comparison requires the paws to land on the end position without overshoot.
        host.StepSeconds(3f);
        foreach (var paw in new[] { rear.targetA_L!, rear.targetB_R!, front.targetA_L!, front.targetB_R! })
            Assert.Equal(new Vector3(0, 1, 0), paw.LocalPosition);
    }

    /// <summary>
    /// Covers each row in turn on one shared rig: press, run, release, then confirm that nothing
    /// moves any more.
    /// </summary>
    [Fact]
    public void Each_flag_runs_its_own_rear_arm_operation_and_release_stops_it_on_the_same_frame()
    {
        var host = new HeadlessHost();
        RearArron rear = null!;
        Controller buttons = null!;
        host.Build(() => { rear = RearArm(); buttons = new GameObject("Buttons").AddComponent<Controller>(); });
        // One step lets the components start before the first reading is taken.
        host.Step();
        (Action On, Action Off, Func<float> Read, float PerSecond)[] table =
        [
            (buttons.arrow_left_on, buttons.arrow_left_off, () => rear.arrow0!.LocalPosition.X, -0.5f),
            (buttons.arrow_right_on, buttons.arrow_right_off, () => rear.arrow0!.LocalPosition.X, 0.5f),
            (buttons.arrow_circle_left_on, buttons.arrow_circle_left_off, () => rear.SwingAngles.Y, 30f),
            (buttons.arrow_circle_right_on, buttons.arrow_circle_right_off, () => rear.SwingAngles.Y, -30f),
            (buttons.arrow_up_on, buttons.arrow_up_off, () => rear.myRotation_Arrow2.X, 30f),
            (buttons.arrow_down_on, buttons.arrow_down_off, () => rear.myRotation_Arrow2.X, -30f),
            (buttons.handle_front_on, buttons.handle_front_off, () => rear.myRotation_Arrow3.X, 30f),
            (buttons.handle_back_on, buttons.handle_back_off, () => rear.myRotation_Arrow3.X, -30f),
            (buttons.jaw_up_on, buttons.jaw_up_off, () => rear.myRotation_Arrow4.X, 30f),
            (buttons.jaw_down_on, buttons.jaw_down_off, () => rear.myRotation_Arrow4.X, -30f),
            (buttons.jaw_handle_up_on, buttons.jaw_handle_up_off, () => rear.arrow5!.LocalPosition.Z, 0.5f),
            (buttons.jaw_handle_down_on, buttons.jaw_handle_down_off, () => rear.arrow5!.LocalPosition.Z, -0.5f),
        ];
        foreach (var (on, off, read, perSecond) in table)
        {
            var before = read();
            on();
            host.Step(30);
            off();
            // 30 frames are half a second: 30 degrees a second gives 15 degrees, and 0.5 units a
            // second gives 0.25.
            Assert.Equal(before + perSecond * 0.5f, read(), 0.02f);
            var held = read();
            // The value is read right after release with no step between, so even one further
            // frame of movement would show here.
            host.Step(5);
            Assert.Equal(held, read());
        }
    }

    /// <summary>
    /// The order of the two operations only shows at a limit, so the test starts once at each end.
    /// </summary>
    [Fact]
    public void Opposite_flags_both_run_in_table_order_so_only_the_upper_limit_clamps_the_first_step()
    {
        var host = new HeadlessHost();
        RearArron rear = null!;
        Controller buttons = null!;
        host.Build(() => { rear = RearArm(); buttons = new GameObject("Buttons").AddComponent<Controller>(); });
        host.Step();
        rear.myRotation_Arrow2 = new Vector3(-40f, 0, 0);
        buttons.arrow_up_on();
        buttons.arrow_down_on();
        // One step is 30 / 60 = 0.5 degrees. From -40, up gives -39.5 and down returns to -40. If
        // down ran first, it would be clamped at -40 and the joint would end each frame at -39.5.
        host.Step(10);
        // up first (off the limit), then down back by the same step: no net change away from limits
        Assert.Equal(-40f, rear.myRotation_Arrow2.X, 1e-3f);
        rear.myRotation_Arrow2 = new Vector3(40f, 0, 0);
        // At 40, up has no room and down leaves 39.5. In the next frame up returns to 40 and down
        // to 39.5 again, so ten steps end where one does.
        host.Step(10);
        // up is clamped on the limit, then down takes one step off it: it settles one step below
        Assert.Equal(40f - 30f * host.FrameSeconds, rear.myRotation_Arrow2.X, 1e-3f);
    }

    [Fact]
    public void Flags_without_a_live_rig_are_skipped_and_outlive_the_scene()
    {
        var host = new HeadlessHost();
        Controller buttons = null!;
        RearArron first = null!;
        host.Build(() => { first = RearArm(); buttons = new GameObject("Buttons").AddComponent<Controller>(); });
        buttons.arrow_up_on();
        host.Step();
        EngineObject.Destroy(first.GameObject);
        host.Step(5); // a stale registered rig: nothing to move, nothing thrown
        // The flag is static, so destroying the rig does not clear it.
        Assert.True(Controller.arrow_movnt_UP);
        RearArron second = null!;
        host.Build(() => second = RearArm());
        // No button is pressed again. At 30 degrees a second, half a second brings the new rig to
        // about 15 degrees, well over the 10 asked for.
        host.Step(30);
        Assert.True(second.myRotation_Arrow2.X > 10f, "the held flag moves the next rig on its own");
    }

    [Fact]
    public void Front_arm_buttons_drive_the_loader_without_touching_the_pitch()
    {
        var host = new HeadlessHost();
        FrontArrow loader = null!;
        Controller_front_arrow buttons = null!;
        host.Build(() => { loader = Loader(); buttons = new GameObject("Buttons").AddComponent<Controller_front_arrow>(); });
        host.Step();
        buttons.front_up_on();
        buttons.front_jaw_down_on();
        host.Step(60);
        buttons.front_up_off();
        buttons.front_jaw_down_off();
        // 60 frames are one second, so the arm rises by its speed of 20. The plate's expected
        // angle starts from 30 and loses both the arm's 20 and its own 25, ending at -15, which is
        // inside its lower limit of -30.
        Assert.Equal(20f, loader.armRot.X, 0.5f);
        Assert.Equal(30f - 20f - 25f, loader.PlateAngles.X, 0.6f);
        Assert.Equal(1f, loader.audioF!.Pitch);
    }

    /// <summary>
    /// The last row shows the precedence: with both pedals held the drag is the race value 0.1, not
    /// the brake value 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1.0f)]
    [InlineData(true, false, 0.1f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, true, 0.1f)]
    public void Pedal_buttons_set_the_players_drag(bool race, bool brake, float drag)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        ControllerCar pedals = null!;
        GameObject hint = null!;
        host.Build(() =>
        {
            // ControllerCar is given no reference to this body; the Player tag is what marks it.
            // Being kinematic, it is not moved by forces while its drag is read.
            var car = new GameObject("Car") { Tag = "Player" };
            body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            pedals = new GameObject("Pedals").AddComponent<ControllerCar>();
            pedals.move_up = hint = new GameObject("MoveUp");
            pedals.fork_Lifter = true;
        });
        if (race) pedals.RacePressedpointerdown();
        if (brake) pedals.brakePressedpointerdown();
        host.Step();
        Assert.Equal(drag, body.Drag);
        // The hint is created active, so the row with no pedal also shows that the component
        // switches it off.
        Assert.Equal(race || brake, hint.ActiveSelf);
    }

    [Fact]
    public void Pose_hints_change_only_while_a_pedal_is_held()
    {
        var host = new HeadlessHost();
        ControllerCar pedals = null!;
        RearArron rear = null!;
        GameObject up = null!;
        host.Build(() =>
        {
            new GameObject("Car") { Tag = "Player" }.AddComponent<Rigidbody>().IsKinematic = true;
            rear = RearArm();
            pedals = new GameObject("Pedals").AddComponent<ControllerCar>();
            pedals.ra = rear;
            pedals.arrow_up = up = new GameObject("ArrowUp");
            up.SetActive(false);
        });
        host.Step();
        rear.myRotation_Arrow2 = new Vector3(-20f, 0, 0);
        host.Step();
        // The boom has already left zero, but with no pedal held the hint keeps its old state.
        Assert.False(up.ActiveSelf);
        pedals.RacePressedpointerdown();
        host.Step();
        Assert.True(up.ActiveSelf);
        pedals.RacePressedpointerup();
        // The pose returns to zero only after the pedal is released, so the hint stays on: without
        // a pedal it is neither shown nor hidden.
        rear.myRotation_Arrow2 = Vector3.Zero;
        host.Step();
        Assert.True(up.ActiveSelf);
    }

    [Fact]
    public void The_process_state_reset_clears_every_flag()
    {
        // Static fields keep their values for the life of the process, so a flag left set would
        // carry over into later tests.
        Controller.paw_up = Controller.handle_back = Controller.jaw_down = true;
        truck_controller.ladle_up = truck_controller.ladle_down = true;
        ProcessState.Reset();
        Assert.False(Controller.paw_up || Controller.handle_back || Controller.jaw_down);
        Assert.False(truck_controller.ladle_up || truck_controller.ladle_down);
    }
}
