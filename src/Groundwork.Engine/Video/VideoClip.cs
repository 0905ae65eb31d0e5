using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.Video;

/// <summary>
/// A video made in code: a frame count, a frame rate and a painter that fills an RGBA frame buffer
/// for a frame index. Nothing is decoded or stored; the player paints the frame it shows.
/// </summary>
public sealed class VideoClip
{
    public delegate void FramePainter(int frame, int width, int height, byte[] rgba);

    public VideoClip(string name, int width, int height, double frameRate, int frameCount, FramePainter paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a video needs a positive size");
        if (!(frameRate > 0) || !double.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate));
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        Name = name;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        FrameCount = frameCount;
        Paint = paint ?? throw new ArgumentNullException(nameof(paint));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Frames per second.</summary>
    public double FrameRate { get; }
    public int FrameCount { get; }
    /// <summary>Duration in seconds.</summary>
    public double Length => FrameCount / FrameRate;
    public FramePainter Paint { get; }

    /// <summary>A fresh frame buffer of this clip's size.</summary>
    public TextureData NewFrameTexture() => new($"{Name} frame", Width, Height, new byte[Width * Height * 4]) { Repeat = false };
}
