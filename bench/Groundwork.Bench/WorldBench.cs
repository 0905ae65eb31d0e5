using System.Numerics;
using Groundwork.Content;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Bench;

/// <summary>
/// The world scenes (day, winter, winter evening) in the game's window, at the busiest views of the
/// world tour (town and square at a chase camera's height, the town and the warehouses from above).
/// Per scene: <c>world-frame-ms[scene]</c> (median engine frame), <c>draw-calls[scene]</c> (the most GL
/// draws of any view), <c>world-visible-vertices[scene]</c> (the most vertices in view) and
/// <c>render-overhead[scene]</c>: the engine's frame ÷ raw raylib drawing the same visible meshes
/// with the same shader and a shadow pass, blocks alternated (median over the views), and
/// <c>world-frame-cpu-ms[scene]</c>; <c>world-drawn-vertices[scene]</c> counts only what is drawn (each
/// renderer's own distance range applied: small props culled, far versions of trees). The demo yard
/// is measured first in the same window as a yardstick.
/// Options: <c>--frames N</c> per block (20), <c>--blocks N</c> (6), <c>--only a,b</c>.
/// </summary>
public static class WorldBench
{
    private static readonly string[] Busy = ["town, chase", "square, chase", "town, above", "warehouses, chase"];

    public static int Run(string[] args)
    {
        var frames = BenchArgs.Int(args, "--frames", 20);
        var blocks = BenchArgs.Int(args, "--blocks", 6);
        var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1].Split(',') : null;
        var runtime = new Runtime();
        using var window = GameWindow.Open(runtime);
        if (window is null) { Console.Error.WriteLine("bench world: no window"); return 1; }
        var quality = RenderQuality.Current;
        // the raw side picks the same lit variant per surface as the renderer does
        var lit = new LitShaderSet();
        var shadow = new ShadowMap(quality.ShadowMapSize);
        try
        {
            // the demo yard first, as a yardstick measured in the same window and the same minute
            if (only is null || only.Contains("demo"))
            {
                runtime.Scenes.BuildList = TryOutScenes.Find("demo")!.BuildList();
                runtime.Scenes.LoadImmediately(0);
                for (var k = 0; k < 60; k++) window.Frame();
                var (times, cpu) = Timed(window, frames * blocks);
                Figure.Print("world-frame-ms", "demo", times);
                Figure.Print("world-frame-cpu-ms", "demo", cpu);
            }
            foreach (var name in new[] { "world", "world-winter", "world-evening" })
            {
                if (only is not null && !only.Contains(name)) continue;
                runtime.Scenes.BuildList = TryOutScenes.Find(name)!.BuildList();
                runtime.Scenes.LoadImmediately(0);
                window.Frame();
                var cam = Camera.Main!;
                cam.GetComponent<FreeCamera>()!.Enabled = false;
                var ratios = new List<double>();
                var engineMs = new List<double>();
                var cpuMs = new List<double>();
                var draws = 0;
                var vertices = 0;
                var drawn = 0;
                foreach (var view in WorldScene.Views.Where(v => Busy.Contains(v.Name)))
                {
                    cam.Transform.Position = view.Eye;
                    cam.Transform.LookAt(view.Target);
                    for (var k = 0; k < 30; k++) window.Frame();
                    draws = Math.Max(draws, window.Scene.DrawCallsLastFrame);
                    var raw = new RawWorld(runtime, cam, quality.DrawDistance, lit, shadow);
                    vertices = Math.Max(vertices, raw.Vertices);
                    drawn = Math.Max(drawn, raw.DrawnVertices);
                    for (var k = 0; k < 10; k++) raw.Frame();
                    double Block(Func<double> frame)
                    {
                        GlCalls.Finish();
                        var start = System.Diagnostics.Stopwatch.GetTimestamp();
                        for (var k = 0; k < frames; k++) frame();
                        GlCalls.Finish();
                        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
                    }
                    cpuMs.Add(Timed(window, frames).CpuMs);
                    var (e, _, ratio) = Figure.Alternate(blocks, () => Block(window.Frame), () => Block(() => { raw.Frame(); return 0; }));
                    engineMs.AddRange(e);
                    ratios.Add(ratio);
                }
                Figure.Print("world-frame-ms", name, Figure.Median(engineMs));
                // every thread's CPU time per frame, the rasteriser's included: steadier than wall time on a busy machine
                Figure.Print("world-frame-cpu-ms", name, Figure.Median(cpuMs));
                Figure.Print("draw-calls", name, draws, "0");
                Figure.Print("world-visible-vertices", name, vertices, "0");
                Figure.Print("world-drawn-vertices", name, drawn, "0");
                Figure.Print("render-overhead", name, Figure.Median(ratios), "0.000");
            }
            return 0;
        }
        finally
        {
            lit.Dispose();
            shadow.Dispose();
        }
    }

    /// <summary>Median wall time of <paramref name="frames"/> engine frames, and the process's CPU time per frame over them.</summary>
    private static (double Ms, double CpuMs) Timed(GameWindow window, int frames)
    {
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var times = new List<double>(frames);
        for (var k = 0; k < frames; k++) times.Add(window.Frame());
        process.Refresh();
        return (Figure.Median(times), (process.TotalProcessorTime - before).TotalMilliseconds / frames);
    }

    /// <summary>Raw raylib drawing what the engine would draw from this camera: the same meshes, shader and a shadow pass, no engine in between.</summary>
    private sealed unsafe class RawWorld
    {
        private readonly (GpuMesh Gpu, Groundwork.Engine.Rendering.Material Material, Matrix4x4 Model, bool Casts, bool Near, LitFeatures Features)[] _items;
        private readonly Matrix4x4 _view, _proj, _lightView, _lightProj, _lightVp;
        private readonly LitShaderSet _lit;
        private int _frame;
        private readonly ShadowMap _shadow;
        private readonly Vector3 _eye;
        private readonly Light _sun;

        public int Vertices { get; }
        /// <summary>Vertices of what is drawn from this camera: in the frustum, within each renderer's distance range.</summary>
        public int DrawnVertices { get; }

        public RawWorld(Runtime runtime, Camera cam, float reach, LitShaderSet lit, ShadowMap shadow)
        {
            _lit = lit;
            _shadow = shadow;
            _eye = cam.Transform.Position;
            _sun = runtime.Rendering.Sun!;
            var view = cam.ViewMatrix;
            var proj = cam.ProjectionMatrixFor(1280f / 720f);
            var frustum = Frustum.FromViewProjection(view * proj);
            var half = _sun.ShadowDistance;
            var flat = cam.Transform.Forward with { Y = 0 };
            var focus = _eye + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ) * half * 0.6f;
            focus.Y = 0;
            _items = runtime.Rendering.Renderers
                .Where(r => r.Mesh is not null && r.Material is not null && frustum.Intersects(r.WorldBounds)
                    && Vector3.Distance(Closest(r.WorldBounds, _eye), _eye) is var d && d <= MathF.Min(reach, r.MaxDistance) && d >= r.MinDistance)
                .Select(r => (GpuMesh.For(r.Mesh!), r.Material!, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), r.CastShadows && !r.Material!.IsTransparent,
                    Vector3.Distance(Closest(r.WorldBounds, focus), focus) < half * 1.5f,
                    LitFeaturesFor.Surface(r.Material!, r.Mesh!, instanced: false, shadows: true, soft: RenderQuality.Current.Filter == ShadowFilter.Soft, fog: true)))
                .ToArray();
            Vertices = runtime.Rendering.Renderers.Where(r => r.Mesh is not null && frustum.Intersects(r.WorldBounds)).Sum(r => r.Mesh!.Vertices.Length);
            DrawnVertices = _items.Sum(it => it.Gpu.Chunks.Sum(c => c.VertexCount));
            _view = Matrix4x4.Transpose(view);
            _proj = Matrix4x4.Transpose(proj);
            var dir = _sun.Transform.Forward;
            var rot = Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(dir, Vector3.UnitY));
            Matrix4x4.Invert(rot * Matrix4x4.CreateTranslation(focus - dir * 120f), out var lv);
            var lp = new Matrix4x4(1 / half, 0, 0, 0, 0, 1 / half, 0, 0, 0, 0, 2f / 239f, 0, 0, 0, -241f / 239f, 1);
            _lightView = Matrix4x4.Transpose(lv);
            _lightProj = Matrix4x4.Transpose(lp);
            _lightVp = Matrix4x4.Transpose(lv * lp);
        }

        private static Vector3 Closest(Bounds b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

        public void Frame()
        {
            var dummy = new Camera3D { Up = Vector3.UnitY, Target = Vector3.UnitZ, FovY = 60 };
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(_shadow.Target);
            Rlgl.ClearScreenBuffers();
            Raylib.BeginMode3D(dummy);
            Rlgl.SetMatrixProjection(_lightProj);
            Rlgl.SetMatrixModelView(_lightView);
            Rlgl.SetCullFace(0);
            foreach (var it in _items)
                if (it.Casts && it.Near)
                    foreach (var chunk in it.Gpu.Chunks) Raylib.DrawMesh(chunk, _shadow.DepthMaterial, it.Model);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(dummy);
            Rlgl.SetMatrixProjection(_proj);
            Rlgl.SetMatrixModelView(_view);
            _frame++;
            foreach (var it in _items)
            {
                var m = it.Material;
                var lit = _lit.Get(it.Features);
                if (lit.FrameStamp != _frame)
                {
                    lit.SetFrame(_sun.Transform.Forward, new Vector3(1f), new Vector3(0.45f), new Vector3(0.3f, 0.5f, 0.9f), _eye,
                        true, new Vector3(0.8f, 0.85f, 0.9f), new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd), true, 0.8f, _lightVp, _shadow.DepthTexture, _shadow.Size, 0.04f);
                    lit.FrameStamp = _frame;
                }
                lit.Material.Maps[0].Texture = !lit.Textured ? default : m.MainTexture is { } t ? GpuTexture.For(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                lit.Material.Maps[0].Color = new Raylib_cs.Color((byte)(m.Color.R * 255), (byte)(m.Color.G * 255), (byte)(m.Color.B * 255), (byte)(m.Color.A * 255));
                lit.SetMaterial(new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y), new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B));
                foreach (var chunk in it.Gpu.Chunks) Raylib.DrawMesh(chunk, lit.Material, it.Model);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }
}
