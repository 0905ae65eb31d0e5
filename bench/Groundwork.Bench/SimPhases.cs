/*
 * Sums physics stage times and world counts frame by frame and writes their means to stderr. The
 * bench calls Add after each frame it plays, Clear once warm-up ends and Report after the measured
 * runs, so the means leave out earlier runs. Separately, a single frame gets a snapshot of awake
 * bodies and overlapping proxy pairs, grouped by kind.
 */
using Groundwork.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Groundwork.Bench;

/// <summary>
/// The sim bench's <c>--phases</c> diagnostic (on stderr, not a figure): Jitter2's own stage timings
/// and the world's counts summed frame after frame over the measured runs, and once, at the 1200th
/// frame of the first run, which bodies are awake and which kinds of proxies the broad phase pairs.
/// </summary>
internal sealed class SimPhases
{
    private const int SnapshotFrame = 1200;
    private readonly double[] _ms = new double[(int)Jitter2.World.Timings.Last];
    private double _frames, _active, _bodies, _contacts, _updated;
    /// <summary>
    /// Counts Add calls across runs. Clear leaves it alone, so the snapshot is printed once per
    /// instance, in whichever run holds the 1200th call: after a first run of 1000 frames, that is
    /// frame 200 of the second.
    /// </summary>
    private long _seen;

    public void Clear()
    {
        Array.Clear(_ms);
        _frames = _active = _bodies = _contacts = _updated = 0;
    }

    public void Add(PhysicsWorld physics)
    {
        var w = physics.Jitter;
        var t = w.DebugTimings;
        for (var i = 0; i < _ms.Length; i++) _ms[i] += t[i];
        var raw = w.RawData;
        _frames++;
        _active += raw.ActiveRigidBodies.Length;
        _bodies += raw.RigidBodies.Length;
        _contacts += raw.ActiveContacts.Length;
        _updated += w.DynamicTree.UpdatedProxyCount;
        if (++_seen == SnapshotFrame) Snapshot(w);
    }

    private static void Snapshot(Jitter2.World w)
    {
        var awake = new Dictionary<string, int>();
        foreach (var b in w.RigidBodies)
            if (b.IsActive && b.Tag is BodyEntry e)
            {
                var k = $"{Name(e)}/{b.MotionType}" + (e.Wheels.Count > 0 ? $"/{e.Wheels.Count} wheels" : "");
                awake[k] = awake.GetValueOrDefault(k) + 1;
            }
        var pairs = new Dictionary<string, int>();
        w.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            var (ka, kb) = (Kind(a), Kind(b));
            // Ordering the two kinds gives a pair one key whichever way round it arrives: mesh
            // with static:Road and the reverse both count as mesh~static:Road.
            var k = string.CompareOrdinal(ka, kb) < 0 ? ka + "~" + kb : kb + "~" + ka;
            pairs[k] = pairs.GetValueOrDefault(k) + 1;
        }, false);
        Console.Error.WriteLine("awake: " + string.Join(", ", awake.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key}×{kv.Value}")));
        Console.Error.WriteLine("pairs: " + string.Join(", ", pairs.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key}×{kv.Value}")));
        Console.Error.WriteLine($"pair table {w.DynamicTree.HashSetInfo}, solver iterations {w.SolverIterations}, substeps {w.SubstepCount}");
    }

    // "Traffic car 12" and "Coin7" count as one kind
    private static string Name(BodyEntry e) =>
        (e.Owner?.Name ?? e.StaticCollider?.GameObject.Name ?? "?").Split(' ')[0].TrimEnd("0123456789".ToCharArray());

    /// <summary>
    /// A shape whose body has no BodyEntry tag falls through to its type name; a static body with
    /// triggers named Coin7 gives static+trigger:Coin.
    /// </summary>
    private static string Kind(IDynamicTreeProxy p) => p switch
    {
        MeshProxy => "mesh",
        RigidBodyShape { RigidBody.Tag: BodyEntry e } => (e.IsStatic ? "static" : e.IsDynamic ? "dynamic" : "kinematic") + (e.HasTriggers ? "+trigger" : "") + ":" + Name(e),
        _ => p.GetType().Name,
    };

    public void Report(string name)
    {
        // With zero measured runs the divisions below would be 0/0.
        if (_frames == 0) return;
        // Totals are in milliseconds, hence the factor 1000: 600 ms over 1200 frames prints as
        // 500.0.
        var parts = string.Join(", ", Enumerable.Range(0, _ms.Length).Select(i => $"{(Jitter2.World.Timings)i} {_ms[i] * 1000 / _frames:0.0}"));
        Console.Error.WriteLine($"phases {name} (µs a frame): {parts}");
        Console.Error.WriteLine($"world {name} (mean): bodies {_bodies / _frames:0}, awake {_active / _frames:0.0}, contacts {_contacts / _frames:0.0}, proxies moved {_updated / _frames:0.0}");
    }
}
