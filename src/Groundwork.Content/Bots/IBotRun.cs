using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>
/// A bot-played run as <c>--autoplay</c> asks for one: it acts around every frame of the host's
/// <see cref="FrameLoop"/> and the run leaves once <see cref="ExitCode"/> is set. Main thread.
/// </summary>
public interface IBotRun : IFrameHook
{
    /// <summary>Null while the bot is still playing; then the process exit code (0 all went well, 1 not).</summary>
    int? ExitCode { get; }

    bool IFrameHook.Finished => ExitCode is not null;
}
