using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Merges the static scenery under a root into a few meshes: renderers that share texture,
/// tiling, emission and lighting become one mesh (their colours move into vertex colours), so a
/// city block costs one draw call instead of hundreds. Call once after the scene is built.
/// The merged meshes are a snapshot: moving, hiding or recolouring an original afterwards changes
/// nothing on screen (and turning its renderer back on draws it twice). Combine only scenery that
/// never moves; hide it by hiding <c>root</c>, which holds the merged renderers.
/// </summary>
public static class StaticBatching
{
    private readonly record struct Key(TextureData? Texture, Vector2 Scale, Vector2 Offset, Color Emission, bool Unlit, bool CastShadows, bool Transparent);

    /// <summary>Merges the enabled renderers under <paramref name="root"/> into new renderers
    /// parented to it at the identity pose, and disables the originals. Returns the new renderers.</summary>
    public static List<MeshRenderer> Combine(GameObject root)
    {
        var groups = new Dictionary<Key, (MeshBuilder Builder, Material Material)>();
        var sources = root.GetComponentsInChildren<MeshRenderer>();
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        foreach (var r in sources)
        {
            if (!r.Enabled || r.Mesh is null || r.Material is null) continue;
            var m = r.Material;
            var key = new Key(m.MainTexture, m.MainTextureScale, m.MainTextureOffset, m.EmissionColor, m.Unlit, r.CastShadows, m.IsTransparent);
            if (!groups.TryGetValue(key, out var g))
            {
                var shared = m.Clone();
                shared.Name = $"{m.Name} (batched)";
                shared.Color = key.Transparent ? Color.White.WithAlpha(m.Color.A) : Color.White;
                g = (new MeshBuilder(), shared);
                groups[key] = g;
            }
            g.Builder.Append(r.Mesh, r.Transform.LocalToWorldMatrix * toRoot, key.Transparent ? m.Color.WithAlpha(1f) : m.Color);
            r.Enabled = false;
        }

        var result = new List<MeshRenderer>();
        var n = 0;
        foreach (var (key, (builder, material)) in groups)
        {
            var go = new GameObject($"Static batch {n++}", root.Transform);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = builder.ToMesh(go.Name);
            mr.Material = material;
            mr.CastShadows = key.CastShadows;
            result.Add(mr);
        }
        return result;
    }
}
