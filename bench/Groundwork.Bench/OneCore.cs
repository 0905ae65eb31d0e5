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
    public static int Core => Environment.ProcessorCount - 1;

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
