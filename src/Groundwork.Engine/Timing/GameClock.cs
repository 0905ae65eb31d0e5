namespace Groundwork.Engine;

/// <summary>
/// The runtime's clock. The host hands each frame its unscaled duration; the clock clamps it
/// (<see cref="MaximumDeltaTime"/>), scales it by <see cref="TimeScale"/> and feeds the fixed-step
/// accumulator. All values are seconds.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    private float _fixedDeltaTime = 0.02f, _maximumDeltaTime = 1f / 3f;

    /// <summary>Fixed step of game time (50 Hz); at least 0.1 ms, so the step loop always ends.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value >= 1e-4f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be finite and at least 0.0001 s");
    }

    /// <summary>Longest unscaled frame counted; a longer hitch is cut to this.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "maximum frame duration must be finite and positive");
    }

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    /// <summary>Scaled game time of this frame (from its start, input and widget callbacks included);
    /// inside a fixed step, the game time that step advances the simulation to.</summary>
    public double GameTime { get; private set; }
    public double FrameGameTime { get; private set; }
    public double FixedTime { get; private set; }
    /// <summary>Sum of unscaled frame durations since the runtime began.</summary>
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Frame duration as components see it: the fixed step inside fixed updates.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    internal double Accumulator;

    /// <summary>A frame duration as the clock counts it: cut to <see cref="MaximumDeltaTime"/>, 0 when not a number or negative.</summary>
    public float Clamp(float unscaledDt) => float.IsFinite(unscaledDt) && unscaledDt > 0f ? MathF.Min(unscaledDt, MaximumDeltaTime) : 0f;

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        InFixedStep = false; // in case the last frame was cut short by an exception
        UnscaledDeltaTime = Clamp(unscaledDt);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        RealTime += unscaledDt;
        FrameCount++;
        FrameGameTime += FrameDeltaTime;
        GameTime = FrameGameTime;
        Accumulator += FrameDeltaTime;
    }

    /// <summary>True while another fixed step fits in the accumulated game time.</summary>
    internal bool NextFixedStep()
    {
        // a small tolerance keeps 0.02 s frames from alternating between 0 and 2 steps
        if (Accumulator + 1e-7 < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        GameTime = FixedTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedSteps()
    {
        InFixedStep = false;
        GameTime = FrameGameTime;
    }
}
