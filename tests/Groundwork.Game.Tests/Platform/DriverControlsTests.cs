/*
 * Tests the path from the driver's input to the machine: screen controls, keys or pad triggers set
 * the Horizontal and Vertical axes, and the drive acts on these. Build settles a machine, selects
 * a steering scheme and puts the driving HUD on a canvas. The tests then press at screen positions
 * or hold keys, step the host, and check both the axis and the response of the machine. The scheme
 * and sensitivity live in the shared VehicleSettings instance, so Build sets both each time.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Platform;

public class DriverControlsTests
{
    private static (DriveFixture F, DrivingHud.Parts Hud) Build(SteeringScheme scheme, float sensitivity = 1f)
    {
        var f = DriveFixture.Settled();
        DrivingHud.Parts hud = null!;
        VehicleSettings.Instance.Use(scheme);
        // Written even at its default of 1, so a value left by an earlier test can't change the
        // steering.
        VehicleSettings.Instance.GyroSensitivity = sensitivity;
        f.Host.Build(() => hud = DrivingHud.Build(UiFactory.Canvas("HUD", 10).Transform, null));
        f.Host.Step(2);
        return (f, hud);
    }

    /// <summary>
    /// Uses the button's laid-out screen rectangle, so presses still land if the HUD layout moves.
    /// It needs a target graphic and the HUD to be laid out.
    /// </summary>
    private static Vector2 Centre(Button b) => ((Graphic)b.TargetGraphic!).ScreenRect.Center;

    [Fact]
    public void The_arrows_steer_through_the_horizontal_axis_and_the_pedals_drive_and_brake()
    {
        var (f, hud) = Build(SteeringScheme.Arrows);
        Assert.True(hud.Controls.Arrows!.ActiveSelf);
        Assert.False(hud.Controls.Wheel!.ActiveSelf);
        Assert.False(hud.Controls.Tilt!.ActiveSelf);
        f.Host.Pointer(Centre(hud.SteerRight), true);
        f.Host.Step(30);
        Assert.True(Input.GetAxis("Horizontal") > 0.95f, $"{Input.GetAxis("Horizontal")}");
        Assert.True(f.Drive.SteerAngle > 10f, $"steer {f.Drive.SteerAngle}");
        f.Host.Pointer(Centre(hud.SteerRight), false);
        // Gives the axis time to return to exactly 0 after the release.
        f.Host.Step(30);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        f.Host.Pointer(Centre(hud.Accelerate), true);
        f.Host.StepSeconds(3f);
        Assert.True(f.Drive.ForwardSpeed > 8f, $"{f.Drive.ForwardSpeed} km/h");
        f.Host.Pointer(Centre(hud.Accelerate), false);
        // One step between the two presses lets the release of the accelerator be seen before the
        // same pointer goes down on the brake.
        f.Host.Step();
        f.Host.Pointer(Centre(hud.Brake), true);
        f.Host.Step(5);
        Assert.True(Input.GetAxis("Vertical") < 0f);
        // Holding the brake first slows the machine and then reverses it, so a negative forward
        // speed shows both phases.
        Assert.True(f.Host.StepUntil(() => f.Drive.ForwardSpeed < 0f, 4f), "brakes and then backs up");
        f.Host.Pointer(Centre(hud.Brake), false);
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, Input.GetAxis("Vertical"));

        f.Host.Pointer(Centre(hud.HandBrake), true);
        f.Host.Step(3);
        Assert.True(f.Drive.HandBrake);
        Assert.True(f.Car.Wheels[2].BrakeTorque >= f.Drive.HandBrakeTorque);
        f.Host.Pointer(Centre(hud.HandBrake), false);
        f.Host.Step(3);
        Assert.False(f.Drive.HandBrake);
    }

    [Fact]
    public void The_steering_wheel_follows_the_drag_round_its_hub_and_springs_back()
    {
        var (f, hud) = Build(SteeringScheme.SteeringWheel);
        Assert.True(hud.Controls.Wheel!.ActiveSelf);
        Assert.False(hud.Controls.Arrows!.ActiveSelf);
        var hub = Centre(hud.Wheel);
        f.Host.Pointer(hub + new Vector2(0, -90), true);
        f.Host.Step();
        // A halfway point at 45 degrees, so the drag follows an arc round the hub and doesn't jump
        // a quarter turn at once.
        f.Host.Pointer(hub + new Vector2(64, -64), true);
        f.Host.Step();
        f.Host.Pointer(hub + new Vector2(90, 0), true); // a quarter turn clockwise
        f.Host.Step(10);
        Assert.Equal(90f, hud.Controls.WheelAngle, 1);
        // Full steering takes 135 degrees, so a quarter turn gives 90 / 135, about 0.67.
        Assert.Equal(90f / 135f, hud.Controls.Steering, 2);
        Assert.True(Input.GetAxis("Horizontal") > 0.6f);
        f.Host.Step(30);
        Assert.True(f.Drive.SteerAngle > 10f, $"steer {f.Drive.SteerAngle}");
        f.Host.Pointer(hub + new Vector2(90, 0), false);
        // Half a second is enough for the released wheel to spring back to exactly 0 and for the
        // axis to follow.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, hud.Controls.WheelAngle);
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 2);
    }

    /// <summary>
    /// Both rows reach the same tilt of 30 degrees; sensitivity changes only the steering made from
    /// it. At 0.5 the expected steering is 0.6, so it isn't simply equal to the sensitivity.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.6f)]
    public void Tilt_is_emulated_with_q_and_e_and_scaled_by_the_sensitivity(float sensitivity, float steering)
    {
        var (f, hud) = Build(SteeringScheme.Tilt, sensitivity);
        Assert.True(hud.Controls.Tilt!.ActiveSelf);
        f.Host.Press(KeyCode.E);
        f.Host.StepSeconds(1f);
        Assert.Equal(30f, hud.Controls.TiltAngle, 1);
        Assert.Equal(steering, hud.Controls.Steering, 2);
        Assert.Equal(steering, Input.GetAxis("Horizontal"), 2);
        // E must be let go first, or the two keys would pull the tilt in opposite directions.
        f.Host.Release(KeyCode.E);
        f.Host.Press(KeyCode.Q);
        f.Host.StepSeconds(1f);
        Assert.Equal(-steering, Input.GetAxis("Horizontal"), 2);
        Assert.True(f.Drive.SteerAngle < -5f);
    }

    [Fact]
    public void The_keyboard_still_steers_whatever_the_scheme_and_wins_over_the_screen()
    {
        var (f, hud) = Build(SteeringScheme.Tilt);
        f.Host.Press(KeyCode.E);
        f.Host.StepSeconds(1f);
        // E is still held, so the screen side asks for right while the key asks for left; the axis
        // at -1 shows that the key wins outright.
        f.Host.Press(KeyCode.A);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        f.Host.Release(KeyCode.A);
        f.Host.Release(KeyCode.E);
        // Switches the scheme on a HUD already built; one step is enough for it to swap its
        // controls.
        VehicleSettings.Instance.Use(SteeringScheme.Arrows);
        f.Host.Step();
        Assert.True(hud.Controls.Arrows!.ActiveSelf);
        Assert.False(hud.Controls.Tilt!.ActiveSelf);
    }

    [Fact]
    public void The_pad_triggers_drive_and_brake_through_the_vertical_axis()
    {
        var f = DriveFixture.Settled();
        f.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        f.Host.StepSeconds(3f);
        Assert.True(f.Drive.ForwardSpeed > 8f);
        f.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        // The right trigger is back at 0 by now, so the axis shows the left trigger alone, as -0.7
        // after a single step.
        f.Host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.7f);
        f.Host.Step();
        Assert.Equal(-0.7f, Input.GetAxis("Vertical"), 3);
        f.Host.Press(KeyCode.JoystickButton0);
        f.Host.Step(2);
        Assert.True(f.Drive.HandBrake);
    }

    [Theory]
    [InlineData(SteeringScheme.Arrows)]
    [InlineData(SteeringScheme.SteeringWheel)]
    [InlineData(SteeringScheme.Tilt)]
    public void Driving_on_the_screen_controls_allocates_nothing_per_frame(SteeringScheme scheme)
    {
        var (f, hud) = Build(scheme);
        // Picks a point that suits the scheme: off the hub for the steering wheel, the right arrow
        // otherwise. Under Tilt the steering comes from the E key pressed below.
        var steer = scheme == SteeringScheme.SteeringWheel ? Centre(hud.Wheel) + new Vector2(60, -60) : Centre(hud.SteerRight);
        f.Host.Pointer(steer, true);
        f.Host.Press(KeyCode.E);
        f.Host.SetAxis("Vertical", 1f);
        // Lets the controls and the drive run in before counting, so that first-use allocations
        // stay out of the figure.
        f.Host.StepSeconds(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }
}
