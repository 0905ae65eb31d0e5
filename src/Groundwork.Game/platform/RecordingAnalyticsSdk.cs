namespace Groundwork.Game.Platform;

/// <summary>Keeps every event in memory, in send order, for tests.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly List<string> _events = new();

    public int InitializeCount { get; private set; }
    public IReadOnlyList<string> Events => _events;

    public void Initialize() => InitializeCount++;
    public void DesignEvent(string eventId) => _events.Add(eventId);
    public void Clear() => _events.Clear();
}
