using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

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
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            Debug.Log("audio device open");
            return new RaylibAudioBackend();
        }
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

    /// <summary>A voice's sound alias and whether this backend paused it (a finished sound is not resumed).</summary>
    private sealed class Handle
    {
        public Sound Sound;
        public bool Paused;
    }

    // handles of stopped voices, for the next ones (a sound started makes no garbage)
    private readonly Stack<Handle> _spareHandles = new(16);

    public void Play(AudioVoice voice)
    {
        var handle = _spareHandles.TryPop(out var spare) ? spare : new Handle();
        handle.Sound = Raylib.LoadSoundAlias(SoundFor(voice.Clip));
        handle.Paused = false;
        voice.BackendHandle = handle;
        Raylib.SetSoundVolume(handle.Sound, voice.EffectiveVolume);
        Raylib.SetSoundPitch(handle.Sound, voice.EffectivePitch);
        Raylib.PlaySound(handle.Sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is not Handle h) return;
        Raylib.StopSound(h.Sound);
        Raylib.UnloadSoundAlias(h.Sound);
        voice.BackendHandle = null;
        h.Sound = default;
        if (_spareHandles.Count < 32) _spareHandles.Push(h);
    }

    public void Apply(AudioVoice voice)
    {
        if (voice.BackendHandle is not Handle h) return;
        var s = h.Sound;
        Raylib.SetSoundVolume(s, voice.EffectiveVolume);
        Raylib.SetSoundPitch(s, voice.EffectivePitch);
        var paused = Runtime.Current.Audio.Paused;
        if (paused && !h.Paused)
        {
            Raylib.PauseSound(s);
            h.Paused = true;
        }
        else if (!paused && h.Paused)
        {
            Raylib.ResumeSound(s);
            h.Paused = false;
        }
        else if (!paused && voice.Loop && !Raylib.IsSoundPlaying(s))
        {
            // the engine owns looping: restart a looping voice the device finished
            Raylib.PlaySound(s);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
