using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A coarser copy of a mesh by vertex clustering: every vertex moves to the mean of the vertices sharing its
/// grid cell, and triangles that collapse to a line or a point go. No vertex moves farther than a cell's
/// diagonal, so where a cell is smaller than what the eye (or a shadow-map texel) can tell apart the copy
/// looks the same as the original while costing the renderer a fraction of the triangles. Normals are the
/// cells' mean normals; texture coordinates and colours are dropped (the copy is for depth-only passes).
/// </summary>
public static class MeshClustering
{
    /// <summary>The clustered copy with cells of <paramref name="cell"/> metres in the mesh's own space.</summary>
    public static Mesh Cluster(Mesh source, float cell)
    {
        if (!(cell > 0f) || !float.IsFinite(cell)) throw new ArgumentOutOfRangeException(nameof(cell), "a cell needs a positive size");
        var vertices = source.Vertices;
        var cellOf = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var normals = new List<Vector3>();
        var counts = new List<int>();
        var inverse = 1f / cell;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var key = ((int)MathF.Floor(v.X * inverse), (int)MathF.Floor(v.Y * inverse), (int)MathF.Floor(v.Z * inverse));
            if (!cells.TryGetValue(key, out var c))
            {
                c = sums.Count;
                cells[key] = c;
                sums.Add(Vector3.Zero);
                normals.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += v;
            normals[c] += source.Normals[i];
            counts[c]++;
        }

        var positions = new Vector3[sums.Count];
        var cellNormals = new Vector3[sums.Count];
        for (var c = 0; c < positions.Length; c++)
        {
            positions[c] = sums[c] / counts[c];
            var n = normals[c];
            cellNormals[c] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        var indices = new List<int>(source.Indices.Length);
        var seen = new HashSet<(int, int, int)>();
        var src = source.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            int a = cellOf[src[t]], b = cellOf[src[t + 1]], c = cellOf[src[t + 2]];
            if (a == b || b == c || a == c) continue;
            // the same triangle met again (two near-parallel faces collapsed onto each other): once is enough
            if (!seen.Add(Canonical(a, b, c))) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        return new Mesh(source.Name + " (clustered)", positions, cellNormals, new Vector2[positions.Length], indices.ToArray());
    }

    /// <summary>The triangle's corners rotated so the smallest comes first (the winding stays).</summary>
    private static (int, int, int) Canonical(int a, int b, int c)
    {
        if (a < b && a < c) return (a, b, c);
        if (b < a && b < c) return (b, c, a);
        return (c, a, b);
    }
}
