using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Signal patterns and sky.</summary>
public static partial class Textures
{
    /// <summary>Diagonal yellow and black hazard stripes (4 pairs per tile along the diagonal), lightly scuffed.</summary>
    public static TextureData HazardStripes(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int pairs = 4;
        Vector3 yellow = Hex(0xF5C518), black = Hex(0x1E1E20);
        c.Fill((u, v) =>
        {
            // (u + v) × pairs wraps in both directions, so the stripes tile
            float t = Frac((u + v) * pairs);
            // distance to the nearest stripe edge, in pixels measured across the stripe
            float edgePx = MathF.Min(LineDistance(t), LineDistance(t - 0.5f)) * size / (pairs * 1.4142f);
            float cover = Math.Clamp(0.5f + edgePx, 0f, 1f);
            Vector3 col = t < 0.5f ? Mix(black, yellow, 0.5f + 0.5f * cover) : Mix(yellow, black, 0.5f + 0.5f * cover);
            col *= 1f + 0.05f * Noise.Fbm(u, v, 8, 3, s) + 0.03f * Noise.White((int)(u * size), (int)(v * size), s + 1);
            float scuff = SmoothStep(0.72f, 0.85f, Noise.Fbm01(u, v, 16, 3, s + 2));
            return Mix(col, Hex(0x8A8478), scuff * 0.35f);
        });
        return c.ToTexture("hazard_stripes");
    }

    /// <summary>Soft white clouds on a sky blue, tileable, for a sky dome or backdrop.</summary>
    public static TextureData Clouds(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 sky = Hex(0x6CB2EE), skyLight = Hex(0x9CCBF4), white = Hex(0xFFFFFF), belly = Hex(0xC9D6E6);
        c.Fill((u, v) =>
        {
            float n = Noise.Fbm01(u, v, 3, 5, s, 0.55f);
            float cover = SmoothStep(0.48f, 0.72f, n);
            float depth = SmoothStep(0.6f, 0.9f, n);
            Vector3 bg = Mix(sky, skyLight, Noise.Fbm01(u, v, 2, 2, s + 1));
            Vector3 cloud = Mix(belly, white, 0.4f + 0.6f * depth);
            return Mix(bg, cloud, cover);
        });
        return c.ToTexture("clouds");
    }
}
