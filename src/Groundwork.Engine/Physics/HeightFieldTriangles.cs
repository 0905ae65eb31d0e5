/*
 * Serves collision and ray queries over a height grid by computing triangles from the samples on
 * demand. Query and RayCast share one triangle numbering, and Get turns such a number back into
 * corners, from which Normal and NeighbourNormal work. Both queries first test the bounds computed
 * in the constructor, then use CellX and CellZ to reach cells directly. The grid needs at least
 * two samples per axis and positive spacing, which MeshCollider ensures before building one.
 */
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A regular height grid laid on the world's X/Z axes: sample (x, z) at (X0 + x·DX, h, Z0 + z·DZ).
/// Cell (x, z) holds two triangles, the same split <see cref="MeshCollider.SetHeightfield"/> has always
/// drawn: 2·cell is A(x,z) C(x,z+1) B(x+1,z), 2·cell + 1 is C D(x+1,z+1) B. The box query reads the
/// cells under the box, the ray walks the cells it crosses; no triangle is ever stored.
/// </summary>
internal sealed class HeightFieldTriangles : TriangleSet
{
    /// <summary>
    /// Keeps the caller's array without copying, so changing a height later would leave Bounds
    /// stale.
    /// </summary>
    private readonly float[] _h; // world heights, x-major
    private readonly int _nx, _nz; // samples
    private readonly float _x0, _z0, _dx, _dz;

