using Groundwork.Game;

namespace Groundwork.Desktop.Rendering;

/// <summary>How the shadow map is sampled.</summary>
internal enum ShadowFilter
{
    /// <summary>One hardware depth comparison with bilinear filtering per fragment: soft enough, cheapest.</summary>
    Bilinear,
    /// <summary>Four bilinear comparisons around the texel: smooth edges.</summary>
    Soft,
}

/// <summary>
/// What the renderer spends per frame: multisampling, the shadow map's size and filter, and how far
/// scenery is drawn. <see cref="For"/> turns the player's choice into one; "auto" reads the GL
/// renderer's name and picks the cheaper look on a software renderer, where every pixel is paid
/// on the CPU.
/// </summary>
/// <param name="DepthPrepass">Lay down the opaque scenery's depth first, so the lit shader runs once per pixel.
/// On the software renderer the world and the levels are bound by vertex and triangle work, which the pre-pass
/// doubles, while drawing nearest first already turns most hidden fragments away: Low goes without it.</param>
/// <param name="Trilinear">Blend between mipmap levels (otherwise the nearest level, filtered bilinearly: half the texture reads).</param>
internal sealed record RenderQuality(GraphicsQuality Level, bool Msaa, int ShadowMapSize, ShadowFilter Filter, float DrawDistance, bool DepthPrepass, bool Trilinear)
{
    public static readonly RenderQuality Low = new(GraphicsQuality.Low, Msaa: false, ShadowMapSize: 1024, ShadowFilter.Bilinear, DrawDistance: 220f, DepthPrepass: false, Trilinear: false);
    public static readonly RenderQuality Medium = new(GraphicsQuality.Medium, Msaa: false, ShadowMapSize: 2048, ShadowFilter.Soft, DrawDistance: 400f, DepthPrepass: true, Trilinear: true);
    public static readonly RenderQuality High = new(GraphicsQuality.High, Msaa: true, ShadowMapSize: 2048, ShadowFilter.Soft, DrawDistance: float.PositiveInfinity, DepthPrepass: false, Trilinear: true);

    /// <summary>The quality in force for this run (set when the window opens).</summary>
    public static RenderQuality Current { get; set; } = High;

    /// <summary>Also the quality the auto setting picked (for the log line).</summary>
    public bool Automatic { get; init; }

    /// <summary>The GL draws on the CPU: mipmaps are then cheaper made by the CPU than by the GL's drawing.</summary>
    public bool SoftwareRenderer { get; init; }

    /// <param name="renderer">The GL renderer string, or null or "" when it could not be read (taken as a real GPU).</param>
    public static RenderQuality For(GraphicsQuality setting, string? renderer) => setting switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        GraphicsQuality.High => High,
        _ => (IsSoftware(renderer) ? Low : High) with { Automatic = true },
    } with { SoftwareRenderer = IsSoftware(renderer) };

    /// <summary>
    /// Settles the quality once the window is open and the real renderer's name is known: the rest of
    /// the choice follows that name, while multisampling stays what the window was opened with.
    /// </summary>
    public static RenderQuality Settle(GraphicsQuality setting, RenderQuality opened, string renderer) =>
        For(setting, string.IsNullOrEmpty(renderer) ? null : renderer) with { Msaa = opened.Msaa };

    /// <summary>True for the renderers that draw on the CPU: Mesa's llvmpipe and softpipe, and the usual others.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        string[] names = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "apple software renderer", "lavapipe"];
        foreach (var n in names)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override string ToString() =>
        $"{Level.ToString().ToLowerInvariant()}{(Automatic ? " (auto)" : "")}: {(Msaa ? "4× MSAA" : "no MSAA")}, {ShadowMapSize}² shadow map, {Filter.ToString().ToLowerInvariant()} shadow filter, draw distance {(float.IsFinite(DrawDistance) ? $"{DrawDistance:0} m" : "unlimited")}{(DepthPrepass ? ", depth pre-pass" : "")}, {(Trilinear ? "trilinear" : "bilinear")} textures";
}
