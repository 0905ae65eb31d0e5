namespace Groundwork.Content.Procedural;

public static partial class Synth
{
    /// <summary>
    /// One-pole low-pass in place. With <paramref name="cyclic"/> the filter first runs over the
    /// buffer once to settle, so its state at the start equals its state at the end: a loop stays seamless.
    /// </summary>
    public static void LowPass(float[] x, float cutoffHz, bool cyclic = false)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0f;
        if (cyclic) foreach (float s in x) y += a * (s - y);
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>One-pole high-pass in place (the input minus its low-pass); cyclic as for <see cref="LowPass"/>.</summary>
    public static void HighPass(float[] x, float cutoffHz, bool cyclic = false)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0f;
        if (cyclic) foreach (float s in x) y += a * (s - y);
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] -= y; }
    }

    /// <summary>
    /// Resonant band-pass (biquad, constant peak gain) in place around <paramref name="centreHz"/> with quality
    /// <paramref name="q"/>; cyclic as for <see cref="LowPass"/>.
    /// </summary>
    public static void BandPass(float[] x, float centreHz, float q, bool cyclic = false)
    {
        double w = 2 * Math.PI * centreHz / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        float b0 = (float)(alpha / a0), b2 = -b0;
        float a1 = (float)(-2 * Math.Cos(w) / a0), a2 = (float)((1 - alpha) / a0);
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int pass = cyclic ? 0 : 1; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                float s = x[i];
                float y = b0 * s + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = s; y2 = y1; y1 = y;
                if (pass == 1) x[i] = y;
            }
    }

    /// <summary>White noise in [-1, 1), deterministic from <paramref name="seed"/>.</summary>
    public static float[] WhiteNoise(int frames, uint seed)
    {
        var rng = new Rng(seed);
        var x = new float[frames];
        for (int i = 0; i < frames; i++) x[i] = rng.Next() * 2f - 1f;
        return x;
    }
}
