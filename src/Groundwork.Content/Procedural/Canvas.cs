using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Procedural;

/// <summary>
/// A float RGB image that wraps at its edges: every fill and stamp continues across the borders,
/// so the finished texture tiles. Colours are display values in [0, 1]. Stamps are anti-aliased
/// by pixel coverage. Build on one thread; <see cref="Fill"/> spreads rows over the thread pool.
/// </summary>
public sealed class Canvas
{
    readonly Vector3[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector3[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Vector3 this[int x, int y]
    {
        get => _px[Index(x, y)];
        set => _px[Index(x, y)] = value;
    }

    int Index(int x, int y)
    {
        x %= Width; if (x < 0) x += Width;
        y %= Height; if (y < 0) y += Height;
        return y * Width + x;
    }

    /// <summary>Sets every pixel from a function of (u, v) at the pixel centre, u = (x + 0.5) / width.</summary>
    public void Fill(Func<float, float, Vector3> shade)
    {
        int w = Width, h = Height;
        Parallel.For(0, h, y =>
        {
            float v = (y + 0.5f) / h;
            for (int x = 0; x < w; x++) _px[y * w + x] = shade((x + 0.5f) / w, v);
        });
    }

    /// <summary>Mixes <paramref name="color"/> over the pixel with opacity <paramref name="alpha"/>.</summary>
    public void Blend(int x, int y, Vector3 color, float alpha)
    {
        if (alpha <= 0f) return;
        int i = Index(x, y);
        _px[i] = Vector3.Lerp(_px[i], color, MathF.Min(alpha, 1f));
    }

    /// <summary>An anti-aliased filled ellipse centred at (cx, cy) in pixels, rotated by <paramref name="angle"/> radians.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, float angle, Vector3 color, float alpha = 1f)
    {
        float r = MathF.Max(rx, ry) + 1f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float minR = MathF.Min(rx, ry);
        for (int y = (int)MathF.Floor(cy - r); y <= (int)MathF.Ceiling(cy + r); y++)
            for (int x = (int)MathF.Floor(cx - r); x <= (int)MathF.Ceiling(cx + r); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float lx = (dx * c + dy * s) / rx, ly = (-dx * s + dy * c) / ry;
                // signed distance approximated in pixels by scaling with the short radius
                float d = (MathF.Sqrt(lx * lx + ly * ly) - 1f) * minR;
                Blend(x, y, color, alpha * Math.Clamp(0.5f - d, 0f, 1f));
            }
    }

    /// <summary>An anti-aliased disc.</summary>
    public void Disc(float cx, float cy, float radius, Vector3 color, float alpha = 1f)
        => Ellipse(cx, cy, radius, radius, 0f, color, alpha);

    /// <summary>A soft round spot: full colour at the centre fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Vector3 color, float alpha = 1f)
    {
        for (int y = (int)MathF.Floor(cy - radius); y <= (int)MathF.Ceiling(cy + radius); y++)
            for (int x = (int)MathF.Floor(cx - radius); x <= (int)MathF.Ceiling(cx + radius); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t > 0f) Blend(x, y, color, alpha * t * t);
            }
    }

    /// <summary>
    /// An anti-aliased tapered stroke from (x0, y0) to (x1, y1), <paramref name="w0"/> pixels wide at the
    /// start and <paramref name="w1"/> at the end, shading from <paramref name="c0"/> to <paramref name="c1"/>.
    /// </summary>
    public void Stroke(float x0, float y0, float x1, float y1, float w0, float w1, Vector3 c0, Vector3 c1, float alpha = 1f)
    {
        float pad = MathF.Max(w0, w1) * 0.5f + 1f;
        float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        for (int y = (int)MathF.Floor(MathF.Min(y0, y1) - pad); y <= (int)MathF.Ceiling(MathF.Max(y0, y1) + pad); y++)
            for (int x = (int)MathF.Floor(MathF.Min(x0, x1) - pad); x <= (int)MathF.Ceiling(MathF.Max(x0, x1) + pad); x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0;
                float t = Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
                float ex = px - dx * t, ey = py - dy * t;
                float half = (w0 + (w1 - w0) * t) * 0.5f;
                float d = MathF.Sqrt(ex * ex + ey * ey) - half;
                float cover = Math.Clamp(0.5f - d, 0f, 1f) * MathF.Min(1f, half * 2f);
                Blend(x, y, Vector3.Lerp(c0, c1, t), alpha * cover);
            }
    }

    /// <summary>Packs the image into an RGBA8 texture (opaque, repeating).</summary>
    public TextureData ToTexture(string name)
    {
        var rgba = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            Vector3 c = _px[i];
            rgba[i * 4] = ToByte(c.X);
            rgba[i * 4 + 1] = ToByte(c.Y);
            rgba[i * 4 + 2] = ToByte(c.Z);
            rgba[i * 4 + 3] = 255;
        }
        return new TextureData(name, Width, Height, rgba) { Repeat = true };
    }

    static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
