/*
 * Turns a house plan or a shed's dimensions into coloured quads, triangles and boxes, added to the
 * mesh builders that CellMeshes returns for a position and a material. House and Shed lay
 * everything out in local coordinates, front on +Z and ground at y = 0, and convert it with two
 * local functions, W for points and N for normals; House hands these on to its helpers for frames,
 * awnings, signs, corners and roofs. Builders carry state: CurrentColor applies to what is added
 * next and several steps share one builder, so a step must set its colour before adding shapes.
 * Boxes take a size but no rotation, so yaw has to be a multiple of a quarter turn, in radians.
 * Variety comes from the plan's Seed through remainders, not from a random source, so equal plans
 * give equal houses.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// House tests for Gable alone, so a new kind added here would be built as a flat roof until House
/// gets a branch for it.
/// </summary>
public enum RoofKind { Gable, Flat }

/// <summary>One house or shop: where it stands, which way its front faces, and how it looks.</summary>
public sealed record HousePlan(Vector3 Ground, float Yaw, int Bays, float Depth, int Storeys, Color Wall, Color RoofColor, RoofKind Roof, bool Shop, int Seed)
{
    /// <summary>
    /// The 3 m per bay is repeated as literals in House, where bay centres are placed and windows
    /// spaced; change them together or the openings drift off the wall.
    /// </summary>
    public float Width => Bays * 3f;
}

/// <summary>
/// Builds houses, shops and sheds from modules straight into the cell meshes: 3 m storeys and bays,
/// a plain ground floor with a door and framed windows (a shop window under a striped awning for
/// shops), upper floors from the window facade, a gabled tiled roof or a flat roof with a parapet,
/// a plinth and a chimney, and snow on the roof in winter.
/// </summary>
public static class Buildings
{
    /// <summary>
    /// Also the fixed height of the ground-floor walls, while doors, windows, awnings and signs use
    /// literal heights that were laid out for 3 m.
    /// </summary>
    private const float Storey = 3f;

    /// <summary>
    /// Expects Bays and Storeys of at least 1: Bays is a divisor for the door's place, and the
    /// ground-floor walls are 3 m high whatever Storeys says. Seed should not be negative, because
    /// its remainders index the awning colours.
    /// </summary>
    public static void House(CellMeshes cells, WorldMaterials m, HousePlan h)
    {
        // Rotation comes first, then translation, so the house turns about its own centre and not
        // about the world origin.
        var rot = Matrix4x4.CreateRotationY(h.Yaw) * Matrix4x4.CreateTranslation(h.Ground);
        Vector3 W(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rot);
        Vector3 N(float x, float y, float z) => Vector3.TransformNormal(new Vector3(x, y, z), rot);
        var hw = h.Width * 0.5f;
        var hd = h.Depth * 0.5f;
        var top = h.Storeys * Storey;
        var plain = cells.For(h.Ground, m.Plain);
        // window surrounds, quoins and shop boards are a few centimetres deep: past the small-prop
        // reach they are under a pixel, so they go with the small props
        var trim = cells.For(h.Ground, m.Plain, reach: Reach.Detail);
        var facade = cells.For(h.Ground, m.Facade);

        // walls: the ground floor plain (tinted), the floors above from the facade (front is +Z)
        var walls = new (Vector3 A, Vector3 B, Vector3 Out, float Len)[]
        {
            (new(-hw, 0, hd), new(hw, 0, hd), Vector3.UnitZ, h.Width), (new(hw, 0, -hd), new(-hw, 0, -hd), -Vector3.UnitZ, h.Width),
            (new(hw, 0, hd), new(hw, 0, -hd), Vector3.UnitX, h.Depth), (new(-hw, 0, -hd), new(-hw, 0, hd), -Vector3.UnitX, h.Depth),
        };
        // Each wall runs from A to B along its foot, with Out pointing away from the house; the
        // same four entries place wall, plinth, facade and string course.
        foreach (var (a, b, o, len) in walls)
        {
            var n = N(o.X, o.Y, o.Z);
            plain.CurrentColor = h.Wall;
            // The wall starts 0.3 m below ground level, so slightly uneven ground does not leave a
            // gap under it.
            plain.AddQuad(W(a.X, -0.3f, a.Z), W(b.X, -0.3f, b.Z), W(b.X, Storey, b.Z), W(a.X, Storey, a.Z), n);
            plain.CurrentColor = Color.Lerp(h.Wall, Color.Black, 0.35f);
            // The plinth stands 4 cm out from the wall; in the same plane the two surfaces would
            // flicker against each other.
            var po = o * 0.04f;
            plain.AddQuad(W(a.X + po.X, -0.3f, a.Z + po.Z), W(b.X + po.X, -0.3f, b.Z + po.Z), W(b.X + po.X, 0.45f, b.Z + po.Z), W(a.X + po.X, 0.45f, a.Z + po.Z), n);
            if (h.Storeys > 1)
            {
                facade.CurrentColor = h.Wall;
                // One repeat of the facade texture covers 6 m both ways, that is two bays by two
                // storeys. A 9 m front gives u1 = 1.5, and a two-storey house uses (6 - 3) / 6 =
                // 0.5 of its height.
                var u1 = len / 6f;
                facade.AddQuad(W(a.X, Storey, a.Z), W(b.X, Storey, b.Z), W(b.X, top, b.Z), W(a.X, top, a.Z), n,
                    new Vector2(0, 0), new Vector2(u1, 0), new Vector2(u1, (top - Storey) / 6f), new Vector2(0, (top - Storey) / 6f));
                // a string course between ground floor and the floors above
                plain.CurrentColor = Color.Lerp(h.Wall, Color.White, 0.5f);
                plain.AddQuad(W(a.X + o.X * 0.08f, Storey - 0.1f, a.Z + o.Z * 0.08f), W(b.X + o.X * 0.08f, Storey - 0.1f, b.Z + o.Z * 0.08f),
                    W(b.X + o.X * 0.08f, Storey + 0.12f, b.Z + o.Z * 0.08f), W(a.X + o.X * 0.08f, Storey + 0.12f, a.Z + o.Z * 0.08f), n);
            }
        }

        // ground floor openings on the front: a door in one bay, windows (or a shop window) in the rest
        var doorBay = h.Seed % h.Bays;
        // For a house, glass is the very same builder as plain, so setting one's colour sets the
        // other's. That is why the colour is set again before each pane.
        var glass = h.Shop ? cells.For(h.Ground, m.LitWindows) : plain;
        for (var bay = 0; bay < h.Bays; bay++)
        {
            // Centre of the bay, measured from the left end of the front: three bays give hw = 4.5
            // and centres at -3, 0 and 3.
            var cx = -hw + 1.5f + bay * 3f;
            // In a shop of several bays only the first bay can hold the door. With 3 bays, Seed 3
            // gives bay 0 and a door there; Seed 4 gives bay 1, which stays a shop window.
            if (bay == doorBay && !(h.Shop && h.Bays > 1 && bay > 0))
            {
                plain.CurrentColor = Props.C(h.Seed % 2 == 0 ? 0x5A3A24 : 0x2F4A5E);
                plain.AddBox(W(cx, 1.08f, hd + 0.03f), new Vector3(1.1f, 2.16f, 0.06f).Rotated(h.Yaw));
                plain.CurrentColor = Props.C(0xF2EFE6);
                plain.AddBox(W(cx, 2.25f, hd + 0.05f), new Vector3(1.4f, 0.12f, 0.12f).Rotated(h.Yaw));
                plain.CurrentColor = Props.C(0xB8B4AA);
                plain.AddBox(W(cx, 0.08f, hd + 0.45f), new Vector3(1.6f, 0.16f, 0.8f).Rotated(h.Yaw));
                continue;
            }
            if (h.Shop)
            {
                glass.CurrentColor = Color.White;
                plain.CurrentColor = Color.White;
                glass.AddQuad(W(cx - 1.3f, 0.6f, hd + 0.02f), W(cx + 1.3f, 0.6f, hd + 0.02f), W(cx + 1.3f, 2.5f, hd + 0.02f), W(cx - 1.3f, 2.5f, hd + 0.02f), N(0, 0, 1));
                // Centre and size repeat the pane's edges: 0.6 to 2.5 is 1.9 high around 1.55.
                // Move the pane and these must follow.
                Frame(trim, W, h.Yaw, cx, 1.55f, hd, 2.6f, 1.9f);
                Awning(plain, W, N, cx, hd, h.Seed + bay);
                // The board spans 3.07 to 3.57 m, above the ground-floor wall, so it needs an
                // upper storey behind it.
                if (h.Storeys > 1) ShopSign(trim, W, h.Yaw, cx, hd, h.Seed + bay);
            }
            else
            {
                glass.CurrentColor = WorldMaterials.GlassColour;
                glass.AddQuad(W(cx - 0.6f, 1.0f, hd + 0.02f), W(cx + 0.6f, 1.0f, hd + 0.02f), W(cx + 0.6f, 2.2f, hd + 0.02f), W(cx - 0.6f, 2.2f, hd + 0.02f), N(0, 0, 1));
                Frame(trim, W, h.Yaw, cx, 1.6f, hd, 1.2f, 1.2f);
            }
        }
        // windows on the sides and back of the ground floor
        foreach (var (x0, z0, nx, nz, count) in new[] { (hw, 0f, 1f, 0f, (int)(h.Depth / 3f)), (-hw, 0f, -1f, 0f, (int)(h.Depth / 3f)), (0f, -hd, 0f, -1f, h.Bays) })
            for (var i = 0; i < count; i++)
            {
                // Centres the row on the wall at 3 m spacing. A depth of 8 m truncates to 2
                // windows, at -1.5 and 1.5; a depth under 3 m gives none.
                var along = -((count - 1) * 1.5f) + i * 3f;
                var px = nx != 0 ? x0 + nx * 0.02f : along;
                var pz = nz != 0 ? z0 + nz * 0.02f : along;
                // Half the pane's width, laid along the wall: Z for the two ends, X for the back.
                var side = nx != 0 ? new Vector3(0, 0, 0.55f) : new Vector3(0.55f, 0, 0);
                var c = new Vector3(px, 1.6f, pz);
                glass.CurrentColor = h.Shop ? Color.White : WorldMaterials.GlassColour;
                glass.AddQuad(W(c.X - side.X, 1.05f, c.Z - side.Z), W(c.X + side.X, 1.05f, c.Z + side.Z), W(c.X + side.X, 2.15f, c.Z + side.Z), W(c.X - side.X, 2.15f, c.Z - side.Z), N(nx, 0, nz));
            }

        Corners(trim, W, h, hw, hd, top);
        if (h.Roof == RoofKind.Gable) Gable(cells, m, h, W, N, hw, hd, top);
        else FlatRoof(plain, m, cells, h, W, N, hw, hd, top);
    }

    /// <summary>
    /// Gives a box size for the turned house by swapping X and Z on odd quarter turns. At any other
    /// angle the size snaps to the nearest quarter while quads placed through W turn fully, so the
    /// two would no longer line up.
    /// </summary>
    private static Vector3 Rotated(this Vector3 size, float yaw)
    {
        // boxes stay axis-aligned: swap the footprint for houses turned a quarter
        var q = ((int)MathF.Round(yaw / (MathF.PI / 2)) % 2 + 2) % 2;
        return q == 1 ? new Vector3(size.Z, size.Y, size.X) : size;
    }

    /// <summary>A window's surround on the front: a deep sill, a lintel and two jambs standing proud of the wall.</summary>
    private static void Frame(MeshBuilder b, Func<float, float, float, Vector3> W, float yaw, float cx, float cy, float hd, float w, float h)
    {
        b.CurrentColor = Props.C(0xF4F2EC);
        // The sill's top meets the lower edge of the opening, just as the lintel's underside meets
        // the upper edge, so w and h are the clear size of the pane.
        b.AddBox(W(cx, cy - h * 0.5f - 0.05f, hd + 0.06f), new Vector3(w + 0.3f, 0.1f, 0.14f).Rotated(yaw));
        b.AddBox(W(cx, cy + h * 0.5f + 0.06f, hd + 0.04f), new Vector3(w + 0.24f, 0.12f, 0.08f).Rotated(yaw));
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(W(cx + side * (w * 0.5f + 0.05f), cy, hd + 0.03f), new Vector3(0.1f, h, 0.06f).Rotated(yaw));
    }

    /// <summary>Quoins up the four corners, a shade lighter than the wall: the box reads as a built house.</summary>
    private static void Corners(MeshBuilder b, Func<float, float, float, Vector3> W, HousePlan h, float hw, float hd, float top)
    {
        b.CurrentColor = Color.Lerp(h.Wall, Color.White, 0.45f);
        foreach (var x in new[] { -hw, hw })
            foreach (var z in new[] { -hd, hd })
                b.AddBox(W(x, (top + 0.45f) * 0.5f, z), new Vector3(0.36f, top - 0.45f, 0.36f));
    }

    /// <summary>A shop's name board over its window: a painted board, a pale panel and a row of dark letters.</summary>
    private static void ShopSign(MeshBuilder b, Func<float, float, float, Vector3> W, float yaw, float cx, float hd, int seed)
    {
        // The caller passes the same seed to the awning, so the + 1 gives the board the next
        // colour in the table and the two differ.
        var colour = Props.C(AwningColours[(seed + 1) % AwningColours.Length]);
        b.CurrentColor = Color.Lerp(colour, Color.Black, 0.35f);
        b.AddBox(W(cx, 3.32f, hd + 0.06f), new Vector3(2.7f, 0.5f, 0.1f).Rotated(yaw));
        b.CurrentColor = Props.C(0xF3EEE2);
        // Board, panel and letters have their fronts at 0.11, 0.125 and 0.14 m from the wall; each
        // layer must stay ahead of the one before to be seen.
        b.AddBox(W(cx, 3.32f, hd + 0.115f), new Vector3(2.4f, 0.32f, 0.02f).Rotated(yaw));
        b.CurrentColor = Color.Lerp(colour, Color.Black, 0.5f);
        // Four to six letters. Six span 5 * 0.34 + 0.2 = 1.9 m, which fits the 2.4 m panel.
        var letters = 4 + seed % 3;
        for (var i = 0; i < letters; i++)
        {
            var x = cx + (i - (letters - 1) * 0.5f) * 0.34f;
            b.AddBox(W(x, 3.32f, hd + 0.13f), new Vector3(0.2f, 0.2f, 0.02f).Rotated(yaw));
        }
    }

    /// <summary>
    /// Picked by remainder, so changing the number of entries recolours existing shops.
    /// </summary>
    private static readonly int[] AwningColours = [0xC0392B, 0x2E7D5B, 0x2F5F9E, 0xD98E04];

    private static void Awning(MeshBuilder b, Func<float, float, float, Vector3> W, Func<float, float, float, Vector3> N, float cx, float hd, int seed)
    {
        var colour = Props.C(AwningColours[seed % AwningColours.Length]);
        const int stripes = 6;
        var n = Vector3.Normalize(N(0, 1f, 0.6f));
        for (var s = 0; s < stripes; s++)
        {
            // The stripes share 2.9 m, a little less than a bay, so awnings in neighbouring bays
            // do not touch.
            var x0 = cx - 1.45f + 2.9f * s / stripes;
            var x1 = cx - 1.45f + 2.9f * (s + 1) / stripes;
            b.CurrentColor = s % 2 == 0 ? colour : Props.C(0xF3EEE2);
            b.AddQuad(W(x0, 2.95f, hd), W(x1, 2.95f, hd), W(x1, 2.45f, hd + 1.1f), W(x0, 2.45f, hd + 1.1f), n);
            // The valance: a 0.25 m upright strip hanging from the awning's front edge in the
            // stripe's colour.
            b.AddQuad(W(x0, 2.45f, hd + 1.1f), W(x1, 2.45f, hd + 1.1f), W(x1, 2.2f, hd + 1.1f), W(x0, 2.2f, hd + 1.1f), N(0, 0, 1));
        }
    }

    private static void Gable(CellMeshes cells, WorldMaterials m, HousePlan h, Func<float, float, float, Vector3> W, Func<float, float, float, Vector3> N, float hw, float hd, float top)
    {
        var roof = cells.For(h.Ground, m.Roof);
        var plain = cells.For(h.Ground, m.Plain);
        const float over = 0.35f;
        var rise = hd * 0.75f;
        float x0 = -hw - over, x1 = hw + over, z0 = -hd - over, z1 = hd + over;
        // Ridge and eave are set so that the tiles clear the walls. With hd = 4 the gable peak is
        // at top + 3 and the ridge at top + 3.26, and above the front wall the slope is still
        // about 0.14 m over its top.
        var ridge = top + rise + over * 0.75f;
        var eave = top - over * 0.75f * 0.5f;
        roof.CurrentColor = h.RoofColor;
        // Length of the slope from eave to ridge, so that tiles keep their proportions: the
        // texture repeats every 2 m, counted down from the ridge.
        var slope = MathF.Sqrt((hd + over) * (hd + over) + (ridge - eave) * (ridge - eave));
        roof.AddQuad(W(x0, eave, z1), W(x1, eave, z1), W(x1, ridge, 0), W(x0, ridge, 0), Vector3.Normalize(N(0, hd, rise)),
            new Vector2(0, slope / 2f), new Vector2((x1 - x0) / 2f, slope / 2f), new Vector2((x1 - x0) / 2f, 0), new Vector2(0, 0));
        roof.AddQuad(W(x1, eave, z0), W(x0, eave, z0), W(x0, ridge, 0), W(x1, ridge, 0), Vector3.Normalize(N(0, hd, -rise)),
            new Vector2(0, slope / 2f), new Vector2((x1 - x0) / 2f, slope / 2f), new Vector2((x1 - x0) / 2f, 0), new Vector2(0, 0));
        // the roof's underside, so the overhang has thickness from below
        plain.CurrentColor = Props.C(0x5A4A3C);
        // Upright strips 12 cm high along the front and back eaves.
        plain.AddQuad(W(x0, eave - 0.12f, z1), W(x1, eave - 0.12f, z1), W(x1, eave, z1), W(x0, eave, z1), N(0, 0, 1));
        plain.AddQuad(W(x1, eave - 0.12f, z0), W(x0, eave - 0.12f, z0), W(x0, eave, z0), W(x1, eave, z0), N(0, 0, -1));
        plain.CurrentColor = h.Wall;
        foreach (var x in new[] { -hw, hw })
            plain.AddFlatTriangle(W(x, top, -hd), W(x, top, hd), W(x, top + rise, 0), N(MathF.Sign(x), 0, 0), Vector2.Zero, Vector2.One, new Vector2(0.5f, 1));
        plain.CurrentColor = Color.Lerp(h.RoofColor, Color.Black, 0.3f);
        plain.AddBox(W(0, ridge + 0.05f, 0), new Vector3(x1 - x0, 0.14f, 0.22f).Rotated(h.Yaw));
        // chimney
        plain.CurrentColor = Props.C(0x8E5B45);
        // An even seed puts the chimney on the +X half, an odd one on the -X half; it stands
        // behind the ridge and rises 0.8 m above it.
        var cx = hw * 0.5f * (h.Seed % 2 == 0 ? 1 : -1);
        plain.AddBox(W(cx, ridge - 0.2f, -hd * 0.35f), new Vector3(0.7f, 2.0f, 0.7f).Rotated(h.Yaw));
        if (m.Winter)
        {
            var snow = cells.For(h.Ground, m.Plain);
            snow.CurrentColor = Props.C(0xF3F6FB);
            // Lifts the snow clear of the tiles, which it would otherwise share a plane with. The
            // box on top is thick enough to bury the ridge cap.
            var lift = 0.08f;
            snow.AddQuad(W(x0, eave + lift, z1 - 0.05f), W(x1, eave + lift, z1 - 0.05f), W(x1, ridge + lift, 0), W(x0, ridge + lift, 0), Vector3.Normalize(N(0, hd, rise)));
            snow.AddQuad(W(x1, eave + lift, z0 + 0.05f), W(x0, eave + lift, z0 + 0.05f), W(x0, ridge + lift, 0), W(x1, ridge + lift, 0), Vector3.Normalize(N(0, hd, -rise)));
            snow.AddBox(W(0, ridge + lift + 0.06f, 0), new Vector3(x1 - x0, 0.16f, 0.5f).Rotated(h.Yaw));
            // fairy lights along the front eave: under two pixels past the far-tree range, so drawn no further
            var bulbs = cells.For(h.Ground, m.Bulbs, false, Reach.Near);
            var count = (int)((x1 - x0) / 0.9f);
            // Runs to count inclusive, so both ends get a bulb: three bays make the eave 9.7 m
            // long, count 10, and 11 bulbs 0.95 m apart.
            for (var i = 0; i <= count; i++)
            {
                var x = x0 + 0.1f + (x1 - x0 - 0.2f) * i / count;
                // Hangs the string in swags of four steps: the drop goes 0, 8.5, 12, 8.5 cm and
                // back to 0 at the next fixing point.
                var sag = 0.12f * MathF.Sin(MathF.PI * ((i % 4) / 4f));
                bulbs.Append(Props.Bulb, Matrix4x4.CreateScale(0.14f) * Matrix4x4.CreateTranslation(W(x, eave - 0.2f - sag, z1 + 0.02f)), WorldMaterials.BulbColours[i % 3]);
            }
        }
    }

    private static void FlatRoof(MeshBuilder plain, WorldMaterials m, CellMeshes cells, HousePlan h, Func<float, float, float, Vector3> W, Func<float, float, float, Vector3> N, float hw, float hd, float top)
    {
        // Winter changes only the colour here; a flat roof gets neither a snow layer nor fairy
        // lights.
        plain.CurrentColor = m.Winter ? Props.C(0xEEF2F8) : Props.C(0x6E6B66);
        plain.AddQuad(W(-hw, top, -hd), W(hw, top, -hd), W(hw, top, hd), W(-hw, top, hd), N(0, 1, 0));
        plain.CurrentColor = Color.Lerp(h.Wall, Color.White, 0.35f);
        // The parapet is 0.6 m high and stands 5 cm proud of the walls, hiding the edge of the
        // roof quad.
        plain.AddBox(W(0, top + 0.3f, hd - 0.1f), new Vector3(h.Width + 0.2f, 0.6f, 0.3f).Rotated(h.Yaw));
        plain.AddBox(W(0, top + 0.3f, -hd + 0.1f), new Vector3(h.Width + 0.2f, 0.6f, 0.3f).Rotated(h.Yaw));
        plain.AddBox(W(hw - 0.1f, top + 0.3f, 0), new Vector3(0.3f, 0.6f, h.Depth).Rotated(h.Yaw));
        plain.AddBox(W(-hw + 0.1f, top + 0.3f, 0), new Vector3(0.3f, 0.6f, h.Depth).Rotated(h.Yaw));
        plain.CurrentColor = Props.C(0x9AA0A6);
        plain.AddBox(W(hw * 0.4f, top + 0.5f, -hd * 0.3f), new Vector3(1.4f, 1f, 1f).Rotated(h.Yaw));
    }

    /// <summary>A warehouse shed: clad walls, roller doors on its front (+Z), a dock platform before them, a low-pitched roof.</summary>
    public static void Shed(CellMeshes cells, WorldMaterials m, Vector3 ground, float yaw, float width, float depth, float height, Color cladding, int doors)
    {
        // Door, dock and canopy heights below are fixed, not scaled: the doors reach 5.2 m and the
        // canopy 6.3 m, and the sign band starts at height - 1.5, so it clears the canopy only
        // from a height of 7.8 m. Each door with its posts takes 4.12 m, so width / doors should
        // be at least that.
        var rot = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(ground);
        Vector3 W(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rot);
        Vector3 N(float x, float y, float z) => Vector3.TransformNormal(new Vector3(x, y, z), rot);
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        var wall = cells.For(ground, m.Metal);
        wall.CurrentColor = cladding;
        foreach (var (a, b, o, len) in new (Vector3, Vector3, Vector3, float)[]
        {
            (new(-hw, 0, hd), new(hw, 0, hd), Vector3.UnitZ, width), (new(hw, 0, -hd), new(-hw, 0, -hd), -Vector3.UnitZ, width),
            (new(hw, 0, hd), new(hw, 0, -hd), Vector3.UnitX, depth), (new(-hw, 0, -hd), new(-hw, 0, hd), -Vector3.UnitX, depth),
        })
            wall.AddQuad(W(a.X, -0.3f, a.Z), W(b.X, -0.3f, b.Z), W(b.X, height, b.Z), W(a.X, height, a.Z), N(o.X, o.Y, o.Z),
                new Vector2(0, height / 3f), new Vector2(len / 3f, height / 3f), new Vector2(len / 3f, 0), new Vector2(0, 0));
        var plain = cells.For(ground, m.Plain);
        var concrete = cells.For(ground, m.Concrete);
        // gable ends and roof
        const float rise = 2.2f;
        plain.CurrentColor = cladding;
        foreach (var x in new[] { -hw, hw })
            plain.AddFlatTriangle(W(x, height, -hd), W(x, height, hd), W(x, height + rise, 0), N(MathF.Sign(x), 0, 0), Vector2.Zero, Vector2.One, new Vector2(0.5f, 1));
        var roof = cells.For(ground, m.Metal);
        // Walls, roof and doors all ask for the same cell and material, so each sets its colour
        // just before adding its quads.
        roof.CurrentColor = m.Winter ? Props.C(0xEEF2F8) : Props.C(0x8D949A);
        roof.AddQuad(W(-hw - 0.3f, height - 0.1f, hd + 0.4f), W(hw + 0.3f, height - 0.1f, hd + 0.4f), W(hw + 0.3f, height + rise, 0), W(-hw - 0.3f, height + rise, 0), Vector3.Normalize(N(0, hd, rise)));
        roof.AddQuad(W(hw + 0.3f, height - 0.1f, -hd - 0.4f), W(-hw - 0.3f, height - 0.1f, -hd - 0.4f), W(-hw - 0.3f, height + rise, 0), W(hw + 0.3f, height + rise, 0), Vector3.Normalize(N(0, hd, -rise)));
        // roller doors, each above a dock with rubber bumpers; a canopy along the dock
        for (var i = 0; i < doors; i++)
        {
            // Splits the front into equal shares with a door in the middle of each: 24 m and 3
            // doors give -8, 0 and 8. With 0 doors the loop is skipped, but dock, canopy and sign
            // are still built.
            var cx = -hw + width * (i + 0.5f) / doors;
            var door = cells.For(ground, m.Metal);
            door.CurrentColor = Props.C(0x9EA7AD);
            // Texture coordinates are turned a quarter against the walls, so the cladding pattern
            // runs the other way on doors, at the same 3 m per repeat: 3.6 / 3 = 1.2 and 4 / 3 =
            // 1.33.
            door.AddQuad(W(cx - 1.8f, 1.2f, hd + 0.03f), W(cx + 1.8f, 1.2f, hd + 0.03f), W(cx + 1.8f, 5.2f, hd + 0.03f), W(cx - 1.8f, 5.2f, hd + 0.03f), N(0, 0, 1),
                new Vector2(0, 0), new Vector2(0, 1.2f), new Vector2(1.33f, 1.2f), new Vector2(1.33f, 0));
            plain.CurrentColor = Props.C(0xE0B12E);
            plain.AddBox(W(cx - 1.95f, 3.2f, hd + 0.08f), new Vector3(0.22f, 4.2f, 0.14f).Rotated(yaw));
            plain.AddBox(W(cx + 1.95f, 3.2f, hd + 0.08f), new Vector3(0.22f, 4.2f, 0.14f).Rotated(yaw));
            plain.CurrentColor = Props.C(0x1C1D1F);
            // The bumpers straddle the dock's front face at hd + 3, so half of their depth and
            // more shows.
            plain.AddBox(W(cx - 1.4f, 0.9f, hd + 3.05f), new Vector3(0.3f, 0.4f, 0.15f).Rotated(yaw));
            plain.AddBox(W(cx + 1.4f, 0.9f, hd + 3.05f), new Vector3(0.3f, 0.4f, 0.15f).Rotated(yaw));
        }
        concrete.CurrentColor = Color.White;
        // The top lies at 1.15 m, 5 cm below the doors' lower edge, and the bottom is sunk 0.15 m
        // into the ground.
        concrete.AddBox(W(0, 0.5f, hd + 1.5f), new Vector3(width, 1.3f, 3f).Rotated(yaw));
        plain.CurrentColor = Props.C(0xD8DCDF);
        plain.AddBox(W(0, 6.2f, hd + 1.6f), new Vector3(width, 0.2f, 3.4f).Rotated(yaw));
        // a sign band along the front
        plain.CurrentColor = Props.C(0x1F5FA8);
        plain.AddBox(W(0, height - 0.9f, hd + 0.06f), new Vector3(width * 0.6f, 1.2f, 0.1f).Rotated(yaw));
    }
}
