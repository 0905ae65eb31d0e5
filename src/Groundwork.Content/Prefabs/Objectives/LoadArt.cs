/*
 * Makes the meshes that missions show as loads, plus a lorry and a warning triangle, by piling
 * coloured boxes and scaled unit shapes into a MeshBuilder. DeliveryStation asks For with a look,
 * draws the mesh with Painted, and gives solid and delivered loads a box hull of the returned
 * size. Props.Get receives a string key and the builder to run when the mesh has to be made, so
 * two different meshes must not share a key. The sizes in For are typed in, not measured, so a
 * reshaped builder needs its size checked too. GiftBox is served by the default arm, so a new
 * LoadLook without an arm of its own would also appear as the pile of presents.
 */
using System.Numerics;
using Groundwork.Content.World;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>What a load of a pick-and-drop mission looks like.</summary>
public enum LoadLook { Suitcase, Bag, Pallet, WreckedCar, WreckedEstate, GiftSack, GiftBox }

/// <summary>
/// The loads of the pick-and-drop missions and the parked lorry they are loaded onto, built from
/// primitives with their colours in the vertex colours (drawn with one plain material). Origins sit
/// on the ground, front along +Z; meshes are made once per process.
/// </summary>
public static class LoadArt
{
    /// <summary>
    /// White, so that the material adds no tint of its own to the vertex colours.
    /// </summary>
    public static readonly Material Painted = new(Color.White, name: "LoadPaint");

    /// <summary>The load's mesh and its size (width, height, length) for colliders and seats.</summary>
    public static (Mesh Mesh, Vector3 Size) For(LoadLook look) => look switch
    {
        LoadLook.Suitcase => (Props.Get("load suitcase", Suitcase), new Vector3(0.95f, 0.75f, 0.5f)),
        LoadLook.Bag => (Props.Get("load bag", Bag), new Vector3(1.1f, 0.6f, 0.6f)),
        LoadLook.Pallet => (Props.Get("load pallet", Pallet), new Vector3(1.2f, 1.25f, 0.8f)),
        LoadLook.WreckedCar => (Props.Get("load wreck", () => Wreck(C(0x8E2A22))), new Vector3(1.8f, 1.55f, 4.5f)),
        LoadLook.WreckedEstate => (Props.Get("load wreck estate", () => Wreck(C(0x3E5F7E))), new Vector3(1.8f, 1.55f, 4.5f)),
        LoadLook.GiftSack => (Props.Get("load gift sack", GiftSack), new Vector3(1.2f, 1.3f, 1.2f)),
        _ => (Props.Get("load gift box", GiftBox), new Vector3(0.9f, 0.95f, 0.9f)),
    };

    private static Color C(int rgb) => Props.C(rgb);

    /// <summary>
    /// The centre is the middle of the box, not its foot: a box standing on the ground needs a
    /// centre Y of half its height.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color c)
    {
        // The colour is builder state that AddBox reads, so it has to be set first; it also stays
        // set for whatever is added next.
        b.CurrentColor = c;
        b.AddBox(centre, size);
    }

