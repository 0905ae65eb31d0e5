namespace Groundwork.Engine.Rendering;

/// <summary>
/// A texture made in code: RGBA8 pixels, row-major from the top-left corner.
/// The renderer uploads it once (and keeps its handle in <see cref="BackendHandle"/>).
/// </summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer must hold width × height × 4 bytes", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Repeat instead of clamping at the edges (tiled ground, walls).</summary>
    public bool Repeat { get; init; } = true;

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were rewritten (video frames); the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Free slot for the renderer (the uploaded GPU texture).</summary>
    public object? BackendHandle { get; set; }
}
