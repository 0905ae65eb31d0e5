/*
 * Tests the analytics sink that writes events as JSON lines to a file, using real files in a
 * temporary folder. Each test builds the sink with its own clocks, sends events, and calls Flush
 * or Dispose before reading the file, because that is what finishes the writing and closes the
 * sink. The later tests cover trouble: an unusable folder, something else at the file's path,
 * bursts from many threads and a full queue. Tests that capture the log replace a static logger
 * factory and must put it back.
 */
using System.Text.Json;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so each gets its own folder and Dispose deletes it
    /// afterwards. Tests that never write may leave no folder, hence the existence check.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A fixed clock lets the utc text be compared exactly.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_event_is_one_json_line_with_utc_time_run_seconds_and_id_in_send_order()
    {
        var t = 0.0;
        // The run clock reads the local t, so assigning t moves time on. The first event must keep
        // 0.0 although t has changed before the flush: time is taken when the event is sent, not
        // when it is written.
        var sdk = new JsonLinesAnalyticsSdk(_dir, () => t, () => Noon);
        sdk.Initialize();
        sdk.DesignEvent("LevelStarted_3");
        t = 185.25;
        sdk.DesignEvent("LevelFailed_Mode Pick Drop_3");
        sdk.Flush();

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-23T12:00:00.000Z", first.RootElement.GetProperty("utc").GetString());
        Assert.Equal(0.0, first.RootElement.GetProperty("t").GetDouble());
        Assert.Equal("LevelStarted_3", first.RootElement.GetProperty("id").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(185.25, second.RootElement.GetProperty("t").GetDouble());
        Assert.Equal("LevelFailed_Mode Pick Drop_3", second.RootElement.GetProperty("id").GetString());
    }

    [Fact]
    public void A_later_run_appends_and_ids_with_quotes_stay_valid_json()
    {
        var one = new JsonLinesAnalyticsSdk(_dir, () => 1, () => Noon);
        one.DesignEvent("GameLaunched");
        one.Flush();
        var two = new JsonLinesAnalyticsSdk(_dir, () => 2, () => Noon);
        // The id holds quotes and a newline. Written raw, the newline would split the event over
        // two lines, so the count of 2 below also proves the escaping.
        two.DesignEvent("odd \"id\"\n");
        two.Dispose();

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("odd \"id\"\n", doc.RootElement.GetProperty("id").GetString());
    }

    [Fact]
    public void An_unwritable_folder_drops_events_without_throwing()
    {
        Directory.CreateDirectory(_dir);
        // A regular file stands where the folder should be, so no log can be created beneath it.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var sdk = new JsonLinesAnalyticsSdk(blocker, () => 0, () => Noon);
        sdk.DesignEvent("LevelStarted_1");
        sdk.DesignEvent("LevelFailed_1");
        sdk.Flush();
        Assert.Equal(2, sdk.DroppedCount);
        sdk.DesignEvent("after flush"); // ignored once closed
        Assert.Equal(2, sdk.DroppedCount);
    }

    public static TheoryData<string> NotFiles => ["folder", "pipe", "link"];

    /// <summary>A pipe once held the exit for 2 s and swallowed every event; a link had them appended to its target.</summary>
    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_else_in_place_of_the_file_is_set_aside_and_the_events_written(string what)
    {
        // The cases need mkfifo and symbolic links, so elsewhere the test returns without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, JsonLinesAnalyticsSdk.FileName);
        // The link's target lies beside the test folder, not in it, so Dispose does not remove it
        // and the finally block has to.
        var victim = Path.Combine(_dir, "..", Path.GetFileName(_dir) + "-victim");
        File.WriteAllText(victim, "theirs");
        try
        {
            switch (what)
            {
                // The inner folder makes the obstacle a non-empty directory.
                case "folder": Directory.CreateDirectory(Path.Combine(path, "inner")); break;
                case "pipe": System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit(); break;
                default: File.CreateSymbolicLink(path, victim); break;
            }
            var log = new Groundwork.Engine.LogCapture();
            Groundwork.Engine.Debug.LoggerFactory = log;
            var sdk = new JsonLinesAnalyticsSdk(_dir, () => 0, () => Noon);
            sdk.DesignEvent("LevelStarted_1");
            var watch = System.Diagnostics.Stopwatch.StartNew();
            sdk.Flush();
            // Opening a pipe with no reader can block, so the time limit catches a close that
            // waits on it.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1.5), $"closing took {watch.Elapsed}");
            Assert.Equal(0, sdk.DroppedCount);
            Assert.Contains("LevelStarted_1", File.ReadAllText(path));
            // The link itself must be moved away; writing through it would have altered this text.
            Assert.Equal("theirs", File.ReadAllText(victim));
            // Exactly one entry with the .corrupt- suffix shows that the obstacle was renamed and
            // kept, not deleted.
            Assert.Single(Directory.GetFileSystemEntries(_dir, JsonLinesAnalyticsSdk.FileName + ".corrupt-*"));
            Assert.True(log.Contains("set aside"));
        }
        finally
        {
            // The factory is static, so leaving the capture in place would affect other tests.
            Groundwork.Engine.Debug.LoggerFactory = null!;
            File.Delete(victim);
        }
    }

    /// <summary>400 000 events from 8 threads were once cut to 11 000 by a queue of 1024.</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(1)]
    public void A_burst_from_many_threads_is_written_whole_in_order_per_thread(int threads)
    {
        // Must divide evenly by the thread count, or the integer division below creates fewer ids
        // than the final count expects. Eight threads send 50 000 each.
        const int total = 400_000;
        var sdk = new JsonLinesAnalyticsSdk(_dir, () => 0, () => Noon);
        // Ids are built beforehand so that the threads do little but send, which makes the burst
        // as dense as possible.
        var ids = Enumerable.Range(0, threads).Select(p => Enumerable.Range(0, total / threads).Select(i => $"p{p}_{i}").ToArray()).ToArray();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, p =>
        {
            foreach (var id in ids[p]) sdk.DesignEvent(id);
        });
        sdk.Flush(TimeSpan.FromSeconds(30));

        Assert.Equal(0, sdk.DroppedCount);
        var next = new int[threads];
        int lines = 0;
        foreach (var line in File.ReadLines(Path.Combine(_dir, "analytics.jsonl")))
        {
            // Cuts the id out without parsing JSON: 6 is the length of the marker searched for,
            // and ^2 drops the closing quote and brace. This works only while id is the last
            // property and needs no escaping.
            var id = line[(line.IndexOf("\"id\":\"", StringComparison.Ordinal) + 6)..^2];
            var sep = id.IndexOf('_');
            int p = int.Parse(id[1..sep], System.Globalization.CultureInfo.InvariantCulture);
            // next[p] is the number expected from thread p, so a gap, repeat or swap within a
            // thread fails, while lines of different threads may interleave freely.
            Assert.Equal(next[p]++, int.Parse(id[(sep + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            lines++;
        }
        Assert.Equal(total, lines);
    }

    [Fact]
    public void Past_the_memory_bound_events_are_dropped_never_blocking_counted_and_the_count_logged_once()
    {
        var log = new Groundwork.Engine.LogCapture();
        Groundwork.Engine.Debug.LoggerFactory = log;
        try
        {
            // a budget for about ten waiting events
            var sdk = new JsonLinesAnalyticsSdk(_dir, () => 0, () => Noon, queueBudgetBytes: 10 * 60);
            const int sent = 20_000;
            // Sending never waits for room, so this loop outruns the writer and overflows the
            // small queue.
            for (var i = 0; i < sent; i++) sdk.DesignEvent("e" + i);
            sdk.Flush(TimeSpan.FromSeconds(30));
            var written = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
            Assert.True(sdk.DroppedCount > 0);
            // Every event is either written or counted as dropped. The split varies between runs,
            // so only the sum is fixed.
            Assert.Equal(sent, written.Length + sdk.DroppedCount);
            Assert.Contains("\"e0\"", written[0]); // the oldest are kept, the overflow is dropped
            var line = Assert.Single(log.Lines, l => l.Contains("not written"));
            Assert.Contains($"{sdk.DroppedCount} events", line);
        }
        finally { Groundwork.Engine.Debug.LoggerFactory = null!; }
    }
}
