using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Wood, metal and rubber for props and buildings.</summary>
public static partial class Textures
{
    /// <summary>
    /// Four horizontal planks per tile (grain along U), each with its own tone, a butt joint with two
    /// nails per plank, and dark gaps between them. For pallets, fences and crates.
    /// </summary>
    public static TextureData WoodPlanks(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int planks = 4;
        Vector3[] tones = [Hex(0xB7834E), Hex(0xA8743F), Hex(0xC28F58), Hex(0x9E6B3B)];
        float plankPx = size / (float)planks, gapPx = 1.5f * size / 256f;
        var joints = new float[planks];
        for (int i = 0; i < planks; i++) joints[i] = Noise.Hash01(i, 1, s);
        c.Fill((u, v) =>
        {
            float gy = v * planks;
            int p = (int)gy;
            float fy = Frac(gy) * plankPx;
            Vector3 tone = tones[Noise.Hash(p, 2, s) % (uint)tones.Length];
            // grain: long stretched noise bent into growth lines
            float warp = Noise.Fbm(u, v, 1, 4, 3, s + (uint)p * 17u);
            float ring = Frac(v * planks * 5f + warp * 1.6f + MathF.Sin(u * MathF.Tau * 2f + p) * 0.15f + p * 0.37f);
            // late wood: a thin dark line that fades back into the lighter early wood
            float late = SmoothStep(0.75f, 0.97f, ring) * SmoothStep(1f, 0.97f, ring) + 0.35f * SmoothStep(0.4f, 0.9f, ring);
            Vector3 col = tone * (1.02f - 0.2f * late);
            col *= 1f + 0.06f * Noise.Fbm(u, v, 16, 64, 2, s + 3);
            col *= 1f + 0.03f * Noise.White((int)(u * size), (int)(v * size), s + 4);
            // plank edges: slightly rounded, dark gap between boards
            float d = MathF.Min(fy, plankPx - fy);
            col *= 1f - 0.18f * Math.Clamp(1f - (d - gapPx) / 3f, 0f, 1f);
            float jx = LineDistance(u - joints[p]) * size;
            col = Mix(col * 0.45f, col, Math.Clamp(jx - gapPx * 0.7f + 0.5f, 0f, 1f));
            return Mix(Hex(0x3A2616), col, Math.Clamp(d - gapPx + 0.5f, 0f, 1f));
        });
        float k = size / 256f;
        for (int p = 0; p < planks; p++)
            foreach (float side in new[] { -1f, 1f })
                for (int n = 0; n < 2; n++)
                {
                    float x = joints[p] * size + side * 7f * k, y = (p + 0.28f + 0.44f * n) * plankPx;
                    c.Disc(x + 0.6f * k, y + 0.6f * k, 2.4f * k, Hex(0x2A1C10), 0.5f);
                    c.Disc(x, y, 2.0f * k, Hex(0x5E5C58));
                    c.Disc(x - 0.5f * k, y - 0.5f * k, 0.9f * k, Hex(0xA9A6A0));
                }
        return c.ToTexture("wood_planks");
    }

    /// <summary>
    /// Corrugated sheet metal: 16 vertical ridges per tile, a light grey-blue finish that takes a tint,
    /// faint rain streaks, a few rust spots and an overlap seam with bolts across the middle.
    /// </summary>
    public static TextureData CorrugatedMetal(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int ridges = 16;
        Vector3 baseCol = Hex(0xB9C1C8), rust = Hex(0x9A5A32);
        c.Fill((u, v) =>
        {
            float phase = u * ridges * MathF.Tau;
            // ridge light: a sine profile lit from the left with a bright specular crest
            float slope = MathF.Cos(phase);
            float shade = 0.78f + 0.22f * slope + 0.12f * MathF.Pow(MathF.Max(0f, MathF.Sin(phase + 0.9f)), 12f);
            Vector3 col = baseCol * shade;
            col *= 1f + 0.05f * Noise.Fbm(u, v, 32, 2, 2, s);
            float streak = Noise.Fbm(u, v, 64, 2, 2, s + 1);
            col *= 1f - 0.08f * MathF.Max(0f, streak);
            float r = SmoothStep(0.66f, 0.82f, Noise.Fbm01(u, v, 4, 8, 4, s + 2));
            col = Mix(col, rust * shade * (0.9f + 0.2f * Noise.White((int)(u * size), (int)(v * size), s + 3)), r * 0.6f);
            // overlap seam across the middle of the tile: a lit lip over a shadow
            float sy = (v - 0.5f) * size;
            if (MathF.Abs(sy) < 3f) col *= sy >= 0f ? 0.7f : 1.08f;
            return col;
        });
        float k = size / 256f;
        for (int i = 0; i < ridges; i++)
        {
            // bolts sit in the valleys (where the sheets touch the purlins)
            float x = (i + 0.5f) * size / ridges, y = size * 0.5f + 7f * k;
            c.Disc(x + 0.7f * k, y + 0.7f * k, 2.2f * k, Hex(0x2C3034), 0.5f);
            c.Disc(x, y, 2.0f * k, Hex(0x8C949B));
            c.Disc(x - 0.5f * k, y - 0.5f * k, 0.8f * k, Hex(0xE2E6EA));
        }
        return c.ToTexture("corrugated_metal");
    }

    /// <summary>
    /// Tyre tread: U across the tyre's width, V around its circumference (repeats 1 per tile,
    /// 8 chevron blocks). Dark rubber with a centre groove and shoulder blocks.
    /// </summary>
    public static TextureData TireTread(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int blocks = 8;
        Vector3 rubber = Hex(0x2A2B2E), groove = Hex(0x111214);
        float px = 1f / size;
        c.Fill((u, v) =>
        {
            float a = MathF.Abs(u - 0.5f);
            Vector3 col = rubber * (1f + 0.05f * Noise.Fbm(u, v, 8, 3, s) + 0.04f * Noise.White((int)(u * size), (int)(v * size), s + 1));
            // chevrons point along V; their arms sweep out to the shoulders
            float chev = LineDistance(v * blocks + a * 2.2f) / blocks;
            float g = Math.Clamp(0.5f + (0.018f - chev) / px, 0f, 1f);
            float centre = Math.Clamp(0.5f + (0.02f - a) / px, 0f, 1f);
            float shoulder = a > 0.4f ? Math.Clamp(0.5f + (0.012f - LineDistance(v * blocks * 2f) / (blocks * 2f)) / px, 0f, 1f) : 0f;
            float cut = MathF.Max(MathF.Max(g, centre), shoulder);
            // block tops wear shiny at their middles
            col *= 1f + 0.12f * (1f - cut) * SmoothStep(0.05f, 0.0f, MathF.Abs(chev - 0.06f));
            return Mix(col, groove, cut);
        });
        return c.ToTexture("tire_tread");
    }
}
