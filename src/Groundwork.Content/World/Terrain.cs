using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.World;

/// <summary>A flat rectangle the terrain is levelled to (a district's yard, a town block).</summary>
public readonly record struct Plot(string Name, Vector2 Center, Vector2 HalfSize, float Height = 0f);

/// <summary>
/// The ground: one height grid (4 m cells) with gentle relief in the play area, hills rising
/// beyond it, a river channel, and the ground levelled under every road, junction and plot (blended
/// over a shoulder). It is drawn in 80 m tiles coloured by slope and height, and the play area's
/// collider is built from the very same grid and triangle split, so what the wheels meet is what is
/// drawn. <see cref="HeightAt"/> answers on the same triangles.
/// </summary>
public sealed partial class Terrain
{
    public const float Cell = 4f;
    public const float Extent = 320f;
    /// <summary>Half-size of the square that has a collider and walls around it.</summary>
    public const float PlayExtent = 240f;
    public const int Samples = (int)(2 * Extent / Cell) + 1;
    private const int TileCells = 20;

    private readonly float[,] _h = new float[Samples, Samples];
    private readonly float[,] _flat = new float[Samples, Samples];

    public float this[int i, int j] => _h[i, j];

    public static Vector2 GridPoint(int i, int j) => new(-Extent + i * Cell, -Extent + j * Cell);

    /// <summary>Shapes the ground around <paramref name="roads"/>, <paramref name="plots"/> and the river.</summary>
    public static Terrain Generate(RoadNetwork roads, IReadOnlyList<Plot> plots, RiverCourse? river, uint seed = 7)
    {
        var t = new Terrain();
        var target = new float[Samples, Samples];
        t.Flatten(roads, plots, target);
        for (var i = 0; i < Samples; i++)
            for (var j = 0; j < Samples; j++)
            {
                var p = GridPoint(i, j);
                var natural = Natural(p, seed) - (river?.Depth(p) ?? 0f);
                t._h[i, j] = natural + (target[i, j] - natural) * t._flat[i, j];
            }
        return t;
    }

