using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.World;

/// <summary>A named spot a level can ask for: where it is on the ground and which way it faces (degrees, 0 = +Z).</summary>
public readonly record struct Place(string Name, Vector3 Position, float Yaw);

/// <summary>What a look at the world needs: season, time of day and which failure zones are live.</summary>
public sealed record WorldOptions
{
    public bool Winter { get; init; }
    public bool Evening { get; init; }
    /// <summary>Cars on the town's lane loops (0 for none).</summary>
    public int TrafficCars { get; init; } = 10;
    /// <summary>Failure zones tagged "fail" to place: any of "trench", "river", "railway".</summary>
    public IReadOnlySet<string> FailZones { get; init; } = new HashSet<string>();
    public uint Seed { get; init; } = 7;

    public static WorldOptions ForLevel(int level) => new()
    {
        Winter = level >= 9,
        Evening = level == 13,
        TrafficCars = level is 2 or 14 or 15 ? 14 : level is 1 or 3 or 4 ? 4 : 8,
    };
}

/// <summary>
/// The world once built: its root, the ground, the road description, named places, routes along
/// the lanes, the failure zones and the traffic. Levels place their goals and checkpoints from here.
/// </summary>
public sealed class WorldMap
{
    private readonly Dictionary<string, Place> _places = new(StringComparer.OrdinalIgnoreCase);

    internal WorldMap(GameObject root, WorldPlan plan, WorldOptions options)
    {
        Root = root;
        Terrain = plan.Terrain;
        Roads = plan.Roads;
        Options = options;
        foreach (var (name, place) in plan.Places) _places[name] = place;
    }

    public GameObject Root { get; }
    public Terrain Terrain { get; }
    public RoadNetwork Roads { get; }
    public WorldOptions Options { get; }
    /// <summary>Where the world's static colliders hang.</summary>
    internal Transform Solids { get; init; } = null!;
    public Dictionary<string, GameObject> FailZones { get; } = new();
    public TrafficDirector? Traffic { get; internal set; }
    public List<LanePath> TrafficLoops { get; } = new();
    /// <summary>Renderers the world's static scenery was merged into.</summary>
    public int StaticRenderers { get; internal set; }

    public IReadOnlyCollection<Place> Places => _places.Values;

    internal void AddPlace(string name, Vector3 position, float yaw = 0f) => _places[name] = new Place(name, position, yaw);

    /// <summary>The place called <paramref name="name"/> (houses by family name, "Tipping place", "Rock pile", …).</summary>
    public Place Place(string name) => _places.TryGetValue(name, out var p)
        ? p
        : throw new KeyNotFoundException($"the world has no place named '{name}' (known: {string.Join(", ", _places.Keys.Order())})");

    public bool TryPlace(string name, out Place place) => _places.TryGetValue(name, out place);

    /// <summary>The driving lane through the named road nodes in order (an open path for route checkpoints).</summary>
    public LanePath Route(params string[] nodes) => Roads.LanePath(string.Join(" → ", nodes), nodes.Select(Roads.Node).ToList(), closed: false);

    /// <summary>Ground height under (x, z) — the terrain, or the road surface where a road is.</summary>
    public float GroundHeight(float x, float z) => WorldPlan.GroundHeight(Roads, Terrain, x, z);
}
