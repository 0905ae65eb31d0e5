namespace Groundwork.Engine.Timeline;

/// <summary>
/// An authored cutscene: named operations called at set times and transform tracks (camera moves)
/// played along a clock. It advances in the frame update by scaled game time (or real time with
/// <see cref="UseUnscaledTime"/>). Every event whose time has been reached fires once, in time order
/// (ties in the order added), before the tracks are posed for the same frame. Hiding the object
/// pauses it; disabling the component does too.
/// </summary>
public sealed class CutsceneTimeline : Component
{
    private readonly List<TimelineEvent> _events = new();
    private readonly List<TransformTrack> _tracks = new();
    private int _nextEvent;
    private bool _sorted = true;

    /// <summary>Starts playing when the component is first enabled in a shown object.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Advance by real time, not scaled game time.</summary>
    public bool UseUnscaledTime;
    /// <summary>Length in seconds; 0 means up to the last event or key.</summary>
    public float Duration;

    /// <summary>Seconds of playback so far.</summary>
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool HasEnded { get; private set; }

    public IReadOnlyList<TimelineEvent> Events => _events;
    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>Called once when playback reaches the end (main thread, frame update).</summary>
    public event Action? Ended;

    /// <summary>The length played: <see cref="Duration"/> or the last event or key time.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f) return Duration;
            var end = 0f;
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            foreach (var t in _tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
    }

    /// <summary>Calls <paramref name="operation"/> when playback reaches <paramref name="time"/> seconds.</summary>
    public CutsceneTimeline AddEvent(float time, Action operation, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "event time must be zero or more seconds");
        _events.Add(new TimelineEvent(time, name ?? operation.Method.Name, operation, _events.Count));
        _sorted = false;
        return this;
    }

    /// <summary>Adds a track that poses <paramref name="target"/> (a camera, say) along its keys.</summary>
    public TransformTrack AddTrack(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var track = new TransformTrack(target);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Plays from the start: every event fires again.</summary>
    public void Play()
    {
        Time = 0f;
        _nextEvent = 0;
        HasEnded = false;
        IsPlaying = true;
    }

    /// <summary>Stops where it is; no further event fires.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Jumps to the end: the events not yet fired fire now, in order, and tracks take their last pose.</summary>
    public void SkipToEnd()
    {
        if (!IsPlaying) return;
        Advance(float.PositiveInfinity);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying && !HasEnded) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        Advance(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        SortEvents();
        var length = Length;
        Time = MathF.Min(Time + dt, length);
        while (IsPlaying && _nextEvent < _events.Count && _events[_nextEvent].Time <= Time)
        {
            var e = _events[_nextEvent++];
            e.Operation();
        }
        if (!IsPlaying) return; // an event stopped or restarted playback
        foreach (var track in _tracks) track.Evaluate(Time);
        if (Time >= length)
        {
            IsPlaying = false;
            HasEnded = true;
            Ended?.Invoke();
        }
    }

    private void SortEvents()
    {
        if (_sorted) return;
        _events.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
        _sorted = true;
    }
}

/// <summary>An operation called by a timeline at <see cref="Time"/> seconds; <see cref="Name"/> is
/// the operation's name as the scene data binds it.</summary>
public sealed record TimelineEvent(float Time, string Name, Action Operation, int Order);
