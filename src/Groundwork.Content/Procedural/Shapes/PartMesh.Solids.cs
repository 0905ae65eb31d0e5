using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Procedural.Shapes;

// Hidden faces: the pieces of a link overlap (a stripe laid on a panel, a box sunk into another, a
// pipe's end inside the pipe it joins), and the faces buried in another piece can never be seen.
// Every closed piece is remembered as a solid; ToMesh drops each triangle whose corners, nudged a
// little out along its face, all lie inside a solid of another piece. Solids are convex or tested on
// the triangle's midpoints too, so nothing half-covered goes.
public sealed partial class PartMesh
{
    /// <summary>How far a face is nudged out before the test (m): a face lying on another piece's face counts as covered.</summary>
    private const float Nudge = 0.002f;

    private abstract class Solid
    {
        public Bounds Box;
        public int FirstVertex, EndVertex = -1;
        public abstract bool Convex { get; }
        public abstract bool Contains(Vector3 p);
    }

    /// <summary>A box with chamfered edges and corners, as <see cref="Box"/> builds it.</summary>
    private sealed class BoxSolid(Vector3 centre, Quaternion rotation, Vector3 half, float bevel) : Solid
    {
        private readonly Quaternion _inverse = Quaternion.Inverse(rotation);
        public override bool Convex => true;

        public override bool Contains(Vector3 p)
        {
            var q = Vector3.Abs(Vector3.Transform(p - centre, _inverse));
            if (q.X > half.X || q.Y > half.Y || q.Z > half.Z) return false;
            if (bevel <= 0f) return true;
            // the chamfer planes cut each edge at 45° and each corner along (1, 1, 1)
            return q.X + q.Y <= half.X + half.Y - bevel && q.Y + q.Z <= half.Y + half.Z - bevel && q.X + q.Z <= half.X + half.Z - bevel
                && q.X + q.Y + q.Z <= half.X + half.Y + half.Z - 2f * bevel;
        }
    }

    /// <summary>A capped tube (or cone frustum) along its axis: the circle its sides are inscribed in.</summary>
    private sealed class TubeSolid(Vector3 a, Vector3 b, float radiusA, float radiusB, int sides) : Solid
    {
        private readonly float _inscribed = MathF.Cos(MathF.PI / sides);
        public override bool Convex => true;

        public override bool Contains(Vector3 p)
        {
            var axis = b - a;
            var t = Vector3.Dot(p - a, axis) / axis.LengthSquared();
            if (t < 0f || t > 1f) return false;
            var r = (radiusA + (radiusB - radiusA) * t) * _inscribed;
            return Vector3.DistanceSquared(p, a + axis * t) <= r * r;
        }
    }

    /// <summary>A solid of revolution whose profile, closed back to its start, bounds it.</summary>
    private sealed class LatheSolid(Vector2[] profile, Vector3 origin, Quaternion rotation, int sides) : Solid
    {
        private readonly Quaternion _inverse = Quaternion.Inverse(rotation);
        private readonly float _inscribed = MathF.Cos(MathF.PI / sides);
        public override bool Convex => false;

        public override bool Contains(Vector3 p)
        {
            var q = Vector3.Transform(p - origin, _inverse);
            var r = MathF.Sqrt(q.X * q.X + q.Z * q.Z);
            // between the flat sides and the circle through their corners the surface may lie either way: both must be inside
            return Inside(profile, new Vector2(r, q.Y)) && Inside(profile, new Vector2(r / _inscribed, q.Y));
        }
    }

    /// <summary>An outline pushed across (<see cref="Plate"/>), in the extrusion's own frame: outline in (X, Y), thickness along Z.</summary>
    private sealed class PlateSolid(Vector2[] outline, Matrix4x4 toLocal, float halfThickness) : Solid
    {
        public override bool Convex => false;

        public override bool Contains(Vector3 p)
        {
            var q = Vector3.Transform(p, toLocal);
            return MathF.Abs(q.Z) <= halfThickness && Inside(outline, new Vector2(q.X, q.Y));
        }
    }

    private readonly List<Solid> _solids = new();

    /// <summary>Remembers <paramref name="solid"/>, whose surface is the vertices added from <paramref name="firstVertex"/> on by the calling piece.</summary>
    private void AddSolid(Solid solid, int firstVertex)
    {
        solid.FirstVertex = firstVertex;
        _solids.Add(solid);
    }

    /// <summary>Ends the last solid's run of vertices: called as each piece begins, and before the mesh is made.</summary>
    private void EndPiece()
    {
        if (_solids.Count > 0 && _solids[^1].EndVertex < 0) _solids[^1].EndVertex = _b.VertexCount;
    }

    /// <summary>The indices of <paramref name="mesh"/> without the triangles buried inside another piece.</summary>
    private int[] Visible(Mesh mesh)
    {
        if (_solids.Count < 2) return mesh.Indices;
        var v = mesh.Vertices;
        var kept = new List<int>(mesh.Indices.Length);
        Span<Vector3> probes = stackalloc Vector3[7];
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var cross = Vector3.Cross(v[i1] - v[i0], v[i2] - v[i0]);
            var hidden = false;
            if (cross.LengthSquared() > 1e-14f)
            {
                var push = Vector3.Normalize(cross) * Nudge;
                probes[0] = v[i0] + push; probes[1] = v[i1] + push; probes[2] = v[i2] + push;
                probes[3] = (probes[0] + probes[1] + probes[2]) / 3f;
                probes[4] = (probes[0] + probes[1]) * 0.5f; probes[5] = (probes[1] + probes[2]) * 0.5f; probes[6] = (probes[2] + probes[0]) * 0.5f;
                foreach (var s in _solids)
                {
                    if (i0 >= s.FirstVertex && i0 < s.EndVertex) continue; // a piece never hides itself
                    if (!s.Box.Contains(probes[0]) || !s.Box.Contains(probes[1]) || !s.Box.Contains(probes[2])) continue;
                    var all = true;
                    for (var k = 0; k < (s.Convex ? 3 : 7) && all; k++) all = s.Contains(probes[k]);
                    if (all) { hidden = true; break; }
                }
            }
            if (hidden) continue;
            kept.Add(i0); kept.Add(i1); kept.Add(i2);
        }
        return kept.Count == mesh.Indices.Length ? mesh.Indices : kept.ToArray();
    }

    /// <summary>Even-odd test of <paramref name="p"/> against the closed polygon <paramref name="poly"/>.</summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Bounds BoundsOf(IEnumerable<Vector3> points)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Bounds.FromMinMax(min, max);
    }
}
