/*
 * Drives the UI through awkward input and sizes, then checks the logged events, the held state or
 * the computed rectangles. Widgets are created inside the host's Build; pointer or touch state is
 * set next and takes effect at the following Step, while the size tests call Ui.Layout directly
 * with a window size. Button tests compare the shared _log as a whole, so the order of press,
 * release and click matters as much as their number. The second class checks that the warm UI pass
 * allocates no memory and that an event tolerates listeners changing its list during a call.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.UI;

/// <summary>Pointer and layout cases that break naive widget code: state changing under a held press,
/// widgets appearing during the click that shows them, odd window sizes and odd slider ranges.</summary>
public class UiEdgeCaseTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private Canvas _canvas = null!;

    /// <summary>
    /// xUnit makes a new instance of the class per test case, so host, log and canvas start fresh
    /// and nothing carries over.
    /// </summary>
    public UiEdgeCaseTests() => _host.Build(() => _canvas = UiFactory.Canvas("HUD"));

    /// <summary>
    /// Anchors the button to its parent's top-left corner, so position is the offset from there and
    /// the tests can aim at it with plain pointer coordinates. The parent defaults to the HUD
    /// canvas.
    /// </summary>
    private Button MakeButton(string name, Vector2 position, Vector2 size, Transform? parent = null, Action? onClick = null)
    {
        Button b = null!;
        _host.Build(() =>
        {
            b = UiFactory.Button(parent ?? _canvas.Transform, name, Vector2.Zero, position, size, Color.White, label: name);
            b.OnPress.AddListener(() => _log.Add($"{name} press"));
            b.OnRelease.AddListener(() => _log.Add($"{name} release"));
            // Logs before calling onClick, so the click is on record even when the handler throws
            // or loads another scene.
            b.OnClick.AddListener(() => { _log.Add($"{name} click"); onClick?.Invoke(); });
        });
        return b;
    }

    /// <summary>
    /// Press and release get a frame each, so the UI pass sees the button held once before it is
    /// let go.
    /// </summary>
    private void ClickAt(Vector2 p)
    {
        _host.Pointer(p, true);
        _host.Step();
        _host.Pointer(p, false);
        _host.Step();
    }

    [Fact]
    public void A_panel_shown_by_a_click_does_not_take_that_click_but_takes_the_next()
    {
        GameObject popup = null!;
        _host.Build(() =>
        {
            // Sort order 10 puts the popup above the HUD, so once it is shown its button covers
            // Open at the same spot.
            var front = UiFactory.Canvas("Popup", sortOrder: 10);
            popup = front.GameObject;
            popup.SetActive(false);
        });
        MakeButton("Covered", new Vector2(300, 300), new Vector2(100, 100), popup.Transform);
        MakeButton("Open", new Vector2(300, 300), new Vector2(100, 100), onClick: () => popup.SetActive(true));
        // a second pointer lands on the same spot in the same frame as the releasing click
        _host.Pointer(new Vector2(350, 350), true);
        _host.Step();
        _host.Pointer(new Vector2(350, 350), false);
        _host.Runtime.Ui.SetTouch(1, new Vector2(350, 350), true);
        _host.Step();
        // The mouse is handled before touch 1, so the popup is already active when the touch
        // lands. The touch still presses Open: a widget shown during the pointer pass takes no hit
        // in that same frame.
        Assert.Equal(new[] { "Open press", "Open release", "Open click", "Open press" }, _log);
        // Lifts the touch and forgets what that logged, so the last check sees nothing but the
        // fresh click.
        _host.Runtime.Ui.SetTouch(1, new Vector2(350, 350), false);
        _host.Step();
        _log.Clear();
        ClickAt(new Vector2(350, 350));
        Assert.Equal(new[] { "Covered press", "Covered release", "Covered click" }, _log);
    }

    [Fact]
    public void Buttons_under_a_turned_off_nested_canvas_neither_draw_nor_take_clicks()
    {
        Canvas inner = null!;
        _host.Build(() =>
        {
            inner = UiFactory.Canvas("Inner", parent: _canvas.Transform);
            // The nested canvas fills its parent, which puts its button at the window's top-left
            // corner, under the click at (50, 50).
            inner.GetComponent<RectTransform>()!.Stretch();
        });
        var hidden = MakeButton("Hidden", new Vector2(0, 0), new Vector2(100, 100), inner.Transform);
        // Turns off the Canvas component only; the object and the button below it stay active, so
        // the canvas flag alone must stop drawing and hits.
        inner.Enabled = false;
        ClickAt(new Vector2(50, 50));
        Assert.Empty(_log);
        Assert.DoesNotContain(hidden.TargetGraphic!, _host.Runtime.Ui.DrawList);
        inner.Enabled = true;
        ClickAt(new Vector2(50, 50));
        Assert.Equal(new[] { "Hidden press", "Hidden release", "Hidden click" }, _log);
    }

    [Fact]
    public void A_button_destroyed_while_held_is_released_once_and_never_clicks()
    {
        var doomed = MakeButton("Doomed", new Vector2(0, 0), new Vector2(100, 100));
        var other = MakeButton("Other", new Vector2(200, 0), new Vector2(100, 100));
        _host.Pointer(new Vector2(50, 50), true);
        _host.Step();
        // The pointer is still down when the object goes. The release must come from the UI
        // noticing the loss, and the later pointer-up must add neither a second release nor a
        // click.
        _host.Build(() => EngineObject.Destroy(doomed.GameObject));
        _host.Step(2);
        _host.Pointer(new Vector2(50, 50), false);
        _host.Step();
        Assert.False(doomed.IsHeld);
        // Shows that the mouse is free again after its held button vanished.
        ClickAt(new Vector2(250, 50));
        Assert.Equal(new[] { "Doomed press", "Doomed release", "Other press", "Other release", "Other click" }, _log);
    }

    [Fact]
    public void A_click_that_loads_a_scene_or_throws_leaves_the_ui_pass_working()
    {
        _host.Runtime.RethrowCallbackErrors = false; // as in the game: logged, and the frame goes on
        // The throw comes after the click was logged; the button beside it must still work in the
        // following frames.
        MakeButton("Boom", new Vector2(0, 0), new Vector2(100, 100), onClick: () => throw new InvalidOperationException("listener bug"));
        MakeButton("Next", new Vector2(200, 0), new Vector2(100, 100), onClick: () => SceneManager.LoadScene(0));
        ClickAt(new Vector2(50, 50));
        _host.Pointer(new Vector2(250, 50), true);
        _host.Step();
        _host.Pointer(new Vector2(250, 50), false);
        _host.Step(3); // the switch happens at the end of the click frame; the mouse is still over where the button was
        Assert.Equal(new[] { "Boom press", "Boom release", "Boom click", "Next press", "Next release", "Next click" }, _log);
        // The pressed widget belonged to the scene that was left, so the UI must not hold on to
        // it.
        Assert.Null(_host.Runtime.Ui.Pressed);
    }

    [Fact]
    public void Every_touch_slot_and_the_mouse_hold_their_own_button_at_once()
    {
        var buttons = new List<Button>();
        // One button more than there are touch slots: B0 is for the mouse and B1 upwards for the
        // touch with the same number. They stand 110 apart and are 100 wide, so i * 110 + 50 is
        // the middle of button i.
        for (var i = 0; i <= UiSystem.MaxTouches; i++) buttons.Add(MakeButton($"B{i}", new Vector2(i * 110, 0), new Vector2(100, 100)));
        _host.Pointer(new Vector2(50, 50), true);
        for (var id = 1; id <= UiSystem.MaxTouches; id++) _host.Runtime.Ui.SetTouch(id, new Vector2(id * 110 + 50, 50), true);
        _host.Step();
        Assert.All(buttons, b => Assert.True(b.IsHeld));
        // Lifts the odd touches only. The even ones and the mouse on B0 must keep their buttons,
        // which is what i % 2 == 0 checks below.
        for (var id = 1; id <= UiSystem.MaxTouches; id += 2) _host.Runtime.Ui.SetTouch(id, new Vector2(id * 110 + 50, 50), false);
        _host.Step();
        for (var i = 0; i < buttons.Count; i++) Assert.Equal(i % 2 == 0, buttons[i].IsHeld);
        // Touch ids run up to and including MaxTouches; one more is refused with an exception
        // rather than ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Runtime.Ui.SetTouch(UiSystem.MaxTouches + 1, Vector2.Zero, true));
    }

    [Fact]
    public void Canvases_of_equal_sort_order_keep_one_order_for_drawing_and_hits()
    {
        Image first = null!, second = null!;
        _host.Build(() =>
        {
            first = UiFactory.Panel(UiFactory.Canvas("First", sortOrder: 3).Transform, "A", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Color.White);
            second = UiFactory.Panel(UiFactory.Canvas("Second", sortOrder: 3).Transform, "B", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Color.White);
        });
        // Repeated over three frames because a tie in the sort order could swap between layouts.
        // The canvas made first is drawn first, so the second lies on top and takes the hit where
        // both panels overlap.
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            var list = _host.Runtime.Ui.DrawList;
            Assert.True(IndexOf(list, first) < IndexOf(list, second));
            Assert.Same(second, _host.Runtime.Ui.HitTest(new Vector2(50, 50)));
        }
    }

    /// <summary>
    /// IReadOnlyList has no IndexOf of its own; gives -1 when the graphic is not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Graphic> list, Graphic g)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == g) return i;
        return -1;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]   // portrait
    [InlineData(5120, 1080)]  // ultra-wide
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(333, 0)]
    public void Nested_stretched_panels_stay_finite_and_inside_their_parents_at_any_window_size(int w, int h)
    {
        Image outer = null!, inner = null!, pinned = null!;
        _host.Build(() =>
        {
            outer = UiFactory.FullPanel(_canvas.Transform, "Outer", Color.White, margin: 40);
            inner = UiFactory.FullPanel(outer.Transform, "Inner", Color.White, margin: 300); // wider than a small parent
            // Checked only for finite, non-negative numbers, not for lying inside its parent: at
            // 1280 by 720 the inner panel is 720 - 80 - 600 = 40 high, less than the 50 of this
            // one.
            pinned = UiFactory.Panel(inner.Transform, "Pinned", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50), Color.White);
        });
        _host.Runtime.Ui.Layout(w, h);
        foreach (var g in new Graphic[] { outer, inner, pinned })
        {
            var r = g.ScreenRect;
            Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y), $"{g.GameObject.Name} at {r}");
            // Margins larger than the parent must shrink a panel to nothing, not turn its size
            // negative.
            Assert.True(r.Width >= 0 && r.Height >= 0, $"{g.GameObject.Name} sized {r}");
        }
        var o = outer.ScreenRect;
        var n = inner.ScreenRect;
        // The 0.01 of slack allows for float rounding when the edges are added up.
        Assert.InRange(n.X, o.X - 0.01f, o.XMax + 0.01f);
        Assert.InRange(n.Y, o.Y - 0.01f, o.YMax + 0.01f);
        Assert.True(n.XMax <= o.XMax + 0.01f && n.YMax <= o.YMax + 0.01f);
    }

    /// <summary>
    /// The cases cover a zero width that would be divided by, values that are not numbers, and a
    /// negative width with a match outside 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 720f, 0.5f)]
    [InlineData(float.NaN, float.NaN, float.NaN)]
    [InlineData(-1280f, 720f, 2f)]
    public void A_broken_reference_size_or_match_falls_back_to_a_finite_scale(float refW, float refH, float match)
    {
        Image panel = null!;
        _host.Build(() => panel = UiFactory.FullPanel(_canvas.Transform, "P", Color.White, margin: 10));
        _canvas.ReferenceResolution = new Vector2(refW, refH);
        _canvas.MatchWidthOrHeight = match;
        _host.Runtime.Ui.Layout(1280, 720);
        Assert.True(float.IsFinite(_canvas.ScaleFactor) && _canvas.ScaleFactor > 0);
        var r = panel.ScreenRect;
        // A NaN or infinity in one of the four numbers makes the sum non-finite too, so one check
        // covers the whole rectangle.
        Assert.True(float.IsFinite(r.X + r.Y + r.Width + r.Height), r.ToString());
    }

    [Theory]
    // min, max, whole numbers, drag fraction → value
    [InlineData(20f, 10f, false, -1f, 20f)]   // reversed range: left end is min
    [InlineData(20f, 10f, false, 2f, 10f)]
    [InlineData(20f, 10f, false, 0.5f, 15f)]
    [InlineData(0.2f, 2.7f, true, 2f, 2f)]     // rounding must not leave the range
    [InlineData(0.2f, 2.7f, true, -1f, 1f)]
    [InlineData(5f, 5f, false, 0.7f, 5f)]      // empty range
    public void Slider_drags_past_its_ends_and_odd_ranges_stay_in_range(float min, float max, bool whole, float fraction, float expected)
    {
        Slider slider = null!;
        _host.Build(() =>
        {
            slider = UiFactory.Slider(_canvas.Transform, "S", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 20),
                Color.White, Color.Green, Color.White, min: min, max: max, value: min);
            slider.WholeNumbers = whole;
        });
        // Takes hold of the slider near its left end; the track spans x from 100 to 500. Only then
        // can the next move go past the ends and still count as a drag.
        _host.Pointer(new Vector2(110, 110), true);
        _host.Step();
        // Turns the fraction into a window position: 0.5 gives x = 300, and 20 + 0.5 * (10 - 20) =
        // 15. For 0.2 to 2.7 in whole numbers, the right end would round to 3 and the left to 0,
        // both outside, so 2 and 1 are expected.
        _host.Pointer(new Vector2(100 + 400 * fraction, 110), true);
        _host.Step();
        Assert.Equal(expected, slider.Value, 3);
        // With an empty range a plain (value - min) / (max - min) would be 0 / 0, so this also
        // rules out NaN.
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Setting_a_slider_without_notifying_keeps_its_listeners()
    {
        Slider slider = null!;
        var seen = new List<float>();
        _host.Build(() => slider = UiFactory.Slider(_canvas.Transform, "S", Vector2.Zero, Vector2.Zero, new Vector2(400, 20),
            Color.White, Color.Green, Color.White, min: 0, max: 1, value: 0));
        slider.OnValueChanged.AddListener(seen.Add);
        // This change must stay out of the list. The assignment after it must be heard, which
        // proves the listener was not removed to keep the first one silent.
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.25f;
        Assert.Equal(new[] { 0.25f }, seen);
        Assert.Equal(1, slider.OnValueChanged.Count);
    }
}

public class UiSteadyStateTests
{
    [Fact]
    public void Layout_hovering_holding_and_dragging_allocate_nothing_once_warm()
    {
        var host = new HeadlessHost();
        Slider slider = null!;
        Button button = null!;
        var held = 0;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas("HUD");
            for (var i = 0; i < 20; i++)
                UiFactory.Label(UiFactory.FullPanel(canvas.Transform, $"P{i}", Color.White, margin: i).Transform, "L", "text", 20, Vector2.Zero, Vector2.Zero, new Vector2(50, 20), Color.Black);
            button = UiFactory.Button(canvas.Transform, "Gas", Vector2.Zero, new Vector2(0, 0), new Vector2(100, 100), Color.White, label: "Gas");
            button.OnPress.AddListener(() => held++);
            slider = UiFactory.Slider(canvas.Transform, "S", Vector2.Zero, new Vector2(200, 0), new Vector2(400, 20),
                Color.White, Color.Green, Color.White, min: 0, max: 1, value: 0);
            slider.OnValueChanged.AddListener(_ => { });
        });
        var ui = host.Runtime.Ui;
        // Runs just the widget pass and the layout instead of a whole host step, so the
        // measurement covers UI work only.
        void Frame(int i)
        {
            ui.SetTouch(1, new Vector2(50, 50), i % 2 == 0); // tap the button over and over
            // The remainder keeps x between 200 and 599, on the track, and steps of 37 change the
            // value from frame to frame. This touch is never lifted, so the drag lasts to the end.
            ui.SetTouch(2, new Vector2(200 + (i * 37) % 400, 10), true); // drag the slider to and fro
            ui.WidgetPhase(host.Runtime);
            ui.Layout(1280, 720);
        }
        // Warm-up: one-time costs such as compiling methods and growing lists fall here, before
        // the count starts.
        for (var i = 0; i < 20; i++) Frame(i);
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that comes from doing nothing. Taps on even frames give about 10
        // presses in the warm-up and 100 in the measured run.
        Assert.True(held > 100, $"{held} presses");
        Assert.True(slider.IsDragging, "not dragging");
    }

    [Fact]
    public void A_listener_may_change_the_list_while_it_runs_and_the_change_counts_from_the_next_call()
    {
        var e = new UiEvent();
        var log = new List<string>();
        Action? once = null;
        // Declared as null first so that the lambda can name itself for removal. In the first
        // Invoke it swaps itself for "late", which stays silent until the second, and "always"
        // must not be skipped by the removal.
        once = () => { log.Add("once"); e.RemoveListener(once!); e.AddListener(() => log.Add("late")); };
        e.AddListener(once);
        e.AddListener(() => log.Add("always"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "once", "always", "always", "late" }, log);
    }
}
