using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Groundwork.Desktop.Logging;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Opens the raylib window so that a failed start ends the process with one clear line instead of a
/// native crash. raylib carries on after its window library fails to start and then calls OpenGL
/// through null pointers, so the failure has to be caught while it is being reported: its log
/// callback sees the window library's "failed to initialise" before raylib goes on. The display probe
/// catches most unusable displays beforehand; this covers one that goes away in between.
/// </summary>
internal static unsafe partial class WindowOpenGuard
{
    /// <summary>The exit code of a run whose window could not be opened.</summary>
    public const int ExitNoWindow = 1;

    private static string _display = "";
    private static string? _lastLibraryError;

    /// <summary>Opens the window; returns only when raylib survived its start (check IsWindowReady as usual).</summary>
    public static void InitWindow(int width, int height, string title, string? display)
    {
        _display = string.IsNullOrEmpty(display) ? "(default)" : display;
        _lastLibraryError = null;
        Raylib.SetTraceLogCallback(&OnLog);
        try { Raylib.InitWindow(width, height, title); }
        finally { Raylib.SetTraceLogCallback(null); }
    }

    /// <summary>The line the player sees when the window could not be opened.</summary>
    public static string FailureLine(string display, string? reason) =>
        $"groundwork: could not open a window on display {display}: the window library could not start" + (reason is null ? "" : $" ({reason})");

    /// <summary>
    /// What a log line of raylib's start says: a window-library error to remember (its description),
    /// the fatal end of the start (the window cannot be made), or nothing of note.
    /// </summary>
    internal static (bool Fatal, string? LibraryError) Classify(string message)
    {
        const string errorPrefix = "GLFW: Error: ";
        if (message.StartsWith(errorPrefix, StringComparison.Ordinal))
        {
            var at = message.IndexOf("Description: ", StringComparison.Ordinal);
            var description = at < 0 ? message[errorPrefix.Length..] : message[(at + "Description: ".Length)..];
            return (false, description.Trim());
        }
        var fatal = message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
                    || message.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal);
        return (fatal, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var message = Format(text, args);
        // the same form raylib prints by itself when no callback is set
        if (level >= (int)TraceLogLevel.Warning) Console.WriteLine($"{LevelName(level)}: {message}");
        var (fatal, libraryError) = Classify(message);
        if (libraryError is not null) _lastLibraryError = libraryError;
        if (!fatal) return;

        // Nothing was played yet, so nothing earned can be lost by leaving here; raylib would crash next.
        Report(FailureLine(_display, _lastLibraryError));
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(ExitNoWindow);
    }

    /// <summary>One line for the player on the console, and the same in the log file (not twice on the console).</summary>
    public static void Report(string line)
    {
        Console.Error.WriteLine(line);
        const string prefix = "groundwork: ";
        Logs.LogFile?.CreateLogger("Window").LogError("{Line}", line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..] : line);
    }

    private static string LevelName(int level) => level switch
    {
        (int)TraceLogLevel.Warning => "WARNING",
        (int)TraceLogLevel.Error => "ERROR",
        (int)TraceLogLevel.Fatal => "FATAL",
        _ => "INFO",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        const int size = 1024;
        var buffer = stackalloc byte[size];
        try
        {
            var n = vsnprintf(buffer, size, format, args);
            if (n >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
