using System.Diagnostics;
using Groundwork.Game.Platform;

namespace Groundwork.Bench;

/// <summary>
/// The desktop analytics writer under a burst: 8 producer threads send 400 000 events between
/// them. <c>analytics-throughput</c> is events written per second, from the first send until the
/// file is closed (median of 5 bursts); <c>analytics-dropped</c> the events lost over all bursts
/// (0 is the aim); <c>analytics-memory</c> the rise of the process's peak resident set in MiB
/// over the bursts (the queue's bound is 32 MiB).
/// </summary>
public static class AnalyticsBench
{
    private const int Producers = 8;
    private const int Events = 400_000;
    private const int Bursts = 5;

    public static int Run(string[] args)
    {
        var ids = Enumerable.Range(0, Producers).Select(p => Enumerable.Range(0, Events / Producers).Select(i => $"LevelCleared_{p}_{i}").ToArray()).ToArray();
        var before = ResidentMiB("VmRSS");
        var rates = new List<double>();
        long dropped = 0;
        for (var burst = 0; burst < Bursts; burst++)
        {
            var dir = Directory.CreateTempSubdirectory("groundwork-bench-analytics-");
            try
            {
                var sdk = new JsonLinesAnalyticsSdk(dir.FullName, () => 0);
                var watch = Stopwatch.StartNew();
                Parallel.For(0, Producers, new ParallelOptions { MaxDegreeOfParallelism = Producers }, p =>
                {
                    foreach (var id in ids[p]) sdk.DesignEvent(id);
                });
                sdk.Flush(TimeSpan.FromMinutes(1));
                watch.Stop();
                dropped += sdk.DroppedCount;
                rates.Add((Events - sdk.DroppedCount) / watch.Elapsed.TotalSeconds);
            }
            finally { dir.Delete(recursive: true); }
        }
        Figure.Print("analytics-throughput", Figure.Median(rates), "0");
        Figure.Print("analytics-dropped", dropped, "0");
        if (before > 0) Figure.Print("analytics-memory", ResidentMiB("VmHWM") - before, "0.0");
        else Figure.Missing("analytics-memory", "no /proc/self/status");
        return dropped == 0 ? 0 : 1;
    }

    /// <summary>A memory line of /proc/self/status in MiB (VmRSS now, VmHWM the peak), or 0 where there is none.</summary>
    private static double ResidentMiB(string field)
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(field + ":", StringComparison.Ordinal));
            return line is null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { return 0; }
    }
}
