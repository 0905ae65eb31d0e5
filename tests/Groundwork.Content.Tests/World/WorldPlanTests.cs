/*
 * Checks that a look gives the same WorldPlan on any thread, that worlds built from one plan share
 * meshes but not objects, and that a plan's meshes and textures reach the upload queue. Traffic
 * and failure zones do not make a new look, but the seed does. GameWorld.Plan draws a plan up
 * directly, while WorldPlans.For hands out a shared one. WorldPlans and UploadsAhead are static,
 * so what one test draws up or queues is still there for the next.
 */
using Groundwork.Content.Components;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Tests.World;

/// <summary>The world drawn up once per look (on any thread) and placed anew by every level that uses it.</summary>
public class WorldPlanTests
{
    /// <summary>Everything of a plan that ends up on screen or in a collider, reduced to one number per piece.</summary>
    private static List<string> Fingerprint(WorldPlan plan)
    {
        // The order of vertices and indices counts, so the same triangles listed differently give
        // another number. HashCode is seeded per process, so the numbers can only be compared
        // within one run.
        static int Hash(Mesh m)
        {
            var h = new HashCode();
            foreach (var v in m.Vertices) h.Add(v);
            foreach (var i in m.Indices) h.Add(i);
            if (m.Colors is { } colours) foreach (var c in colours) h.Add(c);
            return h.ToHashCode();
        }
        // Pieces stay in the plan's order, so a change of order shows up as a difference; places
        // are sorted by name first, so theirs does not.
        var lines = plan.Pieces.Select(p => $"{p.Name} {p.Material.Name} {p.CastShadows} {p.MinDistance}-{p.MaxDistance} {p.Mesh.Vertices.Length} {Hash(p.Mesh)}").ToList();
        lines.AddRange(plan.Places.Values.OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => $"{p.Name} {p.Position} {p.Yaw}"));
        // Spawns are compared by number and optional parts by key, not by content.
        lines.Add($"spawns {plan.Spawns.Count}, optional {string.Join(",", plan.Optional.Keys)}");
        return lines;
    }

    [Fact]
    public async Task A_plan_drawn_up_on_a_worker_thread_is_the_same_as_one_drawn_up_on_the_main_thread()
    {
        var look = new WorldOptions { Winter = true, Evening = true, TrafficCars = 0 };
        // WorldPlans.For would return one shared plan for both calls, and it would then be
        // compared with itself.
        var worker = await Task.Run(() => GameWorld.Plan(look));
        var here = GameWorld.Plan(look);
        // Two empty plans would also be equal.
        Assert.NotEmpty(here.Pieces);
        Assert.Equal(Fingerprint(here), Fingerprint(worker));
        // another seed is another world
        Assert.NotEqual(Fingerprint(here), Fingerprint(GameWorld.Plan(look with { Seed = 8 })));
    }

    [Fact]
    public void Levels_on_one_look_share_its_meshes_but_get_their_own_objects_and_only_the_failure_zones_they_ask_for()
    {
        var all = new HashSet<string> { "trench", "river", "railway" };
        // Only the zones differ between calls; each call gets a host of its own.
        WorldMap Build(HashSet<string> zones)
        {
            WorldMap? map = null;
            new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 2, FailZones = zones }));
            return map!;
        }
        var first = Build(all);
        var plain = Build([]);
        var again = Build(all);

        // The same object must come back although traffic and zones differ.
        Assert.Same(WorldPlans.For(new WorldOptions()), WorldPlans.For(new WorldOptions { TrafficCars = 9, FailZones = all }));
        // The builds above have already drawn this look up.
        Assert.True(WorldPlans.IsReady(new WorldOptions()));
        foreach (var map in new[] { first, again })
        {
            Assert.Contains("trench", map.FailZones.Keys);
            Assert.Contains("railway", map.FailZones.Keys);
            Assert.Contains(map.FailZones.Keys, k => k.StartsWith("river ", StringComparison.Ordinal));
            Assert.True(map.TryPlace("Trench", out _));
            Assert.NotNull(map.Root.GetComponentInChildren<LevelCrossing>());
        }
        Assert.Empty(plain.FailZones);
        Assert.False(plain.TryPlace("Trench", out _));
        Assert.Null(plain.Root.GetComponentInChildren<LevelCrossing>());
        Assert.DoesNotContain(plain.Root.GetComponentsInChildren<MeshRenderer>(), r => r.Material!.Name == "Pit");
        Assert.Contains(first.Root.GetComponentsInChildren<MeshRenderer>(), r => r.Material!.Name == "Pit");
        // The place is known without the railway zone; only the LevelCrossing component depends on
        // it.
        Assert.True(plain.TryPlace("Level crossing", out _));

        // the scenery's meshes are the plan's (uploaded once); the objects, colliders and flashing lamps are each world's own
        static List<MeshRenderer> Scenery(WorldMap m) => m.Root.Transform.Find("Scenery")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Meshes are compared in sequence, so both worlds must also list their renderers in the
        // same order.
        Assert.Equal(Scenery(first).Select(r => r.Mesh), Scenery(again).Select(r => r.Mesh));
        Assert.NotSame(first.Root, again.Root);
        var a = first.Root.GetComponentInChildren<LevelCrossing>()!;
        var b = again.Root.GetComponentInChildren<LevelCrossing>()!;
        Assert.NotSame(a.LampsA, b.LampsA);
        // A second world from the same plan must not come out short of colliders.
        Assert.Equal(first.Root.GetComponentsInChildren<Engine.Physics.Collider>().Count, again.Root.GetComponentsInChildren<Engine.Physics.Collider>().Count);
    }

    [Fact]
    public void A_look_asked_to_upload_ahead_before_it_is_drawn_up_goes_to_the_renderer_once_it_is()
    {
        // Clears what earlier tests may have queued, or the counts below would not start from
        // zero.
        while (UploadsAhead.Next() is not null) { }
        UploadsAhead.Taken = true;
        try
        {
            // The seed must be one not yet drawn up in this run, because the request has to come
            // before the plan.
            var look = new WorldOptions { Seed = 99 };
            WorldPlans.UploadAhead(look);
            // The request is only remembered; there is nothing to queue until For draws the plan
            // up.
            Assert.Equal(0, UploadsAhead.Count);
            var plan = WorldPlans.For(look);
            // Next removes what it returns, so the items are kept in a list to be searched more
            // than once.
            var queued = new List<object>();
            while (UploadsAhead.Next() is { } item) queued.Add(item);
            var meshes = queued.OfType<Mesh>().ToHashSet();
            Assert.All(plan.Pieces, p => Assert.Contains(p.Mesh, meshes));
            Assert.All(plan.DrawnByObjects, m => Assert.Contains(m, meshes));
            Assert.Contains(queued, o => o is TextureData);
            // Asking again for a look that has been handed over queues nothing.
            WorldPlans.UploadAhead(look);
            Assert.Equal(0, UploadsAhead.Count);
        }
        finally
        {
            // Runs after a failed assert too, so the flag and leftover items do not reach other
            // tests.
            UploadsAhead.Taken = false;
            while (UploadsAhead.Next() is not null) { }
        }
    }
}
