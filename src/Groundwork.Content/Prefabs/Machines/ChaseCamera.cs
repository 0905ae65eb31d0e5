using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>The scene's main camera on its own root, following a machine from the chase pose its info gives (with the orbit, cab and free views beside it).</summary>
public static class ChaseCamera
{
    /// <summary>The camera with every view of <see cref="CameraRig"/>, in the chase view.</summary>
    public static (Camera Camera, VehicleFollowCamera Follow) Build(MachineParts machine)
    {
        var rig = CameraRig.Build(machine);
        return (rig.Camera, rig.Follow);
    }

    /// <summary>Points the follow camera at <paramref name="machine"/> with that machine's chase pose.</summary>
    public static void Aim(VehicleFollowCamera follow, MachineParts machine)
    {
        var info = machine.Info;
        follow.Distance = -info.CameraOffset.Z;
        follow.Height = info.CameraOffset.Y;
        follow.LookHeight = info.CameraLookOffset.Y;
        follow.LookAhead = info.CameraLookOffset.Z;
        follow.Target = machine.CameraTarget;
    }
}
