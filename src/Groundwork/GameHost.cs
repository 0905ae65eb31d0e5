using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Desktop.Demo;
using Groundwork.Engine;

namespace Groundwork.Desktop;

/// <summary>Starts the game in the host the options ask for: the game's scenes, or the demo yard with <c>--demo</c>.</summary>
public static class GameHost
{
    public static int Run(LaunchOptions options)
    {
        Device.Info = new HostDeviceInfo(offline: options.Offline);
        // --autoplay: the level's bot plays (level 1 unless --level says otherwise) and the run ends with the level
        var autoplay = options.Autoplay && !options.Demo ? new Autoplay() : null;
        var level = options.Level ?? (autoplay is null ? null : 1);
        Runtime MakeRuntime()
        {
            var runtime = new Runtime();
            if (options.Demo)
            {
                runtime.Scenes.BuildList = DemoScene.BuildList();
                runtime.Scenes.LoadImmediately(0);
            }
            else
            {
                runtime.Scenes.BuildList = GameStart.BuildList();
                runtime.Scenes.LoadImmediately(GameStart.Prepare(level, options.DataDir));
            }
            return runtime;
        }

        if (options.SelfTest) return SelfTest.Run(options);
        try
        {
            if (!options.Headless) return WindowedHost.Run(options, MakeRuntime, autoplay);

            var rt = MakeRuntime();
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

    /// <summary>0 when the bot cleared the level, 1 when it failed or the run ended first.</summary>
    internal static int AutoplayExit(Autoplay autoplay, double elapsed)
    {
        if (autoplay.ExitCode is { } code) return code;
        Debug.LogWarning($"autoplay: the run ended after {elapsed:0.0} s, before the level was cleared or failed");
        return 1;
    }
}
