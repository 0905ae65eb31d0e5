namespace Groundwork.Engine;

/// <summary>
/// The component runtime: owns the clock, the scheduler, the scenes, input and audio state, and
/// runs one frame per <see cref="Tick"/>. One runtime is current per process; hosts and tests
/// create a fresh one.
/// </summary>
public sealed partial class Runtime
{
    private static Runtime? _current;
    /// <summary>A rehearsal's runtime, current on its own thread only (<see cref="Rehearse"/>).</summary>
    [ThreadStatic] private static Runtime? _rehearsal;

    /// <summary>The runtime that component code talks to. Created on first use if no host made one.</summary>
    public static Runtime Current
    {
        get => _rehearsal ?? (_current ??= new Runtime());
        private set => _current = value;
    }

    public Runtime() : this(current: true) { }

    private Runtime(bool current)
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        Input = new InputState();
        Audio = new AudioSystem(new SilentAudioBackend());
        if (current) Current = this;
    }

    /// <summary>
    /// Runs <paramref name="build"/> against a runtime of this thread's own, which nothing else sees:
    /// what it creates never wakes (no awake, enable or start) and is dropped when it returns. What the
    /// build leaves in shared caches (a machine's meshes) and the code it ran are then ready for the
    /// real build on the main thread. Meant for a worker thread while the game plays on, with a builder
    /// that only creates objects and reads shared, thread-safe data.
    /// </summary>
    public static void Rehearse(Action build)
    {
        var outer = _rehearsal;
        var runtime = new Runtime(current: false);
        _rehearsal = runtime;
        try
        {
            // the scope is never closed: nothing made in it wakes
            _ = runtime.DeferLifecycle();
            build();
        }
        finally
        {
            _rehearsal = outer;
        }
    }

    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneDirector Scenes { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; set; }
    /// <summary>Screen size and window requests (the host installs its own).</summary>
    public IWindowBackend Window { get; set; } = new HeadlessWindow();

    /// <summary>When set, an exception thrown by a component callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>True while <see cref="Tick"/> runs a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> seconds, in this order:
    /// input and widget callbacks → fixed steps (0..n: starts, fixed updates, physics step with its
    /// trigger and collision callbacks, sequences waiting for the step) → starts → updates →
    /// timed sequences and delayed calls whose waits are over → late updates → audio →
    /// destruction → scene switch. The host renders after it returns.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("Tick called from inside a frame");
        var previous = _current;
        Current = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDeltaTime);
            Input.BeginFrame(Clock.UnscaledDeltaTime);
            if (AllocationProbe is null) WidgetPhase(); else Probed("widgets", static r => r.WidgetPhase());

            while (Clock.NextFixedStep())
            {
                RunStarts();
                RunFixedUpdates();
                if (AllocationProbe is null) PhysicsStep(Clock.FixedDeltaTime); else Probed("physics", static r => r.PhysicsStep(r.Clock.FixedDeltaTime));
                Scheduler.ResumeFixed();
            }
            Clock.EndFixedSteps();
            AfterFixedSteps();

            RunStarts();
            RunUpdates();
            if (AllocationProbe is null) Scheduler.ResumeFrame(); else Probed("sequences", static r => r.Scheduler.ResumeFrame());
            RunDelayedDestroys();
            RunLateUpdates();
            if (AllocationProbe is null) Audio.Advance(Clock.UnscaledDeltaTime); else Probed("audio", static r => r.Audio.Advance(r.Clock.UnscaledDeltaTime));

            ProcessDestroyQueue();
            Scenes.ProcessPending();
        }
        finally
        {
            InFrame = false;
            if (previous is not null && previous != this) Current = previous;
        }
    }

    /// <summary>Widget hit testing and button callbacks (the UI layer fills this in).</summary>
    partial void WidgetPhase();

    /// <summary>One physics step of <paramref name="dt"/> seconds with its trigger and contact callbacks.</summary>
    partial void PhysicsStep(float dt);

    /// <summary>After the frame's fixed steps: bodies that interpolate move to their in-between pose.</summary>
    partial void AfterFixedSteps();

    /// <summary>Asks the host to leave after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Makes this runtime the current one (tests that hold several).</summary>
    public void MakeCurrent() => Current = this;

    internal static void ResetCurrent() => _current = null;
}
