using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The player's camera: "Main Camera" (tagged "MainCamera") with the package's follow camera, the
/// orbit and cab views and <see cref="CameraModes"/>, plus the free camera as an object of its own
/// (hidden until chosen). Starts in the chase view on the machine, with its info's chase pose and cab eye.
/// </summary>
public static class CameraRig
{
    public sealed record Parts(Camera Camera, VehicleFollowCamera Follow, CameraModes Modes, CameraOrbitCar Orbit, CabCamera Cab, FPS_Camera Free);

    public static Parts Build(MachineParts machine)
    {
        var info = machine.Info;
        var target = machine.CameraTarget;
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetPositionAndRotation(target.TransformPoint(info.CameraOffset),
            Rotations.LookRotation(target.TransformDirection(info.CameraLookOffset - info.CameraOffset), System.Numerics.Vector3.UnitY));
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = info.CameraFieldOfView;
        var follow = camGo.AddComponent<VehicleFollowCamera>();
        ChaseCamera.Aim(follow, machine);

        var orbit = camGo.AddComponent<CameraOrbitCar>();
        // far enough out to see the whole machine and its arms
        orbit.distance = MathF.Max(8f, new System.Numerics.Vector2(info.CameraOffset.Y, info.CameraOffset.Z).Length() * 1.1f);
        orbit.Enabled = false;
        var cab = camGo.AddComponent<CabCamera>();
        if (info.CabEye != default) cab.EyeOffset = info.CabEye;
        cab.Enabled = false;

        var freeBody = new GameObject("Free Camera") { Tag = "MainCamera" };
        var freeCam = new GameObject("Free Camera Lens", freeBody.Transform) { Tag = "MainCamera" }.AddComponent<Camera>();
        freeCam.FieldOfView = 60f;
        var free = freeBody.AddComponent<FPS_Camera>();
        free.FPSCam = freeCam;
        free.Speed = 12f;
        free.HSpeed = 150f;
        free.VSpeed = 150f;
        freeBody.SetActive(false);

        var modes = camGo.AddComponent<CameraModes>();
        modes.Follow = follow;
        modes.Orbit = orbit;
        modes.Cab = cab;
        modes.MainCamera = camera;
        modes.Free = free;
        return new Parts(camera, follow, modes, orbit, cab, free);
    }
}
