using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// A drivable stand-in for the level's machine until the real rigs exist: an excavator-loader
/// shape (hood, cab, front bucket, folded rear arm, four wheels), tagged "Player". It is a dynamic
/// body on four wheel colliders driven by <see cref="WheelDriveController"/>, with its engine sound
/// under "All Audio Sources"; the level scene places the chase camera.
/// The root's origin is on the ground between the wheels when the machine rests; its tunables come from its <see cref="MachineInfo"/>.
/// </summary>
public static partial class StandInVehicle
{
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees)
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
        body.Mass = info.Mass;
        body.CenterOfMass = info.CentreOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true; // drawn between 50 Hz steps, so it glides at any frame rate

        BuildBody(root, info.Winter, out var tyre, out var rim);
        var hub = new Material(Color.FromRgb(0x3A, 0x3F, 0x47), name: "Hub");

        var wheels = MachineWheels.Build(root, info, (name, spot, at) => WheelModel(root, "WheelModel" + name, spot.Radius, at, tyre, rim, hub), out var models);
        var sounds = MachineSounds.Build(root);
        var drive = MachineWheels.Drive(root, info, wheels, models, sounds);
        return new MachineParts(info, root, body, drive, wheels, root.Transform, sounds.Root);
    }
}
