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
        var builds = new BuildList().Add("boot", static _ => { var boot = new GameObject("Boot"); boot.Tag = "Untagged"; });
        runtime.Scenes.BuildList = builds;
        runtime.Scenes.LoadImmediately(0);
        const float dt = 1f / 60f;
        var max = options.MaxSeconds ?? double.PositiveInfinity;
        double elapsed = 0;
        while (elapsed < max && !runtime.QuitRequested)
        {
            runtime.Tick(dt);
            elapsed += dt;
        }
        return 0;
    }
}
