using System.Numerics;
using Raylib_cs;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU. raylib indexes with 16 bits, so a big merged mesh is cut
/// into chunks of at most 65 535 vertices. Kept in <see cref="EngineMesh.BackendHandle"/>.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxVertices = 65535;
    private static readonly List<(WeakReference<EngineMesh> Owner, GpuMesh Gpu)> Uploaded = new();
    public Raylib_cs.Mesh[] Chunks = [];
    public int Version;

    /// <summary>Frees the GPU copies of meshes the game no longer holds (scenes that were left). Main thread, between frames.</summary>
    /// <summary>Uploads not yet freed.</summary>
    public static int LiveCount => Uploaded.Count;

    public static int ReleaseUnused()
    {
        var freed = 0;
        for (var i = Uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = Uploaded[i];
            if (owner.TryGetTarget(out var mesh) && mesh.BackendHandle == gpu) continue;
            gpu.Unload();
            Uploaded.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    public static GpuMesh For(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        gpu = new GpuMesh { Version = mesh.Version };
        gpu.Upload(mesh);
        mesh.BackendHandle = gpu; // a replaced upload is freed by the next ReleaseUnused
        Uploaded.Add((new WeakReference<EngineMesh>(mesh), gpu));
        return gpu;
    }

    private static readonly List<Raylib_cs.Mesh> Pieces = new(4);

    private void Upload(EngineMesh mesh)
    {
        Pieces.Clear();
        try
        {
            Split(mesh.Indices, mesh.Vertices.Length, MaxVertices, mesh, static (m, verts, tris) => Pieces.Add(Build(m, verts, tris)));
            Chunks = Pieces.ToArray();
        }
        finally
        {
            Pieces.Clear();
        }
    }

    // scratch for splitting, kept between uploads: meshes come into view all through a level, and each
    // upload would otherwise leave a vertex map and index lists behind as garbage (main thread only)
    private static int[] _remap = [];
    private static readonly List<int> Verts = new(1024), Tris = new(3072);

    /// <summary>
    /// Cuts a mesh's triangles, in order, into pieces of at most <paramref name="maxVertices"/> vertices. For
    /// each piece <paramref name="piece"/> gets the source vertex of every piece vertex and the piece's triangles
    /// as piece-vertex indices (both lists are reused afterwards). Allocates nothing once its scratch has grown.
    /// </summary>
    internal static void Split<TState>(int[] indices, int vertexCount, int maxVertices, TState state, Action<TState, List<int>, List<int>> piece)
    {
        if (_remap.Length < vertexCount)
        {
            _remap = new int[Math.Max(vertexCount, _remap.Length * 2)];
            Array.Fill(_remap, -1);
        }
        var remap = _remap;
        try
        {
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                {
                    var src = indices[t + k];
                    if ((uint)src >= (uint)vertexCount) throw new ArgumentOutOfRangeException(nameof(indices), $"index {src} of a mesh with {vertexCount} vertices");
                    if (remap[src] < 0) fresh++;
                }
                if (Verts.Count + fresh > maxVertices) Emit(state, piece);
                for (var k = 0; k < 3; k++)
                {
                    var src = indices[t + k];
                    var dst = remap[src];
                    if (dst < 0)
                    {
                        dst = Verts.Count;
                        remap[src] = dst;
                        Verts.Add(src);
                    }
                    Tris.Add(dst);
                }
            }
            Emit(state, piece);
        }
        finally
        {
            // the map is all -1 again for the next mesh, even after a failure
            foreach (var v in Verts) remap[v] = -1;
            Verts.Clear();
            Tris.Clear();
        }
    }

    private static void Emit<TState>(TState state, Action<TState, List<int>, List<int>> piece)
    {
        if (Tris.Count == 0) return;
        piece(state, Verts, Tris);
        foreach (var v in Verts) _remap[v] = -1;
        Verts.Clear();
        Tris.Clear();
    }

    private static Raylib_cs.Mesh Build(EngineMesh src, List<int> verts, List<int> tris)
    {
        var m = new Raylib_cs.Mesh(verts.Count, tris.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (src.Colors is not null) m.AllocColors();
        for (var i = 0; i < verts.Count; i++)
        {
            var v = src.Vertices[verts[i]];
            var n = src.Normals[verts[i]];
            var uv = src.Uv[verts[i]];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (src.Colors is not null)
            {
                var c = RlConvert.ToRaylib(src.Colors[verts[i]]);
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        for (var i = 0; i < tris.Count; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Unload()
    {
        foreach (var c in Chunks) Raylib.UnloadMesh(c);
        Chunks = [];
    }
}
