using System.Collections;
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// The level's countdown, shown on the HUD as minutes and seconds. It is placed disabled and first
/// enabled when the briefing ends; the level controller disables it to stop it and enables it to
/// resume. It turns red at 20 s and fails the level when it runs out. Counts scaled frame time.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>Seconds at and below which the display is red.</summary>
    public const float RedSeconds = 20f;
    /// <summary>Seconds between the time-out (fail sound) and the failed panel.</summary>
    public const float FailDelay = 1.5f;

    /// <summary>Where the time is shown and whose fail handler runs; the registered controller when unset.</summary>
    public gui_manager? gui_manager;
    /// <summary>Time left, seconds.</summary>
    public float timeRemaining = 10f;
    /// <summary>True while counting.</summary>
    public bool timerIsRunning;

    /// <summary>The registered countdown of the loaded level; stale after a scene load.</summary>
    public static Timer? instance_Time;

    protected override void Awake()
    {
        if (!instance_Time.IsAlive()) instance_Time = this;
    }

    protected override void Start()
    {
        if (!gui_manager.IsAlive()) gui_manager = gui_manager.instance_Gui_Manager;
        timerIsRunning = true;
    }

    protected override void Update()
    {
        if (!timerIsRunning) return;
        var t = timeRemaining;
        if (t > RedSeconds)
        {
            timeRemaining = t - Time.DeltaTime;
            DisplayTime(timeRemaining);
        }
        else if (t > 0f)
        {
            timeRemaining = t - Time.DeltaTime;
            if (gui_manager.IsAlive() && gui_manager.timer_Text.IsAlive()) gui_manager.timer_Text.Color = Color.Red;
            DisplayTime(timeRemaining);
        }
        else
        {
            timeRemaining = 0f;
            timerIsRunning = false;
            StartCoroutine(failed());
        }
    }

    /// <summary>"{0:00}:{1:00}" of whole minutes and seconds; below zero shows 00:00.</summary>
    public static string Format(float seconds) => Clock[(int)MathF.Floor(MathF.Max(0f, seconds))];

    // every display up to 99:59 is made once per process; a countdown that runs through them allocates nothing
    private static readonly NumberTexts Clock = new(0, 99 * 60 + 59, static whole =>
        (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture));
    private static int _preparedUpTo = -1;

    private void DisplayTime(float seconds)
    {
        if (!gui_manager.IsAlive() || !gui_manager.timer_Text.IsAlive()) return;
        // the display changes once a second: look it up only then
        var whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        if (whole == shownSeconds && gui_manager.timer_Text == shownOn) return;
        if (whole > _preparedUpTo)
        {
            // the first display of a countdown (or one given extra time): every second below it at once
            Clock.Prepare(0, whole);
            _preparedUpTo = whole;
        }
        shownSeconds = whole;
        shownOn = gui_manager.timer_Text;
        gui_manager.timer_Text.Value = Clock[whole];
    }

    private int shownSeconds = -1;
    private Groundwork.Engine.UI.Text? shownOn;

    /// <summary>Time-out: the fail sound, then the failed panel 1.5 s later.</summary>
    public IEnumerator failed()
    {
        var g = gui_manager;
        FailReasons.Note(g, FailReasons.TimeUp);
        if (g.IsAlive() && g.fail_Sound.IsAlive()) g.fail_Sound.Play();
        yield return new WaitForSeconds(FailDelay);
        if (g.IsAlive()) g.onclick_failed();
    }

    [ResetsProcessState]
    public static void ResetProcessState() => instance_Time = null;
}
