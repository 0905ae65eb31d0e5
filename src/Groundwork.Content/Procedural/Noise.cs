using System.Runtime.CompilerServices;

namespace Groundwork.Content.Procedural;

/// <summary>
/// Small seeded noise for textures: integer hashes, periodic gradient noise, fBm and cellular noise.
/// Every periodic function wraps at its period, so a texture sampled over u, v in [0, 1) tiles
/// seamlessly as long as the periods are whole numbers. Pure functions: safe from any thread.
/// </summary>
public static class Noise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Hash(int x, int y, uint seed)
    {
        uint h = seed * 0x9E3779B9u + (uint)x * 0x85EBCA6Bu + (uint)y * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>Hash mapped to [0, 1).</summary>
    public static float Hash01(int x, int y, uint seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Per-pixel white noise in [-1, 1).</summary>
    public static float White(int x, int y, uint seed) => Hash01(x, y, seed) * 2f - 1f;

    static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Grad(int ix, int iy, uint seed, float dx, float dy)
    {
        // eight directions keep the hash cheap and the result isotropic enough for textures
        switch (Hash(ix, iy, seed) & 7)
        {
            case 0: return dx;
            case 1: return -dx;
            case 2: return dy;
            case 3: return -dy;
            case 4: return (dx + dy) * 0.7071f;
            case 5: return (dx - dy) * 0.7071f;
            case 6: return (-dx + dy) * 0.7071f;
            default: return (-dx - dy) * 0.7071f;
        }
    }

    /// <summary>
    /// Gradient noise at (x, y) in lattice units, wrapping every <paramref name="px"/> cells in x and
    /// <paramref name="py"/> in y. Roughly in [-1, 1].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Gradient(float x, float y, int px, int py, uint seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int ax = Wrap(x0, px), bx = ax + 1 == px ? 0 : ax + 1;
        int ay = Wrap(y0, py), by = ay + 1 == py ? 0 : ay + 1;
        float n00 = Grad(ax, ay, seed, fx, fy);
        float n10 = Grad(bx, ay, seed, fx - 1f, fy);
        float n01 = Grad(ax, by, seed, fx, fy - 1f);
        float n11 = Grad(bx, by, seed, fx - 1f, fy - 1f);
        float u = Fade(fx), v = Fade(fy);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.45f;
    }

    /// <summary>
    /// Tileable fractal noise over tile coordinates u, v in [0, 1): <paramref name="octaves"/> layers of
    /// gradient noise, the first with <paramref name="periodX"/> × <paramref name="periodY"/> cells per
    /// tile, each next one twice as fine and <paramref name="gain"/> times as strong. Roughly in [-1, 1].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float u, float v, int periodX, int periodY, int octaves, uint seed, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Gradient(u * periodX, v * periodY, periodX, periodY, seed + (uint)i * 1013u);
            norm += amp;
            amp *= gain;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / norm;
    }

    /// <summary>Square-cell shorthand for <see cref="Fbm(float, float, int, int, int, uint, float)"/>.</summary>
    public static float Fbm(float u, float v, int period, int octaves, uint seed, float gain = 0.5f)
        => Fbm(u, v, period, period, octaves, seed, gain);

    /// <summary>Fbm remapped to about [0, 1].</summary>
    public static float Fbm01(float u, float v, int period, int octaves, uint seed, float gain = 0.5f)
        => Fbm01(u, v, period, period, octaves, seed, gain);

    /// <summary>Fbm remapped to about [0, 1], with separate periods along u and v.</summary>
    public static float Fbm01(float u, float v, int periodX, int periodY, int octaves, uint seed, float gain = 0.5f)
        => Math.Clamp(Fbm(u, v, periodX, periodY, octaves, seed, gain) * 0.5f + 0.5f, 0f, 1f);

    /// <summary>
    /// Tileable cellular noise: one jittered point in each of <paramref name="cells"/> × <paramref name="cells"/>
    /// cells. Distances are in cell units.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CellSample Cells(float u, float v, int cells, uint seed, float jitter = 0.8f)
    {
        float x = u * cells, y = v * cells;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue, ox = 0f, oy = 0f;
        uint id = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int wx = Wrap(cx, cells), wy = Wrap(cy, cells);
                uint h = Hash(wx, wy, seed);
                float jx = 0.5f + jitter * (((h & 0xFFFF) / 65535f) - 0.5f);
                float jy = 0.5f + jitter * (((h >> 16) / 65535f) - 0.5f);
                float vx = cx + jx - x, vy = cy + jy - y;
                float d = MathF.Sqrt(vx * vx + vy * vy);
                if (d < f1) { f2 = f1; f1 = d; ox = vx; oy = vy; id = Hash(wx, wy, seed ^ 0xA5A5A5A5u); }
                else if (d < f2) f2 = d;
            }
        return new CellSample(f1, f2, id, ox, oy);
    }
}

/// <summary>
/// One cellular-noise lookup: nearest and second-nearest distances (cell units), a stable id of the
/// nearest cell, and the vector from the sample to that cell's point.
/// </summary>
public readonly record struct CellSample(float F1, float F2, uint Id, float ToPointX, float ToPointY)
{
    /// <summary>Stable value in [0, 1) for the nearest cell.</summary>
    public float Id01 => (Id >> 8) * (1f / 16777216f);
    /// <summary>Distance to the border between the two nearest cells, roughly (cell units).</summary>
    public float Edge => (F2 - F1) * 0.5f;
}

/// <summary>Small deterministic random source (SplitMix64) for scattering details.</summary>
public struct Rng
{
    ulong _state;

    public Rng(uint seed) { _state = seed * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul; }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [0, count).</summary>
    public int Below(int count) => (int)((NextULong() >> 33) % (ulong)count);
}
