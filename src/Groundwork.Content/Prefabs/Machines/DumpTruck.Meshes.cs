/*
 * Shapes the dump truck as four meshes, each assembled from simple solids in a PartMesh of its own
 * and finished by ToMesh. Z points to the front, Y up and X across the truck. The chassis and the
 * glass are drawn in one common frame and need the same placement, while the body and the tailgate
 * are drawn around their hinges, so that turning them about their own origin tips or swings them.
 * The winter flag selects colours and leaves the shapes alone.
 */
using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

// The dump truck's meshes: chassis and cab, glass, the tipping body, the tailgate.
public static partial class DumpTruck
{
    /// <summary>
    /// Holds the parts that don't move against the frame, cab and interior included. Later sections
    /// repeat numbers from earlier ones, such as axle positions and the cab's faces, so moving one
    /// part usually means moving its neighbours.
    /// </summary>
    private static Mesh ChassisMesh(bool winter)
    {
        var paint = winter ? L.WinterRed : L.Orange;
        var trim = winter ? L.White : L.Charcoal;
        var m = new PartMesh();
        // frame, axles, bumper
        foreach (var x in new[] { -0.45f, 0.45f }) m.Box(new Vector3(x, 0.88f, 0.05f), new Vector3(0.16f, 0.3f, 6.9f), L.Charcoal, 0.03f);
        // Cross members between the two rails, from z -3 to 3 in steps of 1.5.
        for (var k = 0; k < 5; k++) m.Box(new Vector3(0, 0.88f, -3.0f + k * 1.5f), new Vector3(0.9f, 0.18f, 0.12f), L.Charcoal, 0.02f);
        // Front axle, then the rear pair. The mudguards below rely on these numbers: the arch is
        // centred on 2.25 at height 0.55, and the flat guard on -1.65, midway between -0.95 and
        // -2.35.
        foreach (var z in new[] { 2.25f, -0.95f, -2.35f })
        {
            m.Tube(new Vector3(-0.85f, 0.55f, z), new Vector3(0.85f, 0.55f, z), 0.1f, L.Charcoal, 12);
            m.Box(new Vector3(0, 0.55f, z), new Vector3(0.42f, 0.3f, 0.34f), L.Charcoal, 0.05f);
        }
        m.Box(new Vector3(0, 0.72f, 3.78f), new Vector3(2.46f, 0.38f, 0.22f), trim, 0.05f);
        m.Box(new Vector3(0, 0.5f, 3.86f), new Vector3(1.6f, 0.08f, 0.14f), L.Steel, 0.02f); // tow bar
        // mudguards: front arches, flat guards over the tandem
        foreach (var side in new[] { -1f, 1f })
        {
            // A half ring from 0 to 180 degrees, so it covers the upper side of the front wheel;
            // its centre repeats the front axle's z and height.
            m.Plate(ExcavatorLoader.Arc(new Vector2(2.25f, 0.55f), 0.62f, 0.67f, 0f, 180f), side * 1.05f, 0.48f, L.Charcoal);
            // With a length of 2.9 it reaches from z -3.1 to -0.2, over both rear axles, and the
            // mud flap hangs at its rear end.
            m.Box(new Vector3(side * 1.02f, 1.16f, -1.65f), new Vector3(0.66f, 0.05f, 2.9f), L.Charcoal, 0.02f);
            m.Box(new Vector3(side * 1.02f, 0.88f, -3.12f), new Vector3(0.64f, 0.55f, 0.03f), L.Black, 0.01f); // mud flap
            // fuel tank and air tank between the axles, steps at the cab
            if (side < 0) m.Lathe([new(0f, -0.55f), new(0.25f, -0.55f), new(0.28f, -0.5f), new(0.28f, 0.5f), new(0.25f, 0.55f), new(0f, 0.55f)],
                new Vector3(-0.8f, 0.8f, 0.62f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), L.Chrome, 18);
            else m.Lathe([new(0f, -0.45f), new(0.16f, -0.45f), new(0.18f, -0.4f), new(0.18f, 0.4f), new(0.16f, 0.45f), new(0f, 0.45f)],
                new Vector3(0.78f, 0.8f, 0.62f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), L.SteelLight, 14);
            // Two steps, 0.36 apart, below the cab shell, whose underside is at 1.55 - 0.5 = 1.05.
            m.Box(new Vector3(side * 1.1f, 0.62f, 2.95f), new Vector3(0.3f, 0.04f, 0.5f), L.Steel, 0.01f);
            m.Box(new Vector3(side * 1.1f, 0.98f, 2.95f), new Vector3(0.3f, 0.04f, 0.5f), L.Steel, 0.01f);
            // mirrors on long arms
            m.Tube(new Vector3(side * 1.2f, 2.45f, 3.55f), new Vector3(side * 1.45f, 2.55f, 3.6f), 0.02f, L.Black, 6);
            m.Box(new Vector3(side * 1.47f, 2.3f, 3.58f), new Vector3(0.06f, 0.45f, 0.22f), L.Black, 0.02f);
        }
        // cab: lower shell, upper shell round the glass, roof with a sun visor and air deflector
        m.Box(new Vector3(0, 1.55f, 3.0f), new Vector3(2.4f, 1.0f, 1.46f), paint, 0.08f);
        m.Box(new Vector3(0, 2.52f, 2.96f), new Vector3(2.38f, 0.06f, 1.4f), paint, 0.02f);
        // The corner posts stand on the lower shell, whose top is at 1.55 + 0.5 = 2.05, and end at
        // 3.05, just inside the roof slab that begins at 3.04. The gaps between them are the
        // window openings that GlassMesh fills.
        foreach (var x in new[] { -1.16f, 1.16f })
        {
            m.Box(new Vector3(x, 2.55f, 3.62f), new Vector3(0.08f, 1.0f, 0.1f), paint, 0.02f);
            m.Box(new Vector3(x, 2.55f, 2.32f), new Vector3(0.08f, 1.0f, 0.12f), paint, 0.02f);
            m.Box(new Vector3(x * 1.005f, 1.6f, 2.98f), new Vector3(0.02f, 0.86f, 0.012f), L.Black, 0.002f); // door shut lines
            m.Box(new Vector3(x * 1.01f, 1.85f, 3.3f), new Vector3(0.03f, 0.04f, 0.16f), L.Chrome, 0.008f);
        }
        // Closes the cab between the rear posts, which is why the glass has no rear pane.
        m.Box(new Vector3(0, 2.55f, 2.3f), new Vector3(2.34f, 1.0f, 0.08f), paint, 0.02f); // back wall
        m.Box(new Vector3(0, 3.1f, 2.96f), new Vector3(2.42f, 0.12f, 1.5f), paint, 0.05f);
        m.Box(new Vector3(0, 3.2f, 2.85f), new Vector3(2.2f, 0.08f, 1.1f), trim, 0.03f);
        // The sun visor, tilted by 0.15 radians, about 9 degrees, and set ahead of the windscreen.
        m.Box(new Vector3(0, 3.06f, 3.78f), new Vector3(2.3f, 0.05f, 0.22f), L.Black, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
        // grille and badge
        m.Box(new Vector3(0, 1.55f, 3.735f), new Vector3(1.5f, 0.62f, 0.02f), L.Grille, 0.005f);
        // Five bars at heights 1.32 to 1.80, within the dark panel's 1.24 to 1.86. Their front is
        // at z 3.76 and the panel's at 3.745, so they stand out from it and don't share a surface.
        for (var k = 0; k < 5; k++) m.Box(new Vector3(0, 1.32f + k * 0.12f, 3.75f), new Vector3(1.46f, 0.035f, 0.02f), L.Chrome, 0.004f);
        m.Box(new Vector3(0, 1.98f, 3.74f), new Vector3(0.5f, 0.1f, 0.02f), L.Chrome, 0.005f);
        // interior: seats, wheel, dash
        m.Box(new Vector3(-0.55f, 1.95f, 2.7f), new Vector3(0.55f, 0.14f, 0.5f), L.Seat, 0.04f);
        m.Box(new Vector3(-0.55f, 2.3f, 2.46f), new Vector3(0.55f, 0.6f, 0.12f), L.Seat, 0.04f);
        m.Box(new Vector3(0.55f, 1.95f, 2.7f), new Vector3(0.55f, 0.14f, 0.5f), L.Seat, 0.04f);
        m.Box(new Vector3(0, 2.1f, 3.45f), new Vector3(2.1f, 0.2f, 0.3f), L.Charcoal, 0.04f);
        // The steering wheel, at the same x as the left seat and tipped by 1.1 radians, about 63
        // degrees.
        m.Lathe(ExcavatorLoader.Ring(0.22f, 0.025f), new Vector3(-0.55f, 2.3f, 3.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), L.Black, 20);
        // exhaust stack behind the cab, air intake on the other side
        m.Tube(new Vector3(1.02f, 1.2f, 2.12f), new Vector3(1.02f, 3.42f, 2.12f), 0.07f, L.Chrome, 14);
        // A sleeve of radius 0.09 round the 0.07 pipe, from 2.4 to 3.0, which leaves chrome
        // showing above and below it.
        m.Tube(new Vector3(1.02f, 2.4f, 2.12f), new Vector3(1.02f, 3.0f, 2.12f), 0.09f, L.Black, 14, 0.09f);
        // Its front reaches z 2.12 + 0.11 = 2.23 and the cab's back wall begins at 2.26, so 0.03
        // is left between them.
        m.Tube(new Vector3(-1.02f, 1.2f, 2.12f), new Vector3(-1.02f, 3.15f, 2.12f), 0.11f, L.Charcoal, 14);
        // subframe under the body, and its rest pads
        foreach (var x in new[] { -0.5f, 0.5f }) m.Box(new Vector3(x, 1.14f, -0.55f), new Vector3(0.14f, 0.2f, 5.2f), L.Charcoal, 0.02f);
        m.Box(new Vector3(0, 1.1f, -3.15f), new Vector3(1.3f, 0.22f, 0.3f), L.Charcoal, 0.03f);
        return m.ToMesh("TruckChassis");
    }

    /// <summary>
    /// Uses the chassis mesh's coordinates, so both must be placed alike for the panes to sit in
    /// their openings. Dirt is set to 0 to keep grime off the panes.
    /// </summary>
    private static Mesh GlassMesh()
    {
        var m = new PartMesh { Dirt = 0f };
        // The width of 2.24 is the exact distance between the inner faces of the front posts: 2 x
        // (1.16 - 0.04).
        m.Box(new Vector3(0, 2.55f, 3.62f), new Vector3(2.24f, 0.95f, 0.02f), Color.White, 0.005f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
        // Each side pane runs from z 2.37 to 3.57, which fills the opening between the rear and
        // the front post.
        foreach (var x in new[] { -1.165f, 1.165f }) m.Box(new Vector3(x, 2.55f, 2.97f), new Vector3(0.02f, 0.95f, 1.2f), Color.White, 0.005f);
        return m.ToMesh("TruckGlass");
    }

    /// <summary>The tipping body, drawn from its rear pivot forwards: floor, ribbed sides, headboard with a cab shield.</summary>
    private static Mesh BodyMesh(bool winter)
    {
        var paint = winter ? L.WinterRed : L.Yellow;
        var shade = winter ? L.WinterRedShade : L.YellowShade;
        // Heights in this mesh count from the hinge and not from the ground, so BaseHeight tells
        // PartMesh how high that origin sits.
        var m = new PartMesh { BaseHeight = BodyPivot.Y };
        // Runs from z 0 at the hinge to 5.2 at the headboard; its top is at 0.19, where the thin
        // liner is laid so that it rises 0.005 above the floor.
        m.Box(new Vector3(0, 0.12f, 2.6f), new Vector3(2.44f, 0.14f, 5.2f), shade, 0.03f); // floor
        m.Box(new Vector3(0, 0.19f, 2.6f), new Vector3(2.3f, 0.01f, 5.1f), L.Steel, 0.002f); // worn liner
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box(new Vector3(side * 1.2f, 0.8f, 2.6f), new Vector3(0.05f, 1.25f, 5.2f), paint, 0.015f);
            m.Box(new Vector3(side * 1.23f, 1.42f, 2.6f), new Vector3(0.1f, 0.1f, 5.24f), shade, 0.025f); // top rail
            // Six ribs per side at z 0.3 to 4.9, set against the outer face of the wall.
            for (var k = 0; k < 6; k++) m.Box(new Vector3(side * 1.25f, 0.8f, 0.3f + k * 0.92f), new Vector3(0.06f, 1.18f, 0.08f), shade, 0.015f);
            m.Box(new Vector3(side * 0.5f, -0.02f, 2.6f), new Vector3(0.12f, 0.16f, 5.1f), L.Charcoal, 0.02f); // long members
        }
        m.Box(new Vector3(0, 0.95f, 5.18f), new Vector3(2.44f, 1.6f, 0.06f), paint, 0.015f); // headboard
        // Reaches from z 5.14 to 5.46, forward of the headboard and towards the cab, on top of the
        // headboard's edge at 1.75.
        m.Box(new Vector3(0, 1.77f, 5.3f), new Vector3(2.3f, 0.06f, 0.32f), shade, 0.015f); // shield lip
        for (var k = 0; k < 4; k++) m.Box(new Vector3(-0.9f + k * 0.6f, 0.95f, 5.22f), new Vector3(0.08f, 1.5f, 0.05f), shade, 0.01f);
        // Lies along X through the origin, the line the body turns about, so it stays in place
        // while the body tips.
        m.Tube(new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0), 0.07f, L.Steel, 10); // pivot pin
        m.Box(new Vector3(0, 0.0f, 1.0f), new Vector3(0.3f, 0.14f, 0.2f), L.Charcoal, 0.02f); // hoist lug
        return m.ToMesh("TipperBody");
    }

