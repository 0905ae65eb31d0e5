namespace Groundwork.Content.Procedural;

/// <summary>Entry point for start-up: makes every generated texture and sound before the menu shows.</summary>
public static class ArtKit
{
    /// <summary>
    /// Generates all textures and sounds, side by side on the thread pool, and returns when both are
    /// cached. Safe to call more than once (later calls return at once). Takes a few hundred
    /// milliseconds on first call.
    /// </summary>
    public static void WarmUp() => Parallel.Invoke(TextureLibrary.WarmUp, SoundLibrary.WarmUp);

    private static Task? _background;

    /// <summary>
    /// Starts <see cref="WarmUp"/> on the thread pool and returns at once: the game calls it once its
    /// first frame is on screen, so the art is made while the splash plays, and a scene that asks for a
    /// texture or sound first waits only for that one (the library is thread-safe). The textures then go
    /// up to the GPU, a few a frame, so the menu's first frame finds its own there.
    /// </summary>
    public static Task StartWarmUp() => _background ??= Task.Run(() =>
    {
        WarmUp();
        TextureLibrary.UploadAhead();
    });
}
