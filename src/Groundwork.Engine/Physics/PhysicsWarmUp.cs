using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Runs the library's step (broad phase, narrow phase, contacts, solver, sleeping, ray casts) and the
/// mesh mid-phase (a height field, a welded mesh and its tree, their contacts and rays) in a small world
/// of its own on a worker thread, touching no runtime, so their code is compiled before the first level
/// steps (the precompiled images leave out generic code made for our types): in a fresh process the
/// world's first sync and step took 20–27 ms without it and 8–9 ms after it (80 ms against 23 ms
/// without precompiling). A windowed host starts it once its first frame is up, beside the art warm-up.
/// </summary>
public static class PhysicsWarmUp
{
    private static Task? _running;

    /// <summary>Starts the warm-up once on the thread pool and returns at once.</summary>
    public static void Start() => _running ??= Task.Run(static () =>
    {
        try { Run(); }
        catch (Exception) { } // only ever a head start: the real world compiles whatever this missed on first use
    });

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run()
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        try
        {
            const int n = 9;
            var heights = new float[n * n];
            for (var i = 0; i < heights.Length; i++) heights[i] = 0.2f * MathF.Sin(i * 0.7f);
            var field = new Proxy(world, new HeightFieldTriangles(heights, n, n, 0f, 0f, 1f, 1f));
            JVector[] quad = [new(10, 0, 0), new(10, 0, 8), new(18, 0, 0), new(18, 0, 8)];
            var road = new Proxy(world, new MeshTriangles(new WeldedMesh(quad, [0, 1, 2, 1, 3, 2])));
            world.BroadPhaseFilter = new MeshFilter();

            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.Position = new JVector(30f, -0.5f, 0f);
            ground.AddShape(new BoxShape(8f, 1f, 8f));
            foreach (var x in new[] { 4f, 14f, 30f })
            {
                var box = world.CreateRigidBody();
                box.AddShape(new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.Identity));
                box.Position = new JVector(x, 1f, 4f);
                var ball = world.CreateRigidBody();
                ball.AddShape(new SphereShape(0.4f));
                ball.Position = new JVector(x + 1.5f, 1.5f, 4f);
            }
            for (var i = 0; i < 40; i++)
            {
                world.Step(1f / 50f, multiThread: false);
                foreach (var x in new[] { 4.5f, 14.5f, 30.5f })
                    world.DynamicTree.RayCast(new JVector(x, 5f, 2f), -JVector.UnitY, 10f, null, null, out _, out _, out _);
                field.Set.RayCast(new JVector(-1f, 3f, 4.2f), JVector.Normalize(new JVector(1f, -0.3f, 0.1f)), 20f, out _, out _, out _);
            }
        }
        finally
        {
            world.Dispose();
        }
    }

    private sealed class Proxy : IDynamicTreeProxy, IRayCastable
    {
        public readonly TriangleSet Set;
        public readonly ulong FirstId;
        public readonly RigidBody Body;

        public Proxy(World world, TriangleSet set)
        {
            Set = set;
            (FirstId, _) = World.RequestId(set.Count);
            Body = world.CreateRigidBody();
            Body.MotionType = MotionType.Static;
            world.DynamicTree.AddProxy(this, false);
        }

        public int NodePtr { get; set; } = -1;
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => Set.Bounds;

        public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
            Set.RayCast(origin, direction, float.PositiveInfinity, out normal, out lambda, out _);
    }

    private sealed class MeshFilter : IBroadPhaseFilter
    {
        private readonly List<int> _candidates = new(16);

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var (mesh, other) = a is Proxy pa ? (pa, b) : b is Proxy pb ? (pb, a) : (null, null);
            if (mesh is null) return true;
            if (other is RigidBodyShape shape && shape.RigidBody.World is { } w)
            {
                MeshContacts.Collide(w, mesh.Set, mesh.FirstId, mesh.Body, shape, _candidates);
                MeshContacts.Touches(mesh.Set, shape, _candidates);
            }
            return false;
        }
    }
}
