namespace Groundwork.Engine;

/// <summary>Mixes the game's voices: advances them in real time and tells the backend.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new(32);

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }
    private float _masterVolume = 1f;

    /// <summary>Master volume, 0–1 (NaN is refused).</summary>
    public float MasterVolume { get => _masterVolume; set { if (!float.IsNaN(value)) _masterVolume = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Pauses every voice (the listener's pause).</summary>
    public bool Paused { get; set; }
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal AudioVoice Start(AudioClip clip, AudioSource? source, bool loop, float volumeScale, double position = 0)
    {
        // a sound starting is an event with a voice of its own: the allocation probe counts it apart
        // from the frame's work of whoever started it
        var runtime = source?.GameObject?.Runtime;
        if (runtime?.AllocationProbe is null) return StartVoice(clip, source, loop, volumeScale, position);
        runtime.Probed(null, "sounds", (this, clip, source, loop, volumeScale, position),
            static (a, _, _) => a.Item1._probedStart = a.Item1.StartVoice(a.clip, a.source, a.loop, a.volumeScale, a.position));
        var started = _probedStart!;
        _probedStart = null;
        return started;
    }

    private AudioVoice? _probedStart;

    // finished one-shots, taken up again by the next sounds: a chime, a click or a thud makes no garbage.
    // A source's main voice is never kept here, as its source goes on reading it after it ends.
    private readonly Stack<AudioVoice> _spare = new(16);

    private AudioVoice StartVoice(AudioClip clip, AudioSource? source, bool loop, float volumeScale, double position)
    {
        AudioVoice v;
        if (_spare.TryPop(out var spare)) { v = spare; v.Reset(clip, source, loop, volumeScale); }
        else v = new AudioVoice(clip, source, loop, volumeScale);
        v.Position = position;
        Refresh(v);
        _voices.Add(v);
        Backend.Play(v);
        return v;
    }

    internal void Stop(AudioVoice? v)
    {
        if (v is null || v.Finished) return;
        v.Finished = true;
        Backend.Stop(v);
        _voices.Remove(v);
        if (v.Source is { } s && s.MainVoice == v) return;
        if (_spare.Count < MaxSpare) _spare.Push(v);
    }

    private const int MaxSpare = 32;

    internal void StopAllOf(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) Stop(_voices[i]);
    }

    /// <summary>Audio phase: move every voice on by <paramref name="dt"/> real seconds.</summary>
    internal void Advance(float dt)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            Refresh(v);
            if (!Paused)
            {
                v.Position += dt * v.EffectivePitch;
                var len = v.Clip.Length;
                if (v.Position >= len)
                {
                    if (v.Loop && len > 0f) v.Position %= len;
                    else { Stop(v); continue; }
                }
            }
            Backend.Apply(v);
        }
    }

    private void Refresh(AudioVoice v)
    {
        var s = v.Source;
        var vol = v.VolumeScale * MasterVolume;
        var pitch = 1f;
        if (s is not null)
        {
            vol *= s.Mute ? 0f : s.Volume;
            pitch = s.Pitch;
            if (s.MainVoice == v) v.Loop = s.Loop; // looping can be switched while it plays
        }
        v.EffectiveVolume = Math.Clamp(vol, 0f, 1f);
        v.EffectivePitch = Math.Clamp(pitch, 0.05f, 4f);
    }

    internal void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) Stop(_voices[i]);
    }
}

/// <summary>The listener's master volume and pause, for component code.</summary>
public static class AudioListener
{
    public static float Volume { get => Runtime.Current.Audio.MasterVolume; set => Runtime.Current.Audio.MasterVolume = value; }
    public static bool Pause { get => Runtime.Current.Audio.Paused; set => Runtime.Current.Audio.Paused = value; }
}
