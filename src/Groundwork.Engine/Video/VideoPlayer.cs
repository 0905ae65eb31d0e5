using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> in real (unscaled) time in its update, painting the current frame
/// into <see cref="Texture"/> and onto <see cref="TargetImage"/> when set. At the end it raises
/// <see cref="LoopPointReached"/> once (each pass when looping) and, unless looping, stops on the last frame.
/// </summary>
public sealed class VideoPlayer : Component
{
    private int _shownFrame = -1;

    public VideoClip? Clip;
    public bool PlayOnAwake = true;
    public bool IsLooping;
    /// <summary>Speed factor (1 = normal).</summary>
    public float PlaybackSpeed = 1f;
    /// <summary>UI image that shows the video (its texture is replaced by the player's).</summary>
    public Image? TargetImage;

    /// <summary>Raised in the player's update when playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Playback position in seconds.</summary>
    public double Time { get; private set; }
    public int Frame => Clip is null ? 0 : Math.Clamp((int)(Time * Clip.FrameRate), 0, Clip.FrameCount - 1);
    /// <summary>The frame shown now (allocated once per clip).</summary>
    public TextureData? Texture { get; private set; }

    protected internal override void Start()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    public void Play()
    {
        if (Clip is null) { Debug.LogWarning($"video player on '{GameObject.Name}' has no clip"); return; }
        if (!IsPaused) Time = 0;
        IsPlaying = true;
        IsPaused = false;
        Show();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null) return;
        Time += Runtime.Current.Clock.UnscaledDeltaTime * PlaybackSpeed;
        if (Time >= Clip.Length)
        {
            if (IsLooping) Time %= Clip.Length;
            else
            {
                Time = Clip.Length;
                IsPlaying = false;
            }
            Show();
            LoopPointReached?.Invoke(this);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (Clip is null) return;
        if (Texture is null || Texture.Width != Clip.Width || Texture.Height != Clip.Height)
        {
            Texture = Clip.NewFrameTexture();
            _shownFrame = -1;
        }
        var frame = Frame;
        if (frame != _shownFrame)
        {
            Clip.Paint(frame, Clip.Width, Clip.Height, Texture.Rgba);
            Texture.MarkChanged();
            _shownFrame = frame;
        }
        if (TargetImage is not null) TargetImage.Texture = Texture;
    }

    protected internal override void OnCloned()
    {
        LoopPointReached = null;
        Texture = null;
        _shownFrame = -1;
        IsPlaying = IsPaused = false;
        Time = 0;
    }
}
