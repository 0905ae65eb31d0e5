/*
 * Opens the menu scene headless and checks its level buttons, cleared marks, layout and circling
 * camera. OpenMenu stores progress, sizes the window, loads the scene and runs two frames. The
 * tests then look objects up by name with GameObject.Find instead of through a parts record, so
 * these names are part of what is tested, and a lookup works only once the menu is open.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

public sealed class StandInMenuTests
{
    private static HeadlessHost OpenMenu(int width = 1280, int height = 720, params int[] cleared)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        foreach (var n in cleared) PlayerPrefs.SetInt(SavedKeys.Lock(n), 1);
        host.Runtime.Window.SetResolution(width, height, false);
        host.Load(LevelNumbering.MenuBuildIndex);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Levels count from 1, matching the object names "Level1" to "Level15".
    /// </summary>
    private static Button LevelButton(int n) => GameObject.Find("Level" + n)!.GetComponent<Button>()!;

    /// <summary>
    /// Measures the component's Graphic, so the object must carry one; without it the lookup gives
    /// null and the test fails here.
    /// </summary>
    private static UiRect Rect(Component c) => c.GetComponent<Graphic>()!.ScreenRect;

    private static Vector2 Centre(UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// The comparisons are strict and have no tolerance: rectangles that merely share an edge do
    /// not overlap. With a from 0 to 100 and b starting at 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_levels_sit_under_their_three_modes_in_order_and_start_the_menu_way()
    {
        OpenMenu();
        var expected = new (string Mode, int First, int Last)[] { ("Construction", 1, 4), ("Pick & Drop", 5, 8), ("Road Clear", 9, 15) };
        var modes = GameObject.Find("Modes")!.Transform;
        // Reads the children by index, so the modes must be in this order in the hierarchy and no
        // other child may sit beside them.
        Assert.Equal(expected.Select(e => e.Mode), Enumerable.Range(0, modes.ChildCount).Select(i => modes.GetChild(i).GameObject.Name));
        foreach (var (mode, first, last) in expected)
        {
            var card = modes.Find(mode)!;
            var buttons = card.GameObject.GetComponentsInChildren<Button>();
            Assert.Equal(Enumerable.Range(first, last - first + 1).Select(n => "Level" + n), buttons.Select(b => b.GameObject.Name));
            Assert.All(buttons, b => Assert.Equal(["menu.on_click_levels"], b.OnClick.BoundNames));
        }
        // Counts across the whole group, so a stray button outside the three cards is caught as
        // well.
        Assert.Equal(15, modes.GameObject.GetComponentsInChildren<Button>().Count);
    }

    [Fact]
    public void Clicking_level_7_on_screen_sets_the_level_and_loads_its_scene()
    {
        var host = OpenMenu();
        // Aims at the button's place on screen rather than calling its handler, so layout and hit
        // testing are covered too.
        host.Click(Centre(Rect(LevelButton(7))));
        host.Step();
        Assert.Equal(7, CommonInfo.LEVEL_LOAD);
        Assert.Equal("LEVEL_7", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Only_cleared_levels_carry_the_check()
    {
        // Levels 2 and 9 belong to different modes and do not follow each other, which shows that
        // the check depends on each level's own record.
        OpenMenu(cleared: [2, 9]);
        for (var n = 1; n <= 15; n++)
        {
            var check = LevelButton(n).Transform.Find("Cleared");
            Assert.Equal(n is 2 or 9, check is not null);
            if (check is not null) Assert.Equal(UiIcon.Check, check.GameObject.GetComponent<Image>()!.Icon);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void At_any_window_shape_the_menu_stays_on_screen_and_nothing_overlaps(int width, int height)
    {
        OpenMenu(width, height);
        var window = new UiRect(0, 0, width, height);
        var title = Rect(GameObject.Find("Title card")!.Transform);
        var coins = Rect(GameObject.Find("Coins")!.Transform);
        var cards = MenuModes.All.Select(m => Rect(GameObject.Find(m.Name)!.Transform)).ToList();
        var blocks = cards.Append(title).Append(coins).ToList();
        foreach (var r in blocks)
        {
            // Half a pixel of overshoot is allowed at each edge: at a width of 1280, a right edge
            // of 1280.5 still passes.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{r} leaves {window}");
        }
        for (var i = 0; i < blocks.Count; i++)
            for (var j = i + 1; j < blocks.Count; j++)
                Assert.False(Overlap(blocks[i], blocks[j]), $"{blocks[i]} overlaps {blocks[j]}");
        // The list starts at level 1, so index i stands for level i + 1, as the failure message
        // spells out.
        var buttons = Enumerable.Range(1, 15).Select(n => Rect(LevelButton(n))).ToList();
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i], buttons[j]), $"level {i + 1} overlaps level {j + 1}");
        // the columns share one centre line with the window
        Assert.Equal(width / 2f, (cards[0].X + cards[^1].X + cards[^1].Width) / 2f, 1);
    }

    [Fact]
    public void The_camera_circles_the_yard_in_game_time_and_stops_when_time_stops()
    {
        var host = OpenMenu();
        var orbit = GameObject.Find("Main Camera")!.GetComponent<CameraOrbit>()!;
        var camera = orbit.Transform;
        // Kept as the radius: after five seconds the camera must have moved, yet be equally far
        // from its focus, which is what sets circling apart from drifting.
        var focusDistance = Vector3.Distance(camera.Position, orbit.Focus);
        var before = camera.Position;
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(before, camera.Position) > 1f);
        Assert.Equal(focusDistance, Vector3.Distance(camera.Position, orbit.Focus), 3);

        Time.TimeScale = 0f;
        before = camera.Position;
        host.StepSeconds(2f);
        // Exact equality is meant: at a time scale of zero the camera may not creep at all,
        // however many frames run.
        Assert.Equal(before, camera.Position);
        // The time scale is static and outlives this host, so it is set back to normal for
        // whatever runs next.
        Time.TimeScale = 1f;
    }
}
