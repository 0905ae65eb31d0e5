using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Physics.Rigidbody"/> with its compound of
/// colliders and wheels, or one static collider (primitive or mesh). Internal to the physics world.
/// </summary>
internal sealed class BodyEntry
{
    public readonly PhysicsWorld World;
    public readonly RigidBody Body;
    /// <summary>The body component, or null for a static collider's body.</summary>
    public readonly Rigidbody? Rigidbody;
    /// <summary>The one collider of a static body.</summary>
    public readonly Collider? StaticCollider;
    /// <summary>The object's transform: the body's, or the static collider's (fixed for the entry's life).</summary>
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(4);
    /// <summary>Some collider of the body sits on another object than the body's (a child): its moves are followed each step.</summary>
    public bool HasChildColliders;
    /// <summary>Drag changed since it was last turned into Jitter's damping.</summary>
    public bool DragDirty = true;
    public readonly List<WheelCollider> Wheels = new(0);
    public int Index = -1;
    public long CreatedAtStep;
    public bool HasTriggers;
    public bool MassDirty = true, QueuedDirty;
    /// <summary>Offset from the object's origin to the body origin (the centre of mass), in the object's rotated, unscaled frame.</summary>
    public Vector3 ComRel;
    /// <summary>The transform as the physics last wrote or read it: stamp and local pose.</summary>
    public uint WrittenStamp;
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;
    public float DampedDrag = -1f, DampedAngularDrag = -1f, DampedDt = -1f;
    /// <summary>World pose of the object after the last two physics steps, for drawing in between.</summary>
    public Vector3 PrevPosition, StepPosition;
    public Quaternion PrevRotation = Quaternion.Identity, StepRotation = Quaternion.Identity;
    public bool HasStepPoses;
    /// <summary>A mesh collider's broad-phase proxy (its body holds no shapes).</summary>
    public MeshProxy? Mesh;
    /// <summary>A mesh collider's triangles when built as shapes of their own (<see cref="MeshCollider.TriangleShapes"/>).</summary>
    public List<RigidBodyShape>? MeshShapes;
    /// <summary>For a kinematic or frozen body: the nearest body above it in the hierarchy (the machine carrying a held load), refreshed every step.</summary>
    public BodyEntry? Carrier;

    public BodyEntry(PhysicsWorld world, RigidBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        World = world;
        Body = body;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Transform = rigidbody?.Transform ?? staticCollider!.Transform;
        _dynamic = rigidbody is { } r && !r.IsKinematic && !r.IsFrozen;
        body.Tag = this;
    }

    public bool IsStatic => Rigidbody is null;
    /// <summary>Neither kinematic nor frozen: kept up to date by <see cref="ApplyMotionType"/>, which every change of either calls.</summary>
    public bool IsDynamic => _dynamic;
    private bool _dynamic;
    /// <summary>Scene object whose components hear this body's events.</summary>
    public GameObject? Owner => Rigidbody?.GameObject;

    public Vector3 CenterOfMassLocal => Rigidbody is { } r
        ? r.Transform.InverseTransformPoint(r.Transform.Position + Vector3.Transform(ComRel, r.Transform.Rotation))
        : Vector3.Zero;

    /// <summary>Nearest live body on an ancestor of this body's object.</summary>
    public BodyEntry? FindCarrier()
    {
        for (var t = Rigidbody!.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Physics.Rigidbody>() is { Entry: { } e } rb && rb.IsActiveAndEnabled) return e;
        return null;
    }

    public void Remember(Transform t)
    {
        WrittenStamp = t.ChangeStamp;
        WrittenLocalPosition = t.LocalPosition;
        WrittenLocalRotation = t.LocalRotation;
    }

    public void RefreshChildColliders()
    {
        var any = false;
        foreach (var c in Colliders) any |= c.Transform != Transform;
        HasChildColliders = any;
    }

    public void MarkMassDirty()
    {
        MassDirty = true;
        World.MarkEntryDirty(this);
    }

    /// <summary>The collider that owns a Jitter shape of this body.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shape is ColliderShape cs) return cs.Collider;
        return StaticCollider;
    }

    public Collider? ColliderOfShapeId(ulong id1, ulong id2)
    {
        if (StaticCollider is not null) return StaticCollider;
        foreach (var c in Colliders)
            if (c.Shape is { } s && (s.ShapeId == id1 || s.ShapeId == id2)) return c;
        return Colliders.Count > 0 ? Colliders[0] : null;
    }

    public void RefreshTriggerFlag()
    {
        if (StaticCollider is not null) { HasTriggers = StaticCollider.IsTrigger; return; }
        var any = false;
        foreach (var c in Colliders) any |= c.IsTrigger;
        HasTriggers = any;
    }

    /// <summary>Kinematic, frozen (held as a kinematic body with zero velocity) or dynamic with axis locks.</summary>
    public void ApplyMotionType()
    {
        if (Rigidbody is not { } rb) return;
        _dynamic = !rb.IsKinematic && !rb.IsFrozen;
        if (!_dynamic)
        {
            if (Body.MotionType != MotionType.Kinematic)
            {
                World.ForgetForeseenStaticContacts(this);
                Body.MotionType = MotionType.Kinematic;
            }
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.AllowedMotion = MotionAxes.All;
        }
        else
        {
            if (Body.MotionType != MotionType.Dynamic)
            {
                Body.MotionType = MotionType.Dynamic;
                MassDirty = true;
                World.MarkEntryDirty(this);
            }
            Body.AllowedMotion = ToAxes(rb.Constraints);
        }
        Body.SetActivationState(true);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    public Vector3 MaskAngular(Vector3 w)
    {
        var m = Body.AllowedMotion;
        if ((m & MotionAxes.AngularX) == 0) w.X = 0;
        if ((m & MotionAxes.AngularY) == 0) w.Y = 0;
        if ((m & MotionAxes.AngularZ) == 0) w.Z = 0;
        return w;
    }

    /// <summary>World inverse inertia as a rotation-space matrix (for torques and wheel impulses).</summary>
    public Matrix4x4 InverseInertiaWorld()
    {
        var l = Body.InverseInertia;
        var local = new Matrix4x4(l.M11, l.M12, l.M13, 0, l.M12, l.M22, l.M23, 0, l.M13, l.M23, l.M33, 0, 0, 0, 0, 1);
        var r = Matrix4x4.CreateFromQuaternion(Body.Orientation);
        // row-vector convention: v' = v · Rᵀ · I⁻¹ · R
        return Matrix4x4.Transpose(r) * local * r;
    }
}
