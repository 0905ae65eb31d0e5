/*
 * Assembles the visible model of the drivable machine from boxes and cylinders; the hull colliders
 * and rigid body are made in Build, so moving a shape here leaves them where they were. Build
 * calls BuildBody first, because WheelModel needs the tyre and rim materials it hands back, and
 * then runs WheelModel through the callback it gives to MachineWheels.Build. Both methods create
 * their shapes with Part. Body positions are local to the root, whose origin is at ground level:
 * +Y is up, +Z points to the front bucket and the left side is at negative X.
 */
using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

// The stand-in's looks: body, loader, digging arm, lamps, exhaust, and the wheel models the drive
// controller moves onto the wheel colliders' poses.
public static partial class StandInVehicle
{
    /// <summary>
    /// Winter changes the paint and roof colours alone. The tyre and rim materials go out to the
    /// caller so that the wheel models share one pair.
    /// </summary>
    private static void BuildBody(GameObject root, bool winter, out Material tyre, out Material rim)
    {
        var paint = new Material(winter ? Color.FromRgb(0xC6, 0x28, 0x28) : Color.FromRgb(0xF2, 0xB1, 0x1B), name: "Paint");
        var roof = new Material(winter ? Color.FromRgb(0x9E, 0x1E, 0x1E) : Color.FromRgb(0xD6, 0x96, 0x0E), name: "Roof");
        var steel = new Material(Color.FromRgb(0x3A, 0x3F, 0x47), name: "Steel");
        var chassis = new Material(Color.FromRgb(0x24, 0x27, 0x2C), name: "Chassis");
        var glass = new Material(new Color(0.42f, 0.62f, 0.78f, 0.8f), name: "Glass");
        tyre = new Material(Color.White, TextureLibrary.TireTread, "Tyre");
        rim = new Material(Color.FromRgb(0xE8, 0xE8, 0xE8), name: "Rim");
        var lamp = new Material(Color.FromRgb(0xFF, 0xF4, 0xD0), name: "Lamp") { EmissionColor = Color.FromRgb(0xFF, 0xF0, 0xC0) };
        var tail = new Material(Color.FromRgb(0xE0, 0x20, 0x20), name: "Tail") { EmissionColor = Color.FromRgb(0x90, 0x10, 0x10) };

        // body: chassis, engine hood in front, cab behind it
        Part(root, "Chassis", MeshBuilder.Box(new Vector3(2.2f, 0.55f, 4.9f)), chassis, new Vector3(0, 0.95f, 0));
        Part(root, "Hood", MeshBuilder.Box(new Vector3(1.7f, 0.95f, 1.9f)), paint, new Vector3(0, 1.65f, 1.35f));
        // The hood's front face is at 1.35 + 0.95 = 2.30, so the grille, reaching 2.35, stands
        // 0.05 proud of it and is not buried in the paint.
        Part(root, "Grille", MeshBuilder.Box(new Vector3(1.5f, 0.6f, 0.06f)), steel, new Vector3(0, 1.6f, 2.32f));
        Part(root, "Cab", MeshBuilder.Box(new Vector3(2.0f, 0.75f, 1.9f)), paint, new Vector3(0, 1.6f, -0.55f));
        Part(root, "Windows", MeshBuilder.Box(new Vector3(1.9f, 1.05f, 1.8f)), glass, new Vector3(0, 2.5f, -0.55f));
        // The pillars stand on the corners of the window box: x is half its 1.9 width, and z is
        // its centre, -0.55, plus or minus half its 1.8 length. Move them together with the
        // windows.
        foreach (var (x, z) in new[] { (-0.95f, 0.35f), (0.95f, 0.35f), (-0.95f, -1.45f), (0.95f, -1.45f) })
            Part(root, "Pillar", MeshBuilder.Box(new Vector3(0.12f, 1.05f, 0.12f)), roof, new Vector3(x, 2.5f, z));
        Part(root, "Roof", MeshBuilder.Box(new Vector3(2.15f, 0.14f, 2.05f)), roof, new Vector3(0, 3.08f, -0.55f));
        Part(root, "Beacon", MeshBuilder.Cylinder(0.12f, 0.18f, 12), new Material(Color.FromRgb(0xFF, 0x8A, 0x00), name: "Beacon")
            { EmissionColor = Color.FromRgb(0xFF, 0x6A, 0x00) }, new Vector3(0.7f, 3.24f, -1.2f));

        // front loader: two arms and a wide bucket
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.42f);
        // A positive turn about X lowers the +Z end. At 0.42 rad the front tip drops 1.35 * sin
        // 0.42, about 0.55, to y = 1.0, just above the bucket's top at 0.925, so angle, length and
        // bucket position depend on each other.
        Part(root, "LoaderArmL", MeshBuilder.Box(new Vector3(0.2f, 0.3f, 2.7f)), paint, new Vector3(-1.0f, 1.55f, 2.35f), down);
        Part(root, "LoaderArmR", MeshBuilder.Box(new Vector3(0.2f, 0.3f, 2.7f)), paint, new Vector3(1.0f, 1.55f, 2.35f), down);
        Part(root, "FrontBucket", MeshBuilder.Box(new Vector3(2.5f, 0.75f, 0.7f)), steel, new Vector3(0, 0.55f, 3.75f));

