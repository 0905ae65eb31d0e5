using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional generated main texture with tiling and offset,
/// an emissive colour that ignores lighting, and whether it is lit at all.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(Color color, TextureData? texture = null, string name = "Material")
    {
        Name = name;
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public TextureData? MainTexture { get; set; }
    /// <summary>How many times the main texture repeats across the mesh's UV range.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }
    /// <summary>Added after lighting (glowing markers, lamps); black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Unlit surfaces show their colour and texture as they are (no shade, no shadow).</summary>
    public bool Unlit { get; set; }
    /// <summary>Alpha below 1 blends (drawn after opaque surfaces, casting no shadow).</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A copy with the same settings (per-object tints).</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
