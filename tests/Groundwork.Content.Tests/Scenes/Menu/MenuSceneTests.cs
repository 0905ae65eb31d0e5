/*
 * Drives the built menu scene on a headless host with clicks and keys, and checks its level
 * panels, locks, layout, rebinding page and the way from the splash into level 1. OpenMenu writes
 * the saved progress and window size, loads the menu and returns its parts; Rect and Tap then turn
 * a button into a screen rectangle and a click at its centre. Tests that begin at the boot scene
 * build their own host instead. Progress, the analytics recorder, the ad network and the chosen
 * level are reached through static members, so each test sets the ones it needs before loading a
 * scene.
 */
using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Game.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Content.Scenes.Menu;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform;
using Groundwork.Game.Platform.Ads;
using Groundwork.Game.Platform.Ads.Simulated;

namespace Groundwork.Content.Tests.Scenes.Menu;

public sealed class MenuSceneTests
{
    /// <summary>
    /// Progress and window size must be in place before the load, since the menu is built from
    /// them. Two frames pass before the parts are handed out, so callers read a menu that has
    /// already run.
    /// </summary>
    private static (HeadlessHost Host, MenuScene.Parts Parts) OpenMenu(int width = 1280, int height = 720, params int[] cleared)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        // A 1 under Lock(n) marks level n as cleared, which is also what playing level 1 through
        // leaves behind. With no levels passed, nothing is written.
        foreach (var n in cleared) PlayerPrefs.SetInt(SavedKeys.Lock(n), 1);
        host.Runtime.Window.SetResolution(width, height, false);
        host.Load(LevelNumbering.MenuBuildIndex);
        host.Step(2);
        return (host, SceneParts.Of<MenuScene.Parts>(SceneManager.GetActiveScene())!);
    }

    private static UiRect Rect(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Two rectangles overlap only if they cross on both axes by more than half a pixel, which
    /// leaves room for rounding in the layout. With a spanning 0 to 100 across, b starting at 99.6
    /// passes as a neighbour (99.6 &lt; 99.5 is false), while b starting at 99 counts as crossing.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>
    /// The rectangle is read at the moment of the call, so the button's panel must already be open
    /// and laid out. The extra frame lets what the click set off run before the caller looks.
    /// </summary>
    private static void Tap(HeadlessHost host, Button b)
    {
        host.Click(Rect(b).Center);
        host.Step();
    }

    [Fact]
    public void Each_level_panel_holds_its_modes_levels_bound_to_on_click_levels()
    {
        var (_, parts) = OpenMenu();
        var m = parts.Menu;
        // The ranges join without a gap, 1 to 4, 5 to 8 and 9 to 15, which gives the 15 levels
        // counted below.
        var expected = new (int Panel, int First, int Last)[] { (menu.ConstructionPanel, 1, 4), (menu.PickDropPanel, 5, 8), (menu.RoadClearPanel, 9, 15) };
        foreach (var (panel, first, last) in expected)
        {
            // Closed panels are searched too, as no panel is opened here. The filter keeps names
            // such as "Level5" and drops those that contain a space; the order found is kept,
            // because the comparison below is by sequence.
            var names = m.menu_items[panel].GetComponentsInChildren<Button>(includeInactive: true)
                .Select(b => b.GameObject.Name).Where(n => n.StartsWith("Level", StringComparison.Ordinal) && !n.Contains(' ')).ToList();
            // Range takes a start and a count, hence the + 1: for 5 to 8 it is Range(5, 4), giving
            // Level5 to Level8.
            Assert.Equal(Enumerable.Range(first, last - first + 1).Select(n => "Level" + n), names);
        }
        Assert.Equal(15, m.level.Length);
        // One fewer than the levels because level 1 has no lock: the lock of level n is at index n
        // - 2, while its button is at n - 1.
        Assert.Equal(14, m.locks.Length);
        Assert.All(m.level, l => Assert.Equal(["menu.on_click_levels"], l.GetComponent<Button>()!.OnClick.BoundNames));
        // The order matters to this comparison: the mode handler is bound first, the animation
        // second.
        Assert.Equal(["menu.onclick_mode_pick_drop", "menu.PlayLevelAnimation"], parts.Buttons[MenuModes.PickDrop.Name].OnClick.BoundNames);
        Assert.Single(m.commingSoon);
        Assert.Single(m.PlayAllLevel);
    }

    [Fact]
    public void Cleared_levels_carry_the_check_and_the_next_one_is_open()
    {
        var (_, parts) = OpenMenu(cleared: [1, 2]);
        // Checks both ways: levels 1 and 2 must have the "Cleared" child, and 3 to 15 must not.
        for (var n = 1; n <= 15; n++) Assert.Equal(n <= 2, parts.Menu.level[n - 1].Transform.Find("Cleared") is not null);
        Assert.False(parts.Menu.locks[0].ActiveSelf);  // level 2
        Assert.False(parts.Menu.locks[1].ActiveSelf);  // level 3
        Assert.True(parts.Menu.locks[2].ActiveSelf);   // level 4
        Assert.True(parts.Menu.skill1[2].ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void At_any_window_shape_every_panel_stays_on_screen_and_its_buttons_do_not_overlap(int width, int height)
    {
        var (host, parts) = OpenMenu(width, height);
        var m = parts.Menu;
        foreach (var panel in new[] { menu.TitlePanel, menu.ExitPanel, menu.GiftPanel, menu.SettingsPanel, menu.ModePanel,
                     menu.ConstructionPanel, menu.RoadClearPanel, menu.PickDropPanel })
        {
            m.SwitchPanel(panel);
            // Choosing a level brings up the next button, so on the level panels it is laid out
            // and measured with the rest.
            if (panel >= menu.ConstructionPanel) m.on_click_levels(1);
            host.Step();
            // Lock overlays lie on top of the level buttons by design, so they are left out or the
            // overlap check would reject them.
            var buttons = parts.Buttons.Values.Where(b => b.IsActiveAndEnabled && !b.GameObject.Name.StartsWith("Lock", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                var r = Rect(b);
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                    $"{b.GameObject.Name} at {r} leaves the {width}×{height} window on panel {panel}");
            }
            // Starting j at i + 1 compares each pair once and never a button with itself.
            for (var i = 0; i < buttons.Count; i++)
                for (var j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(Rect(buttons[i]), Rect(buttons[j])), $"{buttons[i].GameObject.Name} overlaps {buttons[j].GameObject.Name} on panel {panel}");
        }
    }

    [Fact]
    public void A_player_skips_the_splash_picks_construction_and_level_1_and_lands_in_it_after_the_loading_panel()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        // The recorder has to be in place before the boot scene loads, or the launch event would
        // not reach it.
        Analytics.Sdk = events;
        host.Load(LevelNumbering.BootBuildIndex);
        host.Step();
        host.Tap(KeyCode.Space);
        host.Step();
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        // The menu is already the active scene here; one more frame runs it before its parts are
        // used.
        host.Step();
        var parts = SceneParts.Of<MenuScene.Parts>(SceneManager.GetActiveScene())!;
        Tap(host, parts.Buttons["Start"]);
        // The start button's answer arrives some frames after the click, so one frame more than
        // Tap gives is needed before a mode button is tapped.
        host.Step();
        Tap(host, parts.Buttons[MenuModes.Construction.Name]);
        Assert.True(parts.Menu.menu_items[menu.ConstructionPanel].ActiveSelf);
        Tap(host, parts.Buttons["Level1"]);
        Tap(host, parts.Buttons["Play"]);
        Assert.True(parts.Menu.menu_items[menu.LoadingPanel].ActiveSelf);
        // Simulated seconds, long enough for the loading panel to give way to the level.
        host.StepSeconds(3.6f);
        Assert.Equal("LEVEL_1", SceneManager.GetActiveScene().Name);
        Assert.Equal(["GameLaunched", "LevelStarted_1"], events.Events);
    }

    [Fact]
    public void A_click_on_the_menu_s_first_frame_is_answered()
    {
        // where the start button sits once the menu is up (a menu opened on its own, then thrown away)
        var at = Rect(OpenMenu().Parts.Buttons["Start"]).Center;
        // A fresh host goes through the splash; only the button's position is carried over from
        // the first one, which holds because both use the same default window size.
        var host = new HeadlessHost(GameScenes.BuildList());
        host.Load(LevelNumbering.BootBuildIndex);
        host.Step();

        host.Click(new Vector2(640, 360)); // skips the splash
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "menu", 2f), "the splash was not skipped");
        // the click comes in while the menu is being built: its first frame takes it (the button's
        // answer, the mode panel, follows a few frames later)
        var parts = SceneParts.Of<MenuScene.Parts>(SceneManager.GetActiveScene())!;
        // Press and release are sent separately, with a single frame between them, so that the
        // press falls exactly on the menu's first frame.
        host.Pointer(at, true);
        host.Step();
        var b = parts.Buttons["Start"];
        // Taken while the pointer is still down: after the release the panel may have changed, and
        // the message would no longer describe the press.
        var diag = $"at {at} rect {Rect(b)} active {b.IsActiveAndEnabled} interactable {b.Interactable} pressed {host.Runtime.Ui.IsPressed(b)} title {parts.Menu.menu_items[menu.TitlePanel].ActiveSelf}";
        host.Pointer(at, false);
        host.Step(10);
        Assert.True(parts.Menu.menu_items[menu.ModePanel].ActiveSelf, "the first frame's click on the start button was lost: " + diag);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen_through_its_overlay()
    {
        var (host, parts) = OpenMenu();
        parts.Menu.SwitchPanel(menu.ConstructionPanel);
        host.Step();
        Tap(host, parts.Buttons["Level1"]);
        Assert.True(parts.Menu.next!.ActiveSelf);
        // The tap lands on the overlay above level 3. It must withdraw the next button that
        // choosing level 1 had shown, and leave level 1 as the stored choice.
        Tap(host, parts.Buttons["Lock3"]);
        Assert.False(parts.Menu.next.ActiveSelf);
        Assert.Equal(1, CommonInfo.LEVEL_LOAD);
    }

    [Fact]
    public void The_menu_bot_taps_from_the_boot_into_level_1_and_the_level_bot_clears_it()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        Analytics.Sdk = events;
        // the game's own ad network, filling nothing, events raised at once on this thread
        using var ads = new SimulatedAdNetwork(new SimulatedNetworkOptions { FillRate = 0 }, raise: a => a());
        AdsSdk.Current = ads;
        var autoplay = new Autoplay(fromBoot: true);
        host.Load(LevelNumbering.BootBuildIndex);
        host.Hook = autoplay;
        // Ends as soon as the bot closes the loop, or after 200 simulated seconds at the latest.
        host.StepUntil(() => host.Loop.Done, 200f);
        Assert.Equal(0, autoplay.ExitCode);
        Assert.Equal(["GameLaunched", "LevelStarted_1", "LevelCleared_1"], events.Events);
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.Lock(1)));
        Assert.True(PlayerPrefs.GetInt(SavedKeys.GameScore) >= 100);
    }

    [Fact]
    public void A_key_rebound_on_the_controls_page_is_the_key_the_next_machine_answers_to()
    {
        var (host, parts) = OpenMenu();
        var m = parts.Menu;
        Tap(host, parts.Buttons["Settings"]);
        Tap(host, parts.Buttons["Controls"]);
        var page = m.menu_items[menu.SettingsPanel].GetComponentInChildren<ControlsPage>()!;
        Assert.True(page.IsActiveAndEnabled);
        var first = MachineBindings.ExcavatorLoader.Parts[0];
        Assert.StartsWith(first.Part, page.Rows[0].Action.Value);

        // a tap on the key, then the new key
        Tap(host, page.Rows[0].KeyButton);
        // Capturing holds the action waiting for a key and goes back to null once a key is taken,
        // so it tells the two taps of a rebind apart.
        Assert.Equal(first.Action, page.Capturing);
        host.Tap(KeyCode.G);
        host.Step();
        Assert.Null(page.Capturing);
        Assert.StartsWith("G +", page.Rows[0].Key.Value);
        Assert.Equal("", page.Warning!.Value);

        // the same key as the bucket's: both named in the warning
        var second = MachineBindings.ExcavatorLoader.Parts[1];
        Tap(host, page.Rows[0].KeyButton);
        host.Tap(second.Enable);
        host.Step();
        Assert.Contains(first.Part, page.Warning.Value);
        Assert.Contains(second.Part, page.Warning.Value);
        // Puts G back on the first part, so that the machine built next is tested with a key that
        // differs from the default and clashes with nothing.
        Tap(host, page.Rows[0].KeyButton);
        host.Tap(KeyCode.G);
        host.Step();

        // Built after the rebind, because the claim is about the next machine and not about one
        // that already exists.
        var machine = MachinePrefabs.Build(MachineCatalog.ExcavatorLoader, Vector3.Zero, 0f);
        Assert.Equal(KeyCode.G, machine.Rigs.Loader!.KeyAB1);

        Tap(host, parts.Buttons["Controls Reset"]);
        // MachineBindings still holds the default key, while ControlSettings gives the one in
        // force; after a reset the two must agree again.
        Assert.Equal(first.Enable, ControlSettings.For(MachineKind.ExcavatorLoader).Parts[0].Enable);
        Tap(host, parts.Buttons["Controls Done"]);
        Assert.False(page.IsActiveAndEnabled);
    }
}
