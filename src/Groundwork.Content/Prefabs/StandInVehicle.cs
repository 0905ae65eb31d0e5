using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// A drivable stand-in for the level's machine until the real rigs exist: an excavator-loader
/// shape (hood, cab, front bucket, folded rear arm, four wheels), tagged "Player", driven by <see cref="SimpleDriveController"/>,
/// with its engine sound under "All Audio Sources" and the chase camera as a child.
/// </summary>
public static class StandInVehicle
{
    /// <summary>Chase camera pose relative to the vehicle.</summary>
    public static readonly Vector3 CameraOffset = new(0, 5.2f, -11.5f);
    public static readonly Vector3 CameraLookOffset = new(0, 1.6f, 9f);

    public sealed record Parts(GameObject Root, SimpleDriveController Drive, Camera Camera, GameObject Sounds);

    public static Parts Build(Vector3 position, float headingDegrees, bool winter)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var drive = root.AddComponent<SimpleDriveController>();
        // moved by its controller, so kinematic; its box meets triggers (failure zones, goals)
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.4f, 2.6f, 5.2f);
        hull.Center = new Vector3(0, 1.5f, 0);

        var paint = new Material(winter ? Color.FromRgb(0xC6, 0x28, 0x28) : Color.FromRgb(0xF2, 0xB1, 0x1B), name: "Paint");
        var roof = new Material(winter ? Color.FromRgb(0x9E, 0x1E, 0x1E) : Color.FromRgb(0xD6, 0x96, 0x0E), name: "Roof");
        var steel = new Material(Color.FromRgb(0x3A, 0x3F, 0x47), name: "Steel");
        var chassis = new Material(Color.FromRgb(0x24, 0x27, 0x2C), name: "Chassis");
        var glass = new Material(new Color(0.42f, 0.62f, 0.78f, 0.8f), name: "Glass");
        var tyre = new Material(Color.White, TextureLibrary.TireTread, "Tyre");
        var rim = new Material(Color.FromRgb(0xE8, 0xE8, 0xE8), name: "Rim");
        var lamp = new Material(Color.FromRgb(0xFF, 0xF4, 0xD0), name: "Lamp") { EmissionColor = Color.FromRgb(0xFF, 0xF0, 0xC0) };
        var tail = new Material(Color.FromRgb(0xE0, 0x20, 0x20), name: "Tail") { EmissionColor = Color.FromRgb(0x90, 0x10, 0x10) };

        // body: chassis, engine hood in front, cab behind it
        Part(root, "Chassis", MeshBuilder.Box(new Vector3(2.2f, 0.55f, 4.9f)), chassis, new Vector3(0, 0.95f, 0));
        Part(root, "Hood", MeshBuilder.Box(new Vector3(1.7f, 0.95f, 1.9f)), paint, new Vector3(0, 1.65f, 1.35f));
        Part(root, "Grille", MeshBuilder.Box(new Vector3(1.5f, 0.6f, 0.06f)), steel, new Vector3(0, 1.6f, 2.32f));
        Part(root, "Cab", MeshBuilder.Box(new Vector3(2.0f, 0.75f, 1.9f)), paint, new Vector3(0, 1.6f, -0.55f));
        Part(root, "Windows", MeshBuilder.Box(new Vector3(1.9f, 1.05f, 1.8f)), glass, new Vector3(0, 2.5f, -0.55f));
        foreach (var (x, z) in new[] { (-0.95f, 0.35f), (0.95f, 0.35f), (-0.95f, -1.45f), (0.95f, -1.45f) })
            Part(root, "Pillar", MeshBuilder.Box(new Vector3(0.12f, 1.05f, 0.12f)), roof, new Vector3(x, 2.5f, z));
        Part(root, "Roof", MeshBuilder.Box(new Vector3(2.15f, 0.14f, 2.05f)), roof, new Vector3(0, 3.08f, -0.55f));
        Part(root, "Beacon", MeshBuilder.Cylinder(0.12f, 0.18f, 12), new Material(Color.FromRgb(0xFF, 0x8A, 0x00), name: "Beacon")
            { EmissionColor = Color.FromRgb(0xFF, 0x6A, 0x00) }, new Vector3(0.7f, 3.24f, -1.2f));

        // front loader: two arms and a wide bucket
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.42f);
        Part(root, "LoaderArmL", MeshBuilder.Box(new Vector3(0.2f, 0.3f, 2.7f)), paint, new Vector3(-1.0f, 1.55f, 2.35f), down);
        Part(root, "LoaderArmR", MeshBuilder.Box(new Vector3(0.2f, 0.3f, 2.7f)), paint, new Vector3(1.0f, 1.55f, 2.35f), down);
        Part(root, "FrontBucket", MeshBuilder.Box(new Vector3(2.5f, 0.75f, 0.7f)), steel, new Vector3(0, 0.55f, 3.75f));

        // rear digging arm folded up behind the cab, with two stabiliser paws
        Part(root, "Boom", MeshBuilder.Box(new Vector3(0.32f, 0.32f, 2.4f)), paint, new Vector3(0, 2.35f, -2.95f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.95f));
        Part(root, "Stick", MeshBuilder.Box(new Vector3(0.26f, 1.9f, 0.26f)), paint, new Vector3(0, 2.6f, -3.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Part(root, "RearBucket", MeshBuilder.Box(new Vector3(0.7f, 0.55f, 0.45f)), steel, new Vector3(0, 1.6f, -3.55f));
        Part(root, "PawL", MeshBuilder.Box(new Vector3(0.3f, 1.1f, 0.3f)), steel, new Vector3(-1.15f, 0.8f, -2.5f));
        Part(root, "PawR", MeshBuilder.Box(new Vector3(0.3f, 1.1f, 0.3f)), steel, new Vector3(1.15f, 0.8f, -2.5f));

        Part(root, "LampL", MeshBuilder.Box(new Vector3(0.3f, 0.18f, 0.06f)), lamp, new Vector3(-0.6f, 2.0f, 2.32f));
        Part(root, "LampR", MeshBuilder.Box(new Vector3(0.3f, 0.18f, 0.06f)), lamp, new Vector3(0.6f, 2.0f, 2.32f));
        Part(root, "TailL", MeshBuilder.Box(new Vector3(0.22f, 0.16f, 0.06f)), tail, new Vector3(-0.95f, 1.1f, -2.47f));
        Part(root, "TailR", MeshBuilder.Box(new Vector3(0.22f, 0.16f, 0.06f)), tail, new Vector3(0.95f, 1.1f, -2.47f));

        var exhaust = Part(root, "Exhaust", MeshBuilder.Cylinder(0.08f, 1.0f, 12), steel, new Vector3(0.6f, 2.4f, 1.9f));
        var smoke = new GameObject("Smoke", exhaust.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.Effect = ParticleEffect.ExhaustPuffs;
        puffs.Rate = 4f;
        puffs.ParticleSize = 0.12f;
        puffs.Color = new Color(0.3f, 0.3f, 0.32f, 0.55f);

        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var (x, z, r) in new[] { (-1.2f, 1.55f, 0.58f), (1.2f, 1.55f, 0.58f), (-1.22f, -1.35f, 0.82f), (1.22f, -1.35f, 0.82f) })
        {
            Part(root, "Wheel", MeshBuilder.Cylinder(r, 0.55f, 22), tyre, new Vector3(x, r, z), sideways);
            Part(root, "Rim", MeshBuilder.Cylinder(r * 0.55f, 0.58f, 16), rim, new Vector3(x, r, z), sideways);
        }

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

    private static GameObject Part(GameObject root, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
