/*
 * Checks the generated sound clips: format and loudness, length, quiet ends for one-shots, smooth
 * joins for loops, repeatability by seed, and the WAV writer. The theories take their names from
 * SoundLibrary, so a clip added there is tested without a change here. Whether it must end in
 * silence or join up depends on its presence in SoundLibrary.Loops. AssertJoins holds the loop
 * rule and is itself tried on a loop that must fail.
 */
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Procedural;

public class SoundTests
{
    public static TheoryData<string> AllNames => new(SoundLibrary.Names.Order());
    public static TheoryData<string> LoopNames => new(SoundLibrary.Loops.Order());
    public static TheoryData<string> OneShotNames => new(SoundLibrary.Names.Except(SoundLibrary.Loops).Order());

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_mono_pcm_in_range_and_audible(string name)
    {
        AudioClip c = SoundLibrary.Get(name);
        Assert.Equal(1, c.Channels);
        Assert.Equal(Synth.Rate, c.Frequency);
        Assert.NotEmpty(c.Samples);
        float peak = 0f;
        foreach (float s in c.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The floor catches near-silent clips; the extra 1e-4 allows for float rounding at a peak
        // of 0.9.
        Assert.InRange(peak, 0.3f, 0.9f + 1e-4f);
    }

    [Theory]
    [InlineData("typing_tick", 0.005, 0.05)]
    [InlineData("button_click", 0.02, 0.15)]
    [InlineData("horn", 0.9, 1.2)]
    [InlineData("win", 1.3, 1.7)]
    [InlineData("fail", 1.0, 1.4)]
    [InlineData("music_loop", 16.0, 30.0)]
    public void Clips_last_as_long_as_their_use_needs(string name, double min, double max)
        => Assert.InRange(SoundLibrary.Get(name).Length, min, max);

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        float[] s = SoundLibrary.Get(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name}: first {s[0]}, last {s[^1]}");
        // and fade rather than stop dead: the last millisecond is already quiet
        int ms = Synth.Frames(0.001);
        // Looks at the whole last millisecond, since a clip could reach zero on its final sample
        // alone and still stop with a click.
        Assert.True(s[^ms..].Max(MathF.Abs) < 0.05f, $"{name} ends abruptly");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_without_a_click(string name)
        => AssertJoins(SoundLibrary.Get(name).Samples);

    [Fact]
    public void Join_check_catches_a_loop_cut_mid_cycle()
    {
        // 440 Hz over 0.1 s ends 44 cycles in, half way through a swing: a click on repeat
        var s = new float[Synth.Frames(0.1013)];
        // 440 * 0.1013 is about 44.57 cycles, so the last sample lies near -0.35 while the first
        // is 0.
        for (int i = 0; i < s.Length; i++) s[i] = 0.8f * Synth.Sine(440.0 * i / Synth.Rate);
        Assert.ThrowsAny<Exception>(() => AssertJoins(s));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("horn")]
    [InlineData("music")]
    public void Same_seed_gives_the_same_samples(string which)
    {
        // Holds a maker rather than a clip, so the two calls below synthesise separately; the
        // library would hand back one shared instance and prove nothing.
        Func<AudioClip> make = which switch
        {
            "engine" => () => Sounds.EngineLoop(3),
            "horn" => () => Sounds.Horn(3),
            _ => () => Music.Loop(3),
        };
        Assert.Equal(make().Samples, make().Samples);
    }

    [Fact]
    public void Library_makes_each_clip_once_and_names_unknown_ones()
    {
        Assert.Same(SoundLibrary.Get("horn"), SoundLibrary.Horn);
        var e = Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get("kazoo"));
        Assert.Contains("kazoo", e.Message);
    }

    [Fact]
    public void Wav_dump_has_a_consistent_header_and_16_bit_samples()
    {
        var clip = SoundLibrary.ButtonClick;
        using var ms = new MemoryStream();
        SoundDebug.WriteWav(clip, ms);
        byte[] b = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size field leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal(clip.Frequency, BitConverter.ToInt32(b, 24));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(b, 40));
        // The loudest sample is compared because a silent one would match even if scaling were
        // wrong. Samples start after the 44-byte header, two bytes each, so index 10 is read at
        // byte 64. The tolerance of 1 accepts either rounding or truncation.
        int peakIndex = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(MathF.Abs));
        Assert.Equal(Math.Round(clip.Samples[peakIndex] * 32767f), BitConverter.ToInt16(b, 44 + peakIndex * 2), 1.0);
    }

    /// <summary>The step from the last sample back to the first must be an ordinary sample-to-sample step.</summary>
    static void AssertJoins(float[] s)
    {
        double sumSq = 0;
        for (int i = 1; i < s.Length; i++) sumSq += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        // Root mean square of the steps inside the clip, so the limit scales with the sound: a
        // noisy loop may jump further at the seam than a smooth one. An rms step of 0.01 allows a
        // seam of 0.0401. A one-sample clip gives 0/0, and the NaN limit fails the assert.
        double rmsStep = Math.Sqrt(sumSq / (s.Length - 1));
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 4 * rmsStep + 1e-4, $"loop seam jump {seam:0.0000} vs rms step {rmsStep:0.0000}");
    }
}
