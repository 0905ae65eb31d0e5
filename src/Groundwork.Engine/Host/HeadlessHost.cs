using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Runs the runtime with no window and no audio device: build a scene, step frames of a given
/// duration, feed keys, axes and pointer presses. Tests and level bots use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(BuildList? buildList = null, bool freshProcess = true)
    {
        if (freshProcess) ProcessState.Reset();
        Runtime = new Runtime { RethrowCallbackErrors = true };
        if (buildList is not null) Runtime.Scenes.BuildList = buildList;
        Loop = new FrameLoop(Runtime, Surface);
    }

    public Runtime Runtime { get; }
    /// <summary>The frame loop the steps run through, the same one the game's hosts run.</summary>
    public FrameLoop Loop { get; }
    public HeadlessSurface Surface { get; } = new();
    /// <summary>A bot acting around every step (<see cref="FrameLoop.Hook"/>).</summary>
    public IFrameHook? Hook { get => Loop.Hook; set => Loop.Hook = value; }
    public InputState Input => Runtime.Input;
    public float FrameSeconds { get => Surface.Seconds; set => Surface.Seconds = value; }

    /// <summary>Loads a scene of the build list at once (no frame passes).</summary>
    public HeadlessHost Load(int buildIndex) { Runtime.MakeCurrent(); Runtime.Scenes.LoadImmediately(buildIndex); return this; }
    public HeadlessHost Load(string name) { Runtime.MakeCurrent(); Runtime.Scenes.LoadImmediately(name); return this; }

    /// <summary>Builds an ad-hoc scene in the active scene: objects created inside wake when it returns.</summary>
    public HeadlessHost Build(Action build)
    {
        Runtime.MakeCurrent();
        using (Runtime.DeferLifecycle()) build();
        return this;
    }

    public void Step(int frames = 1, float? frameSeconds = null)
    {
        Runtime.MakeCurrent();
        var dt = frameSeconds ?? FrameSeconds;
        for (var i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void StepSeconds(float seconds, float? frameSeconds = null)
    {
        var dt = frameSeconds ?? FrameSeconds;
        var frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        Step(Math.Max(0, frames), dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var dt = FrameSeconds;
        for (var t = 0f; t < maxSeconds; t += dt)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    public void Press(KeyCode key) => Input.SetKey(key, true);
    public void Release(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Step();
        Release(key);
        Step();
    }

    public void SetAxis(string name, float? value) => Input.OverrideAxis(name, value);

    /// <summary>Moves the pointer (window pixels, top-left origin) and holds or releases the left button.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        Input.SetMousePosition(position);
        Input.SetMouseButton(0, down);
    }

    /// <summary>Clicks at a point: press for a frame, release on the next.</summary>
    public void Click(Vector2 position)
    {
        Pointer(position, true);
        Step();
        Pointer(position, false);
        Step();
    }
}
