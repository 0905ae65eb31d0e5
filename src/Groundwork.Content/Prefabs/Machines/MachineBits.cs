using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>Pieces every machine is assembled from: wheels, hydraulic cylinders, lamps, and the helpers that place them.</summary>
public static class MachineBits
{
    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Draw(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition = default, Quaternion? localRotation = null, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return go;
    }

    /// <summary>
    /// Merges the pieces drawn straight onto <paramref name="node"/> (drawing objects with nothing
    /// under them) into one renderer per material, so a rigid part costs a draw call per material
    /// rather than per piece. Pivots, wheels, hinges and equipment are objects with children of
    /// their own and stay apart, as do the <paramref name="moving"/> pieces a rig poses one by one;
    /// <paramref name="riders"/> are fixed objects (Santa) whose own pieces may join the node's.
    /// Call once the machine is built.
    /// </summary>
    public static void MergeRigid(Transform node, Transform[]? moving = null, Transform[]? riders = null) =>
        RigidBatching.Combine(node, c => (riders is not null && Array.IndexOf(riders, c) >= 0)
            || (IsPiece(c) && (moving is null || Array.IndexOf(moving, c) < 0)));

    private static bool IsPiece(Transform t) => t.GameObject.GetComponent<MeshRenderer>() is not null && !t.Any();

