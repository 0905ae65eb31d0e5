/*
 * Assembles a drivable dump truck as one tree of objects under a root that carries the collider
 * and the rigid body. Build is the entry point: it draws the fixed shell, adds sound, wheels and
 * drive, calls BuildTipper for the moving body, and hands the results back in a MachineParts. The
 * order matters, because Santa hangs on the tipper's Ladle and the MergeRigid calls come after the
 * parts they take in. Limits and speeds of the moving body come from MachineInfo, its keys from
 * MachineBindings.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The dump truck: a cab-over tipper on three axles. The tipping body turns about its rear pivot
/// (negative angles lift its front and tip the load out behind), its tailgate swings out from its
/// top hinge, and a hoist cylinder under the body follows it. The winter truck carries Santa in the body.
/// </summary>
public static partial class DumpTruck
{
    /// <summary>The body's pivot at the rear of the chassis.</summary>
    public static readonly Vector3 BodyPivot = new(0, 1.32f, -3.15f);

    /// <summary>
    /// Both info.Tipper and the "tipper.body" key part must exist, since BuildTipper uses them
    /// unchecked and a null would throw. Leaving keys null selects the DumpTruck bindings.
    /// </summary>
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null)
    {
        keys ??= MachineBindings.DumpTruck;
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var t = root.Transform;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.4f, 1.9f, 7.2f);
        // Centre 1.75 and height 1.9 put the box from 0.8 to 2.7 above the root's origin; a lower
        // box would take up the space the wheels work in.
        hull.Center = new Vector3(0, 1.75f, 0.15f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = info.Mass;
        body.CenterOfMass = info.CentreOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        Draw(t, "Chassis", L.Shared($"truck.chassis:{info.Winter}", () => ChassisMesh(info.Winter)), L.Body);
        Draw(t, "CabGlass", L.Shared("truck.glass", GlassMesh), L.Glass, castShadows: false);
        Lamps(t);
        Smoke(t);
        var sounds = MachineSounds.Build(root);
        // The sign of spot.X gives the side, so a wheel at X = -1 passes -1. Drive needs both the
        // wheels and the models from this call, so it has to follow.
        var wheels = MachineWheels.Build(root, info, (name, spot, at) =>
            WheelModel(t, "WheelModel" + name, at, spot.Radius, spot.Width, L.RimGrey, MathF.Sign(spot.X), offRoad: false), out var models);
        var drive = MachineWheels.Drive(root, info, wheels, models, sounds);

        var tipper = BuildTipper(t, info, keys);
        var flags = new GameObject("TipperButtons", t).AddComponent<truck_controller>();
        // The cover key is optional: with no "tipper.cover" binding, no action is attached and the
        // rest of the truck is unaffected.
        if (keys.Key("tipper.cover") is { } cover) KeyAction.On(flags.GameObject, cover.Key, cover.Pad, flags.body_cover_opn);
        // Santa's parent is the tipping body, so he tilts with it. Outside winter he stays null
        // and the second merge is skipped.
        var santa = info.Winter ? Santa.Build(tipper.Ladle!, new Vector3(0.3f, 0.2f, 4.3f), 180f).Transform : null;
        MergeRigid(t); // chassis, glass, lamps and beacons
        if (santa is not null) MergeRigid(tipper.Ladle!, riders: [santa]); // the body and Santa riding in it (his arm waves on)
        var rigs = new MachineRigs { Tipper = tipper, TipperFlags = flags };
        return new MachineParts(info, root, body, drive, wheels, t, sounds.Root) { Rigs = rigs };
    }

    /// <summary>
    /// Sets up body, tailgate and hoist as pivots, then copies limits, speed and keys into the
    /// Truck component. The tailgate is a child of the body, so its own angle is relative to the
    /// body and it rides along when the body tips.
    /// </summary>
    private static Truck BuildTipper(Transform root, MachineInfo info, MachineBindings keys)
    {
        var data = info.Tipper!;
        var go = new GameObject("Tipper", root);
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = Procedural.SoundLibrary.HydraulicWhine;
        hum.Loop = true;
        hum.Volume = 0f;
        var watch = go.AddComponent<HydraulicHum>();
        var rig = go.AddComponent<Truck>();
        var ladle = Pivot(root, "Body", BodyPivot, new Vector3(data.Body.Start, 0, 0));
        Draw(ladle, "Mesh", L.Shared($"truck.body:{info.Winter}", () => BodyMesh(info.Winter)), L.Body);
        // the tailgate hangs from the body's top rear edge, its hinge turned round so it opens outwards
        var gate = Pivot(ladle, "Tailgate", new Vector3(0, 1.42f, -0.02f), new Vector3(0, 180, 0));
        Draw(gate, "Mesh", L.Shared($"truck.gate:{info.Winter}", () => GateMesh(info.Winter)), L.Body);

        var binding = keys.Part("tipper.body")!;
        rig.Ladle = ladle;
        rig.cover = gate;
        rig.angelFB_cover = data.CoverSwing;
        rig.speedRear_Ladle = data.Body.Speed;
        rig.minValue_Ladle = data.Body.Min;
        rig.maxValue_Ladle = data.Body.Max;
        // The cast goes by number, so both axis enums must give the same axis the same value.
        rig.myRotAxis_Ladle = (Truck.RotAxis_Ladle)(int)data.Body.Axis;
        rig.KeyAB_Ladle = binding.Enable; rig.KeyFOR_Ladle = binding.Forward; rig.KeyBAK_Ladle = binding.Back;
        rig.audioSourceLod = hum;

        // The barrel sits on the chassis and the rod on the body, so their distance changes as the
        // body turns. At angle 0 the rod pivot lies at (0, 1.34, -2.15) from the root, about 1.16
        // from the barrel.
        var barrel = Pivot(root, "HoistBarrel", new Vector3(0, 0.98f, -1.05f));
        var rod = Pivot(ladle, "HoistRod", new Vector3(0, 0.02f, 1.0f));
        var (dMin, dMax) = Sweep(barrel, rod, s => ladle.LocalEulerAngles = new Vector3(data.Body.Min + (data.Body.Max - data.Body.Min) * s, 0, 0));
        // The sweep moves the real body pivot to measure the cylinder, so the starting angle has
        // to be put back before anything is drawn to fit it.
        ladle.LocalEulerAngles = new Vector3(data.Body.Start, 0, 0);
        Cylinder(barrel, rod, dMin, dMax, 0.1f, L.Charcoal);
        rig.Piston1 = barrel;
        rig.Piston2 = rod;
        watch.Watch(ladle, gate);
        return rig;
    }

    private static void Smoke(Transform root)
    {
        var smoke = new GameObject("Smoke", root);
        smoke.Transform.LocalPosition = new Vector3(1.02f, 3.45f, 2.12f);
        var puffs = smoke.AddComponent<Engine.Rendering.ParticleSystem>();
        puffs.Effect = Engine.Rendering.ParticleEffect.ExhaustPuffs;
        puffs.Rate = 4f;
        puffs.ParticleSize = 0.12f;
        puffs.Color = new Engine.UI.Color(0.3f, 0.3f, 0.32f, 0.55f);
    }

    private static void Lamps(Transform root)
    {
        // One mirrored x serves four lamp pairs through factors: 0.85 gives head lamps at 0.85,
        // indicators at about 1.06, tail lamps at 0.95 and roof lamps at 0.43.
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            Lamp(root, "HeadLamp", new Vector3(x, 1.05f, 3.86f), Vector3.UnitZ, 0.11f, L.HeadLamp);
            Lamp(root, "Indicator", new Vector3(x * 1.25f, 1.05f, 3.84f), Vector3.UnitZ, 0.05f, L.Indicator);
            Lamp(root, "TailLamp", new Vector3(x * 1.12f, 0.82f, -3.42f), -Vector3.UnitZ, 0.07f, L.TailLamp);
            Lamp(root, "RoofLamp", new Vector3(x * 0.5f, 3.22f, 3.72f), Vector3.UnitZ, 0.06f, L.HeadLamp);
        }
        BeaconLamp(root, new Vector3(-0.85f, 3.2f, 2.6f));
        BeaconLamp(root, new Vector3(0.85f, 3.2f, 2.6f));
    }
}
