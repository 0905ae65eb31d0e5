using Stopwatch = System.Diagnostics.Stopwatch;
using Groundwork.Engine;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// With GROUNDWORK_FRAME_STATS=1: every five seconds, one log line with frame time, draws, managed
/// allocation per frame and the GPU's mesh and texture counts. With GROUNDWORK_FIRST_FRAME_REPORT=1
/// (the bench's start-up figure) the first presented frame prints its monotonic timestamp to stdout.
/// </summary>
internal sealed class FrameStats(bool enabled)
{
    private double _time;
    private int _frames;
    private long _allocStart = GC.GetAllocatedBytesForCurrentThread();
    private bool _firstDone = Environment.GetEnvironmentVariable("GROUNDWORK_FIRST_FRAME_REPORT") != "1";

    public void EndFrame(float dt, SceneRenderer scene)
    {
        if (!_firstDone)
        {
            _firstDone = true;
            Console.Out.WriteLine($"first-frame-timestamp: {Stopwatch.GetTimestamp()}");
            Console.Out.Flush();
        }
        if (!enabled) return;
        _time += dt;
        _frames++;
        if (_time < 5) return;
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        Debug.Log($"frames: {_time * 1000 / _frames:0.0} ms each, {scene.DrawnLastFrame} drawn, {scene.CulledLastFrame} culled, {(alloc - _allocStart) / _frames} bytes allocated per frame, {SceneRenderer.GpuMeshCount} meshes and {SceneRenderer.GpuTextureCount} textures on the GPU");
        _time = 0;
        _frames = 0;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
