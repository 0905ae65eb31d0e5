namespace Groundwork.Engine;

/// <summary>The window as the game sees it; the desktop host implements it over its native window.</summary>
public interface IWindowBackend
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }
    void SetResolution(int width, int height, bool fullScreen);
    /// <summary>The display's own resolution (what full screen would fill); a surface without a display answers its own size.</summary>
    int DisplayWidth => Width;
    int DisplayHeight => Height;
    /// <summary>False when no frame is drawn for anyone to see (headless play): pictures that only
    /// the eye needs (the minimap's pixels) may be skipped then; everything the game decides on still runs.</summary>
    bool Drawn => true;
}

/// <summary>No window: a fixed 1280×720 surface that remembers what it was asked.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Nothing is drawn headless, unless a test that reads pictures asks for them.</summary>
    public bool Drawn { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }
}

/// <summary>Screen size and full-screen mode, for component code.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Window.Width;
    public static int Height => Runtime.Current.Window.Height;
    public static bool FullScreen { get => Runtime.Current.Window.FullScreen; set => Runtime.Current.Window.FullScreen = value; }
    public static void SetResolution(int width, int height, bool fullScreen) => Runtime.Current.Window.SetResolution(width, height, fullScreen);
    /// <summary>The display's current resolution.</summary>
    public static int DisplayWidth => Runtime.Current.Window.DisplayWidth;
    public static int DisplayHeight => Runtime.Current.Window.DisplayHeight;
    /// <summary>True when frames are drawn for someone to see (false headless).</summary>
    public static bool Drawn => Runtime.Current.Window.Drawn;
}

/// <summary>Application-level requests, for component code.</summary>
public static class Application
{
    /// <summary>Asks the host to leave after this frame.</summary>
    public static void Quit() => Runtime.Current.Quit();
}
