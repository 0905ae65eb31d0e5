/*
 * Checks the play state, mixing and lifetime of AudioSource voices on the silent backend, so no
 * sound device is needed. Make builds a HeadlessHost with one speaker, and host.Step then moves
 * time on by 0.1 s a frame, which is what ends clips. Tests read the result from the source
 * (IsPlaying, Time) or from the runtime's voice list, which holds main sounds and one-shots alike.
 * AudioListener's volume and pause are static and act on all voices.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Audio;

public class AudioModelTests
{
    /// <summary>
    /// At 1000 samples a second on one channel, the sample count is the length in milliseconds: 0.5
    /// s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1, 1000);

    private static (HeadlessHost host, AudioSource source) Make(AudioClip clip, bool playOnAwake = false, bool loop = false)
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        AudioSource s = null!;
        // The source's properties are set after AddComponent and still count, because Awake runs
        // only once the build callback has finished. That is how playOnAwake can take effect.
        host.Build(() =>
        {
            s = new GameObject("speaker").AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = playOnAwake;
            s.Loop = loop;
        });
        return (host, s);
    }

    [Fact]
    public void The_silent_backend_keeps_the_same_play_state_as_a_device()
    {
        var (host, s) = Make(Clip(0.5f));
        Assert.False(host.Runtime.Audio.Backend.HasDevice);
        s.Play();
        Assert.True(s.IsPlaying);
        // Four frames reach 0.4 s of the 0.5 s clip; the next two pass its end.
        host.Step(4);
        Assert.True(s.IsPlaying);
        host.Step(2);
        Assert.False(s.IsPlaying); // the clip ran out
    }

    [Fact]
    public void One_shots_again_and_again_make_no_garbage_and_leave_the_main_clip_alone()
    {
        var (host, s) = Make(Clip(0.3f));
        var chime = Clip(0.2f);
        s.Play();
        host.Step(4); // the main clip has ended: its source still reads its voice
        Assert.False(s.IsPlaying);
        s.PlayOneShot(chime);
        host.Step(3);

        // a one-shot's voice, finished, serves the next one afresh
        s.PlayOneShot(chime, 0.5f);
        // The reused voice must carry nothing over: the new scale of 0.5, position 0 and not
        // finished.
        var v = Assert.Single(host.Runtime.Audio.Voices);
        Assert.Equal((chime, 0.5f, 0.0, false), (v.Clip, v.VolumeScale, v.Position, v.Finished));
        Assert.False(s.IsPlaying); // the ended main clip's voice was not taken for it
        host.Step(3);
        Assert.Empty(host.Runtime.Audio.Voices);

        // Measured only after earlier one-shots have run, so that first-time allocations are not
        // counted. Each round plays a 0.2 s chime and steps 0.3 s, so the voice is free again for
        // the next.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            s.PlayOneShot(chime);
            host.Step(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Pitch_shortens_the_clip_and_looping_never_ends()
    {
        var (host, s) = Make(Clip(1f), loop: true);
        s.Pitch = 2f;
        s.Play();
        // At pitch 2 the 1 s clip lasts 0.5 s, so 3 s of stepping is about six passes. Without
        // looping, the second source below is done within 0.6 s.
        host.Step(30);
        Assert.True(s.IsPlaying);
        s.Loop = false;
        var (host2, s2) = Make(Clip(1f));
        s2.Pitch = 2f;
        s2.Play();
        host2.Step(6);
        Assert.False(s2.IsPlaying);
    }

    [Fact]
    public void Play_when_enabled_starts_on_enable_and_disabling_stops_it()
    {
        var (host, s) = Make(Clip(5f), playOnAwake: true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(host.Runtime.Audio.Voices);
        // Enabling again starts the clip anew without a call to Play. Deactivating the whole
        // object stops it just as disabling the component does.
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The expected volume is source volume times scale, held between 0 and 1: 0.8 * 2 = 1.6 plays
    /// at 1, and a scale of -1 gives 0. The infinite scale gives 0.01 * 16 = 0.16, so the scale
    /// itself is capped at 16 before it is multiplied.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 1f)]      // the briefing's typing: twice the source's half volume
    [InlineData(0.3f, 2f, 0.6f)]
    [InlineData(0.8f, 2f, 1f)]      // never past full
    [InlineData(1f, -1f, 0f)]
    [InlineData(0.01f, float.PositiveInfinity, 0.16f)] // capped scale
    public void A_one_shot_scale_above_one_plays_louder_than_its_source(float sourceVolume, float scale, float expected)
    {
        var (host, s) = Make(Clip(5f));
        s.Volume = sourceVolume;
        s.PlayOneShot(Clip(1f), scale);
        host.Step();
        Assert.Equal(expected, Assert.Single(host.Runtime.Audio.Voices).EffectiveVolume, 4);
    }

    [Fact]
    public void One_shots_mix_over_the_main_sound_at_their_volume_scale()
    {
        var (host, s) = Make(Clip(5f));
        s.Volume = 0.5f;
        s.Play();
        s.PlayOneShot(Clip(0.2f), 0.5f);
        host.Step();
        var voices = host.Runtime.Audio.Voices;
        Assert.Equal(2, voices.Count);
        // The one-shot plays at 0.5 * 0.5 = 0.25, beside the main sound at the source's 0.5.
        Assert.Contains(voices, v => Math.Abs(v.EffectiveVolume - 0.25f) < 1e-5f);
        host.Step(3);
        Assert.Single(host.Runtime.Audio.Voices);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Switching_loop_off_while_playing_lets_the_clip_end()
    {
        var (host, s) = Make(Clip(0.5f), loop: true);
        s.Play();
        // After 1.2 s the 0.5 s clip is 0.2 s into its third pass. Six more frames cover the 0.3 s
        // left, so the loop flag must be read while playing and not only at Play.
        host.Step(12);
        Assert.True(s.IsPlaying);
        s.Loop = false;
        host.Step(6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Bad_levels_are_refused_and_the_master_volume_and_pause_apply_to_every_voice()
    {
        var (host, s) = Make(Clip(5f));
        s.Volume = 0.8f;
        // A refused level keeps the value before it: volume stays 0.8 and pitch stays 1. With the
        // master at 0.5 the voice ends up at 0.8 * 0.5 = 0.4.
        s.Volume = float.NaN;
        s.Pitch = float.PositiveInfinity;
        AudioListener.Volume = float.NaN;
        AudioListener.Volume = 0.5f;
        s.Play();
        s.PlayOneShot(Clip(5f), float.NaN); // refused
        host.Step();
        var v = Assert.Single(host.Runtime.Audio.Voices);
        Assert.Equal(0.4f, v.EffectiveVolume, 5);
        Assert.Equal(1f, v.EffectivePitch);
        AudioListener.Pause = true;
        var at = s.Time;
        // While paused, frames still pass but the play position must not move.
        host.Step(5);
        Assert.Equal(at, s.Time);
        AudioListener.Pause = false;
        host.Step();
        Assert.True(s.Time > at);
    }

    private sealed class PlaysInAwake : Component
    {
        public AudioSource Source = null!;
        protected internal override void Awake() => Source.Play();
    }

    [Fact]
    public void A_source_played_from_an_earlier_component_s_Awake_plays_and_one_shots_stop_with_a_destroyed_source()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        AudioSource s = null!;
        host.Build(() =>
        {
            var go = new GameObject("machine");
            var starter = go.AddComponent<PlaysInAwake>(); // wakes before the source it plays
            s = go.AddComponent<AudioSource>();
            s.Clip = Clip(5f);
            // With this off, only the starter's Awake can have started the sound, and it runs
            // before the source itself has woken.
            s.PlayOnAwake = false;
            starter.Source = s;
        });
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Clip(5f));
        EngineObject.Destroy(s);
        // The voices are gone after the next frame, both the main sound and the one-shot.
        host.Step();
        Assert.Empty(host.Runtime.Audio.Voices);
        s.PlayOneShot(Clip(1f)); // stale source: nothing
        Assert.Empty(host.Runtime.Audio.Voices);
    }
}
