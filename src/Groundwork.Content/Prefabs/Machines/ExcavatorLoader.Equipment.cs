/*
 * Builds the equipment the loader can show: Bucket and Forks hang on the coupler plate, while
 * FrontPaws hangs on the machine root and so stays put when the arm moves. Each makes its object,
 * draws meshes through L.Shared, adds a rig component and hands it the moving transforms, the
 * limits and the key bindings. For the bucket and forks the order matters: Sweep poses the joint
 * through a callback, so the rest pose is written again afterwards, and Cylinder then gets the
 * limits Sweep returned. Coordinates have Y up and Z forward, as in the machine's rest frame.
 */
using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

// The three front equipments: the loader bucket (its bottom a clam jaw), pallet forks that tilt, and
// stabiliser paws at the front. One shows at a time.
public static partial class ExcavatorLoader
{
    /// <summary>
    /// The shell stays fixed to the plate and only the jaw pivot turns. BuildLoader later reads the
    /// target of the returned rig for the hum, so it must be set here.
    /// </summary>
    private static GameObject Bucket(Transform plate, MachineInfo info, MachineBindings keys, out FrontBucket jaw)
    {
        var go = new GameObject("EquipmentBucket", plate);
        var paint = L.Paint(info.Winter);
        // The key holds info.Winter because the factory captures paint; one key for both settings
        // could share a mesh in the wrong colour. The jaw uses no paint, so a plain key is enough.
        Draw(go.Transform, "Shell", L.Shared($"excavator.bucket:{info.Winter}", () => BucketShell(paint)), L.Body);
        var clam = Pivot(go.Transform, "Jaw", new Vector3(0, -0.34f, 0.12f));
        Draw(clam, "Mesh", L.Shared("excavator.jaw", JawMesh), L.Body);

        // An info without a jaw, or bindings without this part, would throw as soon as the members
        // are read below.
        var data = info.BucketJaw!;
        var binding = keys.Part("bucket.jaw")!;
        jaw = go.AddComponent<FrontBucket>();
        jaw.target = clam;
        // The axis crosses over by its integer value, so the numbers behind data.Axis must agree
        // with those of FrontBucket.RotAxis.
        jaw.speed = data.Speed; jaw.minValue = data.Min; jaw.maxValue = data.Max; jaw.myRotAxis = (FrontBucket.RotAxis)(int)data.Axis;
        jaw.KeyAB = binding.Enable; jaw.KeyFOR = binding.Forward; jaw.KeyBAK = binding.Back;
        clam.LocalEulerAngles = new Vector3(data.Start, 0, 0);
        var barrel = Pivot(go.Transform, "JawBarrel", new Vector3(0.85f, 0.42f, 0.2f));
        var rod = Pivot(clam, "JawRod", new Vector3(0.85f, 0.12f, 0.5f));
        // The barrel hangs on the fixed shell and the rod on the jaw, so turning the jaw changes
        // the gap between them. The callback gives data.Min at s = 0 and data.Max at s = 1.
        var (dMin, dMax) = Sweep(barrel, rod, s => clam.LocalEulerAngles = new Vector3(data.Min + (data.Max - data.Min) * s, 0, 0));
        // The callback has overwritten the jaw's angle, so the starting angle is set again.
        clam.LocalEulerAngles = new Vector3(data.Start, 0, 0);
        Cylinder(barrel, rod, dMin, dMax, 0.05f, paint);
        jaw.Pis1T = barrel; jaw.Pis2T = rod;
        return go;
    }

