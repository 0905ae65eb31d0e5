namespace Groundwork.Engine.Rendering;

/// <summary>
/// A texture made in code: RGBA8 pixels, row-major from the top-left corner.
/// The renderer uploads it once (and keeps its handle in <see cref="BackendHandle"/>).
/// A <see cref="Deferred"/> texture is painted the first time its size or pixels are asked for, so a
/// run with no renderer (headless play, the tests) never pays for pictures nobody looks at.
/// </summary>
public sealed class TextureData
{
    private readonly int _width, _height;
    private readonly byte[]? _rgba;
    private readonly bool _repeat = true;
    private readonly Lazy<TextureData>? _made;

    public TextureData(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer must hold width × height × 4 bytes", nameof(rgba));
        Name = name;
        _width = width;
        _height = height;
        _rgba = rgba;
    }

    private TextureData(string name, Func<TextureData> make)
    {
        Name = name;
        _made = new Lazy<TextureData>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A texture called <paramref name="name"/> that <paramref name="make"/> paints on first use (any thread, once).</summary>
    public static TextureData Deferred(string name, Func<TextureData> make) => new(name, make);

    public string Name { get; }
    public int Width => _made is null ? _width : _made.Value.Width;
    public int Height => _made is null ? _height : _made.Value.Height;
    public byte[] Rgba => _made is null ? _rgba! : _made.Value.Rgba;

    /// <summary>True once the pixels exist (always, unless <see cref="Deferred"/> and not used yet).</summary>
    public bool IsMade => _made is null || _made.IsValueCreated;

    /// <summary>Paints a deferred texture now (a warm-up on a worker thread); nothing for the others.</summary>
    public void Make() => _ = _made?.Value;

    /// <summary>Repeat instead of clamping at the edges (tiled ground, walls).</summary>
    public bool Repeat { get => _made is null ? _repeat : _made.Value.Repeat; init => _repeat = value; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were rewritten (video frames); the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Free slot for the renderer (the uploaded GPU texture).</summary>
    public object? BackendHandle { get; set; }
}
