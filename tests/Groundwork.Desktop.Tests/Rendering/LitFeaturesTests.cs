/*
 * Checks how a material, a mesh and the frame's switches turn into a set of LitFeatures flags, and
 * how those flags turn into shader source. The theory decodes a surface name into the inputs of
 * LitFeaturesFor.Surface and compares the flags it returns. The fact then builds shader text from
 * given flags and looks at its leading preprocessor lines.
 */
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using System.Numerics;
using Material = Groundwork.Engine.Rendering.Material;

namespace Groundwork.Desktop.Tests.Rendering;

public class LitFeaturesTests
{
    private static readonly Mesh Plain = MeshBuilder.Box(Vector3.One);
    /// <summary>
    /// Shares the box's geometry and adds one colour per vertex, so vertex colours are the sole
    /// difference that can add the VertexColors flag.
    /// </summary>
    private static readonly Mesh Tinted = new("tinted", Plain.Vertices, Plain.Normals, Plain.Uv, Plain.Indices, Plain.Vertices.Select(_ => new Color(1, 0.5f, 0.2f)).ToArray());
    private static readonly TextureData Texture = new("test", 2, 2, new byte[16]);

    public static TheoryData<string, int> Cases => new()
    {
        // a variant that reads less than the surface has would draw it wrong: no texture, no tint, no shadow
        { "plain", (int)(LitFeatures.Shadows | LitFeatures.Fog) },
        { "textured", (int)(LitFeatures.Shadows | LitFeatures.Textured | LitFeatures.Fog) },
        { "tinted", (int)(LitFeatures.Shadows | LitFeatures.VertexColors | LitFeatures.Fog) },
        { "unlit", (int)(LitFeatures.Unlit | LitFeatures.Fog) },
        { "no shadow map", (int)(LitFeatures.Fog) },
        { "soft, no fog, instanced", (int)(LitFeatures.Instanced | LitFeatures.Shadows | LitFeatures.SoftShadows) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_surface_gets_the_variant_with_what_it_needs(string surface, int expected)
    {
        var material = new Material(Color.White, surface == "textured" ? Texture : null) { Unlit = surface == "unlit" };
        var mesh = surface == "tinted" ? Tinted : Plain;
        // The name itself switches the inputs: "soft, no fog, instanced" gives instanced, shadows
        // and soft true and fog false. "unlit" still passes shadows as true, so its expected flags
        // show that Surface drops Shadows for an unlit material.
        var f = LitFeaturesFor.Surface(material, mesh, instanced: surface.Contains("instanced"), shadows: surface != "no shadow map",
            soft: surface.StartsWith("soft"), fog: !surface.Contains("no fog"));
        Assert.Equal((LitFeatures)expected, f);
    }

    [Fact]
    public void The_two_halves_of_a_variant_agree()
    {
        // an unlit surface never reads the shadow map, whatever the frame has
        Assert.DoesNotContain("#define SHADOWS", Shaders.LitFragmentFor(LitFeatures.Unlit | LitFeatures.Shadows));
        // the vertex and fragment sides of one variant are built from the same switches
        var all = LitFeatures.Instanced | LitFeatures.Shadows | LitFeatures.Textured | LitFeatures.VertexColors | LitFeatures.Fog;
        // Compares only the unbroken run of '#' lines at the top, since the shader bodies below it
        // differ by stage.
        Assert.Equal(Shaders.LitVertexFor(all).Split('\n').TakeWhile(l => l.StartsWith('#')), Shaders.LitFragmentFor(all).Split('\n').TakeWhile(l => l.StartsWith('#')));
    }
}
