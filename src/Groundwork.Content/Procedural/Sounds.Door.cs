/*
 * Builds two one-shot door clips from seeded noise and a sine of falling pitch. Each method
 * filters its noise buffers in place, sums enveloped layers into a fresh buffer, then passes that
 * to Synth.OneShot for fading, normalising and wrapping. No state outlives a call.
 */
using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>Cab door sounds.</summary>
public static partial class Sounds
{
    /// <summary>Door shutting (0.5 s): a heavy low thunk with the latch catching just after.</summary>
    public static AudioClip DoorClose(int seed = 1)
    {
        int n = Synth.Frames(0.5);
        var body = Synth.WhiteNoise(n, (uint)seed);
        Synth.LowPass(body, 350f);
        var latch = Synth.WhiteNoise(n, (uint)seed + 1);
        Synth.HighPass(latch, 2500f);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            // Adds up cycles per sample because the pitch slides from 100 Hz towards 45 Hz; hz * t
            // would bend it wrongly.
            phase += (45f + 55f * MathF.Exp(-t / 0.03f)) / Synth.Rate;
            float thunk = Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.09f) + 3f * body[i] * Synth.Pluck(t, 0.001f, 0.05f);
            // Pluck returns 0 for negative time, so subtracting 0.014 delays the latch to 14 ms.
            float click = latch[i] * Synth.Pluck(t - 0.014f, 0.0005f, 0.005f) + 0.3f * Synth.Sine(2300.0 * t) * Synth.Pluck(t - 0.014f, 0.0005f, 0.025f);
            float rattle = 0.4f * latch[i] * Synth.Pluck(t - 0.06f, 0.001f, 0.01f);
            x[i] = thunk + 0.45f * click + rattle;
        }
        // Peak scaling comes last, so the layer weights above set only relative balance.
        return Synth.OneShot("door_close", x, 0.9f, 0.05f);
    }

    /// <summary>Door opening (0.45 s): handle and latch clicks, a light knock and a puff of air.</summary>
    public static AudioClip DoorOpen(int seed = 1)
    {
        int n = Synth.Frames(0.45);
        var hiss = Synth.WhiteNoise(n, (uint)seed + 2);
        Synth.BandPass(hiss, 900f, 0.8f);
        var clicks = Synth.WhiteNoise(n, (uint)seed + 3);
        Synth.HighPass(clicks, 2000f);
        Synth.LowPass(clicks, 7000f);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            phase += (80f + 40f * MathF.Exp(-t / 0.03f)) / Synth.Rate;
            float c = clicks[i] * (Synth.Pluck(t - 0.003f, 0.0005f, 0.004f) + 0.8f * Synth.Pluck(t - 0.07f, 0.0005f, 0.005f));
            // The knock starts at 75 ms, when the sweep has already settled to about 83 Hz (80 +
            // 40·e^-2.5).
            float knock = 0.5f * Synth.Sine(phase) * Synth.Pluck(t - 0.075f, 0.002f, 0.05f);
            float air = hiss[i] * 0.8f * Palette.SmoothStep(0.06f, 0.16f, t) * Palette.SmoothStep(0.45f, 0.22f, t);
            x[i] = c + knock + air;
        }
        return Synth.OneShot("door_open", x, 0.8f, 0.05f);
    }
}
