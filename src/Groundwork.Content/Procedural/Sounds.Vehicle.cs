using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>Machine sounds: engine, horn, reverse beeper, hydraulics. Loops join seamlessly.</summary>
public static partial class Sounds
{
    /// <summary>
    /// Diesel rumble at idle, a 2 s seamless loop: 25 firing pulses a second (four cylinders at about
    /// 750 rpm) with a lumpy per-cylinder balance and a clattery knock on top. Play it looped and let
    /// the pitch follow the rpm (pitch 1 = idle).
    /// </summary>
    public static AudioClip EngineLoop(int seed = 1)
    {
        const double loopSeconds = 2.0;
        const int firings = 50; // per loop, so the firing rate is a whole number of cycles per loop
        int n = Synth.Frames(loopSeconds), period = n / firings;
        var rng = new Rng((uint)seed);
        var rumble = new float[n];
        var knock = new float[n];
        float[] balance = [1.0f, 0.82f, 0.93f, 0.76f];
        var pulse = new float[period * 3];
        var click = new float[period];
        for (int f = 0; f < firings; f++)
        {
            float amp = balance[f % 4] * rng.Range(0.92f, 1.08f);
            double phase = 0;
            for (int i = 0; i < pulse.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                phase += (52f + 60f * MathF.Exp(-t / 0.012f)) / Synth.Rate;
                float noise = rng.Next() * 2f - 1f;
                // a pressure thump with a short, bright exhaust bark at its front
                pulse[i] = amp * (Synth.Pluck(t, 0.0015f, 0.022f) * (Synth.Sine(phase) + 0.35f * noise)
                                  + 0.9f * Synth.Pluck(t, 0.0006f, 0.006f) * noise);
            }
            Synth.MixWrapped(rumble, f * period, pulse);
            for (int i = 0; i < click.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                click[i] = amp * Synth.Pluck(t - 0.004f, 0.0005f, 0.0035f) * (rng.Next() * 2f - 1f);
            }
            Synth.MixWrapped(knock, f * period, click);
        }
        // the block rings a little in the low mids: that is what makes the chug sound solid
        var block = (float[])rumble.Clone();
        Synth.BandPass(block, 420f, 2.5f, cyclic: true);
        Synth.LowPass(rumble, 1000f, cyclic: true);
        Synth.LowPass(rumble, 2000f, cyclic: true);
        for (int i = 0; i < n; i++) rumble[i] += 0.8f * block[i];
        Synth.HighPass(knock, 1200f, cyclic: true);
        Synth.LowPass(knock, 5000f, cyclic: true);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.Rate;
            // crank and firing harmonics: all whole multiples of 0.5 Hz, so they repeat with the loop
            float drone = 0.30f * Synth.Sine(25 * t) + 0.12f * Synth.Sine(12.5 * t + 0.3) + 0.10f * Synth.Sine(50 * t + 0.1) + 0.05f * Synth.Sine(75 * t + 0.7);
            x[i] = rumble[i] * 2.2f + knock[i] * 0.9f + drone;
        }
        return Synth.Loop("engine_loop", x, 0.8f);
    }

    /// <summary>Two-tone air horn, 1 s: a major third of bright reedy tones, air pressure bending the pitch up at the start.</summary>
    public static AudioClip Horn(int seed = 1)
    {
        int n = Synth.Frames(1.0);
        var x = new float[n];
        float[] tones = [247f, 311f];
        var rng = new Rng((uint)seed);
        foreach (float f in tones)
        {
            double phase = rng.Next();
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / Synth.Rate;
                float hz = f * (0.93f + 0.07f * (1f - MathF.Exp(-t / 0.05f))) * (1f + 0.002f * MathF.Sin(t * 37f));
                phase += hz / Synth.Rate;
                x[i] += Synth.Saw(phase, hz / Synth.Rate) * 0.7f + Synth.Square(phase, hz / Synth.Rate, 0.3f) * 0.3f;
            }
        }
        var body = (float[])x.Clone();
        Synth.BandPass(body, 950f, 1.6f);
        Synth.LowPass(x, 2600f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            float env = Synth.Adsr(t, 0.86f, 0.035f, 0.08f, 0.85f, 0.13f) * (1f + 0.03f * MathF.Sin(t * MathF.Tau * 6f));
            x[i] = (x[i] * 0.6f + body[i] * 1.4f) * env;
        }
        return Synth.OneShot("horn", x, 0.85f);
    }

    /// <summary>Reverse warning beeper, a 1 s loop: a 1 kHz beep for half a second, then quiet.</summary>
    public static AudioClip ReverseBeeper()
    {
        int n = Synth.Frames(1.0);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            float env = Synth.Adsr(t, 0.48f, 0.006f, 0.05f, 0.8f, 0.012f);
            double p = 1000.0 * i / Synth.Rate;
            x[i] = env * (Synth.Sine(p) + 0.22f * Synth.Sine(3 * p) + 0.08f * Synth.Sine(5 * p));
        }
        Synth.Normalize(x, 0.7f);
        return new AudioClip("reverse_beeper", x, 1, Synth.Rate);
    }

    /// <summary>
    /// Hydraulic pump whine for moving arms, a 2 s seamless loop: a 150 Hz tone with pump ripple and
    /// a little vibrato, over a thin oil hiss. Pitch may follow the arm's speed.
    /// </summary>
    public static AudioClip HydraulicWhine(int seed = 1)
    {
        int n = Synth.Frames(2.0);
        var hiss = Synth.WhiteNoise(n, (uint)seed + 77u);
        Synth.BandPass(hiss, 2800f, 1.2f, cyclic: true);
        var x = new float[n];
        const double f0 = 150, fm = 3; // both whole cycles per 2 s loop
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.Rate;
            double phase = f0 * t + f0 * 0.004 * Math.Sin(2 * Math.PI * fm * t) / (2 * Math.PI * fm);
            float ripple = 0.8f + 0.2f * Synth.Sine(24 * t);
            float tone = Synth.Sine(phase) + 0.55f * Synth.Sine(2 * phase) + 0.35f * Synth.Sine(3 * phase)
                         + 0.22f * Synth.Sine(4 * phase) + 0.12f * Synth.Sine(6 * phase) + 0.07f * Synth.Sine(9 * phase);
            x[i] = tone * ripple * 0.5f + hiss[i] * (0.6f + 0.25f * Synth.Sine(1.5 * t)) * 1.1f;
        }
        Synth.LowPass(x, 5000f, cyclic: true);
        return Synth.Loop("hydraulic_whine", x, 0.7f);
    }
}
