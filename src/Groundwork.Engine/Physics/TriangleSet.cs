using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// The triangles of a static mesh collider in world space, each facing up, with a mid-phase that
/// finds the few near a box or along a ray. A mesh collider is one broad-phase proxy over this set
/// (<see cref="MeshProxy"/>), so a terrain of thousands of triangles costs the broad phase one leaf.
/// Edges are numbered 0: A→B, 1: B→C, 2: C→A.
/// </summary>
internal abstract class TriangleSet
{
    /// <summary>Bounds of every triangle, padded a centimetre like the library's triangle shapes.</summary>
    public JBoundingBox Bounds;

    public abstract int Count { get; }

    public abstract void Get(int triangle, out JVector a, out JVector b, out JVector c);

    /// <summary>Unit normal of the front (upward) face.</summary>
    public abstract JVector Normal(int triangle);

    /// <summary>Front normal of the triangle across an edge; false on the border of the mesh.</summary>
    public abstract bool NeighbourNormal(int triangle, int edge, out JVector normal);

    /// <summary>Appends the triangles whose bounds touch the box.</summary>
    public abstract void Query(in JBoundingBox box, List<int> result);

    /// <summary>Nearest front-face hit along the ray with a lambda below <paramref name="maxLambda"/>.</summary>
    public abstract bool RayCast(in JVector origin, in JVector direction, float maxLambda, out JVector normal, out float lambda, out int triangle);

    /// <summary>How far a ray may pass outside a triangle and still hit it, as a fraction of the triangle: a ray
    /// exactly on an edge shared by two triangles (a wheel running along a grid line) must meet one of them.</summary>
    private const float EdgeSlack = 1e-5f;

    /// <summary>Ray against one triangle, back faces culled, edges included (see <see cref="EdgeSlack"/>).</summary>
    public static bool RayTriangle(in JVector origin, in JVector dir, in JVector a, in JVector b, in JVector c, out float lambda, out JVector normal)
    {
        lambda = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(dir, e2);
        var det = JVector.Dot(e1, p);
        if (!(det > 0f)) return false; // parallel, or seen from behind
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(dir, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        return true;
    }

    protected static JBoundingBox Pad(JBoundingBox box)
    {
        var pad = new JVector(0.01f);
        return new JBoundingBox(box.Min - pad, box.Max + pad);
    }
}

/// <summary>One triangle as a support map for the library's narrow phase (MPR/EPA and manifolds).</summary>
internal readonly struct TriangleSupport(JVector a, JVector b, JVector c) : ISupportMappable
{
    public readonly JVector A = a, B = b, C = c;

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
