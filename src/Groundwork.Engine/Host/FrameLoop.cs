namespace Groundwork.Engine;

/// <summary>
/// The one frame loop every host runs: the frame's time from the host → poll input → the hook acts
/// (a bot) → <see cref="Runtime.Tick"/> → the hook looks → the host draws and presents. A long
/// frame is cut by the clock (<see cref="GameClock.MaximumDeltaTime"/>) and nowhere else. The loop
/// ends when the game quits, the host's surface says so (window closed, screenshot written), the
/// hook is finished or <see cref="MaxSeconds"/> of unscaled frame time have run. Main thread.
/// </summary>
public sealed class FrameLoop(Runtime runtime, IHostSurface surface)
{
    private bool _surfaceDone;

    public Runtime Runtime { get; } = runtime;
    public IHostSurface Surface { get; } = surface;

    /// <summary>A bot playing through the loop, if any.</summary>
    public IFrameHook? Hook { get; set; }

    /// <summary>Unscaled frame time after which the run ends (<c>--max-seconds</c>).</summary>
    public double MaxSeconds { get; set; } = double.PositiveInfinity;

    /// <summary>Unscaled frame time run so far, each frame counted as the clock counted it.</summary>
    public double Elapsed { get; private set; }

    public long Frames { get; private set; }

    /// <summary>True once one of the loop's ends was reached.</summary>
    public bool Done => _surfaceDone || Runtime.QuitRequested || Hook?.Finished == true || Elapsed >= MaxSeconds;

    /// <summary>Runs frames until <see cref="Done"/>.</summary>
    public void Run()
    {
        while (!Done) RunFrame(Surface.FrameSeconds());
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> unscaled seconds, whatever the ends say.</summary>
    public void RunFrame(float seconds)
    {
        Surface.Poll(Runtime.Input);
        // the clock is the one place a long frame is cut; the hook sees the frame as the clock will
        Hook?.BeforeTick(Runtime, Runtime.Clock.Clamp(seconds));
        Runtime.Tick(seconds);
        Hook?.AfterTick(Runtime);
        Elapsed += Runtime.Clock.UnscaledDeltaTime;
        Frames++;
        if (!Surface.Present(Runtime, Elapsed)) _surfaceDone = true;
    }
}
