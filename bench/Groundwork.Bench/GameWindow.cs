using System.Diagnostics;
using Groundwork.Content.Bots;
using Groundwork.Desktop;
using Groundwork.Desktop.Devices;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Bench;

/// <summary>
/// The game's window as the game opens it (the same quality choice, multisampling and renderers),
/// but uncapped, so a frame's wall time is its work: poll nothing, tick, draw the scene and the UI, present.
/// For trying the renderer's knobs: GW_PREPASS=0|1 (depth pre-pass), GW_SHADOW=N (shadow map size, 0 for none).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public readonly SceneRenderer Scene;
    public readonly UiRenderer Ui;
    public readonly Runtime Runtime;
    public Autoplay? Bot;
    /// <summary>Leave the UI out (to see what it costs).</summary>
    public bool NoUi;
    /// <summary>Send the UI's repainted pictures before the scene (off: as they are met while the UI is drawn).</summary>
    public bool UploadEarly = true;

    private GameWindow(Runtime runtime)
    {
        Runtime = runtime;
        var q = RenderQuality.Current;
        if (Environment.GetEnvironmentVariable("GW_PREPASS") is { } pp) q = q with { DepthPrepass = pp == "1" };
        Scene = Environment.GetEnvironmentVariable("GW_SHADOW") is { } sm ? new SceneRenderer(q, shadowMapSize: int.Parse(sm)) : new SceneRenderer(q);
        Ui = new UiRenderer();
    }

    public static GameWindow? Open(Runtime runtime)
    {
        if (!WindowedHost.OpenWindow(new LaunchOptions())) return null;
        Raylib.SetTargetFPS(0);
        runtime.Window = new DesktopWindow();
        runtime.Audio = new AudioSystem(new SilentAudioBackend());
        return new GameWindow(runtime);
    }

    public int DrawCalls => Scene.DrawCallsLastFrame + Ui.DrawCallsLastFrame;

    /// <summary>One frame of 1/60 s of game time; returns its wall time in ms.</summary>
    public double Frame()
    {
        var start = Stopwatch.GetTimestamp();
        PassClock.Start();
        const float dt = 1f / 60f;
        Bot?.BeforeTick(Runtime, dt);
        Runtime.Tick(dt);
        Bot?.AfterTick(Runtime);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        PassClock.Mark(PassClock.Pass.Tick);
        Raylib.BeginDrawing();
        if (!NoUi && UploadEarly) Ui.UploadChanged(Runtime);
        Scene.Render(Runtime, w, h);
        if (!NoUi) Ui.Render(Runtime, w, h);
        PassClock.Mark(PassClock.Pass.Ui);
        Raylib.EndDrawing();
        PassClock.Mark(PassClock.Pass.Present);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Frees everything GL while the window is still open, then closes it (GL calls after that would crash).</summary>
    public void Dispose()
    {
        Scene.Dispose();
        Ui.Dispose();
        Raylib.CloseWindow();
    }
}
