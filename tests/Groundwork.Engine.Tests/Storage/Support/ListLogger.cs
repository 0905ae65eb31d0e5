/*
 * Collects log output in memory so a test can check what was logged: each Log call formats its
 * message at once and appends it with its level to one list, which AtLeast filters by minimum
 * severity.
 */
using Microsoft.Extensions.Logging;

namespace Groundwork.Engine.Tests.Storage.Support;

/// <summary>Keeps every log line for assertions.</summary>
sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> AtLeast(LogLevel level) => Lines.Where(l => l.Level >= level).Select(l => l.Message);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) => Lines.Add((logLevel, formatter(state, exception)));
}
