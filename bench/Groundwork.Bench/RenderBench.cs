using System.Diagnostics;
using System.Numerics;
using Groundwork.Desktop;
using Groundwork.Desktop.Rendering;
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
/// Options: <c>--objects N</c> (default 400), <c>--frames N</c> per block (default 60), <c>--blocks N</c> (default 4),
/// <c>--shared</c> (repeats share their material, so the engine instances them; raw raylib still draws one by one).
/// </summary>
public static class RenderBench
{
    public static unsafe int Run(string[] args)
    {
        var objects = Arg(args, "--objects", 400);
        var frames = Arg(args, "--frames", 60);
        var blocks = Arg(args, "--blocks", 4);
        var shared = args.Contains("--shared");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render bench: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Groundwork render bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("render bench: no window"); return 1; }
        Raylib.SetTargetFPS(0);

        ProcessState.Reset();
        var runtime = new Runtime { Window = new BenchWindow() };
        Build(runtime, objects, shared);
        var world = runtime.Rendering;

        using var renderer = new SceneRenderer();
        // the raw side: the same GPU meshes, shader and shadow map, driven by plain raylib calls
        using var lit = new LitShader();
        using var shadow = new ShadowMap(2048);
        var items = world.Renderers.Select(r => (Gpu: GpuMesh.For(r.Mesh!), r.Material!, Model: Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), r.CastShadows)).ToArray();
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
            renderer.Render(runtime, 1280, 720);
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
            lit.SetFrame(sun.Transform.Forward, new Vector3(1f), new Vector3(0.45f), new Vector3(0.3f, 0.5f, 0.9f), cam.Transform.Position,
                true, new Vector3(0.8f, 0.85f, 0.9f), new Vector2(60, 220), true, 0.8f, lightVp, shadow.DepthTexture, shadow.Size, 0.04f);
            foreach (var it in items)
            {
                lit.Material.Maps[0].Color = RlConvertColor(it.Item2.Color);
                lit.SetMaterial(new Vector4(1, 1, 0, 0), Vector3.Zero, false);
                foreach (var chunk in it.Gpu.Chunks) Raylib.DrawMesh(chunk, lit.Material, it.Model);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        for (var i = 0; i < 30; i++) { EngineFrame(); RawFrame(); }
        double engineMs = 0, rawMs = 0;
        long allocated = 0;
        for (var b = 0; b < blocks; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) EngineFrame();
            engineMs += sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Restart();
            for (var i = 0; i < frames; i++) RawFrame();
            rawMs += sw.Elapsed.TotalMilliseconds;
        }
        var n = frames * blocks;
        Console.WriteLine($"render-objects: {items.Length}");
        Console.WriteLine($"render-materials: {(shared ? "shared (engine instances repeats)" : "one per object")}");
        Console.WriteLine($"render-drawn-per-frame: {renderer.DrawnLastFrame}");
        Console.WriteLine($"render-engine-ms: {engineMs / n:0.000}");
        Console.WriteLine($"render-raw-ms: {rawMs / n:0.000}");
        Console.WriteLine($"render-overhead: {engineMs / rawMs:0.000}");
        Console.WriteLine($"render-alloc-bytes-per-frame: {allocated / n}");
        Raylib.CloseWindow();
        return 0;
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
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(120, 120);
        ground.Material = new Material(new Color(0.4f, 0.6f, 0.3f));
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
        }
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    private sealed class BenchWindow : IWindowBackend
    {
        public int Width => 1280;
        public int Height => 720;
        public bool FullScreen { get => false; set { } }
        public void SetResolution(int width, int height, bool fullScreen) { }
    }
}
