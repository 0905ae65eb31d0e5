using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>Interface and reward sounds: ticks, clicks, coin, win and fail.</summary>
public static partial class Sounds
{
    /// <summary>A very short typewriter tick (about 30 ms) for text typed out letter by letter.</summary>
    public static AudioClip TypingTick(int seed = 1)
    {
        int n = Synth.Frames(0.03);
        var x = Synth.WhiteNoise(n, (uint)seed);
        Synth.HighPass(x, 2500f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            x[i] = x[i] * Synth.Pluck(t, 0.0003f, 0.0025f) + 0.5f * Synth.Sine(3100.0 * t) * Synth.Pluck(t, 0.0003f, 0.004f);
        }
        return Synth.OneShot("typing_tick", x, 0.7f, 0.004f, fadeIn: 0.0002f);
    }

    /// <summary>A soft button click (about 80 ms): a quick falling pop with a tiny tactile snap.</summary>
    public static AudioClip ButtonClick()
    {
        int n = Synth.Frames(0.08);
        var snap = Synth.WhiteNoise(n, 5);
        Synth.HighPass(snap, 3000f);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            phase += (600f + 900f * MathF.Exp(-t / 0.008f)) / Synth.Rate;
            x[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.0008f, 0.018f) + 0.3f * snap[i] * Synth.Pluck(t, 0.0002f, 0.0015f);
        }
        return Synth.OneShot("button_click", x, 0.8f, fadeIn: 0.0005f);
    }

    /// <summary>Coin pickup blip (about 0.35 s): two bright notes, a fourth apart.</summary>
    public static AudioClip CoinPickup()
    {
        int n = Synth.Frames(0.35);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            bool second = t >= 0.07f;
            float hz = second ? 1318.5f : 987.8f;
            phase += hz / Synth.Rate;
            float env = second ? Synth.Pluck(t - 0.07f, 0.002f, 0.11f) : Synth.Pluck(t, 0.002f, 0.5f);
            x[i] = env * (Synth.Square(phase, hz / Synth.Rate, 0.5f) * 0.5f + Synth.Sine(phase) * 0.5f);
        }
        Synth.LowPass(x, 6000f);
        return Synth.OneShot("coin", x, 0.75f, 0.02f);
    }

    /// <summary>Win jingle (1.5 s): a rising major arpeggio that lands on a ringing chord with a sparkle on top.</summary>
    public static AudioClip WinJingle()
    {
        int n = Synth.Frames(1.5);
        var x = new float[n];
        (float at, float midi, float decay)[] notes =
        [
            (0.00f, 72, 0.25f), (0.10f, 76, 0.25f), (0.20f, 79, 0.25f), (0.30f, 84, 0.6f),
            (0.45f, 72, 0.7f), (0.45f, 76, 0.7f), (0.45f, 79, 0.7f), (0.45f, 88, 0.5f),
            (0.55f, 91, 0.3f), (0.65f, 96, 0.3f),
        ];
        foreach (var (at, midi, decay) in notes) Bell(x, at, Synth.NoteHz(midi), decay, midi > 87 ? 0.35f : 1f);
        return Synth.OneShot("win", x, 0.9f, 0.15f);
    }

    /// <summary>Fail sting (1.2 s): three falling notes and a long sagging last one with a wobble.</summary>
    public static AudioClip FailSting()
    {
        int n = Synth.Frames(1.2);
        var x = new float[n];
        (float at, float len, float midi)[] notes = [(0f, 0.2f, 67), (0.22f, 0.2f, 66), (0.44f, 0.2f, 65), (0.66f, 0.5f, 64)];
        foreach (var (at, len, midi) in notes)
        {
            int start = Synth.Frames(at), count = Synth.Frames(len + 0.06f);
            double phase = 0;
            bool last = midi == 64;
            for (int i = 0; i < count && start + i < n; i++)
            {
                float t = (float)i / Synth.Rate;
                float bend = last ? -0.6f * Palette.SmoothStep(0.1f, 0.5f, t) + 0.25f * MathF.Sin(t * MathF.Tau * 6f) * MathF.Min(1f, t * 4f) : 0f;
                float hz = Synth.NoteHz(midi - 12 + bend);
                phase += hz / Synth.Rate;
                float env = Synth.Adsr(t, len, 0.01f, 0.05f, 0.8f, 0.06f);
                // the "wah": brighter at the note's start, duller as it goes on
                float bright = 0.65f * MathF.Exp(-t / 0.12f) + 0.35f;
                x[start + i] += env * (Synth.Saw(phase, hz / Synth.Rate) * bright + Synth.Triangle(phase) * (1f - bright));
            }
        }
        Synth.LowPass(x, 2200f);
        return Synth.OneShot("fail", x, 0.85f, 0.05f);
    }

    /// <summary>Adds a bell-like note: a sine with two decaying overtones.</summary>
    static void Bell(float[] x, float at, float hz, float decay, float gain)
    {
        int start = Synth.Frames(at);
        for (int i = start; i < x.Length; i++)
        {
            float t = (float)(i - start) / Synth.Rate;
            double p = hz * t;
            float env = Synth.Pluck(t, 0.004f, decay);
            x[i] += gain * env * (Synth.Sine(p) + 0.4f * Synth.Sine(2 * p) * MathF.Exp(-t / 0.08f) + 0.2f * Synth.Sine(3.01 * p) * MathF.Exp(-t / 0.05f));
        }
    }
}
