using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>
/// The bot of a try-out scene (<c>--scene NAME --autoplay</c>): tries what the scene shows through
/// the inputs a player has (axes, keys, taps with <see cref="Touch"/>), checks each result with
/// <see cref="Check"/> and calls <see cref="Finish"/> when it has tried everything. The run then
/// leaves with 0 when every check held, 1 naming the ones that did not. Main thread.
/// </summary>
public abstract class SceneBot : IBotRun
{
    private readonly List<string> _failures = [];

    /// <summary>The bot's finger on the screen.</summary>
    protected BotTouch Touch { get; } = new();

    /// <summary>What the bot is doing now, for logs and tests.</summary>
    public string Phase { get; protected set; } = "starting";

    /// <summary>The checks that did not hold, in the order they were made.</summary>
    public IReadOnlyList<string> Failures => _failures;

    public int? ExitCode { get; private set; }

    /// <summary>Seconds of unscaled frame time the bot has played.</summary>
    public float Seconds { get; private set; }

    public void BeforeTick(Runtime runtime, float dt)
    {
        if (ExitCode is not null) return;
        Touch.Continue(runtime);
        Seconds += dt;
        Act(runtime, dt);
    }

    public virtual void AfterTick(Runtime runtime) { }

    /// <summary>One frame of play: read the scene, write input, check what the last frames did.</summary>
    protected abstract void Act(Runtime runtime, float dt);

    /// <summary>Records <paramref name="what"/> as failed unless <paramref name="held"/>; returns <paramref name="held"/>.</summary>
    protected bool Check(bool held, string what)
    {
        if (held) return true;
        _failures.Add(what);
        Debug.LogWarning($"scene bot: {what}: did not work");
        return false;
    }

    /// <summary>Ends the run: lets go of every input and sets the exit code from the checks.</summary>
    protected void Finish(Runtime runtime)
    {
        if (ExitCode is not null) return;
        Touch.Release(runtime);
        runtime.Input.OverrideAxis("Horizontal", null);
        runtime.Input.OverrideAxis("Vertical", null);
        ExitCode = _failures.Count == 0 ? 0 : 1;
        Phase = "done";
        Debug.Log(_failures.Count == 0
            ? $"scene bot: everything worked ({Seconds:0.0} s)"
            : $"scene bot: {_failures.Count} did not work: {string.Join("; ", _failures)}");
    }
}
