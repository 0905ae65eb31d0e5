using Groundwork.Engine.Rendering;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// What one variant of the lit shader computes. The software renderer pays for every instruction of a
/// shader on every pixel (both sides of a branch, a texture read of a 1×1 white texture) and for every
/// varying on every triangle, so each surface gets the variant with only the work it needs: the same
/// picture as the full shader, with less of it computed.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>The model matrix comes per instance (<c>DrawMeshInstanced</c>), not as a uniform.</summary>
    Instanced = 1,
    /// <summary>Reads the sun's shadow map.</summary>
    Shadows = 2,
    /// <summary>Four shadow-map lookups around the texel instead of one.</summary>
    SoftShadows = 4,
    /// <summary>The material has a texture (otherwise its colour alone).</summary>
    Textured = 8,
    /// <summary>The mesh has vertex colours (otherwise every vertex is white).</summary>
    VertexColors = 16,
    /// <summary>Distance fog.</summary>
    Fog = 32,
    /// <summary>No sun, ambient or shadow: the material's colour and emission as they are.</summary>
    Unlit = 64,
    /// <summary>One past the highest combination.</summary>
    All = 128,
}

internal static class LitFeaturesFor
{
    /// <summary>The variant that draws <paramref name="mesh"/> with <paramref name="material"/> this frame.</summary>
    /// <param name="shadows">The frame has a shadow map; <paramref name="soft"/> its filter is the four-tap one.</param>
    public static LitFeatures Surface(Material material, Mesh mesh, bool instanced, bool shadows, bool soft, bool fog)
    {
        var f = instanced ? LitFeatures.Instanced : LitFeatures.None;
        if (material.Unlit) f |= LitFeatures.Unlit;
        else if (shadows) f |= soft ? LitFeatures.Shadows | LitFeatures.SoftShadows : LitFeatures.Shadows;
        if (material.MainTexture is not null) f |= LitFeatures.Textured;
        if (mesh.Colors is not null) f |= LitFeatures.VertexColors;
        if (fog) f |= LitFeatures.Fog;
        return f;
    }
}
