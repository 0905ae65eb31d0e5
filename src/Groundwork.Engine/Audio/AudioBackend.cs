namespace Groundwork.Engine;

/// <summary>
/// Where voices are heard. The engine keeps the authoritative play state (position, looping,
/// end of clip) so the game behaves the same with no device; a backend only mirrors it.
/// All calls on the main thread: <see cref="Play"/> and <see cref="Stop"/> whenever the game asks
/// (any phase of the frame), <see cref="Apply"/> for every voice once per frame in the audio phase.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend (no device).</summary>
    bool HasDevice { get; }
    void Play(AudioVoice voice);
    void Stop(AudioVoice voice);
    /// <summary>Volume, pitch or pause changed, or a new frame: bring the device in line.</summary>
    void Apply(AudioVoice voice);
}

/// <summary>No device: keeps nothing, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Apply(AudioVoice voice) { }
}

/// <summary>One playing instance of a clip (a source's main sound or one of its one-shots).</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, bool loop, float volumeScale) => Reset(clip, source, loop, volumeScale);

    /// <summary>A finished one-shot voice taken up again for a new sound.</summary>
    internal void Reset(AudioClip clip, AudioSource? source, bool loop, float volumeScale)
    {
        Clip = clip;
        Source = source;
        Loop = loop;
        VolumeScale = volumeScale;
        Position = 0;
        EffectiveVolume = 0f;
        EffectivePitch = 1f;
        Finished = false;
        BackendHandle = null;
    }

    public AudioClip Clip { get; private set; } = null!;
    public AudioSource? Source { get; private set; }
    public bool Loop { get; internal set; }
    public float VolumeScale { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>Loudness after source volume, mute and the listener's master volume.</summary>
    public float EffectiveVolume { get; internal set; }
    public float EffectivePitch { get; internal set; } = 1f;
    public bool Finished { get; internal set; }
    /// <summary>Free slot for the backend's own handle.</summary>
    public object? BackendHandle { get; set; }
}
