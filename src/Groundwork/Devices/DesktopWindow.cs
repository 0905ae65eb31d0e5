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

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Raylib.SetWindowSize(Math.Max(320, width), Math.Max(240, height));
        FullScreen = fullScreen;
    }
}
