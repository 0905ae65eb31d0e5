using System.Diagnostics;
using System.Numerics;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// The minimap's costs. <c>minimap-repaint-ms</c>: one frame's repaint of the round window (copy
/// round the machine, two markers, the machine's arrowhead, the round edge), median of 9 blocks of
/// 2 000; <c>minimap-repaint-bytes</c>: managed bytes per repaint (0 is the aim);
/// <c>minimap-world-paint-ms</c>: the map's start on the built world — collecting the features and
/// painting the whole level's picture — a part of the scene load, median of 5 after a warm-up.
/// </summary>
public static class ObjectivesBench
{
    public static int Run(string[] args)
    {
        var raster = new MinimapRaster(-300, -300, 300, 300, 1.25f);
        raster.Paint([(MapFeatureKind.Road, Vector2.Zero, new Vector2(9, 300), 0f), (MapFeatureKind.Road, new Vector2(0, 90), new Vector2(9, 300), MathF.PI / 2)]);
        var view = new MinimapView(200);
        var step = 0;
        void Repaint()
        {
            var at = new Vector2(MathF.Sin(step * 0.01f) * 40f, step * 0.05f % 200f);
            view.Frame(raster, at);
            view.Dot(new Vector2(100, 30), 7f + MathF.Sin(step * 0.1f), MinimapView.Checkpoint);
            view.Dot(new Vector2(40, 60), 6f, MinimapView.Goal);
            view.Arrowhead(new Vector2(100, 100), step * 0.01f, 7.5f);
            view.Round();
            view.Publish();
            step++;
        }
        for (var i = 0; i < 5000; i++) Repaint(); // warm the JIT up to its final tier
        var blocks = new List<double>();
        for (var b = 0; b < 9; b++)
        {
            var w = Stopwatch.StartNew();
            for (var i = 0; i < 2000; i++) Repaint();
            blocks.Add(w.Elapsed.TotalMilliseconds / 2000);
        }
        Figure.Print("minimap-repaint-ms", Figure.Median(blocks), "0.000");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++) Repaint();
        Figure.Print("minimap-repaint-bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / 2000.0, "0.0");

        var host = new HeadlessHost();
        Minimap map = null!;
        host.Build(() =>
        {
            WorldMapFeatures.Add(GameWorld.Build(new WorldOptions { TrafficCars = 0 }));
            map = new GameObject("Minimap").AddComponent<Minimap>();
            map.Enabled = false; // painted by hand below
        });
        var starts = new List<double>();
        for (var k = 0; k < 6; k++)
        {
            var w = Stopwatch.StartNew();
            map.PaintLevel();
            if (k > 0) starts.Add(w.Elapsed.TotalMilliseconds); // the first one pays the JIT
        }
        Figure.Print("minimap-world-paint-ms", Figure.Median(starts), "0.0");
        return 0;
    }
}
