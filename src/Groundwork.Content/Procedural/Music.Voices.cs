/*
 * Synthesises the music's instruments sample by sample. Bass, Pluck, Pad and Lead render a note
 * into a fresh buffer and mix it into the caller's loop at a given sample, so overlapping notes
 * add up. Kick, Snare and Hat instead return a finished hit, which Music.Drums caches and mixes
 * itself. Starts and holds are counted in samples, envelope times in seconds.
 */
using System.Runtime.CompilerServices;

namespace Groundwork.Content.Procedural;

/// <summary>The instruments of the music loop; each adds one note into a loop buffer, wrapping past its end.</summary>
static class Voices
{
    static float[] Scratch(int frames) => new float[frames];

    /// <summary>Round bass: sine with a little saw bite, short attack, plucky decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(float[] x, int at, int hold, float hz)
    {
        // The extra 0.05 s matches the last envelope time below, leaving room for the tail after
        // the hold; change both together.
        int len = hold + Synth.Frames(0.05);
        var s = Scratch(len);
        float dt = hz / Synth.Rate, holdS = (float)hold / Synth.Rate;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            // Phase is counted in cycles and worked out from the index in double, so rounding
            // errors don't build up over the note.
            double p = (double)hz * i / Synth.Rate;
            float env = Synth.Adsr(t, holdS, 0.004f, 0.15f, 0.6f, 0.05f);
            s[i] = env * (Synth.Sine(p) + 0.3f * Synth.Saw(p, dt));
        }
        Synth.MixWrapped(x, at, s);
    }

    /// <summary>A short guitar-ish chord pluck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] x, int at, float hz, float gain)
    {
        int len = Synth.Frames(0.3);
        var s = Scratch(len);
        float dt = hz / Synth.Rate;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            double p = (double)hz * i / Synth.Rate;
            // With its edges reversed, SmoothStep falls from 1 at 0.2 s to 0 at 0.3 s, where the
            // buffer ends, so the cut makes no click.
            s[i] = gain * Synth.Pluck(t, 0.003f, 0.07f) * (Synth.Triangle(p) + 0.35f * Synth.Saw(p, dt)) * Palette.SmoothStep(0.3f, 0.2f, t);
        }
        Synth.MixWrapped(x, at, s);
    }

    /// <summary>Soft sustained pad: two slightly detuned triangles, slow swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(float[] x, int at, int hold, float hz, float gain)
    {
        int len = hold + Synth.Frames(0.25);
        var s = Scratch(len);
        float holdS = (float)hold / Synth.Rate;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            double p = (double)hz * i / Synth.Rate;
            float env = Synth.Adsr(t, holdS, 0.25f, 0.3f, 0.8f, 0.25f);
            // At 440 Hz the two triangles run at 441.32 and 438.68 Hz, which gives a slow beat of
            // about 2.6 Hz.
            s[i] = gain * env * (Synth.Triangle(p * 1.003) + Synth.Triangle(p * 0.997));
        }
        Synth.MixWrapped(x, at, s);
    }

    /// <summary>The lead: a bright pulse with a sine under it and a delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(float[] x, int at, int hold, float hz)
    {
        int len = hold + Synth.Frames(0.08);
        var s = Scratch(len);
        float holdS = (float)hold / Synth.Rate;
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            // Vibrato swings the pitch by 0.6% at 5.5 Hz, fading in between 0.15 and 0.35 s so
            // that short notes stay mostly steady.
            float f = hz * (1f + 0.006f * MathF.Sin(t * MathF.Tau * 5.5f) * Palette.SmoothStep(0.15f, 0.35f, t));
            // The frequency changes, so phase is summed step by step; multiplying the current
            // frequency by time would make the wave jump.
            phase += f / Synth.Rate;
            // Holding for 90% of the length separates repeated notes: a 0.25 s note is held for
            // 0.225 s.
            float env = Synth.Adsr(t, holdS * 0.9f, 0.008f, 0.12f, 0.65f, 0.08f);
            s[i] = env * (0.45f * Synth.Square(phase, f / Synth.Rate, 0.3f) + 0.7f * Synth.Sine(phase));
        }
        Synth.MixWrapped(x, at, s);
    }

    /// <summary>Kick drum: a falling sine thump with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick()
    {
        int len = Synth.Frames(0.35);
        var s = new float[len];
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            // Pitch drops from about 158 Hz towards 48 Hz, passing roughly 88 Hz after 0.03 s; the
            // sum keeps the wave continuous during the fall.
            phase += (48f + 110f * MathF.Exp(-t / 0.03f)) / Synth.Rate;
            s[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.001f, 0.12f) * Palette.SmoothStep(0.35f, 0.28f, t);
        }
        return s;
    }

    /// <summary>Snare: a short tone under band-passed noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare(uint seed)
    {
        int len = Synth.Frames(0.22);
        var noise = Synth.WhiteNoise(len, seed);
        // Filters the noise in place, before the envelope is applied, so the filter doesn't smear
        // the sharp attack.
        Synth.BandPass(noise, 2200f, 0.7f);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            // The noise buffer doubles as the output: each sample is read once, then replaced by
            // the mix of noise and 190 Hz tone.
            noise[i] = (1.6f * noise[i] * Synth.Pluck(t, 0.001f, 0.06f) + 0.5f * Synth.Sine(190.0 * t) * Synth.Pluck(t, 0.001f, 0.04f))
                       * Palette.SmoothStep(0.22f, 0.16f, t);
        }
        return noise;
    }

    /// <summary>Hi-hat: high-passed noise with a fast (closed) or slower (open) decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hat(uint seed, float decay)
    {
        // Length follows the decay: 0.018 gives a 0.09 s hit and 0.12 gives 0.6 s.
        int len = Synth.Frames(decay * 5f);
        var noise = Synth.WhiteNoise(len, seed);
        Synth.HighPass(noise, 7000f);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            // The last fifth of the buffer fades to zero, from 0.072 to 0.09 s when decay is
            // 0.018.
            noise[i] *= Synth.Pluck(t, 0.0005f, decay) * Palette.SmoothStep(decay * 5f, decay * 4f, t);
        }
        return noise;
    }
}
