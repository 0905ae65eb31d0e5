using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>Meshes and materials of the objective markers: the navigation arrow, checkpoint
/// gates, the parking pad and its ring. Built once per process and shared.</summary>
internal static class ObjectiveArt
{
    public static readonly Color Gold = Color.FromRgb(0xFF, 0xC1, 0x07);
    public static readonly Color GoalGreen = Color.FromRgb(0x34, 0xD2, 0x6E);

    /// <summary>Steps of the parking ring's fill.</summary>
    public const int RingSteps = 36;
    public const float RingInner = 3.6f, RingOuter = 4.3f;

    private static Mesh? _arrow, _arrowRim, _ringBack, _post, _banner, _stripe;
    private static Mesh[]? _ringArcs;

    /// <summary>A flat arrow pointing +Z with its face up: shaft and head, 2.6 m long, a little thick.</summary>
    public static Mesh Arrow => _arrow ??= LayFlat(ArrowOutline(0f), 0.3f, "NavArrow");

    /// <summary>The arrow's outline grown by a rim, thinner, drawn just behind the arrow.</summary>
    public static Mesh ArrowRim => _arrowRim ??= LayFlat(ArrowOutline(0.13f), 0.2f, "NavArrowRim");

    /// <summary>The whole ring, drawn dim under the filling part.</summary>
    public static Mesh RingBack => _ringBack ??= Arc(1f, "ParkingRingBack");

    /// <summary>Arc k fills (k + 1) / <see cref="RingSteps"/> of the ring, clockwise from the north.</summary>
    public static Mesh[] RingArcs => _ringArcs ??= Enumerable.Range(1, RingSteps).Select(k => Arc((float)k / RingSteps, "ParkingRing" + k)).ToArray();

    public static Mesh Post => _post ??= MeshBuilder.Cylinder(0.2f, 4.4f, 16, "CheckpointPost");
    public static Mesh Banner => _banner ??= MeshBuilder.Box(new Vector3(10.8f, 0.9f, 0.16f), "CheckpointBanner");
    public static Mesh Stripe => _stripe ??= MeshBuilder.Plane(9f, 0.7f, 1, "CheckpointStripe");

    public static Material ArrowBody() => new(Gold, name: "NavArrow") { EmissionColor = new Color(0.45f, 0.32f, 0.02f) };
    public static Material ArrowRimMaterial() => new(Color.FromRgb(0x2A, 0x1E, 0x06), name: "NavArrowRim");
    public static Material RingFill() => new(Gold.WithAlpha(0.92f), name: "ParkingRingFill") { Unlit = true };
    public static Material RingWarn() => new(Color.FromRgb(0xE8, 0x4A, 0x3C).WithAlpha(0.92f), name: "ParkingRingWarn") { Unlit = true };
    public static Material RingDone() => new(GoalGreen.WithAlpha(0.95f), name: "ParkingRingDone") { Unlit = true };
    /// <summary>A faint column of light over the parking pad, seen from afar.</summary>
    public static Material Beam() => new(GoalGreen.WithAlpha(0.13f), name: "ParkingBeam") { Unlit = true };
    public static Material RingDim() => new(new Color(0.05f, 0.08f, 0.1f, 0.55f), name: "ParkingRingBack") { Unlit = true };

    // shaft and head pointing +Y, grown outwards by about `rim` metres (the head's corners need
    // about twice that along their point to keep the slanted edges evenly rimmed)
    private static Vector2[] ArrowOutline(float rim)
    {
        const float shaft = 0.3f, headWidth = 0.9f, neck = 0.05f, tip = 1.15f, tail = -1.05f;
        return
        [
            new(-shaft - rim, tail - rim), new(shaft + rim, tail - rim), new(shaft + rim, neck - rim), new(headWidth + 2f * rim, neck - rim),
            new(0f, tip + 2f * rim), new(-headWidth - 2f * rim, neck - rim), new(-shaft - rim, neck - rim),
        ];
    }

    // the outline extruded, then laid flat: Y becomes Z (ahead), Z becomes Y (up)
    private static Mesh LayFlat(Vector2[] outline, float depth, string name)
    {
        var body = MeshBuilder.Extrude(outline, depth, name);
        var b = new MeshBuilder();
        var layFlat = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        b.Append(body, layFlat, Color.White);
        return b.ToMesh(name);
    }

    // a flat annulus on the ground (y = 0), from north clockwise over `share` of the turn
    private static Mesh Arc(float share, string name)
    {
        var b = new MeshBuilder();
        var segments = Math.Max(1, (int)MathF.Ceiling(96 * share));
        var sweep = share * 2f * MathF.PI;
        for (var i = 0; i < segments; i++)
        {
            var a0 = sweep * i / segments;
            var a1 = sweep * (i + 1) / segments;
            Vector3 P(float a, float r) => new(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            b.AddQuad(P(a0, RingInner), P(a0, RingOuter), P(a1, RingOuter), P(a1, RingInner), Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    public static MeshRenderer Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
