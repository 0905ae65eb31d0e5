namespace Groundwork.Game.Platform;

/// <summary>
/// The analytics SDK as the game sees it: initialise once, then send design events by id.
/// Nothing is returned and nothing is awaited; an implementation must never block the frame or
/// throw into game code. Called on the main thread.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the SDK; events sent before it are handled as the SDK sees fit.</summary>
    void Initialize();

    /// <summary>Queues one design event with no value and no custom fields.</summary>
    void DesignEvent(string eventId);
}

/// <summary>An SDK that drops everything (the default until a host installs one).</summary>
public sealed class NullAnalyticsSdk : IAnalyticsSdk
{
    public static readonly NullAnalyticsSdk Instance = new();
    public void Initialize() { }
    public void DesignEvent(string eventId) { }
}
