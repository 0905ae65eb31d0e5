using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// What every district builder shares while the world is drawn up (on any thread): the plan, the
/// cells the scenery is merged into, the materials, a seeded random source. Scene objects are asked
/// for through <see cref="Spawn"/> and made on the main thread.
/// </summary>
public sealed class WorldKit
{
    internal WorldKit(WorldPlan plan, CellMeshes cells, WorldMaterials materials, List<Action<WorldMap>> spawns, Random rng, List<(Vector2 Min, Vector2 Max)> taken)
    {
        Map = plan;
        Cells = cells;
        Mat = materials;
        _spawns = spawns;
        Rng = rng;
        Taken = taken;
    }

    internal WorldKit(WorldPlan plan, CellMeshes cells, WorldMaterials materials)
        : this(plan, cells, materials, plan.Spawns, new Random((int)plan.Look.Seed), new List<(Vector2 Min, Vector2 Max)>()) { }

    private readonly List<Action<WorldMap>> _spawns;

    /// <summary>The world being drawn up: its ground, roads, places and look.</summary>
    public WorldPlan Map { get; }
    public CellMeshes Cells { get; }
    public WorldMaterials Mat { get; }
    public Random Rng { get; }
    public bool Winter => Map.Options.Winter;
    public Terrain Terrain => Map.Terrain;
    /// <summary>Footprints taken so far (x, z min/max), so props never overlap.</summary>
    internal readonly List<(Vector2 Min, Vector2 Max)> Taken;

    public Vector3 Ground(float x, float z) => new(x, Terrain.HeightAt(x, z), z);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Has <paramref name="make"/> run on the main thread for every copy of the world made from this
    /// plan, in the order asked (colliders, the ground's tiles, moving parts): the builders draw up the
    /// data here, the scene objects are made there.
    /// </summary>
    public void Spawn(Action<WorldMap> make) => _spawns.Add(make);

    /// <summary>
    /// Builds what only a level asking for the failure zone <paramref name="zone"/> gets (its own
    /// pieces and objects, added to the world's when the level asks for it).
    /// </summary>
    public void Optional(string zone, Action<WorldKit> build)
    {
        if (!Map.Optional.TryGetValue(zone, out var part)) Map.Optional[zone] = part = (new List<StaticPiece>(), new List<Action<WorldMap>>());
        var cells = new CellMeshes();
        build(new WorldKit(Map, cells, Mat, part.Spawns, Rng, Taken));
        part.Pieces.AddRange(cells.Bake());
    }

    /// <summary>A static box collider (a building, a wall) turned by <paramref name="yawDegrees"/>.</summary>
    public void Solid(string name, Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        Spawn(map =>
        {
            var go = new GameObject(name, map.Solids);
            go.Transform.SetPositionAndRotation(centre, Yaw(yawDegrees));
            go.AddComponent<BoxCollider>().Size = size;
        });
        // anything the size of a cabin or bigger shades the ground at its foot
        if (size.X > 2f && size.Z > 2f && size.Y > 2f) Terrain.Shade.Add((new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z) * 0.5f, yawDegrees));
    }

    /// <summary>A static upright cylinder collider (a post, a trunk, a heap) standing on <paramref name="foot"/>.</summary>
    public void Post(string name, Vector3 foot, float radius, float height) => Spawn(map =>
    {
        var go = new GameObject(name, map.Solids);
        go.Transform.Position = foot + new Vector3(0, height * 0.5f, 0);
        var c = go.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
    });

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

    /// <summary>
    /// A trigger volume tagged "fail" (the machine's trigger meets it), made only in a level that asks
    /// for <paramref name="zone"/> ("trench", "river", "railway"), and known to its map as <paramref name="key"/>.
    /// </summary>
    public void FailZone(string zone, string key, string name, Vector3 centre, Vector3 size, float yawDegrees = 0f) => Spawn(map =>
    {
        if (map.Options.FailZones.Contains(zone)) map.FailZones[key] = MakeFailZone(map, name, centre, size, yawDegrees);
    });

    /// <summary>A trigger volume tagged "fail" under the world's root (main thread).</summary>
    public static GameObject MakeFailZone(WorldMap map, string name, Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var go = new GameObject(name, map.Root.Transform) { Tag = "fail" };
        go.Transform.SetPositionAndRotation(centre, Yaw(yawDegrees));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }
}
