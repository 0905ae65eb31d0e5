using System.Diagnostics;
using Groundwork.Content;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// Every scene headless, in the order a player meets them (boot, menu, the levels), each visited for
/// the first time in this process: <c>headless-load[scene]</c> is the load with every awake and the
/// first frame's starts and physics step. Headless nothing is prefetched (no frame is shown to wait
/// behind), so a level on a look not met yet draws up that look itself.
/// </summary>
public static class LoadBench
{
    public static int Run(string[] args)
    {
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        try
        {
            var host = new HeadlessHost(GameStart.BuildList());
            host.Runtime.RethrowCallbackErrors = false;
            GameStart.Prepare(null, data.FullName);
            var builds = host.Runtime.Scenes.BuildList;
            for (var i = 0; i < builds.Count; i++)
            {
                var level = LevelNumbering.LevelOfBuildIndex(i);
                if (LevelNumbering.IsLevel(level)) CommonInfo.LEVEL_LOAD = level;
                var sw = Stopwatch.StartNew();
                host.Load(i);
                host.Step();
                Figure.Print("headless-load", builds[i].Name, sw.Elapsed.TotalMilliseconds, "0.0");
                host.Step(30);
            }
            return 0;
        }
        finally
        {
            GameStart.Shutdown();
            try { data.Delete(true); } catch (IOException) { }
        }
    }
}
