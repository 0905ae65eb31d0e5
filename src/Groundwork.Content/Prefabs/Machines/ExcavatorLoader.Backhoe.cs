/*
 * Builds the digging arm as a chain of nested pivots, so that moving one joint carries everything
 * further out along with it. BuildBackhoe hangs a mesh on the links, then fills a RearArron
 * component with the transforms, limits, speeds and keys it needs to move them. Ram adds the
 * hydraulic cylinders last, because it has to pose the finished joints to measure them. The mesh
 * methods draw in the local space of their own pivot, so pins and lugs there repeat the pivot
 * positions given in BuildBackhoe, and the two must be changed together.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

// The rear digging arm: side-shift carriage, swing post, boom, dipper, telescopic extension, bucket,
// and the two rear paws. Joints at angle 0 show the pose each mesh is drawn in.
public static partial class ExcavatorLoader
{
    /// <summary>
    /// Expects info.Backhoe and all the key parts named below to be present; a missing one throws a
    /// null reference here, while the machine is being built.
    /// </summary>
    private static RearArron BuildBackhoe(Transform root, MachineInfo info, MachineBindings keys)
    {
        var data = info.Backhoe!;
        var paint = L.Paint(info.Winter);
        var go = new GameObject("Backhoe", root);
        Hum(go);
        var rig = go.AddComponent<RearArron>();

        var carriage = Pivot(root, "SideShift", data.SideShift.Start);
        Draw(carriage, "Mesh", L.Shared($"excavator.carriage:{info.Winter}", () => CarriageMesh(paint)), L.Body);
        // Chain order is carriage, post, boom, dipper, extension, bucket. Positions are relative
        // to the parent link, and Axis turns the joint's starting value into the pivot's first
        // rotation.
        var post = Pivot(carriage, "Swing", new Vector3(0, 0, -0.3f), Axis(data.Swing));
        Draw(post, "Mesh", L.Shared($"excavator.post:{info.Winter}", () => PostMesh(paint)), L.Body);
        var boom = Pivot(post, "Boom", new Vector3(0, 0.4f, -0.2f), Axis(data.Boom));
        Draw(boom, "Mesh", L.Shared($"excavator.boom:{info.Winter}", () => BoomMesh(paint)), L.Body);
        // The offset (0, 1.6, -1.72) is where BoomMesh draws its outer pin; moving one without the
        // other would detach the dipper from the boom.
        var dipper = Pivot(boom, "Dipper", new Vector3(0, 1.6f, -1.72f), Axis(data.Dipper));
        Draw(dipper, "Mesh", L.Shared($"excavator.dipper:{info.Winter}", () => DipperMesh(paint)), L.Body);
        // The extension slides and does not turn, so it starts from a position and takes no joint
        // angle, as does the carriage.
        var extension = Pivot(dipper, "Extension", data.Extension.Start);
        Draw(extension, "Mesh", L.Shared("excavator.extension", ExtensionMesh), L.Body);
        var bucket = Pivot(extension, "DigBucket", new Vector3(0, -1.05f, 0), Axis(data.Bucket));
        Draw(bucket, "Mesh", L.Shared("excavator.digbucket", DigBucketMesh), L.Body);

        rig.targetA_L = Leg(root, "RearPawL", data.Paws.Left.Start);
        rig.targetB_R = Leg(root, "RearPawR", data.Paws.Right.Start);
        // Both paws share one speed, while their end positions are set side by side.
        rig.speed = data.Paws.Speed;
        rig.forwardPos_L = data.Paws.Left.Forward; rig.rearPos_L = data.Paws.Left.Rear;
        rig.forwardPos_R = data.Paws.Right.Forward; rig.rearPos_R = data.Paws.Right.Rear;
        rig.arrow0 = carriage;
        rig.forwardPos_Arrow = data.SideShift.Forward; rig.rearPos_Arrow = data.SideShift.Rear; rig.speedRear_Arron = data.SideShift.Speed;
        // Joint writes straight into the rig through out arguments, which works only while these
        // members are fields, since a property cannot be passed as out. The axis is cast by
        // number, so RotAxis and the rig's own enum must agree value for value. The next three
        // joints follow the same pattern.
        rig.Arrow1 = post; Joint(data.Swing, out rig.speedRear_Arrow1, out rig.minValue_Arrow1, out rig.maxValue_Arrow1); rig.myRotAxis_Arrow1 = (RearArron.RotAxis_Arrow1)(int)data.Swing.Axis;
        rig.Arrow2 = boom; Joint(data.Boom, out rig.speedRear_Arrow2, out rig.minValue_Arrow2, out rig.maxValue_Arrow2); rig.myRotAxis_Arrow2 = (RearArron.RotAxis_Arrow2)(int)data.Boom.Axis;
        rig.Arrow3 = dipper; Joint(data.Dipper, out rig.speedRear_Arrow3, out rig.minValue_Arrow3, out rig.maxValue_Arrow3); rig.myRotAxis_Arrow3 = (RearArron.RotAxis_Arrow3)(int)data.Dipper.Axis;
        rig.Arrow4 = bucket; Joint(data.Bucket, out rig.speedRear_Arrow4, out rig.minValue_Arrow4, out rig.maxValue_Arrow4); rig.myRotAxis_Arrow4 = (RearArron.RotAxis_Arrow4)(int)data.Bucket.Axis;
        rig.arrow5 = extension;
        rig.forwardPos_Arrow5 = data.Extension.Forward; rig.rearPos_Arrow5 = data.Extension.Rear; rig.speedRear_Arron5 = data.Extension.Speed;
        // The part names must match those in the machine's bindings; as above, the out arguments
        // need the rig's key members to be fields.
        Keys(keys.Part("paws.left")!, out rig.KeyAB_L, out rig.KeyFOR_L, out rig.KeyBAK_L);
        Keys(keys.Part("paws.right")!, out rig.KeyAB_R, out rig.KeyFOR_R, out rig.KeyBAK_R);
        Keys(keys.Part("backhoe.shift")!, out rig.KeyAB_Arrow, out rig.KeyFOR_Arrow, out rig.KeyBAK_Arrow);
        Keys(keys.Part("backhoe.swing")!, out rig.KeyAB_Arrow1, out rig.KeyFOR_Arrow1, out rig.KeyBAK_Arrow1);
        Keys(keys.Part("backhoe.boom")!, out rig.KeyAB_Arrow2, out rig.KeyFOR_Arrow2, out rig.KeyBAK_Arrow2);
        Keys(keys.Part("backhoe.dipper")!, out rig.KeyAB_Arrow3, out rig.KeyFOR_Arrow3, out rig.KeyBAK_Arrow3);
        Keys(keys.Part("backhoe.bucket")!, out rig.KeyAB_Arrow4, out rig.KeyFOR_Arrow4, out rig.KeyBAK_Arrow4);
        Keys(keys.Part("backhoe.extension")!, out rig.KeyAB_Arrow5, out rig.KeyFOR_Arrow5, out rig.KeyBAK_Arrow5);

        // a cylinder on every joint: boom (F), dipper (G), bucket (B), and the two swing rams (C, D)
        (rig.Piston1F, rig.Piston2F) = Ram(Pivot(post, "BoomBarrel", new Vector3(0, -0.28f, -0.3f)), Pivot(boom, "BoomRod", new Vector3(0, 1.0f, -0.55f)), boom, data.Boom, 0.085f, paint);
        (rig.Piston1G, rig.Piston2G) = Ram(Pivot(boom, "DipperBarrel", new Vector3(0, 1.86f, -0.55f)), Pivot(dipper, "DipperRod", new Vector3(0, 0.42f, 0.1f)), dipper, data.Dipper, 0.075f, paint);
        (rig.Piston1B, rig.Piston2B) = Ram(Pivot(extension, "BucketBarrel", new Vector3(0, 0.05f, -0.22f)), Pivot(bucket, "BucketRod", new Vector3(0, 0.16f, -0.18f)), bucket, data.Bucket, 0.065f, paint);
        (rig.Piston1C, rig.Piston2C) = Ram(Pivot(carriage, "SwingBarrelL", new Vector3(-0.62f, 0.05f, 0.05f)), Pivot(post, "SwingRodL", new Vector3(-0.2f, 0.05f, 0.18f)), post, data.Swing, 0.06f, paint);
        (rig.Piston1D, rig.Piston2D) = Ram(Pivot(carriage, "SwingBarrelR", new Vector3(0.62f, 0.05f, 0.05f)), Pivot(post, "SwingRodR", new Vector3(0.2f, 0.05f, 0.18f)), post, data.Swing, 0.06f, paint);

        // Hum has put the HydraulicHum on this object earlier. Watching waits until here because
        // it needs the moving transforms, the paws included, to exist.
        go.GetComponent<HydraulicHum>()!.Watch(carriage, post, boom, dipper, extension, bucket, rig.targetA_L, rig.targetB_R);
        return rig;
    }

    /// <summary>
    /// Puts the joint's Start on the one axis it turns about: a Start of 30 gives (0, 30, 0) for
    /// YAxis. Anything other than Y or Z falls through to X.
    /// </summary>
    private static Vector3 Axis(JointInfo joint) => joint.Axis switch
    {
        RotAxis.YAxis => new Vector3(0, joint.Start, 0),
        RotAxis.ZAxis => new Vector3(0, 0, joint.Start),
        _ => new Vector3(joint.Start, 0, 0),
    };

    private static void Joint(JointInfo joint, out float speed, out float min, out float max) => (speed, min, max) = (joint.Speed, joint.Min, joint.Max);

    private static void Keys(RigBinding b, out KeyCode enable, out KeyCode forward, out KeyCode back) => (enable, forward, back) = (b.Enable, b.Forward, b.Back);

    /// <summary>A cylinder sized over the whole range of the joint it works (the joint is swept and put back).</summary>
    private static (Transform, Transform) Ram(Transform barrel, Transform rod, Transform joint, JointInfo range, float radius, Color paint)
    {
        // The barrel hangs on the link before the joint and the rod on the joint itself, so their
        // distance depends on this joint alone and the rest of the arm may stand in any pose.
        var rest = joint.LocalEulerAngles;
        // The fraction s maps to an angle between Min and Max: with limits -40 and 60, s = 0.25
        // gives -15. The with expression copies the JointInfo, so the machine's own Start is left
        // alone.
        var (dMin, dMax) = Sweep(barrel, rod, s => joint.LocalEulerAngles = Axis(range with { Start = range.Min + (range.Max - range.Min) * s }));
        // Putting the pose back matters twice over for the post, which both swing rams sweep in
        // turn: otherwise the second ram and the finished arm would start from a swept angle.
        joint.LocalEulerAngles = rest;
        Cylinder(barrel, rod, dMin, dMax, radius, paint);
        return (barrel, rod);
    }

    private static Mesh CarriageMesh(Color paint)
    {
        var m = new PartMesh { BaseHeight = 1.02f };
        m.Box(new Vector3(0, 0, 0.05f), new Vector3(0.66f, 0.62f, 0.3f), paint, 0.04f);
        m.Box(new Vector3(0, 0.05f, -0.2f), new Vector3(1.36f, 0.16f, 0.34f), paint, 0.03f); // ram ears
        // Clamps at 0.18 above and below the origin match the rails in BodyMesh, which lie at 0.84
        // and 1.2, so they line up when the carriage rides at height 1.02.
        foreach (var y in new[] { -0.18f, 0.18f }) m.Box(new Vector3(0, y, 0.12f), new Vector3(0.7f, 0.08f, 0.12f), L.Charcoal, 0.015f); // rail clamps
        return m.ToMesh("SideShift");
    }

    private static Mesh PostMesh(Color paint)
    {
        var m = new PartMesh { BaseHeight = 1.02f };
        m.Box(new Vector3(0, 0.12f, -0.08f), new Vector3(0.4f, 0.85f, 0.36f), paint, 0.05f);
        m.Tube(new Vector3(0, -0.38f, 0), new Vector3(0, 0.6f, 0), 0.09f, L.Steel, 12); // swing pin
        // This cross pin lies on the boom's pivot, (0, 0.4, -0.2) in post space.
        m.Tube(new Vector3(-0.24f, 0.4f, -0.2f), new Vector3(0.24f, 0.4f, -0.2f), 0.07f, L.Steel, 10);
        // Lugs around the swing rods, whose pivots are at x = 0.2 on either side.
        foreach (var x in new[] { -0.2f, 0.2f }) m.Box(new Vector3(x, 0.05f, 0.14f), new Vector3(0.08f, 0.12f, 0.14f), L.Charcoal, 0.02f);
        return m.ToMesh("SwingPost");
    }

    private static Mesh BoomMesh(Color paint)
    {
        // Plate outlines are side views: the pairs are (Z, Y), followed by the centre and the
        // thickness across X. The height 1.42 equals the post's 1.02 plus the boom pivot's 0.4.
        var m = new PartMesh { BaseHeight = 1.42f };
        // a cranked box boom, widest at the knee
        m.Plate([new(0.14f, 0.06f), new(-0.36f, 1.52f), new(-1.78f, 1.8f), new(-1.86f, 1.58f), new(-1.7f, 1.42f), new(-0.62f, 1.2f), new(-0.16f, -0.12f)], 0f, 0.3f, paint);
        // The two lugs sit exactly on the BoomRod and DipperBarrel pivots, so the cylinders appear
        // to be bolted to them.
        m.Box(new Vector3(0, 1.0f, -0.55f), new Vector3(0.34f, 0.14f, 0.14f), paint, 0.02f); // boom ram lug
        m.Box(new Vector3(0, 1.86f, -0.55f), new Vector3(0.28f, 0.12f, 0.16f), paint, 0.02f); // dipper ram lug
        m.Tube(new Vector3(-0.2f, 1.6f, -1.72f), new Vector3(0.2f, 1.6f, -1.72f), 0.07f, L.Steel, 10);
        m.Tube(new Vector3(-0.19f, 0, 0), new Vector3(0.19f, 0, 0), 0.08f, L.Steel, 10);
        // hoses along the top
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            // Two straight runs meet at (1.63, -0.42) in Y and Z, so that the hose bends with the
            // crank of the boom.
            m.Tube(new Vector3(x, 0.35f, 0.05f), new Vector3(x, 1.63f, -0.42f), 0.022f, L.Black, 6);
            m.Tube(new Vector3(x, 1.63f, -0.42f), new Vector3(x, 1.86f, -1.6f), 0.022f, L.Black, 6);
        }
        return m.ToMesh("Boom");
    }

    private static Mesh DipperMesh(Color paint)
    {
        var m = new PartMesh { BaseHeight = 1.5f };
        // Centre -0.45 and length 1.6 make the beam run from 0.35 above the pivot to 1.25 below
        // it. The crowd lever on top surrounds the DipperRod pivot at height 0.42.
        m.Box(new Vector3(0, -0.45f, 0), new Vector3(0.28f, 1.6f, 0.32f), paint, 0.04f);
        m.Plate([new(-0.16f, 0.2f), new(0.2f, 0.2f), new(0.18f, 0.5f), new(-0.02f, 0.5f)], 0f, 0.22f, paint); // crowd lever
        m.Tube(new Vector3(-0.16f, 0, 0), new Vector3(0.16f, 0, 0), 0.07f, L.Steel, 10);
        m.Box(new Vector3(0, -1.24f, 0), new Vector3(0.32f, 0.06f, 0.36f), L.Charcoal, 0.015f); // wear pads
        return m.ToMesh("Dipper");
    }

    /// <summary>
    /// Takes no paint, so summer and winter machines can use one mesh under one key.
    /// </summary>
    private static Mesh ExtensionMesh()
    {
        var m = new PartMesh { BaseHeight = 0.6f };
        // At 0.2 by 0.24 the section is thinner than the dipper's 0.28 by 0.32, so the extension
        // can slide inside it without showing through.
        m.Box(new Vector3(0, -0.55f, 0), new Vector3(0.2f, 1.1f, 0.24f), L.SteelLight, 0.02f);
        m.Box(new Vector3(0, -1.02f, 0), new Vector3(0.26f, 0.14f, 0.28f), L.Charcoal, 0.03f);
        // Bracket for the bucket cylinder, around the BucketBarrel pivot.
        m.Box(new Vector3(0, 0.05f, -0.2f), new Vector3(0.2f, 0.12f, 0.14f), L.Charcoal, 0.02f);
        return m.ToMesh("Extension");
    }

    private static Mesh DigBucketMesh()
    {
        var m = new PartMesh { BaseHeight = 0.3f, Dirt = 1.4f };
        var body = L.Charcoal;
        foreach (var side in new[] { -1f, 1f })
            m.Plate([new(-0.14f, 0.06f), new(0.14f, 0.06f), new(0.52f, -0.66f), new(0.32f, -0.82f), new(-0.02f, -0.7f), new(-0.2f, -0.38f), new(-0.2f, -0.06f)], side * 0.3f, 0.035f, body);
        // the shell, round the back from the top to the lip
        var curve = new[] { new Vector2(-0.16f, 0f), new Vector2(-0.19f, -0.25f), new Vector2(-0.12f, -0.5f), new Vector2(0.05f, -0.72f), new Vector2(0.3f, -0.8f) };
        // Five points give four plates, each laid between neighbouring points. The last runs from
        // (0.05, -0.72) to (0.3, -0.8), which is 0.26 long and slopes by about -0.31 radians.
        for (var k = 0; k + 1 < curve.Length; k++)
        {
            var a = curve[k]; var b = curve[k + 1];
            var mid = (a + b) * 0.5f;
            var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X);
            // The extra 0.04 of length makes neighbouring plates overlap, which closes the gap at
            // the bends. The angle is negated because a positive turn about X lowers the +Z end,
            // whereas Atan2 counts upwards as positive. A width of 0.58 reaches just into the side
            // plates.
            m.Box(new Vector3(0, mid.Y, mid.X), new Vector3(0.58f, 0.035f, Vector2.Distance(a, b) + 0.04f), body, 0.01f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        }
        m.Box(new Vector3(0, -0.72f, 0.44f), new Vector3(0.62f, 0.03f, 0.12f), L.SteelLight, 0.008f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f));
        // Four teeth at x = -0.21, -0.07, 0.07 and 0.21, evenly spread about the middle of the
        // lip.
        for (var k = 0; k < 4; k++)
            m.Box(new Vector3(-0.21f + k * 0.14f, -0.76f, 0.56f), new Vector3(0.06f, 0.04f, 0.16f), L.SteelLight, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f));
        m.Box(new Vector3(0, 0.12f, -0.12f), new Vector3(0.14f, 0.14f, 0.16f), body, 0.02f); // cylinder lever
        m.Tube(new Vector3(-0.18f, 0, 0), new Vector3(0.18f, 0, 0), 0.05f, L.Steel, 8);
        return m.ToMesh("DigBucket");
    }
}
