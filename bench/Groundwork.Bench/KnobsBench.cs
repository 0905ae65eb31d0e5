/*
 * Times the same views under several renderer settings in turn, so that the settings can be
 * compared within one run. Run opens the window, loads a level or a scene, and for each view runs
 * blocks in which every config is applied, given a few unmeasured frames and then timed. Apply
 * first puts the defaults back and then sets the config's knobs through the Knobs table, so no
 * config inherits from the one before. Hide and Histogram work on the runtime's renderers; Hide
 * finds them through the static _runtime, which Run must set before the first Apply.
 */
using System.Numerics;
using Groundwork.Content;
using Groundwork.Content.Procedural;
using Groundwork.Content.Bots;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.Game;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Bench;

/// <summary>
/// The renderer's knobs side by side in one window and one process: <c>--configs "base;prepass=0;flush=64"</c>
/// (each config a comma list of knob=value, "base" for the quality's own choice), run in blocks whose order
/// rotates, on the world's busy views (<c>--scene world</c>, the default) or a level with its bot
/// (<c>--level N</c>). Prints <c>knob-ms[config]</c> (median ms of a frame) and <c>knob-ratio[config]</c>
/// (median of config ÷ first config over neighbouring blocks), <c>knob-main-cpu-ms</c> (the main thread's CPU
/// time per frame: GL submission, vertex shading and triangle setup run there), <c>knob-cpu-ms</c> (every
/// thread's), <c>knob-draws</c> and <c>knob-triangles</c> (the most of any frame), <c>knob-alloc-per-frame</c> (bytes). <c>--histogram</c> also prints,
/// per view, the triangles in view by distance, by material@object (* casts shadows), by material and by root object
/// (<c>--histogram-at F</c> plays F frames first, so a level's bot is out on its way; <c>--histogram-top N</c> lists N).
/// The knob <c>hide=NAME</c> leaves out the renderers of a material or a root object: what they cost.
/// </summary>
public static class KnobsBench
{
    /// <summary>
    /// Matched by exact name against WorldScene.Views; a name that is not found there is passed
    /// over without a message.
    /// </summary>
    private static readonly string[] Busy = ["town, chase", "square, chase", "town, above", "warehouses, chase"];

