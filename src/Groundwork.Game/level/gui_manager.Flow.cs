using Groundwork.Engine;
using Groundwork.Game.Platform;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

// Start, pause, fail, clear, resume, next level, restart, menu: each step in its fixed order.
public sealed partial class gui_manager
{
    protected override void Start()
    {
        if (!player_Prefab.IsAlive())
        {
            Debug.Log("player_Prefab not Assign to GuiManager");
            return;
        }
        if (!instance_Gui_Manager.IsAlive()) instance_Gui_Manager = this;
        score = 1;
        double_reward = false;
        AnalyticsEvents.Send(AnalyticsEvents.LevelStarted(CommonInfo.LEVEL_LOAD));
        PathControl.is_PathComplete = false;
        allEngineIdleSound = GameObject.Find("All Audio Sources");
        player_Prefab = GameObject.FindWithTag("Player");
        Hide(win_Partice);
        isRock_failed = false;
        is_Clear = false;
    }

    /// <summary>Pause button: stops the countdown and shows the paused panel. The time scale is
    /// left alone, so physics and timed sequences go on behind the panel.</summary>
    public void onclick_paused()
    {
        StopCountdown();
        LevelNo_Text();
        CoinCount_Text();
        Obj_Hide(false);
        Hide(drv_canvass);
        Show(simple_canvas);
        Hide(failed);
        Hide(cleared);
        Show(paused);
        Off_PlayerAudio();
        Stop(main_Sound);
        StartAdPrompts();
    }

    /// <summary>Ends the level as failed. Called by the countdown and the failure triggers; every
    /// call repeats every step, the analytics event included.</summary>
    public void onclick_failed()
    {
        StopCountdown();
        isRock_failed = true;
        Hide(drv_canvass);
        Show(simple_canvas);
        LevelNo_Text();
        CoinCount_Text();
        Obj_Hide(false);
        if (fail_reason_Text.IsAlive()) fail_reason_Text.Value = string.IsNullOrEmpty(fail_reason) ? "" : fail_reason;
        Show(failed);
        Off_PlayerAudio();
        Stop(main_Sound);
        Hide(cleared);
        Hide(paused);
        StartAdPrompts();
        AnalyticsEvents.Send(AnalyticsEvents.LevelFailed(failCounter > 0, CommonInfo.MODE_NAME, CommonInfo.LEVEL_LOAD));
    }

    /// <summary>Ends the level as cleared. Called by the goal scripts after their win delay. Only
    /// the first call of a level load pays the reward, writes the unlock and sends the event.</summary>
    public void onclick_cleared()
    {
        Hide(drv_canvass);
        Show(simple_canvas);
        LevelNo_Text();
        Obj_Hide(false);
        Hide(failed);
        Show(cleared);
        is_Clear = true;
        Off_PlayerAudio();
        Stop(main_Sound);
        Hide(paused);
        if (score != 1) return;

        Progress.MarkClearedAndAward(SceneManager.GetActiveScene().BuildIndex - 1, levelClearReward);
        CoinCount_Text();
        StopCountdown();
        score = 0;
        StartAdPrompts();
        AnalyticsEvents.Send(AnalyticsEvents.LevelCleared(CommonInfo.MODE_NAME, CommonInfo.LEVEL_LOAD));
    }

    /// <summary>Resume button (and extra time): the countdown runs again and the HUD returns.</summary>
    public void onclick_resume()
    {
        fail_reason = "";
        StartCountdown();
        Show(drv_canvass);
        Obj_Hide(true);
        Hide(simple_canvas);
        Hide(failed);
        Hide(cleared);
        Hide(paused);
        Play(main_Sound);
        On_PlayerAudio();
        HideRect_Banner();
        Time.TimeScale = 1f;
    }

    /// <summary>Next-level button: loads build index + 1 with <c>LEVEL_LOAD</c> = the current
    /// build index, while that index is below <see cref="total_BuildIndex"/>.</summary>
    public void clear()
    {
        Time.TimeScale = 1f;
        var buildIndex = SceneManager.GetActiveScene().BuildIndex;
        if (buildIndex >= total_BuildIndex) return;
        CommonInfo.LEVEL_LOAD = buildIndex;
        HideRect_Banner();
        SceneManager.LoadScene(buildIndex + 1);
    }

    /// <summary>Restart button: reloads this level; <c>LEVEL_LOAD</c> stays.</summary>
    public void onclick_restart()
    {
        HideRect_Banner();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>Menu button: back to the scene "menu", loaded asynchronously.</summary>
    public void onclick_menu()
    {
        Time.TimeScale = 1f;
        HideRect_Banner();
        SceneManager.LoadSceneAsync(LevelNumbering.MenuScene);
    }

    /// <summary>Opens the store page of another of the studio's games.</summary>
    public void promotion() => ExternalLinks.Open(promotion_Link);

    /// <summary>Fast-forwards a scripted sequence (time scale 5).</summary>
    public void Skip() => Time.TimeScale = 5f;

    /// <summary>Back to normal speed (time scale 1).</summary>
    public void DoNormal() => Time.TimeScale = 1f;

    private void StartAdPrompts()
    {
        adds = true;
        ShowRect_Banner();
        Show_Intestial_Ads();
        adds = false;
    }

    private static void StopCountdown()
    {
        if (Timer.instance_Time.IsAlive()) Timer.instance_Time.Enabled = false;
    }

    private static void StartCountdown()
    {
        if (Timer.instance_Time.IsAlive()) Timer.instance_Time.Enabled = true;
    }
}
