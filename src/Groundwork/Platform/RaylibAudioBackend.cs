using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Platform;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Each clip is uploaded once as a sound; each
/// voice plays an alias of it so several voices of one clip overlap. Volume and pitch follow the
/// engine's mix every frame. Null from <see cref="TryOpen"/> when there is no device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();

    private RaylibAudioBackend() { }

    public bool HasDevice => true;

    public static RaylibAudioBackend? TryOpen()
    {
        // raylib warns on its own when there is no device; our one line below says it for the game
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Debug.LogWarning("no audio device; the game runs silent");
        return null;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Frames /* raylib 5 reads this slot as the frame count */, SampleRate = (uint)clip.Frequency, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Play(AudioVoice voice)
    {
        var alias = Raylib.LoadSoundAlias(SoundFor(voice.Clip));
        voice.BackendHandle = alias;
        Apply(voice);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is not Sound s) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
        voice.BackendHandle = null;
    }

    public void Apply(AudioVoice voice)
    {
        if (voice.BackendHandle is not Sound s) return;
        Raylib.SetSoundVolume(s, voice.EffectiveVolume);
        Raylib.SetSoundPitch(s, voice.EffectivePitch);
        var playing = Raylib.IsSoundPlaying(s);
        if (voice.Paused && playing) Raylib.PauseSound(s);
        else if (!voice.Paused && !playing)
        {
            // the engine owns looping: restart a looping voice the device finished
            if (voice.Loop) Raylib.PlaySound(s);
            else Raylib.ResumeSound(s);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
