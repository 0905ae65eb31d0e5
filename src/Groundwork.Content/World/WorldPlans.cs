using System.Collections.Concurrent;

namespace Groundwork.Content.World;

/// <summary>
/// The world's plans, one per look, each drawn up once per process. The windowed game starts
/// <see cref="StartPrefetch"/> once its first frame is up, so the looks are ready before a level asks
/// for them; a level that comes first waits for the plan being drawn up, or draws it up itself. The
/// plans are seeded: whichever thread makes one, it comes out the same.
/// </summary>
public static class WorldPlans
{
    private readonly record struct Key(uint Seed, bool Winter, bool Evening);

    private static readonly ConcurrentDictionary<Key, Lazy<WorldPlan>> Plans = new();
    private static Task? _prefetch;

    /// <summary>The looks the levels use, in the order a player meets them: summer, winter, the winter evening.</summary>
    public static readonly WorldOptions[] LevelLooks =
    [
        new() { Winter = false, Evening = false },
        new() { Winter = true, Evening = false },
        new() { Winter = true, Evening = true },
    ];

    /// <summary>The plan for <paramref name="options"/>' look: cached, being drawn up (waits for it), or drawn up now on this thread.</summary>
    public static WorldPlan For(WorldOptions options)
    {
        var key = new Key(options.Seed, options.Winter, options.Evening);
        var look = new WorldOptions { Seed = options.Seed, Winter = options.Winter, Evening = options.Evening, TrafficCars = 0 };
        return Plans.GetOrAdd(key, _ => new Lazy<WorldPlan>(() => GameWorld.Plan(look), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>True once the plan for this look exists.</summary>
    public static bool IsReady(WorldOptions options) =>
        Plans.TryGetValue(new Key(options.Seed, options.Winter, options.Evening), out var lazy) && lazy.IsValueCreated;

    /// <summary>
    /// Draws up every level look on one background thread, after <paramref name="after"/> (the art
    /// warm-up, which wants every core for a moment) is done. Safe to call more than once.
    /// </summary>
    public static Task StartPrefetch(Task? after = null) => _prefetch ??= Task.Run(async () =>
    {
        if (after is not null)
            try { await after.ConfigureAwait(false); }
            catch (Exception) { /* the art's failure is the art's to report; the plans still help */ }
        foreach (var look in LevelLooks) For(look);
    });
}
