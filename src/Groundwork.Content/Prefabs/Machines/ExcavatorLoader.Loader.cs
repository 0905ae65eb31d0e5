/*
 * Assembles the front loader as a chain of pivots: the arm hangs on the machine root, and the
 * linkage and coupler plate hang on the arm. BuildLoader makes the rig object, the pivots, the
 * equipment and then the cylinders, whose ranges are found by moving pivots that must already
 * exist. Positions under a turned pivot go through Flip, while meshes and equipment sit under the
 * child made by Space and need no flipping. Several pin positions are written both in a pivot and
 * in a mesh, so the two must change together.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

// The front loader. The arm's pivot is turned 180° about Y (the arm angle then raises the arm as it
// grows, as the loader's buttons expect), so each link keeps a child turned back ("...Space") in which
// its mesh is drawn in the machine's own frame.
public static partial class ExcavatorLoader
{
    /// <summary>Arm pivot, and the bucket pin and linkage pivot relative to it, in the machine's rest frame.</summary>
    private static readonly Vector3 ArmPivot = new(0, 1.95f, 0.25f);
    /// <summary>
    /// ArmMesh repeats both pins as plain numbers for its end tubes and cross tube, so a pin moved
    /// here must be moved there too.
    /// </summary>
    private static readonly Vector3 PlatePin = new(0, -1.42f, 2.76f);
    /// <summary>
    /// This pivot's height at rest is 1.95 - 0.7 = 1.25, the BaseHeight in DetMesh.
    /// </summary>
    private static readonly Vector3 DetPin = new(0, -0.7f, 2.45f);

    /// <summary>
    /// Returns the arm's rig; the out values give Build the equipment objects and the two rigs it
    /// keeps in MachineRigs. The info must have its Loader, BucketJaw and FrontPaws entries.
    /// </summary>
    private static FrontArrow BuildLoader(Transform root, MachineInfo info, MachineBindings keys, out GameObject bucket, out GameObject paws,
        out GameObject forks, out FrontBucket jaw, out Ticks tilt)
    {
        var data = info.Loader!;
        var paint = L.Paint(info.Winter);
        var rigGo = new GameObject("Loader", root);
        Hum(rigGo);
        var rig = rigGo.AddComponent<FrontArrow>();

        var arm = Pivot(root, "Arm", ArmPivot, new Vector3(0, 180, 0));
        var armSpace = Space(arm);
        Draw(armSpace, "Mesh", L.Shared($"excavator.arm:{info.Winter}", () => ArmMesh(paint)), L.Body);
        // Children of the arm inherit its half turn, so their offsets are flipped: PlatePin (0,
        // -1.42, 2.76) becomes (0, -1.42, -2.76), and the arm's turn brings it back to the front.
        var det = Pivot(arm, "Det", Flip(DetPin));
        Draw(Space(det), "Mesh", L.Shared("excavator.det", DetMesh), L.Body);
        var plate = Pivot(arm, "Plate", Flip(PlatePin));
        var plateSpace = Space(plate);
        Draw(plateSpace, "Mesh", L.Shared("excavator.plate", PlateMesh), L.Body);

        // Under plateSpace the bucket and forks tilt with the plate, yet are laid out in the rest
        // frame. The bucket alone is left active.
        bucket = Bucket(plateSpace, info, keys, out jaw);
        forks = Forks(plateSpace, keys, out tilt);
        forks.SetActive(false);
        paws = FrontPaws(root, info, keys);
        paws.SetActive(false);

        var loaderKeys = keys.Part("loader.arm")!;
        var bucketKeys = keys.Part("loader.bucket")!;
        rig.KeyAB1 = loaderKeys.Enable; rig.KeyFOR1 = loaderKeys.Forward; rig.KeyBAK1 = loaderKeys.Back;
        rig.KeyAB2 = bucketKeys.Enable; rig.KeyFOR2 = bucketKeys.Forward; rig.KeyBAK2 = bucketKeys.Back;
        rig.arm = arm; rig.plate = plate; rig.Det = det;
        // The same angles as ArmPose(0), so the rig and the arm's transform agree at the start.
        // Without the 180 in Y the arm would point backwards.
        rig.armRot = new Vector3(data.MinArm, 180, 0);
        rig.armSpeed = data.ArmSpeed; rig.plateSpeed = data.PlateSpeed;
        rig.minArmAngle = data.MinArm; rig.maxArmAngle = data.MaxArm;
        rig.minPlateAngle = data.MinPlate; rig.maxPlateAngle = data.MaxPlate;
        plate.LocalEulerAngles = new Vector3(data.MaxPlate, 0, 0);

        // lift cylinders, body to arm; the tilt cylinder, linkage lever to the plate's top link
        void ArmPose(float t) => arm.LocalEulerAngles = new Vector3(data.MinArm + (data.MaxArm - data.MinArm) * t, 180, 0);
        // The barrel's parent is the root, so its place is given directly; the rod's goes through
        // Flip. For side = -1 the rod's local X becomes 1, and the arm's half turn puts it back at
        // -1, beside its barrel.
        foreach (var (side, first) in new[] { (-1f, true), (1f, false) })
        {
            var barrel = Pivot(root, first ? "LiftBarrelL" : "LiftBarrelR", new Vector3(side * 1.0f, 1.15f, 0.6f));
            var rod = Pivot(arm, first ? "LiftRodL" : "LiftRodR", Flip(new Vector3(side * 1.0f, -0.12f, 1.35f)));
            var (dMin, dMax) = Sweep(barrel, rod, ArmPose);
            Cylinder(barrel, rod, dMin, dMax, 0.075f, paint);
            if (first) { rig.Pis1T = barrel; rig.Pis2T = rod; } else { rig.Pis1J = barrel; rig.Pis2J = rod; }
        }
        // The lift sweeps moved the arm, so it goes back to MinArm.
        ArmPose(0f);
        var tiltBarrel = Pivot(det, "TiltBarrel", Flip(new Vector3(0, 0.42f, -0.05f)));
        var tiltRod = Pivot(plate, "TiltRod", Flip(new Vector3(0, 0.62f, 0.02f)));
        // Both ends ride on the arm, so its angle has no effect on this range; the sweep turns the
        // plate while the linkage stays still.
        var (tMin, tMax) = Sweep(tiltBarrel, tiltRod, s => plate.LocalEulerAngles = new Vector3(data.MinPlate + (data.MaxPlate - data.MinPlate) * s, 0, 0));
        plate.LocalEulerAngles = new Vector3(data.MaxPlate, 0, 0);
        Cylinder(tiltBarrel, tiltRod, tMin, tMax, 0.07f, paint);
        rig.Pis1C = tiltBarrel; rig.Pis2C = tiltRod;
        // Comes last because it reads targets that Bucket, Forks and FrontPaws have set.
        rigGo.GetComponent<HydraulicHum>()!.Watch(arm, plate, jaw.target!, tilt.target_Ticks!, paws.GetComponent<FrontLift>()!.targetA_L!, paws.GetComponent<FrontLift>()!.targetB_R!);
        return rig;
    }

    /// <summary>A child turned back by 180° about Y: meshes under it are drawn in the machine's rest frame.</summary>
    private static Transform Space(Transform flipped)
    {
        var t = new GameObject(flipped.GameObject.Name + "Space", flipped).Transform;
        // As a child it still follows the pivot's X angle, so whatever hangs under it tilts with
        // the joint.
        t.LocalRotation = Half;
        return t;
    }

    /// <summary>The hydraulic hum a rig's moves pitch: its own source on the rig object.</summary>
    private static void Hum(GameObject rig)
    {
        var hum = rig.AddComponent<AudioSource>();
        hum.Clip = Procedural.SoundLibrary.HydraulicWhine;
        hum.Loop = true;
        // The source starts silent. BuildLoader calls Watch later, as the transforms to follow
        // don't exist yet.
        hum.Volume = 0f;
        rig.AddComponent<HydraulicHum>();
    }

    /// <summary>
    /// Outline points are (Z, Y) pairs measured from the arm pivot. The lug at Y -0.12, Z 1.35 is
    /// where BuildLoader hangs the lift rods.
    /// </summary>
    private static Mesh ArmMesh(Engine.UI.Color paint)
    {
        var m = new PartMesh { BaseHeight = ArmPivot.Y };
        foreach (var side in new[] { -1f, 1f })
        {
            m.Plate([new(-0.14f, 0.13f), new(2.12f, -0.07f), new(2.88f, -1.36f), new(2.66f, -1.52f), new(1.96f, -0.36f), new(-0.14f, -0.13f)], side * 1.0f, 0.16f, paint);
            m.Tube(new Vector3(side * 0.9f, 0, 0), new Vector3(side * 1.1f, 0, 0), 0.1f, L.Steel, 12);
            m.Tube(new Vector3(side * 0.9f, -1.42f, 2.76f), new Vector3(side * 1.1f, -1.42f, 2.76f), 0.08f, L.Steel, 12);
            m.Box(new Vector3(side * 1.0f, -0.12f, 1.35f), new Vector3(0.22f, 0.16f, 0.2f), paint, 0.03f); // lift cylinder lug
        }
        m.Tube(new Vector3(-1.0f, -0.7f, 2.45f), new Vector3(1.0f, -0.7f, 2.45f), 0.1f, paint, 14); // cross tube
        m.Box(new Vector3(0, -0.7f, 2.45f), new Vector3(0.34f, 0.3f, 0.3f), paint, 0.04f);
        return m.ToMesh("LoaderArm");
    }

    /// <summary>
    /// The tube at Y 0.42, Z -0.05 is the pin of the TiltBarrel pivot, so both must move together.
    /// </summary>
    private static Mesh DetMesh()
    {
        var m = new PartMesh { BaseHeight = 1.25f, Dirt = 0.5f };
        m.Plate([new(-0.12f, -0.18f), new(0.08f, -0.18f), new(0.06f, 0.5f), new(-0.1f, 0.5f)], -0.1f, 0.05f, L.Charcoal);
        m.Plate([new(-0.12f, -0.18f), new(0.08f, -0.18f), new(0.06f, 0.5f), new(-0.1f, 0.5f)], 0.1f, 0.05f, L.Charcoal);
        m.Tube(new Vector3(-0.15f, 0.42f, -0.05f), new Vector3(0.15f, 0.42f, -0.05f), 0.05f, L.Steel, 8);
        return m.ToMesh("LoaderLinkage");
    }

    /// <summary>The quick-coupler plate: the frame every front equipment hangs on, with the tilt link.</summary>
    private static Mesh PlateMesh()
    {
        // The tube at Y 0.62, Z 0.02 matches the TiltRod pivot in the same way.
        var m = new PartMesh { BaseHeight = 0.53f };
        m.Box(new Vector3(0, 0.2f, -0.02f), new Vector3(1.7f, 0.55f, 0.08f), L.Charcoal, 0.025f);
        foreach (var x in new[] { -0.95f, 0.95f, -0.12f, 0.12f })
            m.Box(new Vector3(x, 0.25f, -0.08f), new Vector3(0.06f, 0.8f, 0.22f), L.Charcoal, 0.02f);
        m.Tube(new Vector3(-0.16f, 0.62f, 0.02f), new Vector3(0.16f, 0.62f, 0.02f), 0.05f, L.Steel, 8);
        return m.ToMesh("CouplerPlate");
    }
}
