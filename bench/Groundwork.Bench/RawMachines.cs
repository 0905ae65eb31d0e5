/*
 * Copies a populated engine scene into a Jitter2 world and steps it there. The constructor turns
 * free colliders into static bodies, builds one body per machine and hooks SubStep to the world's
 * PreSubStep event. Steps poses the moving shapes and calls World.Step, which comes back through
 * SubStep into Wheels, where suspension and tyre impulses are worked out and written into the
 * body's velocities. Wheel spin and slip live on in the Wheel arrays from one sub-step to the
 * next, while the Contact arrays are refilled in each.
 */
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
    /// <summary>
    /// Settings fixed at build time, plus three values that carry over between sub-steps: Omega,
    /// SlipForward and SlipSide. Code that changes them must take a ref into the array, since a
    /// copy of the struct would lose the new values.
    /// </summary>
    private struct Wheel
    {
        /// <summary>
        /// In body axes and measured from the centre of mass, because that is where the body's
        /// position lies.
        /// </summary>
        public Vector3 Mount;
        /// <summary>
        /// Reach is Travel plus Radius, and Target is a compression in metres, not the 0 to 1
        /// fraction of the spring setting.
        /// </summary>
        public float Radius, Reach, Travel, Target, Spring, Damper, Inertia, Damping, Steer, Omega, SlipForward, SlipSide;
        public WheelFrictionCurve ForwardGrip, SideGrip;
    }

    /// <summary>
    /// Working data of a wheel that touches ground, valid for one sub-step. Slots are packed from
    /// the front, so Wheel is needed to find the wheel a slot belongs to.
    /// </summary>
    private struct Contact
    {
        public bool Grounded;
        public int Wheel;
        public Vector3 R, Forward, Side;
        /// <summary>
        /// The K values are the velocity change at the contact per unit of impulse, the Cap values
        /// bound the impulse, and the Acc values total what has been given in this sub-step.
        /// </summary>
        public float KForward, KSide, CapForward, CapSide, AccForward, AccSide;
    }

    private sealed class Machine
    {
        public RigidBody Body = null!;
        public MachineInfo Info = null!;
        public Vector3 Com;
        public Wheel[] Wheels = [];
        public Contact[] Contacts = [];
        /// <summary>
        /// Base is the rest rotation relative to the body. The swing is applied to it afresh each
        /// step, so rounding does not build up.
        /// </summary>
        public (TransformedShape Shape, Quaternion Base)[] Moving = [];
    }

    private readonly World _world;
    private readonly Machine[] _machines;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private RigidBody? _exclude;
    private int _step;

    public RawMachines(MachineParts[] parts, Transform[][] moving)
    {
        // The small subtraction stops rounding from adding a sub-step: a step of 1/30 s over 1/60
        // s may come out just above 2, which Ceiling would turn into 3. A step of 0.02 s gives 1.2
        // and so 2 sub-steps.
        _world = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = (int)MathF.Ceiling(MachinesBench.Dt / (1f / 60f) - 1e-4f) };
        // the engine's small pair table too: the figure is the engine's own layer, not the library's
        // default table (whose empty slots the narrow phase walks each step)
        Groundwork.Engine.Physics.PairSlots.Shrink(_world);
        foreach (var c in SceneColliders.All())
            if (c.AttachedRigidbody is null && !c.IsTrigger && Shape(c, out var shape, out var scale))
            {
                var b = _world.CreateRigidBody();
                b.AddShape(new TransformedShape(shape, JVector.Zero, JMatrix.Identity), MassInertiaUpdateMode.Preserve);
                b.MotionType = MotionType.Static;
                // The shape sits at the body's origin, so the body goes to the collider's centre
                // and not to its transform's position.
                b.Position = c.Transform.TransformPoint(c.Center);
                b.Orientation = c.Transform.Rotation;
                b.Friction = c.Friction;
            }
        _machines = new Machine[parts.Length];
        for (var i = 0; i < parts.Length; i++) _machines[i] = Build(parts[i], moving[i]);
        // The delegate reads _exclude when it runs, so one instance serves all machines.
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
            // Wheel colliders become rays in Wheels, and a collider that belongs to another
            // rigidbody must not add to this body's shapes.
            if (c is WheelCollider || c.IsTrigger || c.AttachedRigidbody != p.Body || !Shape(c, out var shape, out _)) continue;
            var rel = Vector3.Transform(c.Transform.TransformPoint(c.Center) - root.Position, inv) - m.Com;
            var rot = Quaternion.Normalize(inv * c.Transform.Rotation);
            var ts = new TransformedShape(shape, rel, JMatrix.CreateFromQuaternion(rot));
            body.AddShape(ts, MassInertiaUpdateMode.Preserve);
            if (Array.IndexOf(moving, c.Transform) >= 0) movingShapes.Add((ts, rot));
        }
        // The inertia comes from the attached shapes, so this has to follow the loop that adds
        // them.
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
            // Spin inertia is that of a solid disc, half the mass times the radius squared, with
            // floors that keep later divisions by it finite: 20 kg at 0.5 m gives 2.5. Wheel order
            // matters, as the index decides steering: with SteeredWheels at 2, wheels 0 and 1
            // steer.
            var s = w.SuspensionSpring;
            return new Wheel
            {
                Mount = Vector3.Transform(w.Transform.TransformPoint(w.Center) - root.Position, inv) - m.Com,
                Radius = w.Radius,
                Reach = w.SuspensionDistance + w.Radius,
                Travel = w.SuspensionDistance,
                Target = Math.Clamp(s.TargetPosition, 0f, 1f) * w.SuspensionDistance,
                Spring = s.Spring,
                Damper = s.Damper,
                Inertia = MathF.Max(0.05f, 0.5f * MathF.Max(0.1f, w.Mass) * w.Radius * w.Radius),
                Damping = w.WheelDampingRate,
                Steer = k < p.Info.SteeredWheels ? MachinesBench.Steer(p.Info) * Rotations.Deg2Rad : 0f,
                ForwardGrip = w.ForwardFriction,
                SideGrip = w.SidewaysFriction,
            };
        }).ToArray();
        m.Contacts = new Contact[m.Wheels.Length];
        return m;
    }

    private static bool Shape(Collider c, out RigidBodyShape shape, out Vector3 scale)
    {
        scale = c.Transform.LossyScale;
        switch (c)
        {
            case BoxCollider b:
                // A mirrored scale gives negative sizes and a flat box a zero one, so sizes are
                // made positive and at least 1 mm.
                var s = b.Size * scale;
                shape = new BoxShape(MathF.Max(1e-3f, MathF.Abs(s.X)), MathF.Max(1e-3f, MathF.Abs(s.Y)), MathF.Max(1e-3f, MathF.Abs(s.Z)));
                return true;
            case SphereCollider sp:
                shape = new SphereShape(sp.Radius * MathF.Abs(scale.X));
                return true;
            case CapsuleCollider cap:
                // The shape takes the length between the two caps: height 2 with radius 0.5 gives
                // 1. A capsule shorter than its caps gets 0.
                shape = new CapsuleShape(cap.Radius, MathF.Max(0f, cap.Height - 2f * cap.Radius));
                return true;
            case CylinderCollider cy:
                shape = new CylinderShape(cy.Height, cy.Radius);
                return true;
        }
        // The shape is null when the result is false, so callers must test the result before using
        // it.
        shape = null!;
        return false;
    }

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++, _step++)
        {
            // _step runs on across calls, so the swing continues where the last call left it. The
            // first step has sine 0, the rest pose.
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MachinesBench.Swing * MathF.Sin(_step * MachinesBench.Dt * MachinesBench.SwingRate) * Rotations.Deg2Rad);
            // The swing acts first, in the shape's own axes, and then the rest rotation. The
            // shape's offset is untouched, so a part turns about its own centre.
            foreach (var m in _machines)
                foreach (var (shape, rest) in m.Moving) shape.Transformation = JMatrix.CreateFromQuaternion(rest * swing);
            _world.Step(MachinesBench.Dt, multiThread: false);
        }
    }

    private void SubStep(TimeStep ts)
    {
        foreach (var m in _machines) Wheels(m, ts.SubstepDt);
    }

    /// <summary>
    /// One sub-step of one machine's wheels, the same model as the engine's: suspension from the ray,
    /// free spin under the motor and rolling resistance, then passes of accumulated rolling and side
    /// impulses, each total held within the slip curve's grip times the load.
    /// </summary>
    private void Wheels(Machine m, float h)
    {
        var b = m.Body;
        Quaternion q = b.Orientation;
        Vector3 x = b.Position;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var g = new Vector3(0, -9.81f, 0);
        // Gravity for this sub-step is added in advance so that springs and grip work against it.
        // It is taken off again at the end because the world applies it itself.
        Vector3 v = (Vector3)b.Velocity + g * h;
        Vector3 w = b.AngularVelocity;
        var l = b.InverseInertia;
        var local = new Matrix4x4(l.M11, l.M12, l.M13, 0, l.M12, l.M22, l.M23, 0, l.M13, l.M23, l.M33, 0, 0, 0, 0, 1);
        var r4 = Matrix4x4.CreateFromQuaternion(q);
        // For row vectors this reads left to right: into body axes, through the inverse inertia,
        // back to world axes.
        var invI = Matrix4x4.Transpose(r4) * local * r4;
        var invM = 1f / b.Mass;
        var sprung = b.Mass / m.Wheels.Length;
        var drive = Cruise(((Vector3)b.Velocity).Length(), m.Info);
        var n = 0;
        // The rays start at the machine's own wheel mounts and must not hit its shapes.
        _exclude = b;
        for (var k = 0; k < m.Wheels.Length; k++)
        {
            ref var wh = ref m.Wheels[k];
            var top = x + Vector3.Transform(wh.Mount, q);
            // n moves on only after a hit, so a miss leaves this slot for the next wheel and the
            // grounded ones fill 0 to n - 1.
            ref var c = ref m.Contacts[n];
            c.Grounded = _world.DynamicTree.RayCast(top, -up, wh.Reach, _pre, null, out _, out var jn, out var dist);
            if (c.Grounded)
            {
                Vector3 normal = jn;
                var point = top - up * dist;
                var compression = wh.Reach - dist;
                var r = point - x;
                var vp = v + Vector3.Cross(w, r);
                // At the target compression and at rest on level ground the wheel carries exactly
                // its share of the weight: 2000 kg on four wheels gives 4905 N each.
                var force = sprung * 9.81f * MathF.Max(0f, Vector3.Dot(up, normal)) + wh.Spring * (compression - wh.Target) - wh.Damper * Vector3.Dot(vp, up);
                // Past full travel a stop ten times as stiff joins in: with a spring of 30000 N/m,
                // 0.02 m too far adds 6000 N.
                if (compression > wh.Travel) force += 10f * wh.Spring * (compression - wh.Travel);
                // Ground cannot pull. This also keeps the grip caps from turning negative through
                // the load, which would make Math.Clamp throw.
                force = MathF.Max(0f, force);
                var j = normal * (force * h);
                v += j * invM;
                w += Vector3.Transform(Vector3.Cross(r, j), invI);
                var heading = Vector3.Transform(Vector3.UnitZ, q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wh.Steer));
                var fwd = heading - normal * Vector3.Dot(heading, normal);
                // A heading along the normal leaves nothing to normalise, so the direction is
                // taken from the body's sideways axis instead.
                if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), normal);
                fwd = Vector3.Normalize(fwd);
                var side = Vector3.Normalize(Vector3.Cross(normal, fwd));
                c.Wheel = k;
                c.R = r;
                c.Forward = fwd;
                c.Side = side;
                c.KForward = invM + Vector3.Dot(Vector3.Cross(r, fwd), Vector3.Transform(Vector3.Cross(r, fwd), invI));
                c.KSide = invM + Vector3.Dot(Vector3.Cross(r, side), Vector3.Transform(Vector3.Cross(r, side), invI));
                // The slip is the one stored at the end of the previous sub-step, since this one's
                // is not known yet.
                c.CapForward = Grip(wh.ForwardGrip, wh.SlipForward) * force * h;
                c.CapSide = Grip(wh.SideGrip, wh.SlipSide) * force * h;
                c.AccForward = c.AccSide = 0f;
                n++;
            }
            // Outside the grounded test, so a wheel in the air spins up too.
            wh.Omega = Math.Clamp(wh.Omega + drive * wh.Radius * h / wh.Inertia, -2000f, 2000f);
            // The share removed is at most 1, so strong damping stops the wheel but cannot reverse
            // it.
            wh.Omega -= wh.Omega * MathF.Min(1f, wh.Damping * h / wh.Inertia);
        }
        _exclude = null;
        // Wheels share one body, so an impulse at one disturbs the others; repeating the passes
        // lets them settle together.
        for (var it = 0; it < 6; it++)
            for (var k = 0; k < n; k++)
            {
                ref var c = ref m.Contacts[k];
                ref var wh = ref m.Wheels[c.Wheel];
                var vp = v + Vector3.Cross(w, c.R);
                var oldF = c.AccForward;
                var slip = wh.Omega * wh.Radius - Vector3.Dot(vp, c.Forward);
                // The running total is clamped, not the single impulse, so a later pass can take
                // back what an earlier one gave. With a cap of 10 and a total of 8, a wish for 5
                // applies 2; a following wish for -4 applies -4 and leaves 6.
                c.AccForward = Math.Clamp(oldF + slip / (c.KForward + wh.Radius * wh.Radius / wh.Inertia), -c.CapForward, c.CapForward);
                var jf = c.AccForward - oldF;
                wh.Omega -= jf * wh.Radius / wh.Inertia;
                v += c.Forward * (jf * invM);
                w += Vector3.Transform(Vector3.Cross(c.R, c.Forward * jf), invI);
                // The rolling impulse has just changed the velocities, so the contact speed is
                // needed anew.
                vp = v + Vector3.Cross(w, c.R);
                var oldS = c.AccSide;
                c.AccSide = Math.Clamp(oldS - Vector3.Dot(vp, c.Side) / c.KSide, -c.CapSide, c.CapSide);
                var js = c.AccSide - oldS;
                v += c.Side * (js * invM);
                w += Vector3.Transform(Vector3.Cross(c.R, c.Side * js), invI);
            }
        // Wheels without ground contact keep this zero slip, so they land with peak grip.
        for (var k = 0; k < m.Wheels.Length; k++) m.Wheels[k].SlipForward = m.Wheels[k].SlipSide = 0f;
        for (var k = 0; k < n; k++)
        {
            ref var c = ref m.Contacts[k];
            ref var wh = ref m.Wheels[c.Wheel];
            var vp = v + Vector3.Cross(w, c.R);
            var vf = Vector3.Dot(vp, c.Forward);
            // The floor of 1 m/s keeps slip finite near standstill: rim speed 0.2 over a still
            // contact gives 0.2, while 5.5 against 5 gives 0.1.
            var denom = MathF.Max(1f, MathF.Abs(vf));
            wh.SlipForward = (wh.Omega * wh.Radius - vf) / denom;
            wh.SlipSide = Vector3.Dot(vp, c.Side) / denom;
        }
        ref var data = ref b.Data;
        data.Velocity = v - g * h;
        data.AngularVelocity = w;
    }

    /// <summary>The engine's grip rule: the peak while the tyre grips, the falling curve once it slides.</summary>
    private static float Grip(in WheelFrictionCurve curve, float slip) =>
        MathF.Abs(slip) <= curve.ExtremumSlip ? curve.ExtremumValue * curve.Stiffness : curve.Evaluate(slip);

    public void Dispose() => _world.Dispose();
}

/// <summary>Every collider of the current scene, shown or not.</summary>
internal static class SceneColliders
{
    public static List<Collider> All() => EngineObject.FindObjectsOfType<Collider>(includeInactive: false);
}
