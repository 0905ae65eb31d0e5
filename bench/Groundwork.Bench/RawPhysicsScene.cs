/*
 * Builds a fixed set of bodies from the PhysicsBench constants and drives one four-wheeled machine
 * over them. Steps sets the platform's velocity and calls World.Step, which raises PreSubStep;
 * SubStep then casts the wheel rays and writes the machine's new velocities. During collision
 * detection the world asks ZoneFilter about candidate pairs, and the filter hands terrain pairs to
 * RawHeightField.Collide and counts overlaps with the zone. Wheel spin in _omega and the step
 * count outlast a call to Steps, so runs can be split into several calls.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Bench;

/// <summary>
/// The bench scene built directly on Jitter2: the same shapes, masses, sub-steps and solver settings,
/// a plain ray-cast wheel (spring, damper, rolling and side friction) applied in each sub-step, the
/// trigger zone as a broad-phase filter that tests overlaps and counts them, the terrain patch as a
/// height-field proxy of its own (<see cref="RawHeightField"/>, the structure the engine uses; with
/// <c>--triangle-shapes</c> one triangle shape per triangle on both sides), and the kinematic platform
/// moved before each step.
/// </summary>
internal sealed class RawScene : IDisposable
{
    private readonly World _world;
    private readonly RigidBody _machine;
    /// <summary>
    /// Spin of each wheel in radians per second, kept between sub-steps and indexed like
    /// PhysicsBench.WheelMounts.
    /// </summary>
    private readonly float[] _omega = new float[4];
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly RigidBody _platform;
    private int _step;

    /// <summary>Overlaps of the zone seen by the filter (the engine's trigger bookkeeping has no raw twin).</summary>
    public int ZoneOverlaps { get; private set; }

    private RawHeightField? _terrain;

    /// <summary>
    /// Returning true lets the world handle a pair as usual; false means no contact comes from the
    /// world itself. Terrain and zone pairs end in false once they have been dealt with here.
    /// </summary>
    private sealed class ZoneFilter(RawScene scene, RigidBodyShape zone) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // The height field is no rigid body shape, so it registers its contacts itself. It can
            // arrive on either side of the pair, hence the two tests.
            if (a is RawHeightField ta) { ta.Collide(scene._world, b); return false; }
            if (b is RawHeightField tb) { tb.Collide(scene._world, a); return false; }
            if (a != zone && b != zone) return true;
            // The single bar binds tighter than the double ampersand, so this asks for at least
            // one body that is not static, and only then runs the overlap test. The count rises on
            // each detection, so a body that stays in the zone is counted again and again.
            if (a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody.MotionType != MotionType.Static | sb.RigidBody.MotionType != MotionType.Static
                && NarrowPhase.Overlap(sa, sb, sa.RigidBody.Orientation, sb.RigidBody.Orientation, sa.RigidBody.Position, sb.RigidBody.Position))
                scene.ZoneOverlaps++;
            return false;
        }
    }

    public RawScene()
    {
        _world = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 2 };
        // the engine's small pair table too: the figure is the engine's own layer, not the library's
        // default table (whose empty slots the narrow phase walks each step)
        Groundwork.Engine.Physics.PairSlots.Shrink(_world);
        // One metre thick and centred at -0.5, which puts the top of the ground at height 0.
        Static(new BoxShape(400f, 1f, 400f), new Vector3(0, -0.5f, 0));
        for (var i = 0; i < 30; i++)
        {
            var s = PhysicsBench.StaticBoxSize(i);
            Static(new BoxShape(s.X, s.Y, s.Z), PhysicsBench.StaticBoxPosition(i));
        }
        for (var i = 0; i < 20; i++)
        {
            var b = _world.CreateRigidBody();
            var s = PhysicsBench.StoneSize;
            b.AddShape(new TransformedShape(new BoxShape(s.X, s.Y, s.Z), JVector.Zero, JMatrix.Identity));
            b.SetMassInertia(PhysicsBench.StoneMass);
            b.Position = PhysicsBench.StonePosition(i);
            b.Damping = (0f, 0.05f * PhysicsBench.Dt);
            b.Friction = 0.6f;
        }
        // The filter and the wheel rays recognise the zone by this very object. It is therefore
        // added without a TransformedShape, since the wrapper would then be the object they meet.
        var zoneShape = new BoxShape(PhysicsBench.ZoneSize.X, PhysicsBench.ZoneSize.Y, PhysicsBench.ZoneSize.Z);
        var zone = _world.CreateRigidBody();
        zone.AddShape(zoneShape);
        zone.MotionType = MotionType.Static;
        zone.Position = PhysicsBench.ZoneCenter;
        _world.BroadPhaseFilter = new ZoneFilter(this, zoneShape);
        AddTerrain();
        for (var i = 0; i < 6; i++) Stone(PhysicsBench.TerrainStonePosition(i));
        _platform = _world.CreateRigidBody();
        var ps = PhysicsBench.PlatformSize;
        _platform.AddShape(new BoxShape(ps.X, ps.Y, ps.Z));
        // A kinematic body follows the velocity set in Steps and is not pushed by contacts.
        _platform.MotionType = MotionType.Kinematic;
        _platform.Position = PhysicsBench.PlatformStart;
        _platform.Friction = 0.6f;
        // A rider for the platform, so that moving contact and friction are part of the load.
        Stone(PhysicsBench.PlatformStart + new Vector3(0f, 0.6f, 0f));
        _machine = _world.CreateRigidBody();
        var c = PhysicsBench.ChassisSize;
        // The body's origin is the centre of mass, so shapes are shifted by it here and the
        // position adds it back below. With the chassis centre at height 0.8 and the centre of
        // mass at 0.5, the shape sits at 0.3 and the body 0.5 above the start, which gives 0.8
        // again.
        _machine.AddShape(new TransformedShape(new BoxShape(c.X, c.Y, c.Z), PhysicsBench.ChassisCenter - PhysicsBench.CenterOfMass, JMatrix.Identity));
        foreach (var (center, size) in PhysicsBench.Parts)
            _machine.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), center - PhysicsBench.CenterOfMass, JMatrix.Identity));
        _machine.SetMassInertia(PhysicsBench.MachineMass);
        _machine.Position = PhysicsBench.MachineStart + PhysicsBench.CenterOfMass;
        _machine.Damping = (0f, 0.05f * PhysicsBench.Dt);
        _machine.Friction = 0.6f;
        // Requiring a RigidBodyShape also leaves the height-field proxy out of the wheel rays.
        _pre = p => p is RigidBodyShape s && s.RigidBody != _machine && s != zoneShape; // wheels do not see triggers
        _world.PreSubStep += SubStep;
    }

    private void Stone(Vector3 position)
    {
        var b = _world.CreateRigidBody();
        var s = PhysicsBench.StoneSize;
        b.AddShape(new TransformedShape(new BoxShape(s.X, s.Y, s.Z), JVector.Zero, JMatrix.Identity));
        // Follows AddShape because the inertia is worked out from the shape and then fitted to
        // this mass.
        b.SetMassInertia(PhysicsBench.StoneMass);
        b.Position = position;
        b.Damping = (0f, 0.05f * PhysicsBench.Dt);
        b.Friction = 0.6f;
    }

    /// <summary>The terrain patch as the engine's height field (or, with <c>--triangle-shapes</c>, as one shape per world-space triangle facing up).</summary>
    private void AddTerrain()
    {
        // A row of cells has one more sample than it has cells.
        const int n = PhysicsBench.TerrainCells + 1;
        if (!Groundwork.Engine.Physics.MeshCollider.TriangleShapes)
        {
            _terrain = new RawHeightField(_world, PhysicsBench.TerrainOrigin, n, PhysicsBench.TerrainHeight);
            return;
        }
        var v = new JVector[n * n];
        for (var x = 0; x < n; x++)
            for (var z = 0; z < n; z++)
                v[x * n + z] = PhysicsBench.TerrainOrigin + new Vector3(x, PhysicsBench.TerrainHeight(x, z), z);
        var idx = new List<int>();
        for (var x = 0; x < n - 1; x++)
            for (var z = 0; z < n - 1; z++)
            {
                // Corners a and b lie at z, c and d at z + 1, with b and d one step further in x.
                // For n = 3, x = 0 and z = 1 they are 1, 4, 2 and 5.
                int a = x * n + z, b = a + n, c = a + 1, d = b + 1;
                // This order makes both normals point up, and the shared edge from c to b splits
                // the cell as RawHeightField does.
                idx.AddRange([a, c, b, c, d, b]);
            }
        var mesh = new TriangleMesh(v, idx.ToArray(), true);
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        body.Friction = 0.6f;
    }

    public World World => _world;
    /// <summary>
    /// The centre of mass, which lies PhysicsBench.CenterOfMass away from the machine's own origin.
    /// </summary>
    public Vector3 MachinePosition => _machine.Position;
    public float MachineSpeed => ((Vector3)_machine.Velocity).Length();

    private void Static(RigidBodyShape shape, Vector3 position)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(new TransformedShape(shape, JVector.Zero, JMatrix.Identity));
        b.MotionType = MotionType.Static;
        b.Position = position;
        b.Friction = 0.6f;
    }

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Counted up first, so the target is where the platform should be when this step ends.
            _step++;
            var next = PhysicsBench.PlatformAt(_step);
            // Moving by velocity rather than by position lets contacts feel the motion and carry
            // the rider. Measuring from the actual position keeps rounding errors from adding up.
            _platform.Velocity = (next - (Vector3)_platform.Position) / PhysicsBench.Dt;
            _world.Step(PhysicsBench.Dt, multiThread: false);
        }
    }

    /// <summary>
    /// Runs before each sub-step and finishes one wheel, spring and friction, before the next. Each
    /// wheel therefore sees the velocities the earlier ones left behind.
    /// </summary>
    private void SubStep(TimeStep ts)
    {
        var h = ts.SubstepDt;
        var b = _machine;
        Quaternion q = b.Orientation;
        Vector3 x = b.Position;
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Includes this sub-step's gravity so the wheels can resist it; the same amount is removed
        // before the velocity is written back.
        Vector3 v = (Vector3)b.Velocity + new Vector3(0, -9.81f, 0) * h;
        Vector3 w = b.AngularVelocity;
        var l = b.InverseInertia;
        var local = new Matrix4x4(l.M11, l.M12, l.M13, 0, l.M12, l.M22, l.M23, 0, l.M13, l.M23, l.M33, 0, 0, 0, 0, 1);
        var r4 = Matrix4x4.CreateFromQuaternion(q);
        // Turns the inverse inertia from body axes to world axes, so it can act on the world-space
        // torques below.
        var invI = Matrix4x4.Transpose(r4) * local * r4;
        var invM = 1f / b.Mass;
        var iw = 0.5f * PhysicsBench.WheelMass * PhysicsBench.WheelRadius * PhysicsBench.WheelRadius;
        const float reach = PhysicsBench.Suspension + PhysicsBench.WheelRadius;
        var torque = PhysicsBench.Cruise(((Vector3)b.Velocity).Length());
        for (var k = 0; k < 4; k++)
        {
            var top = x + Vector3.Transform(PhysicsBench.WheelMounts[k] - PhysicsBench.CenterOfMass, q);
            // Comes before the ray test, so a wheel off the ground still gets the motor's push.
            _omega[k] += torque * h / iw;
            if (!_world.DynamicTree.RayCast(top, -up, reach, _pre, null, out _, out var jn, out var dist)) continue;
            Vector3 n = jn;
            var point = top - up * dist;
            var r = point - x;
            var vp = v + Vector3.Cross(w, r);
            // At 0.15 m of compression and no vertical motion the spring term is zero and the
            // wheel holds a quarter of the weight. The floor at 0 prevents pulling and keeps the
            // friction bound valid for Math.Clamp.
            var force = MathF.Max(0f, PhysicsBench.MachineMass / 4f * 9.81f + PhysicsBench.Spring * (reach - dist - 0.15f) - PhysicsBench.Damper * Vector3.Dot(vp, up));
            var j = up * (force * h);
            v += j * invM;
            w += Vector3.Transform(Vector3.Cross(r, j), invI);
            // The first two mounts are the steered ones, so their order in WheelMounts matters.
            var steer = k < 2 ? PhysicsBench.SteerDegrees * MathF.PI / 180f : 0f;
            var heading = Vector3.Transform(Vector3.UnitZ, q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer));
            var fwd = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
            var side = Vector3.Normalize(Vector3.Cross(n, fwd));
            // The bound equals the load's impulse, which amounts to a friction coefficient of 1.
            var cap = force * h;
            for (var it = 0; it < PhysicsBench.WheelIterations; it++)
            {
                vp = v + Vector3.Cross(w, r);
                var kf = invM + Vector3.Dot(Vector3.Cross(r, fwd), Vector3.Transform(Vector3.Cross(r, fwd), invI));
                // Rim speed minus ground speed, divided by how readily body and wheel together
                // respond. The wheel's own part matters because the impulse also changes its spin.
                var jf = Math.Clamp((_omega[k] * PhysicsBench.WheelRadius - Vector3.Dot(vp, fwd)) / (kf + PhysicsBench.WheelRadius * PhysicsBench.WheelRadius / iw), -cap, cap);
                v += fwd * jf * invM;
                w += Vector3.Transform(Vector3.Cross(r, fwd * jf), invI);
                // The reaction on the wheel: pushing the machine forward slows its spin.
                _omega[k] -= jf * PhysicsBench.WheelRadius / iw;
                // The rolling impulse has altered the motion, so side speed must be read from
                // fresh values.
                vp = v + Vector3.Cross(w, r);
                var ks = invM + Vector3.Dot(Vector3.Cross(r, side), Vector3.Transform(Vector3.Cross(r, side), invI));
                var js = Math.Clamp(-Vector3.Dot(vp, side) / ks, -cap, cap);
                v += side * js * invM;
                w += Vector3.Transform(Vector3.Cross(r, side * js), invI);
            }
        }
        ref var data = ref b.Data;
        // Without this subtraction gravity would count twice, as the world adds it in the same
        // sub-step.
        data.Velocity = v - new Vector3(0, -9.81f, 0) * h;
        data.AngularVelocity = w;
    }

    public void Dispose() => _world.Dispose();
}
