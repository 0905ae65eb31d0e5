/*
 * Checks how UICont hands control between an excavator and a truck, and how it swaps the
 * excavator's equipment. Build assembles both machines, their cameras and their panels, and its
 * two arguments choose which drive controller starts enabled; that enabled state is what the
 * switcher goes by when it decides which machine is active. Tests then call the switcher's
 * handlers and read the results straight away, without stepping the host again.
 */
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Machines;

public class UIContTests
{
    /// <summary>
    /// A bare drive controller for the excavator, standing still at speed 0, so that only its
    /// Enabled state matters.
    /// </summary>
    private sealed class Drive : DriveController
    {
        public override float Speed => 0f;
    }

    /// <summary>
    /// Keeps typed references to the components made in the build callback, so a test can check
    /// them without searching the scene.
    /// </summary>
    private sealed record Scene(HeadlessHost Host, UICont Switcher, Drive Excavator, CarController TruckDrive, Truck TruckRig,
        RearArron Rear, FrontArrow Front, FrontLift Paws, FrontBucket Bucket, AudioSource TruckSound);

    private static Scene Build(bool excavatorOn, bool truckOn)
    {
        var host = new HeadlessHost();
        Scene s = null!;
        host.Build(() =>
        {
            var excavator = new GameObject("Rurivez");
            excavator.AddComponent<Rigidbody>();
            var drive = excavator.AddComponent<Drive>();
            drive.Enabled = excavatorOn;
            var rear = excavator.AddComponent<RearArron>();
            var front = excavator.AddComponent<FrontArrow>();
            var truck = new GameObject("Truck1");
            var truckDrive = truck.AddComponent<CarController>();
            var sound = truck.AddComponent<AudioSource>();
            // With no play on awake, sound can only come from the switcher. Looping keeps the
            // short clip from ending by itself, so IsPlaying turns false only when something stops
            // it.
            sound.PlayOnAwake = false;
            sound.Loop = true;
            sound.Clip = new AudioClip("engine", new float[100], 1, 100);
            truckDrive.audioSourceCar = sound;
            truckDrive.Enabled = truckOn;
            var rig = truck.AddComponent<Truck>();
            var pawsGo = new GameObject("FrontLift");
            var paws = pawsGo.AddComponent<FrontLift>();
            var bucketGo = new GameObject("FrontBucket");
            var bucket = bucketGo.AddComponent<FrontBucket>();
            var ui = new GameObject("UI").AddComponent<UICont>();
            ui.Rurivez = excavator;
            ui.Truck = truck;
            // The paws and the bucket sit on objects of their own, unlike the rear and front arms,
            // which are on the excavator itself. The switcher therefore has to reach three objects
            // to turn the excavator's rig on or off.
            ui.FrontLift = pawsGo;
            ui.FrontBucket = bucketGo;
            ui.Forks = new GameObject("Forks");
            ui.Camera_Rurivez = new GameObject("CamR");
            ui.Camera_Truck = new GameObject("CamT");
            ui.Start_Camera = new GameObject("CamStart");
            ui.openKey = new GameObject("Keys");
            ui.controlMenu = new GameObject("Menu");
            ui.frontjaw = new GameObject("Jaw");
            ui.crane = new GameObject("Crane");
            ui.lifter = new GameObject("Lifter");
            s = new Scene(host, ui, drive, truckDrive, rig, rear, front, paws, bucket, sound);
        });
        // Lets the components start before a test calls a handler.
        host.Step();
        return s;
    }

