/*
 * Builds the fixed body of the excavator-loader, plus the doors and side windows that swing on it.
 * BuildBody draws the whole shell as one mesh from BodyMesh and then places glass, lamps and
 * exhaust smoke on the root. BuildCab makes the four hinged leaves as separate pivots, with
 * LeafMesh drawing them from the hinge outwards. Coordinates in BodyMesh are relative to the
 * machine's root, with +Z to the front, and several repeat positions used elsewhere, such as axle
 * centres, hinges and the rails for the rear arm. Arc and Ring only compute outlines for the
 * plates and the lathe.
 */
using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

// The excavator-loader's body: chassis, hood, fenders, loader towers, rear frame, cab shell, glass, lamps.
public static partial class ExcavatorLoader
{
    /// <summary>
    /// Only the body's key carries the winter flag, because GlassMesh takes no argument and looks
    /// the same in both seasons.
    /// </summary>
    private static void BuildBody(Transform root, bool winter)
    {
        Draw(root, "Body", L.Shared($"excavator.body:{winter}", () => BodyMesh(winter)), L.Body);
        Draw(root, "CabGlass", L.Shared("excavator.glass", GlassMesh), L.Glass, castShadows: false);
        foreach (var x in new[] { -0.45f, 0.45f })
            Lamp(root, "HeadLamp", new Vector3(x, 1.5f, 2.415f), Vector3.UnitZ, 0.09f, L.HeadLamp);
        foreach (var x in new[] { -0.68f, 0.68f })
        {
            // The work lamps point slightly down, about 14 degrees, as their direction drops 0.25
            // for every 1 forwards or backwards.
            Lamp(root, "WorkLampFront", new Vector3(x, 2.99f, 0.09f), new Vector3(0, -0.25f, 1f), 0.07f, L.HeadLamp);
            Lamp(root, "WorkLampRear", new Vector3(x, 2.99f, -2.09f), new Vector3(0, -0.25f, -1f), 0.07f, L.HeadLamp);
            Lamp(root, "Indicator", new Vector3(x * 0.92f, 1.8f, 2.28f), Vector3.UnitZ, 0.045f, L.Indicator);
        }
        foreach (var x in new[] { -1.2f, 1.2f })
            Lamp(root, "TailLamp", new Vector3(x, 1.12f, -2.37f), -Vector3.UnitZ, 0.065f, L.TailLamp);
        BeaconLamp(root, new Vector3(-0.62f, 3.08f, -1.72f));
        // This spot lies just over the rain cap that BodyMesh puts on the exhaust stack at x =
        // 0.42, z = 1.85; if the stack moves, the smoke must follow.
        Smoke(root, new Vector3(0.42f, 2.86f, 1.85f));
    }

