using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Contacts and overlaps of a shape with a static triangle set. Each candidate triangle from the
/// set's mid-phase runs the library's MPR/EPA and manifold builder, and a contact near an inner edge
/// is corrected with the neighbouring face the way the library's edge filter does for triangle shapes,
/// so a box slides over a grid line without snagging. Each triangle has its own id (from
/// <c>firstId</c>), so contacts keep one arbiter per triangle and shape. Single-threaded: the caller's
/// candidate list is scratch.
/// </summary>
internal static class MeshContacts
{
    // the library's edge-filter defaults
    private const float EdgeThreshold = 0.01f;
    private const float EdgeProjection = 0.5f;
    private const float CoplanarCos = 0.999f;

    /// <summary>Registers the contacts of a dynamic, awake shape with the triangles under its bounds.</summary>
    public static void Collide(World world, TriangleSet set, ulong firstId, RigidBody meshBody, RigidBodyShape shape, List<int> candidates)
    {
        var body = shape.RigidBody;
        ref var data = ref body.Data;
        if (!data.IsActive || data.MotionType != MotionType.Dynamic) return;

        candidates.Clear();
        set.Query(shape.WorldBoundingBox, candidates);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (var i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            set.Get(t, out var a, out var b, out var tc);
            var tri = new TriangleSupport(a, b, tc);
            if (!NarrowPhase.MprEpa(shape, tri, data.Orientation, identity, data.Position, zero,
                    out var pA, out var pB, out var normal, out var depth)) continue;
            if (!FilterEdge(set, t, shape, tri, ref data, ref pA, ref pB, ref normal, ref depth)) continue;
            var id = firstId + (ulong)t;
            if (world.EnableAuxiliaryContactPoints)
            {
                var manifold = default(CollisionManifold);
                manifold.BuildManifold(shape, tri, data.Orientation, identity, data.Position, zero, pA, pB, normal);
                world.RegisterContact(shape.ShapeId, id, body, meshBody, normal, ref manifold);
            }
            else world.RegisterContact(shape.ShapeId, id, body, meshBody, pA, pB, normal);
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
    public static bool Touches(TriangleSet set, RigidBodyShape shape, List<int> candidates)
    {
        candidates.Clear();
        set.Query(shape.WorldBoundingBox, candidates);
        var body = shape.RigidBody;
        var found = false;
        for (var i = 0; i < candidates.Count && !found; i++)
        {
            set.Get(candidates[i], out var a, out var b, out var c);
            var tri = new TriangleSupport(a, b, c);
            found = NarrowPhase.Overlap(shape, tri, body.Orientation, JQuaternion.Identity, body.Position, JVector.Zero);
        }
        candidates.Clear();
        return found;
    }
}
