/*
 * Drives gui_manager inside a headless level scene and checks what it does to panels, saved
 * values, reported events, sound and scene loading. Each test gets a scene from LevelFixture.Load,
 * steps the host so that the controller starts, then calls the button handlers directly and reads
 * the outcome. Several outcomes live in statics such as gui_manager.instance_Gui_Manager,
 * CommonInfo.LEVEL_LOAD and Time.TimeScale, and others in PlayerPrefs. Values that Start must see
 * are set in the configure callback or between Load and the first Step. Scene changes are asserted
 * after a further Step.
 */
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Level;

public class GuiManagerTests
{
    [Fact]
    public void Start_registers_resets_the_level_flags_and_sends_the_started_event()
    {
        // The flags are dirtied in the configure callback, which runs before the scene objects
        // exist, so finding them false after one step shows that starting the level cleared them.
        var (host, events, level) = LevelFixture.Load(3, _ => { gui_manager.double_reward = true; gui_manager.isRock_failed = true; PathControl.is_PathComplete = true; });
        host.Step();

        Assert.Same(level.Gui, gui_manager.instance_Gui_Manager);
        Assert.Equal(["LevelStarted_3"], events.Events);
        Assert.False(gui_manager.double_reward);
        Assert.False(gui_manager.isRock_failed);
        Assert.False(PathControl.is_PathComplete);
        // The fixture leaves this object active, so the inactive state comes from the controller's
        // start.
        Assert.False(level.WinParticles.ActiveSelf);
    }

    [Fact]
    public void Start_without_a_player_logs_and_leaves_the_controller_unregistered()
    {
        var log = new LogCapture();
        // AssignPlayer is read while the scene is being built, so setting it after Load would be
        // too late. The log capture is installed in the same callback and is therefore in place
        // before the controller starts.
        var (host, events, _) = LevelFixture.Load(3, l => { l.AssignPlayer = false; Debug.LoggerFactory = log; });
        host.Step();

        Assert.True(log.Contains("player_Prefab not Assign to GuiManager"));
        Assert.False(gui_manager.instance_Gui_Manager.IsAlive());
        Assert.Empty(events.Events);
    }

