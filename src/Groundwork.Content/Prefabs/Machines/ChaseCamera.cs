using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>The scene's main camera on its own root, following a machine from the chase pose its info gives.</summary>
public static class ChaseCamera
{
    public static (Camera Camera, VehicleFollowCamera Follow) Build(MachineParts machine)
    {
        var info = machine.Info;
        var target = machine.CameraTarget;
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(target.TransformPoint(info.CameraOffset),
            Rotations.LookRotation(target.TransformDirection(info.CameraLookOffset - info.CameraOffset), System.Numerics.Vector3.UnitY));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = info.CameraFieldOfView;
        var follow = go.AddComponent<VehicleFollowCamera>();
        Aim(follow, machine);
        return (camera, follow);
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
