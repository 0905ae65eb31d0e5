using System.Diagnostics;
using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// Each level played headless by its bot, whole runs from the load to the cleared (or failed) panel,
/// in a process of its own pinned to one core. The first run meets the process cold (its load, the
/// JIT's first tier): <c>sim-speed-cold[scene]</c> is its game seconds per wall second. Warm-up runs follow
/// until the JIT is done with what the runs meet: it compiles hot code again, optimised and guided by
/// what it measured, in the background on the same core, for several runs (a load's code becomes hot only
/// after a few loads), so warm-up goes on until a run spent under <see cref="JitShare"/> of its time in the
/// JIT, <see cref="MaxWarmUps"/> runs at most (<c>sim-warmup-runs[scene]</c>). Then, in the
/// same process with the JIT warm, <see cref="WarmRuns"/> more whole runs, each with a fresh host,
/// load and bot: <c>sim-speed[scene]</c> is their median, <c>sim-speed-steady[scene]</c> the median
/// of the same runs without their first three game seconds, <c>sim-load-ms[scene]</c> the median load
/// (<c>sim-load-ms-cold</c> the first), <c>sim-speed-cpu</c> the median of the same runs per second of the
/// process's CPU time (the work without the wait for the core on a busy machine), <c>sim-frame-us</c> the median wall time of a frame after the
/// load, <c>sim-physics-ms-per-s</c> the physics step's share (its callbacks excluded).
/// From the cold run, as before: <c>alloc-per-frame[scene]</c> the managed bytes a frame allocates
/// after the first second (the load is done by then) as the median of one-second blocks (what runs
/// frame after frame; a second with an event in it, a checkpoint passed or a panel shown, is not
/// typical), <c>alloc-per-frame-mean[scene]</c> the mean over all those frames, events included;
/// <c>peak-memory[scene]</c> the process's peak resident set in MiB after the cold run.
/// The menu is run idle for the last two. <c>--scene NAME</c> runs one scene in this process,
/// <c>--runs N</c> sets the warm runs, <c>--phases</c> adds the physics diagnostic of <see cref="SimPhases"/> on stderr.
/// </summary>
public static class SimBench
{
    private const float Dt = 1f / 60f;
    private const int WarmRuns = 5;
    private const int MaxWarmUps = 24;
    private const double JitShare = 0.04;

    /// <summary><c>--phases</c>: after the runs, where the physics step's time went (Jitter2's own stages) and what the world held.</summary>
    private static SimPhases? _phases;

