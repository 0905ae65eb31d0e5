using Groundwork.Desktop.Logging;
using Groundwork.Desktop.Settings;
using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Groundwork.Game;
using Microsoft.Extensions.Logging;

namespace Groundwork.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartMarks.Mark("main");
        SafeConsoleWriter.Install();
        var parsed = CommandLine.Parse(args, Console.Error);
        if (parsed is null) return CommandLine.ExitBadOptions;
        if (parsed.HelpShown) return 0;
        var options = parsed.Options;
        // in a window: the UI's fonts rasterise on worker threads while it opens; the generated art is made
        // once the first frame is up (see WindowedHost), so it does not take the cores the start needs
        // (headless, nothing is painted that is not looked at)
        if (!options.Headless) Ui.FontSet.Preload();
        if (options.Screenshot is { } shot)
        {
            var target = Screenshot.PrepareTarget(shot, out var problem);
            if (target is null)
            {
                Console.Error.WriteLine($"groundwork: --screenshot: {problem}");
                return CommandLine.ExitBadOptions;
            }
            options = options with { Screenshot = target };
        }

        string? dataFolder;
        try { dataFolder = UserDataFolder.Resolve(options.DataDir, Groundwork.Game.GameIdentity.DataFolderName); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"groundwork: {e.Message}");
            return CommandLine.ExitBadOptions;
        }

        StartMarks.Mark("options");
        var settings = SettingsLoader.Load(options.Settings);
        if (settings.Errors.Count > 0)
        {
            foreach (var e in settings.Errors) Console.Error.WriteLine($"groundwork: {e}");
            return CommandLine.ExitBadOptions;
        }

        StartMarks.Mark("settings");
        // the game (not a try-out scene or the self-test) opens its progress there and reports the folder itself
        using var logs = Logs.Start(dataFolder, folderReportedLater: options.Scene is null && !options.SelfTest);
        foreach (var w in settings.Warnings) Debug.LogWarning(w);
        GameSettings.Current = settings.Settings;
        Groundwork.Game.Platform.ExternalLinks.Opener = Devices.DesktopLinks.Open;
        StartMarks.Mark("logging");
        return Guarded(() => GameHost.Run(options), Console.Error, Logs.LogFile);
    }

    /// <summary>
    /// Runs the game so that an internal error ends it with one line for the player (exit code 1)
    /// and the full details in the log file only; saved progress is written either way.
    /// </summary>
    internal static int Guarded(Func<int> run, TextWriter errors, FileLoggerProvider? logFile)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logFile?.CreateLogger("Crash").LogCritical(e, "the game stopped on an internal error");
            var message = e.Message.Split('\n')[0].TrimEnd('.');
            var where = logFile is null ? "" : $"; the details are in {logFile.Path}";
            errors.WriteLine($"groundwork: the game stopped on an internal error ({e.GetType().Name}: {message}){where}");
            return 1;
        }
        finally
        {
            PlayerPrefs.Save(); // never throws; keeps what was earned even if the run broke off
        }
    }
}
