using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Groundwork.Desktop.Logging;

/// <summary>Sets up the game's log: one-line console output plus a file in the user data folder.</summary>
public static class Logs
{
    /// <summary>The log file of this run, or null when logging goes to the console only.</summary>
    public static FileLoggerProvider? LogFile { get; private set; }

    /// <param name="folderReportedLater">True when the game itself will open its progress in the folder and say
    /// once, with all it costs, that the folder cannot be written; the log then does not say it a second time.</param>
    public static ILoggerFactory Start(string? dataFolder, bool folderReportedLater = false)
    {
        var folderProblem = dataFolder is null ? null : UserDataFolder.Diagnose(dataFolder);
        string? problem = folderProblem;
        var file = dataFolder is null || folderProblem is not null ? null : FileLoggerProvider.TryOpen(dataFolder, out problem);
        var factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(LogLevel.Information);
            b.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss ";
            });
            if (file is not null) b.AddProvider(file);
        });
        Debug.LoggerFactory = factory;
        LogFile = file;
        if (dataFolder is null) { if (!folderReportedLater) Debug.LogWarning("no user data folder; logging to the console only"); }
        else if (folderProblem is not null && !folderReportedLater) Debug.LogWarning($"no log file: the user data folder {dataFolder} {folderProblem}; logging to the console only");
        else if (file is null && folderProblem is null) Debug.LogWarning($"cannot write the log file in {dataFolder} ({problem}); logging to the console only");
        return factory;
    }
}
