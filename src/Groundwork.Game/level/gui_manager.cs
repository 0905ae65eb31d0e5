using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Game;

/// <summary>
/// The level controller: one per level scene. Owns the driving HUD and the panel canvas (paused,
/// failed, cleared), the level music and the player vehicle's sounds, the speed gauge and the
/// horn, and the handlers behind the HUD and panel buttons. Goal scripts end the level through
/// <see cref="onclick_cleared"/>, the countdown and failure triggers through <see cref="onclick_failed"/>.
/// Fields are scene data unless noted. Main thread only.
/// </summary>
public sealed partial class gui_manager : Component
{
    /// <summary>Must be set; at start it is replaced by the scene object tagged "Player".</summary>
    public GameObject? player_Prefab;
    /// <summary>The next-level button works only while the active build index is below this.</summary>
    public int total_BuildIndex = 9;
    /// <summary>Horn: its audio source plays when enabled.</summary>
    public GameObject? horn;
    /// <summary>Driving HUD with the driving and machine controls.</summary>
    public GameObject? drv_canvass;
    /// <summary>Panel canvas, parent of the three panels.</summary>
    public GameObject? simple_canvas;
    public GameObject? failed;
    public GameObject? cleared;
    public GameObject? paused;
    /// <summary>Speed gauge: the vehicle speed (km/h) / 50, clamped by the slider's range.</summary>
    public Slider? speed_slider;
    /// <summary>The drive controller of the player vehicle, source of the speed.</summary>
    public DriveController? get_speed;
    /// <summary>Coin texts on the panels.</summary>
    public Text[] coins = [];
    /// <summary>Level-number texts on the panels.</summary>
    public Text[] levelNo_Txt = [];
    /// <summary>1 until this level load's first clear has paid its reward, then 0.</summary>
    private int score;
    /// <summary>True only while a handler starts its ad prompts; nothing reads it.</summary>
    public bool adds;
    /// <summary>Coins paid for clearing the level (and again for the double reward).</summary>
    public int levelClearReward = 100;
    /// <summary>Countdown display, written by <see cref="Timer"/>.</summary>
    public Text? timer_Text;
    /// <summary>Why this try failed (see <see cref="FailReasons"/>); empty until it has, cleared on resume.</summary>
    public string fail_reason = "";
    /// <summary>The failed panel's line that says why.</summary>
    public Text? fail_reason_Text;
    /// <summary>The double-reward button last pressed.</summary>
    private Button? RewardBtn_2x;
    /// <summary>The scene object named "All Audio Sources" (the vehicle's sounds), found at start.</summary>
    private GameObject? allEngineIdleSound;
    /// <summary>HUD extras hidden while a panel shows and shown again on resume.</summary>
    public List<GameObject> obj_Hide = new();
    /// <summary>Level music.</summary>
    public AudioSource? main_Sound;
    /// <summary>Played by goal scripts.</summary>
    public AudioSource? win_Sound;
    /// <summary>Played by the failure triggers and the countdown.</summary>
    public AudioSource? fail_Sound;
    /// <summary>Win particles; hidden at start, shown by goal scripts.</summary>
    public GameObject? win_Partice;
    /// <summary>Goal-marker particles; hidden by goal scripts when the goal is met.</summary>
    public GameObject? park_Partice;
    /// <summary>Held for the scene; no operation uses it.</summary>
    public GameObject? btn_NewChapterCommingSoon;
    /// <summary>Held for the scene; no operation uses it.</summary>
    public GameObject? btn_Next;
    /// <summary>The load swapped out by extra time in "LEVEL_4".</summary>
    public GameObject? original_Stone;
    /// <summary>The fresh load swapped in by extra time in "LEVEL_4".</summary>
    public GameObject? fail_Stone;
    /// <summary>Frame shown around the rectangle banner.</summary>
    public GameObject? rectBanner;
    /// <summary>The "an ad might appear" notice.</summary>
    public GameObject? adMightAppare;
    /// <summary>No-video panel, shown by the ad layer.</summary>
    public GameObject? no_vedio_availbe;
    /// <summary>The extra-time button on the failed panel.</summary>
    public GameObject? timerAdBtn;
    /// <summary>Set when the cleared panel is shown; makes the coin texts show the reward.</summary>
    public bool is_Clear;
    /// <summary>Extra-time grants in this level load.</summary>
    private int failCounter;

    /// <summary>Store page opened by <see cref="promotion"/> (a setting).</summary>
    public string promotion_Link = GameSettings.Current.Links.Promotion;

    /// <summary>The registered level controller of the loaded level; stale after a scene load.</summary>
    public static gui_manager? instance_Gui_Manager;
    /// <summary>A rewarded video was asked for to double the level reward and has not paid yet.</summary>
    public static bool double_reward;
    /// <summary>A rewarded video was asked for to buy extra time; cleared only when granted.</summary>
    public static bool is_failed;
    /// <summary>The failed panel has been shown; a pending dropped-load failure is then dropped.</summary>
    public static bool isRock_failed;

    /// <summary>Reward paid in this level load is still owed (1) or paid (0).</summary>
    internal int Score => score;
    internal int FailCounter => failCounter;
    internal Button? RewardButton => RewardBtn_2x;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        instance_Gui_Manager = null;
        double_reward = false;
        is_failed = false;
        isRock_failed = false;
    }
}
