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
/// shape (hood, cab, front bucket, folded rear arm, four wheels), tagged "Player". It is a dynamic
/// body on four wheel colliders driven by <see cref="WheelDriveController"/>, with its engine sound
/// under "All Audio Sources"; the chase camera is an object of its own with a <see cref="VehicleFollowCamera"/>.
/// The root's origin is on the ground between the wheels when the machine rests.
/// </summary>
public static partial class StandInVehicle
{
    /// <summary>Chase camera pose relative to the vehicle (the follow camera's distance, height and look point).</summary>
    public static readonly Vector3 CameraOffset = new(0, 5.2f, -11.5f);
    public static readonly Vector3 CameraLookOffset = new(0, 1.6f, 9f);

    public const float Mass = 4500f;
    /// <summary>Wheels in the controller's order: front left, front right, rear left, rear right.</summary>
    private static readonly (string Name, float X, float Z, float Radius)[] WheelLayout =
    [
        ("FL", -1.2f, 1.55f, 0.58f), ("FR", 1.2f, 1.55f, 0.58f), ("RL", -1.22f, -1.35f, 0.82f), ("RR", 1.22f, -1.35f, 0.82f),
    ];
    private const float SuspensionTravel = 0.3f;

    /// <param name="Camera">The main camera, on its own root object.</param>
    /// <param name="Follow">Its follow component, already on the vehicle's chase pose.</param>
    public sealed record Parts(GameObject Root, WheelDriveController Drive, Camera Camera, GameObject Sounds,
        Rigidbody Body, WheelCollider[] Wheels, VehicleFollowCamera Follow, CameraRig.Parts Cameras);

    public static Parts Build(Vector3 position, float headingDegrees, bool winter)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));

        // solid hull clear of the ground, and the loader bucket ahead of it; both meet triggers
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.4f, 2.6f, 5.0f);
        hull.Center = new Vector3(0, 1.85f, 0);
        var bucket = new GameObject("BucketHull", root.Transform) { Tag = "Player" };
        bucket.Transform.LocalPosition = new Vector3(0, 0.8f, 3.7f);
        bucket.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 0.6f, 0.8f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0, 0.7f, 0.1f); // low and between the axles, so each wheel carries a quarter
        body.AngularDrag = 0.1f;
        body.Interpolate = true; // drawn between 50 Hz steps, so it glides at any frame rate

        BuildBody(root, winter, out var tyre, out var rim);
        var hub = new Material(Color.FromRgb(0x3A, 0x3F, 0x47), name: "Hub");

        // spring stiff enough for the load (about 1.4 Hz), damped a little over critical
        var k = Mass * 20f;
        var spring = new JointSpring { Spring = k, Damper = 1.2f * MathF.Sqrt(k * Mass / 4f), TargetPosition = 0.5f };
        var wheels = new WheelCollider[WheelLayout.Length];
        var models = new Transform?[WheelLayout.Length];
        for (var i = 0; i < WheelLayout.Length; i++)
        {
            var (name, x, z, r) = WheelLayout[i];
            // mounted so the wheel centre rests at its radius above the ground with the spring at its target
            var mount = new GameObject("Wheel" + name, root.Transform) { Tag = "Player" };
            mount.Transform.LocalPosition = new Vector3(x, r + SuspensionTravel * (1f - spring.TargetPosition), z);
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = r;
            w.Mass = 60f;
            w.SuspensionDistance = SuspensionTravel;
            w.SuspensionSpring = spring;
            wheels[i] = w;
            models[i] = WheelModel(root, "WheelModel" + name, r, new Vector3(x, r, z), tyre, rim, hub);
        }

        var sounds = new GameObject(WheelDriveController.SoundsName, root.Transform);
        var engine = new GameObject("Engine", sounds.Transform).AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.45f;
        var idle = new GameObject("Idle", sounds.Transform).AddComponent<AudioSource>();
        idle.Clip = SoundLibrary.EngineIdle;
        idle.Loop = true;
        idle.Volume = 0.35f;

        var drive = root.AddComponent<WheelDriveController>();
        drive.wheels = wheels;
        drive.wheelModels = models;
        drive.engineSound = engine;
        drive.idleSound = idle;

        var cameras = CameraRig.Build(root.Transform, CameraOffset, CameraLookOffset, orbitDistance: 14f, cabEye: new Vector3(0, 2.55f, 0.2f));

        return new Parts(root, drive, cameras.Camera, sounds, body, wheels, cameras.Follow, cameras);
    }
}
