using Groundwork.Content.Procedural;
using System.Diagnostics;
using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// Every scene of the game in its window, in the order a player meets them (boot, menu, the levels),
/// each visited for the first time in this process: <c>scene-load[scene]</c> is the load with every
/// <c>Start</c> and the first frame presented; then, with the level's bot playing, <c>frame-ms[scene]</c>
/// is the median wall time of a frame from its tick to its present (uncapped, so no vsync wait is in it)
/// <c>frame-cpu-ms[scene]</c> the CPU time of all the process's threads per frame (the software rasteriser's
/// included; it barely moves with the machine's load), and <c>draw-calls[scene]</c> the GL draws of a frame. Options: <c>--frames N</c> measured per scene (240), <c>--only a,b</c> (scene names), <c>--no-ui</c>.
/// </summary>
public static class SceneFrameBench
{
    private const int AllocBlock = 60;

    public static int Run(string[] args)
    {
        var frames = BenchArgs.Int(args, "--frames", 240);
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        try
        {
            var runtime = new Runtime();
            runtime.Scenes.BuildList = GameStart.BuildList();
            using var window = GameWindow.Open(runtime);
            if (window is null) { Console.Error.WriteLine("bench scenes: no window"); return 1; }
            GameStart.Prepare(null, data.FullName);
            window.NoUi = args.Contains("--no-ui");
            var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1].Split(',') : null;
            var builds = runtime.Scenes.BuildList;
            for (var i = 0; i < builds.Count; i++)
            {
                var name = builds[i].Name;
                var level = LevelNumbering.LevelOfBuildIndex(i);
                if (LevelNumbering.IsLevel(level)) CommonInfo.LEVEL_LOAD = level;
                window.Bot = LevelNumbering.IsLevel(level) ? new Autoplay() : null;

                if (only is not null && !only.Contains(name)) continue;
                var sw = Stopwatch.StartNew();
                runtime.Scenes.LoadImmediately(i);
                var built = sw.Elapsed.TotalMilliseconds;
                window.Frame();
                // as the game does once its first frame is up: the generated art is made and the physics code compiled in the background
                ArtKit.StartWarmUp();
                Groundwork.Engine.Physics.PhysicsWarmUp.Start();
                Figure.Print("scene-load", name, sw.Elapsed.TotalMilliseconds, "0.0");
                // where it went: building the scene, and the first frame (Start, first uploads and shader variants)
                Figure.Print("scene-load-build", name, built, "0.0");

                // the boot scene moves on to the menu after its splash: measure it inside that time
                var measured = i == LevelNumbering.BootBuildIndex ? Math.Min(frames, 100) : frames;
                var warm = i == LevelNumbering.BootBuildIndex ? 20 : 120;
                for (var k = 0; k < warm; k++) window.Frame();
                var times = new List<double>(measured);
                var draws = new List<double>(measured);
                var process = Process.GetCurrentProcess();
                var cpuBefore = process.TotalProcessorTime;
                var blockBytes = new List<double>();
                var allBytes = new List<double>();
                long blockStart = 0, allStart = 0;
                for (var k = 0; k < measured; k++)
                {
                    if (k % AllocBlock == 0)
                    {
                        blockStart = GC.GetAllocatedBytesForCurrentThread();
                        allStart = GC.GetTotalAllocatedBytes(precise: true);
                    }
                    times.Add(window.Frame());
                    draws.Add(window.DrawCalls);
                    if (k % AllocBlock == AllocBlock - 1)
                    {
                        blockBytes.Add((GC.GetAllocatedBytesForCurrentThread() - blockStart) / (double)AllocBlock);
                        allBytes.Add((GC.GetTotalAllocatedBytes(precise: true) - allStart) / (double)AllocBlock);
                    }
                }
                process.Refresh();
                var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / measured;
                Figure.Print("frame-ms", name, Figure.Median(times));
                // every thread's CPU time per frame (the rasteriser's threads too): steadier than wall time on a busy machine
                Figure.Print("frame-cpu-ms", name, cpu);
                Figure.Print("draw-calls", name, Figure.Median(draws), "0");
                if (blockBytes.Count > 0)
                {
                    // the frame's managed bytes on the main thread (tick, scene, UI, present), the median second
                    // as the headless figure; then every thread's (the renderer's helpers and the warm-ups too)
                    Figure.Print("alloc-per-frame-windowed", name, Figure.Median(blockBytes), "0.0");
                    Figure.Print("alloc-per-frame-windowed-all", name, Figure.Median(allBytes), "0.0");
                }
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

internal static class BenchArgs
{
    public static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
