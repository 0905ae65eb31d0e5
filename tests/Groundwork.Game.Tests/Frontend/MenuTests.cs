/*
 * Drives the menu component in the scene built by MenuFixture and checks locks, markers, panels,
 * control schemes, sliders, coins and delayed loads. A test opens the menu, calls the method
 * behind a button, steps the host and reads back objects, saved values or the active scene. Values
 * such as menu.control_value and CommonInfo.MODE_NAME are static and outlive a scene load, but the
 * fixture's objects do not. After a reload a test must therefore call current() again. Coin texts
 * and slider effects appear on the next frame, so those tests step before they look.
 */
using Groundwork.Engine;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Frontend;

public sealed class MenuTests
{
    /// <summary>
    /// Marks levels as cleared by storing 1 under their lock keys. An empty array writes nothing,
    /// which gives the case of no cleared level.
    /// </summary>
    private static void Clear(params int[] levels)
    {
        foreach (var n in levels) PlayerPrefs.SetInt(SavedKeys.Lock(n), 1);
    }

    [Fact]
    public void A_fresh_install_shows_no_coins_every_lock_and_pulses_the_first_level()
    {
        var (host, events, current) = MenuFixture.Open();
        var m = current();
        Assert.Equal("0", m.Coins.Value);
        Assert.All(m.Locks, l => Assert.True(l.ActiveSelf));
        Assert.Equal(0, menu.LevelOpen);
        Assert.Equal(menu.TitlePanel, m.ShownPanel);
        Assert.Equal(["GameLaunched"], events.Events);

        m.Menu.PlayLevelAnimation();
        Assert.True(m.Levels[0].GetComponent<PulseTween>()!.Playing);
        // The pulse is sampled 2 s after the call, when it has stopped, and at 2 + 2.1 = 4.1 s,
        // just past its restart.
        host.StepSeconds(2f);
        Assert.False(m.Levels[0].GetComponent<PulseTween>()!.Playing);
        host.StepSeconds(2.1f);
        Assert.True(m.Levels[0].GetComponent<PulseTween>()!.Playing); // again 4 s later
        Assert.All(m.Levels.Skip(1), l => Assert.False(l.GetComponent<PulseTween>()!.Playing));
    }

    /// <summary>
    /// 0 is the fresh state, 14 opens the last level, and 15 clears that one too, when nothing is
    /// left to unlock.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(15)]
    public void Levels_cleared_in_order_unlock_the_next_and_move_every_marker_there(int m)
    {
        var (_, _, current) = MenuFixture.Open(_ => Clear(Enumerable.Range(1, m).ToArray()));
        var f = current();
        // Locks[j] guards level j + 2 and goes away once level j + 1 is cleared. With m = 3, locks
        // 0 to 2 are hidden and 3 to 13 stay.
        for (var j = 0; j < 14; j++) Assert.Equal(j >= m, f.Locks[j].ActiveSelf);
        // The marker sets have indices 0 to 14, so with all 15 levels cleared the marker stays on
        // the last entry.
        var marker = Math.Min(m, 14);
        Assert.Equal([marker], MenuFixture.Shown(f.Skill1));
        Assert.Equal([marker], MenuFixture.Shown(f.Skill2));
        Assert.Equal([marker], MenuFixture.Shown(f.Skill3));
        Assert.Equal(Math.Min(m, 14), menu.LevelOpen);
    }

    [Fact]
    public void A_lock_value_other_than_1_counts_as_locked_and_the_open_level_keeps_its_value()
    {
        var (host, _, current) = MenuFixture.Open(_ =>
        {
            Clear(1);
            // Level 2 holds 2 instead of 1, so the lock of level 3, Locks[1], must stay shown.
            PlayerPrefs.SetInt(SavedKeys.Lock(2), 2);
        });
        var f = current();
        Assert.False(f.Locks[0].ActiveSelf);
        Assert.True(f.Locks[1].ActiveSelf);
        Assert.Equal(1, menu.LevelOpen);
        // Changing the key while the menu is open shows that the locks follow the store frame by
        // frame, not just at the start.
        PlayerPrefs.SetInt(SavedKeys.Lock(1), 0);
        host.Step();
        Assert.True(f.Locks[0].ActiveSelf);
        Assert.Equal(1, menu.LevelOpen); // no key holds 1 any more: the value stays
    }

