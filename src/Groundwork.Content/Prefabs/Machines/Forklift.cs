using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The forklift: a counterbalanced truck on small solid tyres, steered by its rear axle, with an
/// overhead guard and a two-channel mast. The fork carriage (backrest and two tines) slides up the
/// mast along its own up axis, kept within the band the info gives around the machine's height.
/// </summary>
public static class Forklift
{
    /// <summary>The fork carriage's rest point: the tines' top face, at the mast's foot.</summary>
    public static readonly Vector3 CarriageRest = new(0, 0.1f, 1.08f);

    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null)
    {
        keys ??= MachineBindings.Forklift;
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var t = root.Transform;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.2f, 1.6f, 2.5f);
        hull.Center = new Vector3(0, 1.2f, -0.1f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = info.Mass;
        body.CenterOfMass = info.CentreOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        Draw(t, "Body", L.Shared($"forklift.body:{info.Winter}", () => BodyMesh(info.Winter)), L.Body);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            Lamp(t, "WorkLamp", new Vector3(x, 2.12f, 0.62f), new Vector3(0, -0.3f, 1f), 0.06f, L.HeadLamp);
            Lamp(t, "TailLamp", new Vector3(x * 1.2f, 0.95f, -1.38f), -Vector3.UnitZ, 0.05f, L.TailLamp);
        }
        BeaconLamp(t, new Vector3(0.35f, 2.2f, -0.55f));
        var sounds = MachineSounds.Build(root);
        var wheels = MachineWheels.Build(root, info, (name, spot, at) =>
            WheelModel(t, "WheelModel" + name, at, spot.Radius, spot.Width, L.RimGrey, MathF.Sign(spot.X), offRoad: false), out var models);
        var drive = MachineWheels.Drive(root, info, wheels, models, sounds);

        var data = info.Fork!;
        var mast = Pivot(t, "InnerMast", new Vector3(0, 0.15f, 1.0f));
        Draw(mast, "Mesh", L.Shared("forklift.mast", MastMesh), L.Body);
        var carriage = Pivot(t, "Carriage", CarriageRest);
        Draw(carriage, "Mesh", L.Shared("forklift.carriage", CarriageMesh), L.Body);
        var rigGo = new GameObject("Fork", t);
        var hum = rigGo.AddComponent<AudioSource>();
        hum.Clip = Procedural.SoundLibrary.HydraulicWhine;
        hum.Loop = true;
        hum.Volume = 0f;
        rigGo.AddComponent<HydraulicHum>().Watch(carriage);
        var fork = rigGo.AddComponent<ForkController>();
        fork.fork = carriage;
        fork.mast = mast;
        fork.speedTranslate = data.Speed;
        fork.BelowPlayer = data.BelowPlayer;
        fork.AbovePlayer = data.AbovePlayer;
        fork.MastAbove = data.MastAbove;
        var rigs = new MachineRigs { Fork = fork };
        MergeRigid(t); // body, guard and outer mast with its lamps; the inner mast and carriage slide on their own
        return new MachineParts(info, root, body, drive, wheels, t, sounds.Root) { Rigs = rigs };
    }

    private static Mesh BodyMesh(bool winter)
    {
        var paint = winter ? L.WinterRed : L.Orange;
        var m = new PartMesh();
        m.Box(new Vector3(0, 0.62f, -0.1f), new Vector3(1.12f, 0.62f, 2.0f), paint, 0.06f);
        m.Box(new Vector3(0, 0.98f, 0.55f), new Vector3(1.1f, 0.12f, 0.6f), L.Charcoal, 0.03f); // floor plate
        m.Box(new Vector3(0, 1.15f, 0.72f), new Vector3(0.9f, 0.35f, 0.2f), paint, 0.05f); // dash cowl
        // the counterweight: heavy, rounded, with a tow pin and hazard band
        m.Lathe([new(0f, -0.56f), new(0.42f, -0.56f), new(0.52f, -0.5f), new(0.56f, -0.3f), new(0.56f, 0.3f), new(0.52f, 0.5f), new(0.42f, 0.56f), new(0f, 0.56f)],
            new Vector3(0, 0.88f, -1.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), L.Charcoal, 20);
        m.Box(new Vector3(0, 0.88f, -0.9f), new Vector3(1.12f, 0.9f, 0.5f), L.Charcoal, 0.08f);
        for (var k = 0; k < 6; k++)
            m.Box(new Vector3(-0.45f + k * 0.18f, 0.55f, -1.57f), new Vector3(0.08f, 0.18f, 0.012f), k % 2 == 0 ? L.Yellow : L.Black, 0.002f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        m.Tube(new Vector3(0, 0.45f, -1.5f), new Vector3(0, 0.45f, -1.65f), 0.04f, L.Steel, 8);
        // seat, hood over the engine, steering column and wheel
        m.Box(new Vector3(0, 1.02f, -0.45f), new Vector3(0.95f, 0.2f, 0.7f), paint, 0.05f);
        m.Box(new Vector3(0, 1.22f, -0.35f), new Vector3(0.5f, 0.12f, 0.45f), L.Seat, 0.04f);
        m.Box(new Vector3(0, 1.5f, -0.62f), new Vector3(0.5f, 0.5f, 0.12f), L.Seat, 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
        m.Tube(new Vector3(0, 1.15f, 0.62f), new Vector3(0, 1.5f, 0.42f), 0.03f, L.Black, 8);
        m.Lathe(ExcavatorLoader.Ring(0.17f, 0.02f), new Vector3(0, 1.52f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f), L.Black, 18);
        foreach (var x in new[] { 0.15f, 0.22f, 0.29f }) m.Tube(new Vector3(x, 1.25f, 0.72f), new Vector3(x, 1.5f, 0.66f), 0.012f, L.Black, 6); // levers
        // overhead guard: four posts and a roof grid
        foreach (var (x, z) in new[] { (-0.5f, 0.68f), (0.5f, 0.68f), (-0.5f, -0.72f), (0.5f, -0.72f) })
            m.Box(new Vector3(x, 1.6f, z), new Vector3(0.06f, 1.1f, 0.06f), L.Charcoal, 0.015f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, z > 0 ? 0.08f : 0f));
        m.Box(new Vector3(0, 2.16f, -0.02f), new Vector3(1.1f, 0.06f, 1.5f), L.Charcoal, 0.02f);
        for (var k = 0; k < 6; k++) m.Box(new Vector3(0, 2.2f, -0.6f + k * 0.24f), new Vector3(1.0f, 0.03f, 0.04f), L.SteelLight, 0.008f);
        // the outer mast, tilted back a touch, with its cross ties
        foreach (var x in new[] { -0.36f, 0.36f })
            m.Box(new Vector3(x, 1.2f, 0.98f), new Vector3(0.08f, 2.2f, 0.14f), L.Charcoal, 0.02f);
        m.Box(new Vector3(0, 2.28f, 0.98f), new Vector3(0.8f, 0.08f, 0.12f), L.Charcoal, 0.02f);
        m.Box(new Vector3(0, 0.3f, 0.98f), new Vector3(0.8f, 0.1f, 0.12f), L.Charcoal, 0.02f);
        return m.ToMesh("ForkliftBody");
    }

    private static Mesh MastMesh()
    {
        var m = new PartMesh { BaseHeight = 0.15f };
        foreach (var x in new[] { -0.28f, 0.28f }) m.Box(new Vector3(x, 1.05f, 0.03f), new Vector3(0.06f, 2.1f, 0.1f), L.Steel, 0.015f);
        m.Box(new Vector3(0, 2.08f, 0.03f), new Vector3(0.62f, 0.06f, 0.08f), L.Steel, 0.015f);
        foreach (var x in new[] { -0.12f, 0.12f }) m.Tube(new Vector3(x, 0.1f, 0.08f), new Vector3(x, 2.0f, 0.08f), 0.012f, L.Black, 6); // chains
        return m.ToMesh("InnerMast");
    }

    private static Mesh CarriageMesh()
    {
        var m = new PartMesh { BaseHeight = 0.2f, Dirt = 0.5f };
        m.Box(new Vector3(0, 0.28f, 0.02f), new Vector3(0.92f, 0.4f, 0.06f), L.Charcoal, 0.015f);
        // backrest grid
        m.Box(new Vector3(0, 1.05f, 0.02f), new Vector3(0.92f, 0.05f, 0.05f), L.Charcoal, 0.01f);
        for (var k = 0; k < 5; k++) m.Box(new Vector3(-0.4f + k * 0.2f, 0.78f, 0.02f), new Vector3(0.04f, 0.55f, 0.04f), L.Charcoal, 0.01f);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            m.Box(new Vector3(x, 0.3f, 0.06f), new Vector3(0.1f, 0.6f, 0.05f), L.Black, 0.012f);
            m.Box(new Vector3(x, -0.02f, 0.62f), new Vector3(0.1f, 0.04f, 1.15f), L.Black, 0.012f);
            m.Box(new Vector3(x, -0.03f, 1.2f), new Vector3(0.1f, 0.02f, 0.06f), L.SteelLight, 0.005f); // worn tips
        }
        return m.ToMesh("Carriage");
    }
}

/// <summary>A cylinder whose rig does not turn it (the forklift's lift ram, the lifter's scissor ram): the pair faces each other after every frame.</summary>
public sealed class PistonPair : Component
{
    public Transform? first, second;

    protected override void LateUpdate() => Game.Machines.RigSteps.Piston(first, second);
}
