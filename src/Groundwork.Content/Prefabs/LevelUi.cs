using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The level scene's screen layers, built for one level: the driving HUD (sort 10), the panel
/// canvas with the paused, failed and cleared panels (sort 20) and the briefing (sort 30). The
/// buttons are bound to the level controller and the briefing by operation name.
/// </summary>
public sealed partial class LevelUi
{
    public GameObject Hud = null!;
    public GameObject MachineControls = null!;
    /// <summary>Minimap, distance, counters and parking plate.</summary>
    public ObjectiveHud Objectives = null!;
    public Slider SpeedGauge = null!;
    public Text SpeedText = null!;
    public Text Countdown = null!;
    public Button PauseButton = null!, HornButton = null!;

    public GameObject PanelCanvas = null!;
    public GameObject Paused = null!, Failed = null!, Cleared = null!;
    /// <summary>The failed panel's line saying why.</summary>
    public Text FailReason = null!;
    /// <summary>A short message over the HUD ("Back on your wheels"), hidden when empty.</summary>
    public Text Notice = null!;
    public Button ResumeButton = null!, NextButton = null!, DoubleRewardButton = null!, ExtraTimeButton = null!;
    public Button[] RestartButtons = [], MenuButtons = [];
    public Text[] Coins = [], LevelNumbers = [];
    public GameObject RectBanner = null!, AdNotice = null!, NoVideo = null!, ComingSoon = null!;

    public GameObject Briefing = null!;
    public Text BriefingText = null!;
    public GameObject SkipButton = null!;

    /// <summary>Builds every layer; <paramref name="gui"/> and <paramref name="typer"/> receive the clicks.</summary>
    public static LevelUi Build(int level, string machine, gui_manager gui, Typer typer)
    {
        var ui = new LevelUi();
        ui.BuildHud(level, gui);
        ui.BuildPanels(level, gui);
        ui.BuildBriefing(level, machine, typer);
        return ui;
    }

    /// <summary>Hands every reference of the layers to the level controller and the briefing.</summary>
    public void Wire(gui_manager gui, Typer typer)
    {
        gui.drv_canvass = Hud;
        gui.simple_canvas = PanelCanvas;
        gui.failed = Failed;
        gui.cleared = Cleared;
        gui.paused = Paused;
        gui.speed_slider = SpeedGauge;
        gui.coins = Coins;
        gui.levelNo_Txt = LevelNumbers;
        gui.timer_Text = Countdown;
        gui.fail_reason_Text = FailReason;
        gui.obj_Hide = [MachineControls];
        gui.rectBanner = RectBanner;
        gui.adMightAppare = AdNotice;
        gui.no_vedio_availbe = NoVideo;
        gui.timerAdBtn = ExtraTimeButton.GameObject;
        gui.btn_Next = NextButton.GameObject;
        gui.btn_NewChapterCommingSoon = ComingSoon;

        typer.typer_text = BriefingText;
        typer.typer_tecxture = Briefing;
        typer.all_dat = Hud;
        typer.skip_btn = SkipButton;
    }
}
