/*
 * Supplies the picture for each machine button as a texture, drawn in code on first request and
 * then served from a cache. For looks the glyph up and falls back on Draw, which fills a canvas
 * with the plate colour and then paints machine, moving part and arrow in that order, so later
 * strokes lie over earlier ones. Draw works through Pen, whose coordinates run from 0 to 1 with y
 * growing downwards; its shapes come down to Line, plus discs for wheels. Each drawing has its own
 * canvas and only the cache is shared, so glyphs can be drawn in parallel.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Procedural;

/// <summary>What a hold-to-move button moves, drawn as its pictogram.</summary>
public enum RigGlyph
{
    LoaderArmUp, LoaderArmDown, LoaderCurl, LoaderTip,
    PawsDown, PawsUp, ShiftLeft, ShiftRight, SwingLeft, SwingRight,
    BoomUp, BoomDown, DipperOut, DipperIn, BucketOpen, BucketCurl, Extend, Retract,
    BodyTip, BodyLower, Tailgate, ForkUp, ForkDown, PlatformUp, PlatformDown,
    JawOpen, JawClose, TiltUp, TiltDown,
}

/// <summary>
/// Pictograms for the machine buttons: the machine in grey side view, the part that moves in
/// yellow, and a white arrow for the direction. Drawn once per glyph on a plate of the button's
/// colour (the textures are opaque). Image rows run top down.
/// </summary>
public static class RigIcons
{
    /// <summary>
    /// Side in pixels. Pen scales positions and widths by the canvas width, so another size keeps
    /// the layout: a width of 0.06 is 5.76 pixels here.
    /// </summary>
    public const int Size = 96;
    public static readonly Vector3 Plate = Palette.Hex(0x263447);
    private static readonly Vector3 Grey = Palette.Hex(0x8A96A8);
    private static readonly Vector3 Part = Palette.Hex(0xFFC107);
    private static readonly Vector3 ArrowColor = Palette.Hex(0xF5F7FA);
    private static readonly ConcurrentDictionary<RigGlyph, TextureData> Cache = new();

    /// <summary>
    /// GetOrAdd may run Draw twice when two threads ask for the same new glyph at once, but only
    /// one result is stored and returned to both. That does no harm because Draw depends on nothing
    /// but the glyph.
    /// </summary>
    public static TextureData For(RigGlyph glyph) => Cache.GetOrAdd(glyph, Draw);

    /// <summary>Draws every pictogram, side by side on the thread pool (the art warm-up).</summary>
    public static void WarmUp() => Parallel.ForEach(Enum.GetValues<RigGlyph>(), g => For(g));

    /// <summary>
    /// Opposite movements share a case, and a flag picks the part's end position and the arrow's
    /// direction. A glyph without a case would come out as a bare plate with no error, so a new
    /// enum member needs one here.
    /// </summary>
    private static TextureData Draw(RigGlyph glyph)
    {
        var c = new Canvas(Size, Size);
        c.Fill((_, _) => Plate);
        var g = new Pen(c);
        switch (glyph)
        {
            case RigGlyph.LoaderArmUp or RigGlyph.LoaderArmDown:
                g.Body(0.08f, 0.5f);
                var up = glyph == RigGlyph.LoaderArmUp;
                // The smaller y is the higher one on screen: the arm ends at 0.3 when raised and
                // at 0.62 when lowered, and the bucket below uses the same height to stay
                // attached.
                g.Line(0.42f, 0.5f, 0.72f, up ? 0.3f : 0.62f, 0.07f, Part);
                g.Bucket(0.74f, up ? 0.3f : 0.62f, 0f);
                g.Arrow(0.88f, up ? 0.55f : 0.25f, 0.88f, up ? 0.2f : 0.6f);
                break;
            case RigGlyph.LoaderCurl or RigGlyph.LoaderTip:
                g.Body(0.08f, 0.55f);
                g.Line(0.42f, 0.55f, 0.66f, 0.55f, 0.06f, Grey);
                // A negative angle lifts the bucket's far edge and a positive one drops it; the
                // curved arrow turns the same way.
                g.Bucket(0.68f, 0.55f, glyph == RigGlyph.LoaderCurl ? -0.6f : 0.7f);
                g.Curve(0.72f, 0.45f, 0.2f, glyph == RigGlyph.LoaderCurl ? -1 : 1);
                break;
            case RigGlyph.PawsDown or RigGlyph.PawsUp:
                g.Body(0.2f, 0.45f);
                var down = glyph == RigGlyph.PawsDown;
                // Each x is one leg with a foot 0.14 wide across its lower end; the foot must use
                // the same y as the leg's end, 0.86 down or 0.7 up.
                foreach (var x in new[] { 0.28f, 0.62f }) { g.Line(x, 0.6f, x, down ? 0.86f : 0.7f, 0.06f, Part); g.Line(x - 0.07f, down ? 0.86f : 0.7f, x + 0.07f, down ? 0.86f : 0.7f, 0.05f, Part); }
                g.Arrow(0.85f, down ? 0.35f : 0.75f, 0.85f, down ? 0.75f : 0.35f);
                break;
            case RigGlyph.ShiftLeft or RigGlyph.ShiftRight:
                g.Line(0.12f, 0.62f, 0.88f, 0.62f, 0.05f, Grey);
                var left = glyph == RigGlyph.ShiftLeft;
                // The block already stands on the side it moves to, and the arrow above points to
                // that side.
                g.Box(left ? 0.3f : 0.7f, 0.55f, 0.18f, 0.22f, Part);
                g.Arrow(left ? 0.62f : 0.38f, 0.3f, left ? 0.18f : 0.82f, 0.3f);
                break;
            case RigGlyph.SwingLeft or RigGlyph.SwingRight:
                g.Box(0.5f, 0.28f, 0.34f, 0.2f, Grey); // the machine from above
                var l = glyph == RigGlyph.SwingLeft;
                g.Line(0.5f, 0.4f, l ? 0.28f : 0.72f, 0.8f, 0.07f, Part);
                // The arc starts at a quarter turn, the bottom of the circle since y grows
                // downwards. Clockwise from there leads left, hence +1 for SwingLeft.
                g.Curve(0.5f, 0.45f, 0.3f, l ? 1 : -1, start: MathF.PI * 0.5f);
                break;
            case RigGlyph.BoomUp or RigGlyph.BoomDown:
                g.Body(0.55f, 0.6f, mirrored: true);
                var bu = glyph == RigGlyph.BoomUp;
                g.Line(0.55f, 0.58f, 0.32f, bu ? 0.22f : 0.45f, 0.07f, Part);
                g.Line(0.32f, bu ? 0.22f : 0.45f, 0.22f, bu ? 0.5f : 0.78f, 0.05f, Grey);
                g.Arrow(0.12f, bu ? 0.5f : 0.2f, 0.12f, bu ? 0.15f : 0.55f);
                break;
            case RigGlyph.DipperOut or RigGlyph.DipperIn:
                g.Body(0.55f, 0.6f, mirrored: true);
                g.Line(0.55f, 0.58f, 0.35f, 0.25f, 0.06f, Grey);
                var o = glyph == RigGlyph.DipperOut;
                g.Line(0.35f, 0.25f, o ? 0.12f : 0.3f, o ? 0.45f : 0.65f, 0.07f, Part);
                // Starts at the lower left of the circle: +1 carries the arrow up and away from
                // the machine, -1 down and towards it.
                g.Curve(0.35f, 0.3f, 0.3f, o ? 1 : -1, start: MathF.PI * 0.75f, sweep: 0.9f);
                break;
            case RigGlyph.BucketOpen or RigGlyph.BucketCurl:
                g.Line(0.6f, 0.12f, 0.5f, 0.45f, 0.07f, Grey);
                // Both angles exceed a quarter turn, so the bucket points left, away from the
                // body's usual side: 2.4 leaves it hanging down, 3.6 tips it up.
                g.Bucket(0.5f, 0.5f, glyph == RigGlyph.BucketOpen ? 2.4f : 3.6f);
                g.Curve(0.48f, 0.55f, 0.3f, glyph == RigGlyph.BucketOpen ? -1 : 1, start: MathF.PI * 0.3f);
                break;
            case RigGlyph.Extend or RigGlyph.Retract:
                g.Line(0.5f, 0.1f, 0.5f, 0.48f, 0.12f, Grey);
                var e = glyph == RigGlyph.Extend;
                // Starts at 0.4, inside the grey sleeve that ends at 0.48, so no gap shows at
                // either length.
                g.Line(0.5f, 0.4f, 0.5f, e ? 0.82f : 0.6f, 0.07f, Part);
                g.Arrow(0.78f, e ? 0.35f : 0.8f, 0.78f, e ? 0.8f : 0.35f);
                break;
            case RigGlyph.BodyTip or RigGlyph.BodyLower:
                g.Line(0.1f, 0.72f, 0.9f, 0.72f, 0.05f, Grey);
                g.Box(0.78f, 0.6f, 0.16f, 0.2f, Grey); // cab
                var tip = glyph == RigGlyph.BodyTip;
                if (tip) g.Poly(Part, (0.1f, 0.62f), (0.62f, 0.22f), (0.68f, 0.35f), (0.2f, 0.68f));
                else g.Poly(Part, (0.1f, 0.5f), (0.66f, 0.5f), (0.66f, 0.65f), (0.14f, 0.65f));
                g.Curve(0.16f, 0.62f, 0.38f, tip ? 1 : -1, start: -MathF.PI * 0.1f, sweep: 0.7f);
                break;
            case RigGlyph.Tailgate:
                g.Poly(Grey, (0.3f, 0.35f), (0.85f, 0.35f), (0.85f, 0.65f), (0.35f, 0.65f));
                g.Line(0.3f, 0.35f, 0.12f, 0.6f, 0.06f, Part);
                // Centred on the gate's upper end with nearly the gate's length as radius, so the
                // arrow follows the path of its free end.
                g.Curve(0.3f, 0.35f, 0.3f, 1, start: MathF.PI * 0.55f, sweep: 0.6f);
                break;
            case RigGlyph.ForkUp or RigGlyph.ForkDown:
                g.Line(0.35f, 0.1f, 0.35f, 0.88f, 0.06f, Grey);
                var fu = glyph == RigGlyph.ForkUp;
                var y = fu ? 0.35f : 0.78f;
                g.Line(0.38f, y - 0.2f, 0.38f, y, 0.06f, Part);
                g.Line(0.38f, y, 0.7f, y, 0.05f, Part);
                g.Arrow(0.82f, fu ? 0.75f : 0.3f, 0.82f, fu ? 0.3f : 0.75f);
                break;
            case RigGlyph.PlatformUp or RigGlyph.PlatformDown:
                var pu = glyph == RigGlyph.PlatformUp;
                // The crossed legs and the deck all take this height, so they stay joined whether
                // raised or lowered.
                var top = pu ? 0.25f : 0.55f;
                g.Line(0.15f, 0.82f, 0.7f, 0.82f, 0.05f, Grey);
                g.Line(0.18f, 0.82f, 0.67f, top, 0.04f, Grey);
                g.Line(0.67f, 0.82f, 0.18f, top, 0.04f, Grey);
                g.Line(0.12f, top, 0.73f, top, 0.07f, Part);
                g.Arrow(0.86f, pu ? 0.7f : 0.25f, 0.86f, pu ? 0.25f : 0.7f);
                break;
            case RigGlyph.JawOpen or RigGlyph.JawClose:
                g.Line(0.1f, 0.42f, 0.4f, 0.42f, 0.06f, Grey); // the arm
                g.Poly(Grey, (0.4f, 0.26f), (0.72f, 0.3f), (0.76f, 0.46f), (0.4f, 0.58f));
                var open = glyph == RigGlyph.JawOpen;
                g.Line(0.42f, 0.6f, open ? 0.7f : 0.8f, open ? 0.86f : 0.52f, 0.06f, Part);
                g.Arrow(0.88f, open ? 0.5f : 0.88f, 0.88f, open ? 0.88f : 0.5f);
                break;
            case RigGlyph.TiltUp or RigGlyph.TiltDown:
                g.Line(0.3f, 0.14f, 0.3f, 0.82f, 0.06f, Grey); // the fork frame
                var tu = glyph == RigGlyph.TiltUp;
                g.Line(0.32f, 0.8f, 0.8f, tu ? 0.62f : 0.9f, 0.06f, Part);
                // The start differs by direction so that both arrows cover nearly the same arc
                // beside the part: up runs from -0.05 to -0.55, down from -0.45 to 0.05.
                g.Curve(0.32f, 0.8f, 0.42f, tu ? -1 : 1, start: tu ? -0.05f : -0.45f, sweep: 0.5f);
                break;
        }
        return c.ToTexture("icon:" + glyph);
    }

    /// <summary>Strokes in unit coordinates on a square canvas.</summary>
    private readonly struct Pen(Canvas c)
    {
        /// <summary>
        /// Width scales both axes, which is right only while the canvas is square.
        /// </summary>
        private float S => c.Width;

        public void Line(float x0, float y0, float x1, float y1, float w, Vector3 color) => c.Stroke(x0 * S, y0 * S, x1 * S, y1 * S, w * S, w * S, color, color);

        public void Box(float cx, float cy, float w, float h, Vector3 color)
        {
            // Seven strokes from top edge to bottom edge, each 0.01 thicker than their spacing so
            // that no plate shows through. The outer two are centred on the edges, so the paint
            // reaches a little past h.
            for (var k = 0; k <= 6; k++)
            {
                var y = cy - h / 2 + h * k / 6f;
                Line(cx - w / 2, y, cx + w / 2, y, h / 6f + 0.01f, color);
            }
        }

        /// <summary>
        /// Needs points in order round an outline that is fully visible from the first one, as a
        /// convex one is; fewer than three draw nothing. Strokes are 0.04 wide and step a twentieth
        /// of the edge, so an edge much longer than 0.8 would show gaps.
        /// </summary>
        public void Poly(Vector3 color, params (float X, float Y)[] p)
        {
            // fill by strokes from the first point to points along the far edges
            for (var k = 1; k + 1 < p.Length; k++)
                for (var t = 0f; t <= 1f; t += 0.05f)
                    Line(p[0].X, p[0].Y, p[k].X + (p[k + 1].X - p[k].X) * t, p[k].Y + (p[k + 1].Y - p[k].Y) * t, 0.04f, color);
        }

        /// <summary>The machine's body in side view: wheels and a cab, its front at the right unless mirrored.</summary>
        public void Body(float x, float y, bool mirrored = false)
        {
            // x is the left end and y the middle of the chassis, whichever way it faces. Mirroring
            // moves only the cab, from 0.108 to 0.252 along; the larger wheel stays left.
            var w = 0.36f;
            Box(x + w / 2, y, w, 0.14f, Grey);
            var cabX = mirrored ? x + w * 0.7f : x + w * 0.3f;
            Box(cabX, y - 0.14f, 0.14f, 0.16f, Grey);
            c.Disc((x + 0.07f) * S, (y + 0.1f) * S, 0.07f * S, Grey);
            c.Disc((x + w - 0.06f) * S, (y + 0.1f) * S, 0.055f * S, Grey);
        }

        /// <summary>A bucket seen from the side at (x, y), turned by <paramref name="angle"/> radians.</summary>
        public void Bucket(float x, float y, float angle)
        {
            // Turns about (x, y), the middle of the bucket's back edge, where the arm meets it.
            // With y downwards a positive angle is clockwise on screen.
            var (s, co) = MathF.SinCos(angle);
            (float, float) R(float px, float py) => (x + px * co - py * s, y + px * s + py * co);
            var a = R(0, -0.08f); var b = R(0.12f, -0.1f); var d = R(0.16f, 0.06f); var e = R(0, 0.08f);
            Poly(Part, a, b, d, e);
        }

        public void Arrow(float x0, float y0, float x1, float y1)
        {
            Line(x0, y0, x1, y1, 0.06f, ArrowColor);
            // The two ends must differ, since normalising a zero vector gives NaN and spoils the
            // head. The barbs run 0.12 back and 0.09 to each side whatever the shaft's length: an
            // arrow up to (0.88, 0.2) has them end at (0.97, 0.32) and (0.79, 0.32).
            var dir = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
            var side = new Vector2(-dir.Y, dir.X);
            var back = new Vector2(x1, y1) - dir * 0.12f;
            Line(x1, y1, back.X + side.X * 0.09f, back.Y + side.Y * 0.09f, 0.06f, ArrowColor);
            Line(x1, y1, back.X - side.X * 0.09f, back.Y - side.Y * 0.09f, 0.06f, ArrowColor);
        }

        /// <summary>A curved arrow round (cx, cy): clockwise on screen for +1.</summary>
        public void Curve(float cx, float cy, float r, int direction, float start = -MathF.PI * 0.5f, float sweep = 1.2f)
        {
            const int steps = 10;
            var prev = new Vector2(cx + r * MathF.Cos(start), cy + r * MathF.Sin(start));
            var end = prev;
            for (var k = 1; k <= steps; k++)
            {
                // Angle 0 is right and a quarter turn is down. The product with sweep is already a
                // float, so dividing by steps keeps the fraction: the default sweep advances 0.12
                // radians per chord.
                var a = start + direction * sweep * k / steps;
                end = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
                Line(prev.X, prev.Y, end.X, end.Y, 0.06f, ArrowColor);
                prev = end;
            }
            var last = start + direction * sweep;
            // The derivative of (cos, sin) at the last angle, signed by direction, is the way the
            // arc is heading as it ends.
            var tangent = new Vector2(-MathF.Sin(last), MathF.Cos(last)) * direction;
            // Borrows Arrow for its head alone: a shaft of 0.015 is hidden under the arc's end yet
            // long enough to give Arrow a direction.
            Arrow(end.X - tangent.X * 0.01f, end.Y - tangent.Y * 0.01f, end.X + tangent.X * 0.005f, end.Y + tangent.Y * 0.005f);
        }
    }
}
