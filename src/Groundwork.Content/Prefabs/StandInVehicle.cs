using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// A drivable stand-in for the level's machine until the real rigs exist: a yellow body with a
/// cab, a boom and four wheels, tagged "Player", driven by <see cref="SimpleDriveController"/>,
/// with its engine sound under "All Audio Sources" and the chase camera as a child.
/// </summary>
public static class StandInVehicle
{
    /// <summary>Chase camera pose relative to the vehicle.</summary>
    public static readonly Vector3 CameraOffset = new(0, 4.6f, -10.5f);
    public static readonly Vector3 CameraLookOffset = new(0, 1.4f, 4f);

    public sealed record Parts(GameObject Root, SimpleDriveController Drive, Camera Camera, GameObject Sounds);

    public static Parts Build(Vector3 position, float headingDegrees, bool winter)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var drive = root.AddComponent<SimpleDriveController>();

        var paint = new Material(winter ? Color.FromRgb(0xC6, 0x28, 0x28) : Color.FromRgb(0xF2, 0xB1, 0x1B), name: "Paint");
        var dark = new Material(Color.FromRgb(0x2B, 0x2F, 0x36), name: "Trim");
        var glass = new Material(new Color(0.55f, 0.75f, 0.9f, 0.85f), name: "Glass");
        var tyre = new Material(Color.White, TextureLibrary.TireTread, "Tyre");

        Part(root, "Body", MeshBuilder.Box(new Vector3(2.4f, 1.0f, 4.6f)), paint, new Vector3(0, 1.0f, 0));
        Part(root, "Cab", MeshBuilder.Box(new Vector3(1.9f, 1.5f, 1.8f)), paint, new Vector3(0, 2.2f, -0.6f));
        Part(root, "Windows", MeshBuilder.Box(new Vector3(1.95f, 0.8f, 1.5f)), glass, new Vector3(0, 2.45f, -0.55f));
        Part(root, "Boom", MeshBuilder.Box(new Vector3(0.35f, 0.35f, 2.6f)), dark, new Vector3(0, 1.6f, 2.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        Part(root, "Bucket", MeshBuilder.Box(new Vector3(2.3f, 0.7f, 0.6f)), dark, new Vector3(0, 0.6f, 3.9f));
        Part(root, "Exhaust", MeshBuilder.Cylinder(0.09f, 0.9f), dark, new Vector3(0.7f, 2.0f, 1.1f));
        var wheel = MeshBuilder.Cylinder(0.62f, 0.5f, 20);
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var (x, z) in new[] { (-1.25f, 1.5f), (1.25f, 1.5f), (-1.25f, -1.5f), (1.25f, -1.5f) })
            Part(root, "Wheel", wheel, tyre, new Vector3(x, 0.62f, z), sideways);

        var sounds = new GameObject("All Audio Sources", root.Transform);
        var engine = new GameObject("Engine", sounds.Transform).AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.45f;

        var camGo = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        camGo.Transform.LocalPosition = CameraOffset;
        camGo.Transform.LocalRotation = Rotations.LookRotation(CameraLookOffset - CameraOffset, Vector3.UnitY);
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;

        return new Parts(root, drive, camera, sounds);
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
