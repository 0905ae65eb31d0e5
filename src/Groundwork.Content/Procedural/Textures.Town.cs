using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Town pieces: house walls with windows, roof tiles.</summary>
public static partial class Textures
{
    /// <summary>
    /// A house wall: cream plaster with 2 × 2 windows per tile (white frames, cross bars, sky-blue glass
    /// with a glint, a sill with its shadow). One tile is one storey two windows wide.
    /// </summary>
    public static TextureData Facade(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 plaster = Hex(0xE9DCBC), frame = Hex(0xF7F5F0), glassTop = Hex(0x9ED2F0), glassLow = Hex(0x4F8FC0), sill = Hex(0xC9C2B4);
        float px = 2f / size; // one pixel in window-cell units
        c.Fill((u, v) =>
        {
            float cx = Frac(u * 2f) - 0.5f, cy = Frac(v * 2f) - 0.5f;
            Vector3 wall = plaster * (0.96f + 0.05f * Noise.Fbm(u, v, 8, 4, s) + 0.03f * Noise.White((int)(u * size), (int)(v * size), s + 1));
            // window opening, frame band, glass
            float ox = MathF.Abs(cx) - 0.24f, oy = MathF.Abs(cy + 0.02f) - 0.3f;
            float outer = MathF.Max(ox, oy);
            float inner = MathF.Max(MathF.Abs(cx) - 0.2f, MathF.Abs(cy + 0.02f) - 0.26f);
            float bar = MathF.Min(MathF.Abs(cx), MathF.Abs(cy + 0.06f)) - 0.012f;
            float t = Math.Clamp((cy + 0.28f) / 0.52f, 0f, 1f);
            Vector3 glass = Mix(glassTop, glassLow, t);
            // a diagonal glint across the pane
            float glint = Palette.LineDistance((cx + cy) * 3f + 0.3f);
            glass = Mix(glass, Vector3.One, SmoothStep(0.09f, 0.04f, glint) * 0.35f);
            // the frame throws a soft shadow on the glass's top-left
            glass *= 1f - 0.25f * SmoothStep(0.05f, 0f, MathF.Min(cx + 0.2f, cy + 0.28f));
            Vector3 win = Mix(glass, frame, Cover(-bar, px));
            win = Mix(frame, win, Cover(-inner, px));
            // sill below the window and its shadow on the wall
            float sillD = MathF.Max(MathF.Abs(cx) - 0.28f, MathF.Abs(cy - 0.3f) - 0.025f);
            float shadow = MathF.Max(MathF.Abs(cx) - 0.27f, MathF.Abs(cy - 0.345f) - 0.02f);
            wall *= 1f - 0.18f * Cover(-shadow, px * 3f);
            wall = Mix(wall, sill, Cover(-sillD, px));
            return Mix(wall, win, Cover(-outer, px));
        });
        return c.ToTexture("facade");
    }

    /// <summary>Coverage of a shape from its signed distance (positive inside) with one pixel of smoothing.</summary>
    static float Cover(float inside, float px) => Math.Clamp(0.5f + inside / px, 0f, 1f);

    /// <summary>Terracotta roof tiles: 8 rows of 8 rounded tiles per tile, each row half a tile over, shaded under the row above.</summary>
    public static TextureData RoofTiles(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        const int n = 8;
        Vector3[] tones = [Hex(0xB4503A), Hex(0xA64532), Hex(0xC05E42), Hex(0x9C4030)];
        float cellPx = size / (float)n;
        c.Fill((u, v) =>
        {
            // rows start part-way down so the wrap seam crosses tiles rather than their curved edges
            float gy = v * n + 0.4f;
            int row = (int)gy;
            float gx = u * n + (row % 2) * 0.5f;
            float fx = Frac(gx) - 0.5f, fy = Frac(gy);
            // each tile's lower end is round; above the curve shows the tile of the row above
            float curve = 0.72f + 0.28f * MathF.Sqrt(MathF.Max(0f, 1f - 4f * fx * fx));
            bool own = fy < curve;
            int r = own ? row : row + 1;
            float gx2 = own ? gx : u * n + (r % 2) * 0.5f;
            int col = (int)MathF.Floor(gx2) % n;
            uint id = Noise.Hash(col, r % n, s);
            Vector3 tile = tones[id % (uint)tones.Length] * (0.95f + 0.1f * ((id >> 8 & 255) / 255f));
            float lx = Frac(gx2) - 0.5f;
            // barrel shape across, and the overlap shadow at the top of each tile
            tile *= 0.8f + 0.28f * MathF.Cos(lx * MathF.PI * 1.6f);
            // the row above overlaps the top of each tile and shades it
            tile *= own ? 0.72f + 0.28f * SmoothStep(0f, 0.35f, fy) : 0.74f;
            // dark line along the curved edge
            float edgePx = MathF.Abs(fy - curve) * cellPx;
            tile *= 1f - 0.45f * Math.Clamp(1.5f - edgePx, 0f, 1f);
            tile *= 1f + 0.06f * Noise.Fbm(u, v, 16, 3, s + 1) + 0.04f * Noise.White((int)(u * size), (int)(v * size), s + 2);
            // the gap between neighbouring tiles in a row
            float gapPx = (0.5f - MathF.Abs(lx)) * cellPx;
            return tile * (1f - 0.35f * Math.Clamp(1.5f - gapPx, 0f, 1f));
        });
        return c.ToTexture("roof_tiles");
    }
}
