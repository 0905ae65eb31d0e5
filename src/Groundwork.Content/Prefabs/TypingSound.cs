using Groundwork.Content.Procedural;
using Groundwork.Engine;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The briefing's typing sound: one clip of key ticks at an uneven typist's pace, long enough to
/// cover a whole objective (the briefing starts it once and stops it on skip). Built once from the
/// art kit's tick, seeded, so it sounds the same every run.
/// </summary>
public static class TypingSound
{
    public const float Seconds = 4.4f;

    private static readonly Lazy<AudioClip> Clip = new(Build);

    public static AudioClip Get() => Clip.Value;

    private static AudioClip Build()
    {
        var tick = SoundLibrary.TypingTick;
        var ch = tick.Channels;
        var frames = (int)(Seconds * tick.Frequency);
        var samples = new float[frames * ch];
        var random = new Random(17);
        var at = 0.0;
        while (true)
        {
            var start = (int)(at * tick.Frequency);
            if (start + tick.Frames >= frames) break;
            var gain = 0.55f + 0.45f * (float)random.NextDouble();
            for (var i = 0; i < tick.Samples.Length; i++) samples[start * ch + i] += tick.Samples[i] * gain;
            // a key every 45-80 ms, with a short pause now and then between words
            at += 0.045 + random.NextDouble() * 0.035 + (random.Next(7) == 0 ? 0.12 : 0);
        }
        return new AudioClip("typing_run", samples, ch, tick.Frequency);
    }
}
