/*
 * Builds each machine icon and the tilt picture from a few filled shapes, with DrawMachine
 * choosing the routine. Coordinates are fractions of r measured from the centre c, x to the right
 * and y downwards, and Box, Wheel and P turn them into pixels. The stroke width t is already in
 * pixels and is not multiplied by r. Shapes paint over each other in call order, so a window or
 * hub in the dimmed colour has to follow the shape it sits on.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

// The machines as side-view silhouettes facing right, and the tilt-steering picture.
internal static partial class IconPainter
{
    /// <summary>
    /// An icon without a case here draws nothing.
    /// </summary>
    private static void DrawMachine(UiIcon icon, Vector2 c, float r, RlColor col, float t)
    {
        switch (icon)
        {
            case UiIcon.Excavator: Excavator(c, r, col, t); break;
            case UiIcon.DumpTruck: DumpTruck(c, r, col); break;
            case UiIcon.Forklift: Forklift(c, r, col, t); break;
            case UiIcon.Lifter: Lifter(c, r, col, t); break;
            case UiIcon.Tilt: Tilt(c, r, col, t); break;
        }
    }

    /// <summary>
    /// Here x and y give the top left corner, not the middle. With c at (100, 100) and r 20, the
    /// excavator's body starts at (89, 101) and is 21 by 7.6 pixels.
    /// </summary>
    private static void Box(Vector2 c, float r, float x, float y, float w, float h, RlColor col, float round = 0.2f) =>
        Raylib.DrawRectangleRounded(new Rectangle(c.X + x * r, c.Y + y * r, w * r, h * r), round, 4, col);

    /// <summary>
    /// Here x and y give the wheel's centre. The hub takes 45% of the radius: 0.3 at r 20 makes a 6
    /// pixel wheel with a 2.7 pixel hub.
    /// </summary>
    private static void Wheel(Vector2 c, float r, float x, float y, float radius, RlColor col)
    {
        Raylib.DrawCircleV(c + new Vector2(x, y) * r, radius * r, col);
        Raylib.DrawCircleV(c + new Vector2(x, y) * r, radius * r * 0.45f, Dim(col));
    }

    private static Vector2 P(Vector2 c, float r, float x, float y) => c + new Vector2(x, y) * r;

    private static void Excavator(Vector2 c, float r, RlColor col, float t)
    {
        Box(c, r, -0.55f, 0.05f, 1.05f, 0.38f, col);                 // body
        Box(c, r, -0.38f, -0.5f, 0.42f, 0.58f, col, 0.15f);          // cab
        Box(c, r, -0.3f, -0.42f, 0.26f, 0.26f, Dim(col), 0.2f);      // cab window
        // The wheels differ in size but end at nearly the same ground line, 0.82 and 0.80 below
        // the centre; a changed radius needs its y moved to match.
        Wheel(c, r, -0.3f, 0.52f, 0.3f, col);                        // big rear wheel
        Wheel(c, r, 0.32f, 0.58f, 0.22f, col);                       // front wheel
        // front loader arm and bucket
        Raylib.DrawLineEx(P(c, r, 0.3f, 0.05f), P(c, r, 0.78f, 0.35f), t * 1.5f, col);
        Tri(P(c, r, 0.66f, 0.25f), P(c, r, 0.98f, 0.25f), P(c, r, 0.92f, 0.62f), col);
        // rear digging boom, stick and bucket
        Raylib.DrawLineEx(P(c, r, -0.5f, 0.05f), P(c, r, -0.78f, -0.5f), t * 1.5f, col);
        // Starts exactly where the boom ends, which makes the elbow; move both points together.
        Raylib.DrawLineEx(P(c, r, -0.78f, -0.5f), P(c, r, -0.92f, 0.1f), t * 1.3f, col);
        Tri(P(c, r, -0.98f, 0.05f), P(c, r, -0.8f, 0.12f), P(c, r, -0.9f, 0.35f), col);
    }

    private static void DumpTruck(Vector2 c, float r, RlColor col)
    {
        Box(c, r, -0.95f, 0.18f, 1.9f, 0.16f, col, 0.1f);            // chassis
        Box(c, r, 0.45f, -0.35f, 0.5f, 0.58f, col, 0.2f);            // cab
        Box(c, r, 0.6f, -0.27f, 0.27f, 0.22f, Dim(col), 0.2f);       // cab window
        // tipping body, raised at its front
        Tri(P(c, r, -0.95f, 0.12f), P(c, r, 0.38f, -0.25f), P(c, r, -0.95f, -0.45f), col);
        // Shares the slanting edge of the triangle above, so the two form one four-cornered body
        // whose top runs from -0.45 at the rear to -0.25 by the cab.
        Tri(P(c, r, -0.95f, 0.12f), P(c, r, 0.38f, 0.12f), P(c, r, 0.38f, -0.25f), col);
        Wheel(c, r, -0.62f, 0.5f, 0.22f, col);
        Wheel(c, r, -0.15f, 0.5f, 0.22f, col);
        Wheel(c, r, 0.62f, 0.5f, 0.22f, col);
    }

    private static void Forklift(Vector2 c, float r, RlColor col, float t)
    {
        Box(c, r, -0.75f, -0.05f, 1.05f, 0.45f, col, 0.2f);          // body
        Box(c, r, -0.85f, -0.12f, 0.3f, 0.5f, col, 0.3f);            // counterweight
        // overhead guard
        Raylib.DrawLineEx(P(c, r, -0.45f, -0.05f), P(c, r, -0.45f, -0.7f), t, col);
        Raylib.DrawLineEx(P(c, r, 0.2f, -0.05f), P(c, r, 0.1f, -0.7f), t, col);
        // The roof runs 0.05 past the top of each post, covering the ends of both lines.
        Raylib.DrawLineEx(P(c, r, -0.5f, -0.7f), P(c, r, 0.15f, -0.7f), t * 1.3f, col);
        // mast and forks
        Box(c, r, 0.42f, -0.85f, 0.12f, 1.35f, col, 0.3f);
        // The fork begins at 0.54, the mast's right edge (0.42 + 0.12), and reaches 0.99, almost
        // the icon's full radius.
        Box(c, r, 0.54f, 0.36f, 0.45f, 0.08f, col, 0.3f);
        Box(c, r, 0.54f, -0.05f, 0.06f, 0.45f, col, 0.3f);
        Wheel(c, r, -0.45f, 0.52f, 0.22f, col);
        Wheel(c, r, 0.22f, 0.52f, 0.22f, col);
    }

    private static void Lifter(Vector2 c, float r, RlColor col, float t)
    {
        Box(c, r, -0.8f, 0.32f, 1.6f, 0.28f, col, 0.25f);            // base
        Wheel(c, r, -0.55f, 0.7f, 0.16f, col);
        Wheel(c, r, 0.55f, 0.7f, 0.16f, col);
        // scissor arms in two stages
        Raylib.DrawLineEx(P(c, r, -0.6f, 0.32f), P(c, r, 0.6f, -0.1f), t * 1.2f, col);
        // Crosses the line above to form the lower X. Its upper ends at -0.1 are where the second
        // X starts, and that one ends at -0.5, inside the platform's -0.58 to -0.46, so no joint
        // shows a gap.
        Raylib.DrawLineEx(P(c, r, 0.6f, 0.32f), P(c, r, -0.6f, -0.1f), t * 1.2f, col);
        Raylib.DrawLineEx(P(c, r, -0.6f, -0.1f), P(c, r, 0.6f, -0.5f), t * 1.2f, col);
        Raylib.DrawLineEx(P(c, r, 0.6f, -0.1f), P(c, r, -0.6f, -0.5f), t * 1.2f, col);
        // platform with its rail
        Box(c, r, -0.8f, -0.58f, 1.6f, 0.12f, col, 0.3f);
        Raylib.DrawLineEx(P(c, r, -0.75f, -0.58f), P(c, r, -0.75f, -0.9f), t, col);
        Raylib.DrawLineEx(P(c, r, 0.75f, -0.58f), P(c, r, 0.75f, -0.9f), t, col);
        Raylib.DrawLineEx(P(c, r, -0.78f, -0.9f), P(c, r, 0.78f, -0.9f), t, col);
    }

    private static void Tilt(Vector2 c, float r, RlColor col, float t)
    {
        // a phone held sideways and tipped, between two curved arrows
        var rect = new Rectangle(c.X, c.Y, r * 1.1f, r * 0.62f);
        // The origin is half the rectangle's size, so it turns about c; -18 degrees lifts the
        // right end. The dimmed screen uses its own half size and the same angle to stay centred
        // on the phone.
        Raylib.DrawRectanglePro(rect, new Vector2(r * 0.55f, r * 0.31f), -18f, col);
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 0.82f, r * 0.4f), new Vector2(r * 0.41f, r * 0.2f), -18f, Dim(col));
        // Angles run clockwise from the right because y points down: 200 to 250 is the upper left,
        // and 20 to 70 the lower right, half a turn away.
        Raylib.DrawRing(c, r * 0.82f, r * 0.82f + t * 0.8f, 200, 250, 12, col);
        Raylib.DrawRing(c, r * 0.82f, r * 0.82f + t * 0.8f, 20, 70, 12, col);
        Tri(P(c, r, -0.95f, -0.05f), P(c, r, -0.6f, -0.2f), P(c, r, -0.9f, -0.45f), col);
        // The first arrowhead with every sign flipped, matching the half turn between the two
        // arcs.
        Tri(P(c, r, 0.95f, 0.05f), P(c, r, 0.6f, 0.2f), P(c, r, 0.9f, 0.45f), col);
    }
}
