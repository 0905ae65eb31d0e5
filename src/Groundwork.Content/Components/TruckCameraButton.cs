using Groundwork.Engine;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>
/// The loading level's truck camera button: pressed while the view follows the machine being
/// driven, it hands the follow camera to the parked truck (<see cref="TestCamSwitch"/>); pressed
/// again, it brings the view back to the machine being driven.
/// </summary>
public sealed class TruckCameraButton : Component
{
    public TestCamSwitch? Switch;
    /// <summary>Says which machine is driven.</summary>
    public UICont? Switcher;
    /// <summary>The camera targets of the two machines.</summary>
    public Transform? Excavator, Truck;

    /// <summary>True while the view shows the truck although the excavator is driven.</summary>
    public bool ShowingTruck => Camera() is { } cam && Switcher is { TruckActive: false } && ReferenceEquals(cam.Target, Truck);

    public void Press()
    {
        var cam = Camera();
        if (cam is null || !Switch.IsAlive()) return;
        var driven = Switcher is { TruckActive: true } ? Truck : Excavator;
        if (ReferenceEquals(cam.Target, driven)) Switch.SWITCH();
        else if (driven.IsAlive()) cam.Target = driven;
    }

    private VehicleFollowCamera? Camera() => Switch is { CAM: { } c } && c.IsAlive() ? c : FindObjectOfType<VehicleFollowCamera>();
}
