using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// Desktop analytics: every design event becomes one JSON line
/// <c>{"utc":"…Z","t":12.345,"id":"LevelStarted_3"}</c> appended to <c>analytics.jsonl</c> in the
/// user data folder; <c>t</c> is seconds of unscaled frame time since the run began. The main
/// thread only stamps the event and posts it to a bounded queue; a background task writes. When
/// the queue is full (the disk stalls) new events are dropped and counted rather than blocking the
/// frame. <see cref="Dispose"/> drains the queue and closes the file.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 1024;

    private readonly record struct Entry(DateTime Utc, double Seconds, string Id);

    private readonly Channel<Entry> _queue;
    private readonly Task _writer;
    private readonly Func<double> _clock;
    private readonly Func<DateTime> _utcNow;
    private int _dropped;
    private int _disposed;

    /// <param name="folder">The user data folder (created if missing).</param>
    /// <param name="clock">Seconds of unscaled frame time since the run began; read on the sending thread.</param>
    public JsonLinesAnalyticsSdk(string folder, Func<double>? clock = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        _clock = clock ?? (() => Runtime.Current.Clock.RealTime);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _queue = Channel.CreateBounded<Entry>(new BoundedChannelOptions(QueueCapacity)
        {
            // TryWrite never waits; in Wait mode it reports a full queue, so the drop can be counted
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
            SingleWriter = false,
        });
        _writer = Task.Run(WriteLoopAsync);
    }

    public string FilePath { get; }

    /// <summary>Events not written because the queue was full or the file could not be opened.</summary>
    public int DroppedCount => Volatile.Read(ref _dropped);

    public void Initialize() { }

    public void DesignEvent(string eventId)
    {
        if (string.IsNullOrEmpty(eventId) || Volatile.Read(ref _disposed) != 0) return;
        var entry = new Entry(_utcNow(), _clock(), eventId);
        if (!_queue.Writer.TryWrite(entry)) Interlocked.Increment(ref _dropped);
    }

    /// <summary>Stops accepting events, writes what is queued and closes the file; waits at most
    /// <paramref name="timeout"/> (default 2 s) so a hung disk cannot hold up the exit.</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _queue.Writer.TryComplete();
        try { _writer.Wait(timeout ?? TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    public void Dispose() => Flush();

    private async Task WriteLoopAsync()
    {
        FileStream? file = null;
        var failed = false;
        var buffer = new MemoryStream();
        try
        {
            while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                buffer.SetLength(0);
                var count = 0;
                while (_queue.Reader.TryRead(out var e)) { WriteLine(buffer, e); count++; }
                if (failed) { Interlocked.Add(ref _dropped, count); continue; }
                try
                {
                    file ??= OpenFile();
                    file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                    file.Flush();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // one clear line, then the game goes on without analytics
                    failed = true;
                    Interlocked.Add(ref _dropped, count);
                    Debug.LogWarning($"analytics: cannot write {FilePath} ({ex.Message.TrimEnd('.')}); events are dropped for this run");
                }
            }
        }
        finally
        {
            file?.Dispose();
        }
    }

    private FileStream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (Directory.Exists(FilePath)) throw new IOException("a folder is in its place");
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private static void WriteLine(MemoryStream buffer, Entry e)
    {
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", e.Utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("t", Math.Round(e.Seconds, 3));
            json.WriteString("id", e.Id);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
    }
}
