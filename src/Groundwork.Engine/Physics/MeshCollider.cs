using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A static triangle mesh (terrain, roads, ramps) in the object's local space; always static, even
/// under a body. Faces are one-sided for ray casts: their front is (B − A) × (C − A), so wind
/// triangles counter-clockwise seen from above for a walkable top. Changing the mesh or moving the
/// object rebuilds it (meant for scenery that stays put).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; ShapeChanged(); } }
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value ?? []; ShapeChanged(); } }

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        ShapeChanged();
    }

    /// <summary>
    /// Fills the mesh from a height grid: heights[x, z] at (x·cellSize, h, z·cellSize) in local space,
    /// two upward-facing triangles per cell.
    /// </summary>
    public void SetHeightfield(float[,] heights, float cellSize)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("a height field needs at least 2 × 2 samples", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        var v = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
                v[x * nz + z] = new Vector3(x * cellSize, heights[x, z], z * cellSize);
        var idx = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var x = 0; x < nx - 1; x++)
            for (var z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = a + nz, c = a + 1, d = b + 1;
                // (B−A)×(C−A) must point up: a→c→b and c→d→b
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = c; idx[k++] = d; idx[k++] = b;
            }
        SetMesh(v, idx);
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale) => null;

    /// <summary>Triangles in world space (the static body sits at the origin).</summary>
    internal List<RigidBodyShape>? CreateTriangles()
    {
        if (_indices.Length < 3) return null;
        var m = Transform.LocalToWorldMatrix;
        var world = new Jitter2.LinearMath.JVector[_vertices.Length];
        for (var i = 0; i < world.Length; i++) world[i] = Vector3.Transform(_vertices[i], m);
        var mesh = new TriangleMesh(world, _indices, true);
        var list = new List<RigidBodyShape>(mesh.Indices.Length);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) list.Add(t);
        return list.Count == 0 ? null : list;
    }
}