    public HeightFieldTriangles(float[] worldHeights, int nx, int nz, float x0, float z0, float dx, float dz)
    {
        _h = worldHeights;
        _nx = nx;
        _nz = nz;
        _x0 = x0;
        _z0 = z0;
        _dx = dx;
        _dz = dz;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var v in worldHeights) { lo = MathF.Min(lo, v); hi = MathF.Max(hi, v); }
        Bounds = Pad(new JBoundingBox(new JVector(x0, lo, z0), new JVector(x0 + (nx - 1) * dx, hi, z0 + (nz - 1) * dz)));
    }

    /// <summary>
    /// Cells number one fewer than samples on each axis: 3 × 4 samples give 2 × 3 cells, so 12
    /// triangles.
    /// </summary>
    public override int Count => (_nx - 1) * (_nz - 1) * 2;

    private JVector P(int x, int z) => new(_x0 + x * _dx, _h[x * _nz + z], _z0 + z * _dz);

    public override void Get(int triangle, out JVector a, out JVector b, out JVector c)
    {
        var cell = triangle >> 1;
        // Cells have a stride of _nz - 1, samples one of _nz. With _nz = 4, triangle 11 is cell 5,
        // so x = 1, z = 2, and its odd half is used.
        int x = cell / (_nz - 1), z = cell % (_nz - 1);
        if ((triangle & 1) == 0) { a = P(x, z); b = P(x, z + 1); c = P(x + 1, z); }
        else { a = P(x, z + 1); b = P(x + 1, z + 1); c = P(x + 1, z); }
    }

    public override JVector Normal(int triangle)
    {
        Get(triangle, out var a, out var b, out var c);
        // The winding A, C, B gives the cross product a Y of dx·dz, so normals point up while both
        // spacings are positive.
        return JVector.Normalize(JVector.Cross(b - a, c - a));
    }

    /// <summary>
    /// Edge 0 runs a to b, edge 1 b to c and edge 2 c to a. The diagonal leads to the cell's other
    /// half, an outer edge to the opposite half of the adjoining cell.
    /// </summary>
    public override bool NeighbourNormal(int triangle, int edge, out JVector normal)
    {
        var cell = triangle >> 1;
        int x = cell / (_nz - 1), z = cell % (_nz - 1);
        int nx, nz, half;
        if ((triangle & 1) == 0)
            (nx, nz, half) = edge switch { 0 => (x - 1, z, 1), 1 => (x, z, 1), _ => (x, z - 1, 1) };
        else
            (nx, nz, half) = edge switch { 0 => (x, z + 1, 0), 1 => (x + 1, z, 0), _ => (x, z, 0) };
        // Must precede the numbering below, where z = -1 would otherwise wrap into the previous
        // row of cells.
        if (nx < 0 || nz < 0 || nx >= _nx - 1 || nz >= _nz - 1) { normal = default; return false; }
        normal = Normal(((nx * (_nz - 1) + nz) << 1) | half);
        return true;
    }

    /// <summary>
    /// Appends to result without clearing it. Candidates are chosen by cell and height range, so a
    /// listed triangle may still miss the box.
    /// </summary>
    public override void Query(in JBoundingBox box, List<int> result)
    {
        if (JBoundingBox.Disjoint(box, Bounds)) return;
        int x0 = CellX(box.Min.X), x1 = CellX(box.Max.X), z0 = CellZ(box.Min.Z), z1 = CellZ(box.Max.Z);
        float lo = box.Min.Y, hi = box.Max.Y;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                int i = x * _nz + z;
                float a = _h[i], c = _h[i + 1], b = _h[i + _nz], d = _h[i + _nz + 1];
                var cell = (x * (_nz - 1) + z) << 1;
                if (MathF.Max(a, MathF.Max(b, c)) >= lo && MathF.Min(a, MathF.Min(b, c)) <= hi) result.Add(cell);
                if (MathF.Max(d, MathF.Max(b, c)) >= lo && MathF.Min(d, MathF.Min(b, c)) <= hi) result.Add(cell | 1);
            }
    }

    /// <summary>
    /// Clamping keeps the far border in the last cell: with 5 samples 2 apart from 0, x = 8 floors
    /// to 4 and becomes 3.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _x0) / _dx), 0, _nx - 2);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _z0) / _dz), 0, _nz - 2);

    /// <summary>Walks the cells under the ray in order (2-D DDA over X/Z) and tests the two triangles of each.</summary>
    public override bool RayCast(in JVector origin, in JVector direction, float maxLambda, out JVector normal, out float lambda, out int triangle)
    {
        normal = default;
        lambda = 0f;
        triangle = -1;
        if (!Clip(origin, direction, out var tIn, out var tOut)) return false;
        tOut = MathF.Min(tOut, maxLambda);
        if (tIn > tOut) return false;
        var p = origin + direction * tIn;
        int x = CellX(p.X), z = CellZ(p.Z);
        int sx = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        int sz = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var tDx = sx != 0 ? _dx / MathF.Abs(direction.X) : float.PositiveInfinity;
        var tDz = sz != 0 ? _dz / MathF.Abs(direction.Z) : float.PositiveInfinity;
        // Ray parameter of the next X grid line. From x = 1 with direction 0.5 and spacing 2, it
        // is 2, then grows by tDx = 4.
        var tNx = sx == 0 ? float.PositiveInfinity : (_x0 + (x + (sx > 0 ? 1 : 0)) * _dx - origin.X) / direction.X;
        var tNz = sz == 0 ? float.PositiveInfinity : (_z0 + (z + (sz > 0 ? 1 : 0)) * _dz - origin.Z) / direction.Z;
        var best = float.PositiveInfinity;
        while (true)
        {
            var cell = (x * (_nz - 1) + z) << 1;
            for (var k = 0; k < 2; k++)
            {
                Get(cell | k, out var a, out var b, out var c);
                if (RayTriangle(origin, direction, a, b, c, out var t, out var n) && t < best && t < maxLambda)
                {
                    best = t;
                    normal = n;
                    triangle = cell | k;
                }
            }
            var exit = MathF.Min(tNx, tNz);
            // a hit lies in its cell's footprint, so nothing further along can be nearer
            if (triangle >= 0 && best <= exit + 1e-4f) break;
            // Ends the walk at the bounds or maxLambda, whichever comes first.
            if (exit > tOut) break;
            if (tNx < tNz) { x += sx; tNx += tDx; }
            else { z += sz; tNz += tDz; }
            if (x < 0 || z < 0 || x > _nx - 2 || z > _nz - 2) break;
        }
        if (triangle < 0) return false;
        lambda = best;
        return true;
    }

    /// <summary>Where the ray enters and leaves the grid's bounds.</summary>
    private bool Clip(in JVector o, in JVector d, out float tIn, out float tOut)
    {
        tIn = 0f;
        tOut = float.PositiveInfinity;
        return Slab(o.X, d.X, Bounds.Min.X, Bounds.Max.X, ref tIn, ref tOut)
            && Slab(o.Y, d.Y, Bounds.Min.Y, Bounds.Max.Y, ref tIn, ref tOut)
            && Slab(o.Z, d.Z, Bounds.Min.Z, Bounds.Max.Z, ref tIn, ref tOut);
    }

    internal static bool Slab(float o, float d, float lo, float hi, ref float tIn, ref float tOut)
    {
        // A parallel ray has no crossing, and dividing by zero could yield NaN, so only its
        // position decides.
        if (d == 0f) return o >= lo && o <= hi;
        var inv = 1f / d;
        float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
        // A negative direction meets hi first, so the swap keeps t0 as the entry.
        if (t0 > t1) (t0, t1) = (t1, t0);
        tIn = MathF.Max(tIn, t0);
        tOut = MathF.Min(tOut, t1);
        return tIn <= tOut;
    }
}
