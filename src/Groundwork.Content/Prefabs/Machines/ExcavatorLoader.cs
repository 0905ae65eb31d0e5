using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The excavator-loader: a wheeled body with an engine hood in front and the cab over the big rear
/// wheels; a front loader (arm, bucket plate, linkage, lift and tilt cylinders) carrying one of
/// three front equipments (bucket with a clam jaw, stabiliser paws, pallet forks); a rear digging
/// arm on a side-shift carriage (swing post, boom, dipper, telescopic extension, bucket, a cylinder on
/// every joint) with two rear paws; a cab whose two doors and two rear side windows swing on their
/// own hinges. Everything that moves is its own object, driven by the rigs the info describes.
/// </summary>
public static partial class ExcavatorLoader
{
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null)
    {
        keys ??= MachineBindings.ExcavatorLoader;
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var t = root.Transform;

        // solid hull clear of the ground and the loader bucket ahead of it; both meet triggers
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.3f, 2.2f, 4.6f);
        hull.Center = new Vector3(0, 1.95f, 0);
        var bucketHull = new GameObject("BucketHull", t) { Tag = move_arrow_up.ArmTag }; // the arm's end: what strikes a pile shows the raise-the-arm hint
        bucketHull.Transform.LocalPosition = new Vector3(0, 0.8f, 3.55f);
        bucketHull.AddComponent<BoxCollider>().Size = new Vector3(2.3f, 0.6f, 0.8f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = info.Mass;
        body.CenterOfMass = info.CentreOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        BuildBody(t, info.Winter);
        var cab = BuildCab(t, info.Winter);
        var sounds = MachineSounds.Build(root);
        var wheels = MachineWheels.Build(root, info, (name, spot, at) =>
            WheelModel(t, "WheelModel" + name, at, spot.Radius, spot.Width, MachineLooks.Rim, MathF.Sign(spot.X)), out var models);
        var drive = MachineWheels.Drive(root, info, wheels, models, sounds);

        var loader = BuildLoader(t, info, keys, out var bucket, out var paws, out var forks, out var jaw, out var tilt);
        var backhoe = BuildBackhoe(t, info, keys);
        tilt.soundR = backhoe;
        var front = paws.GetComponent<FrontLift>()!;
        front.soundG = backhoe;

        var flags = new GameObject("ArmButtons", t);
        var rigs = new MachineRigs
        {
            Loader = loader,
            Backhoe = backhoe,
            FrontPaws = front,
            BucketJaw = jaw,
            ForkTilt = tilt,
            ArmFlags = flags.AddComponent<Controller>(),
            FrontArmFlags = flags.AddComponent<Controller_front_arrow>(),
            EquipmentBucket = bucket,
            EquipmentPaws = paws,
            EquipmentForks = forks,
        };
        MergeRigid(t); // body shell, glass and lamps; every joint, hinge, wheel and equipment keeps its own
        return new MachineParts(info, root, body, drive, wheels, t, sounds.Root) { Rigs = rigs, Cab = cab };
    }

    /// <summary>A position given in the machine's rest frame relative to a pivot, in the frame of a pivot turned 180° about Y (the loader's).</summary>
    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, -v.Z);

    private static readonly Quaternion Half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
}