    [Fact]
    public void First_clear_pays_unlocks_and_reports_once_a_second_clear_only_shows_the_panel()
    {
        var (host, events, level) = LevelFixture.Load(3);
        // A non-zero starting score tells adding from overwriting: 40 plus the reward of 100 gives
        // the 140 expected below.
        PlayerPrefs.SetInt("GameScore", 40);
        host.Step();
        // The fixture places the countdown disabled. It is switched on here so that finding it
        // disabled after the clear means the clear stopped it.
        level.StartCountdown();
        host.Step();

        level.Gui.onclick_cleared();
        Assert.Equal(1, PlayerPrefs.GetInt("lock3"));
        Assert.Equal(140, PlayerPrefs.GetInt("GameScore"));
        Assert.True(level.Cleared.ActiveSelf);
        Assert.True(level.Panels.ActiveSelf);
        Assert.False(level.Hud.ActiveSelf);
        Assert.False(level.Timer.Enabled);
        Assert.Equal(["LevelStarted_3", "LevelCleared_3"], events.Events);

        // Failing in between takes the cleared panel away, so the second clear has to bring it
        // back. The score stays at 140 and a single LevelCleared_ event remains, which separates
        // showing the panel from paying and reporting.
        level.Gui.onclick_failed();
        level.Gui.onclick_cleared();
        Assert.Equal(140, PlayerPrefs.GetInt("GameScore"));
        Assert.True(level.Cleared.ActiveSelf);
        Assert.False(level.Failed.ActiveSelf);
        Assert.Single(events.Events, e => e.StartsWith("LevelCleared_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mode name goes between the prefix and the number and brings its own trailing underscore:
    /// "LevelCleared_" + "Mode Pick Drop_" + 2 gives "LevelCleared_Mode Pick Drop_2". An empty mode
    /// leaves just the prefix and the number.
    /// </summary>
    [Theory]
    [InlineData("", 2, "LevelCleared_2", "LevelFailed_2")]
    [InlineData("Mode Pick Drop_", 2, "LevelCleared_Mode Pick Drop_2", "LevelFailed_Mode Pick Drop_2")]
    [InlineData("", 15, "LevelCleared_15", "LevelFailed_15")]
    public void Cleared_and_failed_ids_carry_the_mode_name_and_level(string mode, int n, string clearedId, string failedId)
    {
        var (host, events, level) = LevelFixture.Load(n);
        CommonInfo.MODE_NAME = mode;
        host.Step();
        level.Gui.onclick_failed();
        level.Gui.onclick_cleared();
        // The started id is expected without the mode name in every case, even though the mode is
        // set before the controller starts. The unlock key likewise carries the level number
        // alone.
        Assert.Equal([$"LevelStarted_{n}", failedId, clearedId], events.Events);
        Assert.Equal(1, PlayerPrefs.GetInt($"lock{n}"));
    }

    /// <summary>
    /// The prefix used after extra time has no underscore at its end, so level 3 without a mode
    /// gives "LevelFailed_After_Reward3", and level 2 with a mode gives
    /// "LevelFailed_After_RewardMode Pick Drop_2".
    /// </summary>
    [Theory]
    [InlineData("", false, 3, "LevelFailed_3")]
    [InlineData("Mode Pick Drop_", false, 3, "LevelFailed_Mode Pick Drop_3")]
    [InlineData("", true, 3, "LevelFailed_After_Reward3")]
    [InlineData("Mode Pick Drop_", true, 2, "LevelFailed_After_RewardMode Pick Drop_2")]
    public void Failed_ids_switch_prefix_once_extra_time_was_granted(string mode, bool granted, int n, string failedId)
    {
        var (host, events, level) = LevelFixture.Load(n);
        CommonInfo.MODE_NAME = mode;
        host.Step();
        // The grant follows a first failure, which reports under the normal prefix. The assertion
        // therefore looks at the last event instead of the whole list.
        if (granted)
        {
            level.Gui.onclick_failed();
            level.Gui.Reward_ExtraTime();
        }
        level.Gui.onclick_failed();
        Assert.Equal(failedId, events.Events[^1]);
    }

    [Fact]
    public void A_later_play_of_a_cleared_level_pays_unlocks_and_reports_again()
    {
        var (host, events, level) = LevelFixture.Load(3);
        host.Step();
        level.Gui.onclick_cleared();
        level.Gui.onclick_restart();
        // Two steps are needed: the scene is swapped in the first, and the new controller has
        // started by the end of the second.
        host.Step(2);

        // The level variable still refers to the objects of the first load, so the new controller
        // has to be fetched through the static instance.
        var replay = gui_manager.instance_Gui_Manager!;
        Assert.NotSame(level.Gui, replay);
        // The unlock from the first clear is wiped so that reading 1 again proves a second write.
        // The score needs no reset, since two payments of 100 show as 200.
        PlayerPrefs.SetInt("lock3", 0);
        replay.onclick_cleared();
        Assert.Equal(200, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("lock3"));
        Assert.Equal(2, events.Events.Count(e => e == "LevelCleared_3"));
    }

    [Fact]
    public void A_second_controller_or_countdown_in_the_scene_does_not_replace_the_registered_one()
    {
        var (host, events, level) = LevelFixture.Load(3);
        gui_manager second = null!;
        Groundwork.Game.Timer secondTimer = null!;
        // Adds the duplicates to the scene that is already loaded, before the first step, so both
        // controllers start in the same step.
        host.Build(() =>
        {
            var go = new GameObject("SecondController");
            second = go.AddComponent<gui_manager>();
            // The second controller gets a player because one without a player logs and stays
            // unregistered, which would let the test pass for the wrong reason.
            second.player_Prefab = level.Player;
            secondTimer = go.AddComponent<Groundwork.Game.Timer>();
            secondTimer.Enabled = false;
        });
        host.Step();

        Assert.Same(level.Gui, gui_manager.instance_Gui_Manager);
        Assert.Same(level.Timer, Groundwork.Game.Timer.instance_Time);
        Assert.Equal(2, events.Events.Count(e => e == "LevelStarted_3")); // both still start
    }

    [Fact]
    public void Coin_texts_show_the_total_on_pause_and_fail_and_the_literal_reward_after_a_clear()
    {
        var (host, _, level) = LevelFixture.Load(3);
        PlayerPrefs.SetInt("GameScore", 1234);
        host.Step();

        level.Gui.onclick_paused();
        Assert.All(level.Coins, t => Assert.Equal("1234", t.Value));
        Assert.All(level.LevelTexts, t => Assert.Equal("3", t.Value));
        level.Gui.onclick_failed();
        Assert.All(level.Coins, t => Assert.Equal("1234", t.Value));

        level.Gui.levelClearReward = 7; // the texts show the literals whatever the reward holds
        // The payment and the text part ways here: 1234 + 7 = 1241 is saved, while the texts read
        // "100".
        level.Gui.onclick_cleared();
        Assert.All(level.Coins, t => Assert.Equal("100", t.Value));
        Assert.Equal(1241, PlayerPrefs.GetInt("GameScore"));

        // No button is passed, so the doubling has to work without one. Once it has been asked
        // for, even the pause panel shows "200" instead of the saved total.
        level.Gui.Get2x_Reward(null);
        level.Gui.onclick_paused();
        Assert.All(level.Coins, t => Assert.Equal("200", t.Value));
    }

    [Fact]
    public void Pause_stops_the_countdown_and_mutes_the_vehicle_and_resume_brings_both_back()
    {
        // At the fivefold speed set below, the two seconds spent paused would use up 10 seconds of
        // game time. Starting from 100 keeps the countdown far from zero, so an unchanged value
        // can't be mistaken for one that has run out.
        var (host, _, level) = LevelFixture.Load(3, l => l.StartTime = 100f);
        host.Step();
        level.StartCountdown();
        host.Step(30);
        level.Gui.Skip();

        level.Gui.onclick_paused();
        var left = level.Timer.timeRemaining;
        host.StepSeconds(2f);
        Assert.Equal(left, level.Timer.timeRemaining);
        Assert.True(level.Paused.ActiveSelf);
        Assert.False(level.Failed.ActiveSelf);
        Assert.False(level.Extra.ActiveSelf);
        Assert.False(level.Music.IsPlaying);
        Assert.All(level.VehicleSounds.Transform, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(5f, Time.TimeScale); // pausing leaves the time scale alone

        level.Gui.onclick_resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(level.Hud.ActiveSelf);
        Assert.True(level.Extra.ActiveSelf);
        Assert.False(level.Panels.ActiveSelf);
        Assert.True(level.Music.IsPlaying);
        Assert.All(level.VehicleSounds.Transform, c => Assert.True(c.GameObject.ActiveSelf));
        // One running frame is enough to show that the countdown goes on from the value held
        // during the pause.
        host.Step();
        Assert.True(level.Timer.timeRemaining < left);
    }

    [Fact]
    public void Next_level_sets_the_level_number_and_loads_the_next_build_index()
    {
        var (host, _, level) = LevelFixture.Load(3);
        host.Step();
        // Speeds the game up first, so that the time scale of 1 asserted after the load is a real
        // change.
        level.Gui.Skip();
        level.Gui.clear();
        host.Step();

        Assert.Equal(4, CommonInfo.LEVEL_LOAD);
        Assert.Equal("LEVEL_4", SceneManager.GetActiveScene().Name);
        // Level n sits at build index n + 1, so LEVEL_4 is expected at 5.
        Assert.Equal(5, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(1f, Time.TimeScale);

        host.Step(); // the new level's controller starts
        var next = gui_manager.instance_Gui_Manager!;
        Assert.True(next.IsAlive());
        next.onclick_paused();
        Assert.All(next.levelNo_Txt, t => Assert.Equal("4", t.Value));
    }

    [Fact]
    public void Next_level_at_the_limit_only_resets_the_time_scale()
    {
        var (host, _, level) = LevelFixture.Load(3);
        host.Step();
        // Level 3 has build index 4. With the total also 4 there is no next level to load, so the
        // scene, the level number and the registered controller must stay as they are.
        level.Gui.total_BuildIndex = 4;
        level.Gui.Skip();
        level.Gui.clear();
        host.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(3, CommonInfo.LEVEL_LOAD);
        Assert.Same(level.Gui, gui_manager.instance_Gui_Manager);
        Assert.Equal("LEVEL_3", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Restart_and_menu_always_leave_normal_speed()
    {
        var (host, _, level) = LevelFixture.Load(5);
        host.Step();
        level.Gui.Skip();
        level.Gui.onclick_restart();
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("LEVEL_5", SceneManager.GetActiveScene().Name);
        // The restarted scene has the same name as before, so the old controller no longer being
        // alive is what shows that a reload took place.
        Assert.False(level.Gui.IsAlive());
        Assert.Equal(5, CommonInfo.LEVEL_LOAD);

        // Raises the speed once more, so the menu route is also tested from a time scale other
        // than 1.
        gui_manager.instance_Gui_Manager!.Skip();
        gui_manager.instance_Gui_Manager.onclick_menu();
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_second_horn_press_inside_the_sound_does_not_extend_it()
    {
        var (host, _, level) = LevelFixture.Load(3);
        host.Step();
        // The fixture's horn clip lasts 5 seconds, so a stop shortly after one second comes from
        // the controller and not from the end of the clip.
        level.Gui.onclick_horn();
        Assert.True(level.HornSource.IsPlaying);
        host.StepSeconds(0.5f);
        level.Gui.onclick_horn();
        // This is 1.05 s after the first press and 0.55 s after the second. Had the second press
        // restarted the wait, the source would still be enabled at the next check.
        host.StepSeconds(0.55f);
        Assert.True(level.HornSource.Enabled);
        host.StepSeconds(0.1f); // 1.15 s after the first press
        Assert.False(level.HornSource.Enabled);
        Assert.False(level.HornSource.IsPlaying);
    }

    [Fact]
    public void The_gauge_reads_the_vehicle_speed_over_fifty_within_its_range()
    {
        var (host, _, level) = LevelFixture.Load(3);
        // 25 / 50 gives 0.5. The later 120 / 50 would give 2.4, which has to end at the slider's
        // maximum of 1.
        level.Drive.Kmh = 25f;
        host.Step();
        Assert.Equal(0.5f, level.Gauge.Value, 5);
        level.Drive.Kmh = 120f;
        host.Step();
        Assert.Equal(1f, level.Gauge.Value);
    }
}
