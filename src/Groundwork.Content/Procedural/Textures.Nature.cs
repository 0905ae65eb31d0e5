using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Sand heaps and river water.</summary>
public static partial class Textures
{
    /// <summary>Building sand: warm beige with soft wind ripples, coarse grains and a few small stones.</summary>
    public static TextureData Sand(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 dark = Hex(0xC29F68), mid = Hex(0xD6B77F), light = Hex(0xE8CF9C);
        c.Fill((u, v) =>
        {
            float warp = Noise.Fbm(u, v, 2, 3, s);
            // ripples: a sine across V bent by the warp; whole periods keep it tileable
            float ripple = MathF.Sin((v * 10f + u * 2f + warp * 1.8f) * MathF.Tau);
            float t = 0.5f + 0.22f * ripple + 0.25f * Noise.Fbm(u, v, 4, 4, s + 1);
            Vector3 col = Ramp(dark, mid, light, t);
            int x = (int)(u * size), y = (int)(v * size);
            float g = Noise.Hash01(x, y, s + 2);
            col *= 0.93f + 0.12f * g;
            if (g > 0.985f) col *= 0.7f;
            return col;
        });
        Pebbles(c, new Rng(s + 3), size * size / 5000, size / 256f * 0.7f, [Hex(0xA08C70), Hex(0x8E8A82), Hex(0xB9A27E)]);
        return c.ToTexture("sand");
    }

    /// <summary>Cartoon river water: blue depths with bright wavy highlight lines.</summary>
    public static TextureData Water(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 deep = Hex(0x2770B0), mid = Hex(0x3C8FCC), shallow = Hex(0x66B4E4), foam = Hex(0xD8F0FF);
        c.Fill((u, v) =>
        {
            float wx = Noise.Fbm(u, v, 3, 3, s) * 0.06f, wy = Noise.Fbm(u, v, 3, 3, s + 1) * 0.06f;
            float body = Noise.Fbm01(u + wx, v + wy, 3, 4, s + 2);
            Vector3 col = Ramp(deep, mid, shallow, body);
            // highlights on the borders of warped cells look like light dancing on ripples
            // offset off the cell lattice so lattice lines, where borders gather, miss the wrap seam
            var cell = Noise.Cells(u + wx * 1.5f + 0.047f, v + wy * 1.5f + 0.071f, 8, s + 3, 0.95f);
            float line = SmoothStep(0.09f, 0.0f, cell.Edge) * (0.45f + 0.55f * Noise.Fbm01(u, v, 6, 2, s + 4));
            return Mix(col, foam, line * 0.6f);
        });
        return c.ToTexture("water");
    }
}
