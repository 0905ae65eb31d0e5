/*
 * Builds worlds without a window and compares what is drawn, what is solid and what the map
 * reports. Tests that need the full world call Built, then cast rays through the static
 * PhysicsQuery or search the map's root for renderers and components. The level crossing test also
 * lets simulated time pass on the host it gets back. The two scenery tests skip the full world:
 * they fill a CellMeshes by hand, emit it under an empty root and look at the renderers that come
 * out.
 */
using System.Numerics;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Xunit.Abstractions;

namespace Groundwork.Content.Tests.World;

/// <summary>The world as built: what is drawn agrees with what is solid, and roads join without steps.</summary>
public class WorldBuildTests(ITestOutputHelper output)
{
    /// <summary>
    /// The host is returned with the map because time only passes for this world when that same
    /// host is stepped.
    /// </summary>
    private static (HeadlessHost Host, WorldMap Map) Built(WorldOptions options)
    {
        WorldMap? map = null;
        var host = new HeadlessHost().Build(() => map = GameWorld.Build(options));
        host.Step(2); // colliders join the physics world on the first step
        return (host, map!);
    }

    /// <summary>
    /// A ray is cast down every 0.5 m along each path. The surface must lie within 5 cm of the
    /// lane's height plus RoadBuilder.Lift, and between two samples it may not rise or fall 2 cm
    /// more or less than the lane does.
    /// </summary>
    [Fact]
    public void Every_lane_is_driven_on_without_gaps_or_steps_across_road_joints_junctions_and_bridges()
    {
        var (_, map) = Built(new WorldOptions { TrafficCars = 0 });
        output.WriteLine($"built in {GameWorld.LastBuildMilliseconds:0} ms, {map.StaticRenderers} static renderers");
        var paths = map.TrafficLoops.ToList();
        // The routes are added to the loops so that the ways to the yard gate, the lookout and the
        // dock gate are held to the same limits.
        paths.Add(map.Route(WorldLayout.TownW, WorldLayout.YardGate));
        paths.Add(map.Route(WorldLayout.TownNW, WorldLayout.Lookout));
        paths.Add(map.Route(WorldLayout.WarehouseS, WorldLayout.DockGate));
        var worst = 0f;
        foreach (var path in paths)
        {
            // Null until the first sample, which has nothing before it to be compared with. It
            // starts afresh for each path, since the end of one and the start of the next are not
            // neighbours.
            float? last = null;
            var lastLane = 0f;
            // off the 2 m sample grid: a ray exactly on a shared triangle edge meets neither triangle
            // (the physics retries only when nothing at all is hit), which no real wheel keeps doing
            for (var s = 0.0137f; s < path.Length; s += 0.5f)
            {
                var p = path.Sample(s);
                // a wheel's ray from above, as the wheel colliders cast it
                var hit = PhysicsQuery.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, out var h, 6f);
                Assert.True(hit, $"{path.Name}: nothing to drive on at {p}");
                Assert.True(MathF.Abs(h.Point.Y - (p.Y + RoadBuilder.Lift)) < 0.05f, $"{path.Name}: the surface at {p} is at {h.Point.Y} ({h.Collider.GameObject.Name}), the lane at {p.Y}");
                // If the surface rises 6 cm while the lane rises 5 cm, the step is 1 cm and
                // passes; a 3 cm rise on a level lane fails.
                if (last is { } y)
                {
                    // a ramp climbs; a step is a jump the lane itself does not make
                    var step = MathF.Abs(h.Point.Y - y - (p.Y - lastLane));
                    worst = MathF.Max(worst, step);
                    // Written before the assert ends the test, so that the log names the colliders
                    // lying over each other at the step.
                    if (step >= 0.02f)
                        foreach (var hh in PhysicsQuery.RaycastAll(p + new Vector3(0, 3f, 0), -Vector3.UnitY, 6f))
                            output.WriteLine($"  hit {hh.Collider.GameObject.Name} at {hh.Point} (prev {y}, lane {p.Y} last lane {lastLane})");
                    Assert.True(step < 0.02f, $"{path.Name}: a {step * 100:0.0} cm step at {p}");
                }
                last = h.Point.Y;
                lastLane = p.Y;
            }
        }
        output.WriteLine($"largest step between 0.5 m samples: {worst * 100:0.00} cm");
    }

    /// <summary>
    /// HeightAt is the common reference: drawn vertices must match it within 1 mm and the collider
    /// within 1 cm. Vertices alone would not be enough, because two surfaces can agree at the grid
    /// points and still split the squares along different diagonals.
    /// </summary>
    [Fact]
    public void The_ground_collider_and_the_drawn_terrain_are_the_same_surface()
    {
        var (host, map) = Built(new WorldOptions { TrafficCars = 0 });
        var terrain = map.Terrain;
        // the drawn tiles' vertices lie on the height grid
        var tiles = map.Root.Transform.Find("Terrain")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        // With no tiles the loop below would pass without checking anything.
        Assert.NotEmpty(tiles);
        foreach (var r in tiles)
            foreach (var v in r.Mesh!.Vertices)
                Assert.True(MathF.Abs(terrain.HeightAt(v.X, v.Z) - v.Y) < 1e-3f, $"tile vertex {v} is off the grid");
        // and the collider answers the same heights between the vertices, on the same triangles
        var rng = new Random(3);
        var checkedPoints = 0;
        // The seed is fixed, so a point that fails comes up again on the next run. Both
        // coordinates run from -230 to 230: a random 0.25 gives -230 + 115 = -115.
        for (var i = 0; i < 400; i++)
        {
            var x = -230f + (float)rng.NextDouble() * 460f;
            var z = -230f + (float)rng.NextDouble() * 460f;
            var expected = terrain.HeightAt(x, z);
            // All hits are collected because something else may stand above the ground at a random
            // point. The ray runs from 40 m above the expected height to 40 m below it.
            var hits = PhysicsQuery.RaycastAll(new Vector3(x, expected + 40f, z), -Vector3.UnitY, 80f);
            var ground = hits.Where(h => h.Collider is MeshCollider && h.Collider.GameObject.Name == "Ground collider").ToList();
            // Exactly one hit is wanted, so two ground surfaces over each other fail as well as a
            // hole.
            Assert.True(ground.Count == 1, $"no ground under ({x}, {z})");
            Assert.True(MathF.Abs(ground[0].Point.Y - expected) < 0.01f, $"collider {ground[0].Point.Y} against drawn {expected} at ({x}, {z})");
            checkedPoints++;
        }
        Assert.Equal(400, checkedPoints);
        _ = host;
    }

    [Fact]
    public void The_level_crossing_fails_a_machine_only_while_it_is_closed_for_the_train()
    {
        var (host, map) = Built(new WorldOptions { TrafficCars = 0, FailZones = new HashSet<string> { "railway" } });
        // The zone and the train exist from the start and are merely inactive, so
        // ActiveInHierarchy tells whether they count, not their presence in the map.
        var zone = map.FailZones["railway"];
        var crossing = map.Root.GetComponentInChildren<Groundwork.Content.Components.LevelCrossing>()!;
        var train = crossing.Train!.GameObject;
        Assert.False(crossing.IsClosed);
        Assert.False(zone.ActiveInHierarchy);
        Assert.False(train.ActiveInHierarchy);
        host.StepSeconds(33f); // the period starts again: lamps, arms, train
        Assert.True(crossing.IsClosed);
        Assert.True(zone.ActiveInHierarchy);
        Assert.True(train.ActiveInHierarchy);
        Assert.Equal("fail", train.Tag);
        // Up.Y is 0 for an arm lying level and 1 for one standing upright. The limit of 0.05
        // allows about 3 degrees off level, and the 0.99 further down about 8 degrees off upright.
        Assert.All(crossing.Arms, a => Assert.True(MathF.Abs(a.Up.Y) < 0.05f, "an arm is not down across the road"));
        // Some 53 s after the build the crossing must be open again, with its zone switched off.
        host.StepSeconds(20f);
        Assert.False(crossing.IsClosed);
        Assert.False(zone.ActiveInHierarchy);
        Assert.All(crossing.Arms, a => Assert.True(a.Up.Y > 0.99f, "an arm stayed down"));
    }

    /// <summary>
    /// Benches of one material are strewn between 0 and 60 m on both axes, and Emit returns how
    /// many renderers it made. A wider spread could reach further cells and give more than one.
    /// </summary>
    [Fact]
    public void Static_scenery_is_merged_so_more_props_do_not_mean_more_draws()
    {
        var plain = new Material(Color.White, name: "Plain");
        int Renderers(int props)
        {
            var cells = new CellMeshes();
            var rng = new Random(1);
            for (var i = 0; i < props; i++)
                cells.Add(Props.Bench, plain, new Vector3((float)rng.NextDouble() * 60f, 0, (float)rng.NextDouble() * 60f), (float)rng.Next(360));
            var host = new HeadlessHost();
            var n = 0;
            host.Build(() => n = cells.Emit(new GameObject("Root").Transform, "Props"));
            return n;
        }
        Assert.Equal(1, Renderers(4));
        Assert.Equal(1, Renderers(400));
    }

    /// <summary>Small props drop out early, trees swap to a far version a fraction of their size, the rest is drawn to the draw distance.</summary>
    [Fact]
    public void Small_props_drop_out_early_and_trees_swap_to_simpler_far_versions()
    {
        var plain = new Material(Color.White, name: "Plain");
        var cells = new CellMeshes();
        // The props share one material but stand far apart, so each can be found again by its
        // position alone.
        cells.Add(Props.Bench, plain, new Vector3(5, 0, 5));
        cells.Add(Props.Tree(1, false), plain, new Vector3(130, 0, 5));
        cells.Add(Props.Spruce(7f, true), plain, new Vector3(200, 0, 5));
        cells.Add(Props.StreetLamp, plain, new Vector3(5, 0, 140));
        cells.Add(Props.LampLens, plain, new Vector3(5, 0, 200), Quaternion.Identity, Color.White, reach: Reach.Always);
        var host = new HeadlessHost();
        GameObject root = null!;
        host.Build(() => { root = new GameObject("Root"); cells.Emit(root.Transform, "Props"); });
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true).ToList();
        // Finds renderers whose bounds are centred within 8 m of a spot on both axes. This needs a
        // single prop at each spot, since the centre of merged props would lie somewhere between
        // them.
        MeshRenderer[] Near(float x, float z) => renderers.Where(r => MathF.Abs(r.WorldBounds.Center.X - x) < 8f && MathF.Abs(r.WorldBounds.Center.Z - z) < 8f).ToArray();
        // Assert.Single also shows that the bench has no far version.
        Assert.Equal(CellMeshes.DetailReach, Assert.Single(Near(5, 5)).MaxDistance);
        foreach (var x in new[] { 130f, 200f })
        {
            // Sorted by MinDistance, the near version comes first.
            var pair = Near(x, 5).OrderBy(r => r.MinDistance).ToArray();
            Assert.Equal(2, pair.Length);
            Assert.True(pair[0].MinDistance == 0f && pair[0].MaxDistance == CellMeshes.FarStart && pair[0].CastShadows);
            // The far tree begins at the very distance where the near one ends, so there is no gap
            // and no overlap. Only the near one casts a shadow.
            Assert.True(pair[1].MinDistance == CellMeshes.FarStart && float.IsPositiveInfinity(pair[1].MaxDistance) && !pair[1].CastShadows);
            // (by triangles: the cells weld the near tree's smooth parts down to few vertices)
            Assert.True(pair[1].Mesh!.TriangleCount * 3 < pair[0].Mesh!.TriangleCount, $"the far tree ({pair[1].Mesh!.TriangleCount} triangles) is not much simpler than the near one ({pair[0].Mesh!.TriangleCount})");
            // Opposite corners are compared, so a far tree that is shifted fails as well as one of
            // another size.
            var near = pair[0].Mesh!.Bounds;
            var far = pair[1].Mesh!.Bounds;
            Assert.True(Vector3.Distance(near.Max, far.Max) < 1.2f && Vector3.Distance(near.Min, far.Min) < 1.2f, $"the far tree's size {far} differs from the near one's {near}");
        }
        // The lens asks for Reach.Always, while the lamp is drawn at any distance without asking.
        Assert.All(new[] { Near(5, 140), Near(5, 200) }, r => Assert.True(float.IsPositiveInfinity(Assert.Single(r).MaxDistance)));
    }

    /// <summary>
    /// The three failure zones are asked for in each look, because their tags and keys are checked
    /// at the end.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Each_look_builds_every_named_place_on_the_ground(bool winter, bool evening)
    {
        var (_, map) = Built(new WorldOptions { Winter = winter, Evening = evening, TrafficCars = 0, FailZones = new HashSet<string> { "trench", "river", "railway" } });
        output.WriteLine($"winter {winter}, evening {evening}: {GameWorld.LastBuildMilliseconds:0} ms, {map.StaticRenderers} static renderers, " +
            $"{map.Root.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh?.Vertices.Length ?? 0)} vertices");
        foreach (var g in map.Root.GetComponentsInChildren<MeshRenderer>().GroupBy(r => r.Material!.Name).OrderByDescending(g => g.Sum(r => r.Mesh!.Vertices.Length)).Take(8))
            output.WriteLine($"  {g.Key}: {g.Count()} renderers, {g.Sum(r => r.Mesh!.Vertices.Length)} vertices");
        // Place throws on an unknown name, as the last assert shows, so a missing place fails here
        // before its height is compared.
        foreach (var name in new[] { "Tipping place", "Rock pile", "Yard parking 1", "Pallet pickup", "Big tree", "Zuzaz house", "Rirev house", "Dorvo", "Rez house", "Mr Zudad house", "Eden Street children 1", "Eden Street children 2" })
        {
            var place = map.Place(name);
            Assert.True(MathF.Abs(place.Position.Y - map.GroundHeight(place.Position.X, place.Position.Z)) < 0.3f, $"{name} at {place.Position} is off the ground");
        }
        Assert.Equal("fail", map.FailZones["trench"].Tag);
        Assert.Equal("fail", map.FailZones["railway"].Tag);
        // The river's zones are looked up by prefix, not by one exact key.
        Assert.Contains(map.FailZones.Keys, k => k.StartsWith("river", StringComparison.Ordinal));
        Assert.Throws<KeyNotFoundException>(() => map.Place("Nowhere"));
    }
}
