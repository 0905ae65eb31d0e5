using System.Collections.Concurrent;

namespace Groundwork.Content.World;

/// <summary>
/// The world's plans, one per look, each drawn up once per process. The windowed game draws them up
/// in the background once its first frame is up (<see cref="FirstVisits"/>), so the looks are ready
/// before a level asks for them; a level that comes first waits for the plan being drawn up, or draws
/// it up itself. The plans are seeded: whichever thread makes one, it comes out the same.
/// </summary>
public static class WorldPlans
{
    private readonly record struct Key(uint Seed, bool Winter, bool Evening);

    private static readonly ConcurrentDictionary<Key, Lazy<WorldPlan>> Plans = new();

    /// <summary>The plan for <paramref name="options"/>' look: cached, being drawn up (waits for it), or drawn up now on this thread.</summary>
    public static WorldPlan For(WorldOptions options)
    {
        var key = KeyOf(options);
        var look = new WorldOptions { Seed = options.Seed, Winter = options.Winter, Evening = options.Evening, TrafficCars = 0 };
        return Plans.GetOrAdd(key, _ => new Lazy<WorldPlan>(() => Drawn(key, GameWorld.Plan(look)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static Key KeyOf(WorldOptions o) => new(o.Seed, o.Winter, o.Evening);

    private static readonly HashSet<Key> UploadsWanted = new();

    /// <summary>
    /// Has the renderer upload this look's meshes and textures ahead, a few each frame, once its plan
    /// exists (at once if it does): the first level on it then finds them on the GPU. Once per look.
    /// </summary>
    public static void UploadAhead(WorldOptions look)
    {
        var key = KeyOf(look);
        WorldPlan? ready = null;
        lock (UploadsWanted)
        {
            if (!UploadsWanted.Add(key)) return;
            if (Plans.TryGetValue(key, out var lazy) && lazy.IsValueCreated) ready = lazy.Value;
        }
        if (ready is not null) Ahead(ready);
    }

    private static WorldPlan Drawn(Key key, WorldPlan plan)
    {
        bool wanted;
        lock (UploadsWanted) wanted = UploadsWanted.Contains(key);
        if (wanted) Ahead(plan);
        return plan;
    }

    private static void Ahead(WorldPlan plan)
    {
        var textures = new HashSet<Engine.Rendering.TextureData>();
        foreach (var piece in plan.Pieces)
        {
            Engine.Rendering.UploadsAhead.Add(piece.Mesh);
            if (piece.Material.MainTexture is { } t && textures.Add(t)) Engine.Rendering.UploadsAhead.Add(t);
        }
        foreach (var mesh in plan.DrawnByObjects) Engine.Rendering.UploadsAhead.Add(mesh);
        foreach (var t in plan.TexturesOfObjects)
            if (textures.Add(t)) Engine.Rendering.UploadsAhead.Add(t);
    }

    /// <summary>True once the plan for this look exists.</summary>
    public static bool IsReady(WorldOptions options) =>
        Plans.TryGetValue(new Key(options.Seed, options.Winter, options.Evening), out var lazy) && lazy.IsValueCreated;
}
