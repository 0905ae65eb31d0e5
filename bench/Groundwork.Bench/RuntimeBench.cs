/*
 * Times 5000 headless frames of a scene with 500 components that each add the frame time to an
 * angle, then prints the mean microseconds and managed bytes per frame.
 */
using System.Diagnostics;
using Groundwork.Engine;

namespace Groundwork.Bench;

/// <summary>Cost and allocation of an empty-ish frame: 500 updating components, timed sequences, no physics.</summary>
public static class RuntimeBench
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected internal override void Update() => _angle += Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        var host = new HeadlessHost();
        host.Runtime.RethrowCallbackErrors = false;
        host.Build(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                var go = new GameObject($"spinner{i}");
                go.AddComponent<Spinner>();
            }
        });
        // These 120 frames run before the counters are read, so first-call JIT compilation and
        // start-up work stay mostly out of the figures.
        host.Step(120);
        const int frames = 5000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        var after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"frame-us: {sw.Elapsed.TotalMicroseconds / frames:0.00}");
        // Integer division drops the remainder: 4999 bytes over the whole run print as 0.
        Console.WriteLine($"frame-alloc-bytes: {(after - before) / frames}");
        return 0;
    }
}
