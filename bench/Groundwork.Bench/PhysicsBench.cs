using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Bench;

/// <summary>
/// A fixed step of a level-sized scene — ground, 30 static boxes, one wheeled machine (chassis, cab
/// and body) driving in a circle through a trigger zone, 20 loose stones, a terrain patch (mesh collider)
/// with 6 more stones on it, a kinematic platform sweeping to and fro with a stone riding it — through the
/// engine (whole frames of one fixed step each: the machine's cruise control and the platform's motion are
/// fixed-step components, the stones and the zone report contacts and triggers) and in a raw Jitter2 world
/// holding the same bodies (with a ray-cast wheel doing the same work per sub-step), measured in alternating
/// blocks in one run. Prints the engine ÷ raw ratio (median of neighbouring blocks) and the managed bytes
/// the engine allocates per step after warm-up.
/// </summary>
public static class PhysicsBench
{
    public const float Dt = 0.02f;
    public const float MachineMass = 4000f;
    public const float MotorTorque = 900f;
    public const int WheelIterations = 6;
    public const float SteerDegrees = 15f;

    public static int Run(string[] args)
    {
        var blocks = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 600;
        const int stepsPerBlock = 50;

        // one core, as on a small machine, and the same core for both sides: a block moved to another
        // core mid-run (other processes come and go) would meet a different load and cache
        OneCore.Pin();
        var host = new HeadlessHost();
        Time.FixedDeltaTime = Dt;
        WheelCollider[] wheels = null!;
        host.Build(() => wheels = BuildEngineScene());
        using var raw = new RawScene();

        // one frame of one fixed step: fixed-step components, physics, contact and trigger callbacks
        void EngineSteps(int n) => host.Step(n, Dt);

        // warm-up: the stones settle and fall asleep, the machine reaches its circle
        EngineSteps(500);
        raw.Steps(500);
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineSteps(1000);
        var allocPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
        // both sides' code at its last tier before any block counts
        var warmRounds = Figure.WarmUp(() => EngineSteps(stepsPerBlock), () => raw.Steps(stepsPerBlock),
            least: TimeSpan.FromSeconds(1.5), quiet: TimeSpan.FromSeconds(0.5), most: TimeSpan.FromSeconds(10));

        var sw = new Stopwatch();
        var (engineTimes, rawTimes, ratio) = Figure.Alternate(blocks,
            () => { sw.Restart(); EngineSteps(stepsPerBlock); return sw.Elapsed.TotalMicroseconds / stepsPerBlock; },
            () => { sw.Restart(); raw.Steps(stepsPerBlock); return sw.Elapsed.TotalMicroseconds / stepsPerBlock; });
        var engine = Figure.Median(engineTimes);
        var rawUs = Figure.Median(rawTimes);
        Console.WriteLine($"physics-engine-step-us: {engine:0.00}");
        Console.WriteLine($"physics-raw-step-us: {rawUs:0.00}");
        // neighbouring blocks see the same machine load: the median of their ratios is the robust figure
        Console.WriteLine($"physics-overhead: {ratio:0.000}");
        // the same figure for each fifth of the run: how far it moves within one run
        var fifths = Enumerable.Range(0, 5).Select(f => Figure.Median(Enumerable.Range(f * blocks / 5, blocks / 5).Select(k => engineTimes[k] / rawTimes[k]))).ToArray();
        Console.WriteLine($"physics-overhead-fifths: {string.Join(" ", fifths.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}");
        Console.WriteLine($"physics-warmup-blocks: {warmRounds}");
        Console.WriteLine($"physics-alloc-per-step: {allocPerStep:0}");
        Console.WriteLine($"physics-machine-speed-ms: {wheels[0].AttachedRigidbody!.Velocity.Length():0.00}");
        Console.WriteLine($"physics-raw-machine-speed-ms: {raw.MachineSpeed:0.00}");
        Console.WriteLine($"physics-trigger-entries: {Zone.Entries}");
        Console.WriteLine($"physics-contacts-begun: {ContactCount.Begun}");
        return 0;
    }

    /// <summary>The machine's cruise control, as a game's fixed-step component.</summary>
    private sealed class CruiseControl : Component
    {
        public WheelCollider[] Wheels = [];
        protected internal override void FixedUpdate()
        {
            var torque = Cruise(Wheels[0].AttachedRigidbody!.Velocity.Length());
            for (var w = 0; w < Wheels.Length; w++) { Wheels[w].MotorTorque = torque; if (w < 2) Wheels[w].SteerAngle = SteerDegrees; }
        }
    }

    /// <summary>Moves the kinematic platform along X, the same path as the raw scene's.</summary>
    private sealed class Sweep : Component
    {
        private int _step;
        protected internal override void FixedUpdate() => Transform.Position = PlatformAt(++_step);
    }

    private sealed class Zone : Component
    {
        public static int Entries;
        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    private sealed class ContactCount : Component
    {
        public static int Begun;
        protected internal override void OnCollisionEnter(Collision collision) => Begun++;
    }

    public static Vector3 PlatformAt(int step) => PlatformStart + new Vector3(3f * MathF.Sin(step * Dt * 0.8f), 0f, 0f);
    public static readonly Vector3 PlatformStart = new(-20f, 0.25f, 20f);
    public static readonly Vector3 PlatformSize = new(3f, 0.5f, 3f);
    public static readonly Vector3 ZoneCenter = new(0f, 1f, 0f), ZoneSize = new(6f, 2f, 6f);
    public static readonly Vector3 TerrainOrigin = new(-60f, 0.05f, -30f);
    public const int TerrainCells = 24;
    public static float TerrainHeight(int x, int z) => 0.4f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f) + 0.4f;
    public static Vector3 TerrainStonePosition(int i) => TerrainOrigin + new Vector3(6f + i % 3 * 4f, 2f, 6f + i / 3 * 6f);

