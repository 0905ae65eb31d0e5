using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Colliders on an object with a <see cref="Rigidbody"/> and on
/// its children form that body; a collider with no body above it is static. A trigger detects
/// overlaps and never pushes.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>The body this collider belongs to (on its object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}

/// <summary>What a solid contact reports to <see cref="Component.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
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
