/*
 * Builds complete level scenes in code and hands a test the host, the recorded events and the
 * objects of the level it asked for. Load registers a callback for each scene; a level's callback
 * creates a new fixture, applies the test's configure action and then runs Build, which creates
 * and wires the objects. The callbacks run again on later scene loads, so a restart or a next
 * level produces another fixture that the caller does not receive. After such a change, tests
 * reach the new controller through its static instance.
 */
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform;
using GameTimer = Groundwork.Game.Timer;

namespace Groundwork.Game.Tests.Level;

/// <summary>
/// A bare level scene: a level controller wired to panels, texts, sounds, a countdown (placed
/// disabled, as levels do), a player tagged "Player" with two vehicle sounds, and a briefing.
/// The build list mirrors the game's: boot 0, menu 1, LEVEL_n at n + 1.
/// </summary>
internal sealed class LevelFixture
{
    public gui_manager Gui = null!;
    public GameTimer Timer = null!;
    public Typer Typer = null!;
    public TimelineSetup Setup = null!;
    public GameObject Hud = null!, Panels = null!, Failed = null!, Cleared = null!, Paused = null!;
    public GameObject Briefing = null!, SkipButton = null!, WinParticles = null!, Extra = null!, TimerAdButton = null!;
    public GameObject Player = null!, VehicleSounds = null!, Horn = null!;
    public Text[] Coins = null!, LevelTexts = null!;
    public Text TimerText = null!, BriefingText = null!;
    public AudioSource Music = null!, FailSound = null!, HornSource = null!, TypingSource = null!;
    public Slider Gauge = null!;
    public StubDrive Drive = null!;

