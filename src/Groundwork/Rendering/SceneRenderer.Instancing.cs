using System.Numerics;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Groundwork.Engine.Rendering.Material;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Repeats of one mesh with one material at least this many times in view are drawn in one instanced call.</summary>
    public const int InstanceThreshold = 4;

    /// <summary>The visible repeats of one mesh and material this frame (arrays kept and reused).</summary>
    private sealed class Batch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[4]; // most are one renderer: a new batch in view makes little garbage
        public int Count;
        public long LastFrame;
        /// <summary>The nearest of its instances' distances to the eye this frame (for drawing front to back).</summary>
        public float Distance;
    }

    /// <summary>Draw the opaque batches nearest first, so the depth test turns away hidden fragments before they are shaded.</summary>
    internal bool FrontToBack { get; set; } = true;

    private static readonly Comparison<Batch> Nearer = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> _batches = new();
    private readonly List<Batch> _active = new(64);
    private readonly List<(EngineMesh, EngineMaterial)> _stale = new();
    private long _frame;
    /// <summary>Hand the GL's queue over every this many draws (0: never; the bench switches it).</summary>
    internal int FlushEvery { get; set; }

    /// <summary>
    /// Hand the GL's queue over every this many triangles sent (0: never), so the rasteriser works on each part
    /// while the next is set up. Counted in triangles, the parts are about equal work for the submitting thread:
    /// counted in draws (every 96 before), the winter views' few big meshes made one long part at the end of the
    /// frame that the rasteriser only started once it was all set up.
    /// </summary>
    internal int FlushTriangles { get; set; } = 12000;

    private int _lastFlushAt, _lastFlushTris;
    private bool _sortNext;
    private object? _lastScene;

    /// <summary>Files a visible opaque renderer under its mesh and material; drawn by <see cref="FlushBatches"/>.</summary>
    private void Collect(EngineMesh mesh, EngineMaterial material, in Matrix4x4 model, float distance = 0f)
    {
        if (!_batches.TryGetValue((mesh, material), out var b))
        {
            b = new Batch { Mesh = mesh, Material = material };
            _batches[(mesh, material)] = b;
        }
        if (b.LastFrame != _frame || b.Count == 0)
        {
            b.LastFrame = _frame;
            b.Count = 0;
            b.Distance = distance;
            _active.Add(b);
        }
        else if (distance < b.Distance) b.Distance = distance;
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Transforms[b.Count++] = model; // engine layout; plain draws convert, instanced ones upload as is
    }

    /// <summary>
    /// Draws the collected renderers: repeats instanced, singles one by one. <paramref name="depthOnly"/> for
    /// the shadow pass and the depth pre-pass; <paramref name="keep"/> leaves the batches for another pass.
    /// </summary>
    private unsafe void FlushBatches(bool depthOnly, bool keep = false)
    {
        if (_sortNext) { _active.Sort(Nearer); _sortNext = false; }
        if (DirectDraws) DirectDraw.Begin();
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            var gpu = GpuMesh.For(b.Mesh);
            var instanced = b.Count >= InstanceThreshold && gpu.Chunks.Length == 1 && _instancedOk;
            DrawCallsLastFrame += instanced ? 1 : b.Count * gpu.Chunks.Length;
            for (var c = 0; c < gpu.Chunks.Length; c++) TrianglesLastFrame += gpu.Chunks[c].TriangleCount * b.Count;
            if (instanced) DirectDraw.End(); // the instanced draw binds its own state
            if (depthOnly)
            {
                if (instanced) InstancedDraw.Draw(gpu.Chunks[0], _depth.Instanced, default, Vector4.One, b.Transforms, b.Count);
                else if (DirectDraws)
                    for (var k = 0; k < b.Count; k++)
                        for (var c = 0; c < gpu.Chunks.Length; c++) DirectDraw.Draw(gpu.Chunks[c], _depth.Plain, 0, Vector4.One, RlConvert.ToRaylib(b.Transforms[k]));
                else
                    for (var k = 0; k < b.Count; k++)
                        for (var c = 0; c < gpu.Chunks.Length; c++) Raylib.DrawMesh(gpu.Chunks[c], _depth.Material, RlConvert.ToRaylib(b.Transforms[k]));
            }
            else if (instanced)
            {
                var lit = Bind(b.Material, b.Mesh, instanced: true, out var tex);
                InstancedDraw.Draw(gpu.Chunks[0], lit.Shader, tex, RlConvert.Rgba(b.Material.Color), b.Transforms, b.Count);
            }
            else if (DirectDraws)
            {
                var lit = Bind(b.Material, b.Mesh, instanced: false, out var tex);
                // the colour as raylib's draw sends it: through its 8-bit material colour
                var c8 = lit.Material.Maps[0].Color;
                var color = new Vector4(c8.R, c8.G, c8.B, c8.A) / 255f;
                for (var k = 0; k < b.Count; k++)
                    for (var c = 0; c < gpu.Chunks.Length; c++) DirectDraw.Draw(gpu.Chunks[c], lit.Shader, tex.Id, color, RlConvert.ToRaylib(b.Transforms[k]));
            }
            else
            {
                var lit = Bind(b.Material, b.Mesh, instanced: false, out _);
                for (var k = 0; k < b.Count; k++)
                    for (var c = 0; c < gpu.Chunks.Length; c++) Raylib.DrawMesh(gpu.Chunks[c], lit.Material, RlConvert.ToRaylib(b.Transforms[k]));
            }
            if (!keep) b.Count = 0;
            if ((FlushEvery > 0 && DrawCallsLastFrame - _lastFlushAt >= FlushEvery) || (FlushTriangles > 0 && TrianglesLastFrame - _lastFlushTris >= FlushTriangles))
            { GlCalls.Flush(); _lastFlushAt = DrawCallsLastFrame; _lastFlushTris = TrianglesLastFrame; }
        }
        DirectDraw.End();
        if (!keep) _active.Clear();
    }

    /// <summary>Single draws keep the GL's state bound between them (the bench switches it off: raylib's own draw for each).</summary>
    internal bool DirectDraws { get; set; } = true;

    /// <summary>Each surface gets the lit variant with only the work it needs (the bench switches it off: the full variant for all).</summary>
    internal bool ShaderVariants { get; set; } = true;

    /// <summary>Makes the lit variant for <paramref name="m"/> on <paramref name="mesh"/> current, with this frame's and the material's values.</summary>
    private unsafe LitShader Bind(EngineMaterial m, EngineMesh mesh, bool instanced, out Texture2D tex)
    {
        var features = LitFeaturesFor.Surface(m, mesh, instanced, _frameShadows, _quality.Filter == ShadowFilter.Soft, RenderSettings.Fog);
        if (!ShaderVariants) features |= LitFeatures.Textured | LitFeatures.VertexColors | LitFeatures.Fog;
        var shader = _shaders.Get(features);
        if (shader.FrameStamp != _frameStamp) SetFrame(shader);
        // an untextured variant samples nothing: with no texture in the material raylib binds none either
        tex = !shader.Textured ? default
            : m.MainTexture is { } t ? GpuTexture.For(t)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shader.Material.Maps[0].Texture = tex;
        shader.Material.Maps[0].Color = RlConvert.ToRaylib(m.Color);
        shader.SetMaterial(new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y), RlConvert.Rgb(m.EmissionColor));
        return shader;
    }

    /// <summary>Once a frame: forget batches whose mesh or material has not been seen for a while (scene changes).</summary>
    private void NextFrame(object? scene)
    {
        _frame++;
        if (!ReferenceEquals(scene, _lastScene))
        {
            // a new scene: the batches still hold the old scene's meshes and materials, let them go now
            _lastScene = scene;
            _batches.Clear();
            ForgetShadowCache();
            GpuMesh.ReleaseUnused();
            GpuTexture.ReleaseUnused();
            return;
        }
        if (_frame % 600 != 0) return;
        foreach (var (key, b) in _batches)
            if (_frame - b.LastFrame > 600) _stale.Add(key);
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
        GpuMesh.ReleaseUnused();
        GpuTexture.ReleaseUnused();
    }
}
