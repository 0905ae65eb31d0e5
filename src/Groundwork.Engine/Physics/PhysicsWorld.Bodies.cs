using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Puts a collider into the world: as a shape of its body, or as its own static body.</summary>
    private void Attach(Collider c)
    {
        if (c is WheelCollider wheel)
        {
            if (c.FindOwner()?.Entry is { } we) { we.Wheels.Add(wheel); c.Entry = we; wheel.OnAttached(); _wheeledDirty = true; }
            return;
        }
        if (c is MeshCollider mesh) { AttachMesh(mesh); return; }

        var scale = c.Transform.LossyScale;
        var owner = c.FindOwner();
        var parked = owner?.Entry is null ? TakeParked(c, scale) : null;
        if (parked is null) ReleaseParked(c);
        var shape = parked?.Shape;
        if (shape is null)
        {
            var inner = c.CreateShape(scale);
            if (inner is null) { if (parked is { } p) _world.Remove(p.Entry.Body); return; }
            shape = new ColliderShape(inner, c);
        }
        c.Shape = shape;
        c.ShapeScale = scale;
        c.SeenStamp = c.Transform.ChangeStamp;
        if (owner?.Entry is { } e)
        {
            c.Entry = e;
            e.Colliders.Add(c);
            e.RefreshChildColliders();
            ComputeRelative(e, c);
            ApplyShapePose(e, c);
            e.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            e.RefreshTriggerFlag();
            e.MarkMassDirty();
            ApplyMaterial(e);
            e.Body.SetActivationState(true);
            return;
        }

        var se = parked?.Entry ?? new BodyEntry(this, WarmCapacity.Body(_world.CreateRigidBody()), null, c);
        var body = se.Body;
        se.Index = _statics.Count;
        AddStatic(se);
        c.Entry = se;
        // static and posed before the shape goes in: it enters the broad phase once, where it stays, asleep
        body.MotionType = MotionType.Static;
        PlaceStatic(se, c);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        se.RefreshTriggerFlag();
        ApplyMaterial(se);
    }

    /// <summary>Takes a collider out of the world; with <paramref name="dropPairs"/> its overlaps and contacts are forgotten.</summary>
    private void Detach(Collider c, bool dropPairs)
    {
        if (dropPairs) ForgetPairs(c);
        var e = c.Entry;
        c.Entry = null;
        if (e is null) return;
        if (c is WheelCollider wheel)
        {
            e.Wheels.Remove(wheel);
            _wheeledDirty = true;
            return;
        }
        ForgetContacts(c);
        if (e.IsStatic)
        {
            if (e.Mesh is { } proxy) { _world.DynamicTree.RemoveProxy(proxy); e.Mesh = null; }
            RemoveAt(_statics, e);
            if (c is not MeshCollider && c.Shape is { } parkedShape && HasShape(e.Body, parkedShape))
            {
                // out of the broad phase, body and shape kept for the collider's next time on
                e.Body.RemoveShape(parkedShape, MassInertiaUpdateMode.Preserve);
                c.Parked = e;
                c.ParkedShape = parkedShape;
            }
            else _world.Remove(e.Body);
            c.Shape = null;
            return;
        }
        e.Colliders.Remove(c);
        e.RefreshChildColliders();
        if (c.Shape is { } s && HasShape(e.Body, s)) e.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
        e.RefreshTriggerFlag();
        e.MarkMassDirty();
        e.Body.SetActivationState(true);
    }

    /// <summary>Jitter's shape list is a struct without a search of its own: LINQ's would box it.</summary>
    private static bool HasShape(RigidBody body, RigidBodyShape shape)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i] == shape) return true;
        return false;
    }

    /// <summary>The collider's parked body, with its shape when that is still the one the collider would build now.</summary>
    private (BodyEntry Entry, ColliderShape? Shape)? TakeParked(Collider c, Vector3 scale)
    {
        if (c.Parked is not { } e) return null;
        var shape = c.ParkedShape;
        c.Parked = null;
        c.ParkedShape = null;
        var current = shape is not null && c.ShapeScale == scale && shape.BuiltAt == c.ShapeVersion;
        return (e, current ? shape : null);
    }

    /// <summary>
    /// A static collider switched off before it ever entered the world (a checkpoint hidden by its route's
    /// start, to be shown later in play) gets its body and shape now, parked as if it had been in: showing it
    /// later makes no garbage, and the cost falls in the scene's load. Freed as any parked body is.
    /// </summary>
    private void PrepareParked(Collider c)
    {
        if (_disposed || c.Parked is not null || c is MeshCollider or WheelCollider || c.IsDestroyed || c.TearingDown || c.GameObject.TearingDown
            || c.FindOwner() is not null) return;
        var scale = c.Transform.LossyScale;
        if (c.CreateShape(scale) is not { } inner) return;
        var body = WarmCapacity.Body(_world.CreateRigidBody());
        body.MotionType = MotionType.Static;
        c.Parked = new BodyEntry(this, body, null, c);
        c.ParkedShape = new ColliderShape(inner, c);
        c.ShapeScale = scale;
    }

    /// <summary>Frees a parked body for good (the collider is destroyed or joins a body).</summary>
    private void ReleaseParked(Collider c)
    {
        if (c.Parked is not { } e) return;
        c.Parked = null;
        c.ParkedShape = null;
        if (!_disposed) _world.Remove(e.Body);
    }

    private static void ApplyMaterial(BodyEntry e)
    {
        Collider? first = e.StaticCollider;
        if (first is null)
            foreach (var c in e.Colliders)
                if (!c.IsTrigger) { first = c; break; }
        if (first is null) return;
        e.Body.Friction = first.Friction;
        e.Body.Restitution = first.Bounciness;
    }

    /// <summary>Pose of a collider's frame relative to its body's object (rotated, unscaled frame).</summary>
    private static void ComputeRelative(BodyEntry e, Collider c)
    {
        var bt = e.Transform;
        if (!RelativePose.Of(c.Transform, bt, c.Center, c.BaseRotation, out var p, out var q))
        {
            var inv = Quaternion.Conjugate(bt.Rotation);
            p = Vector3.Transform(c.Transform.TransformPoint(c.Center) - bt.Position, inv);
            q = Quaternion.Normalize(inv * c.Transform.Rotation * c.BaseRotation);
        }
        if (!IsFinite(p, q)) return; // a NaN transform keeps the last good pose
        c.RelPosition = p;
        c.RelRotation = q;
    }

    private static void ApplyShapePose(BodyEntry e, Collider c)
    {
        var s = c.Shape!;
        s.Translation = c.RelPosition - e.ComRel;
        s.Transformation = JMatrix.CreateFromQuaternion(c.RelRotation);
    }

    /// <summary>Centre of mass (computed or given), shape offsets around it, inertia scaled to the mass.</summary>
    private void RebuildMass(BodyEntry e)
    {
        e.MassDirty = false;
        var rb = e.Rigidbody!;
        var bt = rb.Transform;
        foreach (var c in e.Colliders) ComputeRelative(e, c);

        Vector3 com = Vector3.Zero;
        float volume = 0f;
        var comSum = Vector3.Zero;
        foreach (var c in e.Colliders)
        {
            if (c.IsTrigger || c.Shape is null) continue;
            c.Shape.Translation = c.RelPosition;
            c.Shape.Transformation = JMatrix.CreateFromQuaternion(c.RelRotation);
            c.Shape.CalculateMassInertia(out _, out var sc, out var m);
            comSum += (Vector3)sc * m;
            volume += m;
        }
        if (rb.ManualCenterOfMass)
            com = Vector3.Transform(bt.TransformPoint(rb.ManualCenterOfMassValue) - bt.Position, Quaternion.Conjugate(bt.Rotation));
        else if (volume > 0f)
            com = comSum / volume;
        e.ComRel = com;

        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in e.Colliders)
        {
            if (c.Shape is null) continue;
            ApplyShapePose(e, c);
            if (c.IsTrigger) continue;
            c.Shape.CalculateMassInertia(out var si, out _, out _);
            inertia += si;
        }
        if (volume > 0f) inertia = inertia * (rb.Mass / volume);
        else
        {
            var i = 0.4f * rb.Mass * 0.25f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        if (inertia.Determinant() <= 1e-12f)
        {
            var i = 0.4f * rb.Mass * 0.01f;
            inertia += new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        e.Body.SetMassInertia(inertia, rb.Mass);
        PlaceBody(e);
        ApplyMaterial(e);
        foreach (var w in e.Wheels) w.OnAttached();
    }

    /// <summary>Teleports a body to its object's transform.</summary>
    private static void PlaceBody(BodyEntry e)
    {
        var t = e.Transform;
        var rot = t.Rotation;
        if (!IsFinite(t.Position, rot))
        {
            // a NaN pose must never reach Jitter: the transform gets the body's pose back
            WriteTransform(e);
            return;
        }
        e.Body.Position = t.Position + Vector3.Transform(e.ComRel, rot);
        e.Body.Orientation = rot;
        e.Remember(t);
        e.HasStepPoses = false;
    }

    private static void PlaceStatic(BodyEntry e, Collider c)
    {
        var t = c.Transform;
        if (!IsFinite(t.TransformPoint(c.Center), t.Rotation)) { c.SeenStamp = t.ChangeStamp; return; }
        e.Body.Position = t.TransformPoint(c.Center);
        e.Body.Orientation = Quaternion.Normalize(t.Rotation * c.BaseRotation);
        c.SeenStamp = t.ChangeStamp;
    }

    internal static bool IsFinite(Vector3 p, Quaternion q) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
