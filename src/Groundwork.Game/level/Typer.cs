using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// The mission briefing: types the objective of the active scene one character per 0.05 s of game
/// time with a typing sound, then closes the panel, shows the HUD and starts the countdown. Place it
/// on its own shown object (with an audio source), not inside the briefing panel it hides.
/// </summary>
public sealed class Typer : Component
{
    /// <summary>Game-time seconds between typing steps.</summary>
    public const float StepSeconds = 0.05f;

    /// <summary>Typing sound.</summary>
    public AudioClip? startSound;
    /// <summary>Where the text is typed.</summary>
    public Text? typer_text;
    /// <summary>Typing-sound latch: 0 until the sound has been started, then 2.</summary>
    public int count;
    private string output = "";
    private int pos = ObjectiveTexts.HiddenPrefixLength;
    /// <summary>Game time of the last typing step.</summary>
    public float currentTime;
    /// <summary>True while typing.</summary>
    public bool Check;
    /// <summary>The briefing panel; hidden when the briefing ends.</summary>
    public GameObject? typer_tecxture;
    /// <summary>The level's HUD; hidden at start, shown when the briefing ends.</summary>
    public GameObject? all_dat;
    /// <summary>The skip button; hidden when the briefing ends or is skipped.</summary>
    public GameObject? skip_btn;
    /// <summary>The countdown, enabled when the briefing ends; the registered one when unset.</summary>
    public Timer? timer_Script;
    /// <summary>When set, <see cref="control_Timeline"/> is shown when the briefing ends.</summary>
    public bool is_Tutorial;
    /// <summary>A tutorial sequence that follows the briefing.</summary>
    public GameObject? control_Timeline;

    private bool ended;

    internal string Output => output;
    internal int Pos => pos;

    protected override void Start()
    {
        if (!timer_Script.IsAlive()) timer_Script = Timer.instance_Time;
        if (typer_text.IsAlive()) typer_text.Value = "";
        SceneObjects.Hide(all_dat);
        output = ObjectiveTexts.For(SceneManager.GetActiveScene().Name);
    }

    protected override void Update()
    {
        if (!Check) return;
        if (!(Time.GameTime > currentTime + StepSeconds)) return;
        if (count == 0)
        {
            GetComponent<AudioSource>()?.PlayOneShot(startSound, 2f);
            count = 2;
        }
        pos += 1;
        currentTime = Time.GameTime;
        if (pos >= output.Length - 7)
        {
            StartCoroutine(Calling(2f));
            return;
        }
        if (typer_text.IsAlive()) typer_text.Value = output.Substring(ObjectiveTexts.HiddenPrefixLength, pos);
    }

    /// <summary>Starts typing. Bound in the scene.</summary>
    public void Instruction_Typer() => Check = true;

    /// <summary>Skip button: typing stops where it is, the sound stops, the panel closes 0.5 s later.</summary>
    public void skip()
    {
        StartCoroutine(Calling(0.5f));
        SceneObjects.Hide(skip_btn);
        var source = GetComponent<AudioSource>();
        if (source.IsAlive()) source.Stop();
    }

    /// <summary>End of the briefing: stop typing, wait <paramref name="time"/> s, then start the
    /// countdown, close the panel and show the HUD.</summary>
    public IEnumerator Calling(float time)
    {
        Check = false;
        yield return new WaitForSeconds(time);
        // A skip during the closing wait starts a second close. Whichever finishes first ends the
        // briefing; the later one must not re-enable the countdown or bring the HUD back over a
        // panel the player has opened in between.
        if (ended) yield break;
        ended = true;
        if (timer_Script.IsAlive()) timer_Script.Enabled = true;
        SceneObjects.Hide(typer_tecxture);
        SceneObjects.Show(all_dat);
        SceneObjects.Hide(skip_btn);
        if (is_Tutorial) SceneObjects.Show(control_Timeline);
    }
}
