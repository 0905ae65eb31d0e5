/*
 * Checks the numbers that Ui.Layout produces: the canvas scale for a window size, the screen
 * rectangles of anchored and nested panels, and the content and order of the draw list. The tests
 * build widgets in a headless host, call Layout directly with a width and height, and only then
 * read the results. A change to a scale, a match value or an active flag is followed by another
 * Layout before its effect is checked. Expected rectangles are in window pixels, with y growing
 * downwards.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.UI;

public class UiLayoutTests
{
    private static (HeadlessHost Host, Canvas Canvas) MakeCanvas(int width, int height)
    {
        var host = new HeadlessHost();
        // The window gets its size before the canvas is built, matching the size later passed to
        // Layout.
        host.Runtime.Window.SetResolution(width, height, false);
        Canvas canvas = null!;
        host.Build(() => canvas = UiFactory.Canvas("HUD"));
        return (host, canvas);
    }

    /// <summary>
    /// The cases imply a reference of 1280 by 720. At 2560 by 720 the width ratio is 2 and the
    /// height ratio 1: match 0 takes the width, 1 the height, and 0.5 gives the square root of 2,
    /// the geometric mean and not 1.5.
    /// </summary>
    [Theory]
    // window, match → pixels per reference unit
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void Canvas_scale_follows_the_window(int w, int h, float match, float expected)
    {
        var (host, canvas) = MakeCanvas(w, h);
        canvas.MatchWidthOrHeight = match;
        host.Runtime.Ui.Layout(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Anchored_widgets_stay_pinned_to_their_corners_and_edges(int w, int h)
    {
        var (host, canvas) = MakeCanvas(w, h);
        Image topLeft = null!, bottomRight = null!, centre = null!, bar = null!;
        host.Build(() =>
        {
            // A panel is placed by the same point of itself as its anchor, so negative offsets
            // pull a bottom-right panel inwards.
            topLeft = UiFactory.Panel(canvas.Transform, "TL", new Vector2(0, 0), new Vector2(20, 20), new Vector2(100, 50), Color.White);
            bottomRight = UiFactory.Panel(canvas.Transform, "BR", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50), Color.White);
            centre = UiFactory.Panel(canvas.Transform, "C", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), Color.White);
            bar = UiFactory.FullPanel(canvas.Transform, "Bar", Color.White, margin: 10);
        });
        host.Runtime.Ui.Layout(w, h);
        var s = canvas.ScaleFactor;

        AssertRect(new UiRect(20 * s, 20 * s, 100 * s, 50 * s), topLeft.ScreenRect);
        // The left edge is the offset plus the width away from the right side, 20 + 100 = 120
        // units, and the top is 20 + 50 = 70 units up. At 1280 by 720 that is (1160, 650).
        AssertRect(new UiRect(w - 120 * s, h - 70 * s, 100 * s, 50 * s), bottomRight.ScreenRect);
        AssertRect(new UiRect(w / 2f - 100 * s, h / 2f - 50 * s, 200 * s, 100 * s), centre.ScreenRect);
        AssertRect(new UiRect(10 * s, 10 * s, w - 20 * s, h - 20 * s), bar.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_local_scale_grows_about_the_pivot()
    {
        var (host, canvas) = MakeCanvas(1280, 720);
        Image parent = null!, child = null!;
        host.Build(() =>
        {
            parent = UiFactory.Panel(canvas.Transform, "P", new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 200), Color.White);
            // Anchored to the parent's top-right corner, which is x = 100 + 400 = 500, so a 50
            // wide child starts at 450.
            child = UiFactory.Panel(parent.Transform, "Child", new Vector2(1, 0), Vector2.Zero, new Vector2(50, 50), Color.White);
        });
        host.Runtime.Ui.Layout(1280, 720);
        AssertRect(new UiRect(450, 100, 50, 50), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Runtime.Ui.Layout(1280, 720);
        // pivot at the top-left: the panel grows right and down from (100, 100)
        AssertRect(new UiRect(100, 100, 800, 400), parent.ScreenRect);
        // The child follows the parent's grown right edge, 100 + 800 - 50 = 850, but keeps its own
        // size of 50: local scale is not passed down to the size of children.
        AssertRect(new UiRect(850, 100, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void Hidden_objects_and_canvases_are_left_out_of_the_draw_list_and_order_follows_sort_order()
    {
        var host = new HeadlessHost();
        Canvas back = null!, front = null!;
        Image a = null!, b = null!, hidden = null!;
        host.Build(() =>
        {
            // The front canvas is created first on purpose of the check: A before B in the list
            // can then come only from the sort order, not from the order of creation.
            front = UiFactory.Canvas("Front", sortOrder: 5);
            back = UiFactory.Canvas("Back", sortOrder: 0);
            b = UiFactory.Panel(front.Transform, "B", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Color.White);
            a = UiFactory.Panel(back.Transform, "A", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Color.White);
            hidden = UiFactory.Panel(back.Transform, "Hidden", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Color.White);
        });
        hidden.GameObject.SetActive(false);
        host.Runtime.Ui.Layout(1280, 720);
        Assert.Equal(new Graphic[] { a, b }, host.Runtime.Ui.DrawList);

        // Hiding the canvas object must take its panel out as well, although the panel's own flag
        // was not touched.
        front.GameObject.SetActive(false);
        host.Runtime.Ui.Layout(1280, 720);
        Assert.Equal(new Graphic[] { a }, host.Runtime.Ui.DrawList);
    }

    /// <summary>
    /// Compares to two decimals, since scales such as a square root leave small float errors in the
    /// products.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
