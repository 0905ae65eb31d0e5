using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Merges the renderers of one rigid part of a moving model (a machine's body shell, one arm
/// link, ...) into one renderer per look on that part's node, so the part costs one draw call
/// per material instead of one per piece. The merged meshes are in the node's own frame, so
/// moving or hiding the node carries them as it carried the pieces.
/// Only pieces that never move or hide on their own may be merged: the renderers on the node
/// itself, and those on the descendants <c>isFixed</c> accepts (a refused child and everything
/// under it is left alone, keeping its joint). Looks are grouped as static batching groups them:
/// texture, tiling, emission, lighting, shadow casting and transparency (glass of one
/// opacity only); colours move into
/// vertex colours. Call once after the part is built; the originals are disabled, not removed.
/// </summary>
public static class RigidBatching
{
    private readonly record struct Key(TextureData? Texture, Vector2 Scale, Vector2 Offset, Color Emission, bool Unlit, bool CastShadows, bool Transparent, float Alpha);

    /// <summary>Merges the enabled renderers on <paramref name="node"/> and its fixed descendants.
    /// Returns the new renderers (none when there was nothing to gain: a look with a single
    /// piece on the node itself keeps its original renderer).</summary>
    public static List<MeshRenderer> Combine(Transform node, Func<Transform, bool> isFixed)
    {
        var pieces = new List<MeshRenderer>();
        Collect(node, isFixed, pieces, top: true);
        var groups = new Dictionary<Key, List<MeshRenderer>>();
        foreach (var r in pieces)
        {
            var m = r.Material!;
            var key = new Key(m.MainTexture, m.MainTextureScale, m.MainTextureOffset, m.EmissionColor, m.Unlit, r.CastShadows, m.IsTransparent, m.IsTransparent ? m.Color.A : 1f);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }

        Matrix4x4.Invert(node.LocalToWorldMatrix, out var toNode);
        var result = new List<MeshRenderer>();
        foreach (var (key, list) in groups)
        {
            if (list.Count < 2) continue; // one piece already is one draw call
            var first = list[0].Material!;
            var material = first.Clone();
            material.Name = $"{first.Name} (rigid)";
            material.Color = key.Transparent ? Color.White.WithAlpha(first.Color.A) : Color.White;
            var builder = new MeshBuilder();
            foreach (var r in list)
            {
                var c = r.Material!.Color;
                builder.Append(r.Mesh!, r.Transform.LocalToWorldMatrix * toNode, key.Transparent ? c.WithAlpha(1f) : c);
                r.Enabled = false;
            }
            var go = new GameObject($"Rigid batch {result.Count}", node);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = builder.ToMesh($"{node.GameObject.Name} (rigid)");
            mr.Material = material;
            mr.CastShadows = key.CastShadows;
            result.Add(mr);
        }
        return result;
    }

    private static void Collect(Transform t, Func<Transform, bool> isFixed, List<MeshRenderer> into, bool top)
    {
        if (!top && !t.GameObject.ActiveSelf) return; // shown and hidden on its own
        foreach (var r in t.GameObject.GetComponents<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null || r.Material is null) continue;
            into.Add(r);
        }
        foreach (var child in t)
            if (isFixed(child)) Collect(child, isFixed, into, top: false);
    }
}
