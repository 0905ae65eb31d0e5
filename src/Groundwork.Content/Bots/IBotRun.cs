using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>
/// A bot-played run as <c>--autoplay</c> asks for one: the host calls <see cref="BeforeTick"/> and
/// <see cref="AfterTick"/> around every <see cref="Runtime.Tick"/> and leaves once
/// <see cref="ExitCode"/> is set. Main thread.
/// </summary>
public interface IBotRun
{
    /// <summary>Null while the bot is still playing; then the process exit code (0 all went well, 1 not).</summary>
    int? ExitCode { get; }

    /// <summary>One frame of play, before the frame runs: read the scene, write input. <paramref name="dt"/> is unscaled seconds.</summary>
    void BeforeTick(Runtime runtime, float dt);

    /// <summary>After the frame: look at what it did.</summary>
    void AfterTick(Runtime runtime);
}
