/*
 * Checks the minimap in two stages: MinimapRaster paints map features into a pixel buffer for the
 * whole area, and MinimapView copies a window of it centred on the machine. Both are tested by
 * reading single pixels, with no host or scene. North is positive z in the world and a smaller y
 * in pixels.
 */
using System.Numerics;

namespace Groundwork.Game.Tests.Objectives;

public class MinimapTests
{
    private static Rgba At(byte[] px, int width, int x, int y)
    {
        // Pixels are stored row by row, four bytes apiece: in a 100-wide image, (30, 50) starts at
        // byte (50 * 100 + 30) * 4 = 20120.
        var i = (y * width + x) * 4;
        return new Rgba(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void Roads_are_painted_where_they_lie_north_up_and_turned_with_their_heading()
    {
        var map = new MinimapRaster(-50, -50, 50, 50, pixelsPerMetre: 2f);
        map.Paint([
            (MapFeatureKind.Road, new Vector2(0, 0), new Vector2(10, 100), 0f),    // north-south through the middle
            (MapFeatureKind.Road, new Vector2(0, 30), new Vector2(6, 100), MathF.PI / 2), // east-west, 30 m north
            (MapFeatureKind.Building, new Vector2(-30, -30), new Vector2(8, 8), 0f),
        ]);
        Rgba Sample(float x, float z)
        {
            var p = map.ToPixel(x, z);
            return At(map.Pixels, map.Width, (int)p.X, (int)p.Y);
        }
        Assert.Equal(MinimapRaster.Road, Sample(0, -20));
        Assert.Equal(MinimapRaster.Road, Sample(40, 30));
        // Ten metres south of the east-west road's centre line, well beyond its 3 m half width.
        Assert.Equal(MinimapRaster.Ground, Sample(40, 20));
        // The road is 10 m wide, so its edge lies at x = 5 and this sample is 0.4 m outside.
        Assert.Equal(MinimapRaster.Kerb, Sample(5.4f, -20)); // the kerb line just outside the road's edge
        Assert.Equal(MinimapRaster.Building, Sample(-30, -30));
        Assert.True(map.ToPixel(0, 40).Y < map.ToPixel(0, -40).Y, "north is up");
    }

    [Fact]
    public void The_window_centres_on_the_machine_pins_far_markers_to_its_rim_and_is_round()
    {
        var map = new MinimapRaster(-100, -100, 100, 100, pixelsPerMetre: 1f);
        map.Paint([(MapFeatureKind.Road, new Vector2(0, 0), new Vector2(10, 200), 0f)]);
        var view = new MinimapView(100);
        var machine = new Vector2(20, 0); // 20 m east of the road
        view.Frame(map, machine);
        // the road runs 20 px left of the window's centre
        Assert.Equal(MinimapRaster.Road, At(view.Texture.Rgba, 100, 30, 50));
        Assert.Equal(MinimapRaster.Ground, At(view.Texture.Rgba, 100, 50, 50));

        var near = view.Place(map, machine, machine + new Vector2(10, 10), out var pinned);
        Assert.False(pinned);
        Assert.Equal(new Vector2(60, 40), near); // east is right, north is up
        var far = view.Place(map, machine, machine + new Vector2(0, 500), out pinned);
        Assert.True(pinned);
        // A marker 500 m north lies far outside the window, so it keeps its direction and is
        // pulled in to the rim above the centre.
        Assert.Equal(50 - view.RimRadius, far.Y, 3);

        var version = view.Texture.Version;
        view.Arrowhead(new Vector2(50, 50), 0f, 7f);
        view.Round();
        view.Publish();
        Assert.Equal(MinimapView.Machine, At(view.Texture.Rgba, 100, 50, 47)); // the arrowhead's body, pointing north
        Assert.Equal(0, At(view.Texture.Rgba, 100, 1, 1).A); // the corners are cut away
        // Drawing the arrowhead and rounding the corners must not count as changes of their own;
        // the three calls together raise the version by one.
        Assert.Equal(version + 1, view.Texture.Version);
    }
}
