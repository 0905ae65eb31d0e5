/*
 * Checks how the renderer name and the player's graphics setting together decide the render
 * quality. IsSoftware classifies the name, For picks a quality from setting and name, and Settle
 * revises that pick once the real name is known. The last theory covers the step before this,
 * where SettingsLoader turns text into the GraphicsQuality value.
 */
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Settings;
using Groundwork.Game;

namespace Groundwork.Desktop.Tests.Rendering;

public class RenderQualityTests
{
    /// <summary>
    /// A single shared word is not enough to decide: "LLVM" occurs in both the llvmpipe and the
    /// Radeon names, and "Mesa" in both the SWRAST and the Intel ones, with opposite answers. An
    /// empty or null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 SWRAST", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_told_from_its_name(string? renderer, bool software) =>
        Assert.Equal(software, RenderQuality.IsSoftware(renderer));

    [Fact]
    public void Auto_picks_the_cheap_look_on_software_and_the_full_one_on_a_gpu()
    {
        var soft = RenderQuality.For(GraphicsQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.False(soft.Msaa);
        Assert.True(soft.Automatic);
        Assert.Equal(RenderQuality.Low.ShadowMapSize, soft.ShadowMapSize);
        var gpu = RenderQuality.For(GraphicsQuality.Auto, "NVIDIA GeForce GTX 1060/PCIe/SSE2");
        Assert.True(gpu.Msaa);
        Assert.Equal(RenderQuality.High.ShadowMapSize, gpu.ShadowMapSize);
        // an unreadable name before the window counts as a GPU; the real name afterwards settles the rest
        var opened = RenderQuality.For(GraphicsQuality.Auto, null);
        var settled = RenderQuality.Settle(GraphicsQuality.Auto, opened, "llvmpipe (LLVM 15.0.6, 256 bits)");
        // Msaa keeps the value chosen at opening although llvmpipe alone would give false, while
        // the shadow map size drops to the Low one.
        Assert.True(settled.Msaa);
        Assert.Equal(RenderQuality.Low.ShadowMapSize, settled.ShadowMapSize);
        // the player's choice wins over the renderer
        Assert.True(RenderQuality.For(GraphicsQuality.High, "llvmpipe").Msaa);
        Assert.False(RenderQuality.For(GraphicsQuality.Low, "NVIDIA GeForce GTX 1060").Msaa);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. "2" must be refused although .NET enum parsing
    /// accepts numbers, and a refused value leaves Auto plus a warning naming the key.
    /// </summary>
    [Theory]
    [InlineData("high", GraphicsQuality.High, false)]
    [InlineData(" Low ", GraphicsQuality.Low, false)]
    [InlineData("AUTO", GraphicsQuality.Auto, false)]
    [InlineData("ultra", GraphicsQuality.Auto, true)]
    [InlineData("2", GraphicsQuality.Auto, true)]
    public void The_quality_setting_reads_its_names_and_refuses_others(string value, GraphicsQuality expected, bool refused)
    {
        var dir = Directory.CreateTempSubdirectory("gw-quality").FullName;
        try
        {
            // The double underscore stands for the colon between key parts, so this sets
            // Graphics:Quality. The fresh temporary folder holds no settings file that could
            // interfere.
            var r = SettingsLoader.Load([], dir, new Dictionary<string, string?> { ["GROUNDWORK_Graphics__Quality"] = value });
            Assert.Equal(expected, r.Settings.Graphics.Quality);
            Assert.Equal(refused, r.Warnings.Any(w => w.Contains("Graphics:Quality")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
