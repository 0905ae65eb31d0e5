using Groundwork.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Groundwork.Desktop.Logging;

/// <summary>
/// Writes log lines to <c>logs/groundwork.log</c> in the user data folder (the previous run's file is
/// kept as groundwork.previous.log). Lines are written and flushed as they come, under a lock, so a
/// crash loses nothing; the game logs rarely, never per frame.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    private FileLoggerProvider(StreamWriter writer, string path)
    {
        _writer = writer;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens the log file in <paramref name="dataFolder"/>, or returns null with the reason.</summary>
    public static FileLoggerProvider? TryOpen(string dataFolder, out string? problem)
    {
        try
        {
            // the log is never written through a link or into something else planted in its place
            var dir = System.IO.Path.Combine(dataFolder, "logs");
            if (DataFiles.TypeOf(dir) is not (EntryType.Missing or EntryType.Directory)) DataFiles.SetAside(dir);
            Directory.CreateDirectory(dir);
            var path = System.IO.Path.Combine(dir, "groundwork.log");
            // keeping the previous run's log is a nicety: when it fails, this run still gets its log
            if (DataFiles.TypeOf(path) == EntryType.Regular)
            {
                try { File.Move(path, System.IO.Path.Combine(dir, "groundwork.previous.log"), overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            if (DataFiles.TypeOf(path) != EntryType.Missing) DataFiles.SetAside(path);
            var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            problem = null;
            return new FileLoggerProvider(writer, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    private void Write(string line)
    {
        lock (_gate)
        {
            try { _writer.WriteLine(line); }
            catch (IOException) { /* disk full or gone: the console still has it */ }
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var text = formatter(state, exception);
            if (exception is not null) text += Environment.NewLine + exception;
            owner.Write($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Level(logLevel)} [{category}] {text}");
        }

        private static string Level(LogLevel l) => l switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "fail",
            LogLevel.Critical => "crit",
            _ => "info",
        };
    }
}
