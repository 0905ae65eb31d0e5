using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Colliders on an object with a <see cref="Rigidbody"/> and on
/// its children form that body (a compound); a child collider the game moves by its transform follows
/// it every physics step. A collider with no body above it is static. A trigger detects overlaps and
/// never pushes. Hiding the object or disabling the collider takes it out of the world: it leaves every
/// overlap and takes no contacts (see <see cref="PhysicsWorld"/> for which callbacks that sends).
/// Main thread only.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    internal int Id = Interlocked.Increment(ref _nextId);
    /// <summary>The Jitter shape while the collider is in the world (primitive colliders).</summary>
    internal ColliderShape? Shape;
    /// <summary>The body entry that holds this collider's shapes while it is in the world.</summary>
    internal BodyEntry? Entry;
    internal PhysicsWorld? World;
    internal bool Registered, Dirty;
    /// <summary>Transform stamp and pose relative to the body last used for the shape.</summary>
    internal uint SeenStamp;
    /// <summary>Scratch of a body write: the stamp seen (or wheel mount) was current just before it.</summary>
    internal bool StampFresh;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;
    /// <summary>Bumped by every change of the shape's parameters (size, radius, centre...).</summary>
    internal int ShapeVersion;
    /// <summary>The world scale the shape was built at.</summary>
    internal Vector3 ShapeScale;
    /// <summary>
    /// A static collider switched off keeps its body and shape here, out of the broad phase, so switching it
    /// on again (a checkpoint's next gate, a respawned prop) makes no garbage. Freed when it is destroyed or
    /// joins a body.
    /// </summary>
    internal BodyEntry? Parked;
    internal ColliderShape? ParkedShape;

    /// <summary>A trigger reports overlaps and never pushes. May be changed at run time (a trigger made solid starts pushing in the next step).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (!Rigidbody.IsFinite(value)) return; _center = value; ShapeChanged(); }
    }

    /// <summary>Friction coefficient of the surface (combined with the other side by the solver). Jitter keeps
    /// one material per body: on a compound the first solid collider's friction and bounciness apply.</summary>
    public float Friction
    {
        get => _friction;
        set { if (!float.IsFinite(value)) return; _friction = MathF.Max(0f, value); World?.OnMaterialChanged(this); }
    }

    /// <summary>Restitution 0..1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (!float.IsFinite(value)) return; _bounciness = Math.Clamp(value, 0f, 1f); World?.OnMaterialChanged(this); }
    }

    /// <summary>The body this collider belongs to (on its object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody ?? FindOwner();

    /// <summary>World-space bounds of the shape (axis-aligned), or a point at the object when not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape is { } s && Entry is not null)
            {
                var bb = s.WorldBoundingBox;
                return (bb.Min, bb.Max);
            }
            if (Entry?.Mesh is { } mesh) return (mesh.Triangles.Bounds.Min, mesh.Triangles.Bounds.Max);
            var p = Transform.Position;
            return (p, p);
        }
    }

    /// <summary>Closest live body up the hierarchy (a disabled body component does not count).</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Builds the shape at the collider's world scale, centred on its own origin (the world adds the offset).</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 lossyScale);

    /// <summary>Rotation of the built shape inside the collider's frame (capsules along X or Z).</summary>
    internal virtual Quaternion BaseRotation => Quaternion.Identity;

    /// <summary>Shape parameters changed: rebuild it before the next step.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        World?.MarkDirty(this);
    }

    protected internal sealed override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    protected internal sealed override void OnDestroy() => World?.Unregister(this, destroyed: true);

    protected internal sealed override void OnCloned()
    {
        Shape = null;
        Entry = null;
        World = null;
        Parked = null;
        ParkedShape = null;
        Registered = false;
        SeenStamp = 0;
        Id = Interlocked.Increment(ref _nextId);
    }
}

/// <summary>
/// What a solid contact reports to <see cref="Component.OnCollisionEnter"/>. A value: contacts start
/// and end by the hundred when loose stones tumble, and none of them makes garbage; a component that
/// keeps one keeps its own copy, which nothing changes afterwards.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other side's collider.</summary>
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>World contact point (m).</summary>
    public Vector3 Point { get; init; }
    /// <summary>Contact normal, pointing toward the receiver.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>Velocity of the other side relative to the receiver at first contact (m/s).</summary>
    public Vector3 RelativeVelocity { get; init; }
}
