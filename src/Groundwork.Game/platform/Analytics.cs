namespace Groundwork.Game.Platform;

/// <summary>
/// The game's one door to the analytics SDK. The host installs the desktop SDK at start; tests
/// install a <see cref="RecordingAnalyticsSdk"/>. Main thread only.
/// </summary>
public static class Analytics
{
    public static IAnalyticsSdk Sdk { get; set; } = NullAnalyticsSdk.Instance;

    public static void Initialize() => Sdk.Initialize();

    public static void DesignEvent(string eventId) => Sdk.DesignEvent(eventId);

    [Groundwork.Engine.ResetsProcessState]
    public static void ResetProcessState() => Sdk = NullAnalyticsSdk.Instance;
}
