using System.Diagnostics;

namespace Groundwork.Bench;

/// <summary>Runs every group in a child process of this bench, under a virtual screen when a group needs a window and there is no display.</summary>
public static class GroupRunner
{
    public static int RunAll(IEnumerable<BenchGroup> groups)
    {
        var failed = 0;
        foreach (var g in groups)
        {
            var code = RunChild(g.Name, [], g.Window, echo: true, out _);
            if (code != 0)
            {
                Console.WriteLine($"bench-group-failed[{g.Name}]: {code}");
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Runs <c>Groundwork.Bench GROUP args…</c> in a new process; its stdout lines are echoed and returned.</summary>
    public static int RunChild(string group, string[] args, bool window, bool echo, out List<string> lines)
    {
        var (file, prefix) = SelfCommand();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        if (window && !WindowCheck.HasDisplay())
        {
            if (!WindowCheck.HasXvfbRun())
            {
                lines = [];
                Console.WriteLine($"bench-group-skipped[{group}]: no display and no xvfb-run");
                return 1;
            }
            psi.FileName = "xvfb-run";
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", file]) psi.ArgumentList.Add(a);
        }
        else psi.FileName = file;
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(group);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Groundwork.Engine.Physics.MeshCollider.TriangleShapes) psi.ArgumentList.Add("--triangle-shapes");
        using var p = Process.Start(psi)!;
        var collected = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            collected.Add(line);
            if (echo) Console.WriteLine(line);
        }
        p.WaitForExit();
        lines = collected;
        return p.ExitCode;
    }

    /// <summary>How to start this bench again: its apphost, or <c>dotnet bench.dll</c> when it was started that way.</summary>
    private static (string File, string[] Prefix) SelfCommand()
    {
        var process = Environment.ProcessPath!;
        var dll = typeof(GroupRunner).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? (process, [dll]) : (process, []);
    }
}

internal static class WindowCheck
{
    public static bool HasDisplay() => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXvfbRun() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));
}
