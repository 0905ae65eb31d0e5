using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Bench;

/// <summary>
/// Big static mesh colliders through the engine's physics, each built two ways side by side in one
/// run: the engine's own (one broad-phase proxy, the height field read from its grid or a tree over a
/// plain mesh) against one library triangle shape per triangle, as the engine once built them.
/// A terrain of 128 × 128 cells (32 768 triangles) as a height field (<c>[height-field]</c>) and the
/// same triangles as a plain mesh (<c>[mesh]</c>), 20 boxes dropped on it: <c>mesh-collider-first-step-ms</c>
/// is the frame that builds the collider and runs the first step, <c>mesh-collider-step-ms</c> the median
/// step while the boxes settle, <c>mesh-collider-ray-us</c> a downward ray, <c>mesh-collider-boxes-resting</c>
/// the boxes at rest after the steps. Items ending in <c>-shapes</c> are the per-triangle build. Medians of
/// five rounds with the order alternated, after a round on a small terrain for the JIT.
/// </summary>
public static class MeshColliderBench
{
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        var kinds = new[] { ("height-field", true), ("mesh", false) };
        var results = new Dictionary<string, List<(double First, double Step, double Ray, int Resting)>>();
        foreach (var (kind, grid) in kinds)
            foreach (var shapes in new[] { false, true })
            {
                Measure(8, grid, shapes); // JIT warm-up on a small terrain
                results[Item(kind, shapes)] = [];
            }
        for (var round = 0; round < Rounds; round++)
            foreach (var (kind, grid) in kinds)
                foreach (var shapes in round % 2 == 0 ? new[] { false, true } : [true, false])
                    results[Item(kind, shapes)].Add(Measure(128, grid, shapes));
        foreach (var (item, runs) in results)
        {
            Figure.Print("mesh-collider-first-step-ms", item, Figure.Median(runs.Select(r => r.First)), "0.0");
            Figure.Print("mesh-collider-step-ms", item, Figure.Median(runs.Select(r => r.Step)), "0.000");
            Figure.Print("mesh-collider-ray-us", item, Figure.Median(runs.Select(r => r.Ray)), "0.00");
            Figure.Print("mesh-collider-boxes-resting", item, runs.Min(r => r.Resting), "0");
        }
        return 0;
    }

    private static string Item(string kind, bool shapes) => shapes ? kind + "-shapes" : kind;

    private static (double First, double Step, double Ray, int Resting) Measure(int cells, bool grid, bool shapes)
    {
        MeshCollider.TriangleShapes = shapes;
        try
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
                var mesh = ground.AddComponent<MeshCollider>();
                mesh.SetHeightfield(heights, cell);
                if (!grid) mesh.SetMesh(mesh.Vertices, mesh.Indices); // the same triangles, without the grid
                for (var i = 0; i < 20; i++)
                {
                    var box = new GameObject($"box{i}");
                    box.Transform.Position = new Vector3(-20f + i % 5 * 8f, 3f, -12f + i / 5 * 8f);
                    box.AddComponent<BoxCollider>().Size = Vector3.One;
                    boxes.Add(box.AddComponent<Rigidbody>());
                }
            });
            host.Step(2); // the second frame of 1/60 s holds the first fixed step of 1/50 s
            var first = sw.Elapsed.TotalMilliseconds;
            var times = new List<double>();
            for (var i = 0; i < 120; i++)
            {
                sw.Restart();
                host.Runtime.Physics.Step(1f / 50f);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            const int rays = 2000;
            sw.Restart();
            for (var i = 0; i < rays; i++) PhysicsQuery.Raycast(new Vector3(-50f + i % 100, 10f, -50f + i / 20), Vector3.UnitY * -1f, out _, 30f);
            var rayUs = sw.Elapsed.TotalMicroseconds / rays;
            var resting = boxes.Count(b => b.Transform.Position.Y is > -2f and < 3f && b.Velocity.Length() < 0.5f);
            return (first, Figure.Median(times), rayUs, resting);
        }
        finally
        {
            MeshCollider.TriangleShapes = false;
        }
    }
}