    /// <summary>
    /// Scales, then turns, then moves, in that order, so the size is measured along the shape's own
    /// axes before the turn. A cylinder of size (0.58, 1.0, 0.58) turned by AlongX is therefore 1.0
    /// long in X and 0.58 across. Turning before scaling would skew tilted pieces, and moving
    /// before either would shift their centres.
    /// </summary>
    private static void Part(MeshBuilder b, Mesh unit, Vector3 centre, Vector3 size, Color c, Quaternion? rot = null) =>
        b.Append(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), c);

    private static Mesh Cyl => Props.Unit(PropShape.Cylinder);
    private static Mesh Ball => Props.Unit(PropShape.Sphere);
    /// <summary>
    /// A quarter turn about Z, which lays a cylinder's upright axis along X, as wheels and the
    /// holdall need.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    // a hard shell case standing on its wheels, ribbed, with corner guards and a pulled-up handle
    private static Mesh Suitcase()
    {
        // The shell spans 0.09 to 0.75 in height, and 0.75 is also the height For reports. The
        // handle reaches 1.02, so it stands out above a collider made from that size.
        var b = new MeshBuilder();
        var shell = C(0x2F6FB0);
        var dark = C(0x1C1D1F);
        Box(b, new Vector3(0, 0.42f, 0), new Vector3(0.62f, 0.66f, 0.36f), shell);
        // The ribs are 0.38 deep against the shell's 0.36, so they stand 1 cm proud front and
        // back. The zip's 0.37 lies between the two, which lets the ribs run over it without faces
        // falling in the same plane.
        foreach (var x in new[] { -0.2f, 0f, 0.2f }) Box(b, new Vector3(x, 0.42f, 0), new Vector3(0.05f, 0.62f, 0.38f), Color.Lerp(shell, Color.White, 0.18f));
        Box(b, new Vector3(0, 0.42f, 0), new Vector3(0.64f, 0.04f, 0.37f), dark); // the zip
        foreach (var x in new[] { -0.29f, 0.29f })
            foreach (var y in new[] { 0.1f, 0.74f })
                Box(b, new Vector3(x, y, 0), new Vector3(0.07f, 0.07f, 0.38f), dark);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            Part(b, Cyl, new Vector3(x, 0.05f, 0.12f), new Vector3(0.08f, 0.05f, 0.08f), dark, AlongX);
            // The factor 0.6 draws the handle posts in from the wheels' 0.22 to 0.132 either side,
            // within the 0.3 wide grip.
            Box(b, new Vector3(x * 0.6f, 0.88f, -0.14f), new Vector3(0.03f, 0.24f, 0.03f), C(0x9AA1A8));
        }
        Box(b, new Vector3(0, 1.0f, -0.14f), new Vector3(0.3f, 0.04f, 0.05f), dark);
        // a second, smaller case lying beside it, so the load reads from the driver's seat
        Box(b, new Vector3(0.3f, 0.12f, 0.05f), new Vector3(0.34f, 0.22f, 0.5f), C(0xC0392B));
        Box(b, new Vector3(0.3f, 0.24f, 0.05f), new Vector3(0.12f, 0.03f, 0.2f), dark);
        return b.ToMesh("Suitcase");
    }

    // a canvas holdall lying on its side, with leather ends, straps and a shoulder strap
    private static Mesh Bag()
    {
        var b = new MeshBuilder();
        var canvas = C(0x5E7F4A);
        var leather = C(0x6B4226);
        // The second size value is the length here, because AlongX turns the cylinder after
        // scaling. The ends and straps are 0.6 across against the canvas's 0.58, so they show 1 cm
        // proud, and with their centre at 0.3 they just touch the ground.
        Part(b, Cyl, new Vector3(0, 0.3f, 0), new Vector3(0.58f, 1.0f, 0.58f), canvas, AlongX);
        foreach (var x in new[] { -0.5f, 0.5f }) Part(b, Cyl, new Vector3(x, 0.3f, 0), new Vector3(0.6f, 0.04f, 0.6f), leather, AlongX);
        foreach (var x in new[] { -0.25f, 0.25f }) Part(b, Cyl, new Vector3(x, 0.3f, 0), new Vector3(0.6f, 0.06f, 0.6f), leather, AlongX);
        Box(b, new Vector3(0, 0.62f, 0), new Vector3(0.5f, 0.04f, 0.08f), leather);
        Box(b, new Vector3(0, 0.3f, 0.3f), new Vector3(0.6f, 0.18f, 0.03f), Color.Lerp(canvas, Color.Black, 0.2f)); // side pocket
        return b.ToMesh("Bag");
    }

    // goods stacked and wrapped on a pallet, strapped, with a delivery label
    private static Mesh Pallet()
    {
        var b = new MeshBuilder();
        b.Append(Props.Pallet, Matrix4x4.Identity, Color.White);
        var carton = C(0xC19A6B);
        // Eight cartons, two each way, stepped slightly wider than they are big to leave gaps of 3
        // cm in X and 2 cm in Y and Z. They fill heights 0.16 to 1.06. The shade follows (i + j +
        // k) % 3; one step in any direction changes the sum by one, so touching neighbours never
        // share a shade.
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
                for (var k = 0; k < 2; k++)
                    Box(b, new Vector3(-0.29f + 0.58f * i, 0.38f + 0.46f * k, -0.19f + 0.38f * j), new Vector3(0.55f, 0.44f, 0.36f),
                        Color.Lerp(carton, Color.Black, 0.06f * ((i + j + k) % 3)));
        foreach (var x in new[] { -0.3f, 0.3f }) Box(b, new Vector3(x, 0.62f, 0), new Vector3(0.05f, 0.96f, 0.8f), C(0x2B2D30));
        Box(b, new Vector3(0.25f, 0.8f, 0.4f), new Vector3(0.3f, 0.2f, 0.01f), Color.White);
        // Centred 5 mm further out than the white label, so the stripe's face lies in front of it
        // instead of in the same plane.
        Box(b, new Vector3(0.25f, 0.84f, 0.405f), new Vector3(0.22f, 0.04f, 0.01f), C(0xC0392B));
        return b.ToMesh("PalletLoad");
    }

    // a car after the crash: bonnet crumpled and pushed up, windscreen starred, a wheel knocked flat, scorched
    private static Mesh Wreck(Color paint)
    {
        var b = new MeshBuilder();
        // The paint goes in through CarBody, so Append is given plain white here rather than a
        // colour of its own.
        b.Append(Props.CarBody(paint), Matrix4x4.Identity, Color.White);
        var dent = Color.Lerp(paint, Color.Black, 0.45f);
        Box(b, new Vector3(0, 0.95f, 1.75f), new Vector3(1.72f, 0.22f, 0.9f), dent);
        // The negative turn about X lifts the +Z edge: 0.4 forward of the centre it rises about
        // 0.14, so the bonnet gapes at the front.
        Part(b, Props.Unit(PropShape.Box), new Vector3(0.1f, 1.08f, 1.5f), new Vector3(1.5f, 0.08f, 0.8f), Color.Lerp(paint, Color.White, 0.1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        Box(b, new Vector3(0, 0.55f, 2.2f), new Vector3(1.6f, 0.3f, 0.25f), C(0x2B2D30));
        // Here the same kind of turn acts on an upright pane, leaning its top back towards -Z by
        // about 52 degrees.
        Part(b, Props.Unit(PropShape.Box), new Vector3(0, 1.25f, 0.72f), new Vector3(1.5f, 0.5f, 0.04f), C(0xC8D2DA),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f));
        Box(b, new Vector3(0.9f, 0.75f, -0.4f), new Vector3(0.04f, 0.3f, 1.2f), dent); // a caved-in door
        Part(b, Cyl, new Vector3(0.95f, 0.2f, 1.4f), new Vector3(0.7f, 0.22f, 0.7f), C(0x1C1D1F), AlongX);
        Part(b, Ball, new Vector3(-0.3f, 1.02f, 1.9f), new Vector3(0.9f, 0.05f, 0.7f), C(0x2A2522));
        return b.ToMesh("Wreck");
    }

    // a full red sack, tied at the neck, gift boxes peeping out
    private static Mesh GiftSack()
    {
        var b = new MeshBuilder();
        var red = C(0xC62828);
        Part(b, Ball, new Vector3(0, 0.55f, 0), new Vector3(1.15f, 1.05f, 1.1f), red);
        // The half turn puts the cone's point down and its wide end up, forming the open mouth
        // above the tie.
        Part(b, Props.Unit(PropShape.Cone), new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.35f, 0.5f), Color.Lerp(red, Color.Black, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        Part(b, Cyl, new Vector3(0, 1.05f, 0), new Vector3(0.32f, 0.08f, 0.32f), C(0xFFC107));
        Box(b, new Vector3(0.12f, 1.22f, 0.05f), new Vector3(0.26f, 0.2f, 0.26f), C(0x2E7D32));
        Box(b, new Vector3(-0.12f, 1.2f, -0.08f), new Vector3(0.22f, 0.18f, 0.22f), C(0x1565C0));
        Box(b, new Vector3(0.12f, 1.33f, 0.05f), new Vector3(0.05f, 0.02f, 0.27f), C(0xFFC107));
        return b.ToMesh("GiftSack");
    }

    // a pile of wrapped presents with ribbons and bows
    private static Mesh GiftBox()
    {
        var b = new MeshBuilder();
        // Takes the middle of the present's underside as its position, so presents stack by
        // setting Y to the top of the one below: 0, then 0.5, then 0.5 + 0.3 = 0.8.
        void Present(Vector3 at, Vector3 size, Color paper, Color ribbon)
        {
            Box(b, at + new Vector3(0, size.Y / 2, 0), size, paper);
            // The ribbons are 2 cm larger than the paper in the directions they wrap, which leaves
            // them 1 cm proud; at equal size their faces would coincide with the paper's.
            Box(b, at + new Vector3(0, size.Y / 2, 0), new Vector3(size.X + 0.02f, size.Y + 0.02f, 0.08f), ribbon);
            Box(b, at + new Vector3(0, size.Y / 2, 0), new Vector3(0.08f, size.Y + 0.02f, size.Z + 0.02f), ribbon);
            foreach (var s in new[] { -1f, 1f })
                Part(b, Ball, at + new Vector3(s * 0.07f, size.Y + 0.05f, 0), new Vector3(0.14f, 0.1f, 0.08f), ribbon);
        }
        Present(Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f), C(0x1565C0), C(0xFFC107));
        Present(new Vector3(0.05f, 0.5f, 0.02f), new Vector3(0.5f, 0.3f, 0.5f), C(0x2E7D32), C(0xE53935));
        // The with expression replaces the 0.06 height, so this present is 0.2 high and spans 0.8
        // to 1.0.
        Present(new Vector3(-0.05f, 0.8f, -0.02f), new Vector3(0.3f, 0.06f, 0.3f) with { Y = 0.2f }, C(0xE53935), Color.White);
        return b.ToMesh("GiftPile");
    }

    /// <summary>A parked flatbed lorry, 9 m long, cab at +Z; its bed top stands <see cref="LorryBedHeight"/> above the ground.</summary>
    public static Mesh Lorry => Props.Get("lorry", () =>
    {
        var b = new MeshBuilder();
        var cab = C(0xE0E2E4);
        var dark = C(0x1C1D1F);
        var glass = C(0x2B3946);
        Box(b, new Vector3(0, 0.75f, 0), new Vector3(1.0f, 0.3f, 8.6f), dark); // chassis
        Box(b, new Vector3(0, 1.7f, 3.35f), new Vector3(2.4f, 2.3f, 1.9f), cab);
        Box(b, new Vector3(0, 2.05f, 4.31f), new Vector3(2.1f, 0.9f, 0.04f), glass);
        foreach (var x in new[] { -1.21f, 1.21f }) Box(b, new Vector3(x, 2.05f, 3.7f), new Vector3(0.04f, 0.8f, 0.9f), glass);
        Box(b, new Vector3(0, 0.85f, 4.32f), new Vector3(2.3f, 0.35f, 0.06f), C(0x9AA1A8)); // grille and bumper
        foreach (var x in new[] { -0.85f, 0.85f }) Box(b, new Vector3(x, 0.95f, 4.34f), new Vector3(0.3f, 0.14f, 0.04f), C(0xF4F1DC));
        Box(b, new Vector3(0, 2.95f, 3.1f), new Vector3(2.2f, 0.25f, 1.2f), C(0x2F5F9E)); // roof fairing
        // the bed: deck, headboard, low drop sides
        var deck = C(0x6B4F34);
        var rail = C(0x2F5F9E);
        // Centred half its thickness below LorryBedHeight, so that the deck's top surface is
        // exactly at that height. The headboard and drop sides are likewise raised by half their
        // own heights and stand on it.
        Box(b, new Vector3(0, LorryBedHeight - 0.06f, -1.2f), new Vector3(2.45f, 0.12f, 6.2f), deck);
        Box(b, new Vector3(0, LorryBedHeight + 0.6f, 2.0f), new Vector3(2.45f, 1.2f, 0.1f), rail);
        foreach (var x in new[] { -1.2f, 1.2f }) Box(b, new Vector3(x, LorryBedHeight + 0.15f, -1.2f), new Vector3(0.06f, 0.3f, 6.2f), rail);
        Box(b, new Vector3(0, LorryBedHeight + 0.15f, -4.27f), new Vector3(2.45f, 0.3f, 0.06f), rail);
        foreach (var x in new[] { -0.7f, 0.7f }) Box(b, new Vector3(x, 0.95f, -4.32f), new Vector3(0.3f, 0.12f, 0.04f), C(0xB8241E));
        // One axle under the cab and a close pair at the back. The pair is 1.1 apart with wheels
        // 1.0 across, leaving 10 cm between the tyres.
        foreach (var z in new[] { 3.2f, -2.2f, -3.3f })
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                Part(b, Cyl, new Vector3(x, 0.5f, z), new Vector3(1.0f, 0.32f, 1.0f), dark, AlongX);
                // The hub is pushed out by 2 percent and is 1 cm wider than the tyre, so its face
                // ends near 1.236 against the tyre's 1.21 and stays visible.
                Part(b, Cyl, new Vector3(x * 1.02f, 0.5f, z), new Vector3(0.5f, 0.33f, 0.5f), C(0x9AA1A8), AlongX);
            }
        // These fit between the axles, ending 10 cm short of the rear tyres at -1.7, and their
        // tops at 1.2 stay just under the deck's underside at 1.23.
        foreach (var z in new[] { 1.2f, -1.0f })
            foreach (var x in new[] { -1.0f, 1.0f }) Box(b, new Vector3(x, 0.95f, z), new Vector3(0.3f, 0.5f, 1.2f), C(0x3A3D42)); // tanks and boxes
        return b.ToMesh("Lorry");
    });

    /// <summary>
    /// Moves the deck, headboard and drop sides together, but not the chassis, wheels or tanks.
    /// Lowering it by more than 3 cm would sink the deck into the tanks.
    /// </summary>
    public const float LorryBedHeight = 1.35f;

    /// <summary>A warning triangle on its stand.</summary>
    public static Mesh WarningTriangle => Props.Get("warning triangle", () =>
    {
        var b = new MeshBuilder();
        // Sides of 0.6 and a height of 0.52 (0.6 × 0.866) make the triangle equilateral. The
        // corners run anticlockwise seen from +Z, and the lower edge is 5 cm off the ground, above
        // the foot.
        var outline = new List<Vector2> { new(-0.3f, 0.05f), new(0.3f, 0.05f), new(0f, 0.57f) };
        b.Append(MeshBuilder.Extrude(outline, 0.03f), Matrix4x4.Identity, C(0xE53935));
        Box(b, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.03f, 0.25f), C(0x2B2D30));
        return b.ToMesh("WarningTriangle");
    });


}
