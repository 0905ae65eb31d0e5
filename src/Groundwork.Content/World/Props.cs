/*
 * Turns a prop request into a shared mesh: a property or method composes a string key, Get looks
 * it up, and on a miss the factory assembles primitives in a MeshBuilder through Box and Part and
 * ends in ToMesh. Trees, spruces and cars also build a coarser twin inside the same factory and
 * register it through WithFar, so FarVersion finds it as soon as the near mesh is returned. The
 * two static dictionaries are the lasting state; they are concurrent because world plans may be
 * drawn up on any thread. Meshes are handed out by reference, so changing one changes it for its
 * other users.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// Names the primitives that Unit can return. A new member gets the cone there until it has an arm
/// of its own, because Cone is matched by the discard.
/// </summary>
public enum PropShape { Box, Cylinder, Sphere, Cone }

/// <summary>
/// The world's shared prop meshes, made once per process and cached by name: trees, lamps,
/// benches, cars, people, cones, barriers, rocks. Colours are baked into vertex colours, so a
/// prop drawn with the plain material needs no material of its own. Origins sit on the ground.
/// </summary>
public static class Props
{
    /// <summary>
    /// The key has to carry whatever changes the geometry or colours, or two different props would
    /// share whichever was made first. Colours enter keys through their text form, so that must
    /// differ between colours. Nothing is removed, so a new height or paint adds a mesh that stays.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>
    /// Maps a near mesh to its distant twin. Entries are written while the near mesh's factory
    /// runs, before that mesh reaches the cache.
    /// </summary>
    private static readonly ConcurrentDictionary<Mesh, Mesh> Far = new();

    /// <summary>
    /// GetOrAdd runs the factory outside its locks, so a factory may itself call Get, as Tree does
    /// for Blob and Load for Pallet. It also means two threads can both run a factory for one key;
    /// one result is stored and both receive it, so factories must give the same mesh each time.
    /// </summary>
    public static Mesh Get(string name, Func<Mesh> make) => Cache.GetOrAdd(name, _ => make());

    /// <summary>The simpler version drawn far away (a few dozen vertices), or null when the prop has none.</summary>
    public static Mesh? FarVersion(Mesh near) => Far.TryGetValue(near, out var far) ? far : null;

    /// <summary>Gives <paramref name="near"/> the far version <paramref name="far"/> (see <see cref="CellMeshes.Add(Mesh, Material, Vector3, Quaternion, Color, bool, Vector3?, Reach?)"/>).</summary>
    internal static Mesh WithFar(Mesh near, Mesh far)
    {
        // The indexer overwrites where Add would throw if the same near mesh were registered
        // again.
        Far[near] = far;
        return near;
    }

    /// <summary>
    /// Shapes measure 1 across and 1 high, so a scale applied to one reads directly as its full
    /// width, height and depth.
    /// </summary>
    public static Mesh Unit(PropShape s) => s switch
    {
        PropShape.Box => Get("unit box", () => MeshBuilder.Box(Vector3.One)),
        PropShape.Cylinder => Get("unit cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 12)),
        PropShape.Sphere => Get("unit sphere", () => MeshBuilder.Sphere(0.5f, 12, 8)),
        _ => Get("unit cone", () => MeshBuilder.Cone(0.5f, 1f, 12)),
    };

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1 with full opacity left to the constructor:
    /// 0x5B4431 gives 91/255, 68/255 and 49/255, about 0.36, 0.27 and 0.19. Bits above the lowest
    /// 24 are masked off.
    /// </summary>
    internal static Color C(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// Size is the full extent, not half of it: a box 0.06 high centred at 0.03 rests on the
    /// ground.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color c)
    {
        // The colour is builder state, so it must be set before the box is added, and it stays set
        // afterwards.
        b.CurrentColor = c;
        b.AddBox(centre, size);
    }

    /// <summary>
    /// System.Numerics applies the matrices left to right: scale, then rotate, then move. Size is
    /// therefore measured along the part's own axes before it turns, and the unit mesh must be
    /// centred on its origin for centre to mean the middle of the part. Another order would skew
    /// tilted parts or swing them around the prop's origin.
    /// </summary>
    private static void Part(MeshBuilder b, Mesh unit, Vector3 centre, Vector3 size, Color c, Quaternion? rot = null) =>
        b.Append(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), c);

    /// <summary>A broadleaf tree: trunk and a clustered canopy, darker underneath. <paramref name="variant"/> 0–2.</summary>
    public static Mesh Tree(int variant, bool winter) => Get($"tree {variant} {winter}", () =>
    {
        var b = new MeshBuilder();
        // A fixed seed per variant (5, 36, 67) makes a rebuilt tree identical. The draws are taken
        // in sequence, so adding or removing one reshapes the blobs that follow.
        var rng = new Random(variant * 31 + 5);
        var trunk = C(0x5B4431);
        // Variants 0, 1 and 2 give 4.2, 5.0 and 5.8; trunk and crown positions are fractions of
        // this.
        var height = 4.2f + variant * 0.8f;
        // the trunk reaches 0.3 m into the ground, so on a slope no side of it stands in the air
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 6), new Vector3(0, height * 0.35f - 0.15f, 0), new Vector3(0.42f, height * 0.7f + 0.3f, 0.42f), trunk);
        // A side branch leaning about 40 degrees towards +X. Its lower end comes back to x of
        // about -0.02, inside the trunk, so the two look joined.
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 5), new Vector3(0.5f, height * 0.62f, 0.1f), new Vector3(0.16f, 1.6f, 0.16f), trunk,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
        var leaf = winter ? C(0x6F6358) : variant == 1 ? C(0x4E7A34) : C(0x557F36);
        var blob = Blob;
        for (var i = 0; i < 6; i++)
        {
            // Blob 0 sits on the trunk axis and the other five circle it in steps of 2.1 radians,
            // about 120 degrees, so blobs 4 and 5 lie nearly in line with 1 and 2 at their own
            // radius and height. The variant turns the whole ring.
            var a = i * 2.1f + variant;
            var r = i == 0 ? 0f : 1.1f + (float)rng.NextDouble() * 0.5f;
            // Subtracting -0.6 lifts the centre blob by 0.6, which makes it the crown's top in
            // most draws.
            var p = new Vector3(MathF.Cos(a) * r, height * 0.8f + (float)rng.NextDouble() * 1.2f - (i == 0 ? -0.6f : 0f), MathF.Sin(a) * r);
            var s = (i == 0 ? 3.4f : 2.4f) + (float)rng.NextDouble() * 0.6f;
            // Brightness follows height: 0.82 at 70% of the tree's height and 1.0 two metres above
            // that. The centre blob can pass 1 slightly, but the leaf colours are dark enough to
            // stay below full.
            var shade = 0.82f + 0.18f * (p.Y - height * 0.7f) / 2f;
            var tint = new Color(leaf.R * shade, leaf.G * shade, leaf.B * shade);
            if (winter)
            {
                // bare winter crowns, snow lying on the upper ones
                Part(b, blob, p, new Vector3(s * 0.55f, s * 0.5f, s * 0.55f), tint);
                // Snow is chosen by index: the centre blob and the first two around it. The cap is
                // narrower than its crown but raised by 0.16 s, so it shows above the top instead
                // of being buried.
                if (i < 3) Part(b, blob, p + new Vector3(0, s * 0.16f, 0), new Vector3(s * 0.45f, s * 0.2f, s * 0.45f), C(0xF2F5FA));
            }
            else Part(b, blob, p, new Vector3(s, s * 0.85f, s), tint);
        }
        return WithFar(b.ToMesh("Tree"), TreeFar(height, leaf, trunk, winter));
    });

    /// <summary>A tree seen from afar: a square trunk and two canopy blobs in the same colours and size.</summary>
    private static Mesh TreeFar(float height, Color leaf, Color trunk, bool winter)
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, height * 0.35f - 0.15f, 0), new Vector3(0.36f, height * 0.7f + 0.3f, 0.36f), trunk);
        // The same 0.55 that thins the near tree's winter crowns, so the outline changes little at
        // the switch.
        var s = winter ? 0.55f : 1f;
        Part(b, Blob, new Vector3(0, height * 0.8f + 0.9f, 0), new Vector3(4.4f * s, 3.6f * s, 4.4f * s), new Color(leaf.R * 0.95f, leaf.G * 0.95f, leaf.B * 0.95f));
        Part(b, Blob, new Vector3(0.5f, height * 0.8f + 0.3f, -0.3f), new Vector3(4.6f * s, 2.6f * s, 4.2f * s), new Color(leaf.R * 0.85f, leaf.G * 0.85f, leaf.B * 0.85f));
        // This size is not multiplied by s: 2.2 is already just under the winter crown's width of
        // 4.4 × 0.55 = 2.42.
        if (winter) Part(b, Blob, new Vector3(0, height * 0.8f + 1.5f, 0), new Vector3(2.2f, 0.8f, 2.2f), C(0xF2F5FA));
        return b.ToMesh("Tree far");
    }

    /// <summary>A smooth icosahedron of radius 0.5 (12 vertices): a lumpy canopy blob, cheap enough for hundreds of trees.</summary>
    public static Mesh Blob => Get("blob", () =>
    {
        // The golden ratio: corners at (±1, ±t, 0) and its cyclic permutations form a regular
        // icosahedron. The 20 index triples below refer to these corners by position, so the two
        // lists must be changed together.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f = [0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1];
        var b = new MeshBuilder();
        foreach (var p in v)
        {
            // The normal points straight out from the centre and is shared by the faces meeting at
            // the corner, which shades the 20 flat faces as a round ball.
            var n = Vector3.Normalize(p);
            b.AddVertex(n * 0.5f, n, new Vector2(n.X, n.Z));
        }
        // The sum of a face's corners points away from the centre, which gives the face its
        // outward direction; its length is not normalised.
        for (var i = 0; i < f.Length; i += 3) b.AddTriangle(f[i], f[i + 1], f[i + 2], v[f[i]] + v[f[i + 1]] + v[f[i + 2]]);
        return b.ToMesh("Blob");
    });

    /// <summary>A spruce: a trunk and five stacked cones (snow-tipped in winter).</summary>
    public static Mesh Spruce(float height, bool winter) => Get($"spruce {height} {winter}", () =>
    {
        var b = new MeshBuilder();
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 6), new Vector3(0, height * 0.12f - 0.15f, 0), new Vector3(0.35f * height / 6f, height * 0.24f + 0.3f, 0.35f * height / 6f), C(0x4A3626));
        var cone = MeshBuilder.Cone(0.5f, 1f, 7);
        // Four cones, with t running from 0 at the bottom to 1 at the top. At height 6 the widths
        // fall from 3.72 to 1.08. Centres are 0.2 of the height apart while cones are 0.3 tall, so
        // neighbours overlap by 0.1 and leave no gap; the top tip ends at 1.09 times the height.
        for (var i = 0; i < 4; i++)
        {
            var t = i / 3f;
            var w = height * (0.62f - 0.44f * t);
            var y = height * (0.22f + 0.2f * i);
            var green = Color.Lerp(C(0x244F2C), C(0x2F6636), t);
            Part(b, cone, new Vector3(0, y + height * 0.12f, 0), new Vector3(w, height * 0.3f, w), green);
            // The snow cone's tip stands 0.015 of the height above the green one, and its base is
            // wider than the green cone at that level, so it covers the upper part and leaves the
            // lower skirt green.
            if (winter) Part(b, cone, new Vector3(0, y + height * 0.2f, 0), new Vector3(w * 0.72f, height * 0.17f, w * 0.72f), C(0xF0F4FA));
        }
        return WithFar(b.ToMesh("Spruce"), SpruceFar(height, winter));
    });

    /// <summary>A spruce seen from afar: two five-sided cones on a square stub of trunk.</summary>
    private static Mesh SpruceFar(float height, bool winter)
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, height * 0.12f - 0.15f, 0), new Vector3(0.3f * height / 6f, height * 0.24f + 0.3f, 0.3f * height / 6f), C(0x4A3626));
        var cone = MeshBuilder.Cone(0.5f, 1f, 5);
        // The two cones reach the same tip as the near version, 0.88 + 0.21 = 1.09 times the
        // height, so a tree keeps its height when swapped. Winter snow is blended into the colours
        // instead of adding cones.
        Part(b, cone, new Vector3(0, height * 0.52f, 0), new Vector3(height * 0.6f, height * 0.55f, height * 0.6f), winter ? C(0x8FA39A) : C(0x284F2D));
        Part(b, cone, new Vector3(0, height * 0.88f, 0), new Vector3(height * 0.36f, height * 0.42f, height * 0.36f), winter ? C(0xE6ECF2) : C(0x2E6335));
        return b.ToMesh("Spruce far");
    }

    /// <summary>Street lamp: a pole, a curved arm and a head; the lens is a separate mesh (<see cref="LampLens"/>).</summary>
    public static Mesh StreetLamp => Get("street lamp", () =>
    {
        var b = new MeshBuilder();
        var paint = C(0x2E3A40);
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 6), new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.6f, 0.36f), paint);
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 6), new Vector3(0, 3.2f, 0), new Vector3(0.14f, 6.4f, 0.14f), paint);
        // A quarter turn about X lays the cylinder along Z, from just behind the pole into the
        // head.
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 5), new Vector3(0, 6.35f, 0.6f), new Vector3(0.09f, 1.3f, 0.09f), paint, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Box(b, new Vector3(0, 6.3f, 1.35f), new Vector3(0.42f, 0.18f, 0.8f), paint);
        return b.ToMesh("Street lamp");
    });

    /// <summary>
    /// Shares the street lamp's origin, so the same placement fits both; its top at 6.21 meets the
    /// underside of the head.
    /// </summary>
    public static Mesh LampLens => Get("lamp lens", () => new MeshBuilder().AddBox(new Vector3(0, 6.18f, 1.35f), new Vector3(0.34f, 0.06f, 0.68f)).ToMesh("Lamp lens"));

    /// <summary>
    /// The backrest is on the +Z side, so a sitter faces -Z. Slats are 0.14 deep at 0.18 spacing,
    /// leaving 4 cm gaps.
    /// </summary>
    public static Mesh Bench => Get("bench", () =>
    {
        var b = new MeshBuilder();
        var wood = C(0x8A5A32);
        var iron = C(0x2A2D31);
        for (var i = 0; i < 3; i++) Box(b, new Vector3(0, 0.45f, -0.18f + i * 0.18f), new Vector3(1.8f, 0.05f, 0.14f), wood);
        for (var i = 0; i < 2; i++) Box(b, new Vector3(0, 0.7f + i * 0.18f, 0.28f), new Vector3(1.8f, 0.12f, 0.04f), wood);
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            Box(b, new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.5f), iron);
            Box(b, new Vector3(x, 0.7f, 0.3f), new Vector3(0.06f, 0.5f, 0.05f), iron);
        }
        return b.ToMesh("Bench");
    });

    public static Mesh Bin => Get("bin", () =>
    {
        var b = new MeshBuilder();
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 8), new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.5f), C(0x2F5D3A));
        // The lid starts at 0.89, a centimetre below the body's top, so the two surfaces do not
        // coincide and flicker.
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 8), new Vector3(0, 0.92f, 0), new Vector3(0.56f, 0.06f, 0.56f), C(0x23262A));
        return b.ToMesh("Bin");
    });

    /// <summary>A car: chassis, rounded cabin with dark glass, wheels and lamps. Front is +Z.</summary>
    public static Mesh Car(Color paint) => Get($"car {paint}", () => WithFar(CarBody(paint), CarBody(paint, wheelSides: 6)));

    /// <remarks>The far version (past <see cref="CellMeshes.FarStart"/>, where a wheel is a few pixels across) has six-sided wheels.</remarks>
    internal static Mesh CarBody(Color paint, int wheelSides = 12)
    {
        // Builds a new mesh on each call; Car is what caches the near and far pair per paint.
        var b = new MeshBuilder();
        var dark = C(0x1C1D1F);
        var glass = C(0x2B3946);
        // Side profile as (length, height) points, in order around the edge. It is extruded across
        // the car's width, then turned by -90 degrees about Y, which carries profile +X to +Z, the
        // front.
        var side = new List<Vector2> { new(-2.2f, 0.35f), new(2.2f, 0.35f), new(2.25f, 0.8f), new(2.0f, 0.95f), new(-2.1f, 0.98f), new(-2.25f, 0.75f) };
        b.Append(MeshBuilder.Extrude(side, 1.76f), Matrix4x4.CreateRotationY(-MathF.PI / 2), paint);
        var cabin = new List<Vector2> { new(-1.45f, 0.95f), new(1.05f, 0.95f), new(0.45f, 1.5f), new(-1.15f, 1.52f) };
        b.Append(MeshBuilder.Extrude(cabin, 1.58f), Matrix4x4.CreateRotationY(-MathF.PI / 2), paint);
        // Smaller than the cabin in profile but 1.62 wide against 1.58, so the glass stands 2 cm
        // proud on either side and shows as side windows; the front and rear faces stay inside the
        // painted cabin.
        var glassOutline = new List<Vector2> { new(-1.38f, 1.0f), new(0.98f, 1.0f), new(0.42f, 1.45f), new(-1.1f, 1.46f) };
        b.Append(MeshBuilder.Extrude(glassOutline, 1.62f), Matrix4x4.CreateRotationY(-MathF.PI / 2), glass);
        // Made at real size, hence the scale of one below. The quarter turn about Z lays the axle
        // along X, and a centre height equal to the 0.36 radius puts the tyre on the ground.
        var wheel = MeshBuilder.Cylinder(0.36f, 0.26f, wheelSides);
        foreach (var x in new[] { -0.82f, 0.82f })
            foreach (var z in new[] { -1.35f, 1.4f })
                Part(b, wheel, new Vector3(x, 0.36f, z), Vector3.One, dark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Box(b, new Vector3(0, 0.45f, 2.24f), new Vector3(1.7f, 0.2f, 0.08f), dark);
        Box(b, new Vector3(0, 0.45f, -2.24f), new Vector3(1.7f, 0.2f, 0.08f), dark);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            Box(b, new Vector3(x, 0.75f, 2.23f), new Vector3(0.36f, 0.12f, 0.06f), C(0xF4F1DC));
            Box(b, new Vector3(x, 0.78f, -2.22f), new Vector3(0.34f, 0.12f, 0.06f), C(0xB8241E));
        }
        return b.ToMesh("Car");
    }

    /// <summary>A standing person (about 1.75 m; children smaller), coat and trousers in the given colours.</summary>
    public static Mesh Person(Color coat, Color legs, float height, bool hat) => Get($"person {coat} {legs} {height} {hat}", () =>
    {
        var b = new MeshBuilder();
        // Measurements are for a 1.75 m adult and shrink together: a height of 1.05 gives 0.6. The
        // hat comes on top of the height, taking an adult to about 2.06.
        var s = height / 1.75f;
        var skin = C(0xE0B48E);
        var cyl = MeshBuilder.Cylinder(0.5f, 1f, 6);
        foreach (var x in new[] { -0.1f, 0.1f }) Part(b, cyl, new Vector3(x * s, 0.42f * s, 0), new Vector3(0.15f, 0.84f, 0.17f) * s, legs);
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 8), new Vector3(0, 1.12f * s, 0), new Vector3(0.44f, 0.62f, 0.3f) * s, coat);
        // people are small props, seen from 10 to 56 m: a head is 20 pixels across at most, so its ball needs few facets
        Part(b, MeshBuilder.Sphere(0.5f, 8, 4), new Vector3(0, 1.43f * s, 0), new Vector3(0.44f, 0.2f, 0.3f) * s, coat);
        foreach (var x in new[] { -0.27f, 0.27f }) Part(b, cyl, new Vector3(x * s, 1.1f * s, 0), new Vector3(0.11f, 0.58f, 0.12f) * s, coat);
        Part(b, MeshBuilder.Sphere(0.5f, 7, 5), new Vector3(0, 1.62f * s, 0), new Vector3(0.24f, 0.27f, 0.25f) * s, skin);
        if (hat)
        {
            Part(b, MeshBuilder.Cone(0.5f, 1f, 7), new Vector3(0, 1.86f * s, 0), new Vector3(0.27f, 0.3f, 0.27f) * s, C(0xC62828));
            Part(b, MeshBuilder.Sphere(0.5f, 5, 3), new Vector3(0, 2.02f * s, 0), new Vector3(0.08f, 0.08f, 0.08f) * s, Color.White);
        }
        return b.ToMesh("Person");
    });

    /// <summary>A light bulb: a tiny eight-sided gem (6 vertices), for strings of lights.</summary>
    public static Mesh Bulb => Get("bulb", () =>
    {
        var b = new MeshBuilder();
        Vector3[] p = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var v in p) b.AddVertex(v * 0.5f, v, Vector2.Zero);
        // A face takes one corner from each axis pair (0 or 1, 2 or 3, 4 or 5), which gives the
        // eight combinations; the first four are the upper half.
        int[][] faces = [[0, 2, 4], [4, 2, 1], [1, 2, 5], [5, 2, 0], [0, 4, 3], [4, 1, 3], [1, 5, 3], [5, 0, 3]];
        foreach (var f in faces) b.AddTriangle(f[0], f[1], f[2], (p[f[0]] + p[f[1]] + p[f[2]]) / 3f);
        return b.ToMesh("Bulb");
    });

    public static Mesh TrafficCone => Get("cone", () =>
    {
        var b = new MeshBuilder();
        var orange = C(0xF56A1F);
        Box(b, new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f), orange);
        Part(b, MeshBuilder.Cone(0.5f, 1f, 12), new Vector3(0, 0.44f, 0), new Vector3(0.55f, 0.76f, 0.55f), orange);
        // A straight band 0.33 wide, while the cone is about 0.29 wide at the band's lower edge,
        // so the white stays outside the orange.
        Part(b, MeshBuilder.Cylinder(0.5f, 1f, 12), new Vector3(0, 0.48f, 0), new Vector3(0.33f, 0.12f, 0.33f), C(0xF2F2F2));
        return b.ToMesh("Cone");
    });

    /// <summary>A concrete road barrier 2 m long (the tapered profile of highway barriers).</summary>
    public static Mesh Barrier => Get("barrier", () =>
    {
        // The cross-section, symmetric about x = 0 and standing on y = 0, listed in order around
        // its edge. The extrusion runs along Z.
        var outline = new List<Vector2> { new(-0.3f, 0), new(0.3f, 0), new(0.3f, 0.08f), new(0.12f, 0.3f), new(0.1f, 0.8f), new(-0.1f, 0.8f), new(-0.12f, 0.3f), new(-0.3f, 0.08f) };
        return MeshBuilder.Extrude(outline, 2f, "Barrier");
    });

    /// <summary>A lumpy rock (deformed sphere), about a metre across before scaling.</summary>
    public static Mesh Rock(int variant) => Get($"rock {variant}", () =>
    {
        var sphere = MeshBuilder.Sphere(0.5f, 7, 5);
        // Displaced positions go into a new array, leaving the sphere's own vertices as they were
        // for its index list.
        var v = new Vector3[sphere.Vertices.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var p = sphere.Vertices[i];
            // Hashing the rounded position instead of the index moves vertices that share a spot,
            // as at a sphere's seam, by the same amount, so the surface does not crack open.
            var n = Noise.Hash01((int)MathF.Round(p.X * 40) + variant * 7, (int)MathF.Round(p.Y * 40 + p.Z * 17), (uint)(variant + 3));
            v[i] = p * (0.8f + 0.35f * n) with { };
            // Flattens the underside to 40% of its depth. The origin stays at the sphere's centre,
            // so this part reaches below the ground.
            if (v[i].Y < 0) v[i].Y *= 0.4f;
        }
        var b = new MeshBuilder();
        var rock = C(0x8C877E);
        // flat-shaded facets read as broken stone
        for (var t = 0; t < sphere.Indices.Length; t += 3)
        {
            Vector3 a = v[sphere.Indices[t]], c = v[sphere.Indices[t + 1]], d = v[sphere.Indices[t + 2]];
            var n = Vector3.Cross(c - a, d - a);
            // Triangles that collapse to almost nothing are dropped, since normalising a zero
            // cross product would give NaN normals.
            if (n.LengthSquared() < 1e-10f) continue;
            n = Vector3.Normalize(n);
            // Runs from 0.7 on a facet facing down to 1.0 on one facing up.
            var shade = 0.85f + 0.15f * n.Y;
            b.CurrentColor = new Color(rock.R * shade, rock.G * shade, rock.B * shade);
            b.AddFlatTriangle(a, c, d, n, new Vector2(a.X, a.Z), new Vector2(c.X, c.Z), new Vector2(d.X, d.Z));
        }
        return b.ToMesh("Rock");
    });

    /// <summary>A heap (sand, gravel): a lathed mound with an uneven rim, base radius 1 and height 1 before scaling.</summary>
    public static Mesh Heap(int variant) => Get($"heap {variant}", () =>
    {
        var b = new MeshBuilder();
        const int seg = 24, rings = 6;
        // Both loops include their end value: 7 rings of 25 vertices. The first and last of a ring
        // share a position but differ in texture coordinate, so the texture does not run backwards
        // across the seam.
        for (var r = 0; r <= rings; r++)
            for (var s = 0; s <= seg; s++)
            {
                var t = (float)r / rings;
                var a = MathF.Tau * s / seg;
                // The angle is multiplied by whole numbers, so the rim meets itself after a full
                // turn. The result lies between 0.82 and 1.18.
                var wobble = 1f + 0.12f * MathF.Sin(a * 3 + variant) + 0.06f * MathF.Sin(a * 7 + variant * 2);
                var radius = (1f - t) * wobble;
                // Rises faster near the rim for a rounded flank: halfway in it is about 0.55, and
                // the top is 0.9.
                var y = MathF.Pow(t, 0.8f) * (1f - 0.1f * t);
                var p = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
                // An approximate slope that ignores the wobble; the top ring, where the radius is
                // zero, points straight up instead.
                var n = Vector3.Normalize(new Vector3(MathF.Cos(a), 1.1f, MathF.Sin(a)));
                b.AddVertex(p, r == rings ? Vector3.UnitY : n, new Vector2(a * 1.5f, t * 2.5f));
            }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < seg; s++)
            {
                // Here i is a vertex on this ring and j the one above it, a full row of seg + 1
                // further on. The heap has no underside, so it must stand on a surface.
                var i = r * (seg + 1) + s;
                var j = i + seg + 1;
                b.AddTriangle(i, i + 1, j + 1, Vector3.UnitY);
                b.AddTriangle(i, j + 1, j, Vector3.UnitY);
            }
        return b.ToMesh("Heap");
    });

    /// <summary>A wooden pallet 1.2 × 0.8 m, 0.15 m high.</summary>
    public static Mesh Pallet => Get("pallet", () =>
    {
        var b = new MeshBuilder();
        var wood = C(0xB58B5A);
        // Boards fill 0.12 to 0.15, resting on bearers that reach from the ground to 0.12; the
        // outer edges fall at ±0.4, giving the 0.8 width.
        for (var i = 0; i < 5; i++) Box(b, new Vector3(0, 0.135f, -0.34f + i * 0.17f), new Vector3(1.2f, 0.03f, 0.12f), wood);
        foreach (var x in new[] { -0.5f, 0f, 0.5f }) Box(b, new Vector3(x, 0.06f, 0), new Vector3(0.12f, 0.12f, 0.8f), Color.Lerp(wood, Color.Black, 0.15f));
        return b.ToMesh("Pallet");
    });

    /// <summary>Goods on a pallet: shrink-wrapped boxes of a colour.</summary>
    public static Mesh Load(Color c) => Get($"load {c}", () =>
    {
        var b = new MeshBuilder();
        b.Append(Pallet, Matrix4x4.Identity, Color.White);
        // The goods start at the pallet's 0.15 deck and end at 1.05, where the paler top sheet
        // begins.
        Box(b, new Vector3(0, 0.15f + 0.45f, 0), new Vector3(1.12f, 0.9f, 0.74f), c);
        Box(b, new Vector3(0, 1.06f, 0), new Vector3(1.0f, 0.02f, 0.6f), Color.Lerp(c, Color.White, 0.4f));
        return b.ToMesh("Load");
    });
}
