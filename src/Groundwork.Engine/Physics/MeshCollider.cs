using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A static triangle mesh (terrain, roads, ramps) in the object's local space; always static, even
/// under a body. Triangles are turned to face up (their front, (B − A) × (C − A), is the side ray
/// casts and wheels see), so either winding gives a walkable top. Changing the mesh or moving the
/// object rebuilds it (meant for scenery that stays put). The whole mesh is one entry of the broad
/// phase: a height field (<see cref="SetHeightfield"/>) on an unrotated object finds its triangles
/// straight from the grid, any other mesh through a bounding-volume tree.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private float[,]? _heights;
    private float _cellSize;
    private PreparedMesh? _prepared;

    /// <summary>Build every triangle as a shape of its own, as the engine once did (the bench's side-by-side figure).</summary>
    internal static bool TriangleShapes;

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; _heights = null; _prepared = null; ShapeChanged(); } }
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value ?? []; _heights = null; _prepared = null; ShapeChanged(); } }

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        _heights = null;
        _prepared = null;
        ShapeChanged();
    }

    /// <summary>
    /// Uses a mesh whose tree was built ahead (<see cref="PreparedMesh"/>): on an object left at the
    /// origin, unturned and unscaled, joining the physics costs nothing more; anywhere else the tree is
    /// built again for the pose, as for <see cref="SetMesh(Vector3[], int[])"/>.
    /// </summary>
    public void SetMesh(PreparedMesh mesh)
    {
        _vertices = mesh.Vertices;
        _indices = mesh.Indices;
        _heights = null;
        _prepared = mesh;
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
        _heights = heights;
        _cellSize = cellSize;
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale) => null;

    /// <summary>
    /// The triangles in world space for the world's mid-phase: straight from the height grid when the
    /// object is only moved and scaled (positive scale, no rotation), else a tree over the mesh. Null
    /// (with a warning) for a mesh that cannot be used, as for <see cref="CreateTriangles"/>.
    /// </summary>
    internal TriangleSet? CreateTriangleSet()
    {
        if (_indices.Length < 3) return null;
        if (!Check(out var why))
        {
            Debug.LogWarning($"mesh collider on '{GameObject.Name}' left out of the physics: {why}");
            return null;
        }
        var m = Transform.LocalToWorldMatrix;
        if (_heights is { } h && IsAxisAligned(m) && AllFinite(h))
        {
            int nx = h.GetLength(0), nz = h.GetLength(1);
            var world = new float[nx * nz];
            for (var x = 0; x < nx; x++)
                for (var z = 0; z < nz; z++) world[x * nz + z] = h[x, z] * m.M22 + m.M42;
            return new HeightFieldTriangles(world, nx, nz, m.M41, m.M43, _cellSize * m.M11, _cellSize * m.M33);
        }
        if (_prepared is { } prepared && m.IsIdentity) return prepared.Triangles;
        return Tree(_vertices, _indices, m);
    }

    /// <summary>The welded mesh's tree in world space (<paramref name="m"/> from local), or null when no triangle is left.</summary>
    internal static MeshTriangles? Tree(Vector3[] vertices, int[] indices, in Matrix4x4 m)
    {
        var (world, upward) = UpwardTriangles(vertices, indices, m);
        var mesh = new WeldedMesh(world, upward);
        return mesh.Count == 0 ? null : new MeshTriangles(mesh);
    }

    private static bool IsAxisAligned(in Matrix4x4 m) =>
        m.M11 > 0f && m.M22 > 0f && m.M33 > 0f
        && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;

    private static bool AllFinite(float[,] h)
    {
        foreach (var v in h)
            if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>World-space vertices, and indices with every triangle wound to face up.</summary>
    private static (Jitter2.LinearMath.JVector[] Vertices, int[] Indices) UpwardTriangles(Vector3[] vertices, int[] source, in Matrix4x4 m)
    {
        var world = new Jitter2.LinearMath.JVector[vertices.Length];
        for (var i = 0; i < world.Length; i++) world[i] = Vector3.Transform(vertices[i], m);
        var indices = (int[])source.Clone();
        for (var i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = world[indices[i]], b = world[indices[i + 1]], c = world[indices[i + 2]];
            if (Vector3.Cross(b - a, c - a).Y < 0f) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return (world, indices);
    }

    /// <summary>
    /// Triangles in world space (the static body sits at the origin). A triangle facing down is turned
    /// to face up, so a generated road or terrain works whichever way it was wound (Jitter's ray casts,
    /// and so the wheels, only see front faces). A mesh with indices out of range, not in threes, or
    /// non-finite vertices is left out of the world with a warning rather than failing the step.
    /// </summary>
    internal List<RigidBodyShape>? CreateTriangles()
    {
        if (_indices.Length < 3) return null;
        if (!Check(out var why))
        {
            Debug.LogWarning($"mesh collider on '{GameObject.Name}' left out of the physics: {why}");
            return null;
        }
        var (world, indices) = UpwardTriangles(_vertices, _indices, Transform.LocalToWorldMatrix);
        var mesh = new TriangleMesh(world, indices, true);
        var list = new List<RigidBodyShape>(mesh.Indices.Length);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) list.Add(t);
        return list.Count == 0 ? null : list;
    }

    private bool Check(out string why)
    {
        why = "";
        if (_indices.Length % 3 != 0) { why = $"{_indices.Length} indices are not a whole number of triangles"; return false; }
        foreach (var i in _indices)
            if ((uint)i >= (uint)_vertices.Length) { why = $"index {i} is outside the {_vertices.Length} vertices"; return false; }
        foreach (var v in _vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) { why = "a vertex is not a finite number"; return false; }
        var t = Transform;
        if (!PhysicsWorld.IsFinite(t.Position, t.Rotation)) { why = "its transform is not finite"; return false; }
        return true;
    }
}