    [Fact]
    public void Taking_the_truck_hands_over_controller_rigs_camera_and_sound_and_taking_the_excavator_hands_them_back()
    {
        var s = Build(excavatorOn: true, truckOn: false);
        s.Switcher.ControlUiTruck();
        Assert.True(s.TruckDrive.Enabled);
        Assert.False(s.Excavator.Enabled);
        Assert.True(s.TruckRig.Enabled);
        // The components are disabled while their objects stay in the scene, so the excavator
        // stops responding but does not vanish.
        Assert.All(new Component[] { s.Rear, s.Front, s.Paws, s.Bucket }, c => Assert.False(c.Enabled));
        Assert.True(s.Switcher.Camera_Truck!.ActiveSelf);
        Assert.False(s.Switcher.Camera_Rurivez!.ActiveSelf);
        Assert.False(s.Switcher.Start_Camera!.ActiveSelf);
        Assert.True(s.TruckSound.IsPlaying);

        s.Switcher.ControlUIRurivez();
        Assert.True(s.Excavator.Enabled);
        Assert.False(s.TruckDrive.Enabled);
        Assert.False(s.TruckRig.Enabled);
        Assert.All(new Component[] { s.Rear, s.Front, s.Paws, s.Bucket }, c => Assert.True(c.Enabled));
        Assert.True(s.Switcher.Camera_Rurivez.ActiveSelf);
        Assert.False(s.Switcher.Camera_Truck.ActiveSelf);
        Assert.False(s.TruckSound.IsPlaying);
        // All three panels were created active, so this shows that taking the excavator brings it
        // back to the crane panel and hides the other two.
        Assert.True(s.Switcher.crane!.ActiveSelf);
        Assert.False(s.Switcher.frontjaw!.ActiveSelf);
        Assert.False(s.Switcher.lifter!.ActiveSelf);
    }

    [Fact]
    public void With_neither_machine_active_the_rig_switches_change_nothing()
    {
        var s = Build(excavatorOn: false, truckOn: false);
        // Components start enabled, so the truck rig is turned off by hand. The scene then begins
        // with the truck rig off and the excavator's four parts on, and must end that way.
        s.TruckRig.Enabled = false;
        s.Switcher.Dop_ObTruck();
        s.Switcher.Dop_ObRurivez();
        Assert.False(s.TruckRig.Enabled);
        Assert.All(new Component[] { s.Rear, s.Front, s.Paws, s.Bucket }, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void The_key_panel_toggles_only_while_the_excavator_is_driven()
    {
        var s = Build(excavatorOn: false, truckOn: true);
        s.Switcher.MenuKey();
        // The truck is being driven, so the press is ignored and the panel stays shown as created.
        // Once the excavator is taken, a single press hides it.
        Assert.True(s.Switcher.openKey!.ActiveSelf);
        s.Switcher.ControlUIRurivez();
        s.Switcher.MenuKey();
        Assert.False(s.Switcher.openKey.ActiveSelf);
        // Three presses from the shown state go hidden, shown, hidden; an odd number is needed to
        // end on a changed state.
        s.Switcher.ControlMenu();
        s.Switcher.ControlMenu();
        s.Switcher.ControlMenu();
        Assert.False(s.Switcher.controlMenu!.ActiveSelf);
    }

    /// <summary>
    /// After the letter, the columns are bucket, paws and forks, then the jaw and lifter panels.
    /// Equipment C shows the forks but shares the jaw panel with A, while B is the one that uses
    /// the lifter panel.
    /// </summary>
    [Theory]
    [InlineData('A', true, false, false, true, false)]
    [InlineData('B', false, true, false, false, true)]
    [InlineData('C', false, false, true, true, false)]
    public void Each_equipment_shows_itself_and_its_panel(char which, bool bucket, bool paws, bool forks, bool jaw, bool lifter)
    {
        var s = Build(excavatorOn: true, truckOn: false);
        var u = s.Switcher;
        // The cameras start opposite to how A and C leave them, so a switch is visible for those
        // two and the lack of one is visible for B.
        u.Camera_Rurivez!.SetActive(true);
        u.Start_Camera!.SetActive(false);
        (which switch { 'A' => (Action)u.Equipment_A, 'B' => u.Equipment_B, _ => u.Equipment_C })();
        Assert.Equal(bucket, u.FrontBucket!.ActiveSelf);
        Assert.Equal(paws, u.FrontLift!.ActiveSelf);
        Assert.Equal(forks, u.Forks!.ActiveSelf);
        Assert.Equal(jaw, u.frontjaw!.ActiveSelf);
        Assert.False(u.crane!.ActiveSelf);
        Assert.Equal(lifter, u.lifter!.ActiveSelf);
        Assert.Equal(which == 'B', u.Camera_Rurivez.ActiveSelf); // B leaves the cameras as they were
        Assert.Equal(which != 'B', u.Start_Camera.ActiveSelf);
    }
}
