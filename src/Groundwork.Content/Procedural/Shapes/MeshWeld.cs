using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Procedural.Shapes;

/// <summary>
/// Merges the vertices of a mesh that agree in everything (position, normal, UV, colour), so each
/// is shaded once, and drops the ones no triangle uses: the builders emit four vertices per quad, and
/// round parts share nearly all of them with their neighbours. The triangles and the look stay as they were.
/// </summary>
public static class MeshWeld
{
    public static Mesh Weld(Mesh mesh, int[]? indices = null)
    {
        indices ??= mesh.Indices;
        var first = new Dictionary<(Vector3, Vector3, Vector2, Color), int>(mesh.Vertices.Length);
        var remap = new int[mesh.Vertices.Length];
        Array.Fill(remap, -1);
        var kept = new List<int>(mesh.Vertices.Length);
        var welded = new int[indices.Length];
        for (var t = 0; t < indices.Length; t++)
        {
            var k = indices[t];
            if (remap[k] < 0)
            {
                var key = (mesh.Vertices[k], mesh.Normals[k], mesh.Uv[k], mesh.Colors?[k] ?? Color.White);
                if (!first.TryGetValue(key, out var at))
                {
                    at = kept.Count;
                    kept.Add(k);
                    first[key] = at;
                }
                remap[k] = at;
            }
            welded[t] = remap[k];
        }
        if (kept.Count == mesh.Vertices.Length && ReferenceEquals(indices, mesh.Indices)) return mesh;
        return new Mesh(mesh.Name,
            kept.Select(k => mesh.Vertices[k]).ToArray(),
            kept.Select(k => mesh.Normals[k]).ToArray(),
            kept.Select(k => mesh.Uv[k]).ToArray(),
            welded,
            mesh.Colors is null ? null : kept.Select(k => mesh.Colors[k]).ToArray());
    }
}