    /// <summary>The tailgate, drawn down from its top hinge (in its hinge's turned frame).</summary>
    private static Mesh GateMesh(bool winter)
    {
        // The same choice as in BodyMesh; the two must agree or the tailgate won't match the body.
        var paint = winter ? L.WinterRed : L.Yellow;
        var shade = winter ? L.WinterRedShade : L.YellowShade;
        // Plays the part that BodyPivot.Y has in BodyMesh, but as a plain number, so it doesn't
        // follow a change to the pivot.
        var m = new PartMesh { BaseHeight = 2.0f };
        // Hangs from the hinge line at height 0 down to -1.27, so a turn about X swings the lower
        // edge.
        m.Box(new Vector3(0, -0.64f, 0), new Vector3(2.44f, 1.26f, 0.06f), paint, 0.015f);
        // Three ribs at -0.25, -0.65 and -1.05 on the positive Z side. That is the outer side
        // here, as the hinge's frame is turned, and the rear marking is on it too.
        for (var k = 0; k < 3; k++) m.Box(new Vector3(0, -0.25f - k * 0.4f, 0.04f), new Vector3(2.36f, 0.08f, 0.05f), shade, 0.01f);
        m.Tube(new Vector3(-1.2f, 0, 0), new Vector3(1.2f, 0, 0), 0.05f, L.Steel, 10);
        // rear marking: red and white stripes
        for (var k = 0; k < 8; k++)
            m.Box(new Vector3(-1.05f + k * 0.3f, -1.12f, 0.04f), new Vector3(0.15f, 0.12f, 0.01f), k % 2 == 0 ? Color.FromRgb(0xD0, 0x20, 0x20) : L.White, 0.002f);
        return m.ToMesh("Tailgate");
    }
}
