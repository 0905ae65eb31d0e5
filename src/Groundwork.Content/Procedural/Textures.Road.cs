using System.Collections.Concurrent;
using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Road surfaces: plain asphalt and a road piece with lane markings.</summary>
public static partial class Textures
{
    static readonly Vector3 AsphaltDark = Hex(0x2E3034), AsphaltMid = Hex(0x3A3C41), AsphaltLight = Hex(0x4A4C51);

    /// <summary>Dark grey asphalt with fine grain, light aggregate flecks and faint worn patches.</summary>
    public static TextureData Asphalt(int seed = 1, int size = 256)
    {
        var c = new Canvas(size, size);
        uint s = (uint)seed;
        c.Fill((u, v) => AsphaltAt(u, v, size, size, s, 1f));
        return c.ToTexture("asphalt");
    }

    /// <summary>
    /// A two-lane road piece. U runs across the road (0 and 1 are the road edges), V runs along it and
    /// the texture repeats every 1 in V: one dash and one gap of the centre line per repeat, so a road
    /// mesh maps V = distance / road width to keep the pixels square. Solid white edge lines sit at
    /// 5–8 % from each edge; the centre line is white and dashed, or solid double yellow.
    /// </summary>
    public static TextureData Road(int seed = 1, int size = 512, bool yellowCentre = false)
    {
        var c = new Canvas(size, size);
        uint s = (uint)seed;
        float px = 1f / size;
        Vector3 white = Hex(0xEEEEE8), yellow = Hex(0xF2C230);
        var asphalt = RoadBase(s, size);
        c.Fill((u, v) =>
        {
            // asphalt scaled so its grain matches the plain tile at double the pixels
            Vector3 col = At(asphalt, size, u, v);
            // a faint oil-darkened strip down the middle of each lane
            float track = MathF.Exp(-MathF.Pow(LineDistance((u - 0.25f) * 2f) / 0.07f, 2f));
            col *= 1f - 0.07f * track * (0.7f + 0.3f * Noise.Fbm01(u, v, 4, 2, s + 40));
            // a soft gutter darkening towards the kerbs
            float edge = MathF.Min(u, 1f - u);
            col *= 0.86f + 0.14f * SmoothStep(0f, 0.045f, edge);

            float paint = Band(edge, 0.05f, 0.08f, px);
            Vector3 paintColor = white;
            float centre = MathF.Abs(u - 0.5f);
            if (yellowCentre)
            {
                float lines = MathF.Max(Band(centre, 0.006f, 0.022f, px), 0f);
                if (lines > paint) { paint = lines; paintColor = yellow; }
            }
            else
            {
                float dash = Band(centre, 0f, 0.016f, px) * Band(MathF.Abs(v - 0.5f), 0f, 0.25f, px);
                paint = MathF.Max(paint, dash);
            }
            if (paint > 0f)
            {
                // worn paint: the grain shows through in spots, edges a touch soft
                float wear = Noise.Fbm01(u, v, 16, 4, s + 41);
                float keep = 0.92f - 0.45f * SmoothStep(0.62f, 0.8f, wear);
                Vector3 p = paintColor * (0.9f + 0.1f * Noise.Fbm(u, v, 64, 2, s + 42));
                col = Mix(col, p, paint * keep);
            }
            return col;
        });
        // a couple of sealed cracks; plain asphalt has none, they would repeat across a lot
        TarSeams(c, new Rng(s + 9), 2, size / 512f * 1.4f);
        return c.ToTexture(yellowCentre ? "road_yellow" : "road");
    }

