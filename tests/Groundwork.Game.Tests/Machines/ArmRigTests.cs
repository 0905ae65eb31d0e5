/*
 * Tests the rear arm (RearArron) and the front loader (FrontArrow) on rigs made by RigFixture.
 * Movement is driven in two ways: by held keys that the rigs read during a step, and by direct
 * calls to the movement methods, which use the current frame time. Tests compare the stored angles
 * with the rotations written to the transforms. The two rigs treat limits differently: a rear
 * joint is clamped onto its limit, while the front arm drops a step that would cross it.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Machines;
using static Groundwork.Game.Tests.Machines.RigFixture;

namespace Groundwork.Game.Tests.Machines;

public class ArmRigTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void One_second_held_moves_a_joint_and_a_slide_by_their_speed_at_any_frame_rate(float frame)
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        host.Build(() => rig = RearArm());
        host.Step();
        host.Press(KeyCode.A);
        host.Press(KeyCode.F);
        var shift = rig.arrow0!;
        // Rounding gives exactly 30, 60 or 144 frames. A plain cast could lose a frame when the
        // float division lands just below the whole number.
        var frames = (int)MathF.Round(1f / frame);
        // The joint moves through the held keys during Step, while the slide moves through the
        // direct call after it, which sees the same frame time. One second gives 30 degrees and
        // half a unit.
        for (var i = 0; i < frames; i++) { host.Step(1, frame); rig.Arrow0up(); }
        Assert.Equal(30f, rig.myRotation_Arrow2.X, 0.05f);
        Assert.Equal(-0.5f, shift.LocalPosition.X, 1e-3f);

        host.Release(KeyCode.F);
        // With the direction key up, ten more frames must leave the stored angle alone, and the
        // transform must agree with it.
        host.Step(10, frame);
        Assert.Equal(30f, rig.myRotation_Arrow2.X, 0.05f);
        Assert.Equal(30f, Rotations.ToEuler(rig.Arrow2!.LocalRotation).X, 0.05f);
    }

    // (start, held operation sign, seconds, expected): a joint stops on its limit and leaves it at once
    [Theory]
    [InlineData(0f, 1f, 3f, 40f)]
    [InlineData(0f, -1f, 3f, -40f)]
    [InlineData(40f, -1f, 0.5f, 25f)]
    public void A_joint_stays_on_its_limit_and_the_other_way_moves_it_off(float start, float sign, float seconds, float expected)
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        host.Build(() => rig = RearArm());
        host.Step();
        rig.myRotation_Arrow3 = new Vector3(start, 0, 0);
        // The small margin stops rounding in the summed time from adding one frame too many. Half
        // a second at 30 degrees per second turns 40 into 25, while three seconds would cover 90
        // and so ends on the limit.
        for (var t = 0f; t < seconds - 1e-4f; t += host.FrameSeconds)
        {
            if (sign > 0) rig.Arrow3up(); else rig.Arrow3dowen();
            host.Step();
        }
        Assert.Equal(expected, rig.myRotation_Arrow3.X, 0.05f);
    }

    [Fact]
    public void A_slide_stops_exactly_on_its_target_and_a_further_step_changes_nothing()
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        host.Build(() => rig = RearArm());
        host.Step();
        // 200 frames are over three seconds of movement, and the result is compared without
        // tolerance because the slide must land on its target, not near it.
        for (var i = 0; i < 200; i++) { rig.RearliftupL(); host.Step(); }
        Assert.Equal(rig.forwardPos_L, rig.targetA_L!.LocalPosition);
        rig.RearliftupL();
        Assert.Equal(rig.forwardPos_L, rig.targetA_L.LocalPosition);
    }

    [Fact]
    public void Enable_with_forward_and_back_held_runs_up_then_dowen_in_one_frame()
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        host.Build(() => rig = RearArm());
        host.Step();
        rig.myRotation_Arrow2 = new Vector3(40f, 0, 0); // at the upper limit: the up step clamps, the dowen one moves
        host.Press(KeyCode.A); host.Press(KeyCode.F); host.Press(KeyCode.B);
        host.Step();
        // One frame is half a degree, so up then down gives 39.5. The opposite order would go down
        // to 39.5 and back to 40, which makes the order visible.
        Assert.Equal(40f - 30f * host.FrameSeconds, rig.myRotation_Arrow2.X, 1e-3f);
        Assert.Equal(1.14f, rig.audioF!.Pitch);
        host.Release(KeyCode.F); host.Release(KeyCode.B);
        host.Step();
        Assert.Equal(1f, rig.audioF.Pitch);
    }

    [Fact]
    public void A_bad_axis_selector_never_moves_but_still_writes_the_stored_angles()
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        host.Build(() => rig = RearArm());
        host.Step();
        // The value 7 selects no axis, so the angles must not change. The transform must still
        // take on the 10 degrees stored here, which shows that the write happens regardless.
        rig.myRotAxis_Arrow4 = (RearArron.RotAxis_Arrow4)7;
        rig.myRotation_Arrow4 = new Vector3(10f, 5f, 0f);
        for (var i = 0; i < 30; i++) { rig.Arrow4up(); host.Step(); }
        Assert.Equal(new Vector3(10f, 5f, 0f), rig.myRotation_Arrow4);
        Assert.Equal(10f, Rotations.ToEuler(rig.Arrow4!.LocalRotation).X, 0.01f);
    }

    [Fact]
    public void With_time_stopped_nothing_moves()
    {
        var host = new HeadlessHost();
        RearArron rig = null!;
        FrontArrow loader = null!;
        host.Build(() => { rig = RearArm(); loader = Loader(); });
        host.Step();
        // A time scale of 0 makes each frame's movement zero, both for the held keys and for the
        // direct call further down.
        host.Runtime.Clock.TimeScale = 0f;
        host.Press(KeyCode.A); host.Press(KeyCode.F);
        host.Press(KeyCode.LeftShift); host.Press(KeyCode.W);
        host.Step(30);
        rig.RearliftupL();
        Assert.Equal(0f, rig.myRotation_Arrow2.X);
        Assert.Equal(Vector3.Zero, rig.targetA_L!.LocalPosition);
        Assert.Equal(0f, loader.armRot.X);
    }

    [Fact]
    public void The_front_arm_drops_a_step_that_would_cross_its_limit_and_counter_rotates_the_plate()
    {
        var host = new HeadlessHost();
        FrontArrow rig = null!;
        host.Build(() => rig = Loader(minArm: 0f, maxArm: 10f, armSpeed: 12f));
        host.Step();
        Assert.Equal(0f, rig.armRot.X);
        Assert.Equal(30f, rig.PlateAngles.X); // the plate starts at its upper limit
        host.Press(KeyCode.LeftShift); host.Press(KeyCode.W);
        // 120 steps of 0.2 would add up to 24 degrees, well past the limit of 10, so the arm is
        // sure to have met it.
        host.Step(120);
        // 12 °/s at 60 Hz: steps of 0.2°; the last whole step that fits below 10 is kept
        Assert.InRange(rig.armRot.X, 10f - 0.2f - 1e-3f, 10f);
        // Each degree the arm gains is taken from the plate, so the two always add up to the
        // starting 30 in this run.
        Assert.Equal(30f - rig.armRot.X, rig.PlateAngles.X, 1e-3f);
        // The Euler angle comes back as a positive turn, so 360 is taken off: an arm at 9.8 reads
        // as 350.2 here and becomes -9.8.
        Assert.Equal(-rig.armRot.X, Rotations.ToEuler(rig.Det!.LocalRotation).X - 360f, 1e-2f);
        Assert.Equal(1.14f, rig.audioF!.Pitch);
        host.Release(KeyCode.W);
        host.Step();
        Assert.Equal(1f, rig.audioF.Pitch);
    }

    [Fact]
    public void Swapped_front_arm_limits_act_as_ordered_but_the_start_angle_comes_from_the_first_field()
    {
        var host = new HeadlessHost();
        FrontArrow rig = null!;
        // The limits are passed in the wrong order. After the start they read 10 and 40, yet the
        // arm begins at 40, the value given as the minimum, and so can only move down.
        host.Build(() => rig = Loader(minArm: 40f, maxArm: 10f));
        host.Step();
        Assert.Equal(10f, rig.minArmAngle);
        Assert.Equal(40f, rig.maxArmAngle);
        Assert.Equal(40f, rig.armRot.X);
        rig.jaw_up_movement();
        Assert.Equal(40f, rig.armRot.X);
        rig.jaw_down_movement();
        Assert.True(rig.armRot.X < 40f);
    }

    [Fact]
    public void Pistons_face_each_other_after_the_arm_moves()
    {
        var host = new HeadlessHost();
        FrontArrow rig = null!;
        Transform barrel = null!, rod = null!;
        host.Build(() =>
        {
            rig = Loader();
            barrel = Part("Barrel");
            barrel.LocalPosition = new Vector3(0, 0, 0);
            // The rod hangs from the arm and travels with it, while the barrel stays put, so both
            // have to be turned again as the arm moves.
            rod = Part("Rod", rig.arm);
            rod.LocalPosition = new Vector3(0, 1, 3);
            rig.Pis1T = barrel; rig.Pis2T = rod;
        });
        host.Press(KeyCode.LeftShift); host.Press(KeyCode.W);
        host.Step(60);
        var along = Vector3.Normalize(rod.Position - barrel.Position);
        // A dot product of 1 means the barrel points straight at the rod, and -1 means the rod
        // points straight back.
        Assert.Equal(1f, Vector3.Dot(barrel.Forward, along), 1e-3f);
        Assert.Equal(-1f, Vector3.Dot(rod.Forward, along), 1e-3f);
    }
}
