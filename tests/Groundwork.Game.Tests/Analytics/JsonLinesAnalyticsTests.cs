using System.Text.Json;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_event_is_one_json_line_with_utc_time_run_seconds_and_id_in_send_order()
    {
        var t = 0.0;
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

    [Fact]
    public void A_folder_in_place_of_the_file_drops_events_and_is_left_alone()
    {
        var inTheWay = Path.Combine(_dir, JsonLinesAnalyticsSdk.FileName);
        Directory.CreateDirectory(inTheWay);
        var sdk = new JsonLinesAnalyticsSdk(_dir, () => 0, () => Noon);
        sdk.DesignEvent("LevelStarted_1");
        sdk.Flush();
        sdk.DesignEvent("LevelFailed_1");
        Assert.Equal(1, sdk.DroppedCount);
        Assert.True(Directory.Exists(inTheWay));
    }

    [Fact]
    public void A_flood_past_the_queue_bound_never_blocks_and_every_event_is_written_or_counted()
    {
        var sdk = new JsonLinesAnalyticsSdk(_dir, () => 0, () => Noon);
        var sent = JsonLinesAnalyticsSdk.QueueCapacity * 4;
        for (var i = 0; i < sent; i++) sdk.DesignEvent("e" + i);
        sdk.Flush();
        var written = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(sent, written.Length + sdk.DroppedCount);
        Assert.Contains("\"e0\"", written[0]); // the oldest are kept, the overflow is dropped
    }
}
