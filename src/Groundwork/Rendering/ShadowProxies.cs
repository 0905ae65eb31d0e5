using System.Runtime.CompilerServices;
using Groundwork.Engine.Rendering;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Coarser stand-ins for detailed shadow casters: the shadow map cannot tell apart what lies within one of its
/// texels, so a caster's clustered copy at about a texel casts the same shadow for a fraction of the triangles
/// (a machine's lathed wheels and bevels are most of a level's shadow pass). Copies are made on the thread
/// pool; until one is ready, and for meshes that would hardly shrink, the mesh itself is drawn.
/// </summary>
internal static class ShadowProxies
{
    /// <summary>Meshes with fewer triangles cast as they are.</summary>
    public const int MinTriangles = 200;

    private sealed class Entry
    {
        public int Version;
        public float Cell;
        /// <summary>How often the mesh was found rewritten since its first copy.</summary>
        public int Rewrites;
        /// <summary>Null while the copy is being made; the mesh itself when it would not shrink enough.</summary>
        public volatile EngineMesh? Proxy;
    }

    private static readonly ConditionalWeakTable<EngineMesh, Entry> Entries = new();

    /// <summary>What to draw into the shadow map for <paramref name="mesh"/> with texels of about <paramref name="cell"/> m.</summary>
    public static EngineMesh For(EngineMesh mesh, float cell)
    {
        if (mesh.TriangleCount < MinTriangles) return mesh;
        var rewrites = 0;
        if (Entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version && e.Cell == cell) return e.Proxy ?? mesh;
            // a mesh rewritten again and again (a deforming heap, water) is drawn as it is: no copy per frame
            if (e.Rewrites >= 2) return mesh;
            rewrites = e.Rewrites + (e.Version != mesh.Version ? 1 : 0);
        }
        e = new Entry { Version = mesh.Version, Cell = cell, Rewrites = rewrites };
        Entries.AddOrUpdate(mesh, e);
        if (rewrites >= 2) return mesh;
        Make(mesh, e, cell);
        return mesh;
    }

    /// <summary>Queues the copy (a method of its own: a lambda's captures would cost every call of <see cref="For"/> an allocation).</summary>
    private static void Make(EngineMesh mesh, Entry e, float cell)
    {
        var version = mesh.Version;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                var proxy = MeshClustering.Cluster(mesh, cell);
                // a mesh rewritten meanwhile gets a fresh copy on its next use
                e.Proxy = mesh.Version == version && proxy.TriangleCount <= mesh.TriangleCount * 4 / 5 ? proxy : mesh;
            }
            catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                e.Proxy = mesh; // arrays changed under us: cast as it is
            }
        }, null);
    }
}
