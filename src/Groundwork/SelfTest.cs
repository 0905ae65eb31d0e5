using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;
using Color = Groundwork.Engine.UI.Color;
using Material = Groundwork.Engine.Rendering.Material;

namespace Groundwork.Desktop;

/// <summary>
/// A windowed check of the renderer for CI (<c>--self-test</c>): a camera at the origin looking along
/// +Z sees a red box at +X and a green box at +Y; the red one must land on the right half of the
/// picture and the green one in the upper half (the engine's axes survive the trip to OpenGL).
/// It also reports whether a TrueType font was found. Exit 0 when every check holds.
/// </summary>
internal static class SelfTest
{
    public static int Run(LaunchOptions options)
    {
        if (!WindowedHost.OpenWindow(options with { FullScreen = false })) return 1;
        ProcessState.Reset();
        var runtime = new Runtime { Window = new Devices.DesktopWindow() };
        using (runtime.DeferLifecycle())
        {
            var cam = new GameObject("Probe camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = Color.Black;
            // a second, depth-only camera drawn on top exercises the depth clear between cameras
            var overlay = new GameObject("Overlay camera").AddComponent<Camera>();
            overlay.ClearFlags = CameraClear.DepthOnly;
            overlay.Depth = 1;
            // the red box is four repeats of one mesh and material, so it goes through the instanced path
            var red = new Material(new Color(1, 0, 0)) { Unlit = true };
            var unit = MeshBuilder.Box(new Vector3(0.5f));
            for (var k = 0; k < SceneRenderer.InstanceThreshold; k++)
                Box(new Vector3(2.75f + k % 2 * 0.5f, -0.25f + k / 2 * 0.5f, 10), unit, red);
            Box(new Vector3(0, 3, 10), MeshBuilder.Box(Vector3.One), new Material(new Color(0, 1, 0)) { Unlit = true });
        }
        var failures = new List<string>();
        using (var scene = new SceneRenderer(shadowMapSize: 0))
        using (var ui = new UiRenderer())
        {
            runtime.Tick(1f / 60f);
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            scene.Render(runtime, w, h);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var red = Centroid(image, c => c.R > 150 && c.G < 80 && c.B < 80);
            var green = Centroid(image, c => c.G > 150 && c.R < 80 && c.B < 80);
            Raylib.UnloadImage(image);
            Console.WriteLine($"self-test: box at +X drawn around x={red.X:0} of {w}, box at +Y around y={green.Y:0} of {h}");
            if (float.IsNaN(red.X)) failures.Add("the instanced box at +X was not drawn");
            else if (!(red.X > w / 2f)) failures.Add("the box at +X is not on the right half (mirrored world)");
            if (!(green.Y < h / 2f)) failures.Add("the box at +Y is not in the upper half");
            Console.WriteLine(ui.HasTrueTypeFont ? "self-test: TrueType font loaded" : "self-test: no TrueType font; built-in font in use");
        }
        // every combination of the lit shader must compile and link: a scene meets only a few of them
        using (var variants = new LitShaderSet())
            for (var f = 0; f < (int)LitFeatures.All; f++)
                if (!variants.Get((LitFeatures)f).IsValid) failures.Add($"the lit shader variant {(LitFeatures)f} did not compile");
        Raylib.CloseWindow();
        foreach (var f in failures) Console.Error.WriteLine($"self-test: FAILED: {f}");
        if (failures.Count == 0) Console.WriteLine("self-test: ok");
        return failures.Count == 0 ? 0 : 1;
    }

    private static void Box(Vector3 at, Groundwork.Engine.Rendering.Mesh mesh, Material material)
    {
        var go = new GameObject("Probe box");
        go.Transform.Position = at;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
    }

    private static unsafe Vector2 Centroid(Raylib_cs.Image image, Func<Raylib_cs.Color, bool> match)
    {
        var colors = Raylib.LoadImageColors(image);
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (match(colors[y * image.Width + x])) { sx += x; sy += y; n++; }
        Raylib.UnloadImageColors(colors);
        return n == 0 ? new Vector2(float.NaN) : new Vector2((float)(sx / n), (float)(sy / n));
    }
}
