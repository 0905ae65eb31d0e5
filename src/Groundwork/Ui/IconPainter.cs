/*
 * Turns a UiIcon value into raylib shape calls at a given centre and half-size, keeping no state
 * between calls. UiRenderer calls Draw last for an image, over its fill and outline, with a
 * half-size taken from the shorter side. Draw works out one stroke width, then builds the icon
 * from offsets that are fractions of the half-size, so shapes scale with it. Tri, Arrow,
 * CircularArrow and Star serve shapes that several icons share or that need trigonometry. Parts
 * drawn later cover earlier ones, so the order of calls within an icon matters.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>Draws the UI's vector icons into a square (centre, half-size in pixels) with raylib's shape calls.</summary>
internal static partial class IconPainter
{
    public static void Draw(UiIcon icon, Vector2 c, float r, RlColor col)
    {
        // The floor keeps thin strokes visible on small icons: it holds below r = 9.375, while r =
        // 20 gives 3.2 pixels.
        var t = MathF.Max(1.5f, r * 0.16f); // stroke width
        switch (icon)
        {
            // Screen Y grows downward, so up is (0, -1).
            case UiIcon.ArrowUp: Arrow(c, r, new Vector2(0, -1), col); break;
            case UiIcon.ArrowDown: Arrow(c, r, new Vector2(0, 1), col); break;
            case UiIcon.ArrowLeft: Arrow(c, r, new Vector2(-1, 0), col); break;
            case UiIcon.ArrowRight: Arrow(c, r, new Vector2(1, 0), col); break;
            case UiIcon.RotateLeft: CircularArrow(c, r, col, t, clockwise: false); break;
            case UiIcon.RotateRight: CircularArrow(c, r, col, t, clockwise: true); break;
            case UiIcon.Restart: CircularArrow(c, r, col, t, clockwise: true); break;
            case UiIcon.Pause:
                // The bars span -0.6r to -0.18r and 0.18r to 0.6r, mirror images about the centre.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.6f, c.Y - r * 0.75f, r * 0.42f, r * 1.5f), 0.3f, 6, col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + r * 0.18f, c.Y - r * 0.75f, r * 0.42f, r * 1.5f), 0.3f, 6, col);
                break;
            case UiIcon.Play: Tri(c + new Vector2(-r * 0.5f, -r * 0.75f), c + new Vector2(-r * 0.5f, r * 0.75f), c + new Vector2(r * 0.8f, 0), col); break;
            case UiIcon.Next:
                Tri(c + new Vector2(-r * 0.8f, -r * 0.65f), c + new Vector2(-r * 0.8f, r * 0.65f), c + new Vector2(r * 0.2f, 0), col);
                Tri(c + new Vector2(-r * 0.1f, -r * 0.65f), c + new Vector2(-r * 0.1f, r * 0.65f), c + new Vector2(r * 0.9f, 0), col);
                break;
            case UiIcon.Horn:
                // an air horn: mouthpiece, tube and a flared bell, with two sound arcs (not a loudspeaker,
                // which would read as a volume button)
                Raylib.DrawCircleV(c + new Vector2(-r * 0.78f, 0), r * 0.16f, col);
                // The tube ends at -0.18r, just past the bell's narrow end at -0.22r, so no gap
                // shows between them.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.78f, c.Y - r * 0.1f, r * 0.6f, r * 0.2f), col);
                // The bell is a four-sided shape cut along one diagonal into two triangles; both
                // must share that edge exactly.
                Tri(c + new Vector2(-r * 0.22f, -r * 0.12f), c + new Vector2(-r * 0.22f, r * 0.12f), c + new Vector2(r * 0.38f, r * 0.58f), col);
                Tri(c + new Vector2(-r * 0.22f, -r * 0.12f), c + new Vector2(r * 0.38f, r * 0.58f), c + new Vector2(r * 0.38f, -r * 0.58f), col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + r * 0.34f, c.Y - r * 0.66f, r * 0.14f, r * 1.32f), 0.5f, 4, col);
                // Angles are in degrees from +X, so -38 to 38 opens the arc to the right, away
                // from the bell.
                Raylib.DrawRing(c + new Vector2(r * 0.42f, 0), r * 0.66f, r * 0.66f + t * 0.7f, -38, 38, 14, col);
                Raylib.DrawRing(c + new Vector2(r * 0.42f, 0), r * 0.9f, r * 0.9f + t * 0.7f, -30, 30, 14, col);
                break;
            case UiIcon.Camera:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.9f, c.Y - r * 0.45f, r * 1.8f, r * 1.15f), 0.25f, 6, col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.35f, c.Y - r * 0.7f, r * 0.7f, r * 0.35f), 0.3f, 4, col);
                // The dark disc goes over the body and a smaller bright one over it, leaving a
                // dark ring as the lens edge.
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.12f), r * 0.4f, Dim(col));
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.12f), r * 0.25f, col);
                break;
            case UiIcon.SteeringWheel:
                Raylib.DrawRing(c, r * 0.78f, r * 0.98f, 0, 360, 40, col);
                Raylib.DrawCircleV(c, r * 0.22f, col);
                // The spokes end about 0.8r out, inside the rim's band of 0.78r to 0.98r, so they
                // join it.
                Raylib.DrawLineEx(c, c + new Vector2(-r * 0.8f, -r * 0.1f), t * 1.4f, col);
                Raylib.DrawLineEx(c, c + new Vector2(r * 0.8f, -r * 0.1f), t * 1.4f, col);
                Raylib.DrawLineEx(c, c + new Vector2(0, r * 0.8f), t * 1.4f, col);
                break;
            case UiIcon.Lock:
                // With Y downward, 180 to 360 degrees is the upper half of the ring, the shackle's
                // bend.
                Raylib.DrawRing(c + new Vector2(0, -r * 0.2f), r * 0.38f, r * 0.38f + t, 180, 360, 20, col);
                // The legs carry the bend down into the body, which starts at c.Y. The casts drop
                // fractions, so one pixel is added to the width: t = 1.6 gives 2.
                Raylib.DrawRectangle((int)(c.X - r * 0.38f - t), (int)(c.Y - r * 0.22f), (int)t + 1, (int)(r * 0.25f), col);
                Raylib.DrawRectangle((int)(c.X + r * 0.38f), (int)(c.Y - r * 0.22f), (int)t + 1, (int)(r * 0.25f), col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.65f, c.Y, r * 1.3f, r * 0.9f), 0.25f, 6, col);
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.4f), r * 0.12f, Dim(col));
                break;
            case UiIcon.Coin:
                // The coin keeps its own golds and takes only the alpha from col, so it still
                // fades with the image but ignores its tint.
                Raylib.DrawCircleV(c, r * 0.95f, new RlColor((byte)196, (byte)130, (byte)14, col.A));
                Raylib.DrawCircleV(c, r * 0.82f, new RlColor((byte)255, (byte)196, (byte)40, col.A));
                Raylib.DrawRing(c, r * 0.55f, r * 0.63f, 0, 360, 32, new RlColor((byte)214, (byte)150, (byte)20, col.A));
                Star(c, r * 0.38f, new RlColor((byte)255, (byte)236, (byte)150, col.A));
                break;
            case UiIcon.Star: Star(c, r, col); break;
            case UiIcon.Home:
                Tri(c + new Vector2(-r * 0.95f, -r * 0.05f), c + new Vector2(r * 0.95f, -r * 0.05f), c + new Vector2(0, -r * 0.9f), col);
                // The walls start 0.05r above the roof's base, so the two overlap instead of
                // leaving a seam.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.62f, c.Y - r * 0.1f, r * 1.24f, r * 0.95f), col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.2f, c.Y + r * 0.3f, r * 0.4f, r * 0.55f), 0.3f, 4, Dim(col));
                break;
            case UiIcon.Close:
            case UiIcon.Cross:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.65f, -r * 0.65f), c + new Vector2(r * 0.65f, r * 0.65f), t * 1.6f, col);
                Raylib.DrawLineEx(c + new Vector2(r * 0.65f, -r * 0.65f), c + new Vector2(-r * 0.65f, r * 0.65f), t * 1.6f, col);
                break;
            case UiIcon.Check:
                // The two strokes cross slightly at the bottom, -0.2r against -0.25r, to fill the
                // corner of the tick.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.7f, 0), c + new Vector2(-r * 0.2f, r * 0.55f), t * 1.7f, col);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.25f, r * 0.55f), c + new Vector2(r * 0.75f, -r * 0.6f), t * 1.7f, col);
                break;
            case UiIcon.Gift:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.8f, c.Y - r * 0.3f, r * 1.6f, r * 1.1f), 0.15f, 4, col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.9f, c.Y - r * 0.55f, r * 1.8f, r * 0.35f), 0.2f, 4, col);
                // The ribbon runs from the lid's top at -0.55r to the box's bottom at 0.8r, and
                // must follow both to lie over them.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.12f, c.Y - r * 0.55f, r * 0.24f, r * 1.35f), Dim(col));
                Raylib.DrawRing(c + new Vector2(-r * 0.3f, -r * 0.72f), r * 0.12f, r * 0.25f, 0, 360, 16, col);
                Raylib.DrawRing(c + new Vector2(r * 0.3f, -r * 0.72f), r * 0.12f, r * 0.25f, 0, 360, 16, col);
                break;
            case UiIcon.Clock:
                Raylib.DrawRing(c, r * 0.8f, r * 0.8f + t, 0, 360, 36, col);
                Raylib.DrawLineEx(c, c + new Vector2(0, -r * 0.55f), t, col);
                Raylib.DrawLineEx(c, c + new Vector2(r * 0.4f, 0), t, col);
                break;
            case UiIcon.Video:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.9f, c.Y - r * 0.5f, r * 1.25f, r * 1f), 0.25f, 6, col);
                Tri(c + new Vector2(r * 0.4f, 0), c + new Vector2(r * 0.9f, -r * 0.45f), c + new Vector2(r * 0.9f, r * 0.45f), col);
                break;
            case UiIcon.Settings:
                for (var k = 0; k < 8; k++)
                {
                    // Eight teeth, 45 degrees apart: k = 2 gives 90 degrees, which points straight
                    // down.
                    var (s, co) = MathF.SinCos(k * MathF.Tau / 8);
                    var d = new Vector2(co, s);
                    Raylib.DrawLineEx(c + d * r * 0.5f, c + d * r * 0.95f, r * 0.3f, col);
                }
                // This disc hides the teeth's inner ends, leaving them visible from 0.68r to
                // 0.95r.
                Raylib.DrawCircleV(c, r * 0.68f, col);
                Raylib.DrawCircleV(c, r * 0.28f, Dim(col));
                break;
            case UiIcon.Music:
                Raylib.DrawCircleV(c + new Vector2(-r * 0.45f, r * 0.55f), r * 0.28f, col);
                Raylib.DrawCircleV(c + new Vector2(r * 0.45f, r * 0.4f), r * 0.28f, col);
                // Each stem stands 0.25r right of its note head's centre, inside the 0.28r radius,
                // so it touches the head.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.2f, r * 0.55f), c + new Vector2(-r * 0.2f, -r * 0.7f), t, col);
                Raylib.DrawLineEx(c + new Vector2(r * 0.7f, r * 0.4f), c + new Vector2(r * 0.7f, -r * 0.85f), t, col);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.2f, -r * 0.7f), c + new Vector2(r * 0.7f, -r * 0.85f), t * 1.6f, col);
                break;
            default:
                // Any value without a case above goes on to DrawMachine, with the same stroke
                // width.
                DrawMachine(icon, c, r, col, t);
                break;
        }
    }

    /// <summary>
    /// Keeps 30% of each colour channel, so 200 becomes 60, and leaves alpha alone so details fade
    /// together with the icon.
    /// </summary>
    private static RlColor Dim(RlColor c) => new((byte)(c.R * 0.3f), (byte)(c.G * 0.3f), (byte)(c.B * 0.3f), c.A);

    /// <summary>A triangle in either winding (UI drawing runs with culling off).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor col) => Raylib.DrawTriangle(a, b, c, col);

    /// <summary>
    /// Builds a head and a shaft along dir, which must have length 1 because it scales every
    /// offset. For up, the tip is 0.9r above the centre and the shaft ends 0.8r below it.
    /// </summary>
    private static void Arrow(Vector2 c, float r, Vector2 dir, RlColor col)
    {
        // A quarter turn of dir: (0, -1) gives (1, 0), the direction across the arrow.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * r * 0.9f;
        var baseMid = c + dir * r * 0.05f;
        Tri(tip, baseMid + side * r * 0.8f, baseMid - side * r * 0.8f, col);
        var a = baseMid + side * r * 0.32f;
        var b = baseMid - side * r * 0.32f;
        var back = -dir * r * 0.85f;
        // The shaft is a rectangle split into two triangles along the diagonal from a... to the
        // far corner b + back.
        Tri(a, b, b + back, col);
        Tri(a, b + back, a + back, col);
    }

    private static void CircularArrow(Vector2 c, float r, RlColor col, float t, bool clockwise)
    {
        var rad = r * 0.62f;
        // the same open ring both ways (gap at the bottom); raylib's angles run clockwise on screen from +X,
        // and the head sits at the end the arrow turns toward
        Raylib.DrawRing(c, rad - t * 0.7f, rad + t * 0.7f, -200, 20, 28, col);
        // The ring's ends lie at 20 and -200 degrees, and -200 is the same direction as 160.
        var endDeg = clockwise ? 20f : 160f;
        var (s, co) = MathF.SinCos(endDeg * MathF.PI / 180f);
        var end = c + new Vector2(co, s) * rad;
        // The direction of travel along the circle at that end, used to push the head's tip
        // forward. Reversing it also reverses the triangle's winding, which Tri accepts.
        var tangent = clockwise ? new Vector2(-s, co) : new Vector2(s, -co);
        var normal = new Vector2(co, s);
        Tri(end + tangent * r * 0.4f, end + normal * r * 0.32f, end - normal * r * 0.32f, col);
    }

    private static void Star(Vector2 c, float r, RlColor col)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Starts at -90 degrees, straight up, and steps by 36 degrees, so even points are the
            // five tips and odd ones the notches at 0.45 of the radius.
            var ang = -MathF.PI / 2 + k * MathF.PI / 5;
            var rr = k % 2 == 0 ? r : r * 0.45f;
            p[k] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rr;
        }
        // A fan from the centre fills the star, since its outline is not convex; the modulo joins
        // the last point back to the first.
        for (var k = 0; k < 10; k++) Tri(c, p[k], p[(k + 1) % 10], col);
    }
}
