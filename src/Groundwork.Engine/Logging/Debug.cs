/*
 * Sends the game's log lines to whichever logger factory is installed, and discards them until one
 * is. Installing a factory also replaces the cached logger behind the three Log methods, so the
 * two fields change together. LogCapture can serve as that factory: its loggers append formatted
 * lines to one shared list, guarded by a lock on the list itself.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Groundwork.Engine;

/// <summary>
/// The debug log. Lines go to the logger factory the host installs (console and file on the
/// desktop); tests install a <see cref="LogCapture"/> to read them.
/// </summary>
public static class Debug
{
    private static ILoggerFactory _factory = NullLoggerFactory.Instance;
    private static ILogger _logger = NullLogger.Instance;

    public static ILoggerFactory LoggerFactory
    {
        get => _factory;
        set
        {
            // Null installs the discarding factory. Loggers handed out earlier by CreateLogger
            // stay bound to the factory that made them.
            _factory = value ?? NullLoggerFactory.Instance;
            _logger = _factory.CreateLogger("Game");
        }
    }

    public static ILogger CreateLogger(string category) => _factory.CreateLogger(category);

    /// <summary>
    /// The message travels as an argument, not as the template, so braces in it are not parsed as
    /// placeholders.
    /// </summary>
    public static void Log(string message) => _logger.LogInformation("{Message}", message);
    public static void LogWarning(string message) => _logger.LogWarning("{Message}", message);
    public static void LogError(string message) => _logger.LogError("{Message}", message);

    [ResetsProcessState]
    public static void ResetProcessState() => LoggerFactory = NullLoggerFactory.Instance;
}

/// <summary>A logger provider that keeps every line in memory, for tests.</summary>
public sealed class LogCapture : ILoggerProvider, ILoggerFactory
{
    private readonly List<string> _lines = new();

    /// <summary>
    /// Returns a copy made under the lock, so callers can enumerate it while other threads log.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public ILogger CreateLogger(string categoryName) => new Capture(this, categoryName);
    public void AddProvider(ILoggerProvider provider) { }
    public void Dispose() { }

    private sealed class Capture(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = $"{logLevel}: [{category}] {formatter(state, exception)}";
            lock (owner._lines) owner._lines.Add(line);
        }
    }
}