    /// <summary>
    /// Everything drawn here becomes one rigid mesh, so a part that has to move on its own needs
    /// its own pivot instead, as the doors have. The winter flag changes the paint and the roof
    /// colour, not the shape.
    /// </summary>
    private static Mesh BodyMesh(bool winter)
    {
        var paint = L.Paint(winter);
        var shade = L.PaintShade(winter);
        var m = new PartMesh();
        // chassis rails, axles and the front counterweight
        m.Box(new Vector3(-0.42f, 0.75f, 0.05f), new Vector3(0.14f, 0.38f, 4.5f), L.Charcoal);
        m.Box(new Vector3(0.42f, 0.75f, 0.05f), new Vector3(0.14f, 0.38f, 4.5f), L.Charcoal);
        // The axle centres, (1.55, 0.58) here and (-1.35, 0.82) for the rear in Z and Y, are also
        // the centres of the fender arcs further down.
        m.Tube(new Vector3(-0.98f, 0.58f, 1.55f), new Vector3(0.98f, 0.58f, 1.55f), 0.09f, L.Charcoal, 12);
        m.Box(new Vector3(0, 0.62f, 1.55f), new Vector3(0.5f, 0.3f, 0.4f), L.Charcoal, 0.05f);
        m.Tube(new Vector3(-0.95f, 0.82f, -1.35f), new Vector3(0.95f, 0.82f, -1.35f), 0.12f, L.Charcoal, 12);
        m.Box(new Vector3(0, 0.82f, -1.35f), new Vector3(0.55f, 0.42f, 0.5f), L.Charcoal, 0.06f);
        m.Box(new Vector3(0, 0.82f, 2.52f), new Vector3(1.5f, 0.5f, 0.34f), L.Charcoal, 0.06f);
        // The stripes stand about 0.01 proud of the counterweight's front face at z = 2.69. Flush
        // faces would flicker against each other.
        for (var k = 0; k < 6; k++) // hazard stripes on the counterweight
            m.Box(new Vector3(-0.62f + k * 0.25f, 0.82f, 2.695f), new Vector3(0.1f, 0.36f, 0.012f), L.Yellow, 0.003f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        m.Tube(new Vector3(0, 0.62f, 2.69f), new Vector3(0, 0.62f, 2.8f), 0.05f, L.Steel, 8);

        // engine hood: side profile pushed across, a rounded top, grille and louvres
        m.Plate([new(0.32f, 1.0f), new(2.3f, 1.0f), new(2.4f, 1.12f), new(2.4f, 1.6f), new(2.26f, 1.72f), new(0.32f, 1.86f)], 0f, 1.3f, paint);
        // The tilt of 0.075 radians follows the hood's top edge, which falls from 1.86 to 1.72
        // over a length of 1.94, a slope of about 0.072.
        m.Box(new Vector3(0, 1.83f, 1.25f), new Vector3(1.22f, 0.1f, 1.85f), paint, 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.075f));
        m.Box(new Vector3(0, 1.33f, 2.405f), new Vector3(1.05f, 0.42f, 0.02f), L.Grille, 0.005f);
        // Six bars from height 1.16 to 1.5, inside the grille panel's span of 1.12 to 1.54.
        for (var k = 0; k < 6; k++)
            m.Box(new Vector3(0, 1.16f + k * 0.068f, 2.42f), new Vector3(1.02f, 0.018f, 0.02f), L.Steel, 0.004f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The hood is 1.3 wide, so its sides are at 0.65; a centre of 0.655 lets louvres and
            // shut line show just outside the paint.
            for (var k = 0; k < 5; k++) // louvres
                m.Box(new Vector3(side * 0.655f, 1.4f, 1.3f + k * 0.16f), new Vector3(0.012f, 0.3f, 0.05f), L.Grille, 0.004f);
            m.Box(new Vector3(side * 0.655f, 1.06f, 1.35f), new Vector3(0.012f, 0.05f, 2.0f), L.Black, 0.004f); // shut line
        }
        // exhaust stack with a heat guard and rain cap, air pre-cleaner
        m.Tube(new Vector3(0.42f, 1.8f, 1.85f), new Vector3(0.42f, 2.82f, 1.85f), 0.055f, L.Black, 12);
        // A wider sleeve around the middle of the pipe, radius 0.075 against 0.055, so the pipe
        // shows above and below it.
        m.Tube(new Vector3(0.42f, 2.15f, 1.85f), new Vector3(0.42f, 2.6f, 1.85f), 0.075f, L.Chrome, 12);
        m.Box(new Vector3(0.42f, 2.84f, 1.84f), new Vector3(0.14f, 0.02f, 0.16f), L.Black, 0.005f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        m.Tube(new Vector3(-0.42f, 1.8f, 1.7f), new Vector3(-0.42f, 2.2f, 1.7f), 0.045f, L.Black, 10);
        // The lathe profile is given as radius and height. It starts at 2.18, a little below the
        // pipe's end at 2.2, so no gap shows, and ends at radius 0 to close the top.
        m.Lathe([new(0.06f, 2.18f), new(0.11f, 2.22f), new(0.11f, 2.36f), new(0.05f, 2.4f), new(0f, 2.41f)], new Vector3(-0.42f, 0, 1.7f), Quaternion.Identity, L.Charcoal, 14);
        // (the pre-cleaner bowl sits over its pipe)
        // fenders over the wheels
        foreach (var side in new[] { -1f, 1f })
        {
            // The arc runs from 15 degrees, low at the front, over the top to 168 degrees at the
            // back. Its inner radius of 0.68 has to leave room for the tyre, and the rear fender
            // does the same with 0.92.
            m.Plate(Arc(new Vector2(1.55f, 0.58f), 0.68f, 0.74f, 15f, 168f), side * 1.2f, 0.5f, paint);
            m.Plate(Arc(new Vector2(-1.35f, 0.82f), 0.92f, 0.99f, 8f, 172f), side * 1.22f, 0.64f, paint);
            m.Box(new Vector3(side * 0.96f, 1.52f, -1.35f), new Vector3(0.12f, 0.1f, 1.6f), shade, 0.03f); // fender stay
            // loader towers: where the loader arms pivot
            m.Plate([new(-0.12f, 1.0f), new(0.5f, 1.0f), new(0.5f, 1.2f), new(0.34f, 2.08f), new(0.06f, 2.08f), new(-0.12f, 1.7f)], side * 1.0f, 0.14f, paint);
            // The pin is 0.2 long in a tower 0.14 thick, so it sticks out 0.03 on either side.
            m.Tube(new Vector3(side * 0.9f, 1.95f, 0.25f), new Vector3(side * 1.1f, 1.95f, 0.25f), 0.07f, L.Steel, 10);
            m.Box(new Vector3(side * 0.8f, 1.12f, 0.2f), new Vector3(0.3f, 0.16f, 0.5f), L.Charcoal, 0.03f);
            // cab steps and grab rail
            m.Box(new Vector3(side * 0.98f, 0.62f, -0.48f), new Vector3(0.28f, 0.035f, 0.3f), L.Steel, 0.01f);
            m.Box(new Vector3(side * 0.98f, 0.98f, -0.48f), new Vector3(0.28f, 0.035f, 0.3f), L.Steel, 0.01f);
            m.Tube(new Vector3(side * 0.94f, 1.8f, -0.02f), new Vector3(side * 0.94f, 2.7f, -0.02f), 0.02f, L.Chrome, 8);
            // mirrors
            m.Tube(new Vector3(side * 0.9f, 2.6f, -0.06f), new Vector3(side * 1.12f, 2.66f, 0.02f), 0.012f, L.Black, 6);
            m.Box(new Vector3(side * 1.14f, 2.58f, 0.03f), new Vector3(0.05f, 0.22f, 0.14f), L.Black, 0.015f);
        }

        // rear frame: cross beam, side-shift rails, paw sleeves, hazard band
        m.Box(new Vector3(0, 1.02f, -2.2f), new Vector3(2.46f, 0.46f, 0.28f), paint, 0.05f);
        // The heights of the two rails, 0.84 and 1.2, are shared with the clamps in CarriageMesh;
        // a change here needs the same change there.
        m.Tube(new Vector3(-1.12f, 0.84f, -2.4f), new Vector3(1.12f, 0.84f, -2.4f), 0.05f, L.SteelLight, 12);
        m.Tube(new Vector3(-1.12f, 1.2f, -2.4f), new Vector3(1.12f, 1.2f, -2.4f), 0.05f, L.SteelLight, 12);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box(new Vector3(side * 1.18f, 1.02f, -2.42f), new Vector3(0.22f, 0.62f, 0.22f), paint, 0.03f);
            m.Box(new Vector3(side * 1.18f, 0.7f, -2.42f), new Vector3(0.24f, 0.06f, 0.24f), L.Charcoal, 0.01f);
        }
        // Ten bands spread from x = -1.05 to about 1.05, black for even k and yellow for odd.
        for (var k = 0; k < 10; k++)
            m.Box(new Vector3(-1.05f + k * 0.233f, 1.27f, -2.2f), new Vector3(0.11f, 0.012f, 0.2f), k % 2 == 0 ? L.Black : L.Yellow, 0.002f);

        // cab shell: tub, pillars, roof, interior
        m.Box(new Vector3(0, 1.47f, -1.0f), new Vector3(1.76f, 0.54f, 1.9f), paint, 0.05f);
        foreach (var x in new[] { -0.845f, 0.845f })
        {
            // The front and rear pillars stand at the same z, -0.1 and -1.9, that BuildCab uses
            // for its hinges, and the middle one closes the door opening at -0.95.
            foreach (var z in new[] { -1.9f, -0.1f, -0.95f })
                m.Box(new Vector3(x, 2.33f, z), new Vector3(0.075f, 1.2f, 0.075f), L.Charcoal, 0.015f);
            m.Box(new Vector3(x, 1.75f, -1.0f), new Vector3(0.085f, 0.06f, 1.9f), L.Charcoal, 0.01f);
        }
        m.Box(new Vector3(0, 1.75f, -0.1f), new Vector3(1.7f, 0.06f, 0.085f), L.Charcoal, 0.01f);
        m.Box(new Vector3(0, 1.75f, -1.9f), new Vector3(1.7f, 0.06f, 0.085f), L.Charcoal, 0.01f);
        m.Box(new Vector3(0, 2.99f, -1.0f), new Vector3(1.94f, 0.11f, 2.08f), winter ? L.White : shade, 0.045f);
        m.Box(new Vector3(0, 3.06f, -1.0f), new Vector3(1.66f, 0.05f, 1.78f), winter ? L.White : paint, 0.025f);
        m.Box(new Vector3(0, 2.9f, -1.0f), new Vector3(1.74f, 0.04f, 1.86f), L.Charcoal, 0.01f); // headliner
        m.Box(new Vector3(0, 1.78f, -1.15f), new Vector3(0.56f, 0.12f, 0.52f), L.Seat, 0.04f);
        // The negative angle leans the top of the seat back towards the rear.
        m.Box(new Vector3(0, 2.1f, -1.43f), new Vector3(0.56f, 0.62f, 0.12f), L.Seat, 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        m.Box(new Vector3(0, 1.62f, -1.15f), new Vector3(0.3f, 0.2f, 0.3f), L.Charcoal, 0.02f);
        m.Box(new Vector3(0, 1.85f, -0.28f), new Vector3(1.5f, 0.22f, 0.28f), L.Charcoal, 0.04f); // dashboard
        m.Tube(new Vector3(0, 1.8f, -0.3f), new Vector3(0, 2.08f, -0.5f), 0.03f, L.Black, 8);
        // Ring supplies the round section and the lathe sweeps it into a steering wheel of radius
        // 0.2. The tilt of -0.65 roughly matches the column, which leans back by about 0.62
        // radians.
        m.Lathe(Ring(0.2f, 0.022f), new Vector3(0, 2.09f, -0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.65f), L.Black, 20);
        foreach (var x in new[] { -0.35f, -0.2f, 0.2f, 0.35f }) // control levers for the rear arm
            m.Tube(new Vector3(x, 1.8f, -1.55f), new Vector3(x, 2.05f, -1.62f), 0.015f, L.Black, 6);
        return m.ToMesh("ExcavatorBody");
    }

    /// <summary>
    /// Holds just the front and rear panes. The side glass is drawn on the door and window leaves,
    /// so that it swings with them.
    /// </summary>
    private static Mesh GlassMesh()
    {
        var m = new PartMesh { Dirt = 0f };
        m.Box(new Vector3(0, 2.33f, -0.1f), new Vector3(1.62f, 1.12f, 0.02f), Color.White, 0.005f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0f));
        m.Box(new Vector3(0, 2.33f, -1.9f), new Vector3(1.62f, 1.12f, 0.02f), Color.White, 0.005f);
        return m.ToMesh("ExcavatorGlass");
    }

