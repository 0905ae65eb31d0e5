using Groundwork.Desktop.Devices;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads.Simulated;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>
/// The window's side of the frame loop: raylib's frame time, keyboard, mouse and gamepad polling
/// (the pointer goes to a placeholder ad first when one is under it), the 3D scene, the UI and the
/// placeholder ads drawn and presented, and the <c>--screenshot</c> taken at its time.
/// Main thread, inside an open window.
/// </summary>
internal sealed class WindowSurface(LaunchOptions options, SceneRenderer scene, UiRenderer ui) : IHostSurface
{
    private readonly InputPoller _input = new();
    private readonly AdOverlayInput _adInput = new();
    private readonly AdOverlayPainter _ads = new(ui.Fonts);
    private readonly FrameStats _stats = new(Environment.GetEnvironmentVariable("GROUNDWORK_FRAME_STATS") == "1");
    private bool _first = true;

    /// <summary>True once the screenshot asked for is taken (written or not).</summary>
    public bool ShotTaken { get; private set; }

    /// <summary>False when the screenshot could not be written.</summary>
    public bool ShotSaved { get; private set; }

    public float FrameSeconds()
    {
        _stats.BeginFrame();
        PassClock.Start();
        // the first frame has no previous one to measure: it counts as a 60 Hz frame
        if (!_first) return Raylib.GetFrameTime();
        _first = false;
        return 1f / 60f;
    }

    public void Poll(InputState input)
    {
        _input.Poll(input);
        _adInput.Route(input, AdOverlay.Current, _input.LeftPressed);
    }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public Action? FirstPresented { get; set; }

    public bool Present(Runtime runtime, double elapsed)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        PassClock.Mark(PassClock.Pass.Tick);
        Raylib.BeginDrawing();
        ui.UploadChanged(runtime);
        scene.Render(runtime, w, h);
        ui.Render(runtime, w, h);
        _ads.Draw(AdOverlay.Current);
        PassClock.Mark(PassClock.Pass.Ui);
        if (options.Screenshot is { } file && !ShotTaken && elapsed >= options.ScreenshotAt)
        {
            ShotTaken = true;
            ShotSaved = Screenshot.Save(file);
        }
        _stats.BeforePresent(scene, ui);
        Raylib.EndDrawing();
        PassClock.Mark(PassClock.Pass.Present);
        _stats.EndFrame(scene, runtime);
        if (FirstPresented is { } first)
        {
            FirstPresented = null;
            first();
        }
        return !ShotTaken && !Raylib.WindowShouldClose();
    }
}
