using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>An unordered pair of colliders (the lower id first).</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.Id <= y.Id) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Involves(Collider c) => A == c || B == c;
    public bool Equals(ColliderPair other) => A == other.A && B == other.B;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => A.Id * 486187739 ^ B.Id;
}

/// <summary>
/// Jitter has no trigger flag: every pair of shapes whose boxes overlap passes this filter first.
/// A pair with a trigger never reaches the solver; if the shapes really overlap and at least one side
/// is not static, the pair is recorded for this step's overlap set. A kinematic or frozen body and the
/// body carrying it (its nearest ancestor body) neither collide nor report each other.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // the usual pair, two colliders' shapes, told apart by the exact type (the base-class tests below cost more)
        if (proxyA is ColliderShape ca && proxyB is ColliderShape cb) return Shapes(ca, cb);
        // a mesh makes its own contacts with the triangles near the other shape
        if (proxyA is MeshProxy ma) { world.CollideMesh(ma, proxyB); return false; }
        if (proxyB is MeshProxy mb) { world.CollideMesh(mb, proxyA); return false; }
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        return Shapes(sa, sb);
    }

    private bool Shapes(RigidBodyShape sa, RigidBodyShape sb)
    {
        var ea = (BodyEntry)sa.RigidBody.Tag!;
        var eb = (BodyEntry)sb.RigidBody.Tag!;
        // a held load (kinematic or frozen under a body) never touches its carrier: it would shove it
        // with infinite mass; it still meets everything else
        if (ea.Carrier == eb || eb.Carrier == ea) return false;
        if (!ea.HasTriggers && !eb.HasTriggers) return true;
        var ca = ea.ColliderOf(sa);
        var cb = eb.ColliderOf(sb);
        if (ca is null || cb is null) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (ea.IsStatic && eb.IsStatic) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            world.RecordOverlap(new ColliderPair(ca, cb));
        return false;
    }
}

public sealed partial class PhysicsWorld
{
    private HashSet<ColliderPair> _overlaps = new(64);
    private HashSet<ColliderPair> _lastOverlaps = new(64);

    internal void RecordOverlap(ColliderPair pair) => _overlaps.Add(pair);

    /// <summary>Friction or bounciness changed: the body's material follows at once, its contacts stay.</summary>
    internal void OnMaterialChanged(Collider c)
    {
        if (c.Entry is { } e) ApplyMaterial(e);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Entry is { } e)
        {
            e.RefreshTriggerFlag();
            if (!e.IsStatic) e.MarkMassDirty();
            ApplyMaterial(e);
            e.Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Diffs this step's overlaps with the last: new pairs enter, vanished pairs exit. A pair whose
    /// bodies both sleep (or are static) is no longer reported by the broad phase, so it is re-tested
    /// before being declared over.
    /// </summary>
    private void UpdateOverlaps()
    {
        foreach (var p in _lastOverlaps)
        {
            if (_overlaps.Contains(p)) continue;
            if (!p.A.Registered || !p.B.Registered || p.A.Entry is null || p.B.Entry is null) continue;
            if (BothResting(p) && StillOverlapping(p)) { _overlaps.Add(p); continue; }
            QueueTrigger(EventKind.TriggerExit, p);
        }
        foreach (var p in _overlaps)
            if (!_lastOverlaps.Contains(p)) QueueTrigger(EventKind.TriggerEnter, p);
        (_lastOverlaps, _overlaps) = (_overlaps, _lastOverlaps);
        _overlaps.Clear();
    }

    private static bool BothResting(in ColliderPair p) => !p.A.Entry!.Body.IsActive && !p.B.Entry!.Body.IsActive;

    private bool StillOverlapping(in ColliderPair p)
    {
        var ea = p.A.Entry!;
        var eb = p.B.Entry!;
        if (ea.IsStatic && eb.IsStatic) return false;
        if (p.A.Shape is { } sa) return OverlapsAny(sa, p.B);
        if (p.B.Shape is { } sb) return OverlapsAny(sb, p.A);
        return false;
    }

    private bool OverlapsAny(RigidBodyShape s, Collider other)
    {
        var b = s.RigidBody;
        if (other.Entry?.Mesh is { } mesh) return Touches(mesh, s);
        if (other.Shape is { } os)
        {
            var ob = os.RigidBody;
            return NarrowPhase.Overlap(s, os, b.Orientation, ob.Orientation, b.Position, ob.Position);
        }
        if (other.Entry?.MeshShapes is { } tris)
            foreach (var t in tris)
            {
                var tb = t.RigidBody;
                if (NarrowPhase.Overlap(s, t, b.Orientation, tb.Orientation, b.Position, tb.Position)) return true;
            }
        return false;
    }

    /// <summary>A collider left the world (hidden, disabled, destroyed): its overlaps end without exit callbacks.</summary>
    private Collider? _forgetting;
    // one predicate made with the world: a lambda capturing c would be garbage at every switch-off, and
    // one made at the first switch-off would be garbage in play (the first checkpoint passed)
    private readonly Predicate<ColliderPair> _involvesForgetting;

    private bool InvolvesForgetting(ColliderPair p) => p.Involves(_forgetting!);

    private void ForgetPairs(Collider c)
    {
        if (_lastOverlaps.Count == 0 && _overlaps.Count == 0) return;
        _forgetting = c;
        if (_lastOverlaps.Count > 0) _lastOverlaps.RemoveWhere(_involvesForgetting);
        if (_overlaps.Count > 0) _overlaps.RemoveWhere(_involvesForgetting);
        _forgetting = null;
    }
}
