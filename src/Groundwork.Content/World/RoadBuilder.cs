using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Road = Groundwork.Content.World.RoadNetwork.Road;

namespace Groundwork.Content.World;

/// <summary>
/// Turns a <see cref="RoadNetwork"/> into what is drawn and driven on: road strips with their lane
/// markings, crossings at town junctions, junction surfaces with rounded kerb corners, roundabout
/// rings and islands, kerbs and pavements, stop lines, bridge decks with parapets, and one collider
/// mesh made of the same surfaces.
/// </summary>
public sealed class RoadBuilder
{
    public const float Lift = 0.03f;
    private readonly RoadNetwork _net;
    private readonly CellMeshes _cells;
    private readonly WorldMaterials _mat;
    private readonly List<Vector3> _colV = new();
    private readonly List<int> _colI = new();

    public RoadBuilder(RoadNetwork net, CellMeshes cells, WorldMaterials materials)
    {
        _net = net;
        _cells = cells;
        _mat = materials;
    }

    /// <summary>Builds the roads into the cells and has each copy of the world get the road collider.</summary>
    public void Build(WorldKit kit)
    {
        foreach (var r in _net.Roads) BuildRoad(r);
        for (var n = 0; n < _net.Nodes.Count; n++) BuildNode(n);
        // welded and sorted into its tree here, once: each level's collider joins the physics as it is
        var solid = new PreparedMesh(_colV.ToArray(), _colI.ToArray());
        kit.Spawn(map =>
        {
            var go = new GameObject("Road collider", map.Root.Transform);
            go.AddComponent<MeshCollider>().SetMesh(solid);
        });
    }

    // ---- roads

    private void BuildRoad(Road r)
    {
        var c = r.Centre;
        var hw = r.HalfWidth;
        var town = r.Segment.Pavements;
        var crossing = town ? Math.Min(c.Length / 3, (int)MathF.Ceiling(r.Segment.Width / RoadNetwork.SampleSpacing)) : 0;
        // the road in chunks, so each lands in its own cell; crossings at both ends of town streets
        var k = 0;
        if (crossing > 0)
        {
            Strip(r, 0, crossing, -hw, hw, Lift, _mat.Crosswalk, UvRoad(r, 0, crossing), collide: true);
            k = crossing;
        }
        var end = c.Length - 1 - crossing;
        while (k < end)
        {
            var k1 = Math.Min(end, k + 16);
            Strip(r, k, k1, -hw, hw, Lift, _mat.Road, UvRoad(r, -1, -1), collide: true);
            k = k1;
        }
        if (crossing > 0) Strip(r, end, c.Length - 1, -hw, hw, Lift, _mat.Crosswalk, UvRoad(r, end, c.Length - 1), collide: true);

        if (town)
            foreach (var side in new[] { -1f, 1f })
            {
                for (var a = 0; a < c.Length - 1; a += 16)
                {
                    var b = Math.Min(c.Length - 1, a + 16);
                    Pavement(r, a, b, side);
                }
            }
        else Verge(r);
        Bridge(r);
    }

    /// <summary>UV of the road texture: U across (0–1), V along in road widths; a crossing piece spans V 0–1.</summary>
    private static Func<int, float, Vector2> UvRoad(Road r, int k0, int k1) => k0 < 0
        ? (k, u) => new Vector2(u, r.Along[k] / r.Segment.Width)
        : (k, u) => new Vector2(u, (r.Along[k] - r.Along[k0]) / MathF.Max(0.01f, r.Along[k1] - r.Along[k0]));

