using System.Diagnostics;

namespace Groundwork.Bench;

/// <summary>
/// <c>start-to-first-frame</c>: from starting the built game (its executable, as a player does) to
/// its first frame presented, read from the timestamp the game prints at that frame when asked to;
/// the median of several starts. The game leaves right after that frame.
/// Options: <c>--runs N</c> (7), <c>--game PATH</c> (the game's executable; default: the Release build beside this repo).
/// </summary>
public static class StartBench
{
    public const string ReportVariable = "GROUNDWORK_FIRST_FRAME_REPORT";
    public const string ReportKey = "first-frame-timestamp";

    public static int Run(string[] args)
    {
        var runs = BenchArgs.Int(args, "--runs", 7);
        var gi = Array.IndexOf(args, "--game");
        var game = gi >= 0 && gi + 1 < args.Length ? args[gi + 1] : FindGame();
        if (game is null || !File.Exists(game))
        {
            Figure.Missing("start-to-first-frame", "the game's executable was not found; build src/Groundwork -c Release or pass --game PATH");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        try
        {
            var times = new List<double>();
            for (var r = 0; r < runs + 1; r++)
            {
                // a start that reports nothing (a virtual screen busy for a moment) is tried again, twice at most
                var ms = StartOnce(game, data.FullName) ?? StartOnce(game, data.FullName) ?? StartOnce(game, data.FullName);
                if (ms is null) { Figure.Missing("start-to-first-frame", "the game did not report its first frame"); return 1; }
                if (r > 0) times.Add(ms.Value); // the first start also warms the disk cache
            }
            Figure.Print("start-to-first-frame", Figure.Median(times), "0");
            return 0;
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static double? StartOnce(string game, string dataDir)
    {
        var psi = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["--data-dir", dataDir, "--max-seconds", "0.001"]) psi.ArgumentList.Add(a);
        psi.Environment[ReportVariable] = "1";
        var before = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? ms = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(ReportKey + ": ", StringComparison.Ordinal);
            if (at >= 0 && long.TryParse(line.AsSpan(at + ReportKey.Length + 2).Trim(), out var stamp))
                ms = (stamp - before) * 1000.0 / Stopwatch.Frequency;
        }
        if (!p.WaitForExit(30_000)) { p.Kill(); return null; }
        return ms;
    }

    /// <summary>The Release build of the game in this repository (the bench sits in bench/Groundwork.Bench/bin/…).</summary>
    private static string? FindGame()
    {
        var exe = OperatingSystem.IsWindows() ? "Groundwork.exe" : "Groundwork";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Groundwork.sln")))
                return Path.Combine(dir.FullName, "src", "Groundwork", "bin", "Release", "net10.0", exe);
        return null;
    }
}
