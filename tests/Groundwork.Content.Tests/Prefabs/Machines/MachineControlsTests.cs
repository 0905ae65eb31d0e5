/*
 * Works the excavator-loader's on-screen controls through simulated touch, keys and gamepad, and
 * checks what the machine does in return. Build makes the machine, its control group and the
 * driving HUD on one canvas; the tests press buttons at their drawn positions, step frames, then
 * read panel visibility, joint angles and body drag. Input takes effect only when frames are
 * stepped, so each press, release or stick move is followed by a step before its result is read.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Tests.Prefabs.Machines;

public class MachineControlsTests
{
    /// <summary>
    /// What one test needs from the built scene. Sets is taken from Group as non-null, which holds
    /// for this machine with its front and back sets.
    /// </summary>
    private sealed record Hud(HeadlessHost Host, MachineParts Machine, MachineControls.Group Group, MachineControls.ControlSets Sets, DrivingHud.Parts Driving);

    private static Hud Build()
    {
        var host = new HeadlessHost();
        Hud h = null!;
        host.Build(() =>
        {
            StandInGround.Build(winter: false);
            var machine = MachinePrefabs.Build(MachineCatalog.ExcavatorLoader, Vector3.Zero, 0f);
            var canvas = UiFactory.Canvas("HUD", 10);
            var area = UiFactory.Group(canvas.Transform, "MachineControls", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(760, 240));
            var group = MachineControls.Build(area.Transform, machine);
            var driving = DrivingHud.Build(canvas.Transform, null, arm: machine.Rigs.Backhoe);
            h = new Hud(host, machine, group, group.Sets!, driving);
        });
        // Lets the layout run, since the tests click at screen rectangles that are only known once
        // the controls are laid out.
        host.StepSeconds(0.5f);
        return h;
    }

    /// <summary>
    /// The casts require a target graphic on the control. The position is read afresh on each call,
    /// because a face can be laid out anew after a panel change.
    /// </summary>
    private static Vector2 Centre(Selectable b) => ((Graphic)b.TargetGraphic!).ScreenRect.Center;

    /// <summary>
    /// Presses, keeps the pointer down for the given game time, then releases. The last step lets
    /// the release be seen, so the control is no longer held when the caller reads the result.
    /// </summary>
    private static void Hold(Hud h, Button b, float seconds)
    {
        h.Host.Pointer(Centre(b), true);
        h.Host.StepSeconds(seconds);
        h.Host.Pointer(Centre(b), false);
        h.Host.Step();
    }

    [Fact]
    public void The_excavator_loader_opens_on_the_loader_and_the_side_button_swaps_the_front_and_back_sets()
    {
        var h = Build();
        Assert.True(h.Sets.Showing(MachineControls.Loader));
        Assert.False(h.Sets.Showing(MachineControls.Back));
        Assert.True(h.Machine.Rigs.EquipmentBucket!.ActiveSelf);

        // Two full rounds, so that the way back is tested as well and the second swap finds the
        // same state as the first.
        foreach (var back in new[] { true, false, true, false })
        {
            h.Host.Step();
            h.Host.Click(Centre(h.Sets.Side));
            Assert.Equal(back, h.Sets.Showing(MachineControls.Back));
            Assert.Equal(!back, h.Sets.Showing(MachineControls.Loader));
            // The mode button belongs to the front set and must vanish with it; a missing face
            // counts as hidden.
            Assert.Equal(!back, h.Sets.ModeFace?.GameObject.ActiveInHierarchy ?? false);
        }
    }

    [Fact]
    public void The_mode_button_cycles_the_front_equipment_and_fits_each_with_its_panel()
    {
        var h = Build();
        var r = h.Machine.Rigs;
        (string Panel, GameObject Fitted)[] cycle =
        [
            (MachineControls.Lifter, r.EquipmentPaws!), (MachineControls.Crane, r.EquipmentForks!), (MachineControls.Loader, r.EquipmentBucket!),
        ];
        // The machine opens with the bucket, so the three clicks go to paws with the Lifter panel,
        // forks with Crane, and back to the bucket with Loader.
        foreach (var (panel, fitted) in cycle)
        {
            h.Host.Step(); // a face just shown is laid out in the next frame
            h.Host.Click(Centre(h.Sets.ModeFace!));
            Assert.True(h.Sets.Showing(panel), panel);
            // Exactly one panel and one piece of equipment may be active, so a switch that shows
            // the new one without hiding the old one fails here.
            Assert.Single(new[] { MachineControls.Crane, MachineControls.Loader, MachineControls.Lifter }, h.Sets.Showing);
            Assert.Single(new[] { r.EquipmentBucket!, r.EquipmentPaws!, r.EquipmentForks! }, e => e.ActiveSelf);
            Assert.True(fitted.ActiveSelf, fitted.Name);
        }
    }

    [Fact]
    public void Both_ends_work_from_the_screen_the_keys_and_the_pad()
    {
        var h = Build();
        var r = h.Machine.Rigs;

        // on screen: the loader arm, and the bucket's jaw that otherwise has only keys
        var arm = r.Loader!.armRot.X;
        // The start angle is read first and the hold must add more than 5 to it, which rules out a
        // joint that merely jitters.
        Hold(h, h.Group.Find("loader.arm", true, MachineControls.Loader)!, 1f);
        Assert.True(r.Loader.armRot.X > arm + 5f, $"arm {arm} → {r.Loader.armRot.X}");
        var jaw = r.BucketJaw!.myRotation.X;
        Hold(h, h.Group.Find("bucket.jaw", true, MachineControls.Loader)!, 0.5f);
        Assert.True(r.BucketJaw.myRotation.X > jaw + 5f, $"jaw {jaw} → {r.BucketJaw.myRotation.X}");

        // keys: M fits the next equipment, F goes to the back set
        h.Host.Tap(KeyCode.M);
        Assert.True(h.Sets.Showing(MachineControls.Lifter));
        Assert.True(r.EquipmentPaws!.ActiveSelf);
        h.Host.Tap(KeyCode.F);
        Assert.True(h.Sets.Showing(MachineControls.Back));
        h.Host.Tap(KeyCode.M); // nothing to choose while the back set shows
        Assert.True(r.EquipmentPaws.ActiveSelf);

        // pad: the right stick picks the side-shift column and holds its upper button
        var cursor = h.Group.Root.GetComponent<PadControlCursor>()!;
        var b = r.Backhoe!;
        // Side shift is measured as the distance from arrow0 to its forward end position, so a
        // shrinking gap means that the arm moves forward.
        var shiftFrom = Vector3.Distance(b.arrow0!.LocalPosition, b.forwardPos_Arrow);
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
        h.Host.Step(2);
        // The stick goes back to the centre after the push, so that one push picks one column and
        // the cursor stays there for the check.
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        h.Host.Step(2);
        Assert.Same(h.Group.Find("backhoe.shift", true, MachineControls.Back), cursor.tops[cursor.Column]);
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightY, -1f); // stick up
        h.Host.StepSeconds(0.5f);
        Assert.NotNull(cursor.Held);
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        h.Host.Step(2);
        Assert.Null(cursor.Held);
        var shiftTo = Vector3.Distance(b.arrow0.LocalPosition, b.forwardPos_Arrow);
        Assert.True(shiftTo < shiftFrom - 0.1f, $"side shift gap {shiftFrom} → {shiftTo}");
        h.Host.StepSeconds(0.5f);
        // Half a second after the stick is let go the gap is the same to four decimals: releasing
        // the button stops the shift.
        Assert.Equal(shiftTo, Vector3.Distance(b.arrow0.LocalPosition, b.forwardPos_Arrow), 4);

        // the pad's shoulder buttons do what F and M do
        h.Host.Tap(KeyCode.JoystickButton5);
        // The front set returns with the Lifter panel that was chosen before F, so the choice
        // survives the visit to the back set. The next press then moves on from Lifter to Crane.
        Assert.True(h.Sets.Showing(MachineControls.Lifter));
        h.Host.Tap(KeyCode.JoystickButton4);
        Assert.True(h.Sets.Showing(MachineControls.Crane));
        Assert.True(r.EquipmentForks!.ActiveSelf);
    }

    [Fact]
    public void Every_way_of_driving_counts_as_the_pedals_for_the_drag_and_the_arm_hints()
    {
        var h = Build();
        var pedals = h.Driving.Pedals!;
        var body = h.Machine.Body;
        h.Host.Step(2);
        // Drag is the visible sign of the pedal state: idle with no input, and another value for
        // driving or braking.
        Assert.Equal(DrivingHud.IdleDrag, body.Drag);

        h.Host.Press(KeyCode.W);
        h.Host.Step(3);
        Assert.Equal(DrivingHud.RaceDrag, body.Drag);
        // W is let go before S goes down, so that only one pedal is held when the brake drag is
        // read.
        h.Host.Release(KeyCode.W);
        h.Host.Press(KeyCode.S);
        h.Host.Step(3);
        Assert.Equal(DrivingHud.BrakeDrag, body.Drag);
        h.Host.Release(KeyCode.S);
        h.Host.Step(3);
        Assert.Equal(DrivingHud.IdleDrag, body.Drag);

        // the boom lowered: the hint shows on the next frame with a pedal held, and stays
        Assert.False(pedals.arrow_up!.ActiveSelf);
        // Sets the boom's angle directly, without any arm control, so the two frames that follow
        // show that a lowered boom alone brings up no hint.
        h.Machine.Rigs.Backhoe!.myRotation_Arrow2.X = -20f;
        h.Host.Step(2);
        Assert.False(pedals.arrow_up.ActiveSelf);
        // The right trigger stands in for W here: it must give the same race drag and also count
        // as the held pedal that the hint waits for.
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        h.Host.Step(3);
        Assert.True(pedals.arrow_up.ActiveSelf);
        Assert.Equal(DrivingHud.RaceDrag, body.Drag);
        h.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        h.Host.Step(3);
        Assert.True(pedals.arrow_up.ActiveSelf);
        // Only the hint for the lowered boom may appear; the other one stays hidden throughout.
        Assert.False(pedals.arrow3_momnt!.ActiveSelf);
    }
}
