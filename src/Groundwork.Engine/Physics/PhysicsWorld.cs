using Jitter2;
using Jitter2.Dynamics;

namespace Groundwork.Engine.Physics;

/// <summary>
/// The runtime's physics: one Jitter2 world, the bodies and static colliders registered by enabled
/// components, trigger overlaps, contact callbacks, wheels and ray casts. <see cref="Step"/> runs in
/// every fixed step of the runtime (after the fixed updates), sub-stepped so that each solver step is
/// at most 1/60 s, single-threaded, without managed allocation in steady state. Main thread only.
/// Structure changes (colliders enabled, shapes resized, bodies added) take effect at the next step or
/// query. Triggers need a non-static side to report; ray casts skip triggers unless asked. A
/// collider's size follows its object's scale when it enters the world; later scale changes need the
/// collider switched off and on.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Longest solver step Jitter2 is advised to take.</summary>
    public const float MaxSubstep = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<BodyEntry> _bodies = new(64);
    private readonly List<BodyEntry> _statics = new(256);
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _dirtyColliders = new(64);
    private readonly List<BodyEntry> _dirtyEntries = new(16);
    private bool _topologyDirty;
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World { Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f) };
        _world.BroadPhaseFilter = new TriggerFilter(this);
        PairSlots.Shrink(_world);
        WarmCapacity.World(_world);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _involvesForgetting = InvolvesForgetting;
        _world.PreSubStep += OnPreSubStep;
        InitQueries();
        InitEvents();
    }

    /// <summary>The Jitter2 world underneath (for benchmarks and diagnostics; don't add bodies to it).</summary>
    public World Jitter => _world;

    /// <summary>Gravity in m/s² (default 9.81 down).</summary>
    public System.Numerics.Vector3 Gravity
    {
        get => _world.Gravity;
        set { if (Rigidbody.IsFinite(value)) _world.Gravity = value; }
    }

    /// <summary>Duration of the fixed step that forces are spread over (s).</summary>
    public float StepSeconds => _runtime.Clock.FixedDeltaTime;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall time spent in <see cref="Step"/> so far, in <see cref="System.Diagnostics.Stopwatch"/> ticks, while <see cref="TimeSteps"/> is on (for the bench).</summary>
    internal long StepTicks;
    /// <summary>Clock every step into <see cref="StepTicks"/> (off in the game: two clock reads a step for nobody).</summary>
    internal bool TimeSteps;

    /// <summary>Number of Jitter bodies (dynamic, kinematic and static) in the world.</summary>
    public int BodyCount => _bodies.Count + _statics.Count;

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds: structure changes and transform moves go in,
    /// wheels act in every sub-step, poses come back out to transforms, then trigger and contact
    /// callbacks run.
    /// </summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        var started = TimeSteps ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
        Sync();
        PreStep(dt);
        PrepareWheels();
        _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstep - 1e-4f));
        _world.Step(dt, multiThread: false);
        PostStep(dt);
        UpdateOverlaps();
        UpdateContacts();
        StepCount++;
        if (TimeSteps) StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        DispatchEvents();
    }

    /// <summary>Brings pending structure changes (enabled colliders, new bodies, new shapes) into the world.</summary>
    internal void Sync()
    {
        // the allocation probe tells the bodies made here from the work of whoever asked for them
        if (_runtime.AllocationProbe is not null && (_topologyDirty || _dirtyColliders.Count > 0 || _dirtyEntries.Count > 0))
        {
            _runtime.Probed(null, "bodies", this, static (w, _, _) => w.SyncNow());
            return;
        }
        SyncNow();
    }

    private void SyncNow()
    {
        if (_topologyDirty)
        {
            _topologyDirty = false;
            foreach (var c in _colliders)
            {
                var owner = c is MeshCollider ? null : c.FindOwner();
                var current = c.Entry?.Rigidbody;
                if (owner != current || c.Entry is null) MarkDirty(c);
            }
        }
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Dirty = false;
            if (!c.Registered) continue;
            Detach(c, dropPairs: false);
            Attach(c);
        }
        _dirtyColliders.Clear();
        for (var i = 0; i < _dirtyEntries.Count; i++)
        {
            var e = _dirtyEntries[i];
            e.QueuedDirty = false;
            if (e.MassDirty && e.Index >= 0) RebuildMass(e);
        }
        _dirtyEntries.Clear();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || !c.Registered) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkEntryDirty(BodyEntry e)
    {
        if (e.QueuedDirty) return;
        e.QueuedDirty = true;
        _dirtyEntries.Add(e);
    }

    // ---- registration (from component enable/disable) -------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c, bool destroyed = false)
    {
        if (c.Registered)
        {
            c.Registered = false;
            _colliders.Remove(c);
            var neverIn = c.Entry is null;
            Detach(c, dropPairs: true);
            if (neverIn && !destroyed) PrepareParked(c);
        }
        if (destroyed) ReleaseParked(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Entry is not null) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        WarmCapacity.Body(body);
        var e = new BodyEntry(this, body, rb, null) { Index = _bodies.Count, CreatedAtStep = StepCount };
        _bodies.Add(e);
        rb.Entry = e;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        PlaceBody(e);
        e.ApplyMotionType();
        if (e.IsDynamic)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        e.MarkMassDirty();
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Entry is not { } e) return;
        rb.StoreVelocity(e.Body.Velocity, e.Body.AngularVelocity);
        for (var i = e.Colliders.Count - 1; i >= 0; i--) Detach(e.Colliders[i], dropPairs: false);
        for (var i = e.Wheels.Count - 1; i >= 0; i--) Detach(e.Wheels[i], dropPairs: false);
        ForgetContacts(e);
        RemoveAt(_bodies, e);
        _wheeledDirty = true;
        _world.Remove(e.Body);
        rb.Entry = null;
        _topologyDirty = true;
    }

    private static void RemoveAt(List<BodyEntry> list, BodyEntry e)
    {
        var i = e.Index;
        var last = list.Count - 1;
        if (i < 0 || i > last || list[i] != e) return;
        list[i] = list[last];
        list[i].Index = i;
        list.RemoveAt(last);
        e.Index = -1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    ~PhysicsWorld()
    {
        if (!_disposed) _world.Dispose();
    }
}
