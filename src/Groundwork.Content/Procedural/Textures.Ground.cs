/*
 * Paints ground tiles in two passes: Fill computes a base colour for each pixel from layered
 * noise, then random marks are drawn over it, so the fill has to come first. Grass adds blades and
 * flowers, Dirt adds stones through Pebbles, and Snow adds sparkles, while Gravel shapes its
 * stones inside the fill alone. Offsets added to s give separate layers their own seeds, and k =
 * size / 256 scales mark sizes with the canvas.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>Natural ground: grass, dirt, gravel and snow.</summary>
public static partial class Textures
{
    /// <summary>Lawn green in patches of three shades, covered in short tapered blades and a few tiny flowers.</summary>
    public static TextureData Grass(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 dark = Hex(0x3E7A26), mid = Hex(0x5A9A2E), light = Hex(0x7DB83A);
        c.Fill((u, v) =>
        {
            float patch = Noise.Fbm01(u, v, 4, 4, s);
            float fine = Noise.Fbm(u, v, 32, 2, s + 1);
            Vector3 col = Ramp(dark, mid, light, 0.15f + patch * 0.7f + fine * 0.08f);
            return col * (1f + 0.05f * Noise.White((int)(u * size), (int)(v * size), s + 2));
        });
        var rng = new Rng(s + 3);
        float k = size / 256f;
        // The count follows pixel area, giving 65536 / 22 = 2978 blades at size 256 and 11915 at
        // 512, while k keeps each blade the same fraction of the tile.
        int blades = (int)(size * size / 22f);
        for (int i = 0; i < blades; i++)
        {
            float x = rng.Range(0, size), y = rng.Range(0, size);
            float len = rng.Range(4f, 10f) * k;
            float lean = rng.Range(-0.45f, 0.45f);
            // Reusing seed s ties the blade's shade to the base patch beneath it; the random part
            // keeps neighbouring blades apart in tone.
            float shade = Noise.Fbm01(x / size, y / size, 4, 3, s) + rng.Range(-0.25f, 0.25f);
            Vector3 tip = Ramp(mid, light, Hex(0xA6D65A), Math.Clamp(shade, 0f, 1f));
            Vector3 root = Ramp(Hex(0x2C5C1C), dark, mid, Math.Clamp(shade, 0f, 1f));
            // Lean is an angle in radians from straight up, and subtracting the cosine moves the
            // tip up the image. With lean 0.45 and len 10 the tip lands about 4.35 pixels right of
            // the root and 9 above it.
            c.Stroke(x, y, x + MathF.Sin(lean) * len, y - MathF.Cos(lean) * len, 1.7f * k, 0.4f * k, root, tip, 0.9f);
        }
        Vector3[] petals = [Hex(0xFFF6D8), Hex(0xFFE066), Hex(0xF4F4FF)];
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(0, size), y = rng.Range(0, size);
            Vector3 p = petals[rng.Below(petals.Length)];
            for (int j = 0; j < 5; j++)
            {
                // Petal centres lie 72 degrees apart on a 1.6k circle, about 1.9k from their
                // neighbours, so discs of radius 1.3k overlap into one flower. The middle disc
                // comes afterwards to sit on top.
                float a = j * MathF.Tau / 5f;
                c.Disc(x + MathF.Cos(a) * 1.6f * k, y + MathF.Sin(a) * 1.6f * k, 1.3f * k, p);
            }
            c.Disc(x, y, 1.0f * k, Hex(0xE8A020));
        }
        return c.ToTexture("grass");
    }

    /// <summary>Packed brown earth with damp patches, grain and scattered pebbles with soft shadows.</summary>
    public static TextureData Dirt(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 dark = Hex(0x5C4128), mid = Hex(0x7D5A38), light = Hex(0x9C7650);
        c.Fill((u, v) =>
        {
            float t = Noise.Fbm01(u, v, 4, 5, s);
            float damp = SmoothStep(0.55f, 0.75f, Noise.Fbm01(u, v, 3, 3, s + 1));
            Vector3 col = Ramp(dark, mid, light, 0.2f + t * 0.65f);
            col *= 1f - 0.18f * damp;
            col *= 1f + 0.08f * Noise.White((int)(u * size), (int)(v * size), s + 2);
            // clods: a touch of cellular structure
            var cell = Noise.Cells(u, v, 24, s + 3);
            // The factor runs from about 0.945 on the border of a low-id cell to 1.035 inside a
            // high-id one, so clods stay subtle.
            col *= 0.97f + 0.04f * SmoothStep(0.0f, 0.2f, cell.Edge) + 0.05f * (cell.Id01 - 0.5f);
            return col;
        });
        Pebbles(c, new Rng(s + 4), (int)(size * size / 1100f), size / 256f,
            [Hex(0x8C8478), Hex(0x9E8F7A), Hex(0x6F675E), Hex(0xB0A390)]);
        return c.ToTexture("dirt");
    }

    /// <summary>Scatters rounded stones lit from the top-left, each with a soft drop shadow.</summary>
    static void Pebbles(Canvas c, Rng rng, int count, float k, Vector3[] colors)
    {
        var shadow = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, c.Width), y = rng.Range(0, c.Height);
            // About one stone in ten is enlarged 1.6 times, so the radius can reach 7.2k.
            float r = rng.Range(1.5f, 4.5f) * k * (rng.Next() < 0.1f ? 1.6f : 1f);
            float ry = r * rng.Range(0.6f, 0.95f), a = rng.Range(0f, MathF.PI);
            Vector3 col = colors[rng.Below(colors.Length)] * rng.Range(0.85f, 1.1f);
            // Layers go back to front: a shadow shifted down and right, a darker full-size rim, a
            // smaller lit face shifted up and left, then the highlight. Another order would cover
            // the shading.
            c.Ellipse(x + r * 0.35f, y + r * 0.4f, r * 1.1f, ry * 1.1f, a, shadow, 0.35f);
            c.Ellipse(x, y, r, ry, a, col * 0.8f);
            c.Ellipse(x - r * 0.15f, y - r * 0.15f, r * 0.75f, ry * 0.7f, a, col);
            c.Glow(x - r * 0.35f, y - r * 0.35f, r * 0.5f, Vector3.One, 0.35f);
        }
    }

    /// <summary>Packed road gravel: tightly fitted rounded stones in greys and beiges with dark gaps.</summary>
    public static TextureData Gravel(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3[] stones = [Hex(0x9A968F), Hex(0x86827C), Hex(0xB1A998), Hex(0x76726D), Hex(0xA39A8C), Hex(0x8F8A80)];
        var light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
        const int cells = 28;
        float cellPx = size / (float)cells;
        c.Fill((u, v) =>
        {
            // shifted off the cell lattice so no lattice line (where stone borders gather) sits on the wrap seam
            var cell = Noise.Cells(u + 0.37f / cells, v + 0.61f / cells, cells, s, 0.95f);
            Vector3 col = stones[(int)(cell.Id % (uint)stones.Length)] * (1f + 0.24f * cell.Id01);
            float edgePx = cell.Edge * cellPx;
            // At size 256 a cell is about 9.1 pixels, so the dome levels off 3.8 pixels in from
            // the border.
            float dome = SmoothStep(0f, 0.42f * cellPx, edgePx);
            // for a rounded stone the direction to its centre stands in for the tilt of its surface
            float len = MathF.Max(MathF.Sqrt(cell.ToPointX * cell.ToPointX + cell.ToPointY * cell.ToPointY), 1e-4f);
            // The vector to the centre is negated to point outwards, so the rim facing the light
            // gets a positive value, and 1 - dome fades it out on top. The factor below then runs
            // from 0.42 on the far rim to 1.02 on the near one.
            float lit = -(cell.ToPointX * light.X + cell.ToPointY * light.Y) / len * (1f - dome);
            col *= 0.72f + 0.28f * dome + 0.3f * lit;
            int x = (int)(u * size), y = (int)(v * size);
            col *= 1f + 0.08f * Noise.Fbm(u, v, 64, 2, s + 2) + 0.06f * Noise.White(x, y, s + 3);
            // dark grit between the stones
            Vector3 grit = Hex(0x524C46) * (0.75f + 0.5f * Noise.Hash01(x, y, s + 4));
            return Mix(grit, col, edgePx - 0.5f);
        });
        return c.ToTexture("gravel");
    }

    /// <summary>Fresh snow: white with soft blue shading in the hollows and a scatter of sparkles.</summary>
    public static TextureData Snow(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        Vector3 shadow = Hex(0xB4C6E0), mid = Hex(0xDCE7F5), bright = Hex(0xF7FAFF);
        float e = 1f / size;
        c.Fill((u, v) =>
        {
            float hgt = Noise.Fbm(u, v, 3, 3, s, 0.4f);
            // light from the top-left via the slope of the drifts
            float dx = Noise.Fbm(u + e * 3f, v, 3, 3, s, 0.4f) - hgt;
            // All three height samples need the same seed and settings, as a difference between
            // unlike noise fields would not be a slope.
            float dy = Noise.Fbm(u, v + e * 3f, 3, 3, s, 0.4f) - hgt;
            float lit = Math.Clamp(0.72f + (-dx - dy) * 3.5f + hgt * 0.3f, 0f, 1f);
            lit += 0.06f * Noise.Fbm(u, v, 32, 2, s + 3);
            Vector3 col = Ramp(shadow, mid, bright, lit);
            return col * (1f + 0.025f * Noise.White((int)(u * size), (int)(v * size), s + 1));
        });
        var rng = new Rng(s + 2);
        float k = size / 256f;
        for (int i = 0; i < size * size / 900; i++)
        {
            float x = rng.Range(0, size), y = rng.Range(0, size);
            c.Glow(x, y, 1.8f * k, Vector3.One, 0.9f);
            // A fifth of the sparkles get a cross. The second draw happens only for the rest, so
            // 0.8 × 0.3 = 24% get a bluish dot and 56% stay a bare glow.
            if (rng.Next() < 0.2f)
            {
                c.Stroke(x - 3 * k, y, x + 3 * k, y, 0.7f * k, 0.7f * k, Vector3.One, Vector3.One, 0.6f);
                c.Stroke(x, y - 3 * k, x, y + 3 * k, 0.7f * k, 0.7f * k, Vector3.One, Vector3.One, 0.6f);
            }
            else if (rng.Next() < 0.3f) c.Disc(x + 4, y + 3, 0.7f * k, Hex(0x9FB8DA), 0.5f);
        }
        return c.ToTexture("snow");
    }
}
