using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// The scripted stone loading: a rock pile the excavator-loader (the level controller's player)
/// drives up to — it picks the rock behind the fade — and a dump truck parked nearby ("Truck1") —
/// reaching its tail drops the rock in, and the stones in its body are counted, which clears the
/// level. The truck is parked: untagged, its drive off. Null when the machine has no front loader
/// (a stand-in).
/// </summary>
public static class StoneLoadingStation
{
    public const int Stones = 5;
    /// <summary>The parked truck's name, the one the truck camera button looks for.</summary>
    public const string TruckName = "Truck1";
    public static readonly Vector3 RockPile = new(0, 0, 40), TruckSide = new(0, 0, 62), TruckAt = new(0, 0, 70);

    /// <summary>
    /// Where things stand: the pick place in front of the rock (<paramref name="Pick"/>, reached driving
    /// along <paramref name="PickYaw"/>, degrees, 0 = +Z), the truck (<paramref name="TruckAt"/>, heading
    /// <paramref name="TruckYaw"/>) and the place behind its tail where the loader tips the rock in
    /// (<paramref name="TruckSide"/>). Ground points.
    /// </summary>
    public sealed record Layout(Vector3 Pick, float PickYaw, Vector3 TruckAt, float TruckYaw, Vector3 TruckSide)
    {
        /// <summary>Straight up the test ground's road: the pile, then the truck further on.</summary>
        public static readonly Layout TestRoad = new(RockPile, 0f, StoneLoadingStation.TruckAt, 0f, StoneLoadingStation.TruckSide);

        public Vector3 PickForward => Forward(PickYaw);
        public Vector3 TruckForward => Forward(TruckYaw);

        private static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
    }

    public sealed record Parts(AutoPickStone Pick, collision_count Counter, MachineParts Truck, GameObject BucketRock, GameObject TruckStones,
        List<GameObject> Goals)
    {
        /// <summary>Where the pile, the truck and its loading place stand.</summary>
        public Layout At { get; init; } = Layout.TestRoad;
    }

    public static Parts? Build(gui_manager gui, ObjectiveHud hud, Transform hudRoot, Layout? layout = null)
    {
        var at = layout ?? Layout.TestRoad;
        var excavator = gui.player_Prefab!;
        var loader = excavator.GetComponentInChildren<Controller_front_arrow>();
        if (loader is null) return null;
        var rock = new Material(Color.FromRgb(0x8A, 0x84, 0x7C), TextureLibrary.Gravel, "Rock") { MainTextureScale = new Vector2(2, 2) };
        var fader = FadeCanvas.Build();

        var pile = Zone("RockPile", at.Pick, at.PickYaw, new Vector3(6, 4, 2), AutoPickStone.PickTag);
        var boulder = new GameObject("Rock");
        boulder.Transform.Position = at.Pick + at.PickForward * 3f + new Vector3(0, 0.85f, 0);
        ObjectiveArt.Piece(boulder, "Boulder", MeshBuilder.Sphere(1f, 20, 14), rock, Vector3.Zero).Transform.LocalScale = new Vector3(1.5f, 0.9f, 1.2f);
        boulder.AddComponent<SphereCollider>().Radius = 0.9f;
        var raiseTheArm = Hint(hudRoot);
        boulder.AddComponent<move_arrow_up>().arrow_up = raiseTheArm;
        // the world's pile round it is what the arm strikes first
        if (GameObject.Find("Rock pile") is { } heap && heap.GetComponent<Collider>() is not null) heap.AddComponent<move_arrow_up>().arrow_up = raiseTheArm;
        var glideTo = new GameObject("GlideTarget");
        glideTo.Transform.Position = at.Pick + at.PickForward * 2f + new Vector3(0, 0.05f, 0);

        var bucket = excavator.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == "EquipmentBucket");
        var bucketRock = new GameObject("BucketRock", bucket ?? excavator.Transform);
        bucketRock.Transform.LocalPosition = bucket is not null ? new Vector3(0, 0.12f, 0.5f) : new Vector3(0, 1.25f, 3.75f);
        ObjectiveArt.Piece(bucketRock, "Boulder", MeshBuilder.Sphere(0.55f, 16, 10), rock, Vector3.Zero).Transform.LocalScale = new Vector3(1.4f, 0.8f, 1f);
        bucketRock.SetActive(false);

