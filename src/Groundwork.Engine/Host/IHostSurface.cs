namespace Groundwork.Engine;

/// <summary>
/// What a host brings to the <see cref="FrameLoop"/>: how long the last frame took, the input it
/// polls and the picture it draws. The windowed and headless hosts differ only here.
/// </summary>
public interface IHostSurface
{
    /// <summary>Unscaled seconds since the last frame began (the loop clamps it with the clock).</summary>
    float FrameSeconds();

    /// <summary>Reads the devices into the runtime's input state, before the frame runs.</summary>
    void Poll(InputState input);

    /// <summary>
    /// Draws and presents the frame that just ran; <paramref name="elapsed"/> is the unscaled time
    /// the loop has run, this frame included. False ends the run (the window was closed, a
    /// requested screenshot is written).
    /// </summary>
    bool Present(Runtime runtime, double elapsed);
}

/// <summary>No window: frames of a set length (1/60 s), no devices, nothing drawn.</summary>
public sealed class HeadlessSurface : IHostSurface
{
    public float Seconds { get; set; } = 1f / 60f;

    public float FrameSeconds() => Seconds;
    public void Poll(InputState input) { }
    public bool Present(Runtime runtime, double elapsed) => true;
}
