using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A static mesh's collision data made ahead of time, on any thread: the welded triangles and their
/// tree, in the space of an object at the origin. <see cref="MeshCollider.SetMesh(PreparedMesh)"/> on
/// such an object then joins the physics without building anything, and every collider given the
/// same prepared mesh shares it (a world's roads, placed again by each level).
/// </summary>
public sealed class PreparedMesh
{
    public PreparedMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        foreach (var v in vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentException("a vertex is not a finite number", nameof(vertices));
        Vertices = vertices;
        Indices = indices;
        Triangles = indices.Length < 3 ? null : MeshCollider.Tree(vertices, indices, Matrix4x4.Identity);
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    /// <summary>Null when no triangle is left once degenerate ones are dropped.</summary>
    internal MeshTriangles? Triangles { get; }
}
