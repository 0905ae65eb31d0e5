using Groundwork.Content;
using Groundwork.Engine;

namespace Groundwork.Desktop;

/// <summary>Starts the game in the host the options ask for.</summary>
public static class GameHost
{
    public static int Run(LaunchOptions options)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("groundwork: the window is not built yet; run with --headless");
            return 1;
        }
        var runtime = new Runtime();
        runtime.Scenes.BuildList = GameStart.BuildList();
        runtime.Scenes.LoadImmediately(GameStart.Prepare(options.Level, options.DataDir));
        const float dt = 1f / 60f;
        var max = options.MaxSeconds ?? double.PositiveInfinity;
        double elapsed = 0;
        while (elapsed < max && !runtime.QuitRequested)
        {
            runtime.Tick(dt);
            elapsed += dt;
        }
        GameStart.Shutdown();
        return 0;
    }
}
