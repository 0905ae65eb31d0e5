using System.Collections.Concurrent;
using System.Reflection;

namespace Groundwork.Engine.Physics;

internal enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>
/// Callback delivery, after the step and its bookkeeping: both sides of a pair hear it, each on its
/// collider's own object and, when different, on the object of its body. Pairs are collider pairs:
/// a body of two colliders entering one trigger sends two enters (and later two exits), and its body's
/// object hears both. Flipping <see cref="Collider.IsTrigger"/> while overlapping changes the pair's kind
/// in the next step: a trigger pair that turns solid exits, a solid pair that turns trigger enters. All components of a shown
/// object receive it, disabled ones too (as the classic engines do); a hidden object receives nothing.
/// A collider that leaves the world — its object hidden or destroyed, the collider disabled — ends its
/// overlaps and contacts silently: no exit callbacks on either side (the goal counters only count
/// entries, and showing the object again inside a trigger enters it afresh in the next step).
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider Self, Other;
        public GameObject? SelfBody;
        public Collision Collision;
    }

    private readonly List<PendingEvent> _events = new(32);
    private Collider? _argCollider;
    private Collision _argCollision;
    private Action<Component> _callTriggerEnter = null!, _callTriggerExit = null!, _callCollisionEnter = null!, _callCollisionExit = null!;

    private void InitEvents()
    {
        _callTriggerEnter = c => c.OnTriggerEnter(_argCollider!);
        _callTriggerExit = c => c.OnTriggerExit(_argCollider!);
        _callCollisionEnter = c => c.OnCollisionEnter(_argCollision);
        _callCollisionExit = c => c.OnCollisionExit(_argCollision);
    }

    private void QueueTrigger(EventKind kind, in ColliderPair p)
    {
        _events.Add(new PendingEvent { Kind = kind, Self = p.A, Other = p.B, SelfBody = p.A.Entry?.Owner });
        _events.Add(new PendingEvent { Kind = kind, Self = p.B, Other = p.A, SelfBody = p.B.Entry?.Owner });
    }

    private void QueueCollision(EventKind kind, Collider self, Collider other, in Collision collision) =>
        _events.Add(new PendingEvent { Kind = kind, Self = self, Other = other, SelfBody = self.Entry?.Owner, Collision = collision });

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // callbacks may hide objects or change colliders: the list is only read here
        for (var i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            if (ev.Self.IsDestroyed) continue;
            var own = ev.Self.GameObject;
            Deliver(own, ev);
            if (ev.SelfBody is { } bodyObject && bodyObject != own) Deliver(bodyObject, ev);
        }
        _events.Clear();
    }

    private void Deliver(GameObject target, in PendingEvent ev)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Awoken || c is Transform) continue;
            var info = CallbackInfo.Of(c.GetType());
            switch (ev.Kind)
            {
                case EventKind.TriggerEnter when info.TriggerEnter:
                    _argCollider = ev.Other; _runtime.Call(c, _callTriggerEnter, "OnTriggerEnter"); break;
                case EventKind.TriggerExit when info.TriggerExit:
                    _argCollider = ev.Other; _runtime.Call(c, _callTriggerExit, "OnTriggerExit"); break;
                case EventKind.CollisionEnter when info.CollisionEnter:
                    _argCollision = ev.Collision; _runtime.Call(c, _callCollisionEnter, "OnCollisionEnter"); break;
                case EventKind.CollisionExit when info.CollisionExit:
                    _argCollision = ev.Collision; _runtime.Call(c, _callCollisionExit, "OnCollisionExit"); break;
            }
            if (!target.ActiveInHierarchy) return;
        }
    }
}

/// <summary>Which physics callbacks a component type overrides.</summary>
internal sealed class CallbackInfo
{
    private static readonly ConcurrentDictionary<Type, CallbackInfo> Cache = new();
    public bool TriggerEnter, TriggerExit, CollisionEnter, CollisionExit;

    public static CallbackInfo Of(Type t) => Cache.TryGetValue(t, out var info) ? info : Cache.GetOrAdd(t, static type => new CallbackInfo
    {
        TriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)),
        TriggerExit = Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)),
        CollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision)),
        CollisionExit = Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision)),
    });

    private static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [arg]);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