    /// <summary>
    /// One channel at 1000 samples per second, so the sample count is the length in milliseconds: 5
    /// seconds gives 5000 samples.
    /// </summary>
    public static AudioClip Clip(float seconds = 5f) => new("test", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Reports whatever speed a test writes into Kmh, so the gauge can be checked without any
    /// driving.
    /// </summary>
    public sealed class StubDrive : DriveController
    {
        public float Kmh;
        public override float Speed => Kmh;
    }

    /// <summary>Per-level time and whether the controller gets its player reference.</summary>
    public float StartTime = 10f;
    /// <summary>
    /// Build reads this and StartTime, so both take effect only when set in the configure callback.
    /// </summary>
    public bool AssignPlayer = true;

    /// <param name="menuScene">Builds the scene "menu" (an empty object when not given).</param>
    public static (HeadlessHost Host, RecordingAnalyticsSdk Events, LevelFixture Level) Load(int level, Action<LevelFixture>? configure = null,
        Action? menuScene = null)
    {
        // Each level callback overwrites this captured variable. Load returns the value left by
        // its own host.Load call, which must therefore run the callback before it returns.
        LevelFixture? current = null;
        var builds = new BuildList()
            .Add("boot", _ => new GameObject("Boot"))
            .Add("menu", _ => { if (menuScene is null) new GameObject("Menu"); else menuScene(); });
        // Boot and menu take indices 0 and 1, so the order of adding puts LEVEL_1 at 2 and
        // LEVEL_15 at 16. Adding a scene before this loop would shift them all away from
        // LevelNumbering.BuildIndex.
        for (var n = 1; n <= 15; n++)
            builds.Add(LevelNumbering.SceneName(n), _ =>
            {
                current = new LevelFixture();
                configure?.Invoke(current);
                current.Build();
            });
        var host = new HeadlessHost(builds);
        var events = new RecordingAnalyticsSdk();
        // The event recorder and the level number are statics, and both are set before the load so
        // that the scene's components find them in place.
        Groundwork.Game.Platform.Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        return (host, events, current!);
    }

    private static Text NewText(string name, Transform parent) => new GameObject(name, parent).AddComponent<Text>();

    private void Build()
    {
        Player = new GameObject("Player") { Tag = "Player" };
        Drive = Player.AddComponent<StubDrive>();
        VehicleSounds = new GameObject("All Audio Sources");
        new GameObject("Engine", VehicleSounds.Transform);
        new GameObject("Idle", VehicleSounds.Transform);

        Hud = new GameObject("HUD");
        Gauge = new GameObject("Gauge", Hud.Transform).AddComponent<Slider>();
        Gauge.MaxValue = 1f;
        TimerText = NewText("Countdown", Hud.Transform);
        Extra = new GameObject("Extra", Hud.Transform);
        Horn = new GameObject("Horn");
        HornSource = Horn.AddComponent<AudioSource>();
        HornSource.Clip = Clip();
        // Starts disabled, so a horn source that is enabled and playing in a test is the result of
        // a press.
        HornSource.Enabled = false;

        Panels = new GameObject("Panels");
        Paused = new GameObject("Paused", Panels.Transform);
        Failed = new GameObject("Failed", Panels.Transform);
        Cleared = new GameObject("Cleared", Panels.Transform);
        TimerAdButton = new GameObject("ExtraTime", Failed.Transform);
        // Both text arrays follow the same order: paused, failed, cleared.
        Coins = [NewText("Coins", Paused.Transform), NewText("Coins", Failed.Transform), NewText("Coins", Cleared.Transform)];
        LevelTexts = [NewText("Level", Paused.Transform), NewText("Level", Failed.Transform), NewText("Level", Cleared.Transform)];
        // The panels are switched off one by one as well as through their parent, so showing one
        // takes both the parent and that panel. Tests read ActiveSelf, which ignores the parent.
        foreach (var p in new[] { Paused, Failed, Cleared, Panels }) p.SetActive(false);

        var sounds = new GameObject("Sounds");
        Music = sounds.AddComponent<AudioSource>();
        Music.Clip = Clip(60f);
        Music.Loop = true;
        FailSound = new GameObject("Fail", sounds.Transform).AddComponent<AudioSource>();
        FailSound.Clip = Clip(1f);
        // Keeps this sound silent when the scene loads, so hearing it later points to a time-out.
        FailSound.PlayOnAwake = false;
        WinParticles = new GameObject("WinParticles");

        var controller = new GameObject("GuiManager");
        Gui = controller.AddComponent<gui_manager>();
        // Leaving this null is how a test reaches the controller's missing-player branch.
        Gui.player_Prefab = AssignPlayer ? Player : null;
        // Matches the build index of LEVEL_15, the last scene in the list, and acts as the limit
        // for moving to a next level.
        Gui.total_BuildIndex = 16;
        Gui.horn = Horn;
        Gui.drv_canvass = Hud;
        Gui.simple_canvas = Panels;
        Gui.failed = Failed;
        Gui.cleared = Cleared;
        Gui.paused = Paused;
        Gui.speed_slider = Gauge;
        Gui.get_speed = Drive;
        Gui.coins = Coins;
        Gui.levelNo_Txt = LevelTexts;
        Gui.timer_Text = TimerText;
        Gui.obj_Hide = [Extra];
        Gui.main_Sound = Music;
        Gui.fail_Sound = FailSound;
        Gui.win_Partice = WinParticles;
        Gui.timerAdBtn = TimerAdButton;

        Timer = controller.AddComponent<GameTimer>();
        Timer.timeRemaining = StartTime;
        // The countdown shares the controller's object but stays off until StartCountdown, so
        // tests can step the scene without losing time.
        Timer.Enabled = false;

        Briefing = new GameObject("Briefing");
        BriefingText = NewText("Objective", Briefing.Transform);
        SkipButton = new GameObject("Skip", Briefing.Transform);
        // The text and skip button are created under the briefing before it is hidden. Typer and
        // TimelineSetup below are given this same object, so both act on one briefing.
        Briefing.SetActive(false);
        var typerGo = new GameObject("Typer");
        TypingSource = typerGo.AddComponent<AudioSource>();
        TypingSource.PlayOnAwake = false;
        Typer = typerGo.AddComponent<Typer>();
        Typer.startSound = Clip(10f);
        Typer.typer_text = BriefingText;
        Typer.typer_tecxture = Briefing;
        Typer.all_dat = Hud;
        Typer.skip_btn = SkipButton;
        Setup = typerGo.AddComponent<TimelineSetup>();
        Setup.typer_Go = Briefing;
        Setup.typer_Skip_Go = SkipButton;
        Setup.typer_Script = Typer;
    }

    /// <summary>Ends the briefing at once and lets the countdown run (as the briefing would).</summary>
    public void StartCountdown() => Timer.Enabled = true;
}
