/*
 * Gives the store tests a common way to open a store on a simulated folder, fill it and compare
 * its values. Open fixes the root path and the clock, so file names built from the time repeat
 * between runs. TwoGenerations builds its starting folder through real saves, and Older and Newer
 * hold the values expected from its two files.
 */
using Groundwork.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Groundwork.Engine.Tests.Storage.Support;

/// <summary>A clock stuck at one moment, for stable set-aside names.</summary>
sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedTime Noon = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
    public override DateTimeOffset GetUtcNow() => now;
}

static class StoreFixture
{
    public const string Primary = KeyValueStore.FileName;
    public const string Backup = KeyValueStore.FileName + ".bak";

    public static KeyValueStore Open(IStoreFileSystem fs, ILogger? log = null) =>
        KeyValueStore.Open(SimulatedFileSystem.Root, log, fs, FixedTime.Noon);

    public static void Set(KeyValueStore store, params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    /// <summary>
    /// Sorted by key, so Same can compare two dictionaries as text whatever their enumeration
    /// order.
    /// </summary>
    public static string Show(IReadOnlyDictionary<string, int> values) =>
        "{" + string.Join(", ", values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}={v.Value}")) + "}";

    public static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) => Show(a) == Show(b);

    /// <summary>A folder with the primary holding <c>GameScore=200, lock1=1</c> and the previous
    /// generation <c>GameScore=100</c>.</summary>
    public static SimulatedFileSystem TwoGenerations()
    {
        var fs = new SimulatedFileSystem();
        var store = Open(fs);
        Set(store, ("GameScore", 100));
        store.Save();
        Set(store, ("GameScore", 200), ("lock1", 1));
        store.Save();
        // Rebuilding from the visible files makes them all durable and starts with an empty
        // operation list, so a test's own operations count from 1.
        return SimulatedFileSystem.FromDisk(fs.Disk());
    }

    public static readonly IReadOnlyDictionary<string, int> Older = new Dictionary<string, int> { ["GameScore"] = 100 };
    public static readonly IReadOnlyDictionary<string, int> Newer = new Dictionary<string, int> { ["GameScore"] = 200, ["lock1"] = 1 };
}
