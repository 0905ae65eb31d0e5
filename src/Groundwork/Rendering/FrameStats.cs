using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// With GROUNDWORK_FRAME_STATS=1: every five seconds one log line with the work of a frame (from its
/// start until the GL has finished drawing it, so the vsync wait and frame pacing are not in it), the
/// whole frame, real draw calls, managed allocation per frame and the GPU's mesh and texture counts.
/// With GROUNDWORK_FIRST_FRAME_REPORT=1 (the bench's start-up figure) the first presented frame prints
/// its monotonic timestamp to stdout, with where the start's time went, and each scene's first frame on screen.
/// </summary>
internal sealed class FrameStats(bool enabled)
{
    private double _work, _whole, _pendingWork;
    private int _pendingDraws;
    private int _frames, _draws;
    private long _start, _lastEnd;
    private long _allocStart = GC.GetAllocatedBytesForCurrentThread();
    private bool _firstDone = Environment.GetEnvironmentVariable("GROUNDWORK_FIRST_FRAME_REPORT") != "1";

    public bool Enabled => enabled;

    /// <summary>The frame begins (before input is polled).</summary>
    public void BeginFrame()
    {
        if (enabled) _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Everything is drawn, the buffers are not yet swapped: waits for the GL to finish, so the frame's work is known.</summary>
    public void BeforePresent(SceneRenderer scene, UiRenderer ui)
    {
        if (!enabled || _start == 0) return;
        GlCalls.Finish();
        _pendingWork = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        _pendingDraws = scene.DrawCallsLastFrame + ui.DrawCallsLastFrame;
    }

    private readonly bool _reportScenes = Environment.GetEnvironmentVariable("GROUNDWORK_FIRST_FRAME_REPORT") == "1";
    private Scene? _sceneShown;

    public void EndFrame(SceneRenderer scene, Runtime runtime)
    {
        // with the report on, each scene's first frame on screen too (when a click can first reach it)
        if (_reportScenes && !ReferenceEquals(runtime.Scenes.ActiveScene, _sceneShown))
        {
            _sceneShown = runtime.Scenes.ActiveScene;
            Console.Out.WriteLine($"scene-first-frame: {_sceneShown.Name} {Stopwatch.GetTimestamp()}");
            Console.Out.Flush();
        }
        if (!_firstDone)
        {
            _firstDone = true;
            Console.Out.WriteLine($"first-frame-timestamp: {Stopwatch.GetTimestamp()}");
            StartMarks.Mark("first frame");
            Console.Out.WriteLine($"start-marks: {StartMarks.Describe()}");
            Console.Out.Flush();
        }
        if (!enabled) return;
        var now = Stopwatch.GetTimestamp();
        var counted = _lastEnd != 0; // a frame is whole from the previous one's end: the first is not counted
        if (counted)
        {
            _whole += Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds;
            _work += _pendingWork;
            _draws += _pendingDraws;
        }
        _lastEnd = now;
        if (!counted) return;
        _frames++;
        if (_whole < 5000) return;
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        Debug.Log($"frames: {_work / _frames:0.0} ms of work to present ({_whole / _frames:0.0} ms each with the wait), {_draws / _frames} draw calls, {scene.DrawnLastFrame} objects drawn, {scene.CulledLastFrame} culled, {(alloc - _allocStart) / _frames} bytes allocated per frame, {SceneRenderer.GpuMeshCount} meshes and {SceneRenderer.GpuTextureCount} textures on the GPU");
        if (PassClock.Report() is { } passes) Debug.Log(passes);
        _work = _whole = 0;
        _frames = _draws = 0;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
