using System.Diagnostics;
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;

namespace Groundwork.Bench;

/// <summary>
/// The four machines as the game builds them, each driving its own circle with every moving part
/// swinging, stepped through the engine's physics, beside a raw Jitter2 world holding the same bodies
/// (each collider mirrored as a shape at its pose), the same wheels (a ray-cast wheel with the same
/// spring, damper and tyre passes per sub-step) and the same moving parts re-posed every step.
/// Prints the engine ÷ raw ratio of the physics step (target ≤ 1.25) and the engine's bytes per step.
/// </summary>
public static class MachinesBench
{
    public const float Dt = 0.02f;
    /// <summary>Radius of every machine's circle (m): at the cruise of 5 m/s about 0.28 g sideways, a firm turn that tips nothing.</summary>
    public const float CircleRadius = 9f;
    /// <summary>How far each moving part swings either way (degrees) and how fast (rad/s).</summary>
    public const float Swing = 3f, SwingRate = 1.3f;

    /// <summary>Far enough apart that the circles (about 14 m across at this lock) never meet.</summary>
    public static readonly Vector3[] Spots = [new(-40, 0, -40), new(40, 0, -40), new(-40, 0, 40), new(40, 0, 40)];
    public static readonly MachineInfo[] Infos = [MachineCatalog.ExcavatorLoader, MachineCatalog.DumpTruck, MachineCatalog.Forklift, MachineCatalog.Lifter];

    public static int Run(string[] args)
    {
        var blocks = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 160;
        const int stepsPerBlock = 50;

        var host = new HeadlessHost();
        host.Runtime.RethrowCallbackErrors = false;
        var machines = new MachineParts[Infos.Length];
        host.Build(() =>
        {
            StandInGround.Build(winter: false);
            for (var i = 0; i < Infos.Length; i++) machines[i] = MachinePrefabs.Build(Infos[i], Spots[i], 90f * i);
        });
        // the drive controllers would read the input: the bench drives the wheels itself
        foreach (var m in machines) m.Drive.Enabled = false;
        var physics = host.Runtime.Physics;
        physics.Step(Dt); // bodies, centres of mass and wheel mounts exist after the first step
        var moving = machines.Select(MovingParts).ToArray();
        var bases = moving.Select(parts => parts.Select(t => t.LocalRotation).ToArray()).ToArray();
        var steers = machines.Select(m => Steer(m.Info)).ToArray();
        using var raw = new RawMachines(machines, moving);

        var step = 0;
        void EngineSteps(int n)
        {
            for (var i = 0; i < n; i++, step++)
            {
                var angle = Swing * MathF.Sin(step * Dt * SwingRate) * Rotations.Deg2Rad;
                var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
                for (var m = 0; m < machines.Length; m++)
                {
                    var parts = moving[m];
                    for (var p = 0; p < parts.Length; p++) parts[p].LocalRotation = bases[m][p] * swing;
                    var torque = RawMachines.Cruise(machines[m].Body.Velocity.Length(), machines[m].Info);
                    var wheels = machines[m].Wheels;
                    for (var w = 0; w < wheels.Length; w++)
                    {
                        wheels[w].MotorTorque = torque * wheels[w].Radius;
                        wheels[w].BrakeTorque = 0f;
                        wheels[w].SteerAngle = w < machines[m].Info.SteeredWheels ? steers[m] : 0f;
                    }
                }
                physics.Step(Dt);
            }
        }

        // warm-up: the machines settle and reach their circles
        EngineSteps(400);
        if (args.Contains("--where"))
            for (var k = 0; k < 40; k++) { raw.Steps(10); Console.WriteLine($"  raw forklift {k * 10}: {raw.Position(2)} {raw.Speed(2):0.00}"); }
        else raw.Steps(400);
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineSteps(1000);
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;

        var sw = new Stopwatch();
        var (engineTimes, rawTimes, ratio) = Figure.Alternate(blocks,
            () => { sw.Restart(); EngineSteps(stepsPerBlock); sw.Stop(); return sw.Elapsed.TotalMicroseconds / stepsPerBlock; },
            () => { sw.Restart(); raw.Steps(stepsPerBlock); sw.Stop(); return sw.Elapsed.TotalMicroseconds / stepsPerBlock; });

        Figure.Print("machines-engine-step-us", Figure.Median(engineTimes));
        Figure.Print("machines-raw-step-us", Figure.Median(rawTimes));
        Figure.Print("machines-overhead", ratio, "0.000");
        Figure.Print("machines-alloc-per-step", alloc, "0");
        Figure.Print("machines-moving-parts", moving.Sum(p => p.Length), "0");
        foreach (var m in machines)
        {
            var colliders = m.Root.GetComponentsInChildren<Collider>();
            Figure.Print("machines-colliders", m.Info.Kind.ToString(), colliders.Count(c => c is not WheelCollider && !c.IsTrigger), "0");
            Figure.Print("machines-triggers", m.Info.Kind.ToString(), colliders.Count(c => c.IsTrigger), "0");
            Figure.Print("machines-transforms", m.Info.Kind.ToString(), m.Root.GetComponentsInChildren<Transform>().Count, "0");
        }
        for (var m = 0; m < machines.Length; m++)
        {
            Figure.Print("machines-speed-ms", machines[m].Info.Kind.ToString(), machines[m].Body.Velocity.Length());
            Figure.Print("machines-raw-speed-ms", machines[m].Info.Kind.ToString(), raw.Speed(m));
            if (args.Contains("--where")) Console.WriteLine($"  engine at {machines[m].Body.Position}, raw at {raw.Position(m)}");
        }
        return 0;
    }

    /// <summary>
    /// Steer angle of the steered pair (degrees, turned the other way on a rear-steered machine) that puts
    /// the machine on a circle of <see cref="CircleRadius"/>, from its wheelbase.
    /// </summary>
    public static float Steer(MachineInfo info)
    {
        var steered = info.Wheels.Take(info.SteeredWheels).Average(w => w.Z);
        var fixedAxle = info.Wheels.Skip(info.SteeredWheels).Take(2).Average(w => w.Z);
        var degrees = MathF.Atan(MathF.Abs(steered - fixedAxle) / CircleRadius) * Rotations.Rad2Deg;
        return info.RearSteer ? -degrees : degrees;
    }

    /// <summary>The transforms of a machine's solid colliders below its root: the parts its rigs move.</summary>
    public static Transform[] MovingParts(MachineParts m) =>
        m.Root.GetComponentsInChildren<Collider>()
            .Where(c => c is not WheelCollider && !c.IsTrigger && c.Transform != m.Root.Transform && c.AttachedRigidbody == m.Body)
            .Select(c => c.Transform).Distinct().ToArray();
}
