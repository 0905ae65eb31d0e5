using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Road pieces with the same UV layout as <see cref="Road"/>: U across, V along, repeating every 1 in V.</summary>
public static partial class Textures
{
    /// <summary>
    /// A winter road: wet dark asphalt in the four wheel tracks, packed snow and slush between them,
    /// deep snow along the kerbs and the edge lines peeking through here and there.
    /// </summary>
    public static TextureData SnowyRoad(int seed = 1, int size = 512)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        float px = 1f / size;
        Vector3 slush = Hex(0x8E96A3), packed = Hex(0xD3DDEA), fresh = Hex(0xF2F6FC), white = Hex(0xE6E6E2);
        var asphalt = RoadBase(s, size);
        c.Fill((u, v) =>
        {
            // wet asphalt is darker and a little blue
            Vector3 road = At(asphalt, size, u, v) * new Vector3(0.8f, 0.84f, 0.92f);
            float edge = MathF.Min(u, 1f - u);
            float line = Band(edge, 0.05f, 0.08f, px);
            road = Mix(road, white * 0.9f, line * 0.85f);
            // distance to the nearest wheel track (two per lane)
            float track = MathF.Min(MathF.Min(MathF.Abs(u - 0.17f), MathF.Abs(u - 0.33f)), MathF.Min(MathF.Abs(u - 0.67f), MathF.Abs(u - 0.83f)));
            float wobble = Noise.Fbm(u, v, 2, 6, 3, s + 50) * 0.02f;
            float n = Noise.Fbm(u, v, 8, 4, s + 51);
            float ragged = Noise.Fbm(u, v, 32, 32, 2, s + 53);
            float cover = SmoothStep(0.03f, 0.04f, track + wobble + n * 0.015f + ragged * 0.012f);
            float deep = SmoothStep(0.09f, 0.03f, edge + n * 0.025f);
            // the tracks themselves keep a film of grey slush in patches
            road = Mix(road, slush * 0.7f, SmoothStep(0.45f, 0.7f, Noise.Fbm01(u, v, 16, 3, 4, s + 54)) * 0.6f);
            Vector3 snow = Mix(slush, packed, SmoothStep(0.03f, 0.09f, track + n * 0.03f));
            snow *= 0.96f + 0.06f * Noise.Fbm(u, v, 32, 2, s + 52);
            Vector3 col = Mix(road, snow, cover * 0.95f);
            // a slushy rim where the tracks meet the snow
            col = Mix(col, slush * 0.85f, SmoothStep(0.5f, 0f, MathF.Abs(cover - 0.5f)) * 0.3f);
            col = Mix(col, fresh * (0.97f + 0.04f * n), deep);
            return col;
        });
        return c.ToTexture("snowy_road");
    }

    /// <summary>
    /// A pedestrian crossing on a road piece: seven white bars along the road's direction across the
    /// middle half of the tile in V, with the road's edge lines. Use one tile per crossing.
    /// </summary>
    public static TextureData Crosswalk(int seed = 1, int size = 512)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        float px = 1f / size;
        Vector3 white = Hex(0xEEEEE8);
        const int bars = 7;
        var asphalt = RoadBase(s, size);
        c.Fill((u, v) =>
        {
            Vector3 col = At(asphalt, size, u, v);
            float edge = MathF.Min(u, 1f - u);
            float paint = Band(edge, 0.05f, 0.08f, px);
            // bars sit between the edge lines, equal width and gaps
            float inner = (u - 0.1f) / 0.8f;
            if (inner > 0f && inner < 1f)
            {
                float cell = Frac(inner * (bars * 2 - 1) * 0.5f + 0.25f) - 0.5f;
                float barD = 0.25f - MathF.Abs(cell);
                float bar = Math.Clamp(0.5f + barD / (px * (bars * 2 - 1) * 0.5f / 0.8f), 0f, 1f);
                paint = MathF.Max(paint, bar * Band(MathF.Abs(v - 0.5f), 0f, 0.22f, px));
            }
            float wear = Noise.Fbm01(u, v, 16, 4, s + 41);
            return Mix(col, white * (0.92f + 0.08f * Noise.Fbm(u, v, 64, 2, s + 42)), paint * (0.93f - 0.5f * SmoothStep(0.6f, 0.8f, wear)));
        });
        return c.ToTexture("crosswalk");
    }

    /// <summary>
    /// Railway track seen from above: grey ballast, four wooden sleepers across per tile (V along the
    /// track) and two steel rails with bright running tops at U = 0.3 and 0.7.
    /// </summary>
    public static TextureData RailTrack(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        float px = 1f / size;
        Vector3 steel = Hex(0x5C5650), shine = Hex(0xD9DCE0), wood = Hex(0x5E4634);
        const int sleepers = 4;
        c.Fill((u, v) =>
        {
            var stone = Noise.Cells(u + 0.013f, v + 0.027f, 32, s, 0.95f);
            float edgePx = stone.Edge * size / 32f;
            Vector3 ballast = Hex(0x8B867E) * (0.82f + 0.3f * stone.Id01) * (0.75f + 0.25f * SmoothStep(0f, 3f, edgePx));
            ballast = Mix(Hex(0x5A554F), ballast, edgePx - 0.4f);
            // sleepers: wide bands across, a little uneven, with end grain darker
            float sv = Frac(v * sleepers + 0.5f) - 0.5f;
            float sleeperD = 0.3f - MathF.Abs(sv);
            float inSleeper = Math.Clamp(0.5f + sleeperD / (px * sleepers), 0f, 1f) * Band(MathF.Abs(u - 0.5f), 0f, 0.34f, px);
            int id = (int)MathF.Floor(v * sleepers + 0.5f);
            float grain = Noise.Fbm(u, v, 2, 32, 3, s + (uint)id * 7u);
            Vector3 timber = wood * (0.9f + 0.15f * Noise.Hash01(id, 3, s) + 0.12f * grain);
            timber *= 1f - 0.25f * SmoothStep(0.04f, 0f, sleeperD);
            Vector3 col = Mix(ballast, timber, inSleeper);
            // sleeper shadow on the ballast just after it
            col *= 1f - 0.3f * (1f - inSleeper) * SmoothStep(-0.06f, 0f, sleeperD) * (sv > 0f ? 1f : 0f) * Band(MathF.Abs(u - 0.5f), 0f, 0.34f, px);
            // rails: a dark flange with a polished top
            foreach (float r in (ReadOnlySpan<float>)[0.3f, 0.7f])
            {
                float d = MathF.Abs(u - r);
                float foot = Band(d, 0f, 0.03f, px);
                col = Mix(col, col * 0.55f, Band(d - 0.008f, 0f, 0.03f, px) * 0.6f);
                col = Mix(col, steel, foot);
                col = Mix(col, shine * (0.9f + 0.1f * Noise.Fbm(u, v, 2, 16, 2, s + 9)), Band(d, 0f, 0.012f, px));
            }
            return col;
        });
        return c.ToTexture("rail_track");
    }
}
