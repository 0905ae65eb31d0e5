using System.Diagnostics;
using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Desktop;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine.UI;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;
using Color = Groundwork.Engine.UI.Color;
using Material = Groundwork.Engine.Rendering.Material;
using Mesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Bench;

/// <summary>
/// Frame cost of the engine's renderer beside raw raylib drawing the same meshes with the same shader,
/// shadow pass included, in one window and one run (needs a display: run under xvfb-run).
/// Blocks of frames alternate between the two so drift in the machine's speed hits both alike.
/// The window is opened as the game opens it (its quality choice, multisampling included) and the
/// materials carry the game's textures. Blocks alternate in order (engine first, then raw first …) after a
/// two-second warm-up; the figure is the median of the neighbouring blocks' ratios.
/// Options: <c>--objects N</c> (default 400), <c>--frames N</c> per block (default 30), <c>--blocks N</c> (default 10),
/// <c>--shared</c> (repeats share their material, so the engine instances them; raw raylib still draws one by one).
/// </summary>
public static class RenderBench
{
    public static unsafe int Run(string[] args)
    {
        var objects = Arg(args, "--objects", 400);
        var frames = Arg(args, "--frames", 30);
        var blocks = Arg(args, "--blocks", 10);
        var shared = args.Contains("--shared");
        // the window the game opens: the same quality choice and so the same multisampling
        if (!WindowedHost.OpenWindow(new LaunchOptions())) { Console.Error.WriteLine("render bench: no window"); return 1; }
        Raylib.SetTargetFPS(0);
        var quality = RenderQuality.Current;

        ProcessState.Reset();
        var runtime = new Runtime { Window = new BenchWindow() };
        Build(runtime, objects, shared);
        var world = runtime.Rendering;

        // freed by hand before CloseWindow: GL calls after it jump into unloaded driver code
        var renderer = new SceneRenderer();
        var ui = new UiRenderer();
        // the raw side: the same GPU meshes, shader and shadow map, driven by plain raylib calls
        // the same lit variant per surface as the renderer picks
        var lit = new LitShaderSet();
        var rawFrame = 0;
        var shadow = new ShadowMap(quality.ShadowMapSize);
        var items = world.Renderers.Select(r => (Gpu: GpuMesh.For(r.Mesh!), r.Material!, Model: Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), r.CastShadows,
            Features: LitFeaturesFor.Surface(r.Material!, r.Mesh!, instanced: false, shadows: true, soft: quality.Filter == ShadowFilter.Soft, fog: true))).ToArray();
        var cam = Camera.Main!;
        var view = Matrix4x4.Transpose(cam.ViewMatrix);
        var proj = Matrix4x4.Transpose(cam.ProjectionMatrixFor(1280f / 720f));
        var sun = world.Sun!;
        var (lightView, lightProj) = LightMatrices(sun);
        var lightVp = Matrix4x4.Transpose(Matrix4x4.Transpose(lightView) * Matrix4x4.Transpose(lightProj));

