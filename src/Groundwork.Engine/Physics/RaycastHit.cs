using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>One ray hit: world point and surface normal, distance from the origin (m) and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
}

/// <summary>Which layers a query sees: bit n stands for <see cref="GameObject.Layer"/> n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public static int Of(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) m |= 1 << (l & 31);
        return m;
    }
}

/// <summary>
/// Ray casts against the current runtime's physics world. Triggers are skipped unless asked for;
/// a collider the origin starts inside is not reported. Main thread only.
/// </summary>
public static class PhysicsQuery
{
    private static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>First hit along the ray within <paramref name="maxDistance"/> (m); <paramref name="direction"/> need not be unit length.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, string? tag = null, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, tag, hitTriggers, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, null, false, null);

    /// <summary>All hits along the ray, nearest first (allocates the array); a mesh collider gives its nearest hit only.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, string? tag = null, bool hitTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, tag, hitTriggers);

    /// <summary>As <see cref="RaycastAll"/> into a caller's buffer; returns the number of hits written, nearest first.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, string? tag = null, bool hitTriggers = false) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, tag, hitTriggers);

    /// <summary>
    /// True if a body that moves under physics (a rigidbody neither kinematic nor static) reaches within
    /// <paramref name="radius"/> (m) of <paramref name="point"/>, by its bounds: a cheap look before rays
    /// that only look for such bodies.
    /// </summary>
    public static bool AnyMovableBodyWithin(Vector3 point, float radius) => World.AnyMovableBodyWithin(point, radius);
}
