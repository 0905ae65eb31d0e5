using System.Diagnostics;
using Groundwork.Content;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// Scene loads and headless play: the art kit's first generation, the slowest and median load of
/// every scene in the build list (built and woken), and how much faster than real time a level
/// runs headless with its vehicle, physics and HUD.
/// </summary>
public static class SceneBench
{
    public static int Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        ArtKit.WarmUp();
        Console.WriteLine($"artkit-warmup-ms: {sw.Elapsed.TotalMilliseconds:0.0}");

        var host = new HeadlessHost(GameScenes.BuildList());
        host.Runtime.RethrowCallbackErrors = false;
        var builds = host.Runtime.Scenes.BuildList;
        var times = new List<(string Name, double Ms)>();
        for (var round = 0; round < 2; round++)
        {
            times.Clear();
            for (var i = 0; i < builds.Count; i++)
            {
                if (i >= 2) CommonInfo.LEVEL_LOAD = i - 1;
                sw.Restart();
                host.Load(i);
                times.Add((builds[i].Name, sw.Elapsed.TotalMilliseconds));
                host.Step();
            }
        }
        var slowest = times.MaxBy(t => t.Ms);
        var sorted = times.Select(t => t.Ms).Order().ToArray();
        Console.WriteLine($"scene-load-median-ms: {sorted[sorted.Length / 2]:0.00}");
        Console.WriteLine($"scene-load-max-ms: {slowest.Ms:0.00}");
        Console.WriteLine($"scene-load-slowest: {slowest.Name}");

        CommonInfo.LEVEL_LOAD = 2;
        host.Load(LevelNumbering.BuildIndex(2));
        host.Press(KeyCode.W);
        host.StepSeconds(10f);
        const int frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        host.Step(frames);
        var elapsed = sw.Elapsed.TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"level-headless-realtime-factor: {frames / 60.0 / elapsed:0.0}");
        Console.WriteLine($"level-headless-alloc-bytes-per-frame: {allocated / frames}");
        return 0;
    }
}
