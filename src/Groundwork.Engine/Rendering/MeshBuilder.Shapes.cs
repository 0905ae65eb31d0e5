/*
 * Generates ready-made meshes by filling a builder with vertices and triangles and turning it into
 * a Mesh at the end. The static generators each start a fresh builder, so nothing carries over
 * between calls. AddBox and AddFrustumOfCone instead add to the builder they are called on and
 * return it, so several shapes can be chained before ToMesh. Shapes pass an outward vector with
 * each face or triangle, as corner order alone doesn't follow one winding. Extrude leans on the
 * private polygon helpers at the end, which expect a counter-clockwise outline.
 */
using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>Primitive generators. All are centred on the origin unless noted; sizes in metres.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A box of the given full size; each face maps the texture once.</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh(name);

    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // Turns corner signs into a position: with size (2, 4, 6) around the origin, P(1, -1, 1)
        // is (1, -2, 3). Each face then lists its own four corners with its own normal, which
        // keeps the edges hard.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX);
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), -Vector3.UnitX);
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), -Vector3.UnitY);
        AddQuad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), Vector3.UnitZ);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ);
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; UVs run 0–1 across it.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, string name = "Plane")
    {
        var b = new MeshBuilder();
        // Zero or negative subdivisions fall back to one cell, which also keeps the divisions by n
        // below valid.
        var n = Math.Max(1, subdivisions);
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
            {
                var u = (float)x / n;
                var v = (float)z / n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                // A row holds n + 1 vertices, so i + n + 1 is the vertex one row further along Z
                // and i + n + 2 the one diagonally opposite. With n = 2 the first cell gives (0,
                // 1, 4) and (0, 4, 3).
                var i = z * (n + 1) + x;
                b.AddTriangle(i, i + 1, i + n + 2, Vector3.UnitY);
                b.AddTriangle(i, i + n + 2, i + n + 1, Vector3.UnitY);
            }
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along Y, from −height/2 to +height/2, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        new MeshBuilder().AddFrustumOfCone(radius, radius, height, segments).ToMesh(name);

    /// <summary>A cone along Y: base of <paramref name="radius"/> at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone") =>
        new MeshBuilder().AddFrustumOfCone(radius, 0f, height, segments).ToMesh(name);

    /// <summary>A cone cut flat (or a cylinder when both radii agree), along Y, centred.</summary>
    public MeshBuilder AddFrustumOfCone(float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        // Upward lean of the side normal: the radius lost per metre of height. A base of 1, a tip
        // of 0 and a height of 2 give 0.5; equal radii give 0, a purely horizontal normal. The
        // floor on height avoids dividing by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = s * MathF.Tau / segments;
            var a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // Normals belong to the angle and not to the flat segment, so neighbouring segments
            // agree along their common edge and the side shades as round.
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var u0 = (float)s / segments;
            var u1 = (float)(s + 1) / segments;
            var b0 = AddVertex(d0 * bottomRadius + new Vector3(0, y0, 0), n0, new(u0, 1));
            var b1 = AddVertex(d1 * bottomRadius + new Vector3(0, y0, 0), n1, new(u1, 1));
            var t0 = AddVertex(d0 * topRadius + new Vector3(0, y1, 0), n0, new(u0, 0));
            var t1 = AddVertex(d1 * topRadius + new Vector3(0, y1, 0), n1, new(u1, 0));
            var mid = Vector3.Normalize(d0 + d1 + new Vector3(0, slope * 2f, 0));
            AddTriangle(b0, b1, t1, mid);
            // With a top radius of 0, t0 and t1 are the same point and this triangle would have no
            // area. The top cap is left out for the same reason.
            if (topRadius > 0) AddTriangle(b0, t1, t0, mid);
            // The caps don't reuse the side vertices, whose normals point outwards. Their UVs map
            // the rim to a circle of radius 0.5 around the texture's centre, whatever the real
            // radius.
            AddFlatTriangle(new Vector3(0, y0, 0), d0 * bottomRadius + new Vector3(0, y0, 0), d1 * bottomRadius + new Vector3(0, y0, 0), -Vector3.UnitY,
                new(0.5f, 0.5f), new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f), new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            if (topRadius > 0)
                AddFlatTriangle(new Vector3(0, y1, 0), d0 * topRadius + new Vector3(0, y1, 0), d1 * topRadius + new Vector3(0, y1, 0), Vector3.UnitY,
                    new(0.5f, 0.5f), new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f), new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
        }
        return this;
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // One vertex more than there are segments: the last shares its position with the first
            // but has u = 1 instead of 0, so the texture doesn't run backwards across the seam.
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * radius, n, new((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var i = r * (segments + 1) + s;
                var j = i + segments + 1;
                var facing = b._n[i] + b._n[j + 1];
                // Each pole row is a single point repeated, so one triangle of the cell collapses
                // there: this one in the first ring, the other in the last. The defaults of 24
                // segments and 16 rings therefore give 720 triangles, not 768.
                if (r > 0) b.AddTriangle(i, i + 1, j + 1, facing);
                if (r < rings - 1) b.AddTriangle(i, j + 1, j, facing);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A ramp filling the box of <paramref name="size"/>: the floor is full, the back (+Z) face is full
    /// height, and the slope rises from the front-bottom edge to the back-top edge.
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, -h.Z); var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z); var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z); var tr = new Vector3(h.X, h.Y, h.Z);
        b.AddQuad(fl, fr, br, bl, -Vector3.UnitY);
        b.AddQuad(bl, br, tr, tl, Vector3.UnitZ);
        // Perpendicular to the slope direction (0, size.Y, size.Z), pointing up and towards the
        // front. A unit cube's wedge gets about (0, 0.71, -0.71).
        b.AddQuad(fl, fr, tr, tl, Vector3.Normalize(new Vector3(0, size.Z, -size.Y)));
        b.AddFlatTriangle(fl, bl, tl, -Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        b.AddFlatTriangle(fr, br, tr, Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        return b.ToMesh(name);
    }

    /// <summary>
    /// A prism: the convex or concave outline (XY, metres, either winding, no self-crossing) pushed
    /// along Z from −depth/2 to +depth/2, with flat caps.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, string name = "Extrusion")
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        var b = new MeshBuilder();
        var pts = outline.ToArray();
        // The outward side normals and the ear test both depend on this order. Reversing works on
        // the copy, so the caller's outline keeps its own.
        if (SignedArea(pts) < 0) Array.Reverse(pts); // counter-clockwise from here on
        var hz = depth * 0.5f;
        var min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y));
        // The floor keeps the cap UV division finite when the outline has no width or height.
        var span = Vector2.Max(new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)) - min, new Vector2(1e-6f));
        for (var k = 0; k < pts.Length; k++)
        {
            var p = pts[k];
            var q = pts[(k + 1) % pts.Length];
            var edge = q - p;
            // The edge turned clockwise, which is outwards on a counter-clockwise outline: a
            // bottom edge along (1, 0) gives (0, -1).
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            var len = edge.Length();
            // Side UVs are in metres and restart at each edge, while the caps stretch 0–1 over the
            // outline's bounding box.
            b.AddQuad(new(p, -hz), new(q, -hz), new(q, hz), new(p, hz), n, new(0, 0), new(len, 0), new(len, depth), new(0, depth));
        }
        foreach (var (face, z) in new[] { (-Vector3.UnitZ, -hz), (Vector3.UnitZ, hz) })
        {
            var first = b.VertexCount;
            foreach (var p in pts) b.AddVertex(new Vector3(p, z), face, (p - min) / span);
            // Both caps use the same index order; only the face vector tells them apart.
            foreach (var (i, j, k) in Triangulate(pts)) b.AddTriangle(first + i, first + j, first + k, face);
        }
        return b.ToMesh(name);
    }

    /// <summary>Merges parts (mesh, pose, tint) into one mesh: static scenery drawn in one call.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, UI.Color Tint)> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts) b.Append(mesh, transform, tint);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise points, negative for clockwise.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        var a = 0f;
        for (var k = 0; k < p.Length; k++)
        {
            var q = p[(k + 1) % p.Length];
            a += p[k].X * q.Y - q.X * p[k].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    private static List<(int, int, int)> Triangulate(Vector2[] p)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, p.Length).ToList();
        var guard = 0;
        // Each pass clips one corner, so n points yield n - 2 triangles. A unit square from (0,
        // 0), counter-clockwise, gives (3, 0, 1) here, then (1, 2, 3) from the closing loop.
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var k = 0; k < idx.Count; k++)
            {
                int a = idx[(k + idx.Count - 1) % idx.Count], b = idx[k], c = idx[(k + 1) % idx.Count];
                // Skips reflex and straight corners, which can't be ears.
                if (Cross(p[b] - p[a], p[c] - p[b]) <= 1e-9f) continue;
                var ear = true;
                foreach (var o in idx)
                    if (o != a && o != b && o != c && InTriangle(p[o], p[a], p[b], p[c])) { ear = false; break; }
                if (!ear) continue;
                result.Add((a, b, c));
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan out what is left
        }
        for (var k = 1; k + 1 < idx.Count; k++) result.Add((idx[0], idx[k], idx[k + 1]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Needs a counter-clockwise triangle. Points on an edge count as inside, so a vertex touching
    /// a candidate ear blocks it.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