    /// <summary>
    /// Outline points are (Z, Y) pairs and the argument after them is the plate's X. The bottom is
    /// left open in front of the heel, where the jaw closes it. BaseHeight is the plate pin's
    /// height at rest: 1.95 - 1.42 = 0.53.
    /// </summary>
    private static Mesh BucketShell(Engine.UI.Color paint)
    {
        var m = new PartMesh { BaseHeight = 0.53f };
        foreach (var side in new[] { -1f, 1f })
        {
            m.Plate([new(0.06f, 0.52f), new(0.34f, 0.56f), new(0.62f, 0.38f), new(0.98f, -0.36f), new(0.98f, -0.44f), new(0.14f, -0.44f), new(0.04f, -0.3f)], side * 1.13f, 0.05f, paint);
            m.Box(new Vector3(side * 1.13f, 0.2f, 0.55f), new Vector3(0.07f, 0.05f, 0.5f), L.Steel, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f)); // wear strip
        }
        m.Box(new Vector3(0, 0.1f, 0.09f), new Vector3(2.22f, 0.8f, 0.05f), paint, 0.015f); // back
        m.Box(new Vector3(0, 0.54f, 0.3f), new Vector3(2.22f, 0.05f, 0.42f), paint, 0.015f); // spill guard
        m.Box(new Vector3(0, -0.32f, 0.14f), new Vector3(2.22f, 0.05f, 0.22f), L.Steel, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f)); // heel
        foreach (var x in new[] { -0.7f, 0.7f })
            m.Box(new Vector3(x, 0.15f, 0.02f), new Vector3(0.14f, 0.5f, 0.12f), L.Charcoal, 0.02f); // hooks to the coupler
        return m.ToMesh("BucketShell");
    }

    /// <summary>The clam jaw: bottom plate, cutting edge and teeth, hinged at the bucket's heel.</summary>
    private static Mesh JawMesh()
    {
        // The origin is the hinge, which Bucket puts 0.34 below the plate pin: 0.53 - 0.34 = 0.19,
        // given here as 0.2.
        var m = new PartMesh { BaseHeight = 0.2f };
        m.Box(new Vector3(0, -0.08f, 0.44f), new Vector3(2.2f, 0.05f, 0.8f), L.Steel, 0.015f);
        m.Box(new Vector3(0, -0.09f, 0.9f), new Vector3(2.28f, 0.045f, 0.16f), L.SteelLight, 0.01f);
        // Seven teeth, from -0.96 to -0.96 + 6 * 0.32 = 0.96, so the row is centred.
        for (var k = 0; k < 7; k++)
            m.Box(new Vector3(-0.96f + k * 0.32f, -0.09f, 1.02f), new Vector3(0.08f, 0.05f, 0.16f), L.SteelLight, 0.012f);
        // At X 1.08 these cheeks sit inside the shell's sides at 1.13.
        foreach (var side in new[] { -1f, 1f })
            m.Plate([new(0.02f, -0.1f), new(0.86f, -0.1f), new(0.82f, 0.08f), new(0.3f, 0.3f)], side * 1.08f, 0.04f, L.Steel);
        return m.ToMesh("BucketJaw");
    }

    /// <summary>
    /// The frame is fixed to the plate and the tines turn about a pivot level with its lower
    /// crossbar, at Y -0.3.
    /// </summary>
    private static GameObject Forks(Transform plate, MachineBindings keys, out Ticks tilt)
    {
        var go = new GameObject("EquipmentForks", plate);
        Draw(go.Transform, "Frame", L.Shared("excavator.forkframe", () =>
        {
            var m = new PartMesh { BaseHeight = 0.53f };
            m.Box(new Vector3(0, 0.4f, 0.1f), new Vector3(1.5f, 0.1f, 0.1f), L.Charcoal, 0.02f);
            m.Box(new Vector3(0, -0.3f, 0.1f), new Vector3(1.5f, 0.1f, 0.1f), L.Charcoal, 0.02f);
            foreach (var x in new[] { -0.7f, 0.7f }) m.Box(new Vector3(x, 0.05f, 0.1f), new Vector3(0.1f, 0.8f, 0.1f), L.Charcoal, 0.02f);
            for (var k = 0; k < 5; k++) m.Box(new Vector3(-0.5f + k * 0.25f, 0.6f, 0.1f), new Vector3(0.04f, 0.4f, 0.04f), L.Charcoal, 0.01f); // load guard
            m.Box(new Vector3(0, 0.8f, 0.1f), new Vector3(1.1f, 0.05f, 0.05f), L.Charcoal, 0.01f);
            return m.ToMesh("ForkFrame");
        }), L.Body);
        var tines = Pivot(go.Transform, "Tines", new Vector3(0, -0.3f, 0.18f));
        Draw(tines, "Mesh", L.Shared("excavator.tines", () =>
        {
            var m = new PartMesh { BaseHeight = 0.2f };
            foreach (var x in new[] { -0.45f, 0.45f })
            {
                m.Box(new Vector3(x, 0.3f, 0f), new Vector3(0.12f, 0.7f, 0.05f), L.Black, 0.015f);
                m.Box(new Vector3(x, -0.05f, 0.55f), new Vector3(0.12f, 0.05f, 1.15f), L.Black, 0.015f);
            }
            return m.ToMesh("Tines");
        }), L.Body);
        // The tilt limits are set here and not read from the machine info, which is why this
        // method takes no MachineInfo.
        var data = new JointInfo(-12f, 18f, 20f, 0f);
        var binding = keys.Part("forks.tilt")!;
        tilt = go.AddComponent<Ticks>();
        tilt.target_Ticks = tines;
        tilt.speed = data.Speed; tilt.minValue = data.Min; tilt.maxValue = data.Max;
        tilt.KeyAB = binding.Enable; tilt.KeyFOR = binding.Forward; tilt.KeyBAK = binding.Back;
        var barrel = Pivot(go.Transform, "TiltBarrel", new Vector3(0, 0.4f, 0.2f));
        var rod = Pivot(tines, "TiltRod", new Vector3(0, 0.42f, 0.05f));
        // The angle is interpolated on the signed scale and wrapped last; wrapping the limits
        // first would sweep from 348 down to 18, the long way round.
        var (dMin, dMax) = Sweep(barrel, rod, s => tines.LocalEulerAngles = new Vector3(Wrap(data.Min + (data.Max - data.Min) * s), 0, 0));
        tines.LocalEulerAngles = Vector3.Zero;
        // The floors keep the cylinder's limits from shrinking towards zero if the pins are moved
        // close together. At zero tilt they stand about 0.28 apart.
        Cylinder(barrel, rod, MathF.Max(0.15f, dMin), MathF.Max(0.2f, dMax), 0.04f, L.Charcoal);
        tilt.Piston1A = barrel; tilt.Piston2A = rod;
        return go;
    }

    /// <summary>
    /// Adds one turn to a negative angle: -12 becomes 348, while 0 and 18 pass unchanged. Only one
    /// turn is added, so an input below -360 would stay negative.
    /// </summary>
    private static float Wrap(float degrees) => degrees < 0 ? degrees + 360f : degrees;

    /// <summary>Front stabiliser paws: sleeves on the counterweight and legs sliding down to the ground.</summary>
    private static GameObject FrontPaws(Transform root, MachineInfo info, MachineBindings keys)
    {
        // The group is given no offset from the root, so the sleeve coordinates and the legs'
        // start positions are all in the machine's frame.
        var data = info.FrontPaws!;
        var go = new GameObject("EquipmentPaws", root);
        var paint = L.Paint(info.Winter);
        Draw(go.Transform, "Sleeves", L.Shared($"excavator.frontsleeves:{info.Winter}", () =>
        {
            var m = new PartMesh();
            foreach (var x in new[] { -0.96f, 0.96f })
            {
                m.Box(new Vector3(x, 0.95f, 2.45f), new Vector3(0.22f, 0.55f, 0.22f), paint, 0.03f);
                m.Box(new Vector3(x * 0.85f, 0.95f, 2.45f), new Vector3(0.3f, 0.12f, 0.16f), L.Charcoal, 0.02f);
            }
            return m.ToMesh("FrontSleeves");
        }), L.Body);
        var rig = go.AddComponent<FrontLift>();
        rig.targetA_L = Leg(go.Transform, "PawL", data.Left.Start);
        rig.targetB_R = Leg(go.Transform, "PawR", data.Right.Start);
        rig.speed = data.Speed;
        // Each side has its own end positions and its own keys; only the speed is common to both.
        rig.forwardPos_L = data.Left.Forward; rig.rearPos_L = data.Left.Rear;
        rig.forwardPos_R = data.Right.Forward; rig.rearPos_R = data.Right.Rear;
        var l = keys.Part("paws.left")!;
        var r = keys.Part("paws.right")!;
        rig.KeyAB_L = l.Enable; rig.KeyFOR_L = l.Forward; rig.KeyBAK_L = l.Back;
        rig.KeyAB_R = r.Enable; rig.KeyFOR_R = r.Forward; rig.KeyBAK_R = r.Back;
        return go;
    }

    /// <summary>A stabiliser leg: its origin is the bottom of the foot pad.</summary>
    private static Transform Leg(Transform parent, string name, Vector3 at)
    {
        // Both legs draw the mesh held under one key. The pad is centred at 0.035 and is 0.07
        // high, so its underside lies at Y 0 and at.Y is the pad's height above the parent's
        // origin.
        var leg = Pivot(parent, name, at);
        Draw(leg, "Mesh", L.Shared("excavator.leg", () =>
        {
            var m = new PartMesh { Dirt = 1.2f };
            m.Box(new Vector3(0, 0.5f, 0), new Vector3(0.14f, 0.9f, 0.14f), L.SteelLight, 0.02f);
            m.Box(new Vector3(0, 0.035f, 0), new Vector3(0.36f, 0.07f, 0.36f), L.Charcoal, 0.02f);
            m.Box(new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.08f, 0.2f), L.Charcoal, 0.02f);
            return m.ToMesh("Leg");
        }), L.Body);
        return leg;
    }
}
