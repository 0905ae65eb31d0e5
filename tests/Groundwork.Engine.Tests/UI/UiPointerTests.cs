/*
 * Follows mouse and touch input through the UI and checks which widget reacts, with what events
 * and in what state. A test sets the pointer or a touch, steps the host so that the UI pass
 * handles it, and reads the button's flags or the shared _log. The log is compared in full, so
 * missing, extra and misplaced events fail alike. Press and release are tracked per button and
 * pointer: a click needs the release to happen over the button, while a release is reported even
 * when the pointer has left or the button was hidden.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.UI;

public class UiPointerTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private Canvas _canvas = null!;

    /// <summary>
    /// Runs anew for each test case, as xUnit creates a fresh instance, so the log starts empty.
    /// </summary>
    public UiPointerTests() => _host.Build(() => _canvas = UiFactory.Canvas("HUD"));

    /// <summary>
    /// Hooks the three button events up to the log. Position counts from the parent's top-left
    /// corner; later buttons lie above earlier ones under the same parent.
    /// </summary>
    private Button MakeButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        Button b = null!;
        _host.Build(() =>
        {
            b = UiFactory.Button(parent ?? _canvas.Transform, name, Vector2.Zero, position, size, Color.White, label: name);
            b.OnPress.AddListener(() => _log.Add($"{name} press"));
            b.OnRelease.AddListener(() => _log.Add($"{name} release"));
            b.OnClick.AddListener(() => _log.Add($"{name} click"));
        });
        return b;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        // a synthetic click or a quick touchpad tap: the host sees down and up in one poll
        MakeButton("Ok", new Vector2(100, 100), new Vector2(200, 80));
        _host.Pointer(new Vector2(150, 120), true);
        // Set before a Step has seen the press, so keeping only the latest pointer state would
        // lose the click; both changes must be queued or remembered.
        _host.Pointer(new Vector2(150, 120), false);
        _host.Step(2);
        Assert.Equal(new[] { "Ok press", "Ok release", "Ok click" }, _log);
    }

    [Fact]
    public void Click_on_a_button_presses_releases_and_clicks_once()
    {
        var ok = MakeButton("Ok", new Vector2(100, 100), new Vector2(200, 80));
        _host.Pointer(new Vector2(150, 120), true);
        _host.Step();
        Assert.True(ok.IsHeld);
        Assert.Equal(SelectionState.Pressed, ok.State);
        _host.Step(3); // holding fires nothing more
        _host.Pointer(new Vector2(150, 120), false);
        _host.Step();
        Assert.Equal(new[] { "Ok press", "Ok release", "Ok click" }, _log);
        Assert.False(ok.IsHeld);
        // The pointer is up but still over the button, hence highlighted and not normal.
        Assert.Equal(SelectionState.Highlighted, ok.State);
    }

    [Fact]
    public void Leaving_a_held_button_still_releases_it_but_does_not_click()
    {
        var gas = MakeButton("Gas", new Vector2(100, 100), new Vector2(200, 80));
        _host.Pointer(new Vector2(150, 120), true);
        _host.Step();
        _host.Pointer(new Vector2(900, 600), true); // slid off while held
        _host.Step();
        // Being held and looking pressed are separate: the hold lasts until the pointer goes up,
        // while the look already follows the pointer leaving.
        Assert.True(gas.IsHeld);
        Assert.Equal(SelectionState.Normal, gas.State);
        _host.Pointer(new Vector2(900, 600), false);
        _host.Step();
        Assert.Equal(new[] { "Gas press", "Gas release" }, _log);
    }

    [Fact]
    public void A_held_button_that_is_hidden_or_made_uninteractable_lets_go()
    {
        var left = MakeButton("Left", new Vector2(0, 0), new Vector2(100, 100));
        var right = MakeButton("Right", new Vector2(200, 0), new Vector2(100, 100));
        _host.Pointer(new Vector2(50, 50), true);
        _host.Step();
        // The pointer stays down here, so the release must come from the button being hidden; no
        // click may follow.
        left.GameObject.SetActive(false);
        _host.Step();
        Assert.False(left.IsHeld);

        // The mouse was still down from the first button. It has to go up for a frame before it
        // can start a new press on the second.
        _host.Pointer(new Vector2(250, 50), false);
        _host.Step();
        _host.Pointer(new Vector2(250, 50), true);
        _host.Step();
        right.Interactable = false;
        _host.Step();
        Assert.Equal(new[] { "Left press", "Left release", "Right press", "Right release" }, _log);
        Assert.Equal(SelectionState.Disabled, right.State);
    }

    [Fact]
    public void The_top_most_widget_takes_the_hit_and_blocking_panels_stop_it()
    {
        var under = MakeButton("Under", new Vector2(100, 100), new Vector2(300, 300));
        var over = MakeButton("Over", new Vector2(150, 150), new Vector2(100, 100));
        Canvas popupCanvas = null!;
        _host.Build(() =>
        {
            popupCanvas = UiFactory.Canvas("Popup", sortOrder: 10);
            // The shade covers x from 0 to 140, so it hides the left strip of Under (100 to 140)
            // and leaves Over, which starts at 150, free.
            UiFactory.Panel(popupCanvas.Transform, "Shade", Vector2.Zero, new Vector2(0, 0), new Vector2(140, 1000), new Color(0, 0, 0, 0.5f));
        });
        var label = over.GetComponentInChildren<Text>()!;
        Assert.False(label.RaycastTarget); // labels never steal the hit from their button

        // (200, 200) lies in both buttons and goes to Over, the later one; (350, 350) is outside
        // Over, which ends at 250, and reaches Under.
        _host.Click(new Vector2(200, 200));
        _host.Click(new Vector2(350, 350));
        _host.Click(new Vector2(120, 120)); // under the shade of the higher canvas
        Assert.Equal(new[] { "Over press", "Over release", "Over click", "Under press", "Under release", "Under click" }, _log);

        popupCanvas.GameObject.SetActive(false); // a hidden canvas takes no input
        _host.Click(new Vector2(120, 120));
        Assert.Equal("Under click", _log[^1]);
        Assert.NotNull(under);
    }

    [Fact]
    public void Disabled_button_blocks_but_does_nothing()
    {
        var under = MakeButton("Under", new Vector2(0, 0), new Vector2(400, 400));
        var locked = MakeButton("Locked", new Vector2(100, 100), new Vector2(100, 100));
        locked.Interactable = false;
        _host.Click(new Vector2(150, 150));
        // Empty means two things: the locked button fired nothing, and the click did not fall
        // through to Under behind it.
        Assert.Empty(_log);
        Assert.NotNull(under);
    }

    [Fact]
    public void Slider_follows_the_drag_and_clamps_to_its_range()
    {
        Slider slider = null!;
        var values = new List<float>();
        _host.Build(() =>
        {
            slider = UiFactory.Slider(_canvas.Transform, "Volume", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 20),
                Color.White, Color.Green, Color.White, min: 10, max: 20, value: 15);
            slider.OnValueChanged.AddListener(values.Add);
        });
        // The track runs from x = 100 to 500, so 200 is a quarter of the way: 10 + 0.25 * 10 =
        // 12.5. A press on the track sets the value at once, without a drag.
        _host.Pointer(new Vector2(200, 110), true);
        _host.Step();
        Assert.Equal(12.5f, slider.Value, 3);
        Assert.True(slider.IsDragging);
        _host.Pointer(new Vector2(-500, 300), true); // far outside, still dragging
        _host.Step();
        Assert.Equal(10f, slider.Value);
        _host.Pointer(new Vector2(5000, 300), true);
        _host.Step();
        Assert.Equal(20f, slider.Value);
        _host.Pointer(new Vector2(5000, 300), false);
        _host.Step();
        Assert.False(slider.IsDragging);
        // One notification per changed value; letting go at the end adds none.
        Assert.Equal(new[] { 12.5f, 10f, 20f }, values);
        // the handle sits at the value
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);

        // Values set from code obey the same limits as a drag: too large stops at the maximum, NaN
        // falls back to the minimum, and whole numbers round 13.6 to 14.
        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(10f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 13.6f;
        Assert.Equal(14f, slider.Value);
    }

    [Fact]
    public void Two_touches_hold_two_buttons_at_once_and_each_lets_go_on_its_own()
    {
        var gas = MakeButton("Gas", new Vector2(1000, 500), new Vector2(200, 200));
        var left = MakeButton("Left", new Vector2(0, 500), new Vector2(200, 200));
        var ui = _host.Runtime.Ui;
        ui.SetTouch(1, new Vector2(1100, 600), true);
        ui.SetTouch(2, new Vector2(100, 600), true);
        _host.Step();
        Assert.True(gas.IsHeld && left.IsHeld);
        Assert.Equal(SelectionState.Pressed, gas.State);

        // a second pointer landing on a button already held does not press it again
        _host.Pointer(new Vector2(1100, 600), true);
        _host.Step();
        ui.SetTouch(2, new Vector2(100, 600), false);
        _host.Step();
        Assert.True(gas.IsHeld);
        Assert.False(left.IsHeld);
        // Touch 1 and the mouse both let go before the same Step, yet the button reports one
        // release and one click, not one per pointer.
        ui.ReleaseTouches();
        _host.Pointer(new Vector2(1100, 600), false);
        _host.Step();
        Assert.False(gas.IsHeld);
        Assert.Equal(new[] { "Gas press", "Left press", "Left release", "Left click", "Gas release", "Gas click" }, _log);
        // Touch ids start at 1, so 0 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.SetTouch(0, default, true));
    }
}
