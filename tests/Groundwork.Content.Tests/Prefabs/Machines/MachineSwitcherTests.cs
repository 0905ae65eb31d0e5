/*
 * Checks that control passes between an excavator and a truck standing in one scene, and that the
 * camera target changes with it. Build puts both machines, the camera rig, a HUD canvas and the
 * switcher into one host and returns them as a Yard. The tests switch by clicking the buttons or
 * calling the switcher, then drive with the shared Vertical axis. As both machines see the same
 * input, the enabled flags decide which one moves.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Prefabs.Machines;

public class MachineSwitcherTests
{
    private sealed record Yard(HeadlessHost Host, MachineParts Excavator, MachineParts Truck, MachineSwitcher.Parts Switcher, CameraRig.Parts Camera);

    private static Yard Build()
    {
        var host = new HeadlessHost();
        // Filled inside the callback, which must have run by the time host.Build returns; the null
        // only satisfies the compiler until then.
        Yard y = null!;
        host.Build(() =>
        {
            StandInGround.Build(winter: false);
            var excavator = MachinePrefabs.Build(MachineCatalog.ExcavatorLoader, new Vector3(-6, 0, 0), 0f);
            var truck = MachinePrefabs.Build(MachineCatalog.DumpTruck, new Vector3(6, 0, 0), 0f);
            var camera = CameraRig.Build(excavator);
            var hud = UiFactory.Canvas("HUD", 10);
            var switcher = MachineSwitcher.Build(excavator, truck, hud.Transform);
            y = new Yard(host, excavator, truck, switcher, camera);
        });
        host.StepSeconds(1.5f);
        return y;
    }

    /// <summary>
    /// Gives the on-screen middle of the button's graphic, so a click goes in by position, like a
    /// pointer, instead of calling the handler.
    /// </summary>
    private static Vector2 Centre(Button b) => ((Graphic)b.TargetGraphic!).ScreenRect.Center;

    [Fact]
    public void The_buttons_hand_the_wheel_between_excavator_and_truck_and_the_camera_follows()
    {
        var y = Build();
        Assert.True(y.Excavator.Drive.Enabled);
        Assert.False(y.Switcher.TruckDrive.Enabled);
        Assert.Same(y.Excavator.CameraTarget, y.Camera.Follow.Target);

        y.Host.Click(Centre(y.Switcher.TakeTruck));
        Assert.True(y.Switcher.TruckDrive.Enabled);
        Assert.False(y.Excavator.Drive.Enabled);
        // The truck carries two drives: the one it was built with stays off, and the switcher's
        // TruckDrive moves it.
        Assert.False(y.Truck.Drive.Enabled);
        Assert.Same(y.Truck.CameraTarget, y.Camera.Follow.Target);

        // Both positions are read before the throttle goes on, so the same three seconds show the
        // truck moving and the excavator standing.
        var excavatorAt = y.Excavator.Root.Transform.Position;
        var truckAt = y.Truck.Root.Transform.Position;
        y.Host.SetAxis("Vertical", 1f);
        y.Host.StepSeconds(3f);
        Assert.True(y.Truck.Root.Transform.Position.Z > truckAt.Z + 3f, $"truck at {y.Truck.Root.Transform.Position}");
        Assert.True(Vector3.Distance(excavatorAt, y.Excavator.Root.Transform.Position) < 0.05f, "the excavator holds still");

        // the wheel models roll on pivots with their axles still across the truck
        foreach (var pivot in y.Switcher.TruckDrive.wheelsB)
        {
            var model = pivot!.GetChild(0);
            // The absolute value accepts an axle pointing either way; above 0.95 keeps it within
            // about 18 degrees of the truck's sideways axis, however far the wheel has rolled.
            Assert.True(MathF.Abs(Vector3.Dot(model.Right, y.Truck.Root.Transform.Right)) > 0.95f);
        }

        y.Host.SetAxis("Vertical", null);
        Assert.True(y.Host.StepUntil(() => y.Truck.Body.Velocity.Length() < 0.1f, 6f), "the idle brake stops the truck");

        y.Host.Click(Centre(y.Switcher.TakeExcavator));
        Assert.True(y.Excavator.Drive.Enabled);
        Assert.False(y.Switcher.TruckDrive.Enabled);
        Assert.Same(y.Excavator.CameraTarget, y.Camera.Follow.Target);
        y.Host.SetAxis("Vertical", 1f);
        y.Host.StepSeconds(2f);
        Assert.True(y.Excavator.Root.Transform.Position.Z > excavatorAt.Z + 2f);
    }

    [Fact]
    public void Left_shift_locks_the_trucks_back_wheels()
    {
        var y = Build();
        // Calls the switch method directly, so this test doesn't depend on button layout or
        // clicks.
        y.Switcher.Switcher.ControlUiTruck();
        y.Host.SetAxis("Vertical", 1f);
        y.Host.StepSeconds(4f);
        var speed = y.Truck.Body.Velocity.Length();
        Assert.True(speed > 3f, $"{speed} m/s");
        // The throttle is let go before the key goes down, so the wheels lock with no drive input.
        y.Host.SetAxis("Vertical", null);
        y.Host.Press(KeyCode.LeftShift);
        y.Host.Step(4);
        // Four frames are far too few for the truck to coast to a halt, so wheels near 0 rpm mean
        // a lock and not a finished stop.
        Assert.All(y.Switcher.TruckDrive.WColBack, w => Assert.Equal(0f, w!.Rpm, 1));
        Assert.True(y.Host.StepUntil(() => y.Truck.Body.Velocity.Length() < 0.1f, 4f));
    }
}
