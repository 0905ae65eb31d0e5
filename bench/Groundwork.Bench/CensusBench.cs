/*
 * Builds each machine, then the summer and the winter world, without a window, and counts what
 * their mesh renderers hold. Run gives every build a HeadlessHost of its own, gathers the
 * renderers below the built root, inactive ones included, and prints the sums through Figure. The
 * two halves count differently: machine figures take only renderers that are switched on and
 * active, world figures take every renderer with a mesh.
 */
using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;

namespace Groundwork.Bench;

/// <summary>
/// Where a machine's triangles come from, headless: <c>census-triangles[machine]</c> is what its enabled
/// renderers draw (each drawn again as a shadow stand-in), and <c>--list</c> prints every drawn mesh
/// and the pieces merged into it, biggest first.
/// </summary>
public static class CensusBench
{
    private static readonly (string Name, MachineInfo Info)[] Machines =
    [
        ("excavator-loader", MachineCatalog.ExcavatorLoader), ("dump-truck", MachineCatalog.DumpTruck),
        ("forklift", MachineCatalog.Forklift), ("lifter", MachineCatalog.Lifter),
        ("winter-truck", MachineCatalog.WinterTruck), ("winter-lifter", MachineCatalog.WinterLifter),
    ];

    public static int Run(string[] args)
    {
        var list = args.Contains("--list");
        foreach (var (name, info) in Machines)
        {
            var host = new HeadlessHost();
            MachineParts machine = null!;
            host.Build(() => machine = MachinePrefabs.Build(info, Vector3.Zero, 0f));
            var renderers = machine.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // A renderer that is disabled, sits under an inactive object or has no mesh adds
            // nothing to the three sums. Triangles are indices ÷ 3, so 36 indices count as 12.
            var drawn = renderers.Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh is not null).ToList();
            Figure.Print("census-triangles", name, drawn.Sum(r => r.Mesh!.Indices.Length / 3), "0");
            Figure.Print("census-vertices", name, drawn.Sum(r => r.Mesh!.Vertices.Length), "0");
            Figure.Print("census-renderers", name, drawn.Count, "0");
            if (!list) continue;
            // Shows pieces under their own names: "Rigid batch" objects are left out, and
            // switched-off or inactive pieces are listed beside the drawn ones. The lines
            // therefore need not add up to census-triangles, and only the 40 largest groups
            // appear.
            foreach (var g in renderers.Where(r => r.Mesh is not null && !(r.Enabled && r.GameObject.ActiveInHierarchy) && !r.GameObject.Name.StartsWith("Rigid batch"))
                         .Concat(drawn.Where(r => !r.GameObject.Name.StartsWith("Rigid batch")))
                         .GroupBy(r => $"{r.Transform.Parent?.GameObject.Name}/{r.GameObject.Name}:{r.Mesh!.Name}")
                         .Select(g => (g.Key, Count: g.Count(), Tris: g.Sum(r => r.Mesh!.Indices.Length / 3)))
                         .OrderByDescending(g => g.Tris).Take(40))
                Console.WriteLine($"  {name} {g.Key} ×{g.Count}: {g.Tris}");
        }
        foreach (var winter in new[] { false, true })
        {
            // the world's static meshes by material and reach (near/far versions and small props drawn to a distance)
            var host = new HeadlessHost();
            Groundwork.Content.World.WorldMap map = null!;
            host.Build(() => map = Groundwork.Content.World.GameWorld.Build(new Groundwork.Content.World.WorldOptions { Winter = winter, TrafficCars = 0 }));
            // The key joins season, material and distance limits: a maximum of 120 with a minimum
            // of 40 ends in "<120>40", an infinite maximum or a minimum of 0 adds nothing. Near
            // and far versions both count, so a sum can exceed what one view draws.
            var byKind = map.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.Mesh is not null)
                .GroupBy(r => $"{(winter ? "winter" : "summer")}:{r.Material?.Name}{(float.IsFinite(r.MaxDistance) ? $"<{r.MaxDistance:0}" : "")}{(r.MinDistance > 0 ? $">{r.MinDistance:0}" : "")}");
            foreach (var g in byKind.OrderByDescending(g => g.Sum(r => r.Mesh!.TriangleCount)).Take(list ? 40 : 6))
            {
                Figure.Print("census-world-triangles", g.Key, g.Sum(r => r.Mesh!.TriangleCount), "0");
                Figure.Print("census-world-vertices", g.Key, g.Sum(r => r.Mesh!.Vertices.Length), "0");
            }
        }
        return 0;
    }
}
