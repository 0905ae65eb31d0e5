using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Bench;

/// <summary>
/// A terrain mesh collider (128 × 128 cells, 32 768 triangles) with 20 boxes dropped on it, through the
/// engine's physics: <c>mesh-collider-first-step-ms</c> is the frame that builds the collider and runs the
/// first step, <c>mesh-collider-step-ms</c> the median step while the boxes settle, <c>mesh-collider-ray-us</c>
/// a downward ray. A small terrain runs first so the JIT has compiled the code paths.
/// </summary>
public static class MeshColliderBench
{
    public static int Run(string[] args)
    {
        Measure(8, out _, out _, out _, out _); // JIT warm-up on a small terrain
        Measure(128, out var first, out var steps, out var ray, out var resting);
        Figure.Print("mesh-collider-first-step-ms", first, "0.0");
        Figure.Print("mesh-collider-step-ms", steps, "0.000");
        Figure.Print("mesh-collider-ray-us", ray, "0.00");
        Figure.Print("mesh-collider-boxes-resting", resting, "0");
        return 0;
    }

    private static void Measure(int cells, out double firstMs, out double stepMs, out double rayUs, out int resting)
    {
        var host = new HeadlessHost();
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
            for (var z = 0; z <= cells; z++)
                heights[x, z] = MathF.Sin(x * 0.21f) * 0.8f + MathF.Cos(z * 0.17f) * 0.6f;
        var cell = 256f / cells;
        var boxes = new List<Rigidbody>();
        var sw = Stopwatch.StartNew();
        host.Build(() =>
        {
            var ground = new GameObject("terrain");
            ground.Transform.Position = new Vector3(-128f, 0f, -128f);
            ground.AddComponent<MeshCollider>().SetHeightfield(heights, cell);
            for (var i = 0; i < 20; i++)
            {
                var box = new GameObject($"box{i}");
                box.Transform.Position = new Vector3(-20f + i % 5 * 8f, 3f, -12f + i / 5 * 8f);
                box.AddComponent<BoxCollider>().Size = Vector3.One;
                boxes.Add(box.AddComponent<Rigidbody>());
            }
        });
        host.Step(2); // the second frame of 1/60 s holds the first fixed step of 1/50 s
        firstMs = sw.Elapsed.TotalMilliseconds;
        var times = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            sw.Restart();
            host.Runtime.Physics.Step(1f / 50f);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        stepMs = Figure.Median(times);
        const int rays = 2000;
        sw.Restart();
        for (var i = 0; i < rays; i++) PhysicsQuery.Raycast(new Vector3(-50f + i % 100, 10f, -50f + i / 20), Vector3.UnitY * -1f, out _, 30f);
        rayUs = sw.Elapsed.TotalMicroseconds / rays;
        resting = boxes.Count(b => b.Transform.Position.Y is > -2f and < 3f && b.Velocity.Length() < 0.5f);
    }
}
