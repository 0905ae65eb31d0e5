using System.Diagnostics;
using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// Each level played headless by its bot, whole runs from the load to the cleared (or failed) panel,
/// each in a process of its own pinned to one core: <c>sim-speed[scene]</c> is game seconds per wall
/// second, <c>alloc-per-frame[scene]</c> the managed bytes a frame allocates after the first second
/// (the load is done by then) as the median of one-second blocks (what runs frame after frame; a second
/// with an event in it, a checkpoint passed or a panel shown, is not typical), <c>alloc-per-frame-mean[scene]</c>
/// the mean over all those frames, events included, <c>peak-memory[scene]</c> the process's peak resident set in MiB.
/// The menu is run idle for the last two. <c>--scene NAME</c> runs one scene in this process.
/// </summary>
public static class SimBench
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var i = Array.IndexOf(args, "--scene");
        if (i >= 0 && i + 1 < args.Length) return RunOne(args[i + 1]);
        var failed = 0;
        var names = new List<string> { LevelNumbering.MenuScene };
        for (var n = 1; n <= 15; n++) names.Add(LevelNumbering.SceneName(n));
        foreach (var name in names)
            if (GroupRunner.RunChild("sim", ["--scene", name], window: false, echo: true, out _) != 0) failed++;
        return failed == 0 ? 0 : 1;
    }

    private static int RunOne(string name)
    {
        PinToOneCore();
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        try
        {
            var wall = Stopwatch.StartNew();
            var host = new HeadlessHost(GameStart.BuildList());
            host.Runtime.RethrowCallbackErrors = false;
            var runtime = host.Runtime;
            var index = runtime.Scenes.BuildList.IndexOf(name);
            if (index < 0) { Console.Error.WriteLine($"bench sim: no scene '{name}'"); return 2; }
            var level = LevelNumbering.LevelOfBuildIndex(index);
            var isLevel = LevelNumbering.IsLevel(level);
            GameStart.Prepare(isLevel ? level : null, data.FullName);
            var bot = isLevel ? new Autoplay() : null;
            host.Load(index);
            var loaded = wall.Elapsed.TotalSeconds;
            double steadyStart = 0;

            var limit = isLevel ? 600f : 20f; // game seconds
            // the hosts' own loop, on frames of Dt
            var loop = new FrameLoop(runtime, new HeadlessSurface { Seconds = Dt }) { Hook = bot, MaxSeconds = limit };
            long allocStart = 0, allocFrames = 0, blockStart = 0;
            var blocks = new List<double>();
            var physicsStart = runtime.Physics.StepTicks;
            while (!loop.Done)
            {
                if (loop.Frames == 60) allocStart = blockStart = GC.GetAllocatedBytesForCurrentThread();
                if (loop.Frames == 180) steadyStart = wall.Elapsed.TotalSeconds;
                loop.RunFrame(Dt);
                if (loop.Frames > 60) allocFrames++;
                if (loop.Frames > 60 && allocFrames % 60 == 0)
                {
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    blocks.Add((now - blockStart) / 60.0);
                    blockStart = now;
                }
            }
            var game = (float)loop.Elapsed;
            var seconds = wall.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            if (isLevel)
            {
                Figure.Print("sim-speed", name, game / seconds, "0.0");
                // the same run without its first three game seconds (the load and the JIT's first tier)
                if (loop.Frames > 180) Figure.Print("sim-speed-steady", name, (loop.Frames - 180) * Dt / (seconds - steadyStart), "0.0");
                Figure.Print("sim-load-ms", name, loaded * 1000, "0");
                Figure.Print("sim-cleared", name, bot!.ExitCode == 0 ? 1 : 0, "0");
                // the physics step's share of the frames (its callbacks excluded), in ms per game second
                Figure.Print("sim-physics-ms-per-s", name, (runtime.Physics.StepTicks - physicsStart) * 1000.0 / Stopwatch.Frequency / game, "0.00");
            }
            // frame after frame: the median second (a second with an event in it, a checkpoint passed or a
            // panel shown, is not typical); then every frame after the first second, events and all
            Figure.Print("alloc-per-frame", name, blocks.Count == 0 ? 0 : Figure.Median(blocks), "0.0");
            Figure.Print("alloc-per-frame-mean", name, allocFrames == 0 ? 0 : (double)allocated / allocFrames, "0.0");
            Figure.Print("peak-memory", name, Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "0.0");
            return 0;
        }
        finally
        {
            GameStart.Shutdown();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>"On one core": the process, its JIT and its GC share one CPU, as on a small machine.</summary>
    private static void PinToOneCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return;
        var core = Environment.ProcessorCount - 1;
        Process.GetCurrentProcess().ProcessorAffinity = (IntPtr)(1L << core);
    }
}
