using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.World;

/// <summary>One merged static mesh of the scenery: a cell's share of one material at one reach.</summary>
public sealed record StaticPiece(string Name, Mesh Mesh, Material Material, bool CastShadows, float MinDistance, float MaxDistance);

/// <summary>
/// The heavy half of a world for one look (season, time of day, seed): the ground, the roads, every
/// static mesh already merged per cell and material, the named places, and the list of scene objects
/// a level's copy of the world is made of. It holds no scene object, so it can be drawn up on any
/// thread; it is made once per process and look (<see cref="WorldPlans"/>), and every level on that
/// look makes its world from it on the main thread (<see cref="GameWorld.Build"/>): the meshes and
/// their uploads are shared, only the objects are new.
/// </summary>
public sealed class WorldPlan
{
    private readonly Dictionary<string, Place> _places = new(StringComparer.OrdinalIgnoreCase);

    internal WorldPlan(WorldOptions look, Terrain terrain, RoadNetwork roads)
    {
        Look = look;
        Terrain = terrain;
        Roads = roads;
    }

    /// <summary>What the plan was drawn up for: season, time of day and seed (no traffic, no failure zones).</summary>
    public WorldOptions Look { get; }
    /// <summary>The options the builders read (the look's).</summary>
    public WorldOptions Options => Look;
    public Terrain Terrain { get; }
    public RoadNetwork Roads { get; }
    public IReadOnlyDictionary<string, Place> Places => _places;
    /// <summary>The lanes the traffic drives round.</summary>
    public List<Groundwork.Game.LanePath> TrafficLoops { get; } = new();
    /// <summary>The scenery merged per cell, material and reach.</summary>
    public List<StaticPiece> Pieces { get; } = new();
    /// <summary>Meshes the spawned objects draw (the ground's tiles, the crossing, the cars), uploaded ahead with the pieces.</summary>
    public List<Mesh> DrawnByObjects { get; } = new();
    /// <summary>Textures of the spawned objects' materials.</summary>
    public List<TextureData> TexturesOfObjects { get; } = new();
    /// <summary>Makes the scene objects (colliders, the ground's tiles, the level crossing …) of one copy of the world, in order.</summary>
    internal List<Action<WorldMap>> Spawns { get; } = new();
    /// <summary>What only a level that asks for a failure zone gets (the trench and its heap): its pieces and objects.</summary>
    internal Dictionary<string, (List<StaticPiece> Pieces, List<Action<WorldMap>> Spawns)> Optional { get; } = new();
    /// <summary>Milliseconds it took to draw up.</summary>
    public double BuildMilliseconds { get; internal set; }

    public void AddPlace(string name, Vector3 position, float yaw = 0f) => _places[name] = new Place(name, position, yaw);

    /// <summary>Ground height under (x, z) — the terrain, or the road surface where a road is.</summary>
    public float GroundHeight(float x, float z) => GroundHeight(Roads, Terrain, x, z);

    internal static float GroundHeight(RoadNetwork roads, Terrain terrain, float x, float z)
    {
        var d = roads.DistanceToRoad(new Vector2(x, z), out var h, out _, out var hw);
        return d <= hw + 0.2f ? h + RoadBuilder.Lift : terrain.HeightAt(x, z);
    }
}