    /// <summary>A strip between lateral offsets o0 → o1 (negative = left of the road's direction), facing up.</summary>
    private void Strip(Road r, int k0, int k1, float o0, float o1, float lift, Material m, Func<int, float, Vector2> uv, bool collide, bool shadows = false)
    {
        var mid = r.Centre[(k0 + k1) / 2];
        var b = _cells.For(mid, m, shadows);
        var first = b.VertexCount;
        var drawn = Drawn(r, k0, k1);
        foreach (var k in drawn)
        {
            var right = Road.RightOf(r.Tangent[k]);
            var p = r.Centre[k] + Vector3.UnitY * lift;
            var n = SurfaceNormal(r, k);
            b.AddVertex(p + right * o0, n, uv(k, 0f));
            b.AddVertex(p + right * o1, n, uv(k, 1f));
        }
        for (var k = 0; k < drawn.Count - 1; k++)
        {
            int a = first + 2 * k;
            b.AddTriangle(a, a + 1, a + 3, Vector3.UnitY);
            b.AddTriangle(a, a + 3, a + 2, Vector3.UnitY);
        }
        if (!collide) return;
        var cf = _colV.Count;
        for (var k = k0; k <= k1; k++)
        {
            var right = Road.RightOf(r.Tangent[k]);
            var p = r.Centre[k] + Vector3.UnitY * lift;
            // pieces overlap their neighbours by a few centimetres: a ray exactly on a shared edge
            // meets neither triangle and would fall through to the ground below
            if (k == k0) p -= r.Tangent[k] * 0.05f;
            if (k == k1) p += r.Tangent[k] * 0.05f;
            _colV.Add(p + right * (o0 - 0.03f));
            _colV.Add(p + right * (o1 + 0.03f));
        }
        for (var k = 0; k < k1 - k0; k++)
        {
            int a = cf + 2 * k;
            _colI.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
    }

    /// <summary>
    /// The samples from <paramref name="k0"/> to <paramref name="k1"/> a drawn strip needs: where the road runs
    /// straight and level, one long quad draws what a quad per sample did (its textures are mapped by distance
    /// along, so they stretch the same), so only the samples where it bends or tilts stay. Every strip and wall
    /// of a piece keeps the same samples, so their edges still meet.
    /// </summary>
    private static List<int> Drawn(Road r, int k0, int k1)
    {
        var kept = new List<int> { k0 };
        for (var k = k0 + 1; k < k1; k++)
        {
            var from = kept[^1];
            var a = r.Centre[from];
            var ab = r.Centre[k + 1] - a;
            // this sample may go when the road from the last kept one to the next one is one straight, untilted line
            var t = Vector3.Dot(r.Centre[k] - a, ab) / MathF.Max(1e-6f, ab.LengthSquared());
            var straight = Vector3.Distance(a + ab * t, r.Centre[k]) < 0.003f
                && Vector3.Dot(r.Tangent[k], r.Tangent[from]) > 0.99999f && Vector3.Dot(r.Tangent[k + 1], r.Tangent[from]) > 0.99999f
                && Vector3.Dot(SurfaceNormal(r, k), SurfaceNormal(r, from)) > 0.99999f && Vector3.Dot(SurfaceNormal(r, k + 1), SurfaceNormal(r, from)) > 0.99999f;
            if (!straight) kept.Add(k);
        }
        kept.Add(k1);
        return kept;
    }

    private static Vector3 SurfaceNormal(Road r, int k)
    {
        var c = r.Centre;
        var p = c[Math.Max(0, k - 1)];
        var q = c[Math.Min(c.Length - 1, k + 1)];
        var along = q - p;
        var right = Road.RightOf(r.Tangent[k]);
        var n = Vector3.Cross(along, right);
        if (n.Y < 0) n = -n;
        return n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private void Pavement(Road r, int k0, int k1, float side)
    {
        var hw = r.HalfWidth;
        var pw = RoadNetwork.PavementWidth;
        float inner = side * hw, outer = side * (hw + pw);
        var top = Lift + RoadNetwork.KerbHeight;
        Strip(r, k0, k1, MathF.Min(inner, outer), MathF.Max(inner, outer), top, _mat.Pavement,
            (k, u) => new Vector2(u * pw / 2f, r.Along[k] / 2f), collide: true);
        Wall(r, k0, k1, inner, Lift - 0.02f, top, -side, _mat.Pavement);
        Wall(r, k0, k1, outer, -0.4f, top, side, _mat.Pavement);
        // a kerb-stone edge line along the top, slightly proud
        Strip(r, k0, k1, side > 0 ? inner : inner - 0.18f * side * -1f, side > 0 ? inner + 0.18f : inner, top + 0.004f, _mat.Pavement,
            (k, u) => new Vector2(u, r.Along[k]), collide: false);
    }

    /// <summary>A vertical face along the road at offset o from y0 to y1, facing sideways (face = +1 to the right).</summary>
    private static readonly Color KerbStone = new(0.8f, 0.8f, 0.78f);

    private void Wall(Road r, int k0, int k1, float o, float y0, float y1, float face, Material m)
    {
        var b = _cells.For(r.Centre[(k0 + k1) / 2], m, false);
        b.CurrentColor = m == _mat.Pavement ? KerbStone : Color.White;
        var first = b.VertexCount;
        var drawn = Drawn(r, k0, k1);
        foreach (var k in drawn)
        {
            var right = Road.RightOf(r.Tangent[k]);
            var p = r.Centre[k] + right * o;
            var n = right * face;
            b.AddVertex(p + Vector3.UnitY * y0, n, new Vector2(r.Along[k] / 2f, 0));
            b.AddVertex(p + Vector3.UnitY * y1, n, new Vector2(r.Along[k] / 2f, (y1 - y0) / 2f));
        }
        for (var k = 0; k < drawn.Count - 1; k++)
        {
            var a = first + 2 * k;
            var n = Road.RightOf(r.Tangent[drawn[k]]) * face;
            b.AddTriangle(a, a + 1, a + 3, n);
            b.AddTriangle(a, a + 3, a + 2, n);
        }
        b.CurrentColor = Color.White;
    }

    /// <summary>Country roads: a gravel shoulder each side instead of pavements.</summary>
    private void Verge(Road r)
    {
        var hw = r.HalfWidth;
        for (var a = 0; a < r.Centre.Length - 1; a += 16)
        {
            var b = Math.Min(r.Centre.Length - 1, a + 16);
            if (r.OnBridge[a] && r.OnBridge[b]) continue;
            Strip(r, a, b, hw, hw + 1.2f, Lift - 0.012f, _mat.Shoulder, (k, u) => new Vector2(u * 0.6f, r.Along[k] / 2f), collide: true);
            Strip(r, a, b, -hw - 1.2f, -hw, Lift - 0.012f, _mat.Shoulder, (k, u) => new Vector2(u * 0.6f, r.Along[k] / 2f), collide: true);
        }
    }

    private void Bridge(Road r)
    {
        var on = r.OnBridge;
        int k0 = Array.IndexOf(on, true), k1 = Array.LastIndexOf(on, true);
        if (k0 < 0) return;
        var hw = r.HalfWidth;
        // parapets, the deck's edge beam and underside
        foreach (var side in new[] { -1f, 1f })
        {
            float inner = side * (hw + 0.1f), outer = side * (hw + 0.45f);
            Wall(r, k0, k1, inner, Lift - 0.02f, 0.95f, -side, _mat.Concrete);
            Wall(r, k0, k1, outer, -1.1f, 0.95f, side, _mat.Concrete);
            Strip(r, k0, k1, MathF.Min(inner, outer), MathF.Max(inner, outer), 0.95f, _mat.Concrete, (k, u) => new Vector2(u * 0.3f, r.Along[k] / 3f), collide: false, shadows: true);
        }
        var b = _cells.For(r.Centre[(k0 + k1) / 2], _mat.Concrete);
        for (var k = k0; k < k1; k++)
        {
            var right = Road.RightOf(r.Tangent[k]);
            var p = r.Centre[k];
            var q = r.Centre[k + 1];
            var e = right * (hw + 0.45f);
            var down = new Vector3(0, -1.1f, 0);
            b.AddQuad(p - e + down, q - e + down, q + e + down, p + e + down, -Vector3.UnitY);
        }
        // piers at both ends of the deck
        foreach (var k in new[] { k0 + 3, k1 - 3 })
        {
            var p = r.Centre[k];
            foreach (var side in new[] { -0.55f, 0.55f })
            {
                var at = p + Road.RightOf(r.Tangent[k]) * hw * side;
                var height = at.Y + 5f;
                _cells.Add(Props.Unit(PropShape.Cylinder), _mat.Concrete, at + new Vector3(0, -1.1f - height * 0.5f, 0), Quaternion.Identity, Color.White, true, new Vector3(1.1f, height, 1.1f));
            }
        }
    }

    // ---- junctions

    private void BuildNode(int n)
    {
        var node = _net.Nodes[n];
        if (node.Kind == NodeKind.End) return;
        var arms = _net.Arms(n);
        if (arms.Count == 0) return;
        var h = _net.NodeHeight(n) + Lift;
        var centre = new Vector3(node.Position.X, h, node.Position.Y);
        var boundary = new List<(Vector3 P, Vector3 Out, bool Kerb)>();
        for (var i = 0; i < arms.Count; i++)
        {
            var (road, end, outDir) = arms[i];
            var right = Road.RightOf(outDir);
            var hw = road.HalfWidth;
            var rightCorner = end + right * hw;
            var leftCorner = end - right * hw;
            var (nRoad, nEnd, nOut) = arms[(i + 1) % arms.Count];
            var nRight = Road.RightOf(nOut);
            var nCorner = nEnd + nRight * nRoad.HalfWidth;
            boundary.Add((rightCorner with { Y = h }, right, false));
            boundary.Add((leftCorner with { Y = h }, -right, false));
            var kerb = road.Segment.Pavements && nRoad.Segment.Pavements;
            if (node.Kind == NodeKind.Roundabout)
                Arc(boundary, centre, node.Radius, leftCorner, nCorner, kerb);
            else
                Fillet(boundary, centre, leftCorner with { Y = h }, -outDir, nCorner with { Y = h }, -nOut, kerb, arms.Count == 1);
        }
        var surface = node.Kind == NodeKind.Roundabout ? _mat.Asphalt : _mat.Asphalt;
        Fan(centre, boundary, surface, node.Kind == NodeKind.Roundabout ? node.IslandRadius : 0f);
        KerbRun(boundary, centre);
        if (node.Kind == NodeKind.Roundabout) Island(centre, node.IslandRadius);
        else if (arms.Count >= 3) StopLines(arms, h);
    }

    /// <summary>Rounded corner from one arm's edge to the next arm's edge, bent round where the two kerb lines meet.</summary>
    private static void Fillet(List<(Vector3, Vector3, bool)> boundary, Vector3 centre, Vector3 a, Vector3 da, Vector3 b, Vector3 db, bool kerb, bool lone)
    {
        // where the two edge lines (a + s·da, b + t·db) meet on the ground plane
        var cross = da.X * db.Z - da.Z * db.X;
        Vector3 control;
        if (MathF.Abs(cross) < 0.15f || lone) control = (a + b) * 0.5f;
        else
        {
            var d = b - a;
            var s = (d.X * db.Z - d.Z * db.X) / cross;
            control = a + da * s;
            if (Vector3.Distance(control, centre) > 3f * Vector3.Distance(a, centre)) control = (a + b) * 0.5f;
        }
        const int steps = 6;
        for (var i = 1; i < steps; i++)
        {
            var t = (float)i / steps;
            var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
            var tangent = 2 * (1 - t) * (control - a) + 2 * t * (b - control);
            var outN = Vector3.Normalize(new Vector3(tangent.Z, 0, -tangent.X));
            if (Vector3.Dot(outN, p - centre) < 0) outN = -outN;
            boundary.Add((p, outN, kerb));
        }
    }

    private static void Arc(List<(Vector3, Vector3, bool)> boundary, Vector3 centre, float radius, Vector3 from, Vector3 to, bool kerb)
    {
        var a0 = MathF.Atan2(from.Z - centre.Z, from.X - centre.X);
        var a1 = MathF.Atan2(to.Z - centre.Z, to.X - centre.X);
        while (a1 <= a0) a1 += MathF.Tau;
        var steps = Math.Max(2, (int)((a1 - a0) * radius / 2f));
        for (var i = 1; i < steps; i++)
        {
            var a = a0 + (a1 - a0) * i / steps;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            boundary.Add((centre + dir * radius, dir, kerb));
        }
    }

    private void Fan(Vector3 centre, List<(Vector3 P, Vector3 Out, bool Kerb)> boundary, Material m, float hole)
    {
        var b = _cells.For(centre, m, false);
        var first = b.VertexCount;
        var cf = _colV.Count;
        Vector2 Uv(Vector3 p) => new(p.X / 8f, p.Z / 8f);
        foreach (var (p, _, _) in boundary)
        {
            b.AddVertex(p, Vector3.UnitY, Uv(p));
            _colV.Add(p);
        }
        if (hole <= 0f)
        {
            var c = b.AddVertex(centre, Vector3.UnitY, Uv(centre));
            _colV.Add(centre);
            for (var i = 0; i < boundary.Count; i++)
            {
                var j = (i + 1) % boundary.Count;
                b.AddTriangle(c, first + i, first + j, Vector3.UnitY);
                _colI.AddRange([cf + boundary.Count, cf + i, cf + j]);
            }
            return;
        }
        // a ring: each boundary point paired with a point on the island's kerb
        var inner = b.VertexCount;
        var ci = _colV.Count;
        foreach (var (p, _, _) in boundary)
        {
            var dir = Vector3.Normalize(new Vector3(p.X - centre.X, 0, p.Z - centre.Z));
            var q = centre + dir * hole;
            b.AddVertex(q, Vector3.UnitY, Uv(q));
            _colV.Add(q);
        }
        for (var i = 0; i < boundary.Count; i++)
        {
            var j = (i + 1) % boundary.Count;
            b.AddTriangle(first + i, first + j, inner + j, Vector3.UnitY);
            b.AddTriangle(first + i, inner + j, inner + i, Vector3.UnitY);
            _colI.AddRange([cf + i, cf + j, ci + j, cf + i, ci + j, ci + i]);
        }
    }

    /// <summary>Kerbs and pavement round the junction's corners (where both roads have pavements).</summary>
    private void KerbRun(List<(Vector3 P, Vector3 Out, bool Kerb)> boundary, Vector3 centre)
    {
        var pw = RoadNetwork.PavementWidth;
        var top = RoadNetwork.KerbHeight;
        var pave = _cells.For(centre, _mat.Pavement, false);
        var kerb = _cells.For(centre, _mat.Pavement, false);
        for (var i = 0; i < boundary.Count; i++)
        {
            var j = (i + 1) % boundary.Count;
            var (p, np, kp) = boundary[i];
            var (q, nq, kq) = boundary[j];
            // a corner run is every pair whose both points are kerb points, or that leads into or out of one
            var leads = (kp && kq) || (kq && !kp && IsArmEdge(boundary, i)) || (kp && !kq && IsArmEdge(boundary, j));
            if (!leads) continue;
            var up = Vector3.UnitY * top;
            var p2 = p + np * pw;
            var q2 = q + nq * pw;
            var uv = (Vector3 v) => new Vector2(v.X / 2f, v.Z / 2f);
            pave.CurrentColor = Color.White;
            var a = pave.AddVertex(p + up, Vector3.UnitY, uv(p));
            var b = pave.AddVertex(q + up, Vector3.UnitY, uv(q));
            var c = pave.AddVertex(q2 + up, Vector3.UnitY, uv(q2));
            var d = pave.AddVertex(p2 + up, Vector3.UnitY, uv(p2));
            pave.AddTriangle(a, b, c, Vector3.UnitY);
            pave.AddTriangle(a, c, d, Vector3.UnitY);
            var cf = _colV.Count;
            _colV.AddRange([p + up, q + up, q2 + up, p2 + up]);
            _colI.AddRange([cf, cf + 1, cf + 2, cf, cf + 2, cf + 3]);
            var inward = -Vector3.Normalize(np + nq);
            kerb.CurrentColor = KerbStone;
            kerb.AddQuad(p - Vector3.UnitY * 0.02f, q - Vector3.UnitY * 0.02f, q + up, p + up, inward);
            var outward = -inward;
            kerb.AddQuad(p2 - Vector3.UnitY * 0.4f, q2 - Vector3.UnitY * 0.4f, q2 + up, p2 + up, outward);
            kerb.CurrentColor = Color.White;
        }
    }

    // the two corner points of an arm's mouth are the only non-kerb points
    private static bool IsArmEdge(List<(Vector3 P, Vector3 Out, bool Kerb)> boundary, int i) => !boundary[i].Kerb;

    private void Island(Vector3 centre, float radius)
    {
        var top = centre.Y + 0.18f;
        var grass = _cells.For(centre, _mat.IslandGrass, false);
        // the island's lawn in the same muted green as the fields round the town
        grass.CurrentColor = _mat.Winter ? Color.White : new Color(0.52f, 0.6f, 0.42f);
        var kerb = _cells.For(centre, _mat.Pavement, false);
        kerb.CurrentColor = KerbStone;
        const int n = 40;
        var c = grass.AddVertex(centre with { Y = top + 0.1f }, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var first = grass.VertexCount;
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            grass.AddVertex((centre + d * (radius - 0.3f)) with { Y = top }, Vector3.UnitY, new Vector2(d.X, d.Z) * radius / 6f);
        }
        for (var i = 0; i < n; i++) grass.AddTriangle(c, first + i, first + i + 1, Vector3.UnitY);
        for (var i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var dm = Vector3.Normalize(d0 + d1);
            Vector3 P(Vector3 d, float r, float y) => new(centre.X + d.X * r, y, centre.Z + d.Z * r);
            kerb.AddQuad(P(d0, radius, centre.Y - 0.02f), P(d1, radius, centre.Y - 0.02f), P(d1, radius, top), P(d0, radius, top), dm);
            kerb.AddQuad(P(d0, radius, top), P(d1, radius, top), P(d1, radius - 0.3f, top), P(d0, radius - 0.3f, top), Vector3.UnitY);
        }
        kerb.CurrentColor = Color.White;
    }

    private void StopLines(List<(Road Road, Vector3 End, Vector3 Out)> arms, float h)
    {
        var b = _cells.For(arms[0].End, _mat.Paint, false);
        foreach (var (road, end, outDir) in arms)
        {
            var right = Road.RightOf(outDir);
            var hw = road.HalfWidth;
            var p = end with { Y = h + 0.012f } + outDir * 0.5f;
            // the lane coming in is left of the way out
            b.AddQuad(p - right * (hw - 0.5f), p - right * 0.15f, p - right * 0.15f + outDir * 0.4f, p - right * (hw - 0.5f) + outDir * 0.4f, Vector3.UnitY);
        }
    }
}
