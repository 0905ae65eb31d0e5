using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Groundwork.Engine;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Platform;

/// <summary>
/// Desktop analytics: every design event becomes one JSON line
/// <c>{"utc":"…Z","t":12.345,"id":"LevelStarted_3"}</c> appended to <c>analytics.jsonl</c> in the
/// user data folder; <c>t</c> is seconds of unscaled frame time since the run began. The sending
/// thread only stamps the event and posts it; a background task writes whatever has gathered in one
/// batch. The queue is bounded by the memory its events take (<see cref="DefaultQueueBudgetBytes"/>),
/// not by their number: past the bound new events are dropped rather than blocking the sender,
/// counted, and the count is logged once when the writer closes. The file is never opened through
/// a link or onto a pipe (<see cref="DataFiles.OpenAppend"/>). <see cref="Dispose"/> drains the
/// queue and closes the file.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Room for some 400 000 typical events waiting at once.</summary>
    public const long DefaultQueueBudgetBytes = 32L << 20;
    const int BatchBytes = 64 * 1024;

    private readonly record struct Entry(DateTime Utc, double Seconds, string Id);

    private readonly Channel<Entry> _queue;
    private readonly Task _writer;
    private readonly Func<double> _clock;
    private readonly Func<DateTime> _utcNow;
    private readonly long _budget;
    private long _queuedBytes;
    private int _dropped;
    private int _disposed;

    /// <param name="folder">The user data folder (created if missing).</param>
    /// <param name="clock">Seconds of unscaled frame time since the run began; read on the sending thread.</param>
    /// <param name="queueBudgetBytes">Most memory the waiting events may take.</param>
    public JsonLinesAnalyticsSdk(string folder, Func<double>? clock = null, Func<DateTime>? utcNow = null,
        long queueBudgetBytes = DefaultQueueBudgetBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(queueBudgetBytes);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        _clock = clock ?? (() => Runtime.Current.Clock.RealTime);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _budget = queueBudgetBytes;
        _queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = false });
        _writer = Task.Run(WriteLoopAsync);
    }

    public string FilePath { get; }

    /// <summary>Events not written: the queue was over its bound, or the file could not be opened.</summary>
    public int DroppedCount => Volatile.Read(ref _dropped);

    public void Initialize() { }

    public void DesignEvent(string eventId)
    {
        if (string.IsNullOrEmpty(eventId) || Volatile.Read(ref _disposed) != 0) return;
        var cost = Cost(eventId);
        if (Interlocked.Add(ref _queuedBytes, cost) > _budget)
        {
            Interlocked.Add(ref _queuedBytes, -cost);
            Interlocked.Increment(ref _dropped);
            return;
        }
        if (!_queue.Writer.TryWrite(new Entry(_utcNow(), _clock(), eventId)))
        {
            // closed between the check above and here
            Interlocked.Add(ref _queuedBytes, -cost);
        }
    }

    /// <summary>Memory one waiting event holds: its slot in the queue and, at most, its own id string.</summary>
    private static long Cost(string id) => 48 + 2L * id.Length;

    /// <summary>Stops accepting events, writes what is queued and closes the file; waits at most
    /// <paramref name="timeout"/> (default 2 s) so a hung disk cannot hold up the exit.</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _queue.Writer.TryComplete();
        try { _writer.Wait(timeout ?? TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        var dropped = DroppedCount;
        if (dropped > 0 && _writer.IsCompleted && !_failed)
            Debug.LogWarning($"analytics: {dropped} events were not written to {FilePath}: they came faster than the disk took them and passed the {_budget >> 20} MiB queue bound");
    }

    public void Dispose() => Flush();

    private volatile bool _failed;

    private async Task WriteLoopAsync()
    {
        FileStream? file = null;
        var buffer = new MemoryStream(BatchBytes * 2);
        var json = new Utf8JsonWriter(buffer);
        try
        {
            while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (true)
                {
                    buffer.SetLength(0);
                    int count = 0;
                    long bytes = 0;
                    while (buffer.Length < BatchBytes && _queue.Reader.TryRead(out var e))
                    {
                        WriteLine(json, buffer, e);
                        bytes += Cost(e.Id);
                        count++;
                    }
                    if (count == 0) break;
                    Interlocked.Add(ref _queuedBytes, -bytes);
                    if (_failed)
                    {
                        Interlocked.Add(ref _dropped, count);
                        continue;
                    }
                    try
                    {
                        file ??= Open();
                        file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
                    {
                        // one clear line, then the game goes on without analytics
                        _failed = true;
                        Interlocked.Add(ref _dropped, count);
                        Debug.LogWarning($"analytics: cannot write {FilePath} ({ex.Message.TrimEnd('.')}); events are dropped for this run");
                    }
                }
            }
        }
        finally
        {
            json.Dispose();
            try { file?.Dispose(); }
            catch (IOException) { }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var file = DataFiles.OpenAppend(FilePath, out var aside); // batches are written whole, unbuffered
        if (aside is not null) Debug.LogWarning($"analytics: {FilePath} was not a regular file; set aside as {aside}");
        return file;
    }

    private static void WriteLine(Utf8JsonWriter json, MemoryStream buffer, Entry e)
    {
        Span<char> utc = stackalloc char[24];
        e.Utc.ToUniversalTime().TryFormat(utc, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("utc", utc[..length]);
        json.WriteNumber("t", Math.Round(e.Seconds, 3));
        json.WriteString("id", e.Id);
        json.WriteEndObject();
        json.Flush();
        buffer.WriteByte((byte)'\n');
    }
}
