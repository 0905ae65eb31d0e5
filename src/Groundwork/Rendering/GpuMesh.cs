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

    private void Upload(EngineMesh mesh)
    {
        var chunks = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(mesh.Indices[t + k])) fresh++;
            if (verts.Count + fresh > MaxVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var src = mesh.Indices[t + k];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = verts.Count;
                    remap[src] = dst;
                    verts.Add(src);
                }
                tris.Add(dst);
            }
        }
        Flush();
        Chunks = chunks.ToArray();

        void Flush()
        {
            if (tris.Count == 0) return;
            chunks.Add(Build(mesh, verts, tris));
            remap.Clear();
            verts.Clear();
            tris.Clear();
        }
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
