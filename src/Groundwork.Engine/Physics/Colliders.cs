using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 s) =>
        new BoxShape(Pos(_size.X * s.X), Pos(_size.Y * s.Y), Pos(_size.Z * s.Z));

    /// <summary>A usable shape dimension: at least a millimetre, and a millimetre for NaN or infinity (from a bad size or scale).</summary>
    internal static float Pos(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-3f) : 1e-3f;
}

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 s) =>
        new SphereShape(BoxCollider.Pos(_radius * MaxAbs(s)));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>Axis of a capsule or cylinder in the object's local space.</summary>
public enum ColliderAxis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: total <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private ColliderAxis _direction = ColliderAxis.Y;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public ColliderAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 s)
    {
        var (along, across) = AxisScales(s, _direction);
        var r = BoxCollider.Pos(_radius * across);
        var length = _height * along - 2f * r;
        length = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        return new CapsuleShape(r, length);
    }

    internal override Quaternion BaseRotation => AxisRotation(_direction);

    internal static (float Along, float Across) AxisScales(Vector3 s, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => (MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
        ColliderAxis.Z => (MathF.Abs(s.Z), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))),
        _ => (MathF.Abs(s.Y), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))),
    };

    /// <summary>Jitter's capsules and cylinders run along local Y: this turns them onto X or Z.</summary>
    internal static Quaternion AxisRotation(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}

/// <summary>A cylinder of <see cref="Height"/> and <see cref="Radius"/> along <see cref="Direction"/> (rollers, drums, wheels of props).</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;
    private ColliderAxis _direction = ColliderAxis.Y;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public ColliderAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 s)
    {
        var (along, across) = CapsuleCollider.AxisScales(s, _direction);
        return new CylinderShape(BoxCollider.Pos(_height * along), BoxCollider.Pos(_radius * across));
    }

    internal override Quaternion BaseRotation => CapsuleCollider.AxisRotation(_direction);
}