    /// <summary>An empty pivot object.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        t.LocalEulerAngles = localEuler;
        return t;
    }

    /// <summary>
    /// A wheel (tyre with a tread of chevron lugs, painted rim, hub and nuts) with its axle along X and
    /// its outer face towards +X; total radius <paramref name="radius"/>. Shared per size and style.
    /// Kept to about a thousand triangles: every machine has four to six of these near the camera, drawn
    /// in the shadow pass and again lit, so the smooth-shaded lathe carries the roundness and the tread
    /// is a few plain blocks rather than many chamfered ones.
    /// </summary>
    public static Mesh Wheel(float radius, float width, Color rim, bool offRoad = true) =>
        MachineLooks.Shared($"wheel:{radius:0.###}:{width:0.###}:{rim}:{offRoad}", () =>
        {
            var m = new PartMesh { Dirt = 0f };
            var lug = offRoad ? radius * 0.07f : radius * 0.025f;
            var r = radius - lug;
            var w = width * 0.5f;
            var toX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            m.Lathe(
            [
                new(0.6f * r, -w * 0.92f), new(0.82f * r, -w * 1.0f), new(0.96f * r, -w * 0.88f),
                new(r, -w * 0.6f), new(r, w * 0.6f), new(0.96f * r, w * 0.88f), new(0.82f * r, w * 1.0f),
                new(0.6f * r, w * 0.92f),
            ], Vector3.Zero, toX, MachineLooks.Rubber, 20, solid: true);
            // rim: dished face and hub (its barrel would sit inside the tyre, unseen)
            m.Lathe(
            [
                new(0.61f * r, w * 0.62f), new(0.55f * r, w * 0.7f), new(0.42f * r, w * 0.45f),
                new(0.27f * r, w * 0.45f), new(0.24f * r, w * 0.78f), new(0.12f * r, w * 0.86f), new(0f, w * 0.86f),
            ], Vector3.Zero, toX, rim, 12);
            var nuts = 6;
            for (var k = 0; k < nuts; k++)
            {
                var a = k * MathF.Tau / nuts;
                var at = new Vector3(w * 0.8f, MathF.Sin(a) * 0.19f * r, MathF.Cos(a) * 0.19f * r);
                m.Tube(at, at + new Vector3(0.04f, 0, 0), 0.024f * MathF.Max(1f, r), MachineLooks.SteelLight, 6, capA: false); // its foot stands in the hub
            }
            // tread: two rows of slanted lugs, staggered; fewer and longer than a real tyre's, unchamfered, without
            // the foot on the tyre (and on a road tyre the inner end, facing the other row across a centimetre)
            var count = offRoad ? 16 : 20;
            for (var k = 0; k < count; k++)
                for (var side = -1; side <= 1; side += 2)
                {
                    var a = (k + (side > 0 ? 0.5f : 0f)) * MathF.Tau / count;
                    var radial = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                    // X, radial, tangent: a right-handed frame (X × radial = tangent)
                    var tangent = new Vector3(0, -MathF.Cos(a), MathF.Sin(a));
                    var centre = radial * (r + lug * 0.5f) + new Vector3(side * w * 0.33f, 0, 0);
                    var frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                        1, 0, 0, 0, radial.X, radial.Y, radial.Z, 0, tangent.X, tangent.Y, tangent.Z, 0, 0, 0, 0, 1));
                    var slant = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * (offRoad ? 0.5f : 0f));
                    var hidden = BoxFaces.NegY | (offRoad ? BoxFaces.None : side > 0 ? BoxFaces.NegX : BoxFaces.PosX);
                    m.Box(centre, new Vector3(w * 0.62f, lug * 1.2f, offRoad ? r * 0.17f : r * 0.096f), MachineLooks.RubberWorn, 0f, frame * slant, hidden);
                }
            return m.ToMesh("Wheel");
        });

    /// <summary>
    /// A wheel model object for the drive controller to pose, its mesh facing outwards on the
    /// machine's <paramref name="side"/> (−1 left, +1 right).
    /// </summary>
    public static Transform WheelModel(Transform root, string name, Vector3 localCentre, float radius, float width, Color rim, float side, bool offRoad = true)
    {
        var model = new GameObject(name, root).Transform;
        model.LocalPosition = localCentre;
        var turn = side < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        Draw(model, "Mesh", Wheel(radius, width, rim, offRoad), MachineLooks.Body, Vector3.Zero, turn);
        return model;
    }

    /// <summary>A hydraulic barrel from its pin along +Z, <paramref name="length"/> long, painted, with its pin eye.</summary>
    public static Mesh Barrel(float length, float radius, Color paint) =>
        MachineLooks.Shared($"barrel:{length:0.###}:{radius:0.###}:{paint}", () =>
        {
            var m = new PartMesh { Dirt = 0.3f };
            m.Tube(new Vector3(-radius * 1.3f, 0, 0), new Vector3(radius * 1.3f, 0, 0), radius * 0.75f, MachineLooks.Steel, 10);
            m.Tube(new Vector3(0, 0, radius * 0.5f), new Vector3(0, 0, length * 0.12f), radius * 0.8f, paint, 14);
            m.Tube(new Vector3(0, 0, length * 0.12f), new Vector3(0, 0, length * 0.92f), radius, paint, 16);
            m.Tube(new Vector3(0, 0, length * 0.92f), new Vector3(0, 0, length), radius * 1.12f, MachineLooks.Steel, 16);
            // hose port
            m.Tube(new Vector3(0, radius * 0.8f, length * 0.85f), new Vector3(0, radius * 1.5f, length * 0.85f), radius * 0.22f, MachineLooks.Steel, 6);
            return m.ToMesh("Barrel");
        });

    /// <summary>A chrome piston rod from its pin along +Z, <paramref name="length"/> long, with its pin eye.</summary>
    public static Mesh Rod(float length, float radius) =>
        MachineLooks.Shared($"rod:{length:0.###}:{radius:0.###}", () =>
        {
            var m = new PartMesh { Dirt = 0f };
            m.Tube(new Vector3(-radius * 1.6f, 0, 0), new Vector3(radius * 1.6f, 0, 0), radius * 1.2f, MachineLooks.Steel, 10);
            m.Tube(new Vector3(0, 0, radius), new Vector3(0, 0, length), radius, MachineLooks.Chrome, 12);
            return m.ToMesh("Rod");
        });

    /// <summary>
    /// A hydraulic cylinder between two pins: the barrel on <paramref name="barrelPin"/> and the rod on
    /// <paramref name="rodPin"/>, sized so that over the pin distances [<paramref name="dMin"/>,
    /// <paramref name="dMax"/>] the rod never leaves the barrel nor pokes out behind it. The rig turns
    /// the two to face each other after every frame.
    /// </summary>
    public static (Transform Barrel, Transform Rod) Cylinder(Transform barrelPin, Transform rodPin, float dMin, float dMax, float radius, Color paint)
    {
        var barrelLength = MathF.Max(0.1f, MathF.Min(dMin * 0.97f, MathF.Max(dMax * 0.56f, dMin * 0.6f)));
        var rodLength = MathF.Max(0.1f, MathF.Min(dMin * 0.97f, dMax - barrelLength + radius * 2f));
        Draw(barrelPin, "Barrel", Barrel(barrelLength, radius, paint), MachineLooks.Body);
        Draw(rodPin, "Rod", Rod(rodLength, radius * 0.55f), MachineLooks.Body);
        barrelPin.LookAt(rodPin.Position, barrelPin.Up);
        rodPin.LookAt(barrelPin.Position, rodPin.Up);
        return (barrelPin, rodPin);
    }

    /// <summary>The shortest and longest distance between two pins while <paramref name="pose"/> sweeps a rig from 0 to 1 (restored after).</summary>
    public static (float Min, float Max) Sweep(Transform a, Transform b, Action<float> pose, int samples = 24)
    {
        var min = float.MaxValue;
        var max = 0f;
        for (var k = 0; k <= samples; k++)
        {
            pose(k / (float)samples);
            var d = Vector3.Distance(a.Position, b.Position);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>A lamp lens: a short rounded puck facing <paramref name="facing"/>, drawn with an emissive material.</summary>
    public static GameObject Lamp(Transform parent, string name, Vector3 at, Vector3 facing, float radius, Material material)
    {
        var mesh = MachineLooks.Shared($"lamp:{radius:0.###}", () =>
        {
            var m = new PartMesh { Dirt = 0f };
            m.Lathe([new(radius, -0.02f), new(radius, 0.01f), new(radius * 0.8f, 0.03f), new(0f, 0.035f)], Vector3.Zero, Quaternion.Identity, Color.White, PartMesh.SidesFor(radius));
            return m.ToMesh("Lamp");
        });
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(facing), Vector3.UnitY)) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        // the lathe's axis (+Y) turned onto the facing
        var rot = Rotations.LookRotation(Vector3.Normalize(facing), up) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return Draw(parent, name, mesh, material, at, rot, castShadows: false);
    }

    /// <summary>A rotating-beacon dome on a short base.</summary>
    public static GameObject BeaconLamp(Transform parent, Vector3 at)
    {
        var mesh = MachineLooks.Shared("beacon", () =>
        {
            var m = new PartMesh { Dirt = 0f };
            m.Lathe([new(0.11f, 0f), new(0.11f, 0.05f), new(0.1f, 0.14f), new(0.07f, 0.2f), new(0f, 0.22f)], Vector3.Zero, Quaternion.Identity, Color.White, 12);
            return m.ToMesh("Beacon");
        });
        var go = Draw(parent, "Beacon", mesh, MachineLooks.Beacon, at, null, castShadows: false);
        return go;
    }
}
