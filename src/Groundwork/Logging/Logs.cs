using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Groundwork.Desktop.Logging;

/// <summary>Sets up the game's log: one-line console output plus a file in the user data folder.</summary>
public static class Logs
{
    /// <summary>The log file of this run, or null when logging goes to the console only.</summary>
    public static FileLoggerProvider? LogFile { get; private set; }

    public static ILoggerFactory Start(string? dataFolder)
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
        if (dataFolder is null) Debug.LogWarning("no user data folder; logging to the console only");
        // a folder that cannot be written is reported once, with all it costs, when the game opens its progress there
        else if (file is null && folderProblem is null) Debug.LogWarning($"cannot write the log file in {dataFolder} ({problem}); logging to the console only");
        return factory;
    }
}
