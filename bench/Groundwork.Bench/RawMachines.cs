using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Bench;

/// <summary>
/// The machines bench scene built directly on Jitter2 from the engine scene's own colliders: every
/// static collider as a static body, every machine as one body whose shapes sit where its colliders
/// sit, the moving parts' shapes re-posed each step with the same swing, and a ray-cast wheel per
/// wheel collider (spring, damper, rolling and side grip in passes) applied in every sub-step.
/// </summary>
internal sealed class RawMachines : IDisposable
{
    private sealed class Machine
    {
        public RigidBody Body = null!;
        public MachineInfo Info = null!;
        public Vector3 Com;
        public (Vector3 Mount, float Radius, float Reach, float Target, float Spring, float Damper, float Inertia, bool Steered)[] Wheels = [];
        public float[] Omega = [];
        public (TransformedShape Shape, Quaternion Base)[] Moving = [];
    }

    private readonly World _world;
    private readonly Machine[] _machines;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private RigidBody? _exclude;
    private int _step;

    public RawMachines(MachineParts[] parts, Transform[][] moving)
    {
        _world = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = (int)MathF.Ceiling(MachinesBench.Dt / (1f / 60f) - 1e-4f) };
        foreach (var c in SceneColliders.All())
            if (c.AttachedRigidbody is null && !c.IsTrigger && Shape(c, out var shape, out var scale))
            {
                var b = _world.CreateRigidBody();
                b.AddShape(new TransformedShape(shape, JVector.Zero, JMatrix.Identity), MassInertiaUpdateMode.Preserve);
                b.MotionType = MotionType.Static;
                b.Position = c.Transform.TransformPoint(c.Center);
                b.Orientation = c.Transform.Rotation;
                b.Friction = c.Friction;
            }
        _machines = new Machine[parts.Length];
        for (var i = 0; i < parts.Length; i++) _machines[i] = Build(parts[i], moving[i]);
        _pre = p => p is RigidBodyShape s && s.RigidBody != _exclude;
        _world.PreSubStep += SubStep;
    }

    public Vector3 Position(int machine) => _machines[machine].Body.Position;

    public float Speed(int machine) => ((Vector3)_machines[machine].Body.Velocity).Length();

    /// <summary>Drive force at the rim (N per metre of radius) that holds a machine near 5 m/s.</summary>
    public static float Cruise(float speed, MachineInfo info) => speed < 5f ? info.MotorTorque / Math.Max(1, info.Wheels.Count) / 0.6f : 0f;

    private Machine Build(MachineParts p, Transform[] moving)
    {
        var m = new Machine { Info = p.Info };
        var root = p.Root.Transform;
        var body = _world.CreateRigidBody();
        m.Com = p.Body.CenterOfMass;
        var inv = Quaternion.Conjugate(root.Rotation);
        var movingShapes = new List<(TransformedShape, Quaternion)>();
        foreach (var c in p.Root.GetComponentsInChildren<Collider>())
        {
            if (c is WheelCollider || c.IsTrigger || c.AttachedRigidbody != p.Body || !Shape(c, out var shape, out _)) continue;
            var rel = Vector3.Transform(c.Transform.TransformPoint(c.Center) - root.Position, inv) - m.Com;
            var rot = Quaternion.Normalize(inv * c.Transform.Rotation);
            var ts = new TransformedShape(shape, rel, JMatrix.CreateFromQuaternion(rot));
            body.AddShape(ts, MassInertiaUpdateMode.Preserve);
            if (Array.IndexOf(moving, c.Transform) >= 0) movingShapes.Add((ts, rot));
        }
        body.SetMassInertia(p.Body.Mass);
        body.Position = root.TransformPoint(m.Com);
        body.Orientation = root.Rotation;
        body.Damping = (0f, 0.05f * MachinesBench.Dt);
        body.Friction = 0.6f;
        body.DeactivationThreshold = (0f, 0f); // a driven machine never sleeps (the engine wakes it with every torque)
        m.Body = body;
        m.Moving = movingShapes.ToArray();
        m.Wheels = p.Wheels.Select((w, k) =>
        {
            var mount = Vector3.Transform(w.Transform.TransformPoint(w.Center) - root.Position, inv) - m.Com;
            var s = w.SuspensionSpring;
            return (mount, w.Radius, w.SuspensionDistance + w.Radius, s.TargetPosition * w.SuspensionDistance, s.Spring, s.Damper,
                MathF.Max(0.05f, 0.5f * w.Mass * w.Radius * w.Radius), k < p.Info.SteeredWheels);
        }).ToArray();
        m.Omega = new float[m.Wheels.Length];
        return m;
    }

    private static bool Shape(Collider c, out RigidBodyShape shape, out Vector3 scale)
    {
        scale = c.Transform.LossyScale;
        switch (c)
        {
            case BoxCollider b:
                var s = b.Size * scale;
                shape = new BoxShape(MathF.Max(1e-3f, MathF.Abs(s.X)), MathF.Max(1e-3f, MathF.Abs(s.Y)), MathF.Max(1e-3f, MathF.Abs(s.Z)));
                return true;
            case SphereCollider sp:
                shape = new SphereShape(sp.Radius * MathF.Abs(scale.X));
                return true;
            case CapsuleCollider cap:
                shape = new CapsuleShape(cap.Radius, MathF.Max(0f, cap.Height - 2f * cap.Radius));
                return true;
            case CylinderCollider cy:
                shape = new CylinderShape(cy.Height, cy.Radius);
                return true;
        }
        shape = null!;
        return false;
    }

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++, _step++)
        {
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MachinesBench.Swing * MathF.Sin(_step * MachinesBench.Dt * MachinesBench.SwingRate) * Rotations.Deg2Rad);
            foreach (var m in _machines)
                foreach (var (shape, rest) in m.Moving) shape.Transformation = JMatrix.CreateFromQuaternion(rest * swing);
            _world.Step(MachinesBench.Dt, multiThread: false);
        }
    }

    private void SubStep(TimeStep ts)
    {
        foreach (var m in _machines) Wheels(m, ts.SubstepDt);
    }

    private void Wheels(Machine m, float h)
    {
        var b = m.Body;
        Quaternion q = b.Orientation;
        Vector3 x = b.Position;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var g = new Vector3(0, -9.81f, 0);
        Vector3 v = (Vector3)b.Velocity + g * h;
        Vector3 w = b.AngularVelocity;
        var l = b.InverseInertia;
        var local = new Matrix4x4(l.M11, l.M12, l.M13, 0, l.M12, l.M22, l.M23, 0, l.M13, l.M23, l.M33, 0, 0, 0, 0, 1);
        var r4 = Matrix4x4.CreateFromQuaternion(q);
        var invI = Matrix4x4.Transpose(r4) * local * r4;
        var invM = 1f / b.Mass;
        var sprung = b.Mass / m.Wheels.Length;
        var drive = Cruise(((Vector3)b.Velocity).Length(), m.Info);
        _exclude = b;
        for (var k = 0; k < m.Wheels.Length; k++)
        {
            var (mount, radius, reach, target, spring, damper, iw, steered) = m.Wheels[k];
            var top = x + Vector3.Transform(mount, q);
            m.Omega[k] += drive * radius * h / iw;
            if (!_world.DynamicTree.RayCast(top, -up, reach, _pre, null, out _, out var jn, out var dist)) continue;
            Vector3 n = jn;
            var point = top - up * dist;
            var r = point - x;
            var vp = v + Vector3.Cross(w, r);
            var force = MathF.Max(0f, sprung * 9.81f * MathF.Max(0f, Vector3.Dot(up, n)) + spring * (reach - dist - target) - damper * Vector3.Dot(vp, up));
            var j = up * (force * h);
            v += j * invM;
            w += Vector3.Transform(Vector3.Cross(r, j), invI);
            var steer = steered ? (m.Info.RearSteer ? -MachinesBench.SteerDegrees : MachinesBench.SteerDegrees) * Rotations.Deg2Rad : 0f;
            var heading = Vector3.Transform(Vector3.UnitZ, q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer));
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-8f) continue;
            var fwd = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, fwd));
            var cap = force * h;
            for (var it = 0; it < 6; it++)
            {
                vp = v + Vector3.Cross(w, r);
                var kf = invM + Vector3.Dot(Vector3.Cross(r, fwd), Vector3.Transform(Vector3.Cross(r, fwd), invI));
                var jf = Math.Clamp((m.Omega[k] * radius - Vector3.Dot(vp, fwd)) / (kf + radius * radius / iw), -cap, cap);
                v += fwd * jf * invM;
                w += Vector3.Transform(Vector3.Cross(r, fwd * jf), invI);
                m.Omega[k] -= jf * radius / iw;
                vp = v + Vector3.Cross(w, r);
                var ks = invM + Vector3.Dot(Vector3.Cross(r, side), Vector3.Transform(Vector3.Cross(r, side), invI));
                var js = Math.Clamp(-Vector3.Dot(vp, side) / ks, -cap, cap);
                v += side * js * invM;
                w += Vector3.Transform(Vector3.Cross(r, side * js), invI);
            }
        }
        _exclude = null;
        ref var data = ref b.Data;
        data.Velocity = v - g * h;
        data.AngularVelocity = w;
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>Every collider of the current scene, shown or not.</summary>
internal static class SceneColliders
{
    public static List<Collider> All() => EngineObject.FindObjectsOfType<Collider>(includeInactive: false);
}
