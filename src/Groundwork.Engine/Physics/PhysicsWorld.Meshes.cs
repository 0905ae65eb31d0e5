using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Static meshes and height fields: one broad-phase proxy each, claimed in the broad-phase filter,
/// where <see cref="MeshContacts"/> makes the contacts against the triangles near the other shape.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Limit of the ray in flight through the tree (its casts carry none): read by <see cref="MeshProxy"/>.</summary>
    internal float RayLimit = float.PositiveInfinity;

    private readonly List<int> _meshCandidates = new(64);

    private void AttachMesh(MeshCollider mesh)
    {
        if (MeshCollider.TriangleShapes) { AttachTriangleShapes(mesh); return; }
        var triangles = mesh.CreateTriangleSet();
        if (triangles is null || triangles.Count == 0) return;
        if (!(triangles.Bounds.GetSurfaceArea() < 1e15))
        {
            Debug.LogWarning($"mesh collider on '{mesh.GameObject.Name}' left out of the physics: it spans too far for the broad phase");
            return;
        }
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var se = new BodyEntry(this, body, null, mesh) { Index = _statics.Count };
        var (first, _) = Jitter2.World.RequestId(triangles.Count);
        var proxy = new MeshProxy(this, mesh, se, triangles, first);
        se.Mesh = proxy;
        AddStatic(se);
        mesh.Entry = se;
        mesh.SeenStamp = mesh.Transform.ChangeStamp;
        _world.DynamicTree.AddProxy(proxy, active: false);
        se.RefreshTriggerFlag();
        ApplyMaterial(se);
    }

    /// <summary>The old way, one library triangle shape per triangle: kept for the bench's side-by-side figures.</summary>
    private void AttachTriangleShapes(MeshCollider mesh)
    {
        var triangles = mesh.CreateTriangles();
        if (triangles is null) return;
        var body = _world.CreateRigidBody();
        var se = new BodyEntry(this, body, null, mesh) { Index = _statics.Count, MeshShapes = triangles };
        AddStatic(se);
        mesh.Entry = se;
        mesh.SeenStamp = mesh.Transform.ChangeStamp;
        // static and posed before the triangles go in: each is then added to the broad phase once, with its bounds, asleep
        body.MotionType = MotionType.Static;
        body.Position = new JVector(0f, 0f, 0f);
        body.Orientation = JQuaternion.Identity;
        body.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
        se.RefreshTriggerFlag();
        ApplyMaterial(se);
    }

    /// <summary>
    /// A pair of a mesh and another proxy, from the broad-phase filter: records a trigger overlap or
    /// registers the contacts of a dynamic, awake body's shape with the triangles under its bounds.
    /// </summary>
    internal void CollideMesh(MeshProxy mesh, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape shape || shape.RigidBody.Tag is not BodyEntry e || e.IsStatic) return;
        var c = e.ColliderOf(shape);
        if (c is null) return;
        if (mesh.Collider.IsTrigger || c.IsTrigger)
        {
            if (Touches(mesh, shape)) RecordOverlap(new ColliderPair(c, mesh.Collider));
            return;
        }
        MeshContacts.Collide(_world, mesh.Triangles, mesh.FirstId, mesh.Body, shape, _meshCandidates);
    }

    private bool Touches(MeshProxy mesh, RigidBodyShape shape) => MeshContacts.Touches(mesh.Triangles, shape, _meshCandidates);

    /// <summary>The collider and body entry a proxy of the tree stands for.</summary>
    internal static bool Resolve(IDynamicTreeProxy? proxy, out BodyEntry entry, out Collider collider)
    {
        switch (proxy)
        {
            case MeshProxy m:
                entry = m.Entry;
                collider = m.Collider;
                return true;
            case RigidBodyShape s when s.RigidBody.Tag is BodyEntry e && e.ColliderOf(s) is { } c:
                entry = e;
                collider = c;
                return true;
            default:
                entry = null!;
                collider = null!;
                return false;
        }
    }
}
