namespace Groundwork.Engine;

/// <summary>
/// Plays a clip from a scene object. With <see cref="PlayOnAwake"/> it starts whenever it is
/// enabled in a shown object; disabling or hiding it stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private float _volume = 1f, _pitch = 1f;

    public AudioClip? Clip;
    public bool PlayOnAwake = true;
    public bool Loop;
    public bool Mute;

    /// <summary>0–1; NaN is refused (kept as it was).</summary>
    public float Volume { get => _volume; set { if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Playback rate (1 normal); voices are heard between 0.05 and 4. Not finite is refused.</summary>
    public float Pitch { get => _pitch; set { if (float.IsFinite(value)) _pitch = value; } }

    public bool IsPlaying => _main is { Finished: false };

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _main is { Finished: false } ? (float)_main.Position : 0f;

    private AudioSystem Audio => GameObject.Runtime.Audio;

    /// <summary>The voice of the main clip, while there is one (the mixer follows <see cref="Loop"/> on it).</summary>
    internal AudioVoice? MainVoice => _main;

    // enabled in a shown object; also true before its own wake-up has run (another component's Awake may
    // play it), in which case its play-when-enabled simply restarts the clip
    private bool CanPlay => Enabled && !IsDestroyed && !TearingDown && GameObject.ActiveInHierarchy;

    public void Play()
    {
        if (Clip is null || !CanPlay) return;
        Audio.Stop(_main);
        _main = Audio.Start(Clip, this, Loop, 1f);
    }

    /// <summary>Stops the main clip and every one-shot still playing on this source.</summary>
    public void Stop()
    {
        Audio.StopAllOf(this);
        _main = null;
    }

    /// <summary>
    /// Plays a clip once on top of whatever this source plays, at <paramref name="volumeScale"/> times
    /// the source's volume. A scale above 1 makes a quiet source's one-shot louder than the source;
    /// the voice's final volume still never goes past full.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay || float.IsNaN(volumeScale)) return;
        Audio.Start(clip, this, false, Math.Clamp(volumeScale, 0f, MaxOneShotScale));
    }

    /// <summary>Largest one-shot volume scale taken (an infinite one would be full volume whatever the source's).</summary>
    public const float MaxOneShotScale = 16f;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Audio.StopAllOf(this);
        _main = null;
    }

    protected internal override void OnCloned() => _main = null;
}