        // the truck, parked: not the player's, so nothing that looks for "Player" takes it
        var truck = MachinePrefabs.Build(MachineCatalog.DumpTruck, at.TruckAt, at.TruckYaw);
        truck.Root.Name = TruckName;
        foreach (var t in truck.Root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.CompareTag("Player")) t.GameObject.Tag = "Untagged";
        truck.Drive.Enabled = false;
        if (truck.Controls.IsAlive()) truck.Controls.SetActive(false);
        var side = Zone("TruckSide", at.TruckSide, at.TruckYaw, new Vector3(6, 4, 3), AutoPickStone.TruckTag);

        var ladle = truck.Rigs.Tipper?.Ladle;
        var counterGo = new GameObject("TruckBody", ladle ?? truck.Root.Transform);
        counterGo.Transform.LocalPosition = ladle is not null ? new Vector3(0, 0.8f, 2.6f) : new Vector3(0, 3.9f, -0.4f);
        var zone = counterGo.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.3f, 1.4f, 5f);
        counterGo.AddComponent<Rigidbody>().IsKinematic = true; // its own body: the held stones never meet their truck's colliders
        var counter = counterGo.AddComponent<collision_count>();
        counter.gui_object = gui;
        counter.stone_Place = Stones;
        counter.stone_count = hud.AddCounter("STONES");
        var latch = counterGo.AddComponent<CounterLatch>();
        latch.Counter = counter;
        latch.Zone = zone;

        var stones = new GameObject("TruckStones", ladle ?? truck.Root.Transform);
        stones.Transform.LocalPosition = ladle is not null ? new Vector3(0, 0.45f, 2.4f) : new Vector3(0, 3.9f, -0.4f);
        var mesh = MeshBuilder.Sphere(0.32f, 12, 8);
        for (var i = 0; i < Stones; i++)
        {
            var stone = new GameObject("Stone" + (i + 1), stones.Transform) { Tag = collision_count.StoneTag };
            stone.Transform.SetLocalPositionAndRotation(new Vector3(-0.8f + 0.4f * i, 0.12f * (i % 2), -1.2f + 0.6f * i), Quaternion.CreateFromYawPitchRoll(i * 1.3f, 0.2f * i, 0.1f));
            ObjectiveArt.Piece(stone, "Shape", mesh, rock, Vector3.Zero).Transform.LocalScale = new Vector3(1.3f, 0.85f, 1.05f);
            stone.AddComponent<SphereCollider>().Radius = 0.3f;
            stone.AddComponent<Rigidbody>().IsKinematic = true;
        }
        stones.SetActive(false);

        var pick = excavator.AddComponent<AutoPickStone>();
        pick.player = excavator;
        pick.target = glideTo;
        pick.Rurivez_Rock = bucketRock;
        pick.pick_Rock = boulder;
        pick.truck_Rock = stones;
        pick.faderPanel = fader;
        pick.rurivez_Controller = loader;

        var goals = new List<GameObject> { Beacon("RockBeacon", at.Pick, pile), Beacon("TruckBeacon", at.TruckSide, side) };
        // the loading place goes where the truck goes (the player may drive it off with the switcher)
        side.Transform.SetParent(truck.Root.Transform, worldPositionStays: true);
        goals[1].Transform.SetParent(truck.Root.Transform, worldPositionStays: true);
        gui.park_Partice = goals[1];
        return new Parts(pick, counter, truck, bucketRock, stones, goals) { At = at };
    }

    private static GameObject Zone(string name, Vector3 position, float yaw, Vector3 size, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        return go;
    }

    private static GameObject Beacon(string name, Vector3 position, GameObject zone)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position + new Vector3(0, 0.05f, 0), zone.Transform.Rotation);
        var ring = go.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 3f;
        ring.Color = ObjectiveArt.Gold;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = zone.GetComponent<BoxCollider>()!.Size;
        box.Center = new Vector3(0, box.Size.Y * 0.5f, 0);
        go.AddComponent<closeParticle>().tag_Name = "Player";
        return go;
    }

    private static GameObject Hint(Transform hudRoot)
    {
        var pill = UiKit.Pill(hudRoot, "RaiseTheArm", new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(300, 56), UiIcon.ArrowUp, UiTheme.Gold,
            "RAISE THE ARM", 24f, UiTheme.Danger, fixedValue: true);
        var plate = pill.Transform.Parent!.GameObject;
        plate.SetActive(false);
        return plate;
    }
}
