using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// A load of loose stones riding in a dump truck's tipping body under physics. The body gets solid
/// walls of its own (floor, sides, headboard and tailgate, moved with the body as it tips), the
/// truck's hull shrinks to its chassis and cab so the body's inside is free, and each stone is a
/// body of its own with a guard volume a little larger than it (<see cref="ObjectDropFail"/>): a
/// stone that touches the road, a wall or anything but the truck, its load or the tipping place
/// fails the level. Two loads are made: the one that rides from the start, and a fresh one,
/// hidden, that extra time swaps in. Null when the machine has no tipping body.
/// </summary>
public static class LooseLoad
{
    /// <summary>The tag of everything of the truck a stone may lie against (the carrier of the load).</summary>
    public const string CarrierTag = "RockTruck";
    public const float StoneMass = 60f;
    /// <summary>The look of a stone (a lumpy boulder, across and along) and the ball it rolls as.</summary>
    public static readonly Vector3 StoneSize = new(0.62f, 0.46f, 0.54f);
    public const float StoneRadius = 0.26f;
    /// <summary>How far a stone's guard volume reaches beyond the stone.</summary>
    public const float GuardMargin = 0.05f;

    /// <param name="Riding">The load in the body at the start.</param>
    /// <param name="Fresh">The load extra time puts in the body instead (hidden until then).</param>
    public sealed record Parts(Truck Tipper, GameObject Riding, GameObject Fresh, LoadCarrier Carrier)
    {
        public IEnumerable<Rigidbody> RidingStones => Riding.GetComponentsInChildren<Rigidbody>(includeInactive: true);
    }

    public static Parts? Build(GameObject truck, int stones)
    {
        var rig = truck.GetComponentInChildren<Truck>();
        if (rig?.Ladle is not { } ladle) return null;
        Shell(truck, rig);
        // the yard's own lumpy rocks (their colour is in the mesh), lighter than the dark body floor
        var material = new Material(Color.White, name: "Stone");
        var carrier = truck.AddComponent<LoadCarrier>();
        carrier.Body = truck.GetComponent<Rigidbody>();
        carrier.Ladle = ladle;
        carrier.Slots = Slots(stones);
        var riding = Load("StoneLoad", stones, material);
        var fresh = Load("FreshLoad", stones, material);
        carrier.Loads = [riding, fresh];
        foreach (var load in carrier.Loads) load.AddComponent<LoadInBody>().Carrier = carrier;
        carrier.PutInBody(riding);
        fresh.SetActive(false); // laid in the body when it is shown
        return new Parts(rig, riding, fresh, carrier);
    }

    /// <summary>The body's own walls on a kinematic body of its own (a held part never shoves its truck),
    /// and the truck's hull cut down to the chassis under the body and the cab in front of it.</summary>
    private static void Shell(GameObject truck, Truck rig)
    {
        var ladle = rig.Ladle!;
        ladle.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // in the body's frame: the floor's top at 0.19, the sides at ±1.2, from the pivot (z 0) to the headboard (z 5.2)
        Wall(ladle, "Floor", new Vector3(0, 0.09f, 2.6f), new Vector3(2.44f, 0.2f, 5.2f));
        Wall(ladle, "SideLeft", new Vector3(-1.2f, 0.8f, 2.6f), new Vector3(0.1f, 1.3f, 5.2f));
        Wall(ladle, "SideRight", new Vector3(1.2f, 0.8f, 2.6f), new Vector3(0.1f, 1.3f, 5.2f));
        Wall(ladle, "Headboard", new Vector3(0, 0.95f, 5.18f), new Vector3(2.44f, 1.6f, 0.1f));
        if (rig.cover is { } gate) Wall(gate, "Gate", new Vector3(0, -0.64f, 0), new Vector3(2.44f, 1.26f, 0.1f));

        var hull = truck.GetComponent<BoxCollider>();
        if (hull is null) return;
        var top = Machines.DumpTruck.BodyPivot.Y + 0.1f;
        var bottom = hull.Center.Y - hull.Size.Y * 0.5f;
        var roof = hull.Center.Y + hull.Size.Y * 0.5f;
        var front = hull.Center.Z + hull.Size.Z * 0.5f;
        // the chassis ends just short of the body's pivot: a tipped load falls clear instead of lying on its tail
        var tail = Machines.DumpTruck.BodyPivot.Z + 0.1f;
        hull.Size = new Vector3(hull.Size.X, top - bottom, front - tail);
        hull.Center = new Vector3(hull.Center.X, (top + bottom) * 0.5f, (front + tail) * 0.5f);
        var cabFrom = Machines.DumpTruck.BodyPivot.Z + 5.3f;
        var cab = new GameObject("CabShell", truck.Transform) { Tag = CarrierTag };
        var box = cab.AddComponent<BoxCollider>();
        box.Size = new Vector3(hull.Size.X, roof - top, front - cabFrom);
        box.Center = new Vector3(0, (roof + top) * 0.5f, (front + cabFrom) * 0.5f);
    }

    private static void Wall(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Load" + name, parent) { Tag = CarrierTag };
        var box = go.AddComponent<BoxCollider>();
        box.Center = at;
        box.Size = size;
        box.Friction = 0.3f; // worn steel: a tipped load slides out
    }

    /// <summary>Where the stones lie on the body's floor (in its frame): two rows, a little staggered.</summary>
    private static (Vector3, Quaternion)[] Slots(int count)
    {
        var slots = new (Vector3, Quaternion)[count];
        for (var i = 0; i < count; i++)
        {
            var row = i % 2;
            var along = i / 2;
            var at = new Vector3(row == 0 ? -0.5f : 0.52f, 0.19f + StoneRadius + 0.02f, 1.0f + along * 1.3f + row * 0.3f);
            slots[i] = (at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i * 37f - 20f) * MathF.PI / 180f));
        }
        return slots;
    }

    /// <summary><paramref name="count"/> stones, each a body with its guard (a free body: it keeps its own place, not its carrier's).</summary>
    private static GameObject Load(string name, int count, Material material)
    {
        var load = new GameObject(name);
        for (var i = 0; i < count; i++)
        {
            var stone = new GameObject("Stone" + (i + 1), load.Transform) { Tag = collision_count.StoneTag };
            var shape = ObjectiveArt.Piece(stone, "Shape", World.Props.Rock(i % 5), material, Vector3.Zero);
            // the rock mesh sits on a flattened base: lifted and stretched to fill the ball it rolls as
            shape.Transform.LocalPosition = new Vector3(0, -0.11f, 0);
            shape.Transform.LocalScale = new Vector3(StoneSize.X * 0.9f, 0.73f, StoneSize.Z * 0.9f);
            shape.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 1.3f, 0.15f * (i % 3), 0.1f);
            // round: a boulder rolls off the tipped floor where a block would wedge against the sides
            var solid = stone.AddComponent<SphereCollider>();
            solid.Radius = StoneRadius;
            solid.Friction = 0.4f;
            var body = stone.AddComponent<Rigidbody>();
            body.Mass = StoneMass;
            body.Interpolate = true;
            body.AngularDrag = 2.5f; // it rolls a little, then lies still
            var guard = new GameObject("Guard", stone.Transform).AddComponent<SphereCollider>();
            guard.IsTrigger = true;
            guard.Radius = StoneRadius + GuardMargin;
            stone.AddComponent<ObjectDropFail>().obj_tag = CarrierTag;
        }
        return load;
    }
}