        // rear digging arm folded up behind the cab, with two stabiliser paws
        Part(root, "Boom", MeshBuilder.Box(new Vector3(0.32f, 0.32f, 2.4f)), paint, new Vector3(0, 2.35f, -2.95f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.95f));
        // The small negative turn brings the stick's lower end forward, to about y 1.68 and z
        // -3.5, where the rear bucket hangs. The parts are siblings, not a jointed chain, so
        // changing one angle does not carry the others along.
        Part(root, "Stick", MeshBuilder.Box(new Vector3(0.26f, 1.9f, 0.26f)), paint, new Vector3(0, 2.6f, -3.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Part(root, "RearBucket", MeshBuilder.Box(new Vector3(0.7f, 0.55f, 0.45f)), steel, new Vector3(0, 1.6f, -3.55f));
        Part(root, "PawL", MeshBuilder.Box(new Vector3(0.3f, 1.1f, 0.3f)), steel, new Vector3(-1.15f, 0.8f, -2.5f));
        Part(root, "PawR", MeshBuilder.Box(new Vector3(0.3f, 1.1f, 0.3f)), steel, new Vector3(1.15f, 0.8f, -2.5f));

        Part(root, "LampL", MeshBuilder.Box(new Vector3(0.3f, 0.18f, 0.06f)), lamp, new Vector3(-0.6f, 2.0f, 2.32f));
        Part(root, "LampR", MeshBuilder.Box(new Vector3(0.3f, 0.18f, 0.06f)), lamp, new Vector3(0.6f, 2.0f, 2.32f));
        Part(root, "TailL", MeshBuilder.Box(new Vector3(0.22f, 0.16f, 0.06f)), tail, new Vector3(-0.95f, 1.1f, -2.47f));
        Part(root, "TailR", MeshBuilder.Box(new Vector3(0.22f, 0.16f, 0.06f)), tail, new Vector3(0.95f, 1.1f, -2.47f));

        var exhaust = Part(root, "Exhaust", MeshBuilder.Cylinder(0.08f, 1.0f, 12), steel, new Vector3(0.6f, 2.4f, 1.9f));
        // Parented to the pipe, so the smoke follows if the exhaust is moved; 0.55 up is 0.05
        // above the mouth of the 1.0 tall pipe.
        var smoke = new GameObject("Smoke", exhaust.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.Effect = ParticleEffect.ExhaustPuffs;
        puffs.Rate = 4f;
        puffs.ParticleSize = 0.12f;
        puffs.Color = new Color(0.3f, 0.3f, 0.32f, 0.55f);

    }

    /// <summary>A wheel model: its own object (never the wheel collider's), axle along its local X.</summary>
    private static Transform WheelModel(GameObject root, string name, float radius, Vector3 localPosition, Material tyre, Material rim, Material hub)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = localPosition;
        // Turns the cylinders' long axis from Y to X. The turn is on the parts and not on the
        // wheel object, whose own rotation stays free for the drive controller to write.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Part(go, "Tyre", MeshBuilder.Cylinder(radius, 0.55f, 22), tyre, Vector3.Zero, sideways);
        // Rim and hub bar are each slightly wider than the part before (0.55, 0.58, 0.6), so their
        // ends show outside the tyre instead of sharing its plane.
        Part(go, "Rim", MeshBuilder.Cylinder(radius * 0.55f, 0.58f, 16), rim, Vector3.Zero, sideways);
        // a bar across the hub shows the wheel turning
        Part(go, "Hub", MeshBuilder.Box(new Vector3(0.6f, 0.12f, radius * 0.95f)), hub, Vector3.Zero);
        return go.Transform;
    }

    /// <summary>
    /// Gives the mesh its own child object, placed in the parent's space; a null rotation means
    /// none. The object is returned so that more can be hung on it, as the exhaust does with its
    /// smoke.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
