using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>A button that hands the vehicle follow camera over to the scene object named "Truck1".</summary>
public sealed class TestCamSwitch : Component
{
    public VehicleFollowCamera? CAM;

    protected override void Start() => CAM = FindObjectOfType<VehicleFollowCamera>();

    public void SWITCH()
    {
        if (CAM.IsAlive() && GameObject.Find("Truck1") is { } truck) CAM.Target = truck.Transform;
    }
}
