using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Game;

#pragma warning disable CS8981 // the menu component keeps the name its scene bindings use

/// <summary>
/// The main menu of the scene "menu": panel switching, the coin texts, lock overlays and next-level
/// markers, mode and level choice, the loading panel that starts a level, the control scheme, music
/// volume and tilt sensitivity, the exit dialog, gift and settings panels, social links with their
/// small coin bonus and the rewarded-video coins. Every public field is scene data. Main thread.
/// </summary>
public sealed partial class menu : Component
{
    /// <summary>The panels by index: 0 title, 1 exit, 2 gift, 3 settings, 4 loading, 5 modes,
    /// 6 construction, 7 road clear, 8 pick drop.</summary>
    public GameObject[] menu_items = [];
    /// <summary>Lock overlays; entry j is governed by the saved key "lock" + (j + 1).</summary>
    public GameObject[] locks = [];
    /// <summary>Level buttons, entry k is level k + 1's; each carries an attention pulse.</summary>
    public GameObject[] level = [];
    /// <summary>Three parallel sets of next-level markers, entry k on level k + 1's button.</summary>
    public GameObject[] skill1 = [], skill2 = [], skill3 = [];
    /// <summary>Pictures of the three control schemes.</summary>
    public GameObject? arrow, steering, tilt;
    /// <summary>The play button, shown once a level has been chosen.</summary>
    public GameObject? next;
    /// <summary>A loading overlay that <see cref="loading_off"/> hides.</summary>
    public GameObject? loading_lvl;
    /// <summary>The four social-link buttons.</summary>
    public GameObject? fb, inst, twtr, youtube;
    /// <summary>The vehicle package's settings: control scheme and tilt sensitivity.</summary>
    public VehicleSettings? RS;
    /// <summary>Chosen mode: 1 road clear, 2 construction, 3 pick drop.</summary>
    public int mode_counter;
    /// <summary>Chosen level; the level scene lies this many places after the menu in the build order.</summary>
    public int lvl_counter;
    /// <summary>The scheme the next press of the scheme button selects.</summary>
    public int controls_counter;
    /// <summary>Every one shows the coin total.</summary>
    public Text[] coins = [];
    public Slider? sound_slider, sensitivity_slider;
    /// <summary>The menu music, whose volume follows <see cref="sound_slider"/>.</summary>
    public GameObject? sound_source;
    public AudioClip? ButtonSound;
    /// <summary>Plays the click sound.</summary>
    public AudioSource? GameMusic;
    /// <summary>Coming-soon and play-all-levels-first messages, one per button of a level that does not exist yet.</summary>
    public GameObject[] commingSoon = [], PlayAllLevel = [];

    private bool levelAnimate;

    /// <summary>Set false at every menu start; while true the no-video notice shows.</summary>
    public static bool RewardShow;
    /// <summary>The highest n whose "lock" + n holds 1, after the last lock pass.</summary>
    public static int LevelOpen;
    /// <summary>True once the menu has started in this process.</summary>
    public static bool levelcontrol;
    /// <summary>The selected control scheme: 0 steering wheel, 1 tilt, 2 touch arrows.</summary>
    public static int control_value;
    /// <summary>The live menu; the ad manager pays menu rewards through it.</summary>
    public static menu? instace_MM;

    /// <summary>Whether the attention pulse keeps repeating.</summary>
    internal bool LevelAnimate => levelAnimate;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        RewardShow = false;
        LevelOpen = 0;
        initalize_GA = false;
        levelcontrol = false;
        control_value = 0;
        instace_MM = null;
    }
}
