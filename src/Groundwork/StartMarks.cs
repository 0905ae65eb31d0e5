using System.Diagnostics;

namespace Groundwork.Desktop;

/// <summary>
/// Where the start-up's time goes: a few named moments from the process start to the first frame
/// (options read, window open, first scene built, renderers ready). With GROUNDWORK_FIRST_FRAME_REPORT=1
/// they are printed with the first frame's timestamp as one <c>start-marks:</c> line of milliseconds
/// since the process started. Main thread; costs nothing when not asked for.
/// </summary>
internal static class StartMarks
{
    private static readonly List<(string Name, long Stamp)> Marks = new(12);

    public static void Mark(string name)
    {
        if (Marks.Count < Marks.Capacity) Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>"main 61, window 402, …": each mark in milliseconds since the process started.</summary>
    public static string Describe()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var nowStamp = Stopwatch.GetTimestamp();
        var now = DateTime.UtcNow;
        var parts = new List<string>(Marks.Count);
        foreach (var (name, stamp) in Marks)
        {
            var at = now - Stopwatch.GetElapsedTime(stamp, nowStamp);
            parts.Add($"{name} {(at - started).TotalMilliseconds:0}");
        }
        return string.Join(", ", parts);
    }
}
