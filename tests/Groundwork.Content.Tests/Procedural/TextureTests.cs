/*
 * Checks the generated textures: size, opacity, visible detail, seamless wrapping, repeatability
 * by seed, and the PNG writer. Wrapping is judged by comparison: AssertTiles sets the mean colour
 * step across an edge (SeamStep) against the mean step inside the image (NeighbourStep), both
 * built on Diff. A ramp that cannot wrap shows that this check is able to fail. The name-driven
 * theories follow TextureLibrary.Names, so new textures are picked up from there.
 */
using System.IO.Compression;
using Groundwork.Content.Procedural;
using Groundwork.Engine.Rendering;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Procedural;

public class TextureTests
{
    public static TheoryData<string> AllNames => new(TextureLibrary.Names.Order());

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_texture_is_a_power_of_two_opaque_tile(string name)
    {
        TextureData t = TextureLibrary.Get(name);
        Assert.Contains(t.Width, new[] { 256, 512 });
        Assert.Contains(t.Height, new[] { 256, 512 });
        Assert.True(t.Repeat);
        // Starts at byte 3 and moves four at a time, so it visits only the alpha bytes.
        for (int i = 3; i < t.Rgba.Length; i += 4) Assert.Equal(255, t.Rgba[i]);
        // not a flat colour: some real detail in every channel mix
        Assert.True(NeighbourStep(t, horizontal: true) > 1.0, "texture looks flat");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_texture_wraps_without_a_seam(string name)
    {
        TextureData t = TextureLibrary.Get(name);
        AssertTiles(t);
    }

    [Fact]
    public void Seam_check_catches_a_texture_that_does_not_wrap()
    {
        // a plain left-to-right ramp: smooth inside, a hard jump where it wraps
        var c = new Canvas(256, 256);
        // Red climbs from left to right by about one level per column, then drops by about 255 at
        // the wrap, far over the limit of roughly 2 that AssertTiles allows for such a smooth
        // image.
        c.Fill((u, v) => new System.Numerics.Vector3(u, v, 0.5f));
        Assert.ThrowsAny<Exception>(() => AssertTiles(c.ToTexture("ramp")));
    }

    [Theory]
    [InlineData("asphalt")]
    [InlineData("grass")]
    [InlineData("brick")]
    [InlineData("road")]
    public void Same_seed_gives_the_same_pixels_and_another_seed_differs(string name)
    {
        // Makers that take a seed, so each call below generates afresh instead of returning the
        // library's shared texture.
        Func<int, TextureData> make = name switch
        {
            "asphalt" => s => Textures.Asphalt(s),
            "grass" => s => Textures.Grass(s),
            "brick" => s => Textures.Brick(s),
            _ => s => Textures.Road(s),
        };
        Assert.Equal(make(7).Rgba, make(7).Rgba);
        Assert.NotEqual(make(7).Rgba, make(8).Rgba);
    }

    [Fact]
    public void Library_makes_each_texture_once_and_names_unknown_ones()
    {
        Assert.Same(TextureLibrary.Get("road"), TextureLibrary.Road);
        var e = Assert.Throws<KeyNotFoundException>(() => TextureLibrary.Get("lava"));
        Assert.Contains("lava", e.Message);
    }

    [Fact]
    public void Png_dump_holds_the_exact_pixels()
    {
        var t = Textures.HazardStripes(size: 256);
        using var ms = new MemoryStream();
        TextureDebug.WritePng(t, ms);
        byte[] png = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // IHDR follows the signature; IDAT is the next chunk (one zlib stream, filter byte 0 per row)
        int idatLen = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLen), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is one filter byte plus four bytes per pixel: 1025 bytes for a width of 256.
        Assert.Equal(t.Height * (1 + t.Width * 4), rows.Length);
        // Skips the filter byte of each row; with filter 0 the bytes after it are the raw pixels
        // and can be compared directly.
        for (int y = 0; y < t.Height; y++)
            Assert.True(rows.AsSpan(y * (1 + t.Width * 4) + 1, t.Width * 4).SequenceEqual(t.Rgba.AsSpan(y * t.Width * 4, t.Width * 4)));
    }

    /// <summary>
    /// The step across each wrap seam (last column to first, last row to first) must look like an
    /// ordinary step between neighbouring columns or rows inside the image.
    /// </summary>
    static void AssertTiles(TextureData t)
    {
        // Both directions are needed: a texture can join left to right and still break from top to
        // bottom.
        foreach (bool horizontal in new[] { true, false })
        {
            double inside = NeighbourStep(t, horizontal);
            double seam = SeamStep(t, horizontal);
            // The limit grows with the texture's own detail: an inside step of 10 allows 16.5 at
            // the seam. The fixed 0.5 leaves room for rounding in very smooth images.
            Assert.True(seam <= inside * 1.6 + 0.5,
                $"{t.Name}: {(horizontal ? "left/right" : "top/bottom")} seam step {seam:0.00} vs {inside:0.00} inside");
        }
    }

    static double Diff(TextureData t, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * t.Width + x0) * 4, b = (y1 * t.Width + x1) * 4;
        // Sum of the red, green and blue differences, 0 to 765, with alpha left out. Bytes are
        // widened to int before subtracting, so a negative difference doesn't wrap.
        return Math.Abs(t.Rgba[a] - t.Rgba[b]) + Math.Abs(t.Rgba[a + 1] - t.Rgba[b + 1]) + Math.Abs(t.Rgba[a + 2] - t.Rgba[b + 2]);
    }

    /// <summary>Mean colour step between neighbouring columns (or rows) inside the image.</summary>
    static double NeighbourStep(TextureData t, bool horizontal)
    {
        double sum = 0; long count = 0;
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The bound stops one column short of the edge, so the wrap step never enters the
                // average it is later compared with. This gives (w - 1) * h pairs, and 0/0 for an
                // image one column wide.
                if (horizontal && x + 1 < w) { sum += Diff(t, x, y, x + 1, y); count++; }
                if (!horizontal && y + 1 < h) { sum += Diff(t, x, y, x, y + 1); count++; }
            }
        return sum / count;
    }

    /// <summary>
    /// Mean colour step across the wrap, in the same units as NeighbourStep so that the two can be
    /// compared.
    /// </summary>
    static double SeamStep(TextureData t, bool horizontal)
    {
        double sum = 0;
        // The left/right seam has one pixel pair per row, the top/bottom seam one per column.
        int n = horizontal ? t.Height : t.Width;
        for (int i = 0; i < n; i++)
            sum += horizontal ? Diff(t, t.Width - 1, i, 0, i) : Diff(t, i, t.Height - 1, i, 0);
        return sum / n;
    }
}
