using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inward; for culling bounds.</summary>
public struct Frustum
{
    private Plane _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a world → clip matrix (row-vector convention, OpenGL depth range).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // clip = v · M; column j of M gives clip component j
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Make(c3 + c0), _p1 = Make(c3 - c0),
            _p2 = Make(c3 + c1), _p3 = Make(c3 - c1),
            _p4 = Make(c3 + c2), _p5 = Make(c3 - c2),
        };
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var len = n.Length();
        return len < 1e-12f ? new Plane(Vector3.UnitY, float.MaxValue) : new Plane(n / len, v.W / len);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_p0, b) && Inside(_p1, b) && Inside(_p2, b) && Inside(_p3, b) && Inside(_p4, b) && Inside(_p5, b);

    private static bool Inside(in Plane p, in Bounds b)
    {
        var r = b.Extents.X * MathF.Abs(p.Normal.X) + b.Extents.Y * MathF.Abs(p.Normal.Y) + b.Extents.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, b.Center) + p.D >= -r;
    }
}