    /// <summary>The doors (hinged at the front pillars) and rear side windows (hinged at the rear pillars), each its own object.</summary>
    private static CabParts BuildCab(Transform root, bool winter)
    {
        // Builds one leaf at its hinge, with side as -1 for left and 1 for right. The hinge sits
        // at x = 0.88, just outside the pillars at 0.845.
        Transform Side(string name, float side, bool door)
        {
            var hingeZ = door ? -0.1f : -1.9f;
            var hinge = Pivot(root, name, new Vector3(side * 0.88f, 1.2f, hingeZ));
            var dir = door ? -1f : 1f; // the leaf runs back from a door hinge, forward from a window hinge
            // The key has to tell apart whatever shapes the leaf: door, which also settles dir,
            // and winter. An input added to LeafMesh belongs in here too.
            var key = $"excavator.{(door ? "door" : "window")}:{side}:{winter}";
            Draw(hinge, "Frame", L.Shared(key, () => LeafMesh(door, dir, winter)), L.Body);
            Draw(hinge, "Glass", L.Shared(key + ":glass", () =>
            {
                var g = new PartMesh { Dirt = 0f };
                // Centred 0.42 from the hinge and 0.72 long, the pane covers 0.06 to 0.78 and
                // leaves the rest to the frame.
                g.Box(new Vector3(0, door ? 1.12f : 1.13f, dir * 0.42f), new Vector3(0.02f, door ? 1.1f : 1.08f, 0.72f), Color.White, 0.005f);
                return g.ToMesh("LeafGlass");
            }), L.Glass, castShadows: false);
            return hinge;
        }
        return new CabParts(Side("DoorLeft", -1f, true), Side("DoorRight", 1f, true), Side("WindowLeft", -1f, false), Side("WindowRight", 1f, false));
    }

