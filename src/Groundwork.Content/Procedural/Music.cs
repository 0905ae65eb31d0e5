using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>
/// The cheerful level music: 8 bars in C major at 120 bpm (16 s) that loop seamlessly. Every note
/// and echo that rings past the end wraps round to the start, so the last sample runs into the first.
/// </summary>
public static partial class Music
{
    const int Bpm = 120;
    const int Bars = 8;
    /// <summary>Samples per beat (exact at 120 bpm and 44.1 kHz).</summary>
    const int Beat = Synth.Rate * 60 / Bpm;

    // chord per bar: bass root and three chord tones (MIDI)
    static readonly (int bass, int[] chord)[] Progression =
    [
        (48, [60, 64, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]), (43, [59, 62, 67]),
        (48, [60, 64, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]), (43, [59, 62, 67]),
    ];

    // melody: (bar, beat, length in beats, MIDI)
    static readonly (int bar, float beat, float len, int midi)[] Melody =
    [
        (0, 0, .5f, 72), (0, .5f, .5f, 76), (0, 1, .5f, 79), (0, 1.5f, 1, 76), (0, 2.5f, .5f, 74), (0, 3, 1, 72),
        (1, 0, .5f, 69), (1, .5f, .5f, 72), (1, 1, .5f, 76), (1, 1.5f, 1.5f, 74), (1, 3, .5f, 72), (1, 3.5f, .5f, 74),
        (2, 0, 1, 77), (2, 1, .5f, 76), (2, 1.5f, .5f, 74), (2, 2, 1, 72), (2, 3, .5f, 69), (2, 3.5f, .5f, 72),
        (3, 0, 1.5f, 74), (3, 1.5f, .5f, 71), (3, 2, .5f, 74), (3, 2.5f, 1.5f, 79),
        (4, 0, .5f, 79), (4, .5f, .5f, 76), (4, 1, .5f, 79), (4, 1.5f, 1, 84), (4, 2.5f, .5f, 81), (4, 3, 1, 79),
        (5, 0, .5f, 81), (5, .5f, .5f, 79), (5, 1, .5f, 76), (5, 1.5f, 1, 72), (5, 2.5f, .5f, 74), (5, 3, 1, 76),
        (6, 0, .5f, 77), (6, .5f, .5f, 76), (6, 1, .5f, 74), (6, 1.5f, .5f, 72), (6, 2, 1, 69), (6, 3, 1, 72),
        (7, 0, 1, 71), (7, 1, .5f, 74), (7, 1.5f, .5f, 79), (7, 2, 1.5f, 74), (7, 3.5f, .5f, 71),
    ];

    /// <summary>Renders the loop (about 16 s, mono, 44.1 kHz).</summary>
    public static AudioClip Loop(int seed = 1)
    {
        int n = Bars * 4 * Beat;
        var lead = new float[n];
        var bass = new float[n];
        var pad = new float[n];
        var plucks = new float[n];
        var drums = new float[n];
        // each part writes only its own buffer, so they can render side by side and stay deterministic
        Parallel.Invoke(
            () => { RenderLead(lead); Synth.LowPass(lead, 4000f, cyclic: true); },
            () => { RenderBass(bass); Synth.LowPass(bass, 900f, cyclic: true); },
            () => { RenderChords(pad, plucks: false); Synth.LowPass(pad, 2500f, cyclic: true); },
            () => { RenderChords(plucks, plucks: true); Synth.LowPass(plucks, 2500f, cyclic: true); },
            () => { for (int bar = 0; bar < Bars; bar++) Drums(drums, bar * 4 * Beat, bar, seed); });
        var echo = Echo(lead, Beat * 3 / 4, 0.28f, 3);
        var mix = new float[n];
        for (int i = 0; i < n; i++)
            mix[i] = 0.36f * echo[i] + 0.42f * bass[i] + 0.16f * (pad[i] + plucks[i]) + 0.55f * drums[i];
        return Synth.Loop("music_loop", mix, 0.85f);
    }

    static void RenderLead(float[] x)
    {
        foreach (var (bar, beat, len, midi) in Melody)
            Voices.Lead(x, bar * 4 * Beat + (int)(beat * Beat), (int)(len * Beat), Synth.NoteHz(midi));
    }

    static void RenderBass(float[] x)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = Progression[bar].bass, at = bar * 4 * Beat;
            // root, a push on the and of 2, the fifth, then root and octave
            (float beat, float len, int midi)[] line = [(0, 1, root), (1.5f, .5f, root), (2, 1, root + 7), (3, .5f, root), (3.5f, .5f, root + 12)];
            foreach (var (b, len, midi) in line) Voices.Bass(x, at + (int)(b * Beat), (int)(len * Beat), Synth.NoteHz(midi));
        }
    }

    /// <summary>The chords as a soft pad held through each bar, or as off-beat plucks.</summary>
    static void RenderChords(float[] x, bool plucks)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * 4 * Beat;
            foreach (int midi in Progression[bar].chord)
            {
                if (!plucks) Voices.Pad(x, at, 4 * Beat, Synth.NoteHz(midi), 0.35f);
                else for (int k = 0; k < 4; k++) Voices.Pluck(x, at + k * Beat + Beat / 2, Synth.NoteHz(midi), 1f);
            }
        }
    }

    /// <summary>A wrap-around echo: repeats of the input every <paramref name="delay"/> samples, each <paramref name="gain"/> softer.</summary>
    static float[] Echo(float[] x, int delay, float gain, int taps)
    {
        var y = (float[])x.Clone();
        int n = x.Length;
        float g = 1f;
        for (int t = 1; t <= taps; t++)
        {
            g *= gain;
            int d = delay * t % n;
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0) j += n;
                y[i] += g * x[j];
            }
        }
        return y;
    }
}
