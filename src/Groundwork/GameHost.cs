using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;

namespace Groundwork.Desktop;

/// <summary>Starts the game in the host the options ask for: the game's scenes, or a try-out scene with <c>--scene NAME</c>.</summary>
public static class GameHost
{
    public static int Run(LaunchOptions options)
    {
        var tryOut = options.Scene is { } name ? TryOutScenes.Find(name) ?? throw new ArgumentException($"no try-out scene called '{name}'") : null;
        // --autoplay: a try-out scene's own bot, or the level's bot (without --level from the boot scene, a menu bot
        // tapping the way into level 1 first); the run ends with it
        IBotRun? autoplay = !options.Autoplay ? null : tryOut is null ? new Autoplay(fromBoot: options.Level is null) : tryOut.Bot?.Invoke();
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

            var rt = new Runtime();
            LoadFirstScene(rt);
            const float dt = 1f / 60f;
            var max = options.MaxSeconds ?? double.PositiveInfinity;
            double elapsed = 0;
            while (elapsed < max && !rt.QuitRequested && autoplay?.ExitCode is null)
            {
                autoplay?.BeforeTick(rt, dt);
                rt.Tick(dt);
                autoplay?.AfterTick(rt);
                elapsed += dt;
            }
            return autoplay is null ? 0 : AutoplayExit(autoplay, elapsed);
        }
        finally
        {
            GameStart.Shutdown();
        }
    }

    /// <summary>The bot's exit code: 0 when it cleared the level or everything it tried worked, 1 when not or the run ended first.</summary>
    internal static int AutoplayExit(IBotRun autoplay, double elapsed)
    {
        if (autoplay.ExitCode is { } code) return code;
        Debug.LogWarning(autoplay is Autoplay
            ? $"autoplay: the run ended after {elapsed:0.0} s, before the level was cleared or failed"
            : $"autoplay: the run ended after {elapsed:0.0} s, before the scene's bot had tried everything");
        return 1;
    }
}
