/*
 * Builds three yard machines out of primitive shapes supplied by YardParts. Each method makes a
 * root object, sets its world position and its yaw in degrees, then adds shapes in the root's
 * local space, with +Z as the front and y = 0 as the ground. Add takes a local position, a size
 * and, where needed, a rotation in degrees. The excavator alone has nested joints and returns a
 * transform for the caller to turn; the other two hang their parts directly on the root and return
 * nothing.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Prefabs.YardParts;

namespace Groundwork.Content.Prefabs;

/// <summary>The machine yard's machines built from primitives: an excavator, a dump truck and a forklift.</summary>
public static class YardMachines
{
    /// <summary>
    /// These materials are made once and shared by the machines, so changing one at run time would
    /// recolour each part that uses it. Colours needed by a single part, such as the truck's load,
    /// are made where they are used.
    /// </summary>
    private static readonly Material Yellow = Paint(0.98f, 0.72f, 0.08f);
    private static readonly Material Orange = Paint(0.95f, 0.42f, 0.1f);
    private static readonly Material Red = Paint(0.78f, 0.16f, 0.12f);
    private static readonly Material Steel = Paint(0.55f, 0.57f, 0.6f);
    private static readonly Material Dark = Paint(0.13f, 0.13f, 0.14f);
    private static readonly Material Glass = Paint(0.2f, 0.32f, 0.42f);
    private static readonly Material Hub = Paint(0.75f, 0.75f, 0.72f);

    /// <summary>Returns the upper body, which can turn on its tracks.</summary>
    public static Transform Excavator(Vector3 position, float yaw)
    {
        var root = new GameObject("Excavator").Transform;
        root.Position = position;
        root.EulerAngles = new Vector3(0, yaw, 0);
        Add(root, "Track L", Box, Dark, new Vector3(-1.25f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.2f));
        Add(root, "Track R", Box, Dark, new Vector3(1.25f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.2f));
        Add(root, "Undercarriage", Box, Steel, new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.5f, 2.6f));

        // The pivot for slewing: cab, boom and smoke hang below it while the tracks stay on the
        // root, so turning this about Y swings the whole top and leaves the tracks still.
        var upper = new GameObject("Upper", root).Transform;
        upper.LocalPosition = new Vector3(0, 1.0f, 0);
        Add(upper, "Turntable", Cylinder, Dark, new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.6f));
        Add(upper, "Body", Box, Yellow, new Vector3(0.2f, 0.75f, -0.5f), new Vector3(2.6f, 1.1f, 3f));
        Add(upper, "Counterweight", Box, Yellow, new Vector3(0.2f, 0.7f, -2.2f), new Vector3(2.6f, 1f, 0.6f));
        Add(upper, "Cab", Box, Yellow, new Vector3(-0.6f, 1.9f, 0.3f), new Vector3(1.1f, 1.3f, 1.3f));
        // The cab's front face is at 0.3 + 0.65 = 0.95 and the pane reaches 0.98, so it shows just
        // in front of the paint. The side pane stands out from the cab's left face by the same
        // 0.03.
        Add(upper, "Cab glass", Box, Glass, new Vector3(-0.6f, 1.95f, 0.96f), new Vector3(0.95f, 1f, 0.04f));
        Add(upper, "Cab side glass", Box, Glass, new Vector3(-1.16f, 1.95f, 0.3f), new Vector3(0.04f, 0.9f, 1.1f));
        Add(upper, "Exhaust", Cylinder, Dark, new Vector3(1.1f, 1.7f, -1.2f), new Vector3(0.14f, 0.8f, 0.14f));

        // The object's origin is the boom's hinge, and the beam is offset along Z so that it
        // swings from its end. A negative X angle raises the +Z end, here by 35 degrees.
        var boom = new GameObject("Boom", upper).Transform;
        boom.LocalPosition = new Vector3(0.5f, 1.1f, 0.9f);
        boom.LocalEulerAngles = new Vector3(-35, 0, 0);
        Add(boom, "Boom beam", Box, Yellow, new Vector3(0, 0, 1.6f), new Vector3(0.45f, 0.5f, 3.4f));
        Add(boom, "Boom ram", Cylinder, Steel, new Vector3(0, -0.35f, 1.0f), new Vector3(0.16f, 2f, 0.16f), new Vector3(90, 0, 0));
        // Hinged near the boom's tip at z = 3.2, so it follows the boom. The angles add up: -35 +
        // 95 = 60 degrees below level, which points the stick down and forward with the bucket at
        // its end.
        var stick = new GameObject("Stick", boom).Transform;
        stick.LocalPosition = new Vector3(0, 0, 3.2f);
        stick.LocalEulerAngles = new Vector3(95, 0, 0);
        Add(stick, "Stick beam", Box, Yellow, new Vector3(0, 0, 1.1f), new Vector3(0.38f, 0.4f, 2.4f));
        Add(stick, "Bucket", Wedge, Steel, new Vector3(0, -0.2f, 2.4f), new Vector3(1.1f, 0.7f, 0.8f), new Vector3(-60, 0, 0));

        // Sits 0.1 above the top of the exhaust pipe (1.7 + 0.4 = 2.1) with the same x and z. It
        // hangs on the upper body and not on the pipe, so move both together.
        var exhaust = new GameObject("Exhaust smoke", upper);
        exhaust.Transform.LocalPosition = new Vector3(1.1f, 2.2f, -1.2f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Effect = ParticleEffect.ExhaustPuffs;
        smoke.Rate = 14;
        smoke.ParticleSize = 0.14f;
        smoke.Color = new Groundwork.Engine.UI.Color(0.35f, 0.35f, 0.37f);
        smoke.Capacity = 48;
        return upper;
    }

    /// <summary>
    /// Parts are placed by sums that must agree: the cab ends at z = 1.55 and the bed's front wall
    /// at 1.425, which leaves a narrow gap between them.
    /// </summary>
    public static void DumpTruck(Vector3 position, float yaw)
    {
        var root = new GameObject("Dump truck").Transform;
        root.Position = position;
        root.EulerAngles = new Vector3(0, yaw, 0);
        Add(root, "Chassis", Box, Dark, new Vector3(0, 0.95f, 0), new Vector3(2.2f, 0.35f, 6.4f));
        Add(root, "Cab", Box, Red, new Vector3(0, 1.95f, 2.35f), new Vector3(2.4f, 1.7f, 1.6f));
        Add(root, "Windscreen", Box, Glass, new Vector3(0, 2.3f, 3.16f), new Vector3(2.1f, 0.8f, 0.04f));
        Add(root, "Bumper", Box, Steel, new Vector3(0, 0.9f, 3.25f), new Vector3(2.5f, 0.3f, 0.2f));
        Add(root, "Bed floor", Box, Orange, new Vector3(0, 1.35f, -0.9f), new Vector3(2.5f, 0.25f, 4.4f));
        Add(root, "Bed left", Box, Orange, new Vector3(-1.2f, 2f, -0.9f), new Vector3(0.12f, 1.1f, 4.4f));
        Add(root, "Bed right", Box, Orange, new Vector3(1.2f, 2f, -0.9f), new Vector3(0.12f, 1.1f, 4.4f));
        // Taller than the side walls: it reaches 2.95, above the cab roof at 2.8, while the sides
        // stop at 2.55.
        Add(root, "Bed front", Box, Orange, new Vector3(0, 2.2f, 1.35f), new Vector3(2.5f, 1.5f, 0.15f));
        // The half turn about Y makes the wedge face the rear.
        Add(root, "Bed tail", Wedge, Orange, new Vector3(0, 2f, -3.2f), new Vector3(2.5f, 1.1f, 0.4f), new Vector3(0, 180, 0));
        // A flattened sphere as a heap: 2.2 wide, it fits between the side walls' inner faces at
        // 1.14 either side, and its top at 2.8 rises 0.25 above them.
        Add(root, "Load", Sphere, Paint(0.5f, 0.38f, 0.26f), new Vector3(0, 2.35f, -0.9f), new Vector3(2.2f, 0.9f, 3.8f));
        // One front axle and two rear ones, six wheels in all. The centre height equals the
        // radius, 0.6, so the tyres just touch the ground.
        foreach (var z in new[] { 2.2f, -1.2f, -2.6f })
            foreach (var x in new[] { -1.2f, 1.2f })
                AddWheel(root, new Vector3(x, 0.6f, z), 0.6f, 0.5f, Dark, Hub);
    }

    public static void Forklift(Vector3 position, float yaw)
    {
        var root = new GameObject("Forklift").Transform;
        root.Position = position;
        root.EulerAngles = new Vector3(0, yaw, 0);
        Add(root, "Body", Box, Orange, new Vector3(0, 0.8f, -0.2f), new Vector3(1.3f, 0.8f, 2f));
        Add(root, "Counterweight", Box, Dark, new Vector3(0, 0.85f, -1.25f), new Vector3(1.3f, 0.9f, 0.4f));
        Add(root, "Seat", Box, Dark, new Vector3(0, 1.35f, -0.45f), new Vector3(0.6f, 0.3f, 0.5f));
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            // The posts run from the body's top at 1.2 up to 2.5, the height of the roof's centre,
            // so their ends are hidden inside the roof slab.
            Add(root, "Guard post", Box, Dark, new Vector3(x, 1.85f, 0.45f), new Vector3(0.08f, 1.3f, 0.08f));
            Add(root, "Guard post rear", Box, Dark, new Vector3(x, 1.85f, -0.95f), new Vector3(0.08f, 1.3f, 0.08f));
        }
        Add(root, "Guard roof", Box, Dark, new Vector3(0, 2.5f, -0.25f), new Vector3(1.3f, 0.08f, 1.5f));
        Add(root, "Mast L", Box, Steel, new Vector3(-0.35f, 1.6f, 0.95f), new Vector3(0.12f, 2.8f, 0.15f));
        Add(root, "Mast R", Box, Steel, new Vector3(0.35f, 1.6f, 0.95f), new Vector3(0.12f, 2.8f, 0.15f));
        Add(root, "Carriage", Box, Dark, new Vector3(0, 0.7f, 1.08f), new Vector3(0.95f, 0.5f, 0.08f));
        Add(root, "Fork L", Box, Steel, new Vector3(-0.3f, 0.5f, 1.7f), new Vector3(0.12f, 0.06f, 1.2f));
        Add(root, "Fork R", Box, Steel, new Vector3(0.3f, 0.5f, 1.7f), new Vector3(0.12f, 0.06f, 1.2f));
        // The load is stacked by height: the forks' top is at 0.53, where the pallet begins, and
        // the crate starts just over the pallet's top at 0.67. These are siblings, so raising the
        // forks means raising pallet and crate by the same amount.
        Add(root, "Pallet", Box, Paint(0.62f, 0.45f, 0.26f), new Vector3(0, 0.6f, 1.75f), new Vector3(1.1f, 0.14f, 1.1f));
        Add(root, "Crate", Box, Paint(0.35f, 0.55f, 0.85f), new Vector3(0, 1.05f, 1.75f), new Vector3(0.95f, 0.75f, 0.95f));
        // The front wheels are larger than the rear ones; each centre is as high as its own
        // radius, 0.35 or 0.3, which keeps both axles' wheels on the ground.
        AddWheel(root, new Vector3(-0.62f, 0.35f, 0.6f), 0.35f, 0.3f, Dark, Hub);
        AddWheel(root, new Vector3(0.62f, 0.35f, 0.6f), 0.35f, 0.3f, Dark, Hub);
        AddWheel(root, new Vector3(-0.6f, 0.3f, -0.95f), 0.3f, 0.25f, Dark, Hub);
        AddWheel(root, new Vector3(0.6f, 0.3f, -0.95f), 0.3f, 0.25f, Dark, Hub);
    }
}
