using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Rendering;
using Xunit;

namespace Groundwork.Desktop.Tests.Rendering;

/// <summary>
/// The shadow map only copies back the texels last frame's moving casters covered: an area that misses one of
/// a caster's texels leaves its old shadow behind on the ground.
/// </summary>
public class TexelAreaTests
{
    private const int Size = 1024;

    // a 60 m wide map seen from a slanted sun, as the shadow pass sets it up
    private static readonly Matrix4x4 SunViewProj =
        Matrix4x4.CreateLookAt(new Vector3(-36, 120, -60), new Vector3(4, 0, 6), Vector3.UnitY) * Matrix4x4.CreateOrthographic(60, 60, 1, 240);

    [Theory]
    [InlineData(0f, 1f, 0f, 2f, 1.5f, 5f)]      // a truck near the middle
    [InlineData(-20f, 0.5f, 14f, 0.3f, 0.4f, 0.3f)] // a small stone off centre
    [InlineData(9f, 6f, -3f, 12f, 6f, 0.2f)]    // a long thin wall, tall
    public void Covers_every_texel_the_box_can_reach(float x, float y, float z, float ex, float ey, float ez)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(ex, ey, ez));
        var area = TexelArea.Covering(box, SunViewProj, Size);
        Assert.False(area.IsEmpty);
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var clip = Vector4.Transform(new Vector4(corner, 1f), SunViewProj);
            var tx = (int)MathF.Floor((clip.X * 0.5f + 0.5f) * Size);
            var ty = (int)MathF.Floor((clip.Y * 0.5f + 0.5f) * Size);
            Assert.InRange(tx, area.X0 + 1, area.X1 - 2); // with the texels to spare on both sides
            Assert.InRange(ty, area.Y0 + 1, area.Y1 - 2);
        }
    }

    [Fact]
    public void Is_clipped_to_the_map_and_empty_off_it()
    {
        var straddling = TexelArea.Covering(new Bounds(new Vector3(-30, 0, 0), new Vector3(4, 1, 4)), SunViewProj, Size);
        Assert.True(straddling.X0 >= 0 && straddling.Y0 >= 0 && straddling.X1 <= Size && straddling.Y1 <= Size);
        Assert.False(straddling.IsEmpty);
        Assert.True(TexelArea.Covering(new Bounds(new Vector3(500, 0, 500), Vector3.One), SunViewProj, Size).IsEmpty);
    }

    [Fact]
    public void A_box_that_does_not_project_gets_the_whole_map()
    {
        var nan = new Bounds(new Vector3(float.NaN, 0, 0), Vector3.One);
        Assert.Equal(new TexelArea(0, 0, Size, Size), TexelArea.Covering(nan, SunViewProj, Size));
        var huge = new Bounds(Vector3.Zero, new Vector3(float.PositiveInfinity));
        Assert.Equal(new TexelArea(0, 0, Size, Size), TexelArea.Covering(huge, SunViewProj, Size));
    }

    [Fact]
    public void Union_spans_both_and_ignores_an_empty_side()
    {
        var a = new TexelArea(10, 20, 30, 40);
        var b = new TexelArea(25, 5, 60, 22);
        Assert.Equal(new TexelArea(10, 5, 60, 40), a.Union(b));
        Assert.Equal(a, TexelArea.Empty.Union(a));
        Assert.Equal(a, a.Union(TexelArea.Empty));
    }
}
