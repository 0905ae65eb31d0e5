using System.Numerics;

namespace Groundwork.Content.Procedural;

/// <summary>Colour helpers for the generators: hex colours, mixing and smooth steps.</summary>
public static class Palette
{
    /// <summary>A colour from a 0xRRGGBB literal.</summary>
    public static Vector3 Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Three-stop gradient: a at 0, b at 0.5, c at 1.</summary>
    public static Vector3 Ramp(Vector3 a, Vector3 b, Vector3 c, float t)
        => t < 0.5f ? Mix(a, b, t * 2f) : Mix(b, c, t * 2f - 1f);

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance from x to the nearest whole number, for periodic lines (0 on the line, 0.5 between).</summary>
    public static float LineDistance(float x) => MathF.Abs(x - MathF.Round(x));

    /// <summary>Fractional part in [0, 1), also for negative x.</summary>
    public static float Frac(float x) => x - MathF.Floor(x);
}
