/*
 * Runs the main menu from its start to the loading of a level. Each frame Update refreshes the
 * coin text and derives the lock icons, the markers and LevelOpen from the saved progress, so a
 * newly saved clear shows up without a separate call. The button handlers walk the player through
 * the panels: mode, then level, then next. Choosing a level only stores its number in lvl_counter;
 * next_button shows the loading panel and starts the coroutine that later turns that number into a
 * scene load. Delayed steps run as coroutines.
 */
using System.Collections;
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Platform;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

#pragma warning disable CS8981 // the menu component keeps the name its scene bindings use

// Start, the per-frame work, panels, mode and level choice, loading, the attention pulse.
public sealed partial class menu
{
    /// <summary>
    /// These values are positions in menu_items, so the order of that array must match them.
    /// </summary>
    public const int TitlePanel = 0, ExitPanel = 1, GiftPanel = 2, SettingsPanel = 3, LoadingPanel = 4, ModePanel = 5,
        ConstructionPanel = 6, RoadClearPanel = 7, PickDropPanel = 8;
    /// <summary>Seconds the loading panel shows before the level loads.</summary>
    public const float LoadingSeconds = 3.5f;
    /// <summary>Seconds between two attention pulses of the next level's button.</summary>
    public const float PulsePeriod = 4f;

    private string[] _lockKeys = [];
    /// <summary>
    /// Starts at a value unlike an ordinary total, so the first frame writes the text even when the
    /// player has 0 coins.
    /// </summary>
    private int _coinsShown = int.MinValue;
    private readonly Func<IEnumerator> _hideLevelMessages;

    public menu() => _hideLevelMessages = HideLevelMessagesAfter2s;

    protected override void Start()
    {
        if (!instace_MM.IsAlive()) instace_MM = this;
        if (levelcontrol)
        {
            Control_Show();
        }
        else
        {
            levelcontrol = true;
            controls_counter = 2;
            levelAnimate = false;
            left();
        }
        SwitchPanel(TitlePanel);
        RewardShow = false;
        StartAnalyticsOnce();
    }

    protected override void Update()
    {
        ShowCoins();
        FollowSliders();
        LockPass();
        CheckRewardShow();
    }

    private void ShowCoins()
    {
        var total = PlayerPrefs.GetInt(SavedKeys.GameScore);
        if (total == _coinsShown) return; // the text is only rebuilt when the total changed
        _coinsShown = total;
        var text = total.ToString(CultureInfo.InvariantCulture);
        foreach (var c in coins)
            if (c.IsAlive()) c.Value = text;
    }

    /// <summary>
    /// Walks the levels in ascending order, which the result depends on: each cleared level moves
    /// the marker one further and overwrites LevelOpen. With levels 1 and 2 cleared, j = 0 shows
    /// marker 1, j = 1 hides it again and shows marker 2, and LevelOpen ends at 2. With no level
    /// cleared, LevelOpen is left as it was.
    /// </summary>
    private void LockPass()
    {
        // The key strings are built once per array size, not every frame; slot j belongs to level
        // j + 1.
        if (_lockKeys.Length != locks.Length)
        {
            _lockKeys = new string[locks.Length];
            for (var j = 0; j < locks.Length; j++) _lockKeys[j] = SavedKeys.Lock(j + 1);
        }
        for (var j = 0; j < locks.Length; j++)
        {
            var n = j + 1;
            if (PlayerPrefs.GetInt(_lockKeys[j]) == 1)
            {
                SetShown(locks[j], false);
                MoveMarker(skill1, j);
                MoveMarker(skill2, j);
                MoveMarker(skill3, j);
                LevelOpen = n;
            }
            else
            {
                SetShown(locks[j], true);
            }
        }
    }

    private static void MoveMarker(GameObject[] set, int j)
    {
        if (j < set.Length) SetShown(set[j], false);
        // Clearing the last level shows no further marker, as there is no slot after it.
        if (j + 1 < set.Length) SetShown(set[j + 1], true);
    }

    /// <summary>Shows panel <paramref name="k"/> and hides every other, in index order.</summary>
    public void SwitchPanel(int k)
    {
        // An index outside the array hides every panel.
        for (var i = 0; i < menu_items.Length; i++) SetShown(menu_items[i], i == k);
    }