    /// <summary>
    /// Draws the leaf with the hinge at the origin, reaching 0.84 along dir. A door therefore ends
    /// at z = -0.94 in the body, right at the middle pillar.
    /// </summary>
    private static Mesh LeafMesh(bool door, float dir, bool winter)
    {
        // The same 1.2 as the height at which BuildCab places the hinge.
        var m = new PartMesh { BaseHeight = 1.2f };
        var c = L.Charcoal;
        var z = dir * 0.42f;
        // Only a door has this lower panel and the handle; a window leaves the space under its
        // bottom bar open.
        if (door) m.Box(new Vector3(0, 0.27f, z), new Vector3(0.05f, 0.5f, 0.8f), L.Paint(winter), 0.02f);
        m.Box(new Vector3(0, 1.69f, z), new Vector3(0.05f, 0.05f, 0.84f), c, 0.01f);
        m.Box(new Vector3(0, door ? 0.56f : 0.58f, z), new Vector3(0.05f, 0.05f, 0.84f), c, 0.01f);
        // The upright at the free edge. There is none at the hinge, where the body's pillar
        // stands.
        m.Box(new Vector3(0, 1.12f, dir * 0.82f), new Vector3(0.05f, 1.16f, 0.05f), c, 0.01f);
        if (door) m.Box(new Vector3(0, 0.72f, dir * 0.72f), new Vector3(0.07f, 0.03f, 0.14f), L.Chrome, 0.008f); // handle
        return m.ToMesh(door ? "Door" : "Window");
    }

