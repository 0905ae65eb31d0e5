using System.Runtime.InteropServices;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// With GROUNDWORK_PASS_STATS=1: where a frame's time goes. After each pass the GL is made to finish, and the
/// pass's wall time and the main thread's CPU time are added up; <see cref="Report"/> gives one line of
/// averages. Finishing after every pass stops the GL from overlapping passes, so the parts add up to more
/// than a normal frame: it shows their proportions, not the frame time. With GROUNDWORK_PASS_STATS=2 the GL is not
/// made to finish: a pass's wall time above its CPU time is then the main thread waiting for the rasteriser.
/// </summary>
internal static class PassClock
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("GROUNDWORK_PASS_STATS") is "1" or "2";
    private static readonly bool NoFinish = Environment.GetEnvironmentVariable("GROUNDWORK_PASS_STATS") == "2";

    public enum Pass { Tick, Shadow, Prepass, Lit, Rest, Ui, Present, Count }

    private static readonly double[] Wall = new double[(int)Pass.Count], Cpu = new double[(int)Pass.Count];
    private static long _wallMark, _cpuMark;
    private static int _frames;

    /// <summary>The frame begins.</summary>
    public static void Start()
    {
        if (!Enabled) return;
        _wallMark = Stopwatch.GetTimestamp();
        _cpuMark = ThreadCpuNs();
    }

    /// <summary>The pass just issued is over: waits for the GL, then books the time since the last mark.</summary>
    public static void Mark(Pass pass)
    {
        if (!Enabled) return;
        if (pass != Pass.Tick && pass != Pass.Present && !NoFinish) GlCalls.Finish();
        var now = Stopwatch.GetTimestamp();
        var cpu = ThreadCpuNs();
        Wall[(int)pass] += Stopwatch.GetElapsedTime(_wallMark, now).TotalMilliseconds;
        Cpu[(int)pass] += (cpu - _cpuMark) / 1e6;
        _wallMark = now;
        _cpuMark = cpu;
        if (pass == Pass.Present) _frames++;
    }

    /// <summary>"pass wall/cpu" averages since the last report, or null with nothing measured.</summary>
    public static string? Report()
    {
        if (!Enabled || _frames == 0) return null;
        var parts = new List<string>();
        for (var i = 0; i < (int)Pass.Count; i++)
            parts.Add($"{(Pass)i} {Wall[i] / _frames:0.0}/{Cpu[i] / _frames:0.0}");
        Array.Clear(Wall);
        Array.Clear(Cpu);
        _frames = 0;
        return "passes (ms wall/main-thread cpu): " + string.Join(", ", parts);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Sec, Nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>The calling thread's CPU time in ns.</summary>
    internal static long ThreadCpuNs()
    {
        const int threadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID
        return ClockGetTime(threadCpuTime, out var t) == 0 ? t.Sec * 1_000_000_000 + t.Nsec : 0;
    }
}