        void EngineFrame()
        {
            runtime.Tick(1f / 60f);
            Raylib.BeginDrawing();
            ui.UploadChanged(runtime);
            renderer.Render(runtime, 1280, 720);
            ui.Render(runtime, 1280, 720);
            Raylib.EndDrawing();
        }

        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(shadow.Target);
            Rlgl.ClearScreenBuffers();
            Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, Target = Vector3.UnitZ, FovY = 60 });
            Rlgl.SetMatrixProjection(lightProj);
            Rlgl.SetMatrixModelView(lightView);
            Rlgl.SetCullFace(0);
            foreach (var it in items)
                if (it.CastShadows)
                    foreach (var chunk in it.Gpu.Chunks) Raylib.DrawMesh(chunk, shadow.DepthMaterial, it.Model);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, Target = Vector3.UnitZ, FovY = 60 });
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetMatrixModelView(view);
            rawFrame++;
            foreach (var it in items)
            {
                var m = it.Item2;
                var shader = lit.Get(it.Features);
                if (shader.FrameStamp != rawFrame)
                {
                    shader.SetFrame(sun.Transform.Forward, new Vector3(1f), new Vector3(0.45f), new Vector3(0.3f, 0.5f, 0.9f), cam.Transform.Position,
                        true, new Vector3(0.8f, 0.85f, 0.9f), new Vector2(60, 220), true, 0.8f, lightVp, shadow.DepthTexture, shadow.Size, 0.04f);
                    shader.FrameStamp = rawFrame;
                }
                shader.Material.Maps[0].Texture = !shader.Textured ? default : m.MainTexture is { } t ? GpuTexture.For(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                shader.Material.Maps[0].Color = RlConvertColor(m.Color);
                shader.SetMaterial(new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y), Vector3.Zero);
                foreach (var chunk in it.Gpu.Chunks) Raylib.DrawMesh(chunk, shader.Material, it.Model);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            RawUi(runtime, ui);
            Raylib.EndDrawing();
        }

        // a warm-up long enough for the JIT to reach its optimised tier (tier-up waits for quiet)
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.0) { EngineFrame(); RawFrame(); }
        long allocated = 0;
        double Block(Action frame)
        {
            GlCalls.Finish();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) frame();
            GlCalls.Finish();
            return sw.Elapsed.TotalMilliseconds / frames;
        }
        var (engineBlocks, rawBlocks, ratio) = Figure.Alternate(blocks, () =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ms = Block(EngineFrame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            return ms;
        }, () => Block(RawFrame));
        Console.WriteLine($"render-quality: {quality}");
        Figure.Print("render-objects", items.Length, "0");
        Figure.Print("render-draw-calls", renderer.DrawCallsLastFrame, "0");
        Figure.Print("render-engine-ms", Figure.Median(engineBlocks), "0.000");
        Figure.Print("render-raw-ms", Figure.Median(rawBlocks), "0.000");
        Figure.Print("render-overhead", ratio, "0.000");
        Figure.Print("render-alloc-per-frame", (double)allocated / (frames * blocks), "0");
        renderer.Dispose();
        ui.Dispose();
        lit.Dispose();
        shadow.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The HUD as plain raylib calls: each panel a rounded rectangle with its outline, each label one text draw.</summary>
    private static void RawUi(Runtime runtime, UiRenderer ui)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var g in runtime.Ui.DrawList)
        {
            var r = g.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (g is Groundwork.Engine.UI.Image img)
            {
                var roundness = Math.Clamp(img.CornerRadius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, RlConvertColor(img.DrawColor));
                if (img.OutlineWidth > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, img.OutlineWidth, RlConvertColor(img.OutlineColor));
            }
            else if (g is Text t && !string.IsNullOrEmpty(t.Value))
                Raylib.DrawTextEx(ui.Fonts.Regular, t.Value, new Vector2(MathF.Round(r.X), MathF.Round(r.Y)), t.FontSize, 0f, RlConvertColor(t.DrawColor));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color RlConvertColor(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>A fixed sun view over the grid (the raw side needs no per-frame fitting).</summary>
    private static (Matrix4x4 View, Matrix4x4 Proj) LightMatrices(Light sun)
    {
        var dir = sun.Transform.Forward;
        var rot = Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(dir, Vector3.UnitY));
        Matrix4x4.Invert(rot * Matrix4x4.CreateTranslation(new Vector3(0, 0, 20) - dir * 120f), out var view);
        var half = sun.ShadowDistance;
        var proj = new Matrix4x4(1 / half, 0, 0, 0, 0, 1 / half, 0, 0, 0, 0, 2f / 239f, 0, 0, 0, -241f / 239f, 1);
        return (Matrix4x4.Transpose(view), Matrix4x4.Transpose(proj));
    }

    private static void Build(Runtime runtime, int objects, bool shared)
    {
        using var _ = runtime.DeferLifecycle();
        var camGo = new GameObject("Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>().FarClipPlane = 300;
        camGo.Transform.Position = new Vector3(0, 18, -14);
        camGo.Transform.LookAt(new Vector3(0, 0, 20));
        var sunGo = new GameObject("Sun");
        sunGo.Transform.EulerAngles = new Vector3(50, 130, 0);
        sunGo.AddComponent<Light>().ShadowDistance = 35;
        // a HUD like a level's: panels with outlines, labels, one changing every frame
        var canvas = UiFactory.Canvas("HUD");
        for (var i = 0; i < 8; i++)
        {
            var panel = UiFactory.Panel(canvas.Transform, $"panel {i}", new Vector2(i % 2, i / 2 / 3f), new Vector2(i % 2 == 0 ? 150 : -150, 60), new Vector2(260, 70), new Color(0.12f, 0.16f, 0.22f, 0.85f), 14);
            panel.OutlineWidth = 2;
            panel.OutlineColor = new Color(0.95f, 0.75f, 0.1f);
            UiFactory.Label(panel.Transform, $"label {i}", i == 0 ? "00:00" : $"Label {i}: 1234", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 50), Color.White);
        }
        camGo.AddComponent<HudClock>();
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(120, 120);
        ground.Material = new Material(new Color(0.4f, 0.6f, 0.3f)) { MainTexture = TextureLibrary.Grass, MainTextureScale = new Vector2(12f, 12f) };
        ground.CastShadows = false;
        ground.Transform.Position = new Vector3(0, 0, 20);
        Mesh[] meshes = [MeshBuilder.Box(Vector3.One), MeshBuilder.Cylinder(0.5f, 1, 16), MeshBuilder.Sphere(0.5f, 16, 10), MeshBuilder.Wedge(Vector3.One)];
        var palette = Enumerable.Range(0, 4).Select(k => new Material(new Color(0.3f + k * 0.15f, 0.4f, 0.9f - k * 0.15f))).ToArray();
        var columns = (int)MathF.Ceiling(MathF.Sqrt(objects * 1.3f));
        for (var i = 0; i < objects; i++)
        {
            var go = new GameObject($"Object {i}");
            var x = i % columns;
            var z = i / columns;
            go.Transform.Position = new Vector3((x - columns / 2f) * 1.6f, 0.5f, 4 + z * 1.6f);
            go.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = meshes[i % meshes.Length];
            mr.Material = shared ? palette[i / meshes.Length % palette.Length] : new Material(new Color(0.3f + i % 7 * 0.1f, 0.4f, 0.9f - i % 5 * 0.12f));
            if (!shared && i % 3 == 0) mr.Material.MainTexture = TextureLibrary.Asphalt;
        }
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    /// <summary>Rewrites the first label every frame, as a level's countdown does.</summary>
    private sealed class HudClock : Component
    {
        private Text? _label;
        private int _frame;
        private readonly string[] _texts = Enumerable.Range(0, 60).Select(i => $"00:{i:00}").ToArray();
        protected internal override void Update()
        {
            _label ??= GameObject.Find("label 0")?.GetComponent<Text>();
            if (_label is not null) _label.Value = _texts[_frame++ % _texts.Length];
        }
    }

    private sealed class BenchWindow : IWindowBackend
    {
        public int Width => 1280;
        public int Height => 720;
        public bool FullScreen { get => false; set { } }
        public void SetResolution(int width, int height, bool fullScreen) { }
    }
}
