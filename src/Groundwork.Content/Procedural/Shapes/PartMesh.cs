using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Procedural.Shapes;

/// <summary>
/// Builds the mesh of one rigid link of a machine (everything that moves together) from shaped
/// pieces, each painted through its vertex colour, so a whole link is one draw with one shared
/// material. <see cref="ToMesh"/> bakes a cheap grounding into the colours: darker and dustier low
/// down, as dirt and the shade under a machine would make it. Metres; build time only.
/// </summary>
public sealed partial class PartMesh
{
    private readonly MeshBuilder _b = new();

    /// <summary>Height of this link's origin above the ground when the machine rests (for the grounding bake).</summary>
    public float BaseHeight { get; init; }

    /// <summary>Strength of the dust band near the ground (0 = clean glass or lamps).</summary>
    public float Dirt { get; init; } = 1f;

    public int VertexCount => _b.VertexCount;

    /// <summary>The smallest chamfer a box keeps (m).</summary>
    public const float MinBevel = 0.01f;

    /// <summary>A box with its edges chamfered by <paramref name="bevel"/> (clamped to the box): thin highlights along every edge.</summary>
    /// <remarks><paramref name="hidden"/> names faces (in the box's own axes) another piece always covers, left out.</remarks>
    public PartMesh Box(Vector3 center, Vector3 size, Color color, float bevel = 0.035f, Quaternion? rotation = null, BoxFaces hidden = BoxFaces.None)
    {
        EndPiece();
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        var c = MathF.Min(bevel, 0.45f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        // a chamfer under a centimetre is less than a pixel from any camera but the cab's, yet costs 32
        // triangles drawn twice (shadow and lit): such a box stays sharp
        if (c < MinBevel) c = 0f;
        AddSolid(new BoxSolid(center, q, h, c), _b.VertexCount);
        _b.CurrentColor = color;
        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
        Vector3 N(Vector3 local) => Vector3.Normalize(Vector3.Transform(local, q));
        var inner = h - new Vector3(c);
        // faces
        for (var axis = 0; axis < 3; axis++)
            for (var s = -1; s <= 1; s += 2)
            {
                if (((int)hidden & (1 << (axis * 2 + (s > 0 ? 1 : 0)))) != 0) continue;
                var (u, v) = Others(axis);
                var p = new Vector3[4];
                int k = 0;
                foreach (var (su, sv) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    var pt = Vector3.Zero;
                    Set(ref pt, axis, s * Get(h, axis));
                    Set(ref pt, u, su * Get(inner, u));
                    Set(ref pt, v, sv * Get(inner, v));
                    p[k++] = P(pt);
                }
                var n = Vector3.Zero;
                Set(ref n, axis, s);
                _b.AddQuad(p[0], p[1], p[2], p[3], N(n));
            }
        if (c <= 1e-5f) return this;
        // edge strips
        for (var a = 0; a < 3; a++)
            for (var b = a + 1; b < 3; b++)
            {
                var w = 3 - a - b;
                for (var sa = -1; sa <= 1; sa += 2)
                    for (var sb = -1; sb <= 1; sb += 2)
                    {
                        Vector3 E(float wv, bool first)
                        {
                            var pt = Vector3.Zero;
                            Set(ref pt, a, sa * (first ? Get(h, a) : Get(inner, a)));
                            Set(ref pt, b, sb * (first ? Get(inner, b) : Get(h, b)));
                            Set(ref pt, w, wv);
                            return pt;
                        }
                        var iw = Get(inner, w);
                        var n = Vector3.Zero;
                        Set(ref n, a, sa);
                        Set(ref n, b, sb);
                        _b.AddQuad(P(E(-iw, true)), P(E(iw, true)), P(E(iw, false)), P(E(-iw, false)), N(n));
                    }
            }
        // corners
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var sign = new Vector3(sx, sy, sz);
                    var p0 = sign * new Vector3(h.X, inner.Y, inner.Z);
                    var p1 = sign * new Vector3(inner.X, h.Y, inner.Z);
                    var p2 = sign * new Vector3(inner.X, inner.Y, h.Z);
                    _b.AddFlatTriangle(P(p0), P(p1), P(p2), N(sign), default, default, default);
                }
        return this;
    }

