using System.Numerics;

namespace Groundwork.Game;

/// <summary>
/// The minimap's picture of the whole level, painted once: map features as filled rectangles
/// (roads with a darker kerb line) on a ground colour, north (+Z) up and east (+X) right. Pixel
/// (0, 0) is the north-west corner; RGBA8, row-major.
/// </summary>
public sealed class MinimapRaster
{
    public static readonly Rgba Ground = new(40, 54, 46);
    public static readonly Rgba Kerb = new(58, 64, 72);
    public static readonly Rgba Road = new(196, 202, 210);
    public static readonly Rgba Yard = new(110, 92, 66);
    public static readonly Rgba Building = new(78, 86, 102);
    public static readonly Rgba Water = new(48, 108, 168);
    public static readonly Rgba Hazard = new(196, 64, 52);

    /// <summary>Largest side painted, pixels; a bigger level is cut to this.</summary>
    public const int MaxSide = 2048;

    public MinimapRaster(float minX, float minZ, float maxX, float maxZ, float pixelsPerMetre)
    {
        PixelsPerMetre = pixelsPerMetre;
        Width = Math.Clamp((int)MathF.Ceiling((maxX - minX) * pixelsPerMetre), 1, MaxSide);
        Height = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) * pixelsPerMetre), 1, MaxSide);
        WestX = minX;
        NorthZ = minZ + Height / pixelsPerMetre;
    }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerMetre { get; }
    /// <summary>World X of the picture's left edge.</summary>
    public float WestX { get; }
    /// <summary>World Z of the picture's top edge.</summary>
    public float NorthZ { get; }
    /// <summary>The picture, ground-coloured until painted. Made when first asked for: a headless level
    /// never paints its map, and the picture can be 16 MB.</summary>
    public byte[] Pixels => _pixels ??= Blank();

    private byte[]? _pixels;

    private byte[] Blank()
    {
        var px = new byte[Width * Height * 4];
        Ground.Write(px, 0);
        // the ground colour's four bytes, copied over the whole picture at once
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px.AsSpan()).Fill(BitConverter.ToUInt32(px, 0));
        return px;
    }

    /// <summary>Picture coordinates (pixels, fractional) of a world point.</summary>
    public Vector2 ToPixel(float x, float z) => new((x - WestX) * PixelsPerMetre, (NorthZ - z) * PixelsPerMetre);

    /// <summary>Paints the features in layers: yards and water, then roads over them (kerb line first), then buildings and hazards.</summary>
    public void Paint(IEnumerable<(MapFeatureKind Kind, Vector2 Centre, Vector2 Size, float Yaw)> features) =>
        Paint(features.Select(f => new Shape(f.Kind, f.Centre, f.Size, f.Yaw, false, null)));

    /// <summary>One feature to paint: a turned rectangle, a disc (<paramref name="Round"/>) or a band along <paramref name="Path"/>.</summary>
    public readonly record struct Shape(MapFeatureKind Kind, Vector2 Centre, Vector2 Size, float Yaw, bool Round, Vector2[]? Path);

    public void Paint(IEnumerable<Shape> shapes)
    {
        var list = shapes.ToList();
        var kerb = 1.6f / PixelsPerMetre; // about a pixel and a half on each side
        foreach (var (kind, grow, colour) in new (MapFeatureKind, float, Rgba)[]
        {
            (MapFeatureKind.Yard, 0f, Yard), (MapFeatureKind.Water, 0f, Water), (MapFeatureKind.Road, kerb, Kerb),
            (MapFeatureKind.Road, 0f, Road), (MapFeatureKind.Building, 0f, Building), (MapFeatureKind.Hazard, 0f, Hazard),
        })
            foreach (var f in list)
                if (f.Kind == kind) Draw(f, grow, colour);
    }

    private void Draw(Shape f, float grow, Rgba c)
    {
        if (f.Path is { Length: > 0 } path)
        {
            var half = f.Size.X * 0.5f + grow;
            for (var i = 0; i + 1 < path.Length; i++)
            {
                var a = path[i];
                var b = path[i + 1];
                var d = b - a;
                var len = d.Length();
                if (len < 1e-3f) continue;
                Rect((a + b) * 0.5f, new Vector2(half * 2f, len), MathF.Atan2(d.X, d.Y), 0f, c);
            }
            foreach (var p in path) Disc(p, half, c); // round joints close the gaps on the outside of bends
            return;
        }
        if (f.Round) Disc(f.Centre, f.Size.X * 0.5f + grow, c);
        else Rect(f.Centre, f.Size, f.Yaw, grow, c);
    }

    private void Disc(Vector2 centreXZ, float radius, Rgba c)
    {
        var centre = ToPixel(centreXZ.X, centreXZ.Y);
        var r = radius * PixelsPerMetre;
        var x0 = Math.Max(0, (int)(centre.X - r) - 1);
        var x1 = Math.Min(Width - 1, (int)(centre.X + r) + 1);
        var y0 = Math.Max(0, (int)(centre.Y - r) - 1);
        var y1 = Math.Min(Height - 1, (int)(centre.Y + r) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var cover = Math.Clamp(r - (new Vector2(x + 0.5f, y + 0.5f) - centre).Length() + 0.5f, 0f, 1f);
                if (cover > 0f) c.Blend(Pixels, (y * Width + x) * 4, cover);
            }
    }

    // a turned rectangle with a one-pixel soft edge
    private void Rect(Vector2 centreXZ, Vector2 size, float yaw, float grow, Rgba c)
    {
        var halfW = (size.X * 0.5f + grow) * PixelsPerMetre;
        var halfL = (size.Y * 0.5f + grow) * PixelsPerMetre;
        var centre = ToPixel(centreXZ.X, centreXZ.Y);
        // local X (right) and local Z (ahead) in picture axes (y runs south)
        var (s, co) = MathF.SinCos(yaw);
        var ax = new Vector2(co, s);
        var az = new Vector2(s, -co);
        var reach = MathF.Abs(halfW * ax.X) + MathF.Abs(halfL * az.X);
        var reachY = MathF.Abs(halfW * ax.Y) + MathF.Abs(halfL * az.Y);
        var x0 = Math.Max(0, (int)(centre.X - reach) - 1);
        var x1 = Math.Min(Width - 1, (int)(centre.X + reach) + 1);
        var y0 = Math.Max(0, (int)(centre.Y - reachY) - 1);
        var y1 = Math.Min(Height - 1, (int)(centre.Y + reachY) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var u = halfW - MathF.Abs(Vector2.Dot(d, ax));
                var v = halfL - MathF.Abs(Vector2.Dot(d, az));
                var cover = Math.Clamp(MathF.Min(u, v) + 0.5f, 0f, 1f);
                if (cover > 0f) c.Blend(Pixels, (y * Width + x) * 4, cover);
            }
    }
}

/// <summary>An opaque colour of the minimap, bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public void Write(byte[] px, int i)
    {
        px[i] = R; px[i + 1] = G; px[i + 2] = B; px[i + 3] = A;
    }

    /// <summary>Mixes this colour over the pixel by <paramref name="amount"/> (0–1); alpha tends to this colour's.</summary>
    public void Blend(byte[] px, int i, float amount)
    {
        if (amount >= 1f) { Write(px, i); return; }
        px[i] = (byte)(px[i] + (R - px[i]) * amount);
        px[i + 1] = (byte)(px[i + 1] + (G - px[i + 1]) * amount);
        px[i + 2] = (byte)(px[i + 2] + (B - px[i + 2]) * amount);
        px[i + 3] = (byte)(px[i + 3] + (A - px[i + 3]) * amount);
    }
}
