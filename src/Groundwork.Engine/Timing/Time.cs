namespace Groundwork.Engine;

/// <summary>Static view of the current runtime's clock, for component code.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Current.Clock;

    /// <summary>Scaled duration of this frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    /// <summary>Game time in seconds (stops when the time scale is 0).</summary>
    public static float GameTime => (float)Clock.GameTime;
    /// <summary>Real seconds since the runtime began (unscaled frame time).</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static long FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
