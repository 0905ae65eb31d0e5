using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Jitter2 grows its bookkeeping as contacts appear: arbiters come from a pool that starts empty, the
/// arbiter table, each body's contact set and connection list, the islands' body sets. While a heap of
/// stones settles that growth makes a little garbage for minutes. A world and its bodies start here with
/// room for a level's worth, so play allocates nothing; on a library whose layout differs nothing is touched.
/// </summary>
internal static class WarmCapacity
{
    /// <summary>Arbiters (touching pairs) a world has ready before any contact.</summary>
    public const int Arbiters = 1024;
    /// <summary>Islands ready in the pool, each with room for this many bodies.</summary>
    public const int Islands = 64, IslandBodies = 64;
    /// <summary>Contacts and connections a body has room for before its sets grow.</summary>
    public const int BodyContacts = 16;

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Any);
    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Any);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Any);
    private static readonly FieldInfo? IslandBodySet = typeof(Island).GetField("InternalBodies", Any);
    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Any);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Any);

    public static void World(World world)
    {
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(Arbiters);
            while (pool.Count < Arbiters) pool.Push(new Arbiter());
        }
        if (ArbiterTable?.GetValue(world) is { } table && table.GetType().GetField("dictionaries", Any)?.GetValue(table) is Array shards)
            foreach (var shard in shards)
                shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(shard, [Arbiters / Math.Max(1, shards.Length) * 2]);
        // per-step lists of new, broken and retired contacts and the tree's moved proxies
        foreach (var name in (string[])["deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters"])
            Ensure(typeof(World).GetField(name, Any)?.GetValue(world), Arbiters / 4);
        Ensure(typeof(DynamicTree).GetField("movedProxies", Any)?.GetValue(world.DynamicTree), Arbiters / 4);
        Ensure(typeof(DynamicTree).GetField("freeNodes", Any)?.GetValue(world.DynamicTree), Arbiters / 4);
        if (IslandPool?.GetValue(world) is Stack<Island> islands)
            while (islands.Count < Islands)
            {
                var island = new Island();
                (IslandBodySet?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
                islands.Push(island);
            }
    }

    /// <summary>Calls the collection's own <c>EnsureCapacity</c>, when it has one.</summary>
    private static void Ensure(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", Any, [typeof(int)])?.Invoke(collection, [capacity]);

    public static RigidBody Body(RigidBody body)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        (Connections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(BodyContacts);
        return body;
    }
}
