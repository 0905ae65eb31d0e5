using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Static meshes and height fields: one broad-phase proxy each, contacts made here against the
/// triangles near the other shape. Each candidate triangle runs the library's MPR/EPA and manifold
/// builder, and a contact near an inner edge is corrected with the neighbouring face the way the
/// library's edge filter does for triangle shapes, so a box slides over a grid line without snagging.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Limit of the ray in flight through the tree (its casts carry none): read by <see cref="MeshProxy"/>.</summary>
    internal float RayLimit = float.PositiveInfinity;

    private readonly List<int> _meshCandidates = new(64);

    // the library's edge-filter defaults
    private const float EdgeThreshold = 0.01f;
    private const float EdgeProjection = 0.5f;
    private const float CoplanarCos = 0.999f;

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
        _statics.Add(se);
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
        _statics.Add(se);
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
        var body = shape.RigidBody;
        ref var data = ref body.Data;
        if (!data.IsActive || data.MotionType != MotionType.Dynamic) return;

        var candidates = _meshCandidates;
        candidates.Clear();
        mesh.Triangles.Query(shape.WorldBoundingBox, candidates);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (var i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            mesh.Triangles.Get(t, out var a, out var b, out var tc);
            var tri = new TriangleSupport(a, b, tc);
            if (!NarrowPhase.MprEpa(shape, tri, data.Orientation, identity, data.Position, zero,
                    out var pA, out var pB, out var normal, out var depth)) continue;
            if (!FilterEdge(mesh.Triangles, t, shape, tri, ref data, ref pA, ref pB, ref normal, ref depth)) continue;
            var id = mesh.FirstId + (ulong)t;
            if (_world.EnableAuxiliaryContactPoints)
            {
                var manifold = default(CollisionManifold);
                manifold.BuildManifold(shape, tri, data.Orientation, identity, data.Position, zero, pA, pB, normal);
                _world.RegisterContact(shape.ShapeId, id, body, mesh.Body, normal, ref manifold);
            }
            else _world.RegisterContact(shape.ShapeId, id, body, mesh.Body, pA, pB, normal);
        }
        candidates.Clear();
    }

    /// <summary>
    /// A contact near an inner edge takes the normal of one of the two faces meeting there when the
    /// narrow phase's normal points across the crease (the snag a box feels on a grid line); one into
    /// the back of the face is dropped. The same rules as the library's edge filter for triangle shapes.
    /// </summary>
    private static bool FilterEdge(TriangleSet set, int t, RigidBodyShape shape, in TriangleSupport tri, ref RigidBodyData data,
        ref JVector pA, ref JVector pB, ref JVector normal, ref float depth)
    {
        var verdict = EdgeVerdict(set, t, tri, pB, normal, out var face, out var neighbour);
        if (verdict != 2) return verdict == 1;
        var speculative = depth < 0f;
        if (!speculative)
        {
            // refine with a full EPA before trusting the normal near the edge
            if (!NarrowPhase.MprEpa(shape, tri, data.Orientation, JQuaternion.Identity, data.Position, JVector.Zero,
                    out pA, out pB, out normal, out depth, 0f)) return false;
            verdict = EdgeVerdict(set, t, tri, pB, normal, out face, out neighbour);
            if (verdict != 2) return verdict == 1;
        }
        var snap = false;
        if (JVector.Dot(face, neighbour) > CoplanarCos) snap = true;
        else
        {
            var axis = JVector.Cross(neighbour, face);
            var projected = normal - axis * (JVector.Dot(axis, normal) / axis.LengthSquared());
            if (projected.LengthSquared() < EdgeProjection * EdgeProjection) return false;
            var inNeighbour = JVector.Dot(JVector.Cross(projected, neighbour), axis);
            var inFace = JVector.Dot(JVector.Cross(projected, face), axis);
            snap = !(inNeighbour <= 0f && inFace >= 0f);
        }
        if (!snap) return true;
        if (!speculative)
        {
            depth = 0f;
            pA = pB = 0.5f * (pA + pB);
        }
        normal = JVector.Dot(normal, neighbour) > JVector.Dot(normal, face) ? neighbour : face;
        return true;
    }

    /// <summary>0 drop, 1 keep, 2 near an inner edge (with both faces' normals, turned to point into the mesh like the contact normal).</summary>
    private static int EdgeVerdict(TriangleSet set, int t, in TriangleSupport tri, in JVector point, in JVector normal,
        out JVector face, out JVector neighbour)
    {
        neighbour = default;
        face = -set.Normal(t);
        if (JVector.Dot(normal, face) < -CoplanarCos) return 0;
        var n = JVector.Cross(tri.B - tri.A, tri.C - tri.A);
        n = JVector.Normalize(n);
        var p = point - JVector.Dot(point - tri.A, n) * n;
        var dAB = LineDistanceSq(p, tri.A, tri.B);
        var dBC = LineDistanceSq(p, tri.B, tri.C);
        var dCA = LineDistanceSq(p, tri.C, tri.A);
        if (MathF.Min(dAB, MathF.Min(dBC, dCA)) > EdgeThreshold * EdgeThreshold) return 1;
        var edge = dAB < dBC && dAB < dCA ? 0 : dBC < dCA ? 1 : 2;
        if (!set.NeighbourNormal(t, edge, out var nn)) return 1;
        neighbour = -nn;
        return 2;
    }

    private static float LineDistanceSq(in JVector p, in JVector a, in JVector b)
    {
        var ab = b - a;
        var ap = p - a;
        return (ap - JVector.Dot(ap, ab) / ab.LengthSquared() * ab).LengthSquared();
    }

    /// <summary>Whether a shape overlaps any triangle of the mesh (trigger overlaps).</summary>
    private bool Touches(MeshProxy mesh, RigidBodyShape shape)
    {
        var candidates = _meshCandidates;
        candidates.Clear();
        mesh.Triangles.Query(shape.WorldBoundingBox, candidates);
        var body = shape.RigidBody;
        var found = false;
        for (var i = 0; i < candidates.Count && !found; i++)
        {
            mesh.Triangles.Get(candidates[i], out var a, out var b, out var c);
            var tri = new TriangleSupport(a, b, c);
            found = NarrowPhase.Overlap(shape, tri, body.Orientation, JQuaternion.Identity, body.Position, JVector.Zero);
        }
        candidates.Clear();
        return found;
    }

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
