using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Bench;

/// <summary>
/// The bench terrain as a program written straight on Jitter2 would hold it, the structure the
/// engine's height-field collider uses: one proxy in the tree (static, never updated), claimed in the
/// broad-phase filter, where each awake dynamic shape over it gets MPR/EPA against the two triangles of
/// every cell under its bounds and a contact per triangle (ids from <see cref="World.RequestId(int)"/>).
/// No edge correction and no ray casts (the raw wheels never reach the patch); the engine does both.
/// </summary>
internal sealed class RawHeightField : IDynamicTreeProxy
{
    private readonly JVector _origin;
    private readonly int _n; // samples a side, cell 1 m
    private readonly float[] _h;
    private readonly ulong _firstId;
    private readonly RigidBody _body;

    public RawHeightField(World world, JVector origin, int samples, Func<int, int, float> height)
    {
        _origin = origin;
        _n = samples;
        _h = new float[samples * samples];
        float lo = float.MaxValue, hi = float.MinValue;
        for (var x = 0; x < samples; x++)
            for (var z = 0; z < samples; z++)
            {
                var v = _h[x * samples + z] = origin.Y + height(x, z);
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
        WorldBoundingBox = new JBoundingBox(new JVector(origin.X, lo - 0.01f, origin.Z), new JVector(origin.X + samples - 1, hi + 0.01f, origin.Z + samples - 1));
        (_firstId, _) = World.RequestId(2 * (samples - 1) * (samples - 1));
        _body = world.CreateRigidBody();
        _body.MotionType = MotionType.Static;
        _body.Friction = 0.6f;
        world.DynamicTree.AddProxy(this, false);
    }

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }

    private JVector P(int x, int z) => new(_origin.X + x, _h[x * _n + z], _origin.Z + z);

    private readonly struct Tri(JVector a, JVector b, JVector c) : ISupportMappable
    {
        public void SupportMap(in JVector d, out JVector r)
        {
            float da = JVector.Dot(a, d), db = JVector.Dot(b, d), dc = JVector.Dot(c, d);
            r = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
        }

        public void GetCenter(out JVector p) => p = (a + b + c) * (1f / 3f);
    }

    /// <summary>Called by the scene's broad-phase filter for every pair with this proxy.</summary>
    public void Collide(World world, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape s) return;
        var body = s.RigidBody;
        ref var d = ref body.Data;
        if (!d.IsActive || d.MotionType != MotionType.Dynamic) return;
        var box = s.WorldBoundingBox;
        int x0 = Cell(box.Min.X - _origin.X), x1 = Cell(box.Max.X - _origin.X), z0 = Cell(box.Min.Z - _origin.Z), z1 = Cell(box.Max.Z - _origin.Z);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                for (var k = 0; k < 2; k++)
                {
                    var tri = k == 0 ? new Tri(P(x, z), P(x, z + 1), P(x + 1, z)) : new Tri(P(x, z + 1), P(x + 1, z + 1), P(x + 1, z));
                    if (!NarrowPhase.MprEpa(s, tri, d.Orientation, JQuaternion.Identity, d.Position, JVector.Zero, out var pA, out var pB, out var n, out _)) continue;
                    var m = default(CollisionManifold);
                    m.BuildManifold(s, tri, d.Orientation, JQuaternion.Identity, d.Position, JVector.Zero, pA, pB, n);
                    world.RegisterContact(s.ShapeId, _firstId + (ulong)(((x * (_n - 1) + z) << 1) | k), body, _body, n, ref m);
                }
    }

    private int Cell(float v) => Math.Clamp((int)MathF.Floor(v), 0, _n - 2);
}