    /// <summary>Relief before levelling: low rolling ground, a hill in the north-west, big hills beyond the play area.</summary>
    private static float Natural(Vector2 p, uint seed)
    {
        float u = (p.X + Extent) / (2 * Extent), v = (p.Y + Extent) / (2 * Extent);
        var rolling = Noise.Fbm(u, v, 4, 4, seed) * 3.2f;
        var r = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        var far = SmoothStep(190f, 300f, r);
        var hills = far * far * (26f + 22f * Noise.Fbm(u, v, 6, 3, seed + 5));
        var knoll = 9f * MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(-168, 212)) / (2 * 45f * 45f));
        return rolling + hills + knoll;
    }

    private void Flatten(RoadNetwork roads, IReadOnlyList<Plot> plots, float[,] target)
    {
        const float shoulder = 14f;
        var nearest = new float[Samples, Samples];
        // the strongest levelling wins; between equals (inside two cores) the nearest road sets the height
        void Mark(int i, int j, float w, float h, float d)
        {
            var tie = MathF.Abs(w - _flat[i, j]) < 1e-4f;
            if ((w > _flat[i, j] && !tie) || (tie && d < nearest[i, j])) { _flat[i, j] = w; target[i, j] = h; nearest[i, j] = d; }
        }
        foreach (var road in roads.Roads)
        {
            var c = road.Centre;
            // every grid vertex of a triangle under the road must be levelled, or the ground between
            // them would poke through: the core reaches a cell and a half past the road's edge
            var core = road.HalfWidth + (road.Segment.Pavements ? RoadNetwork.PavementWidth : 1.5f) + Cell * 1.5f;
            for (var k = 0; k + 1 < c.Length; k++)
            {
                if (road.OnBridge[k] && road.OnBridge[k + 1]) continue; // the river runs under the deck
                var a = new Vector2(c[k].X, c[k].Z);
                var b = new Vector2(c[k + 1].X, c[k + 1].Z);
                // on a ramp the ground's 4 m facets cannot follow the road's bend: keep them a little under it
                var sink = 0.01f + 0.05f * MathF.Min(1f, MathF.Abs(c[k + 1].Y - c[k].Y) / RoadNetwork.SampleSpacing * 10f);
                ForCells(Vector2.Min(a, b) - new Vector2(core + shoulder), Vector2.Max(a, b) + new Vector2(core + shoulder), (i, j, p) =>
                {
                    var ab = b - a;
                    var f = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * f);
                    Mark(i, j, 1f - SmoothStep(core, core + shoulder, d), c[k].Y + (c[k + 1].Y - c[k].Y) * f - sink, d);
                });
            }
        }
        for (var n = 0; n < roads.Nodes.Count; n++)
        {
            var node = roads.Nodes[n];
            var h = roads.NodeHeight(n);
            var core = node.Radius + RoadNetwork.PavementWidth + Cell * 1.5f;
            ForCells(node.Position - new Vector2(core + shoulder), node.Position + new Vector2(core + shoulder), (i, j, p) =>
            {
                var d = Vector2.Distance(p, node.Position);
                Mark(i, j, 1f - SmoothStep(core, core + shoulder, d), h - 0.01f, MathF.Max(0f, d - node.Radius));
            });
        }
        foreach (var plot in plots)
        {
            var e = plot.HalfSize + new Vector2(shoulder + 2f);
            ForCells(plot.Center - e, plot.Center + e, (i, j, p) =>
            {
                var q = Vector2.Max(Vector2.Abs(p - plot.Center) - plot.HalfSize, Vector2.Zero);
                Mark(i, j, 1f - SmoothStep(2f, 2f + shoulder, q.Length()), plot.Height, q.Length() + 50f);
            });
        }
    }

    private static void ForCells(Vector2 min, Vector2 max, Action<int, int, Vector2> visit)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((min.X + Extent) / Cell)), i1 = Math.Min(Samples - 1, (int)MathF.Ceiling((max.X + Extent) / Cell));
        int j0 = Math.Max(0, (int)MathF.Floor((min.Y + Extent) / Cell)), j1 = Math.Min(Samples - 1, (int)MathF.Ceiling((max.Y + Extent) / Cell));
        for (var i = i0; i <= i1; i++)
            for (var j = j0; j <= j1; j++) visit(i, j, GridPoint(i, j));
    }

    /// <summary>Ground height at (x, z), on the same two triangles per cell the collider uses.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x + Extent) / Cell, 0f, Samples - 1f);
        var fz = Math.Clamp((z + Extent) / Cell, 0f, Samples - 1f);
        int i = Math.Min((int)fx, Samples - 2), j = Math.Min((int)fz, Samples - 2);
        float u = fx - i, w = fz - j;
        float a = _h[i, j], b = _h[i + 1, j], c = _h[i, j + 1], d = _h[i + 1, j + 1];
        // the cell is split along its (i, j+1)–(i+1, j) diagonal
        return u + w <= 1f ? a + (b - a) * u + (c - a) * w : d + (c - d) * (1f - u) + (b - d) * (1f - w);
    }

    public Vector3 NormalAt(float x, float z)
    {
        var hx = HeightAt(x + 1f, z) - HeightAt(x - 1f, z);
        var hz = HeightAt(x, z + 1f) - HeightAt(x, z - 1f);
        return Vector3.Normalize(new Vector3(-hx, 2f, -hz));
    }

    /// <summary>The point on the ground under (x, z).</summary>
    public Vector3 Ground(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>Ground painted in a plot's own colour (packed dirt under the yard, concrete grey under the warehouses).</summary>
    public List<(Plot Plot, Vector3 Colour)> Tints { get; } = new();
    /// <summary>Footprints (centre, half size, yaw in degrees) of buildings: the ground round them darkens a little, as under their eaves.</summary>
    public List<(Vector2 Centre, Vector2 Half, float Yaw)> Shade { get; } = new();

    /// <summary>Draws the ground in tiles and gives the play area its collider and edge walls (made with each copy of the world).</summary>
    public void Build(WorldKit kit, bool winter)
    {
        var material = new Material(Color.White, TextureLibrary.GroundDetail, winter ? "Snowfield" : "Terrain") { MainTextureScale = Vector2.One };
        var count = (Samples - 1) / TileCells;
        var tiles = new List<(string Name, Mesh Mesh, Mesh Far, Mesh Distant)>(count * count);
        for (var ti = 0; ti < count; ti++)
            for (var tj = 0; tj < count; tj++)
            {
                var paint = TilePaint(ti * TileCells, tj * TileCells, winter);
                tiles.Add(($"Tile {ti},{tj}", Tile(ti * TileCells, tj * TileCells, paint),
                    FarTile(ti * TileCells, tj * TileCells, paint, Far), FarTile(ti * TileCells, tj * TileCells, paint, Distant)));
            }
        var heights = PlayHeights();
        kit.Map.DrawnByObjects.AddRange(tiles.SelectMany(t => new[] { t.Mesh, t.Far, t.Distant }));
        if (material.MainTexture is { } texture) kit.Map.TexturesOfObjects.Add(texture);
        kit.Spawn(map =>
        {
            var root = new GameObject("Terrain", map.Root.Transform);
            foreach (var (name, mesh, far, distant) in tiles)
            {
                TileRenderer(root.Transform, name, mesh, material, 0f, FarTileStart);
                TileRenderer(root.Transform, name + " far", far, material, FarTileStart, DistantTileStart);
                TileRenderer(root.Transform, name + " distant", distant, material, DistantTileStart, float.PositiveInfinity);
            }
            Collider(root.Transform, heights);
        });
    }

    /// <summary>One version of a ground tile, drawn from <paramref name="from"/> to <paramref name="to"/> metres away.</summary>
    private static void TileRenderer(Transform parent, string name, Mesh mesh, Material material, float from, float to)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        r.MinDistance = from;
        r.MaxDistance = to;
    }

    /// <summary>The grid points of a tile as vertices, row by row (i, then j): height, normal, paint and ground uv.</summary>
    private void AddTileVertices(MeshBuilder b, int i0, int j0, IReadOnlyList<Color> paint)
    {
        var n = TileCells + 1;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                int gi = i0 + i, gj = j0 + j;
                var p = GridPoint(gi, gj);
                b.CurrentColor = paint[i * n + j];
                b.AddVertex(new Vector3(p.X, _h[gi, gj], p.Y), Normal(gi, gj), p / 6f);
            }
    }

    /// <summary>The colours of a tile's grid points, row by row (i, then j).</summary>
    private Color[] TilePaint(int i0, int j0, bool winter)
    {
        var n = TileCells + 1;
        var paint = new Color[n * n];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++) paint[i * n + j] = Paint(i0 + i, j0 + j, winter);
        return paint;
    }

    private Mesh Tile(int i0, int j0, IReadOnlyList<Color> paint)
    {
        var b = new MeshBuilder();
        var n = TileCells + 1;
        AddTileVertices(b, i0, j0, paint);
        for (var i = 0; i < TileCells; i++)
            for (var j = 0; j < TileCells; j++)
            {
                int a = i * n + j, bb = a + n, c = a + 1, d = bb + 1;
                b.AddTriangle(a, c, bb, Vector3.UnitY);
                b.AddTriangle(c, d, bb, Vector3.UnitY);
            }
        return b.ToMesh($"Terrain tile {i0},{j0}");
    }

    private Vector3 Normal(int i, int j)
    {
        var hx = _h[Math.Min(Samples - 1, i + 1), j] - _h[Math.Max(0, i - 1), j];
        var hz = _h[i, Math.Min(Samples - 1, j + 1)] - _h[i, Math.Max(0, j - 1)];
        return Vector3.Normalize(new Vector3(-hx, 2f * Cell, -hz));
    }

    /// <summary>Grass, dry grass, dirt on slopes, rock on the steepest; paler crests, darker hollows; or snow.</summary>
    private Color Paint(int i, int j, bool winter)
    {
        var n = Normal(i, j);
        var slope = 1f - n.Y; // 0 flat, ~0.06 at 20°, ~0.18 at 35°
        var p = GridPoint(i, j);
        float u = (p.X + Extent) / (2 * Extent), v = (p.Y + Extent) / (2 * Extent);
        var patch = Noise.Fbm01(u, v, 24, 3, 11);
        var around = (_h[Math.Max(0, i - 1), j] + _h[Math.Min(Samples - 1, i + 1), j] + _h[i, Math.Max(0, j - 1)] + _h[i, Math.Min(Samples - 1, j + 1)]) * 0.25f;
        var curvature = Math.Clamp((_h[i, j] - around) * 0.6f, -1f, 1f); // + crest, − hollow
        Vector3 col;
        if (winter)
        {
            col = Mix(Hex(0xE4EAF2), Hex(0xF4F7FB), patch);
            col = Mix(col, Hex(0x8D939C), SmoothStep(0.05f, 0.14f, slope));
        }
        else
        {
            // muted greens: the ground stays darker and greyer than the machines and the houses on it
            col = Mix(Hex(0x4F6838), Hex(0x6F7B46), patch);
            // broad swathes of lusher and of sun-dried grass, so a field is never one flat green
            var swathe = Noise.Fbm01(u, v, 7, 3, 23);
            col = Mix(col, Hex(0x4C6A35), SmoothStep(0.55f, 0.8f, swathe) * 0.6f);
            col = Mix(col, Hex(0x8E8C55), SmoothStep(0.45f, 0.2f, swathe) * 0.45f);
            col = Mix(col, Hex(0x7C6A4E), SmoothStep(0.04f, 0.09f, slope) * 0.85f);
            col = Mix(col, Hex(0x8A8880), SmoothStep(0.12f, 0.2f, slope));
            // trodden edges along the levelled ground
            var worn = _flat[i, j] * (1f - _flat[i, j]) * 4f;
            col = Mix(col, Hex(0x7F7556), worn * 0.35f * patch);
        }
        foreach (var (plot, tint) in Tints)
        {
            var q = Vector2.Max(Vector2.Abs(p - plot.Center) - plot.HalfSize, Vector2.Zero).Length();
            col = Mix(col, winter ? Mix(tint, Hex(0xEEF2F8), 0.6f) : tint, 1f - SmoothStep(0f, 3f, q));
        }
        col *= 1f + curvature * 0.12f;
        col *= 1f - Occlusion(p);
        return new Color(col.X, col.Y, col.Z);
    }

    /// <summary>How much the buildings round <paramref name="p"/> shade the ground there (0 open ground, up to 0.3 at a wall's foot).</summary>
    private float Occlusion(Vector2 p)
    {
        var most = 0f;
        foreach (var (c, half, yaw) in Shade)
        {
            var d = p - c;
            if (MathF.Abs(d.X) > half.X + half.Y + 4f || MathF.Abs(d.Y) > half.X + half.Y + 4f) continue;
            var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Max(Vector2.Abs(local) - half, Vector2.Zero).Length();
            most = MathF.Max(most, 0.3f * (1f - SmoothStep(0f, 3.5f, q)));
        }
        return most;
    }

    /// <summary>The heights of the play area, the part of the grid that has a collider.</summary>
    private float[,] PlayHeights()
    {
        var first = (int)((Extent - PlayExtent) / Cell);
        var count = (int)(2 * PlayExtent / Cell) + 1;
        var heights = new float[count, count];
        for (var i = 0; i < count; i++)
            for (var j = 0; j < count; j++) heights[i, j] = _h[first + i, first + j];
        return heights;
    }

    private static void Collider(Transform parent, float[,] heights)
    {
        var go = new GameObject("Ground collider", parent);
        go.Transform.Position = new Vector3(-PlayExtent, 0, -PlayExtent);
        go.AddComponent<MeshCollider>().SetHeightfield(heights, Cell);
        // walls round the play area: the hills beyond are scenery
        foreach (var (c, s) in new[]
        {
            (new Vector3(0, 10, PlayExtent + 1), new Vector3(2 * PlayExtent + 4, 40, 2)), (new Vector3(0, 10, -PlayExtent - 1), new Vector3(2 * PlayExtent + 4, 40, 2)),
            (new Vector3(PlayExtent + 1, 10, 0), new Vector3(2, 40, 2 * PlayExtent + 4)), (new Vector3(-PlayExtent - 1, 10, 0), new Vector3(2, 40, 2 * PlayExtent + 4)),
        })
        {
            var wall = new GameObject("Edge wall", parent);
            wall.Transform.Position = c;
            wall.AddComponent<BoxCollider>().Size = s;
        }
    }
}

/// <summary>A river's course: a polyline with a channel carved around it.</summary>
public sealed class RiverCourse(IReadOnlyList<Vector2> points, float halfWidth = 6f, float depth = 3.2f)
{
    public IReadOnlyList<Vector2> Points { get; } = points;
    public float HalfWidth { get; } = halfWidth;
    public float WaterLevel => -depth * 0.55f;

    public float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var k = 0; k + 1 < Points.Count; k++)
        {
            var a = Points[k];
            var ab = Points[k + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>How deep the channel cuts at <paramref name="p"/>: full depth in the bed, sloping banks.</summary>
    public float Depth(Vector2 p) => depth * (1f - SmoothStep(HalfWidth, HalfWidth + 7f, Distance(p)));
}
