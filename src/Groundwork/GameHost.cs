using Groundwork.Content;
using Groundwork.Desktop.Demo;
using Groundwork.Engine;

namespace Groundwork.Desktop;

/// <summary>Starts the game in the host the options ask for: the game's scenes, or the demo yard with <c>--demo</c>.</summary>
public static class GameHost
{
    public static int Run(LaunchOptions options)
    {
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
                runtime.Scenes.LoadImmediately(GameStart.Prepare(options.Level, options.DataDir));
            }
            return runtime;
        }

        if (options.SelfTest) return SelfTest.Run(options);
        try
        {
            if (!options.Headless) return WindowedHost.Run(options, MakeRuntime);

            var rt = MakeRuntime();
            const float dt = 1f / 60f;
            var max = options.MaxSeconds ?? double.PositiveInfinity;
            double elapsed = 0;
            while (elapsed < max && !rt.QuitRequested)
            {
                rt.Tick(dt);
                elapsed += dt;
            }
            return 0;
        }
        finally
        {
            GameStart.Shutdown();
        }
    }
}
