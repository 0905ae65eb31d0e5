using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A static mesh collider's one leaf in the broad phase. Its pairs reach the world's broad-phase
/// filter, which makes the contacts against the triangles near the other shape (see
/// <c>PhysicsWorld.Meshes</c>); ray casts through the tree land here and go to the mid-phase.
/// Each triangle has its own id (from <see cref="FirstId"/>), so contacts keep one arbiter per
/// triangle and shape, as separate triangle shapes had.
/// </summary>
internal sealed class MeshProxy(PhysicsWorld world, MeshCollider collider, BodyEntry entry, TriangleSet triangles, ulong firstId)
    : IDynamicTreeProxy, IRayCastable
{
    public readonly PhysicsWorld World = world;
    public readonly MeshCollider Collider = collider;
    public readonly BodyEntry Entry = entry;
    public readonly TriangleSet Triangles = triangles;
    public readonly ulong FirstId = firstId;

    public RigidBody Body => Entry.Body;
    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => Triangles.Bounds;

    /// <summary>The tree's ray casts carry no length: the world sets the limit of the ray in flight.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        Triangles.RayCast(origin, direction, World.RayLimit, out normal, out lambda, out _);
}
