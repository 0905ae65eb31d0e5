using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int WheelIterations = 6;
    /// <summary>The bodies with wheels, in body order; made again when a wheel or a body comes or goes.</summary>
    private readonly List<BodyEntry> _wheeled = new(8);
    private bool _wheeledDirty = true;
    private WheelContact[] _contacts = new WheelContact[8];
    private RigidBody? _wheelExclude;
    private DynamicTree.RayCastFilterPre _wheelRayPre = null!;

    /// <summary>Share of a wheeled body's mass under which a loose body is no ground for its wheels.</summary>
    private const float LightShare = 0.02f;
    private float _wheelLightLimit;

    /// <summary>
    /// Wheels see every solid shape but their own body's, and no loose body much lighter than theirs:
    /// a tyre flattens or shoves a cone or a pebble (the chassis still meets it) instead of riding up
    /// on it and launching the machine.
    /// </summary>
    private bool WheelRayPre(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.RigidBody != _wheelExclude && !cs.Collider.IsTrigger && !Light(cs.RigidBody),
        MeshProxy m => !m.Collider.IsTrigger,
        RigidBodyShape s => s.RigidBody != _wheelExclude && s.RigidBody.Tag is BodyEntry { HasTriggers: false } && !Light(s.RigidBody),
        _ => false,
    };

    private bool Light(RigidBody b) => b.Tag is BodyEntry { IsDynamic: true } && b.Mass < _wheelLightLimit;

    /// <summary>Wheel mounts in the body frame, refreshed when the wheel's transform moved relative to the body.</summary>
    private void PrepareWheels()
    {
        _subStepsTaken = 0;
        if (_wheeledDirty)
        {
            _wheeledDirty = false;
            _wheeled.Clear();
            for (var i = 0; i < _bodies.Count; i++)
                if (_bodies[i].Wheels.Count > 0) _wheeled.Add(_bodies[i]);
        }
        for (var i = 0; i < _wheeled.Count; i++)
        {
            var e = _wheeled[i];
            var t = e.Transform;
            var wheels = e.Wheels;
            for (var k = 0; k < wheels.Count; k++)
            {
                var w = wheels[k];
                w.PrepareStep();
                if (w.MountStamp == w.Transform.ChangeStamp && w.MountStamp != 0) continue;
                w.MountStamp = w.Transform.ChangeStamp;
                PoseRereads++;
                if (RelativePose.Of(w.Transform, t, w.Center, Quaternion.Identity, out var p, out _)) w.MountLocal = p - e.ComRel;
            }
        }
    }

    /// <summary>Sub-steps of this step taken so far (the wheels' hit records are written in the last).</summary>
    private int _subStepsTaken;

    private void OnPreSubStep(TimeStep ts)
    {
        var last = ++_subStepsTaken >= ts.SubstepCount;
        for (var i = 0; i < _wheeled.Count; i++) SolveWheels(_wheeled[i], ts.SubstepDt, last);
    }

    /// <summary>
    /// One sub-step of a wheeled body: suspension impulses from the ray casts, then a small sequential
    /// solver over the tyre contacts (rolling with the wheel spin, brake, side grip), each capped by
    /// its slip curve times the wheel load. Gravity of this sub-step is anticipated so a braked vehicle
    /// holds on a slope without creeping.
    /// </summary>
    private void SolveWheels(BodyEntry e, float h, bool lastSubStep)
    {
        var body = e.Body;
        var wheels = e.Wheels;
        var dynamic = e.IsDynamic;
        if (dynamic && !body.IsActive) return;
        if (_contacts.Length < wheels.Count) _contacts = new WheelContact[wheels.Count * 2];

        Quaternion q = body.Orientation;
        Vector3 x = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var mass = body.Mass;
        var invMass = dynamic ? 1f / mass : 0f;
        var invI = InverseInertiaWorld(e, dynamic);
        Vector3 g = body.AffectedByGravity ? (Vector3)_world.Gravity : Vector3.Zero;
        var v = (Vector3)body.Velocity + (dynamic ? g * h : Vector3.Zero);
        Vector3 w = body.AngularVelocity;
        var n = 0;
        var sprung = mass / wheels.Count;
        var weight = sprung * g.Length();
        _wheelExclude = body;
        _wheelLightLimit = dynamic ? mass * LightShare : 0f;

        for (var k = 0; k < wheels.Count; k++)
        {
            var wheel = wheels[k];
            if (!wheel.UsableNow) { wheel.Grounded = false; wheel.SuspensionForce = 0f; continue; }
            var top = x + Vector3.Transform(wheel.MountLocal, q);
            var reach = wheel.SuspensionDistance + wheel.Radius;
            var found = FirstHit(top, -up, reach, _wheelRayPre, out var proxy, out var jn, out var dist);
            if (!found || !Resolve(proxy, out var ge, out var groundCollider))
            {
                wheel.Grounded = false;
                wheel.Travel = wheel.SuspensionDistance;
                wheel.SuspensionForce = 0f;
                continue;
            }
            Vector3 normal = jn;
            var point = top - up * dist;
            var compression = reach - dist;
            var r = point + up * wheel.ForceAppPointDistance - x;
            var ground = ge.IsStatic ? null : ge.Body;
            var vGround = ground is null ? Vector3.Zero : (Vector3)ground.Velocity + Vector3.Cross(ground.AngularVelocity, point - (Vector3)ground.Position);
            var vPoint = v + Vector3.Cross(w, r) - vGround;

            // spring carries the sprung mass at the target position, damper on the compression speed
            var spring = wheel.SuspensionSpring;
            var target = Math.Clamp(spring.TargetPosition, 0f, 1f) * wheel.SuspensionDistance;
            var upDotN = MathF.Max(0f, Vector3.Dot(up, normal));
            var force = weight * upDotN + spring.Spring * (compression - target) - spring.Damper * Vector3.Dot(vPoint, up);
            if (compression > wheel.SuspensionDistance) force += 10f * spring.Spring * (compression - wheel.SuspensionDistance);
            force = MathF.Max(0f, force);
            wheel.Grounded = true;
            wheel.Travel = Math.Clamp(dist - wheel.Radius, 0f, wheel.SuspensionDistance);
            wheel.SuspensionForce = force;

            if (dynamic)
            {
                // along the ground's normal: the wheel's link carries the rest, so a pitched or rolled body
                // isn't pushed along the ground by its own springs (a coasting machine sped up nose-down)
                var j = normal * (force * h);
                v += j * invMass;
                w += Vector3.Transform(Vector3.Cross(r, j), invI);
                if (ground is not null && ge.IsDynamic) ground.ApplyImpulse(-(JVector)j, point, false);
            }

            // ground frame of the steered wheel
            var heading = Vector3.Transform(Vector3.UnitZ, q * wheel.SteerNow);
            var fwd = heading - normal * Vector3.Dot(heading, normal);
            if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), normal);
            fwd = Vector3.Normalize(fwd);
            var side = Vector3.Normalize(Vector3.Cross(normal, fwd));

            ref var c = ref _contacts[n++];
            c.Wheel = wheel;
            c.Radius = wheel.Radius;
            c.Inertia = wheel.InertiaNow;
            c.Point = point;
            c.Normal = normal;
            c.Collider = groundCollider;
            c.R = r;
            c.Forward = fwd;
            c.Side = side;
            c.Load = force;
            c.Ground = ground is not null && ge.IsDynamic ? ground : null;
            c.GroundVelocity = vGround;
            c.KForward = invMass + Vector3.Dot(Vector3.Cross(r, fwd), Vector3.Transform(Vector3.Cross(r, fwd), invI));
            c.KSide = invMass + Vector3.Dot(Vector3.Cross(r, side), Vector3.Transform(Vector3.Cross(r, side), invI));
            c.CapForward = wheel.ForwardFriction.Grip(wheel.SlipForward) * force * h;
            c.CapSide = wheel.SidewaysFriction.Grip(wheel.SlipSideways) * force * h;
            c.CapBrake = wheel.BrakeTorque * h;
            c.AccForward = c.AccSide = c.AccBrake = 0f;
        }
        _wheelExclude = null;

        // free spin: motor and rolling resistance act on every wheel, grounded or not
        for (var k = 0; k < wheels.Count; k++)
        {
            var wheel = wheels[k];
            if (!wheel.UsableNow) continue;
            var iw = wheel.InertiaNow;
            wheel.Omega = Math.Clamp(wheel.Omega + wheel.MotorTorque * h / iw, -WheelCollider.MaxOmega, WheelCollider.MaxOmega);
            wheel.Omega -= wheel.Omega * MathF.Min(1f, wheel.WheelDampingRate * h / iw);
            if (!wheel.Grounded) BrakeFree(wheel, h);
        }

        if (!dynamic)
        {
            // a frozen or kinematic body's tyres roll with the ground instead of spinning up under the motor
            for (var k = 0; k < n; k++)
            {
                ref var c = ref _contacts[k];
                var vp = v + Vector3.Cross(w, c.R) - c.GroundVelocity;
                c.Wheel.Omega = Math.Clamp(Vector3.Dot(vp, c.Forward) / c.Wheel.Radius, -WheelCollider.MaxOmega, WheelCollider.MaxOmega);
            }
        }

        for (var k = 0; k < n; k++) _contacts[k].Omega0 = _contacts[k].Wheel.Omega;

        if (dynamic && n > 0)
        {
            SolveTyres(_contacts, n, ref v, ref w, invMass, invI);

            var vOut = v - g * h;
            if (!Rigidbody.IsFinite(vOut) || !Rigidbody.IsFinite(w))
            {
                // last line of defence: a NaN must never reach Jitter (it would spread through every contact)
                for (var k = 0; k < n; k++) _contacts[k].Wheel.Omega = 0f;
                return;
            }
            // written straight into the body data: the setters would wake it and keep it from ever sleeping
            ref var data = ref body.Data;
            data.Velocity = vOut;
            data.AngularVelocity = w;
        }

        // slips and hit records for the game (and for the next sub-step's grip)
        for (var k = 0; k < n; k++)
        {
            ref var c = ref _contacts[k];
            var wheel = c.Wheel;
            var vp = v + Vector3.Cross(w, c.R) - c.GroundVelocity;
            var vf = Vector3.Dot(vp, c.Forward);
            var vs = Vector3.Dot(vp, c.Side);
            var denom = MathF.Max(1f, MathF.Abs(vf));
            wheel.SlipForward = (wheel.Omega * wheel.Radius - vf) / denom;
            wheel.SlipSideways = vs / denom;
            if (c.Ground is { } gb && (c.AccForward != 0f || c.AccSide != 0f))
                gb.ApplyImpulse(-(JVector)(c.Forward * c.AccForward + c.Side * c.AccSide), c.Point, false);
            // read only after the step: the last sub-step's is the one that counts
            if (lastSubStep) wheel.Hit = new WheelHit
            {
                Point = c.Point,
                Normal = c.Normal,
                ForwardDir = c.Forward,
                SidewaysDir = c.Side,
                Force = c.Load,
                ForwardSlip = wheel.SlipForward,
                SidewaysSlip = wheel.SlipSideways,
                Collider = c.Collider!,
            };
        }
    }

    private static void BrakeFree(WheelCollider wheel, float h)
    {
        var dw = wheel.BrakeTorque * h / wheel.InertiaNow;
        wheel.Omega = MathF.Abs(wheel.Omega) <= dw ? 0f : wheel.Omega - MathF.Sign(wheel.Omega) * dw;
    }

    private static Matrix4x4 InverseInertiaWorld(BodyEntry e, bool dynamic) =>
        dynamic ? e.InverseInertiaWorld() : default;

    private static void UpdateWheelsAfterStep(BodyEntry e, float dt)
    {
        var wheels = e.Wheels;
        for (var k = 0; k < wheels.Count; k++)
        {
            var w = wheels[k];
            w.SpinAngle = (w.SpinAngle + w.Omega * dt) % (2f * MathF.PI);
            if (!w.Grounded) { w.SlipForward = w.SlipSideways = 0f; }
        }
    }
}
