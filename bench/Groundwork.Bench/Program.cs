using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// The bench. With no arguments every group below runs, each in a process of its own (a cold JIT,
/// a fresh window and its own peak memory; a crash in one group is reported and the rest still run),
/// and every figure comes out as one <c>name: value</c> or <c>name[item]: value</c> line.
/// <c>Groundwork.Bench GROUP [options]</c> runs one group in this process.
///
/// Adding figures: write a class with <c>public static int Run(string[] args)</c> that prints through
/// <see cref="Figure"/>, and add one line to <see cref="Groups"/>.
/// </summary>
public static class Program
{
    public static readonly BenchGroup[] Groups =
    [
        new("physics", "a level's physics step: engine against raw Jitter2, bytes per step", PhysicsBench.Run),
        new("mesh", "a terrain mesh collider: its first step, steps and rays", MeshColliderBench.Run),
        new("frame", "headless frames of the component runtime", RuntimeBench.Run),
        new("machines", "the four machines driving with every part moving: engine physics against raw Jitter2, bytes per step", MachinesBench.Run),
        new("sim", "headless levels with the bot: speed on one core, bytes per frame, peak memory", SimBench.Run),
        new("render", "the game's renderer and UI beside raw raylib drawing the same (window)", RenderBench.Run, Window: true),
        new("scenes", "every scene in a window: first visit, frame time, draw calls", SceneFrameBench.Run, Window: true),
        new("loads", "every scene headless: first visit, with its starts and first physics step", LoadBench.Run),
        new("start", "process start to the first frame of the built game (window)", StartBench.Run, Window: true),
        new("world", "the world scenes at their busiest views: frame, draw calls, visible vertices, engine ÷ raw raylib (window)", WorldBench.Run, Window: true),
        new("knobs", "the renderer's knobs side by side on the world or a level (window; --configs \"base;prepass=0\")", KnobsBench.Run, Window: true, OnDemand: true),
        new("census", "the triangles each machine draws, headless (--list: by mesh)", CensusBench.Run, OnDemand: true),
        new("analytics", "the analytics writer under a burst of 400 000 events from 8 threads", AnalyticsBench.Run),
        new("objectives", "the minimap: a frame's repaint and its bytes, its start on the built world", ObjectivesBench.Run),
    ];

    public static int Main(string[] args)
    {
        if (args.Length == 0) return GroupRunner.RunAll(Groups.Where(g => !g.OnDemand));
        var group = Array.Find(Groups, g => g.Name == args[0]);
        if (group is null)
        {
            Console.Error.WriteLine("usage: Groundwork.Bench [GROUP [options]]   (no group: all of them)");
            foreach (var g in Groups) Console.Error.WriteLine($"  {g.Name,-10} {g.What}");
            return 2;
        }
        if (group.Window && !WindowCheck.HasDisplay())
        {
            Console.Error.WriteLine($"bench {group.Name}: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\" (with no arguments the bench does that itself)");
            return 1;
        }
        // --quality auto|low|medium|high: the graphics setting for the window groups (default auto, as the game)
        var rest = args[1..].ToList();
        // --triangle-shapes: mesh colliders built as one shape per triangle, as the engine once did (the "before" of side-by-side figures)
        if (rest.Remove("--triangle-shapes")) Groundwork.Engine.Physics.MeshCollider.TriangleShapes = true;
        var q = rest.IndexOf("--quality");
        if (q >= 0 && q + 1 < rest.Count)
        {
            if (!Enum.TryParse<GraphicsQuality>(rest[q + 1], ignoreCase: true, out var quality)) { Console.Error.WriteLine("--quality: auto, low, medium or high"); return 2; }
            GameSettings.Current.Graphics.Quality = quality;
            rest.RemoveRange(q, 2);
        }
        return group.Run(rest.ToArray());
    }
}

/// <summary>
/// One group of figures: its name on the command line, what it measures, whether it needs a window, and
/// whether it is a tool run by name only (left out of the run with no arguments).
/// </summary>
public sealed record BenchGroup(string Name, string What, Func<string[], int> Run, bool Window = false, bool OnDemand = false);
