using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>
/// Building blocks for synthesised sounds: a fixed sample rate, band-limited oscillators,
/// envelopes and the finishing steps (peak normalising, edge fades). Mono float PCM throughout.
/// </summary>
public static partial class Synth
{
    /// <summary>Sample rate of every generated clip (Hz).</summary>
    public const int Rate = 44100;

    /// <summary>Peak level clips are normalised to, leaving headroom for mixing.</summary>
    public const float Peak = 0.9f;

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Sine of a phase measured in cycles.</summary>
    public static float Sine(double phase) => (float)Math.Sin(phase * 2.0 * Math.PI);

    /// <summary>Triangle in [-1, 1] of a phase in cycles (soft enough not to need band-limiting).</summary>
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Band-limited sawtooth (PolyBLEP) of a phase in cycles; <paramref name="dt"/> = frequency / rate.</summary>
    public static float Saw(double phase, float dt)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 2f * p - 1f - Blep(p, dt);
    }

    /// <summary>Band-limited pulse wave (PolyBLEP) with the given duty cycle.</summary>
    public static float Square(double phase, float dt, float duty = 0.5f)
    {
        float p = (float)(phase - Math.Floor(phase));
        float q = p + (1f - duty); q -= MathF.Floor(q);
        return (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(q, dt);
    }

    static float Blep(float p, float dt)
    {
        if (p < dt) { p /= dt; return p + p - p * p - 1f; }
        if (p > 1f - dt) { p = (p - 1f) / dt; return p * p + p + p + 1f; }
        return 0f;
    }

    /// <summary>Attack-decay-sustain-release level at time <paramref name="t"/> for a note held <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
            : sustain;
        if (t > hold)
        {
            float atRelease = hold < attack ? hold / attack : hold < attack + decay ? 1f - (1f - sustain) * (hold - attack) / decay : sustain;
            level = atRelease * MathF.Max(0f, 1f - (t - hold) / release);
        }
        return level;
    }

    /// <summary>Exponential decay with a short linear attack (no click at the onset).</summary>
    public static float Pluck(float t, float attack, float decay)
        => t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/> (silence stays silence).</summary>
    public static void Normalize(float[] x, float peak = Peak)
    {
        float max = 0f;
        foreach (float s in x) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>Linear fades at both ends so a one-shot starts and ends at silence.</summary>
    public static void FadeEdges(float[] x, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(Frames(inSeconds), x.Length / 2), b = Math.Min(Frames(outSeconds), x.Length / 2);
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>Removes the average so a loop has no DC offset (keeps it periodic).</summary>
    public static void RemoveDc(float[] x)
    {
        double sum = 0;
        foreach (float s in x) sum += s;
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Finishes a one-shot: fade its edges, normalise to <paramref name="peak"/>, wrap as a mono clip.</summary>
    public static AudioClip OneShot(string name, float[] x, float peak = Peak, float fadeOut = 0.01f, float fadeIn = 0.002f)
    {
        FadeEdges(x, fadeIn, fadeOut);
        Normalize(x, peak);
        return new AudioClip(name, x, 1, Rate);
    }

    /// <summary>Finishes a seamless loop: remove DC and normalise, no fades (the ends already join).</summary>
    public static AudioClip Loop(string name, float[] x, float peak = Peak)
    {
        RemoveDc(x);
        Normalize(x, peak);
        return new AudioClip(name, x, 1, Rate);
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="start"/>, wrapping past the end (for loops).</summary>
    public static void MixWrapped(float[] target, int start, ReadOnlySpan<float> source, float gain = 1f)
    {
        int n = target.Length;
        int i0 = ((start % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            int j = i0 + i;
            if (j >= n) j %= n;
            target[j] += source[i] * gain;
        }
    }
}
