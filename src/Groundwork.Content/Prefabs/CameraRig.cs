using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The player's camera: "Main Camera" (tagged "MainCamera") with the package's follow camera, the
/// orbit and cab views and <see cref="CameraModes"/>, plus the free camera as an object of its own
/// (hidden until chosen). Starts in the chase view on <paramref name="target"/>.
/// </summary>
public static class CameraRig
{
    public sealed record Parts(Camera Camera, VehicleFollowCamera Follow, CameraModes Modes, CameraOrbitCar Orbit, CabCamera Cab, FPS_Camera Free);

    /// <param name="offset">Chase pose: height (Y) and distance behind (−Z) the target.</param>
    /// <param name="look">Look point: height (Y) and distance ahead (Z) of the target.</param>
    public static Parts Build(Transform target, Vector3 offset, Vector3 look, float orbitDistance = 14f, Vector3? cabEye = null)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetPositionAndRotation(target.TransformPoint(offset),
            Rotations.LookRotation(target.TransformDirection(look - offset), Vector3.UnitY));
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var follow = camGo.AddComponent<VehicleFollowCamera>();
        follow.Distance = -offset.Z;
        follow.Height = offset.Y;
        follow.LookHeight = look.Y;
        follow.LookAhead = look.Z;
        follow.Target = target;

        var orbit = camGo.AddComponent<CameraOrbitCar>();
        orbit.distance = orbitDistance;
        orbit.Enabled = false;
        var cab = camGo.AddComponent<CabCamera>();
        if (cabEye is { } eye) cab.EyeOffset = eye;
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
        modes.follow = follow;
        modes.orbit = orbit;
        modes.cab = cab;
        modes.mainCamera = camera;
        modes.free = free;
        return new Parts(camera, follow, modes, orbit, cab, free);
    }
}
