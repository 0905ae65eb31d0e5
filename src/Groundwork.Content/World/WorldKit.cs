using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>What every district builder shares while the world is being built.</summary>
public sealed class WorldKit
{
    internal WorldKit(WorldMap map, CellMeshes cells, WorldMaterials materials, Transform solids)
    {
        Map = map;
        Cells = cells;
        Mat = materials;
        Solids = solids;
        Rng = new Random((int)map.Options.Seed);
    }

    public WorldMap Map { get; }
    public CellMeshes Cells { get; }
    public WorldMaterials Mat { get; }
    public Transform Solids { get; }
    public Random Rng { get; }
    public bool Winter => Map.Options.Winter;
    public Terrain Terrain => Map.Terrain;
    /// <summary>Footprints taken so far (x, z min/max), so props never overlap.</summary>
    internal readonly List<(Vector2 Min, Vector2 Max)> Taken = new();

    public Vector3 Ground(float x, float z) => new(x, Terrain.HeightAt(x, z), z);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A static box collider (a building, a wall) turned by <paramref name="yawDegrees"/>.</summary>
    public void Solid(string name, Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var go = new GameObject(name, Solids);
        go.Transform.SetPositionAndRotation(centre, Yaw(yawDegrees));
        go.AddComponent<BoxCollider>().Size = size;
        // anything the size of a cabin or bigger shades the ground at its foot
        if (size.X > 2f && size.Z > 2f && size.Y > 2f) Terrain.Shade.Add((new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z) * 0.5f, yawDegrees));
    }

    public void Post(string name, Vector3 foot, float radius, float height)
    {
        var go = new GameObject(name, Solids);
        go.Transform.Position = foot + new Vector3(0, height * 0.5f, 0);
        var c = go.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
    }

    public bool Free(Vector2 min, Vector2 max)
    {
        foreach (var (a, b) in Taken)
            if (min.X < b.X && max.X > a.X && min.Y < b.Y && max.Y > a.Y) return false;
        return true;
    }

    public void Take(Vector2 min, Vector2 max) => Taken.Add((min, max));

    /// <summary>Places a shared prop mesh on the ground at (x, z).</summary>
    public void Prop(Mesh mesh, float x, float z, float yawDegrees, Material? material = null, bool shadows = true, float scale = 1f)
    {
        Cells.Add(mesh, material ?? Mat.Plain, Ground(x, z), Yaw(yawDegrees), Color.White, shadows, new Vector3(scale));
    }

    /// <summary>A flat surface (a yard, an apron) laid on the ground, following it cell by cell.</summary>
    public void Surface(Material m, Vector2 centre, Vector2 half, float lift, float uvMetres, bool avoidRoads = false)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Max(half.X, half.Y) * 2f / (avoidRoads ? 4f : 8f)));
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                if (avoidRoads)
                {
                    // leave the roads (and their shoulders) that cross it uncovered
                    var cx = centre.X - half.X + 2 * half.X * (i + 0.5f) / n;
                    var cz = centre.Y - half.Y + 2 * half.Y * (j + 0.5f) / n;
                    var d = Map.Roads.DistanceToRoad(new Vector2(cx, cz), out _, out _, out var hw);
                    if (d < hw + 1.2f + 2f * half.X / n * 0.71f) continue;
                }
                var x0 = centre.X - half.X + 2 * half.X * i / n;
                var x1 = centre.X - half.X + 2 * half.X * (i + 1) / n;
                var z0 = centre.Y - half.Y + 2 * half.Y * j / n;
                var z1 = centre.Y - half.Y + 2 * half.Y * (j + 1) / n;
                Vector3 P(float x, float z) => new(x, Terrain.HeightAt(x, z) + lift, z);
                Vector2 Uv(float x, float z) => new(x / uvMetres, z / uvMetres);
                var b = Cells.For(P((x0 + x1) / 2, (z0 + z1) / 2), m, false);
                b.CurrentColor = Color.White;
                b.AddQuad(P(x0, z0), P(x1, z0), P(x1, z1), P(x0, z1), Vector3.UnitY, Uv(x0, z0), Uv(x1, z0), Uv(x1, z1), Uv(x0, z1));
            }
    }

    /// <summary>A trigger volume tagged "fail" (the machine's trigger meets it).</summary>
    public GameObject FailZone(string name, Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var go = new GameObject(name, Map.Root.Transform) { Tag = "fail" };
        go.Transform.SetPositionAndRotation(centre, Yaw(yawDegrees));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }
}