    public static int Run(string[] args)
    {
        if (args.Contains("--phases")) _phases = new SimPhases();
        var runs = Option(args, "--runs") is { } r ? int.Parse(r) : WarmRuns;
        if (Option(args, "--scene") is { } one) return RunOne(one, runs);
        var failed = 0;
        var names = new List<string> { LevelNumbering.MenuScene };
        for (var n = 1; n <= 15; n++) names.Add(LevelNumbering.SceneName(n));
        foreach (var name in names)
            if (GroupRunner.RunChild("sim", ["--scene", name, "--runs", runs.ToString()], window: false, echo: true, out _) != 0) failed++;
        return failed == 0 ? 0 : 1;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed record RunResult(double GameSeconds, double WallSeconds, double CpuSeconds, double JitMs, double LoadSeconds, double SteadySpeed,
        double FrameMicros, double PhysicsMsPerSecond, bool Cleared, double AllocMedian, double AllocMean);

    private static int RunOne(string name, int warmRuns)
    {
        OneCore.Pin();
        var cold = PlayOnce(name);
        if (cold is null) return 2;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var isLevel = LevelNumbering.IsLevel(LevelNumbering.LevelOfBuildIndex(GameStart.BuildList().IndexOf(name)));
        if (isLevel)
        {
            var warmUps = new List<RunResult>();
            do warmUps.Add(PlayOnce(name)!);
            while (warmUps.Count < MaxWarmUps && warmUps[^1].JitMs > JitShare * warmUps[^1].WallSeconds * 1000);
            var warm = new List<RunResult>();
            _phases?.Clear();
            for (var k = 0; k < warmRuns; k++) warm.Add(PlayOnce(name)!);
            _phases?.Report(name);
            var speeds = warm.Select(w => w.GameSeconds / w.WallSeconds).ToList();
            Console.Error.WriteLine($"bench sim {name} (core {OneCore.Core}): cold {cold.GameSeconds / cold.WallSeconds:0.0}, {warmUps.Count} warm-up runs {string.Join(" ", warmUps.Select(w => (w.GameSeconds / w.WallSeconds).ToString("0.0")))}, measured {string.Join(" ", speeds.Select(s => s.ToString("0.0")))} ({cold.GameSeconds:0.0} game s); JIT ms {cold.JitMs:0} | {string.Join(" ", warmUps.Select(w => w.JitMs.ToString("0")))} | {string.Join(" ", warm.Select(w => w.JitMs.ToString("0")))}");
            Figure.Print("sim-speed", name, warm.Count == 0 ? double.NaN : Figure.Median(speeds), "0.0");
            // the same runs per second of this process's CPU time: what the work costs, less the wait for a core a busy machine adds
            Figure.Print("sim-speed-cpu", name, Figure.Median(warm.Select(w => w.GameSeconds / w.CpuSeconds)), "0.0");
            Figure.Print("sim-speed-cold", name, cold.GameSeconds / cold.WallSeconds, "0.0");
            Figure.Print("sim-speed-steady", name, Figure.Median(warm.Select(w => w.SteadySpeed)), "0.0");
            Figure.Print("sim-load-ms", name, Figure.Median(warm.Select(w => w.LoadSeconds)) * 1000, "0");
            Figure.Print("sim-load-ms-cold", name, cold.LoadSeconds * 1000, "0");
            Figure.Print("sim-frame-us", name, Figure.Median(warm.Select(w => w.FrameMicros)), "0");
            Figure.Print("sim-physics-ms-per-s", name, Figure.Median(warm.Select(w => w.PhysicsMsPerSecond)), "0.00");
            Figure.Print("sim-warmup-runs", name, warmUps.Count, "0");
            Figure.Print("sim-cleared", name, cold.Cleared && warmUps.All(w => w.Cleared) && warm.All(w => w.Cleared) ? 1 : 0, "0");
        }
        // every thread stayed on the one core (one the runtime started unpinned would work on another)
        foreach (var t in OneCore.Unpinned()) Console.Error.WriteLine($"bench sim: thread {t} ran off the pinned core");
        Figure.Print("alloc-per-frame", name, cold.AllocMedian, "0.0");
        Figure.Print("alloc-per-frame-mean", name, cold.AllocMean, "0.0");
        Figure.Print("peak-memory", name, peak / (1024.0 * 1024.0), "0.0");
        return 0;
    }

    /// <summary>One whole run: a fresh host, the load, the bot playing until the panel (or the limit).</summary>
    private static RunResult? PlayOnce(string name)
    {
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        try
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            var wall = Stopwatch.StartNew();
            var host = new HeadlessHost(GameStart.BuildList());
            host.Runtime.RethrowCallbackErrors = false;
            var runtime = host.Runtime;
            var index = runtime.Scenes.BuildList.IndexOf(name);
            if (index < 0) { Console.Error.WriteLine($"bench sim: no scene '{name}'"); return null; }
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
            // room for a whole run's blocks: growing it inside the measured stretch billed the bench's own bytes to the level
            var blocks = new List<double>((int)(limit / (60 * Dt)) + 2);
            runtime.Physics.TimeSteps = true;
            var physicsStart = runtime.Physics.StepTicks;
            while (!loop.Done)
            {
                if (loop.Frames == 60) allocStart = blockStart = GC.GetAllocatedBytesForCurrentThread();
                if (loop.Frames == 180) steadyStart = wall.Elapsed.TotalSeconds;
                loop.RunFrame(Dt);
                _phases?.Add(runtime.Physics);
                if (loop.Frames > 60) allocFrames++;
                if (loop.Frames > 60 && allocFrames % 60 == 0)
                {
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    blocks.Add((now - blockStart) / 60.0);
                    blockStart = now;
                }
            }
            var seconds = wall.Elapsed.TotalSeconds;
            var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            var game = loop.Elapsed;
            return new RunResult(
                game, seconds, cpuSeconds, (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds, loaded,
                loop.Frames > 180 ? (loop.Frames - 180) * Dt / (seconds - steadyStart) : double.NaN,
                loop.Frames == 0 ? 0 : (seconds - loaded) * 1e6 / loop.Frames,
                (runtime.Physics.StepTicks - physicsStart) * 1000.0 / Stopwatch.Frequency / game,
                bot?.ExitCode == 0,
                blocks.Count == 0 ? 0 : Figure.Median(blocks),
                allocFrames == 0 ? 0 : (double)allocated / allocFrames);
        }
        finally
        {
            GameStart.Shutdown();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

}