    /// <summary>Drive torque per wheel that holds the machine near 6 m/s on its circle.</summary>
    public static float Cruise(float speed) => speed < 6f ? MotorTorque : 0f;

    /// <summary>Shared layout of both scenes.</summary>
    public static Vector3 StaticBoxPosition(int i) => new(-60f + (i % 10) * 12f, 1f, i < 10 ? -40f : i < 20 ? 40f : 60f);
    public static Vector3 StaticBoxSize(int i) => new(2f + i % 3, 2f, 3f + i % 2);
    public static Vector3 StonePosition(int i) => new(-30f + (i % 5) * 1.2f, 0.3f + (i / 5) * 0.02f, -10f + (i / 5) * 1.2f);
    public static readonly Vector3 StoneSize = new(0.6f, 0.5f, 0.6f);
    public const float StoneMass = 120f;
    public static readonly Vector3 MachineStart = new(0f, 1f, 0f);
    public static readonly Vector3 ChassisSize = new(2.2f, 1f, 4.5f);
    public static readonly Vector3 ChassisCenter = new(0f, 0.7f, 0f);
    public static readonly Vector3 CenterOfMass = new(0f, 0.2f, 0f);
    /// <summary>Cab and tipping body: child colliders of the machine (local centre, size).</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] Parts = [(new(0f, 1.6f, 1.4f), new(2f, 0.8f, 1.4f)), (new(0f, 1.4f, -1f), new(2.2f, 0.2f, 2.8f))];
    public static readonly Vector3[] WheelMounts = [new(-1f, 0.3f, 1.6f), new(1f, 0.3f, 1.6f), new(-1f, 0.3f, -1.6f), new(1f, 0.3f, -1.6f)];
    public const float WheelRadius = 0.5f, Suspension = 0.3f, WheelMass = 40f;
    public const float Spring = MachineMass * 20f;
    public static readonly float Damper = 1.2f * MathF.Sqrt(Spring * MachineMass / 4f);

    private static WheelCollider[] BuildEngineScene()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        for (var i = 0; i < 30; i++)
        {
            var box = new GameObject($"wall{i}");
            box.Transform.Position = StaticBoxPosition(i);
            box.AddComponent<BoxCollider>().Size = StaticBoxSize(i);
        }
        for (var i = 0; i < 20; i++)
        {
            var stone = new GameObject($"stone{i}") { Tag = "stone" };
            stone.Transform.Position = StonePosition(i);
            stone.AddComponent<BoxCollider>().Size = StoneSize;
            stone.AddComponent<Rigidbody>().Mass = StoneMass;
            stone.AddComponent<ContactCount>();
        }
        var zone = new GameObject("zone");
        zone.Transform.Position = ZoneCenter;
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = ZoneSize;
        zc.IsTrigger = true;
        zone.AddComponent<Zone>();
        var terrain = new GameObject("terrain");
        terrain.Transform.Position = TerrainOrigin;
        var heights = new float[TerrainCells + 1, TerrainCells + 1];
        for (var x = 0; x <= TerrainCells; x++)
            for (var z = 0; z <= TerrainCells; z++) heights[x, z] = TerrainHeight(x, z);
        terrain.AddComponent<MeshCollider>().SetHeightfield(heights, 1f);
        for (var i = 0; i < 6; i++)
        {
            var stone = new GameObject($"terrain stone{i}") { Tag = "stone" };
            stone.Transform.Position = TerrainStonePosition(i);
            stone.AddComponent<BoxCollider>().Size = StoneSize;
            stone.AddComponent<Rigidbody>().Mass = StoneMass;
            stone.AddComponent<ContactCount>();
        }
        var platform = new GameObject("platform");
        platform.Transform.Position = PlatformStart;
        platform.AddComponent<BoxCollider>().Size = PlatformSize;
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        platform.AddComponent<Sweep>();
        var rider = new GameObject("rider") { Tag = "stone" };
        rider.Transform.Position = PlatformStart + new Vector3(0f, 0.6f, 0f);
        rider.AddComponent<BoxCollider>().Size = StoneSize;
        rider.AddComponent<Rigidbody>().Mass = StoneMass;
        var machine = new GameObject("machine") { Tag = "Player" };
        machine.Transform.Position = MachineStart;
        var chassis = machine.AddComponent<BoxCollider>();
        chassis.Size = ChassisSize;
        chassis.Center = ChassisCenter;
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = new GameObject($"part{i}", machine.Transform);
            part.Transform.LocalPosition = Parts[i].Center;
            part.AddComponent<BoxCollider>().Size = Parts[i].Size;
        }
        var rb = machine.AddComponent<Rigidbody>();
        rb.Mass = MachineMass;
        rb.CenterOfMass = CenterOfMass;
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject($"wheel{i}", machine.Transform);
            go.Transform.LocalPosition = WheelMounts[i];
            var w = go.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = Suspension;
            w.Mass = WheelMass;
            w.SuspensionSpring = new JointSpring { Spring = Spring, Damper = Damper, TargetPosition = 0.5f };
            wheels[i] = w;
        }
        machine.AddComponent<CruiseControl>().Wheels = wheels;
        return wheels;
    }
}
