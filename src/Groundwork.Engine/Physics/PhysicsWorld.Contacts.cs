using System.Numerics;
using Jitter2.Dynamics;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter raises begin-collide for predicted contacts too: an arbiter counts as a contact only once
    // the solver has pushed on it (a normal impulse above zero).
    private sealed class ContactTrack
    {
        public Arbiter Arbiter = null!;
        public Collider A = null!, B = null!;
        public Vector3 RelativeVelocity; // of B relative to A at the begin
        public bool Touching;
    }

    /// <summary>Sign that turns Jitter's contact normal into one pointing toward body 1.</summary>
    private const float NormalTowardBody1 = -1f;

    // sized for a heap of stones from the start (as Jitter's own tables, see WarmCapacity): contacts begin
    // by the hundred while it settles, and growing these would make garbage in play
    private readonly Dictionary<Arbiter, ContactTrack> _tracks = new(WarmCapacity.Arbiters);
    private readonly Stack<ContactTrack> _trackPool = NewTrackPool(WarmCapacity.Arbiters / 2);
    private readonly Dictionary<ColliderPair, int> _touching = new(WarmCapacity.Arbiters);

    private static Stack<ContactTrack> NewTrackPool(int count)
    {
        var pool = new Stack<ContactTrack>(count);
        for (var i = 0; i < count; i++) pool.Push(new ContactTrack());
        return pool;
    }
    private readonly List<ContactTrack> _pendingTracks = new(32); // begun, not yet pushed on
    private readonly List<Arbiter> _scratchArbiters = new(16);
    private readonly Action<Arbiter> _onBeginCollide, _onEndCollide;

    private void OnBeginCollide(Arbiter a)
    {
        if (_tracks.ContainsKey(a)) return;
        var e1 = a.Body1.Tag as BodyEntry;
        var e2 = a.Body2.Tag as BodyEntry;
        if (e1 is null || e2 is null) return;
        ref var data = ref a.Handle.Data;
        var c1 = e1.ColliderOfShapeId(data.Key.Key1, data.Key.Key2);
        var c2 = e2.ColliderOfShapeId(data.Key.Key1, data.Key.Key2);
        if (c1 is null || c2 is null || c1 == c2) return;
        var t = _trackPool.Count > 0 ? _trackPool.Pop() : new ContactTrack();
        t.Arbiter = a;
        t.A = c1;
        t.B = c2;
        t.Touching = false;
        var p = (Vector3)a.Body1.Position;
        if ((data.UsageMask & 1) != 0) p += (Vector3)data.Contact0.RelativePosition1;
        t.RelativeVelocity = PointVelocity(a.Body2, p) - PointVelocity(a.Body1, p);
        _tracks[a] = t;
        _pendingTracks.Add(t);
    }

    private static Vector3 PointVelocity(RigidBody b, Vector3 p) =>
        (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);

    private void OnEndCollide(Arbiter a)
    {
        if (!_tracks.Remove(a, out var t)) return;
        if (t.Touching) Untouch(t, sendExit: true);
        else _pendingTracks.Remove(t);
        Recycle(t);
    }

    private void Recycle(ContactTrack t)
    {
        t.Arbiter = null!;
        t.A = t.B = null!;
        _trackPool.Push(t);
    }

    private void UpdateContacts()
    {
        for (var i = _pendingTracks.Count - 1; i >= 0; i--)
        {
            var t = _pendingTracks[i];
            if (t.Arbiter.Handle.IsZero)
            {
                // Jitter dropped the arbiter without an end-collide: forget it, it can touch no more
                _pendingTracks.RemoveAt(i);
                _tracks.Remove(t.Arbiter);
                Recycle(t);
                continue;
            }
            ref var data = ref t.Arbiter.Handle.Data;
            var mask = data.UsageMask;
            var pushed = ((mask & 1) != 0 && data.Contact0.Impulse > 0f) || ((mask & 2) != 0 && data.Contact1.Impulse > 0f)
                      || ((mask & 4) != 0 && data.Contact2.Impulse > 0f) || ((mask & 8) != 0 && data.Contact3.Impulse > 0f);
            if (!pushed) continue;
            t.Touching = true;
            _pendingTracks.RemoveAt(i);
            var pair = new ColliderPair(t.A, t.B);
            _touching.TryGetValue(pair, out var n);
            _touching[pair] = n + 1;
            if (n == 0) QueueContact(EventKind.CollisionEnter, t, ref data);
        }
    }

    private void QueueContact(EventKind kind, ContactTrack t, ref ContactData data)
    {
        var b1 = t.Arbiter.Body1;
        Vector3 point = b1.Position;
        Vector3 normal = Vector3.UnitY;
        if ((data.UsageMask & 1) != 0)
        {
            point += (Vector3)data.Contact0.RelativePosition1;
            normal = (Vector3)data.Contact0.Normal * NormalTowardBody1;
        }
        QueueCollision(kind, t.A, t.B, new Collision { Collider = t.B, Point = point, Normal = normal, RelativeVelocity = t.RelativeVelocity });
        QueueCollision(kind, t.B, t.A, new Collision { Collider = t.A, Point = point, Normal = -normal, RelativeVelocity = -t.RelativeVelocity });
    }

    private void Untouch(ContactTrack t, bool sendExit)
    {
        var pair = new ColliderPair(t.A, t.B);
        if (!_touching.TryGetValue(pair, out var n)) return;
        if (n > 1) { _touching[pair] = n - 1; return; }
        _touching.Remove(pair);
        if (!sendExit) return;
        QueueCollision(EventKind.CollisionExit, t.A, t.B, new Collision { Collider = t.B, RelativeVelocity = t.RelativeVelocity });
        QueueCollision(EventKind.CollisionExit, t.B, t.A, new Collision { Collider = t.A, RelativeVelocity = -t.RelativeVelocity });
    }

    private void ForgetContacts(BodyEntry e) => ForgetContactsWhere(e, null);

    /// <summary>
    /// A body about to turn kinematic (held, frozen) can no longer touch the static world: Jitter
    /// drops those arbiters without an end-collide, so a contact only foreseen so far is forgotten
    /// here (one already touching stays, and goes on when the body is let go).
    /// </summary>
    internal void ForgetForeseenStaticContacts(BodyEntry e)
    {
        if (_pendingTracks.Count == 0) return;
        for (var i = _pendingTracks.Count - 1; i >= 0; i--)
        {
            var t = _pendingTracks[i];
            var a = t.Arbiter;
            var other = a.Body1 == e.Body ? a.Body2 : a.Body2 == e.Body ? a.Body1 : null;
            if (other is not { MotionType: Jitter2.Dynamics.MotionType.Static }) continue;
            _pendingTracks.RemoveAt(i);
            _tracks.Remove(a);
            Recycle(t);
        }
    }

    private void ForgetContacts(Collider c) => ForgetContactsWhere(null, c);

    private void ForgetContactsWhere(BodyEntry? e, Collider? c)
    {
        if (_tracks.Count == 0) return;
        _scratchArbiters.Clear();
        foreach (var (a, t) in _tracks)
        {
            var hit = e is not null ? (a.Body1 == e.Body || a.Body2 == e.Body) : (t.A == c || t.B == c);
            if (hit) _scratchArbiters.Add(a);
        }
        foreach (var a in _scratchArbiters)
        {
            _tracks.Remove(a, out var t);
            if (t!.Touching) Untouch(t, sendExit: false);
            else _pendingTracks.Remove(t);
            Recycle(t);
        }
        _scratchArbiters.Clear();
    }
}
