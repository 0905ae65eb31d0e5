using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; knows its collider so filters need no lookups.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider collider)
    : TransformedShape(inner, JVector.Zero, JMatrix.Identity)
{
    public readonly Collider Collider = collider;
    /// <summary>The collider's shape version this was built from.</summary>
    public readonly int BuiltAt = collider.ShapeVersion;
}
