using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Built surfaces of stone: concrete slabs, brick wall, paving tiles.</summary>
public static partial class Textures
{
    /// <summary>Light concrete in 2 × 2 slabs per tile with grooved joints, pores and faint stains.</summary>
    public static TextureData Concrete(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        float px = 1f / size;
        c.Fill((u, v) =>
        {
            int slab = (int)(u * 2f) + 2 * (int)(v * 2f);
            Vector3 col = Hex(0xA9A8A2) * (0.96f + 0.08f * Noise.Hash01(slab, 0, s));
            col *= 1f + 0.07f * Noise.Fbm(u, v, 4, 5, s + 1);
            col *= 1f - 0.1f * SmoothStep(0.6f, 0.85f, Noise.Fbm01(u, v, 3, 3, s + 2));
            int x = (int)(u * size), y = (int)(v * size);
            col *= 1f + 0.04f * Noise.White(x, y, s + 3);
            if (Noise.Hash01(x, y, s + 4) > 0.985f) col *= 0.72f;
            return Joints(col, u * 2f, v * 2f, px * 2f, 1.6f);
        });
        return c.ToTexture("concrete");
    }

    /// <summary>
    /// Cuts grid joints into a colour: lines at whole values of gx and gy (grid units; <paramref name="px"/> is
    /// one pixel in grid units), a dark groove with a lit lower-right lip, <paramref name="halfWidth"/> pixels wide.
    /// </summary>
    static Vector3 Joints(Vector3 col, float gx, float gy, float px, float halfWidth)
    {
        float dx = LineDistance(gx) / px, dy = LineDistance(gy) / px;
        float d = MathF.Min(dx, dy);
        float groove = Math.Clamp(halfWidth + 0.5f - d, 0f, 1f);
        float lipX = Frac(gx) < 0.5f ? 1f : -1f, lipY = Frac(gy) < 0.5f ? 1f : -1f;
        // just past the groove the slab edge catches light on one side and shadow on the other
        float edge = Math.Clamp(1f - MathF.Abs(d - halfWidth - 1.5f) / 1.5f, 0f, 1f);
        float side = dx < dy ? lipX : lipY;
        col *= 1f + 0.1f * edge * side;
        return Mix(col, col * 0.45f, groove);
    }

    /// <summary>
    /// Red brick in running bond, 4 bricks across and 10 courses up per tile, each brick its own shade,
    /// with recessed light mortar shadowed under each course.
    /// </summary>
    public static TextureData Brick(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int cols = 4, rows = 10;
        Vector3[] tones = [Hex(0xA8482E), Hex(0xB55536), Hex(0x9A3E29), Hex(0xBF6540), Hex(0x8E3A26), Hex(0xB04C30)];
        Vector3 mortar = Hex(0xCFC6B6);
        float mortarPx = 2.2f * size / 256f;
        c.Fill((u, v) =>
        {
            // courses start half a course down so the wrap seam runs through bricks, not along a joint
            float gy = v * rows + 0.5f;
            int row = (int)gy % rows;
            float gx = u * cols + (row % 2) * 0.5f;
            int col = (int)MathF.Floor(gx) % cols;
            // pixel distances to the brick's borders
            float bw = size / (float)cols, bh = size / (float)rows;
            float fx = Frac(gx) * bw, fy = Frac(gy) * bh;
            float dx = MathF.Min(fx, bw - fx), dy = MathF.Min(fy, bh - fy);
            float d = MathF.Min(dx, dy);
            uint id = Noise.Hash((col + 7) * 31, row, s);
            Vector3 brick = tones[id % (uint)tones.Length] * (0.94f + 0.12f * ((id >> 8 & 255) / 255f));
            brick *= 1f + 0.08f * Noise.Fbm(u, v, 16, 3, s + 1) + 0.05f * Noise.White((int)(u * size), (int)(v * size), s + 2);
            // soot and weathering across the wall
            brick *= 1f - 0.1f * SmoothStep(0.55f, 0.8f, Noise.Fbm01(u, v, 2, 3, s + 3));
            // rounded brick edges: lit top, darker bottom
            float bevel = Math.Clamp(1f - (d - mortarPx) / 3f, 0f, 1f);
            brick *= 1f + 0.12f * bevel * (fy < bh * 0.5f ? 1f : -1.2f);
            Vector3 m = mortar * (0.92f + 0.1f * Noise.Fbm(u, v, 64, 2, s + 4));
            // mortar sits back: the brick above throws a shadow into the joint below it
            if (fy < mortarPx * 1.5f) m *= 0.8f;
            float inBrick = Math.Clamp(d - mortarPx + 0.5f, 0f, 1f);
            return Mix(m, brick, inBrick);
        });
        return c.ToTexture("brick");
    }

    /// <summary>Square paving tiles, 4 × 4 per tile, each slightly different, with bevelled edges and sandy joints.</summary>
    public static TextureData Pavement(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int n = 4;
        Vector3[] tones = [Hex(0xB5AFA4), Hex(0xAAA398), Hex(0xBDB7AC), Hex(0xA49D92)];
        Vector3 grout = Hex(0x7C7468);
        float cellPx = size / (float)n, groutPx = 1.6f * size / 256f;
        c.Fill((u, v) =>
        {
            float gx = u * n, gy = v * n;
            int ix = (int)gx, iy = (int)gy;
            float fx = Frac(gx) * cellPx, fy = Frac(gy) * cellPx;
            float d = MathF.Min(MathF.Min(fx, cellPx - fx), MathF.Min(fy, cellPx - fy));
            uint id = Noise.Hash(ix, iy, s);
            Vector3 tile = tones[id % (uint)tones.Length];
            tile *= 1f + 0.06f * Noise.Fbm(u, v, 8, 4, s + 1) + 0.05f * Noise.White((int)(u * size), (int)(v * size), s + 2);
            if (Noise.Hash01((int)(u * size), (int)(v * size), s + 3) > 0.99f) tile *= 0.8f;
            // bevel: top and left edges catch the light
            float bevel = Math.Clamp(1f - (d - groutPx) / 4f, 0f, 1f);
            bool litSide = MathF.Min(fx, fy) <= MathF.Min(cellPx - fx, cellPx - fy);
            tile *= 1f + 0.13f * bevel * (litSide ? 1f : -1f);
            Vector3 g = grout * (0.9f + 0.15f * Noise.White((int)(u * size), (int)(v * size), s + 4));
            return Mix(g, tile, Math.Clamp(d - groutPx + 0.5f, 0f, 1f));
        });
        return c.ToTexture("pavement");
    }
}
