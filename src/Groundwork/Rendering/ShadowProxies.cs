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
        /// <summary>Null while the copy is being made; the mesh itself when it would not shrink enough.</summary>
        public volatile EngineMesh? Proxy;
    }

    private static readonly ConditionalWeakTable<EngineMesh, Entry> Entries = new();

    /// <summary>What to draw into the shadow map for <paramref name="mesh"/> with texels of about <paramref name="cell"/> m.</summary>
    public static EngineMesh For(EngineMesh mesh, float cell)
    {
        if (mesh.TriangleCount < MinTriangles) return mesh;
        if (Entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version && e.Cell == cell) return e.Proxy ?? mesh;
        e = new Entry { Version = mesh.Version, Cell = cell };
        Entries.AddOrUpdate(mesh, e);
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
        return mesh;
    }
}
