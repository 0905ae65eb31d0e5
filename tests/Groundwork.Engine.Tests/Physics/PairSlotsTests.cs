/*
 * Checks that starting a Jitter world with a smaller table of overlapping pairs changes nothing in
 * the simulation. Heap runs the same crowded scene with or without PairSlots.Shrink and returns
 * figures that the first test compares for exact equality. The second test covers when shrinking
 * is refused and what the engine's own world starts with.
 */
using Groundwork.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Groundwork.Engine.Tests.Physics;

public class PairSlotsTests
{
    /// <summary>A heap of touching spheres: far more overlapping pairs than the small table holds.</summary>
    private static (int Pairs, int Contacts, JVector Sum) Heap(bool shrink)
    {
        using var world = new World { SubstepCount = 2 };
        // Shrinking comes before any body is added, because a world that already holds pairs is
        // refused.
        if (shrink) Assert.True(PairSlots.Shrink(world));
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        // Centres are 0.95 apart and diameters are 1, so the 864 spheres overlap their neighbours
        // by 0.05 from the start.
        for (var x = 0; x < 12; x++)
            for (var y = 0; y < 6; y++)
                for (var z = 0; z < 12; z++)
                {
                    var b = world.CreateRigidBody();
                    b.AddShape(new SphereShape(0.5f));
                    b.Position = new JVector(x * 0.95f, 0.5f + y * 0.95f, z * 0.95f);
                }
        // A single thread keeps the order of work repeatable, which the exact comparison of the
        // position sums relies on.
        for (var i = 0; i < 30; i++) world.Step(1f / 50f, multiThread: false);
        var sum = JVector.Zero;
        foreach (var b in world.RigidBodies) sum += b.Position;
        return (world.DynamicTree.HashSetInfo.Count, world.RawData.Contacts.Length, sum);
    }

    [Fact]
    public void A_small_pair_table_grows_and_the_world_steps_exactly_as_with_the_library_default()
    {
        var small = Heap(shrink: true);
        var usual = Heap(shrink: false);
        // Without this check the test could pass with the small table never having had to grow.
        Assert.True(small.Pairs > PairSlots.Start, $"{small.Pairs} pairs: the heap must overflow the small table");
        Assert.Equal(usual.Pairs, small.Pairs);
        Assert.Equal(usual.Contacts, small.Contacts);
        Assert.Equal(usual.Sum, small.Sum);
    }

    [Fact]
    public void Only_an_empty_world_is_shrunk_and_the_engine_starts_with_the_small_table()
    {
        var host = new HeadlessHost();
        Assert.Equal(PairSlots.Start, PairSlots.Count(host.Runtime.Physics.Jitter));
        using var world = new World();
        var a = world.CreateRigidBody();
        a.AddShape(new SphereShape(1f));
        var b = world.CreateRigidBody();
        b.AddShape(new SphereShape(1f));
        // Both spheres sit at the origin, and the step lets the world find their overlap before
        // Shrink is tried.
        world.Step(0.02f, multiThread: false);
        Assert.False(PairSlots.Shrink(world)); // a pair in it: left as it is
    }
}