    /// <summary>Wandering crack lines sealed with fresh tar: darker and a little glossy.</summary>
    static void TarSeams(Canvas c, Rng rng, int count, float k)
    {
        Vector3 tar = Hex(0x242529), gloss = Hex(0x393B40);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, c.Width), y = rng.Range(0, c.Height);
            float heading = rng.Range(0f, MathF.Tau);
            int steps = 10 + rng.Below(14);
            for (int j = 0; j < steps; j++)
            {
                heading += rng.Range(-0.6f, 0.6f);
                float len = rng.Range(5f, 11f) * k;
                float nx = x + MathF.Cos(heading) * len, ny = y + MathF.Sin(heading) * len;
                float w = (2.6f + rng.Range(-0.6f, 0.8f)) * k;
                c.Stroke(x, y, nx, ny, w, w, tar, tar);
                c.Stroke(x - 0.5f * k, y - 0.5f * k, nx - 0.5f * k, ny - 0.5f * k, 0.7f * k, 0.7f * k, gloss, gloss, 0.5f);
                x = nx; y = ny;
            }
        }
    }

    /// <summary>Coverage of the band lo ≤ d ≤ hi with one pixel of anti-aliasing (d in tile units).</summary>
    static float Band(float d, float lo, float hi, float px)
    {
        float inside = MathF.Min(d - lo, hi - d) / px;
        return lo <= 0f ? Math.Clamp(0.5f + (hi - d) / px, 0f, 1f) : Math.Clamp(0.5f + inside, 0f, 1f);
    }

    static readonly ConcurrentDictionary<(uint seed, int size), Lazy<Vector3[]>> RoadBases = new();

    /// <summary>
    /// The asphalt under every road piece of one seed and size, made once and shared: the road variants
    /// differ only in what is painted or piled on top. Fetch it before filling a canvas, never per pixel
    /// (a fill that waits on it inside the thread pool would starve the pool).
    /// </summary>
    static Vector3[] RoadBase(uint seed, int size) => RoadBases.GetOrAdd((seed, size), key => new Lazy<Vector3[]>(() =>
    {
        var c = new Canvas(key.size, key.size);
        c.Fill((a, b) => AsphaltAt(a, b, key.size, key.size, key.seed, 2f));
        var px = new Vector3[key.size * key.size];
        for (int y = 0; y < key.size; y++)
            for (int x = 0; x < key.size; x++) px[y * key.size + x] = c[x, y];
        return px;
    })).Value;

    /// <summary>The pixel of a square field under tile coordinates (u, v).</summary>
    static Vector3 At(Vector3[] field, int size, float u, float v) => field[(int)(v * size) * size + (int)(u * size)];

    /// <summary>Asphalt colour at (u, v); <paramref name="scale"/> > 1 makes the features cover more of the tile.</summary>
    static Vector3 AsphaltAt(float u, float v, int w, int h, uint s, float scale)
    {
        int sc = (int)scale;
        int x = (int)(u * w), y = (int)(v * h);
        float patches = Noise.Fbm01(u, v, 3 * sc, 4, s);
        Vector3 col = Ramp(AsphaltDark, AsphaltMid, AsphaltLight, 0.25f + patches * 0.55f);
        col *= 1f + 0.06f * Noise.Fbm(u, v, 32 * sc, 3, s + 1);
        // pores and tar: per-pixel grain, a bit darker than lighter
        float grain = Noise.White(x, y, s + 2);
        col *= 1f + 0.07f * grain;
        // aggregate stones: small cells, a few of them show as light specks
        var cell = Noise.Cells(u, v, 48 * sc, s + 3);
        float pick = cell.Id01;
        if (pick > 0.8f)
        {
            float r = 0.22f + 0.18f * Noise.Hash01((int)cell.Id, 7, s);
            float k = SmoothStep(r + 0.08f, r - 0.04f, cell.F1);
            Vector3 stone = pick > 0.96f ? Hex(0x7E7C76) : Hex(0x5A5955);
            col = Mix(col, stone * (0.9f + 0.2f * (-cell.ToPointY * 0.5f + 0.5f)), k * 0.8f);
        }
        else if (pick < 0.1f)
        {
            float k = SmoothStep(0.3f, 0.15f, cell.F1);
            col *= 1f - 0.25f * k;
        }
        return col;
    }
}
