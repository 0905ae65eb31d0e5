using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;

namespace Groundwork.Desktop;

/// <summary>Starts the game in the host the options ask for: the game's scenes, or a try-out scene with <c>--scene NAME</c>.</summary>
public static class GameHost
{
    public static int Run(LaunchOptions options)
    {
        Device.Info = new HostDeviceInfo(offline: options.Offline);
        var tryOut = options.Scene is { } name ? TryOutScenes.Find(name) ?? throw new ArgumentException($"no try-out scene called '{name}'") : null;
        // --autoplay: a try-out scene's own bot, or the level's bot (without --level from the boot scene, a menu bot
        // tapping the way into level 1 first); the run ends with it
        IBotRun? autoplay = !options.Autoplay ? null : tryOut is null ? new Autoplay(fromBoot: options.Level is null, allLevels: options.AllLevels) : tryOut.Bot?.Invoke();
        if (options.Autoplay && tryOut is not null && autoplay is null) Debug.LogWarning($"--autoplay: the {tryOut.Name} scene has no bot; the flag has no effect");
        var level = options.Level;
        // the host installs its window and audio first, so the first scene's sounds start on the real device
        void LoadFirstScene(Runtime runtime)
        {
            if (tryOut is not null)
            {
                runtime.Scenes.BuildList = tryOut.BuildList();
                runtime.Scenes.LoadImmediately(0);
            }
            else
            {
                runtime.Scenes.BuildList = GameStart.BuildList();
                runtime.Scenes.LoadImmediately(GameStart.Prepare(level, options.DataDir));
            }
        }

        if (options.SelfTest) return SelfTest.Run(options);
        try
        {
            if (!options.Headless) return WindowedHost.Run(options, LoadFirstScene, autoplay);

            // headless: the same loop on frames of 1/60 s, as fast as the CPU allows
            var runtime = new Runtime();
            LoadFirstScene(runtime);
            var loop = new FrameLoop(runtime, new HeadlessSurface()) { Hook = autoplay, MaxSeconds = options.MaxSeconds ?? double.PositiveInfinity };
            loop.Run();
            return Outcome(loop, autoplay);
        }
        finally
        {
            GameStart.Shutdown();
        }
    }

    /// <summary>
    /// How a run ended, as an exit code: without a bot 0; with one, its own code (0 when it cleared
    /// the level or everything it tried worked, 1 when not) or 1 when the run ended first.
    /// </summary>
    internal static int Outcome(FrameLoop loop, IBotRun? autoplay)
    {
        if (autoplay is null) return 0;
        if (autoplay.ExitCode is { } code) return code;
        var elapsed = loop.Elapsed;
        Debug.LogWarning(autoplay is Autoplay
            ? $"autoplay: the run ended after {elapsed:0.0} s, before the level was cleared or failed"
            : $"autoplay: the run ended after {elapsed:0.0} s, before the scene's bot had tried everything");
        return 1;
    }
}
