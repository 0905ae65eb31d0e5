using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.World;

/// <summary>
/// Builds the whole world for a level: sky and sun, terrain, roads (drawn and solid), the four
/// districts (the town dressed for winter in levels 9–15), river, railway, trees, the failure zones
/// asked for and the traffic, with the static scenery merged per cell and material.
/// </summary>
public static class GameWorld
{
    /// <summary>Milliseconds the last build took (the scene-load budget).</summary>
    public static double LastBuildMilliseconds { get; private set; }

    public static WorldMap Build(WorldOptions options)
    {
        var clock = Stopwatch.StartNew();
        var root = new GameObject("World");
        WorldLook.Apply(options, root.Transform);
        var roads = WorldLayout.Roads();
        var river = new RiverCourse(WorldLayout.River);
        var terrain = Terrain.Generate(roads, [WorldLayout.Town, WorldLayout.Yard, WorldLayout.Warehouses, WorldLayout.RailwayBed], river, options.Seed);
        var map = new WorldMap(root, terrain, roads, options);
        var cells = new CellMeshes();
        var materials = new WorldMaterials(options.Winter, options.Evening);
        var solids = new GameObject("Solids", root.Transform);
        var kit = new WorldKit(map, cells, materials, solids.Transform);

        terrain.Tints.Add((WorldLayout.Yard, Procedural.Palette.Hex(0x8A6A4A)));
        terrain.Tints.Add((WorldLayout.Warehouses, Procedural.Palette.Hex(0xA9AAA6)));
        new RoadBuilder(roads, cells, materials).Build(root.Transform);
        YardDistrict.Build(kit);
        TownDistrict.Build(kit);
        WarehouseDistrict.Build(kit);
        // the ground is painted once the buildings that shade it stand
        terrain.Build(root.Transform, options.Winter);
        Scenery.River(kit, river);
        Scenery.Railway(kit);
        Scenery.Trees(kit, river);
        foreach (var n in roads.Nodes) map.AddPlace(n.Name, new Vector3(n.Position.X, roads.NodeHeight(roads.Node(n.Name)), n.Position.Y));
        map.StaticRenderers = cells.Emit(root.Transform, "Scenery");
        Traffic(map, options);
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return map;
    }

    private static readonly int[] Paints = [0xB03A2E, 0x2F5F9E, 0xE0E2E4, 0x2B2D30, 0x5E7F4A, 0xC9A227, 0x7A8288, 0x8A3B5C];

    private static void Traffic(WorldMap map, WorldOptions options)
    {
        var roads = map.Roads;
        foreach (var (loop, i) in WorldLayout.TrafficLoops.Select((l, i) => (l, i)))
            map.TrafficLoops.Add(roads.LanePath($"Traffic loop {i + 1}", loop.Select(roads.Node).ToList(), closed: true));
        if (options.TrafficCars <= 0) return;
        var go = new GameObject("Traffic", map.Root.Transform);
        var director = go.AddComponent<TrafficDirector>();
        map.Traffic = director;
        var spots = Populate(director.Model, roads, map.TrafficLoops, options.TrafficCars);
        for (var c = 0; c < spots.Count; c++)
            director.AddCar(TrafficCarPrefab.Build(Props.C(Paints[c % Paints.Length]), go.Transform, c), spots[c].Loop, spots[c].S);
    }

    /// <summary>
    /// Gives <paramref name="model"/> the network's junctions (roundabouts hold three cars, crossings
    /// one) and the loops, and spreads <paramref name="cars"/> starting spots evenly over the loops,
    /// clear of junctions. The cars themselves are the caller's to add.
    /// </summary>
    public static List<(TrafficModel.Loop Loop, float S)> Populate(TrafficModel model, RoadNetwork roads, IEnumerable<LanePath> loops, int cars)
    {
        foreach (var n in roads.Nodes)
            if (n.Kind != NodeKind.End)
                model.AddZone(new Vector3(n.Position.X, 0, n.Position.Y), n.Radius + 1.5f, 1);
        var added = loops.Select(model.AddLoop).ToList();
        var spots = new List<(TrafficModel.Loop, float)>();
        var perLoop = (cars + added.Count - 1) / added.Count;
        for (var c = 0; c < cars; c++)
        {
            var loop = added[c % added.Count];
            var s = loop.Path.Length * ((c / added.Count) + 0.5f) / perLoop;
            spots.Add((loop, ClearOfJunctions(loop, s)));
        }
        return spots;
    }

    private static float ClearOfJunctions(TrafficModel.Loop loop, float s)
    {
        foreach (var (enter, exit, _) in loop.Crossings)
            if (loop.Path.Ahead(enter, s) <= loop.Path.Ahead(enter, exit) + 2f) return loop.Path.Wrap(exit + 6f);
        return s;
    }
}
