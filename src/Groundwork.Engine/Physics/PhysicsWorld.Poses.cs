using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float ChildMoveEpsilon = 1e-6f;

    private readonly List<Collider> _reparented = new(8);

    /// <summary>Child collider poses and wheel mounts read again from their transforms (diagnostics).</summary>
    internal long PoseRereads;

    /// <summary>A collider that changed body (re-parented) is rebuilt on its new owner before the step.</summary>
    private void ReattachNow(Collider c)
    {
        if (!c.Registered) return;
        Detach(c, dropPairs: false);
        Attach(c);
    }

    /// <summary>Transforms into bodies: teleports, kinematic drive, child colliders that moved, drag.</summary>
    private void PreStep(float dt)
    {
        PreStepBodies(dt);
        // after the loops: re-attaching changes the lists they walk
        for (var i = 0; i < _reparented.Count; i++) ReattachNow(_reparented[i]);
        _reparented.Clear(); // their bodies' mass follows in the next step's sync
    }

    private void PreStepBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            var t = e.Transform;
            if (e.IsDynamic)
            {
                e.Carrier = null;
                if (t.ChangeStamp != e.WrittenStamp)
                {
                    // game code moved the body: teleport it. Only a parent moved: a free body keeps its
                    // world pose (as the classic engines do), so the transform is put back.
                    if (t.LocalPosition != e.WrittenLocalPosition || t.LocalRotation != e.WrittenLocalRotation) PlaceBody(e);
                    else WriteTransform(e);
                }
            }
            else
            {
                e.Carrier = e.FindCarrier();
                DriveKinematic(e, t, dt);
            }

            if (e.HasChildColliders) FollowChildColliders(e, t);

            // drag is Jitter's per-step damping (setting velocities here would keep bodies awake)
            if (e.DragDirty || dt != e.DampedDt) Damp(e, dt);
        }
        if (!_staticsMoved) return;
        _staticsMoved = false;
        for (var i = 0; i < _statics.Count; i++)
        {
            var e = _statics[i];
            var t = e.Transform;
            var c = e.StaticCollider!;
            if (t.ChangeStamp == c.SeenStamp) continue;
            if (c is MeshCollider) MarkDirty(c); // rebuilt in the next step's sync
            else if (c.FindOwner() is not null) { _reparented.Add(c); _staticsMoved = true; continue; } // moved under a body: it joins it
            else PlaceStatic(e, c);
            c.SeenStamp = t.ChangeStamp;
        }
    }

    /// <summary>
    /// Some static collider's transform (or one above it) changed since the statics were last looked at:
    /// the transforms of static bodies tell this world when they move (<see cref="Transform.StaticWatch"/>),
    /// so a step in which none did skips them all (a level has hundreds).
    /// </summary>
    private bool _staticsMoved = true;

    internal void StaticMoved() => _staticsMoved = true;

    private void AddStatic(BodyEntry se)
    {
        _statics.Add(se);
        se.Transform.StaticWatch = this;
        _staticsMoved = true;
    }

    private static void Damp(BodyEntry e, float dt)
    {
        var rb = e.Rigidbody!;
        e.DragDirty = false;
        if (rb.Drag != e.DampedDrag || rb.AngularDrag != e.DampedAngularDrag || dt != e.DampedDt)
        {
            e.DampedDrag = rb.Drag;
            e.DampedAngularDrag = rb.AngularDrag;
            e.DampedDt = dt;
            e.Body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        }
    }

    /// <summary>Kinematic and frozen bodies move to their transform within the step, with the velocity that takes (so they push).</summary>
    private static void DriveKinematic(BodyEntry e, Transform t, float dt)
    {
        var body = e.Body;
        var rot = t.Rotation;
        var position = t.Position;
        if (e.Carrier is { IsDynamic: true } carrier && carrier.Body.IsActive) Carried(carrier, dt, ref position, ref rot);
        var target = position + Vector3.Transform(e.ComRel, rot);
        if (!IsFinite(target, rot))
        {
            // a NaN transform is refused: the body stops where it is and the transform gets its pose back
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            WriteTransform(e);
            return;
        }
        Vector3 pos = body.Position;
        Quaternion cur = body.Orientation;
        var d = target - pos;
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(cur));
        if (dq.W < 0f) dq = -dq;
        var sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (d.LengthSquared() < 1e-12f && sinHalf < 1e-6f)
        {
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            e.Remember(t);
            return;
        }
        if (d.LengthSquared() > 100f * 100f * dt * dt)
        {
            // a jump, not a motion: teleport
            PlaceBody(e);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var angle = 2f * MathF.Atan2(sinHalf, dq.W);
        var w = sinHalf > 1e-9f ? new Vector3(dq.X, dq.Y, dq.Z) * (angle / (sinHalf * dt)) : Vector3.Zero;
        body.Velocity = d / dt;
        body.AngularVelocity = w;
        e.Remember(t);
    }

    /// <summary>
    /// A load held under a dynamic carrier aims for where the carrier will be at the end of this step
    /// (its transform still shows the carrier's last pose, so it would trail by a step).
    /// </summary>
    private static void Carried(BodyEntry carrier, float dt, ref Vector3 position, ref Quaternion rotation)
    {
        var cb = carrier.Body;
        Quaternion nowRot = cb.Orientation;
        var nowPos = (Vector3)cb.Position - Vector3.Transform(carrier.ComRel, nowRot);
        cb.PredictPose(dt, out var pp, out var pq);
        Quaternion nextRot = Quaternion.Normalize(pq);
        var nextPos = (Vector3)pp - Vector3.Transform(carrier.ComRel, nextRot);
        var inv = Quaternion.Conjugate(nowRot);
        var relPos = Vector3.Transform(position - nowPos, inv);
        var relRot = inv * rotation;
        var p = nextPos + Vector3.Transform(relPos, nextRot);
        var q = Quaternion.Normalize(nextRot * relRot);
        if (!IsFinite(p, q)) return;
        position = p;
        rotation = q;
    }

    private void FollowChildColliders(BodyEntry e, Transform bodyTransform)
    {
        var cols = e.Colliders;
        var moved = false;
        for (var j = 0; j < cols.Count; j++)
        {
            var c = cols[j];
            var ct = c.Transform;
            if (ct == bodyTransform || ct.ChangeStamp == c.SeenStamp) continue;
            c.SeenStamp = ct.ChangeStamp;
            if (c.FindOwner() != e.Rigidbody) { _reparented.Add(c); continue; } // taken out from under the body
            var oldPos = c.RelPosition;
            var oldRot = c.RelRotation;
            PoseRereads++;
            ComputeRelative(e, c);
            if (!IsFinite(c.RelPosition, c.RelRotation)
                || (c.RelPosition - oldPos).LengthSquared() < ChildMoveEpsilon * ChildMoveEpsilon
                && MathF.Abs(Quaternion.Dot(c.RelRotation, oldRot)) > 1f - 1e-9f)
            {
                c.RelPosition = oldPos;
                c.RelRotation = oldRot;
                continue;
            }
            ApplyShapePose(e, c);
            moved = true;
        }
        if (moved && !e.Body.IsActive) e.Body.SetActivationState(true);
    }

    /// <summary>Writes a body's pose to its object's transform and remembers what it wrote; returns the world pose.</summary>
    private static (Vector3 Position, Quaternion Rotation) WriteTransform(BodyEntry e)
    {
        var body = e.Body;
        Quaternion rot = body.Orientation;
        var pos = (Vector3)body.Position - Vector3.Transform(e.ComRel, rot);
        PlaceTransform(e, pos, rot);
        return (pos, rot);
    }

    /// <summary>Puts the body's object at a world pose (through its parent, if any) as the physics' own write.</summary>
    private static void PlaceTransform(BodyEntry e, Vector3 pos, Quaternion rot)
    {
        var t = e.Transform;
        FreshBeforeWrite(e, t);
        var parent = t.Parent;
        if (parent is null) t.SetLocalPositionAndRotation(pos, rot);
        else t.SetLocalPositionAndRotation(parent.InverseTransformPoint(pos), Quaternion.Conjugate(parent.Rotation) * rot);
        e.Remember(t);
        FreshAfterWrite(e);
    }

    // The body's own move stamps every object under it, but leaves their poses relative to the body as
    // they were: a child collider or wheel mount that was up to date before the write stays so, and is
    // not read again in the next step (only what game code moved is).
    private static void FreshBeforeWrite(BodyEntry e, Transform bodyTransform)
    {
        var cols = e.Colliders;
        if (e.HasChildColliders)
            for (var i = 0; i < cols.Count; i++)
            {
                var c = cols[i];
                c.StampFresh = c.Transform != bodyTransform && c.SeenStamp == c.Transform.ChangeStamp;
            }
        var wheels = e.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.StampFresh = w.MountStamp != 0 && w.MountStamp == w.Transform.ChangeStamp;
        }
    }

    private static void FreshAfterWrite(BodyEntry e)
    {
        var cols = e.Colliders;
        if (e.HasChildColliders)
            for (var i = 0; i < cols.Count; i++)
                if (cols[i].StampFresh) cols[i].SeenStamp = cols[i].Transform.ChangeStamp;
        var wheels = e.Wheels;
        for (var i = 0; i < wheels.Count; i++)
            if (wheels[i].StampFresh) wheels[i].MountStamp = wheels[i].Transform.ChangeStamp;
    }

    /// <summary>Bodies out to transforms: every awake dynamic body writes its object's pose.</summary>
    private void PostStep(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (!e.IsDynamic) continue;
            if (e.WrittenStamp == e.Transform.ChangeStamp && !e.Body.IsActive) continue;
            var (pos, rot) = WriteTransform(e);
            if (e.Rigidbody!.Interpolate) RecordStepPose(e, pos, rot);
        }
        for (var i = 0; i < _wheeled.Count; i++) UpdateWheelsAfterStep(_wheeled[i], dt);
    }
}