    public void Button_Press_Sound()
    {
        if (GameMusic.IsAlive()) GameMusic!.PlayOneShot(ButtonSound, 1f);
    }

    public void onclick_start()
    {
        Button_Press_Sound();
        for (var i = 0; i < menu_items.Length; i++)
        {
            SetShown(menu_items[i], false);
            // The coroutine waits a frame before it shows the mode panel. Shown at once, that
            // panel would be hidden again by the rest of this loop, since its index 5 comes after
            // 4.
            if (i == LoadingPanel) StartCoroutine(mode_selection_ON(0f));
        }
    }

    public void mode_selection_ON()
    {
        Button_Press_Sound();
        SwitchPanel(ModePanel);
    }

    /// <summary>The sequence behind <see cref="onclick_start"/>: after <paramref name="seconds"/> (0: the next
    /// frame), a click, the mode panel, and no rectangle banner.</summary>
    public IEnumerator mode_selection_ON(float seconds)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        Button_Press_Sound();
        SwitchPanel(ModePanel);
        HideRect_Banner();
    }

    public void onclick_mode_road_clear()
    {
        mode_counter = 1;
        SwitchPanel(RoadClearPanel);
    }

    public void onclick_mode_construction()
    {
        Button_Press_Sound();
        mode_counter = 2;
        SwitchPanel(ConstructionPanel);
    }

    public void onclick_mode_pick_drop()
    {
        Button_Press_Sound();
        mode_counter = 3;
        SwitchPanel(PickDropPanel);
        CommonInfo.MODE_NAME = AnalyticsEvents.PickDropMode;
        levelAnimate = false;
    }

    public void back_2_mode()
    {
        Button_Press_Sound();
        SwitchPanel(ModePanel);
    }

    public void on_click_levels(int n)
    {
        Button_Press_Sound();
        lvl_counter = n;
        SetShown(next, true);
        CommonInfo.LEVEL_LOAD = n;
    }

    public void onclick_lock_btn() => SetShown(next, false);

    public void On_ClickOther_Level(int i)
    {
        // With 15 entries in skill1, LevelOpen 0 to 13 picks PlayAllLevel and 14 or more picks
        // commingSoon.
        var messages = LevelOpen < skill1.Length - 1 ? PlayAllLevel : commingSoon;
        if (i >= 0 && i < messages.Length) SetShown(messages[i], true);
        StartCoroutine(_hideLevelMessages());
    }

    private IEnumerator HideLevelMessagesAfter2s()
    {
        yield return new WaitForSeconds(2f);
        // Both sets are hidden whole, so the coroutine need not know which message was shown.
        foreach (var m in commingSoon) SetShown(m, false);
        foreach (var m in PlayAllLevel) SetShown(m, false);
    }

    public void next_button()
    {
        Button_Press_Sound();
        SwitchPanel(LoadingPanel);
        ShowRect_Banner();
        Show_Intestial_Ads();
        StartCoroutine(LoadLevelAfter(LoadingSeconds));
    }

    private IEnumerator LoadLevelAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        HideRect_Banner();
        // The menu has build index 1, so level 3 loads index 4, agreeing with
        // LevelNumbering.BuildIndex. This holds only while the menu is the active scene.
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex + lvl_counter);
    }

    public void loading_off() => SetShown(loading_lvl, false);

    /// <summary>Hides <see cref="loading_lvl"/> after <paramref name="seconds"/>.</summary>
    public IEnumerator loading_off(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        loading_off();
    }

    public void PlayLevelAnimation() => StartCoroutine(LevelAnimation());

    private IEnumerator LevelAnimation()
    {
        RestartPulse();
        levelAnimate = true;
        // The flag is tested only after a pulse, so clearing it during the wait still lets one
        // last pulse play.
        while (levelAnimate)
        {
            yield return new WaitForSeconds(PulsePeriod);
            RestartPulse();
        }
    }

    /// <summary>Plays the attention pulse of the next level's button, looked up anew each time.</summary>
    private void RestartPulse()
    {
        // LevelOpen counts from 1 and the array from 0, so LevelOpen 2 picks level[2], the button
        // of level 3. Once the last level is cleared the index falls past the end and nothing
        // pulses.
        var k = LevelOpen;
        if (k < 0 || k >= level.Length || !level[k].IsAlive()) return;
        level[k].GetComponent<PulseTween>()?.Restart();
    }
}
