using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Groundwork.Bench;

/// <summary>
/// Pins this whole process to one core, as on a small machine: every thread it has now (the main
/// thread, the JIT's tier-up worker, the GC's, the thread pool's), and so every thread they start
/// later. On Linux a process's affinity set from .NET reaches its main thread only; the JIT's
/// worker kept compiling on another core, so each thread is pinned by its id.
/// </summary>
internal static partial class OneCore
{
    /// <summary>The core the process runs on: on Linux the idlest one over a tenth of a second (two benches
    /// pinned to the same core would halve each other's figures), else the last.</summary>
    public static int Core => _core ??= Idlest() ?? Environment.ProcessorCount - 1;

    private static int? _core;

    private static int? Idlest()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var before = IdleTicks();
            Thread.Sleep(100);
            var after = IdleTicks();
            int? best = null;
            long bestIdle = -1;
            foreach (var (cpu, idle) in after)
            {
                if (!before.TryGetValue(cpu, out var was) || cpu >= Environment.ProcessorCount) continue;
                var d = idle - was;
                if (d > bestIdle || (d == bestIdle && cpu > best)) { bestIdle = d; best = cpu; }
            }
            return best;
        }
        catch (IOException) { return null; }
    }

    /// <summary>Idle and waiting ticks of each core so far, from /proc/stat.</summary>
    private static Dictionary<int, long> IdleTicks()
    {
        var ticks = new Dictionary<int, long>();
        foreach (var line in File.ReadLines("/proc/stat"))
        {
            if (!line.StartsWith("cpu") || line.Length < 4 || !char.IsDigit(line[3])) continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length > 5 && int.TryParse(f[0].AsSpan(3), out var cpu)) ticks[cpu] = long.Parse(f[4]) + long.Parse(f[5]);
        }
        return ticks;
    }

    public static void Pin()
    {
        if (OperatingSystem.IsWindows()) { Process.GetCurrentProcess().ProcessorAffinity = (IntPtr)(1L << Core); return; }
        if (!OperatingSystem.IsLinux()) return;
        var mask = new ulong[16]; // room for 1024 cores
        mask[Core / 64] = 1UL << (Core % 64);
        // twice: a thread started while the first pass ran was started by one not yet pinned
        for (var pass = 0; pass < 2; pass++)
            foreach (var dir in Directory.GetDirectories("/proc/self/task"))
                if (int.TryParse(Path.GetFileName(dir), out var tid) && SchedSetAffinity(tid, (nuint)(mask.Length * sizeof(ulong)), mask) != 0)
                    Console.Error.WriteLine($"bench: thread {tid} could not be pinned to core {Core} (errno {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Threads of this process not pinned to <see cref="Core"/> alone (Linux; empty elsewhere).</summary>
    public static List<string> Unpinned()
    {
        var list = new List<string>();
        if (!OperatingSystem.IsLinux()) return list;
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                var allowed = File.ReadLines(Path.Combine(dir, "status")).FirstOrDefault(l => l.StartsWith("Cpus_allowed_list:"))?.Split(':')[1].Trim();
                if (allowed is not null && allowed != Core.ToString()) list.Add($"{File.ReadAllText(Path.Combine(dir, "comm")).Trim()} ({allowed})");
            }
            catch (IOException) { } // the thread ended meanwhile
        }
        return list;
    }

    [LibraryImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static partial int SchedSetAffinity(int pid, nuint size, ulong[] mask);
}
