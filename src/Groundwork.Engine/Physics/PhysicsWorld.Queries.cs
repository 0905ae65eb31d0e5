using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPostAll = null!;
    private int _rayMask;
    private string? _rayTag;
    private bool _rayTriggers;
    private RigidBody? _rayExclude;
    private readonly List<RaycastHit> _allHits = new(16);
    private Vector3 _rayOrigin, _rayDir;

    private void InitQueries()
    {
        _rayPre = RayPre;
        _wheelRayPre = WheelRayPre;
        _rayPostAll = RayPostAll;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (!Resolve(proxy, out var e, out var c)) return false;
        if (_rayExclude is not null && e.Body == _rayExclude) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        var go = c.GameObject;
        if ((_rayMask & (1 << (go.Layer & 31))) == 0) return false;
        return _rayTag is null || go.CompareTag(_rayTag);
    }

    // collects every hit and rejects it, so the tree keeps looking
    private bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() == 0f) return false; // the origin is inside this one
        if (Resolve(r.Entity, out _, out var c))
        {
            var point = _rayOrigin + _rayDir * r.Lambda;
            _allHits.Add(new RaycastHit { Point = point, Normal = r.Normal, Distance = r.Lambda, Collider = c });
        }
        return false;
    }

    private static bool RayPostFirst(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;
    private static readonly DynamicTree.RayCastFilterPost RayPostFirstDelegate = RayPostFirst;

    // Jitter's triangle test is strict: a ray exactly on an edge or corner shared by two mesh
    // triangles meets neither (a wheel running along a grid line of a height field would drop
    // through). A miss is tried once more a fraction of a millimetre aside, off every grid direction.
    private const float EdgeNudge = 2e-4f;
    private static readonly Vector3 NudgeSkew = Vector3.Normalize(new Vector3(0.37f, 0.53f, 0.76f));

    /// <summary>Nearest hit along a unit direction (infinite <paramref name="maxDistance"/> allowed), retried off a shared edge.</summary>
    internal bool FirstHit(Vector3 origin, Vector3 dir, float maxDistance, DynamicTree.RayCastFilterPre pre,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (TreeRay(origin, dir, maxDistance, pre, out proxy, out normal, out lambda)) return true;
        var side = Vector3.Cross(dir, NudgeSkew);
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side) * EdgeNudge;
        return TreeRay(origin + side, dir, maxDistance, pre, out proxy, out normal, out lambda);
    }

    private bool TreeRay(Vector3 origin, Vector3 dir, float maxDistance, DynamicTree.RayCastFilterPre pre,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (float.IsPositiveInfinity(maxDistance))
            return _world.DynamicTree.RayCast(origin, dir, pre, RayPostFirstDelegate, out proxy, out normal, out lambda);
        // a mesh met on the way searches its triangles only as far as the ray reaches (a wheel's ray is a metre long)
        RayLimit = maxDistance;
        try { return _world.DynamicTree.RayCast(origin, dir, maxDistance, pre, RayPostFirstDelegate, out proxy, out normal, out lambda); }
        finally { RayLimit = float.PositiveInfinity; }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, string? tag,
        bool hitTriggers, RigidBody? exclude)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !Rigidbody.IsFinite(origin)) return false;
        Sync();
        var dir = direction / len;
        _rayMask = layerMask; _rayTag = tag; _rayTriggers = hitTriggers; _rayExclude = exclude;
        var found = FirstHit(origin, dir, maxDistance, _rayPre, out var proxy, out var normal, out var lambda);
        _rayTag = null; _rayExclude = null;
        if (!found || !Resolve(proxy, out _, out var c)) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = c };
        return true;
    }

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, string? tag, bool hitTriggers)
    {
        _allHits.Clear();
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !Rigidbody.IsFinite(origin)) return;
        Sync();
        _rayOrigin = origin;
        _rayDir = direction / len;
        _rayMask = layerMask; _rayTag = tag; _rayTriggers = hitTriggers; _rayExclude = null;
        RayLimit = maxDistance;
        if (float.IsPositiveInfinity(maxDistance))
            _world.DynamicTree.RayCast(origin, _rayDir, _rayPre, _rayPostAll, out _, out _, out _);
        else
            _world.DynamicTree.RayCast(origin, _rayDir, maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _rayTag = null;
        RayLimit = float.PositiveInfinity;
        _allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, string? tag, bool hitTriggers)
    {
        CollectAll(origin, direction, maxDistance, layerMask, tag, hitTriggers);
        var result = _allHits.ToArray();
        _allHits.Clear();
        return result;
    }

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, string? tag, bool hitTriggers)
    {
        CollectAll(origin, direction, maxDistance, layerMask, tag, hitTriggers);
        var n = Math.Min(results.Length, _allHits.Count);
        for (var i = 0; i < n; i++) results[i] = _allHits[i];
        _allHits.Clear();
        return n;
    }

    /// <summary>
    /// True if the bounds of a body that is neither static nor kinematic come within
    /// <paramref name="radius"/> of <paramref name="point"/>: a cheap look before casting rays that
    /// only care about such bodies (hits on the ground, buildings or kinematic bodies are ignored).
    /// </summary>
    internal bool AnyMovableBodyWithin(Vector3 point, float radius)
    {
        Sync();
        var r2 = radius * radius;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (e.Rigidbody is not { IsKinematic: false }) continue;
            var shapes = e.Body.Shapes;
            for (var k = 0; k < shapes.Count; k++)
            {
                var box = shapes[k].WorldBoundingBox;
                var dx = MathF.Max(0f, MathF.Max(box.Min.X - point.X, point.X - box.Max.X));
                var dy = MathF.Max(0f, MathF.Max(box.Min.Y - point.Y, point.Y - box.Max.Y));
                var dz = MathF.Max(0f, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z));
                if (dx * dx + dy * dy + dz * dz <= r2) return true;
            }
        }
        return false;
    }
}
