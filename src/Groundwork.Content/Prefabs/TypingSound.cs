using Groundwork.Content.Procedural;
using Groundwork.Engine;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The briefing's typing sound: one clip of key ticks at an uneven typist's pace, as long as the
/// typing of one objective (the briefing starts it once and stops it on skip). Built from the art
/// kit's tick, seeded, so it sounds the same every run; cached per length.
/// </summary>
public static class TypingSound
{
    /// <summary>Seconds per typed character at 60 frames a second: a step waits for more than
    /// 0.05 s of game time, which is the fourth frame.</summary>
    public const float SecondsPerCharacter = 4f / 60f;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, AudioClip> Clips = new();

    /// <summary>The sound for typing <paramref name="characters"/> characters.</summary>
    public static AudioClip For(int characters) =>
        Clips.GetOrAdd(Math.Max(1, characters), static n => Build(n * SecondsPerCharacter));

    private static AudioClip Build(float seconds)
    {
        var tick = SoundLibrary.TypingTick;
        var ch = tick.Channels;
        var frames = (int)(seconds * tick.Frequency);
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
