using System.Numerics;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Tests.World;

/// <summary>
/// Far away the ground is drawn from coarser tiles: they must meet their neighbours without a crack,
/// lie on the ground as drawn close up, and take over exactly where the close tiles stop.
/// </summary>
public class TerrainTileTests
{
    [Fact]
    public void Far_tiles_are_lighter_meet_without_cracks_and_stay_on_the_ground()
    {
        WorldMap? map = null;
        new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 0 }));
        var tiles = map!.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Tile ")).ToDictionary(r => r.GameObject.Name);
        var sets = tiles.Keys.Where(k => k.Split(' ').Length == 2).Select(k => (Near: tiles[k], Far: tiles[k + " far"], Distant: tiles[k + " distant"])).ToList();
        Assert.Equal(64, sets.Count);
        int near = 0, far = 0, distant = 0;
        foreach (var (n, f, d) in sets)
        {
            // one version at any distance
            Assert.Equal(n.MaxDistance, f.MinDistance);
            Assert.Equal(f.MaxDistance, d.MinDistance);
            near += n.Mesh!.TriangleCount;
            far += f.Mesh!.TriangleCount;
            distant += d.Mesh!.TriangleCount;
            var grid = n.Mesh.Vertices.ToHashSet();
            var (min, max) = (n.Mesh.Bounds.Min, n.Mesh.Bounds.Max);
            bool Border(Vector3 v) => MathF.Abs(v.X - min.X) < 1e-3f || MathF.Abs(v.X - max.X) < 1e-3f || MathF.Abs(v.Z - min.Z) < 1e-3f || MathF.Abs(v.Z - max.Z) < 1e-3f;
            foreach (var (coarse, tolerance) in new[] { (f, 0.051f), (d, 0.121f) })
            {
                Assert.All(coarse.Mesh!.Vertices, v => Assert.Contains(v, grid));
                // the border is the close tile's, point for point, so any kind of neighbour meets it
                Assert.Equal(n.Mesh.Vertices.Where(Border).ToHashSet(), coarse.Mesh.Vertices.Where(Border).ToHashSet());
                // every close-up grid point lies on the coarse surface within a few centimetres (under a pixel past the switch)
                foreach (var v in n.Mesh.Vertices)
                {
                    var h = HeightOn(coarse.Mesh, v.X, v.Z);
                    Assert.True(h is not null && MathF.Abs(h.Value - v.Y) <= tolerance, $"{coarse.GameObject.Name}: ground at {v} drawn at {h}");
                }
            }
        }
        Assert.True(far < near * 0.8f && distant < far, $"far tiles {far}, distant {distant} triangles against {near}");
    }

    private static float? HeightOn(Mesh m, float x, float z)
    {
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            var wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            var wc = 1f - wa - wb;
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        return null;
    }
}