    public static int Run(string[] args)
    {
        var frames = BenchArgs.Int(args, "--frames", 20);
        var blocks = BenchArgs.Int(args, "--blocks", 6);
        // The first config is the divisor of every ratio. Results are kept by position, not by
        // text, so "base;base" gives two separate rows whose ratio shows the noise of the run.
        var configs = (Arg(args, "--configs") ?? "base").Split(';');
        var scene = Arg(args, "--scene") ?? "world";
        var level = BenchArgs.Int(args, "--level", 0);
        ArtKit.StartWarmUp();
        var data = Directory.CreateTempSubdirectory("groundwork-bench-");
        var runtime = new Runtime();
        _runtime = runtime;
        using var window = GameWindow.Open(runtime);
        if (window is null) { Console.Error.WriteLine("bench knobs: no window"); return 1; }
        try
        {
            var ms = configs.Select(_ => new List<double>()).ToArray();
            var ratios = configs.Select(_ => new List<double>()).ToArray();
            // Draws and triangles keep a maximum, redraws and counted frames a running sum; the
            // lists get one entry per block and view and end as medians.
            var draws = new double[configs.Length];
            var tris = new double[configs.Length];
            var mainCpu = configs.Select(_ => new List<double>()).ToArray();
            var allCpu = configs.Select(_ => new List<double>()).ToArray();
            var alloc = configs.Select(_ => new List<double>()).ToArray();
            var redraws = new double[configs.Length];
            var counted = new double[configs.Length];
            var process = System.Diagnostics.Process.GetCurrentProcess();
            List<Action> views = [];
            if (level > 0)
            {
                runtime.Scenes.BuildList = GameStart.BuildList();
                GameStart.Prepare(null, data.FullName);
                CommonInfo.LEVEL_LOAD = level;
                window.Bot = new Autoplay();
                runtime.Scenes.LoadImmediately(LevelNumbering.BuildIndex(level));
                // A level has one view that moves nothing: the bot plays on, so successive blocks
                // see different moments of the level.
                views.Add(() => { });
            }
            else
            {
                runtime.Scenes.BuildList = TryOutScenes.Find(scene)!.BuildList();
                runtime.Scenes.LoadImmediately(0);
                window.Frame();
                var cam = Camera.Main!;
                // Switched off so that the camera keeps the pose each view sets below.
                cam.GetComponent<FreeCamera>()!.Enabled = false;
                foreach (var v in WorldScene.Views.Where(v => Busy.Contains(v.Name)))
                    views.Add(() => { cam.Transform.Position = v.Eye; cam.Transform.LookAt(v.Target); });
            }
            foreach (var view in views)
            {
                view();
                var histogramAt = BenchArgs.Int(args, "--histogram-at", 0);
                for (var k = 0; k < histogramAt; k++) window.Frame();
                if (args.Contains("--histogram")) Histogram(runtime, window.Scene.DrawDistance);
                // One second of game time (60 frames of 1/60 s) to settle after the view change,
                // before anything is timed.
                for (var k = 0; k < 60; k++) window.Frame();
                for (var b = 0; b < blocks; b++)
                {
                    var block = new double[configs.Length];
                    for (var j = 0; j < configs.Length; j++)
                    {
                        // Rotates the starting config: with three, block 0 runs 0, 1, 2, block 1
                        // runs 1, 2, 0 and block 2 runs 2, 0, 1. Over a multiple of the config
                        // count each one has held every position equally often, so a drift in
                        // speed does not favour one.
                        var c = (j + b) % configs.Length;
                        Apply(window, configs[c]);
                        // Three unmeasured frames take the one-off cost of switching knobs. The
                        // Finish after them keeps GL work still queued from being charged to the
                        // block about to start.
                        for (var k = 0; k < 3; k++) window.Frame();
                        GlCalls.Finish();
                        var start = System.Diagnostics.Stopwatch.GetTimestamp();
                        var cpu0 = PassClock.ThreadCpuNs();
                        // A Process object may hold on to values it has read; Refresh drops them,
                        // so the difference of the two readings covers just this block.
                        process.Refresh();
                        var all0 = process.TotalProcessorTime;
                        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                        var redraws0 = window.Scene.StillMapRedraws;
                        PassClock.Report();
                        for (var k = 0; k < frames; k++) window.Frame();
                        // Waits for the GL work of the timed frames before the clocks are read;
                        // otherwise a config could look fast by leaving its work queued.
                        GlCalls.Finish();
                        if (PassClock.Report() is { } rep) Console.WriteLine($"[{configs[c]}] {rep}");
                        mainCpu[c].Add((PassClock.ThreadCpuNs() - cpu0) / 1e6 / frames);
                        alloc[c].Add((GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames);
                        redraws[c] += window.Scene.StillMapRedraws - redraws0;
                        counted[c] += frames;
                        process.Refresh();
                        allCpu[c].Add((process.TotalProcessorTime - all0).TotalMilliseconds / frames);
                        block[c] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
                        // Read once after the block, so this is the largest among the blocks' last
                        // frames; a peak in the middle of a block is not seen.
                        draws[c] = Math.Max(draws[c], window.DrawCalls);
                        tris[c] = Math.Max(tris[c], window.Scene.TrianglesLastFrame);
                    }
                    // Waits for the whole block, since in a rotated block config 0 may run last.
                    // With 5 ms for config 0 and 5.5 ms for another the ratio is 1.1; config 0
                    // always gets 1.
                    for (var c = 0; c < configs.Length; c++) { ms[c].Add(block[c]); ratios[c].Add(block[c] / block[0]); }
                }
            }
            for (var c = 0; c < configs.Length; c++)
            {
                Figure.Print("knob-ms", configs[c], Figure.Median(ms[c]));
                Figure.Print("knob-ratio", configs[c], Figure.Median(ratios[c]), "0.000");
                Figure.Print("knob-draws", configs[c], draws[c], "0");
                Figure.Print("knob-triangles", configs[c], tris[c], "0");
                Figure.Print("knob-main-cpu-ms", configs[c], Figure.Median(mainCpu[c]));
                Figure.Print("knob-cpu-ms", configs[c], Figure.Median(allCpu[c]));
                Figure.Print("knob-alloc-per-frame", configs[c], Figure.Median(alloc[c]), "0");
                // Redraws per timed frame over all views: 12 redraws in 480 frames print 0.025.
                Figure.Print("knob-still-shadow-redraws", configs[c], redraws[c] / Math.Max(1, counted[c]), "0.000");
            }
            // Returns the knobs to their defaults and shows renderers that a hide knob had
            // switched off.
            Apply(window, "base");
            return 0;
        }
        finally
        {
            // Only the level path called GameStart.Prepare. The shutdown comes before the data
            // folder given to it is deleted, and the window, declared outside the try, is disposed
            // after both.
            if (level > 0) GameStart.Shutdown();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sorts the triangles in the main camera's view into tallies and prints them. A mesh counts in
    /// full as soon as its bounds touch the frustum, so the figures are an upper estimate of what
    /// is visible.
    /// </summary>
    private static void Histogram(Runtime runtime, float reach)
    {
        var cam = Camera.Main!;
        var eye = cam.Transform.Position;
        var frustum = Groundwork.Engine.Rendering.Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrixFor(1280f / 720f));
        // Upper limits, each band starting where the one before ends: a distance of exactly 60
        // falls under "<100". The huge last limit catches the rest, so that FindIndex below finds
        // a band.
        var bands = new[] { 30f, 60f, 100f, 140f, 180f, 220f, 1e9f };
        var byBand = new int[bands.Length];
        var byMat = new Dictionary<string, int>();
        var byRoot = new Dictionary<string, int>();
        var byKind = new Dictionary<string, int>();
        foreach (var r in runtime.Rendering.Renderers)
        {
            if (r.Mesh is null || !frustum.Intersects(r.WorldBounds)) continue;
            // Distance to the nearest point of the bounds, not their centre: it is 0 when the eye
            // is inside, and a large object counts as near as soon as one side is.
            var d = Vector3.Distance(Vector3.Clamp(eye, r.WorldBounds.Min, r.WorldBounds.Max), eye);
            var t = r.Mesh.Indices.Length / 3;
            if (d < r.MinDistance || d > MathF.Min(r.MaxDistance, reach)) continue;
            var root = r.Transform;
            while (root.Parent is not null) root = root.Parent;
            var rk = root.GameObject.Name;
            byRoot[rk] = byRoot.GetValueOrDefault(rk) + t;
            // Objects under the root "World" are pooled by material alone; others keep their
            // root's name, such as "Paint@Truck".
            var mk = (r.Material?.Name ?? "?") + (rk == "World" ? "" : "@" + rk);
            byKind[mk] = byKind.GetValueOrDefault(mk) + t;
            byBand[Array.FindIndex(bands, b => d < b)] += t;
            // This finer tally stops at 220 m, while the others go as far as the reach passed in.
            if (d < 220 && d >= r.MinDistance && d <= r.MaxDistance)
            {
                var k = (r.Material?.Name ?? "?") + "@" + r.GameObject.Name + (r.CastShadows ? "*" : "");
                byMat[k] = byMat.GetValueOrDefault(k) + t;
            }
        }
        Console.WriteLine("tris by nearest distance <" + string.Join(" <", bands.Select((b, i) => $"{b}: {byBand[i]}")));
        Console.WriteLine("tris by material: " + string.Join(", ", byMat.OrderByDescending(kv => kv.Value).Take(BenchArgs.Int(Environment.GetCommandLineArgs(), "--histogram-top", 25)).Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine("tris by material kind: " + string.Join(", ", byKind.OrderByDescending(kv => kv.Value).Take(30).Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine("tris by root: " + string.Join(", ", byRoot.OrderByDescending(kv => kv.Value).Take(25).Select(kv => $"{kv.Key} {kv.Value}")));
    }

    /// <summary>
    /// Gives the word after the option, or null when the option is absent or comes last, so callers
    /// fall back to their default.
    /// </summary>
    private static string? Arg(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    /// <summary>
    /// For the switches "1" means on and other text off. "shadowpass" and "ui" are turned round
    /// because their targets say "no": ui=0 sets NoUi. Numbers that do not parse throw. A new knob
    /// also needs an entry in Apply's defaults, or its value stays on for the configs that follow.
    /// </summary>
    private static readonly Dictionary<string, Action<GameWindow, string>> Knobs = new()
    {
        ["prepass"] = (w, v) => w.Scene.DepthPrepass = v == "1",
        ["flush"] = (w, v) => w.Scene.FlushEvery = int.Parse(v),
        ["scale"] = (w, v) => w.Scene.RenderScale = float.Parse(v, System.Globalization.CultureInfo.InvariantCulture),
        ["sort"] = (w, v) => w.Scene.FrontToBack = v == "1",
        ["proxies"] = (w, v) => w.Scene.ShadowProxiesOn = v == "1",
        ["shadowcull"] = (w, v) => w.Scene.ShadowViewCull = v == "1",
        ["uiflush"] = (w, v) => w.Scene.FlushBeforeUi = v == "1",
        ["reach"] = (w, v) => w.Scene.DrawDistance = float.Parse(v, System.Globalization.CultureInfo.InvariantCulture),
        ["variants"] = (w, v) => w.Scene.ShaderVariants = v == "1",
        ["direct"] = (w, v) => w.Scene.DirectDraws = v == "1",
        ["shadowpass"] = (w, v) => w.Scene.NoShadowPass = v == "0",
        ["shadowcache"] = (w, v) => w.Scene.ShadowCacheOn = v == "1",
        ["ui"] = (w, v) => w.NoUi = v == "0",
        ["uiearly"] = (w, v) => w.UploadEarly = v == "1",
        ["ftris"] = (w, v) => w.Scene.FlushTriangles = int.Parse(v),
        ["uiatlas"] = (w, v) => w.Ui.ShapesFromAtlas = v == "1",
        ["shadowpatch"] = (w, v) => w.Scene.ShadowPatchOn = v == "1",
        ["lookup"] = (w, v) => w.Scene.ShadowLookup = v == "1",
        ["particles"] = (w, v) => w.Scene.ParticlesOn = v == "1",
        // hide=NAME: the renderers of the material NAME (or of an object under a root NAME) are not drawn: what they cost
        ["hide"] = (w, v) => Hide(v),
    };

    private static Runtime? _runtime;
    /// <summary>
    /// Holds just the renderers Hide itself switched off, so that restoring them does not enable
    /// ones the game had disabled.
    /// </summary>
    private static readonly List<Groundwork.Engine.Rendering.MeshRenderer> Hidden = [];

    private static void Hide(string what)
    {
        // Restores before hiding, so hides do not add up: "hide=A,hide=B" leaves only B hidden. An
        // empty name restores and stops.
        foreach (var r in Hidden) r.Enabled = true;
        Hidden.Clear();
        if (what == "" || _runtime is null) return;
        // Loops over a copy, so the loop holds even if disabling a renderer changes the
        // collection.
        foreach (var r in _runtime.Rendering.Renderers.ToList())
        {
            var root = r.Transform;
            while (root.Parent is not null) root = root.Parent;
            if (!r.Enabled || (r.Material?.Name != what && root.GameObject.Name != what)) continue;
            r.Enabled = false;
            Hidden.Add(r);
        }
    }

    /// <summary>
    /// Starting values per renderer, kept as the text the knobs parse. They are taken on the first
    /// Apply, before any knob is set, since a later reading would record a config's values as
    /// defaults.
    /// </summary>
    private static readonly Dictionary<SceneRenderer, Dictionary<string, string>> Defaults = new();

    private static void Apply(GameWindow window, string config)
    {
        var scene = window.Scene;
        // Most values are read from the scene; ui, uiearly, uiatlas, particles, shadowpass, lookup
        // and shadowpatch are fixed here, so "base" sets these whatever they were before.
        if (!Defaults.TryGetValue(scene, out var d))
            Defaults[scene] = d = new() { ["prepass"] = scene.DepthPrepass ? "1" : "0", ["flush"] = scene.FlushEvery.ToString(), ["reach"] = scene.DrawDistance.ToString(System.Globalization.CultureInfo.InvariantCulture), ["proxies"] = scene.ShadowProxiesOn ? "1" : "0", ["shadowcull"] = scene.ShadowViewCull ? "1" : "0", ["uiflush"] = scene.FlushBeforeUi ? "1" : "0", ["sort"] = scene.FrontToBack ? "1" : "0", ["scale"] = scene.RenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture), ["variants"] = scene.ShaderVariants ? "1" : "0", ["direct"] = scene.DirectDraws ? "1" : "0", ["ui"] = "1", ["particles"] = "1", ["shadowpass"] = "1", ["shadowcache"] = scene.ShadowCacheOn ? "1" : "0", ["lookup"] = "1", ["shadowpatch"] = "1", ["uiatlas"] = "0", ["ftris"] = scene.FlushTriangles.ToString(), ["uiearly"] = "1" };
        // Every key here must exist in Knobs, or the lookup throws. Hide has no default entry and
        // is cleared by its own call.
        foreach (var (k, v) in d) Knobs[k](window, v);
        Hide("");
        foreach (var part in config.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "base") continue;
            var kv = part.Split('=');
            // A part without exactly one "=" or with an unknown name stops the run, when its
            // config is first applied. "hide=" passes, with an empty value. Material or root names
            // that contain a comma, a semicolon or "=" cannot be given.
            if (kv.Length != 2 || !Knobs.TryGetValue(kv[0], out var set)) throw new ArgumentException($"unknown knob '{part}'; knobs: {string.Join(", ", Knobs.Keys)}");
            set(window, kv[1]);
        }
    }
}
