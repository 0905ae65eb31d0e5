using Groundwork.Content.Bots;
using Groundwork.Content.Procedural;
using Groundwork.Desktop.Devices;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Groundwork.Game;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>
/// The windowed host: opens the window and the audio device and runs the game's <see cref="FrameLoop"/>
/// on a <see cref="WindowSurface"/>. ESC never closes the window (the game handles it); closing the window quits.
/// </summary>
internal static class WindowedHost
{
    /// <summary>Opens the window (1280×720 unless asked otherwise, resizable, vsync); false with one line on stderr when it cannot.</summary>
    public static bool OpenWindow(LaunchOptions options)
    {
        if (OperatingSystem.IsLinux())
        {
            // The window library here speaks X11 only (on a Wayland desktop, through XWayland's DISPLAY),
            // and it crashes the process when it cannot start, so the display is checked first.
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                var wayland = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "" : " (a Wayland session needs XWayland, which sets it)";
                WindowOpenGuard.Report($"groundwork: no display to open a window on: DISPLAY is not set{wayland}; run under a desktop or xvfb-run, or use --headless");
                return false;
            }
            if (DisplayProbe.Problem(display) is { } problem)
            {
                WindowOpenGuard.Report($"groundwork: cannot open a window: {problem}; run under a desktop or xvfb-run, or use --headless");
                return false;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var setting = GameSettings.Current.Graphics.Quality;
        StartMarks.Mark("display probe");
        var quality = RenderQuality.For(setting, DisplayProbe.RendererName);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (quality.Msaa ? ConfigFlags.Msaa4xHint : 0));
        var displayName = Environment.GetEnvironmentVariable("DISPLAY");
        WindowOpenGuard.InitWindow(options.Width ?? 1280, options.Height ?? 720, "Groundwork", displayName);
        if (!Raylib.IsWindowReady())
        {
            WindowOpenGuard.Report(WindowOpenGuard.FailureLine(string.IsNullOrEmpty(displayName) ? "(default)" : displayName, "no usable OpenGL 3.3 window"));
            return false;
        }
        RenderQuality.Current = RenderQuality.Settle(setting, quality, GlCalls.Renderer());
        Debug.Log($"graphics: {GlCalls.Renderer()}; quality {RenderQuality.Current}");
        Raylib.SetExitKey(KeyboardKey.Null); // ESC belongs to the game (pause, back)
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        if (options.FullScreen) SetFullScreen(true);
        return true;
    }

    private static (int Width, int Height) _windowedSize;

    /// <summary>
    /// Enters or leaves full screen at the monitor's own size. raylib's toggle keeps the window's size
    /// and asks the monitor for that mode; where the monitor cannot switch (most X servers, Xvfb) the
    /// picture would be drawn for the old size into a monitor-sized frame, cut off and stretched.
    /// Leaving restores the windowed size. Main thread.
    /// </summary>
    internal static void SetFullScreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen()) return;
        if (on)
        {
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowedSize.Width > 0) Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
        }
    }

    /// <summary>Opens the window, loads the first scene and runs the frame loop in it until one of its ends; the exit code.</summary>
    public static int Run(LaunchOptions options, Action<Runtime> loadFirstScene, IBotRun? autoplay = null)
    {
        if (!OpenWindow(options)) return 1;
        StartMarks.Mark("window");

        var audio = RaylibAudioBackend.TryOpen();
        StartMarks.Mark("audio");
        var runtime = new Runtime
        {
            Window = new DesktopWindow(),
            Audio = new AudioSystem(audio is null ? new SilentAudioBackend() : audio),
        };
        loadFirstScene(runtime);
        StartMarks.Mark("first scene");

        static void StartWarmUps()
        {
            ArtKit.StartWarmUp();
            Groundwork.Engine.Physics.PhysicsWarmUp.Start();
        }

        int exit;
        using (var scene = new SceneRenderer())
        using (var ui = new UiRenderer())
        {
            StartMarks.Mark("renderers");
            // the generated textures and sounds are made, and the physics code compiled, on the thread pool
            // from the first frame on, while the splash plays: started earlier they took the cores the
            // window and the first scene need
            var surface = new WindowSurface(options, scene, ui) { FirstPresented = StartWarmUps };
            var loop = new FrameLoop(runtime, surface) { Hook = autoplay, MaxSeconds = options.MaxSeconds ?? double.PositiveInfinity };
            loop.Run();
            if (surface.ShotTaken) exit = surface.ShotSaved ? 0 : 1;
            else if (options.Screenshot is not null)
            {
                Console.Error.WriteLine($"groundwork: the run ended at {loop.Elapsed:0.0} s, before the screenshot time ({options.ScreenshotAt:0.0} s); no screenshot written");
                exit = 1;
            }
            else exit = GameHost.Outcome(loop, autoplay);
        }
        audio?.Dispose();
        Raylib.CloseWindow();
        return exit;
    }
}