    /// <summary>
    /// With 14 levels cleared the last one is open and the answer is "coming soon"; with 13 there
    /// are still levels to play first.
    /// </summary>
    [Theory]
    [InlineData(14, true)]
    [InlineData(13, false)]
    public void Buttons_of_levels_to_come_show_their_message_for_two_seconds(int cleared, bool comingSoon)
    {
        var (host, _, current) = MenuFixture.Open(_ => Clear(Enumerable.Range(1, cleared).ToArray()));
        var f = current();
        f.Menu.On_ClickOther_Level(0);
        Assert.Equal(comingSoon, f.ComingSoon.ActiveSelf);
        Assert.Equal(!comingSoon, f.PlayAllFirst.ActiveSelf);
        // 1.9 s and 1.9 + 0.2 = 2.1 s lie on either side of the two seconds the message stays up.
        host.StepSeconds(1.9f);
        Assert.True(f.ComingSoon.ActiveSelf || f.PlayAllFirst.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(f.ComingSoon.ActiveSelf || f.PlayAllFirst.ActiveSelf);
    }

    [Fact]
    public void Start_clicks_twice_a_frame_apart_and_lands_on_the_modes()
    {
        var (host, _, current) = MenuFixture.Open();
        var f = current();
        var before = f.ClicksPlaying(host); // the first start's scheme press clicked already
        // The first click and the hiding of the panels happen within the call itself, before any
        // frame runs.
        f.Menu.onclick_start();
        Assert.Equal(-1, f.ShownPanel); // everything hidden for one frame
        Assert.Equal(before + 1, f.ClicksPlaying(host));
        host.Step();
        Assert.Equal(menu.ModePanel, f.ShownPanel);
        // The first click must still be among the voices here, because the helper counts what is
        // there at this moment, not past plays.
        Assert.Equal(before + 2, f.ClicksPlaying(host));
    }

    [Fact]
    public void Modes_open_their_panels_and_only_pick_drop_names_the_mode_which_then_stays()
    {
        var (_, _, current) = MenuFixture.Open();
        var m = current().Menu;
        m.onclick_mode_construction();
        // Expecting an empty name relies on the static MODE_NAME being empty when the test begins.
        Assert.Equal((2, menu.ConstructionPanel, ""), (m.mode_counter, current().ShownPanel, CommonInfo.MODE_NAME));
        m.onclick_mode_pick_drop();
        Assert.Equal((3, menu.PickDropPanel, "Mode Pick Drop_"), (m.mode_counter, current().ShownPanel, CommonInfo.MODE_NAME));
        // Road clear comes after pick drop on purpose: only then can the test see that the earlier
        // name is left in place.
        m.onclick_mode_road_clear();
        Assert.Equal((1, menu.RoadClearPanel, "Mode Pick Drop_"), (m.mode_counter, current().ShownPanel, CommonInfo.MODE_NAME));
    }

    [Fact]
    public void Play_shows_loading_and_loads_the_chosen_level_after_three_and_a_half_seconds()
    {
        var (host, _, current) = MenuFixture.Open();
        var f = current();
        f.Menu.on_click_levels(7);
        Assert.True(f.Next.ActiveSelf);
        Assert.Equal(7, CommonInfo.LEVEL_LOAD);
        f.Menu.onclick_lock_btn();
        Assert.False(f.Next.ActiveSelf);
        Assert.Equal(7, f.Menu.lvl_counter); // a locked button keeps the earlier choice

        // The play button is hidden by now, but calling its method directly still starts the load
        // with the kept choice of 7.
        f.Menu.next_button();
        Assert.Equal(menu.LoadingPanel, f.ShownPanel);
        // 3.4 s and 3.4 + 0.2 = 3.6 s lie on either side of the delay, so both a load that is too
        // early and one that is too late are caught.
        host.StepSeconds(3.4f);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        host.StepSeconds(0.2f);
        Assert.Equal("LEVEL_7", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Play_without_a_choice_uses_the_scene_value_and_0_reloads_the_menu()
    {
        var (host, _, current) = MenuFixture.Open();
        var first = current();
        // No level was chosen. A choice of n ends at build index n + 1, so 7 leads to LEVEL_7 at
        // index 8 and 0 leads to index 1, the menu itself.
        first.Menu.next_button();
        host.StepSeconds(3.6f);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        // The scene name is the same before and after, so only a different fixture proves that a
        // load took place.
        Assert.NotSame(first, current()); // loaded anew
    }

    [Fact]
    public void The_scheme_button_cycles_with_exactly_one_picture_and_writes_the_package_switches()
    {
        var (_, _, current) = MenuFixture.Open();
        var f = current();
        // the first menu start of a process selects touch arrows
        Assert.Equal((2, 0), (menu.control_value, f.Menu.controls_counter));
        Assert.Equal([true, false, false], new[] { f.Arrow.ActiveSelf, f.Steering.ActiveSelf, f.Tilt.ActiveSelf });
        // The expected results of three presses in a row: 0 is the wheel, 1 is tilt and 2 is touch
        // arrows. Arrows have no switch of their own and are expressed by both switches being off.
        var expected = new (int Value, bool Arrow, bool Wheel, bool Tilt, bool UseWheel, bool UseTilt)[]
        {
            (0, false, true, false, true, false),
            (1, false, false, true, false, true),
            (2, true, false, false, false, false),
        };
        // No frame is stepped in this loop, so the picture, the static value and the switches must
        // all change within the press.
        foreach (var e in expected)
        {
            f.Menu.left();
            Assert.Equal(e.Value, menu.control_value);
            Assert.Equal([e.Arrow, e.Wheel, e.Tilt], new[] { f.Arrow.ActiveSelf, f.Steering.ActiveSelf, f.Tilt.ActiveSelf });
            Assert.Equal((e.UseWheel, e.UseTilt), (f.Settings.UseSteeringWheel, f.Settings.UseAccelerometer));
        }
    }

    [Fact]
    public void After_a_level_the_menu_restores_tilt_and_the_next_press_picks_touch_arrows()
    {
        var (host, _, current) = MenuFixture.Open();
        current().Menu.left();
        current().Menu.left(); // tilt
        // Leaving for a level discards the menu objects, so the tilt choice can only return
        // through state that outlives the scene.
        host.Load(LevelNumbering.BuildIndex(3));
        host.Load(LevelNumbering.MenuBuildIndex);
        host.Step();
        // Fetched anew because the load built a second fixture; the earlier one belongs to the
        // scene that is gone.
        var f = current();
        Assert.Equal([false, false, true], new[] { f.Arrow.ActiveSelf, f.Steering.ActiveSelf, f.Tilt.ActiveSelf });
        f.Menu.left();
        Assert.Equal(2, menu.control_value);
        Assert.Equal([true, false, false], new[] { f.Arrow.ActiveSelf, f.Steering.ActiveSelf, f.Tilt.ActiveSelf });
    }

    [Fact]
    public void Sliders_drive_music_and_sensitivity_and_plus_minus_stay_in_range()
    {
        var (host, _, current) = MenuFixture.Open();
        var f = current();
        // The fixture starts this slider at 0.5. Eight presses up end exactly at 1 and twelve
        // presses down end exactly at 0, so neither end is overshot.
        for (var i = 0; i < 8; i++) f.Menu.plus();
        Assert.Equal(1f, f.Menu.sound_slider!.Value);
        // The music source takes over the slider value during a frame, not in the press.
        host.Step();
        Assert.Equal(1f, f.Music.Volume);
        for (var i = 0; i < 12; i++) f.Menu.minus();
        Assert.Equal(0f, f.Menu.sound_slider.Value);
        f.Menu.sensitivity_slider!.Value = 1.7f;
        host.Step();
        Assert.Equal(0f, f.Music.Volume);
        Assert.Equal(1.7f, f.Settings.GyroSensitivity);
    }

    [Fact]
    public void A_social_button_pays_five_coins_once_per_menu_load()
    {
        var opened = new List<string>();
        var (host, _, current) = MenuFixture.Open();
        // Collects the requested links in a list, so the test can count them without opening a
        // browser.
        ExternalLinks.Opener = opened.Add;
        current().Menu.facebook();
        var button = current().Facebook.GetComponent<Engine.UI.Button>()!;
        // The button is blocked within the same call, so a second press on the same frame cannot
        // pay again.
        Assert.False(button.Interactable);
        host.Step();
        Assert.Equal("5", current().Coins.Value);
        Assert.Equal(5, Progress.Coins);

        // Leaving and returning builds a new button, which is usable again, while the coins are
        // kept: 5 + 5 = 10.
        host.Load(LevelNumbering.BuildIndex(1));
        host.Load(LevelNumbering.MenuBuildIndex);
        host.Step();
        Assert.True(current().Facebook.GetComponent<Engine.UI.Button>()!.Interactable);
        current().Menu.facebook();
        Assert.Equal(10, Progress.Coins);
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void The_video_reward_pays_200_each_time_and_the_texts_follow_on_the_next_frame()
    {
        var (host, _, current) = MenuFixture.Open();
        current().Menu.Reward_ExtaCoins();
        current().Menu.Reward_ExtaCoins();
        Assert.Equal(400, Progress.Coins);
        // The total has already changed, but the text still shows the old value because no frame
        // has run since.
        Assert.Equal("0", current().Coins.Value);
        host.Step();
        Assert.Equal("400", current().Coins.Value);
    }

    [Fact]
    public void Game_launched_is_sent_once_per_process_however_often_the_menu_starts()
    {
        var (host, events, _) = MenuFixture.Open();
        // The second load starts the menu again within the same process, where a repeated launch
        // event would show up in the list.
        host.Load(LevelNumbering.BuildIndex(2));
        host.Load(LevelNumbering.MenuBuildIndex);
        host.Step();
        Assert.Equal(["GameLaunched"], events.Events);
        Assert.True(menu.levelcontrol && menu.initalize_GA);
    }

    [Fact]
    public void Exit_dialog_opens_and_closes_and_yes_quits()
    {
        var (host, _, current) = MenuFixture.Open();
        var f = current();
        f.Menu.onclick_Exit();
        Assert.Equal(menu.ExitPanel, f.ShownPanel);
        f.Menu.OnCLick_No();
        Assert.Equal(menu.TitlePanel, f.ShownPanel);
        // Checked before the yes button is pressed, so a quit caused by the no button would be
        // noticed.
        Assert.False(host.Runtime.QuitRequested);
        f.Menu.OnCLick_Yes();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Coin_texts_are_not_rebuilt_while_the_total_stays()
    {
        var (host, _, current) = MenuFixture.Open(_ => PlayerPrefs.SetInt(SavedKeys.GameScore, 1234));
        // Five frames let the first text build and other one-time allocations pass before the
        // measurement begins.
        host.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        Assert.Equal("1234", current().Coins.Value);
        // The limit covers all 30 frames together, about 136 bytes a frame, and leaves room for
        // the small cost of the check above.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4096, "the menu allocates every frame");
    }
}
