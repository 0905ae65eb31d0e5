using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Triangles with their vertices welded (equal positions become one vertex), degenerate ones dropped,
/// each triangle's unit normal and the triangle across each of its edges (0: A→B, 1: B→C, 2: C→A; −1 on
/// a border; a neighbour runs the shared edge the other way, so windings must agree). The library's
/// triangle mesh does the same with dictionaries; this one uses flat hash tables, about twice as fast on
/// a town's road collider (1.5–2.4 against 3.4–3.7 ms precompiled; 8–14 ms for the library's on first use).
/// </summary>
internal sealed class WeldedMesh
{
    public readonly JVector[] Vertices;
    /// <summary>Three vertex indices per triangle.</summary>
    public readonly int[] Corners;
    public readonly JVector[] Normals;
    /// <summary>Three per triangle: the triangle across edge 0, 1 and 2, or −1.</summary>
    public readonly int[] Neighbours;

    public int Count => Normals.Length;

    public WeldedMesh(JVector[] vertices, int[] indices)
    {
        // weld: open addressing on the exact position (−0 counted as 0)
        var map = new int[vertices.Length];
        var welded = new JVector[vertices.Length];
        var count = 0;
        var mask = TableSize(vertices.Length) - 1;
        var table = new int[mask + 1];
        Array.Fill(table, -1);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            v = new JVector(v.X + 0f, v.Y + 0f, v.Z + 0f);
            var h = Hash(v) & mask;
            while (table[h] >= 0 && !Same(welded[table[h]], v)) h = (h + 1) & mask;
            if (table[h] < 0) { table[h] = count; welded[count++] = v; }
            map[i] = table[h];
        }
        Vertices = welded[..count];

        var corners = new int[indices.Length];
        var normals = new JVector[indices.Length / 3];
        var n = 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = map[indices[i]], b = map[indices[i + 1]], c = map[indices[i + 2]];
            var cross = JVector.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            var len2 = cross.LengthSquared();
            if (!(len2 >= 1e-12f)) continue; // degenerate: no area (the library's bound)
            corners[3 * n] = a;
            corners[3 * n + 1] = b;
            corners[3 * n + 2] = c;
            normals[n++] = cross * (1f / MathF.Sqrt(len2));
        }
        Corners = corners[..(3 * n)];
        Normals = normals[..n];
        Neighbours = FindNeighbours(Corners, n);
    }

    /// <summary>Directed edges in a hash table; the neighbour across u→v is the triangle holding v→u (the first one found).</summary>
    private static int[] FindNeighbours(int[] corners, int n)
    {
        var mask = TableSize(3 * n) - 1;
        var keys = new long[mask + 1];
        var owner = new int[mask + 1];
        Array.Fill(keys, -1L);
        for (var e = 0; e < 3 * n; e++)
        {
            var key = Edge(corners, e, reverse: false);
            var h = (int)Mix(key) & mask;
            while (keys[h] != -1L && keys[h] != key) h = (h + 1) & mask;
            if (keys[h] == -1L) { keys[h] = key; owner[h] = e / 3; }
        }
        var neighbours = new int[3 * n];
        for (var e = 0; e < 3 * n; e++)
        {
            var key = Edge(corners, e, reverse: true);
            var h = (int)Mix(key) & mask;
            while (keys[h] != -1L && keys[h] != key) h = (h + 1) & mask;
            neighbours[e] = keys[h] == key ? owner[h] : -1;
        }
        return neighbours;
    }

    private static long Edge(int[] corners, int e, bool reverse)
    {
        var t = e / 3 * 3;
        int from = corners[e], to = corners[t + (e - t + 1) % 3];
        return reverse ? ((long)to << 32) | (uint)from : ((long)from << 32) | (uint)to;
    }

    private static int TableSize(int items)
    {
        var size = 16;
        while (size < 2 * items) size <<= 1;
        return size;
    }

    private static int Hash(in JVector v) =>
        (int)Mix(((long)BitConverter.SingleToInt32Bits(v.X) * 73856093) ^ ((long)BitConverter.SingleToInt32Bits(v.Y) * 19349663) ^ ((long)BitConverter.SingleToInt32Bits(v.Z) * 83492791));

    private static long Mix(long k)
    {
        var x = (ulong)k;
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        return (long)(x & 0x7fffffff);
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
}
