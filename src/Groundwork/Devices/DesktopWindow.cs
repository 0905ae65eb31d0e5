using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

/// <summary>The raylib window as the engine's window backend. Size changes requested by the game apply at once.</summary>
internal sealed class DesktopWindow : IWindowBackend
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set => WindowedHost.SetFullScreen(value);
    }

    public int DisplayWidth => Math.Max(1, Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()));
    public int DisplayHeight => Math.Max(1, Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // full screen always fills the monitor at its own mode; a window gets the asked size after
        // leaving full screen (leaving restores the last windowed size, which would win otherwise)
        FullScreen = fullScreen;
        if (!fullScreen) Raylib.SetWindowSize(Math.Max(320, width), Math.Max(240, height));
    }
}
