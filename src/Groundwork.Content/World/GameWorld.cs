using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.World;

/// <summary>
/// Builds the whole world for a level: sky and sun, terrain, roads (drawn and solid), the four
/// districts (the town dressed for winter in levels 9–15), river, railway, trees, the failure zones
/// asked for and the traffic, with the static scenery merged per cell and material. The heavy part
/// (heights, meshes, collider data) is the look's <see cref="WorldPlan"/>, drawn up once per process;
/// each build makes the scene objects from it.
/// </summary>
public static class GameWorld
{
    /// <summary>Milliseconds the last build took (the scene-load budget), waiting for or drawing up its plan included.</summary>
    public static double LastBuildMilliseconds { get; private set; }

    public static WorldMap Build(WorldOptions options)
    {
        var clock = Stopwatch.StartNew();
        var plan = WorldPlans.For(options);
        var map = Instantiate(plan, options);
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return map;
    }

    /// <summary>
    /// Draws up the world for one look (<paramref name="look"/>'s season, time of day and seed): no scene
    /// object is made, so any thread may call it; seeded, so every call gives the same world.
    /// </summary>
    public static WorldPlan Plan(WorldOptions look)
    {
        var clock = Stopwatch.StartNew();
        var roads = WorldLayout.Roads();
        var river = new RiverCourse(WorldLayout.River);
        var terrain = Terrain.Generate(roads, [WorldLayout.Town, WorldLayout.Yard, WorldLayout.Warehouses, WorldLayout.RailwayBed], river, look.Seed);
        var plan = new WorldPlan(look, terrain, roads);
        var cells = new CellMeshes();
        var materials = new WorldMaterials(look.Winter, look.Evening);
        var kit = new WorldKit(plan, cells, materials);

        terrain.Tints.Add((WorldLayout.Yard, Procedural.Palette.Hex(0x8A6A4A)));
        terrain.Tints.Add((WorldLayout.Warehouses, Procedural.Palette.Hex(0xA9AAA6)));
        new RoadBuilder(roads, cells, materials).Build(kit);
        YardDistrict.Build(kit);
        TownDistrict.Build(kit);
        WarehouseDistrict.Build(kit);
        // the ground is painted once the buildings that shade it stand
        terrain.Build(kit, look.Winter);
        Scenery.River(kit, river);
        Scenery.Railway(kit);
        Scenery.Trees(kit, river);
        foreach (var n in roads.Nodes) plan.AddPlace(n.Name, new Vector3(n.Position.X, roads.NodeHeight(roads.Node(n.Name)), n.Position.Y));
        plan.Pieces.AddRange(cells.Bake());
        foreach (var (loop, i) in WorldLayout.TrafficLoops.Select((l, i) => (l, i)))
            plan.TrafficLoops.Add(roads.LanePath($"Traffic loop {i + 1}", loop.Select(roads.Node).ToList(), closed: true));
        // the traffic's cars in every paint, and its junctions worked out once (the code ready for the
        // first level), so a level only places them
        foreach (var paint in Paints)
        {
            var car = Props.Car(Props.C(paint));
            plan.DrawnByObjects.Add(car);
            plan.DrawnByObjects.Add(Props.FarVersion(car)!);
        }
        Populate(new TrafficModel(), roads, plan.TrafficLoops, 14);
        plan.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return plan;
    }

    /// <summary>Makes a level's world from its look's plan (main thread): the objects, the failure zones <paramref name="options"/> asks for, the traffic.</summary>
    private static WorldMap Instantiate(WorldPlan plan, WorldOptions options)
    {
        var root = new GameObject("World");
        WorldLook.Apply(options, root.Transform);
        var map = new WorldMap(root, plan, options) { Solids = new GameObject("Solids", root.Transform).Transform };
        foreach (var spawn in plan.Spawns) spawn(map);
        var pieces = new List<StaticPiece>(plan.Pieces);
        foreach (var (zone, part) in plan.Optional)
        {
            if (!options.FailZones.Contains(zone)) continue;
            foreach (var spawn in part.Spawns) spawn(map);
            pieces.AddRange(part.Pieces);
        }
        map.StaticRenderers = CellMeshes.Place(pieces, root.Transform, "Scenery");
        Traffic(plan, map, options);
        return map;
    }

    private static readonly int[] Paints = [0xB03A2E, 0x2F5F9E, 0xE0E2E4, 0x2B2D30, 0x5E7F4A, 0xC9A227, 0x7A8288, 0x8A3B5C];

    private static void Traffic(WorldPlan plan, WorldMap map, WorldOptions options)
    {
        var roads = map.Roads;
        map.TrafficLoops.AddRange(plan.TrafficLoops);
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