    private static void Smoke(Transform root, Vector3 at)
    {
        var smoke = new GameObject("Smoke", root);
        smoke.Transform.LocalPosition = at;
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.Effect = ParticleEffect.ExhaustPuffs;
        puffs.Rate = 4f;
        puffs.ParticleSize = 0.12f;
        puffs.Color = new Color(0.3f, 0.3f, 0.32f, 0.55f);
    }

    /// <summary>A ring sector outline (side view) around <paramref name="centre"/>, angles in degrees from +Z towards +Y.</summary>
    internal static Vector2[] Arc(Vector2 centre, float inner, float outer, float fromDeg, float toDeg, int steps = 10)
    {
        // Outer and inner edge take steps + 1 points apiece, so the default of 10 makes 22. A
        // steps value of 0 would divide by zero and yield NaN points.
        var pts = new Vector2[(steps + 1) * 2];
        for (var k = 0; k <= steps; k++)
        {
            // The product is a float before it is divided, so no fraction is lost: from 15 to 168
            // degrees, k = 5 of 10 gives 91.5.
            var a = (fromDeg + (toDeg - fromDeg) * k / steps) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[k] = centre + d * outer;
            // Filling the inner edge from the back keeps the outline in one loop. With 10 steps
            // the outer edge ends at index 10 and the inner one continues at 11 from the same
            // angle, so the edges do not cross.
            pts[pts.Length - 1 - k] = centre + d * inner;
        }
        return pts;
    }

    /// <summary>A torus profile for the lathe: a small circle of <paramref name="tube"/> radius at <paramref name="radius"/>.</summary>
    internal static Vector2[] Ring(float radius, float tube, int steps = 6)
    {
        // The extra point closes the circle: the last angle is a full turn past the first, so both
        // land on (radius, -tube).
        var pts = new Vector2[steps + 1];
        for (var k = 0; k <= steps; k++)
        {
            // from the bottom round the outside to the top
            var a = -MathF.PI / 2f + MathF.PI * 2f * k / steps;
            // The tube must be thinner than radius, or points on the inner side would get a
            // negative distance from the lathe's axis. For radius 0.2 and tube 0.022, k = 3 of 6
            // gives the top point (0.2, 0.022).
            pts[k] = new Vector2(radius + tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        return pts;
    }
}
