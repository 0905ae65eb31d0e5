using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game;

/// <summary>
/// The round window of the minimap, repainted each frame into one texture: the part of the level's
/// picture around the machine (north up), the markers on top, and a soft round edge. Markers
/// outside the window are pinned to its rim so the player still sees which way they lie.
/// Allocation-free after construction.
/// </summary>
public sealed class MinimapView
{
    public static readonly Rgba Outline = new(16, 20, 28);
    public static readonly Rgba Machine = new(255, 255, 255);
    public static readonly Rgba Checkpoint = new(255, 193, 7);
    public static readonly Rgba Goal = new(52, 210, 110);

    // the round edge, precomputed: per row the span of pixels inside the circle (alpha kept), the
    // pixels of the soft rim with their coverage, and everything else cleared
    private readonly int[] _insideFrom, _insideTo;
    private readonly int[] _rimPixel;
    private readonly float[] _rimCover;

    public MinimapView(int side)
    {
        Side = Math.Max(16, side);
        Texture = new TextureData("Minimap", Side, Side, new byte[Side * Side * 4]) { Repeat = false };
        _insideFrom = new int[Side];
        _insideTo = new int[Side];
        var rimPixels = new List<int>();
        var rimCover = new List<float>();
        var r = Side * 0.5f;
        for (var y = 0; y < Side; y++)
        {
            int from = Side, to = Side;
            for (var x = 0; x < Side; x++)
            {
                var d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length();
                var cover = Math.Clamp(r - 0.5f - d, 0f, 1f);
                if (cover >= 1f) { if (from == Side) from = x; to = x + 1; }
                else if (cover > 0f) { rimPixels.Add(y * Side + x); rimCover.Add(cover); }
            }
            if (from == Side) to = from;
            _insideFrom[y] = from;
            _insideTo[y] = to;
        }
        _rimPixel = rimPixels.ToArray();
        _rimCover = rimCover.ToArray();
    }

    public int Side { get; }
    public TextureData Texture { get; }

    /// <summary>Radius, pixels, at which off-window markers are pinned.</summary>
    public float RimRadius => Side * 0.5f - 9f;

    /// <summary>Copies the picture around <paramref name="centre"/> (world X, Z) into the window.</summary>
    public void Frame(MinimapRaster map, Vector2 centre)
    {
        var px = Texture.Rgba;
        var c = map.ToPixel(centre.X, centre.Y);
        var left = (int)MathF.Round(c.X) - Side / 2;
        var top = (int)MathF.Round(c.Y) - Side / 2;
        var src = map.Pixels;
        for (var y = 0; y < Side; y++)
        {
            var sy = top + y;
            var row = y * Side * 4;
            if (sy < 0 || sy >= map.Height)
            {
                for (var x = 0; x < Side; x++) MinimapRaster.Ground.Write(px, row + x * 4);
                continue;
            }
            var x0 = Math.Clamp(-left, 0, Side);
            var x1 = Math.Clamp(map.Width - left, 0, Side);
            for (var x = 0; x < x0; x++) MinimapRaster.Ground.Write(px, row + x * 4);
            if (x1 > x0) Buffer.BlockCopy(src, (sy * map.Width + left + x0) * 4, px, row + x0 * 4, (x1 - x0) * 4);
            for (var x = Math.Max(x0, x1); x < Side; x++) MinimapRaster.Ground.Write(px, row + x * 4);
        }
    }

    /// <summary>Window position (pixels) of a world point, pinned to the rim when it lies outside.</summary>
    public Vector2 Place(MinimapRaster map, Vector2 centre, Vector2 world, out bool pinned)
    {
        var d = (world - centre) * map.PixelsPerMetre;
        var p = new Vector2(d.X, -d.Y);
        var len = p.Length();
        pinned = len > RimRadius;
        if (pinned) p *= RimRadius / len;
        return p + new Vector2(Side * 0.5f, Side * 0.5f);
    }

    /// <summary>A round marker with a dark rim and a light core.</summary>
    public void Dot(Vector2 at, float radius, Rgba color)
    {
        Disk(at, radius + 1.6f, Outline);
        Disk(at, radius, color);
        Disk(at, radius * 0.38f, Machine);
    }

    /// <summary>The machine: an arrowhead pointing along <paramref name="yaw"/> (radians clockwise from north).</summary>
    public void Arrowhead(Vector2 at, float yaw, float size)
    {
        var (s, c) = MathF.SinCos(yaw);
        var ahead = new Vector2(s, -c);
        var side = new Vector2(c, s);
        Vector2 P(float a, float b) => at + ahead * (a * size) + side * (b * size);
        Triangle(P(1.25f, 0), P(-0.95f, 0.95f), P(-0.45f, 0), Outline, 1.6f);
        Triangle(P(1.25f, 0), P(-0.45f, 0), P(-0.95f, -0.95f), Outline, 1.6f);
        Triangle(P(1.25f, 0), P(-0.95f, 0.95f), P(-0.45f, 0), Machine, 0f);
        Triangle(P(1.25f, 0), P(-0.45f, 0), P(-0.95f, -0.95f), Machine, 0f);
    }

    /// <summary>Fades the square to a circle with a soft edge.</summary>
    public void Round()
    {
        var px = Texture.Rgba;
        for (var y = 0; y < Side; y++)
        {
            var row = y * Side;
            for (var x = 0; x < _insideFrom[y]; x++) px[(row + x) * 4 + 3] = 0;
            for (var x = _insideTo[y]; x < Side; x++) px[(row + x) * 4 + 3] = 0;
        }
        // the rim pixels lie outside the inside spans, so they were cleared above: give them their coverage back
        for (var i = 0; i < _rimPixel.Length; i++) px[_rimPixel[i] * 4 + 3] = (byte)(255 * _rimCover[i]);
    }

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void Publish() => Texture.MarkChanged();

    private void Disk(Vector2 at, float radius, Rgba color)
    {
        var px = Texture.Rgba;
        var x0 = Math.Max(0, (int)(at.X - radius - 1));
        var x1 = Math.Min(Side - 1, (int)(at.X + radius + 1));
        var y0 = Math.Max(0, (int)(at.Y - radius - 1));
        var y1 = Math.Min(Side - 1, (int)(at.Y + radius + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - at;
                var cover = Math.Clamp(radius - d.Length() + 0.5f, 0f, 1f);
                if (cover > 0f) color.Blend(px, (y * Side + x) * 4, cover);
            }
    }

    // filled triangle with a soft edge, grown by `grow` pixels (for the dark outline pass)
    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color, float grow)
    {
        var px = Texture.Rgba;
        if (Cross(b - a, c - a) < 0) (b, c) = (c, b);
        var x0 = Math.Max(0, (int)(MathF.Min(a.X, MathF.Min(b.X, c.X)) - grow - 1));
        var x1 = Math.Min(Side - 1, (int)(MathF.Max(a.X, MathF.Max(b.X, c.X)) + grow + 1));
        var y0 = Math.Max(0, (int)(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - grow - 1));
        var y1 = Math.Min(Side - 1, (int)(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + grow + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(EdgeDistance(a, b, p), MathF.Min(EdgeDistance(b, c, p), EdgeDistance(c, a, p)));
                var cover = Math.Clamp(d + grow + 0.5f, 0f, 1f);
                if (cover > 0f) color.Blend(px, (y * Side + x) * 4, cover);
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // signed distance of p inside the edge a→b of a counter-clockwise (in picture axes) triangle
    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        var len = e.Length();
        return len < 1e-5f ? 0f : Cross(e, p - a) / len;
    }
}
