namespace Groundwork.Engine;

/// <summary>
/// Something that acts around every frame of a <see cref="FrameLoop"/> as a player would (the
/// level and scene bots), and can end the run.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame runs: read the scene, write input. <paramref name="dt"/> is the frame's unscaled seconds, as the clock counts them.</summary>
    void BeforeTick(Runtime runtime, float dt);

    /// <summary>After the frame ran: look at what it did.</summary>
    void AfterTick(Runtime runtime);

    /// <summary>True once the hook wants the run to end.</summary>
    bool Finished { get; }
}