    /// <summary>
    /// A round bar from <paramref name="a"/> to <paramref name="b"/> (pins, rods, rails, pipes), smooth-shaded, capped.
    /// It gets at most <paramref name="segments"/> sides, and no more than its radius needs (<see cref="SidesFor"/>).
    /// </summary>
    public PartMesh Tube(Vector3 a, Vector3 b, float radius, Color color, int segments = 12, float radiusAtB = -1f, bool capA = true)
    {
        EndPiece();
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-5f) return this;
        var rb = radiusAtB < 0 ? radius : radiusAtB;
        segments = Math.Min(segments, SidesFor(MathF.Max(radius, rb)));
        var rot = FromY(axis / length);
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
        var cyl = new MeshBuilder().AddFrustumOfCone(radius, rb, length, segments).ToMesh("tube");
        if (!capA) cyl = WithoutBottom(cyl, -length * 0.5f);
        AddSolid(new TubeSolid(a, b, radius, rb, segments), _b.VertexCount);
        _b.Append(cyl, m, color);
        return this;
    }

    /// <summary>A tube without its cap at <paramref name="y"/> (the end at A): for one standing on a face that hides it.</summary>
    private static Mesh WithoutBottom(Mesh tube, float y)
    {
        var v = tube.Vertices;
        var kept = new List<int>(tube.Indices.Length);
        for (var t = 0; t < tube.Indices.Length; t += 3)
        {
            int i0 = tube.Indices[t], i1 = tube.Indices[t + 1], i2 = tube.Indices[t + 2];
            if (MathF.Abs(v[i0].Y - y) < 1e-6f && MathF.Abs(v[i1].Y - y) < 1e-6f && MathF.Abs(v[i2].Y - y) < 1e-6f) continue;
            kept.Add(i0); kept.Add(i1); kept.Add(i2);
        }
        return new Mesh(tube.Name, tube.Vertices, tube.Normals, tube.Uv, kept.ToArray(), tube.Colors);
    }

    /// <summary>
    /// Sides a smooth-shaded round part of <paramref name="radius"/> (m) needs: enough that its outline
    /// strays from the true circle by under a centimetre or so, about half a pixel from the chase camera
    /// (a 4 cm hose gets 6, a 1 m drum 16). More sides only add vertices the eye cannot tell apart.
    /// </summary>
    public static int SidesFor(float radius) => radius switch
    {
        <= 0.04f => 6,
        <= 0.08f => 8,
        <= 0.15f => 10,
        <= 0.3f => 12,
        <= 0.6f => 14,
        _ => 16,
    };

    /// <summary>
    /// A solid of revolution about the local Y axis from a profile of (radius, height) points, placed
    /// by <paramref name="rotation"/> at <paramref name="origin"/>. The profile runs from its −Y end round
    /// the outside to its +Y end (the outside on the right of the direction of travel). Smooth around,
    /// each profile span its own ring. A profile that starts and ends on the axis bounds a solid that
    /// hides what other pieces bury in it; <paramref name="solid"/> says so of a profile closed by the
    /// straight line from its end back to its start (a tyre round its rim).
    /// </summary>
    public PartMesh Lathe(IReadOnlyList<Vector2> profile, Vector3 origin, Quaternion rotation, Color color, int segments = 24, bool solid = false)
    {
        EndPiece();
        if (solid || (profile.Count > 2 && profile[0].X < 1e-6f && profile[^1].X < 1e-6f))
            AddSolid(new LatheSolid(profile.ToArray(), origin, rotation, segments), _b.VertexCount);
        _b.CurrentColor = color;
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            var p = profile[k];
            var q = profile[k + 1];
            var d = q - p;
            if (d.LengthSquared() < 1e-12f) continue;
            // outward normal of this span in the (r, y) plane: profiles run from the −Y end round the outside to the +Y end
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            for (var s = 0; s < segments; s++)
            {
                var a0 = s * MathF.Tau / segments;
                var a1 = (s + 1) * MathF.Tau / segments;
                var c0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var c1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                Vector3 At(Vector2 rp, Vector3 dir) => origin + Vector3.Transform(dir * rp.X + new Vector3(0, rp.Y, 0), rotation);
                Vector3 Nrm(Vector3 dir) => Vector3.Normalize(Vector3.Transform(dir * n2.X + new Vector3(0, n2.Y, 0), rotation));
                var i0 = _b.AddVertex(At(p, c0), Nrm(c0), new(s / (float)segments, k / (float)profile.Count));
                var i1 = _b.AddVertex(At(p, c1), Nrm(c1), new((s + 1) / (float)segments, k / (float)profile.Count));
                var i2 = _b.AddVertex(At(q, c1), Nrm(c1), new((s + 1) / (float)segments, (k + 1) / (float)profile.Count));
                var i3 = _b.AddVertex(At(q, c0), Nrm(c0), new(s / (float)segments, (k + 1) / (float)profile.Count));
                var mid = Nrm(Vector3.Normalize(c0 + c1));
                // a span starting or ending on the axis is a fan of single triangles
                if (p.X > 1e-6f) _b.AddTriangle(i0, i1, i2, mid);
                if (q.X > 1e-6f) _b.AddTriangle(i0, i2, i3, mid);
            }
        }
        return this;
    }

    /// <summary>
    /// A flat plate cut to <paramref name="outline"/> (points in the machine's side view: X = along +Z,
    /// Y = up), <paramref name="thickness"/> thick across, centred at <paramref name="x"/>. Arms, brackets, body sides.
    /// </summary>
    public PartMesh Plate(IReadOnlyList<Vector2> outline, float x, float thickness, Color color, Matrix4x4? place = null)
    {
        EndPiece();
        var mesh = MeshBuilder.Extrude(outline, thickness, "plate");
        // outline X → +Z, outline Y → +Y, depth → −X, then across to x
        var m = Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0, 0) * (place ?? Matrix4x4.Identity);
        if (Matrix4x4.Invert(m, out var toLocal)) AddSolid(new PlateSolid(outline.ToArray(), toLocal, thickness * 0.5f), _b.VertexCount);
        _b.Append(mesh, m, color);
        return this;
    }

    /// <summary>Any mesh, placed and tinted.</summary>
    public PartMesh Add(Mesh mesh, Matrix4x4 place, Color tint)
    {
        EndPiece();
        _b.Append(mesh, place, tint);
        return this;
    }

    /// <summary>A thin flat panel (a decal, a stripe, a grille slat) facing <paramref name="normal"/>, <paramref name="size"/> across and up.</summary>
    public PartMesh Panel(Vector3 center, Vector3 normal, Vector3 up, Vector2 size, Color color)
    {
        EndPiece();
        var n = Vector3.Normalize(normal);
        var right = Vector3.Normalize(Vector3.Cross(up, n)) * (size.X * 0.5f);
        var u = Vector3.Normalize(Vector3.Cross(n, right)) * (size.Y * 0.5f);
        _b.CurrentColor = color;
        _b.AddQuad(center - right - u, center + right - u, center + right + u, center - right + u, n);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        EndPiece();
        var built = _b.ToMesh(name);
        foreach (var solid in _solids) solid.Box = BoundsOf(built.Vertices.AsSpan(solid.FirstVertex, solid.EndVertex - solid.FirstVertex).ToArray());
        var mesh = MeshWeld.Weld(built, Visible(built));
        Ground(mesh);
        return mesh;
    }

    /// <summary>Darker and dustier near the ground: a soft contact shade and a dust band, baked into the colours.</summary>
    private void Ground(Mesh mesh)
    {
        var colors = mesh.Colors;
        if (colors is null) return;
        var dust = new Color(0.52f, 0.46f, 0.38f);
        for (var k = 0; k < colors.Length; k++)
        {
            var y = mesh.Vertices[k].Y + BaseHeight;
            var n = mesh.Normals[k];
            var shade = 0.62f + 0.38f * Palette.SmoothStep(0f, 1.3f, y);
            // faces turned down sit in the machine's own shadow
            if (n.Y < -0.5f) shade *= 0.78f;
            var c = colors[k];
            var band = Dirt * 0.4f * (1f - Palette.SmoothStep(0.15f, 0.95f, y));
            var r = (c.R + (dust.R - c.R) * band) * shade;
            var g = (c.G + (dust.G - c.G) * band) * shade;
            var b = (c.B + (dust.B - c.B) * band) * shade;
            colors[k] = new Color(r, g, b, c.A);
        }
        mesh.MarkChanged();
    }

    private static Quaternion FromY(Vector3 dir)
    {
        var d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private static (int, int) Others(int axis) => axis switch { 0 => (1, 2), 1 => (2, 0), _ => (0, 1) };
    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    private static void Set(ref Vector3 v, int i, float value) { if (i == 0) v.X = value; else if (i == 1) v.Y = value; else v.Z = value; }
}

/// <summary>The faces of a box, in its own axes.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    NegX = 1, PosX = 2,
    NegY = 4, PosY = 8,
    NegZ = 16, PosZ = 32,
}
