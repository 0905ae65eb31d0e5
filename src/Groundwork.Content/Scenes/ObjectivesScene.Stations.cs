using System.Numerics;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Scenes;

// The stations of the objectives scene, in the order they are played.
public static partial class ObjectivesScene
{
    public const int StoneCount = 5;
    private const string DropTag = "DropPoint";

    /// <summary>The rock pile, the glide target, the rock in the bucket, the truck and its counted stones.</summary>
    private static void StoneLoading(Stage stage, gui_manager gui, GameObject fader, List<GameObject> goals)
    {
        var excavator = stage.Excavator.Root;
        var rockMaterial = stage.RockMaterial;

        var pile = Zone("RockPile", RockPile, new Vector3(6, 4, 2), AutoPickStone.PickTag);
        var rock = new GameObject("Rock");
        rock.Transform.Position = RockPile + new Vector3(0, 0.85f, 3f);
        ObjectiveArt.Piece(rock, "Boulder", MeshBuilder.Sphere(1f, 20, 14), rockMaterial, Vector3.Zero).Transform.LocalScale = new Vector3(1.5f, 0.9f, 1.2f);
        rock.AddComponent<SphereCollider>().Radius = 0.9f;
        var hint = HintBadge(stage, "RAISE THE ARM");
        rock.AddComponent<move_arrow_up>().arrow_up = hint;
        var glideTo = new GameObject("GlideTarget");
        glideTo.Transform.Position = RockPile + new Vector3(0, 0, 2f);

        // in the loader's bucket where the machine has one, so the rock rides up and down with the arm
        var bucket = stage.Excavator.Rigs.EquipmentBucket;
        stage.BucketRock = new GameObject("BucketRock", bucket.IsAlive() ? bucket.Transform : excavator.Transform);
        stage.BucketRock.Transform.LocalPosition = bucket.IsAlive() ? new Vector3(0, 0.12f, 0.5f) : new Vector3(0, 1.25f, 3.75f);
        ObjectiveArt.Piece(stage.BucketRock, "Boulder", MeshBuilder.Sphere(0.55f, 16, 10), rockMaterial, Vector3.Zero).Transform.LocalScale = new Vector3(1.4f, 0.8f, 1f);
        stage.BucketRock.SetActive(false);

        var truckSide = Zone("TruckSide", TruckSide, new Vector3(6, 4, 3), AutoPickStone.TruckTag);
        stage.TruckStones = TruckStones(stage.Truck, rockMaterial);

        var pick = excavator.AddComponent<AutoPickStone>();
        pick.player = excavator;
        pick.target = glideTo;
        pick.Rurivez_Rock = stage.BucketRock;
        pick.pick_Rock = rock;
        pick.truck_Rock = stage.TruckStones;
        pick.faderPanel = fader;
        pick.rurivez_Controller = stage.Excavator.Rigs.FrontArmFlags ?? excavator.AddComponent<Controller_front_arrow>();
        stage.Pick = pick;

        // the counter fills the truck's tipping body where it has one (and tips with it), else the stand-in's roof
        var tipper = stage.Truck.Rigs.Tipper?.Ladle;
        var counter = new GameObject("TruckBody", tipper ?? stage.Truck.Root.Transform);
        counter.Transform.LocalPosition = tipper is not null ? BedCentre : new Vector3(0, 3.9f, -0.4f);
        var zone = counter.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = tipper is not null ? new Vector3(2.3f, 1.4f, 5f) : new Vector3(2.6f, 1.8f, 4.2f);
        // a body of its own: the stones ride on the truck as held loads, and a held load never meets
        // its carrier's own colliders, triggers included
        counter.AddComponent<Rigidbody>().IsKinematic = true;
        stage.Stones = counter.AddComponent<collision_count>();
        stage.Stones.gui_object = gui;
        stage.Stones.stone_Place = StoneCount;
        stage.Stones.stone_count = stage.Hud.AddCounter("STONES");
        var latch = counter.AddComponent<Components.CounterLatch>();
        latch.Counter = stage.Stones;
        latch.Zone = zone;

        goals.Add(Beacon("RockBeacon", RockPile, ObjectiveArt.Gold, pile));
        goals.Add(Beacon("TruckBeacon", TruckSide, ObjectiveArt.Gold, truckSide));
    }

    /// <summary>Centre of the loading space in the tipping body's frame (floor at 0.19, sides to 1.42, 5.2 m long).</summary>
    private static readonly Vector3 BedCentre = new(0, 0.8f, 2.6f);

    /// <summary>
    /// Five stones in the truck's body, inside its counter; shown by the drop. In a real tipping body
    /// they lie on its floor and ride with it (kinematic, so they never shove their carrier); on the
    /// stand-in they are loose stones dropped on its roof.
    /// </summary>
    private static GameObject TruckStones(Groundwork.Game.Machines.MachineParts truck, Material material)
    {
        var tipper = truck.Rigs.Tipper?.Ladle;
        var group = new GameObject("TruckStones", tipper);
        if (tipper is not null) group.Transform.LocalPosition = new Vector3(0, 0.45f, 2.4f);
        else group.Transform.Position = truck.Root.Transform.TransformPoint(new Vector3(0, 3.9f, -0.4f));
        var mesh = MeshBuilder.Sphere(0.32f, 12, 8);
        for (var i = 0; i < StoneCount; i++)
        {
            var stone = new GameObject("Stone" + (i + 1), group.Transform) { Tag = collision_count.StoneTag };
            stone.Transform.LocalPosition = new Vector3(-0.8f + 0.4f * i, 0.12f * (i % 2), -1.2f + 0.6f * i);
            stone.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 1.3f, 0.2f * i, 0.1f);
            ObjectiveArt.Piece(stone, "Shape", mesh, material, Vector3.Zero).Transform.LocalScale = new Vector3(1.3f, 0.85f, 1.05f);
            stone.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = stone.AddComponent<Rigidbody>();
            body.Mass = 40f;
            body.IsKinematic = tipper is not null;
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>The load once tipped out: a heap of stones on the pad behind the tipping pose, hidden until the body has risen.</summary>
    private static GameObject DumpedStones(Vector3 at, Material material)
    {
        var heap = new GameObject("DumpedStones");
        heap.Transform.Position = at;
        var mesh = MeshBuilder.Sphere(0.32f, 12, 8);
        for (var i = 0; i < StoneCount; i++)
        {
            var a = i * 2.4f;
            var p = new Vector3(MathF.Cos(a) * 0.55f * (i % 3), 0.24f + (i == StoneCount - 1 ? 0.35f : 0f), MathF.Sin(a) * 0.5f * (i % 3));
            var r = ObjectiveArt.Piece(heap, "Stone" + (i + 1), mesh, material, p, Quaternion.CreateFromYawPitchRoll(a, 0.3f, 0.2f * i));
            r.Transform.LocalScale = new Vector3(1.3f, 0.85f, 1.05f);
        }
        heap.SetActive(false);
        return heap;
    }

    /// <summary>The tipping place: a pad, its trigger and the pose the truck is set down in.</summary>
    private static void Tipping(Stage stage, gui_manager gui, GameObject fader, List<GameObject> goals)
    {
        var pad = new Material(Color.White, TextureLibrary.Concrete, "TippingPad") { MainTextureScale = new Vector2(3, 3) };
        var place = new GameObject("TippingPad");
        place.Transform.Position = TippingPlace + new Vector3(0, 0.03f, 6f);
        ObjectiveArt.Piece(place, "Slab", MeshBuilder.Box(new Vector3(12, 0.06f, 10)), pad, Vector3.Zero).CastShadows = false;
        var stripes = new Material(Color.White, TextureLibrary.HazardStripes, "TippingEdge") { MainTextureScale = new Vector2(8, 1) };
        ObjectiveArt.Piece(place, "Edge", MeshBuilder.Box(new Vector3(12, 0.3f, 0.4f)), stripes, new Vector3(0, 0.15f, 5.2f));

        var zone = Zone("TippingPlace", TippingPlace, new Vector3(7, 4, 3), StoneAutoDrop.DropTag);
        var setDown = new GameObject("TippingPose");
        setDown.Transform.Position = TippingPlace + new Vector3(0, 0, 1.5f);

        var truck = stage.Truck.Root;
        var drop = truck.AddComponent<StoneAutoDrop>();
        drop.fader = fader;
        drop.spawon_Pos = setDown;
        drop.truck_Controller = stage.Truck.Rigs.TipperFlags ?? truck.AddComponent<truck_controller>();
        drop.gui_mngr_object = gui;
        drop.clear_When_Tipped = true; // here the tipping itself is the goal
        stage.Tipping = drop;
        if (stage.Truck.Rigs.Tipper is { } rig)
        {
            // where the real body tips, the load leaves it once the body has risen far enough
            var tipOut = truck.AddComponent<Components.TipOut>();
            tipOut.Tipper = rig;
            tipOut.BedLoad = stage.TruckStones;
            tipOut.DumpedLoad = DumpedStones(setDown.Transform.Position + new Vector3(0, 0, -5.2f), stage.RockMaterial);
        }
        goals.Add(Beacon("TippingBeacon", TippingPlace, ObjectiveArt.Gold, zone));
    }

    /// <summary>The crate to pick, its copy on the lifter's forks, the drop point and the pallet that counts the delivered copy.</summary>
    private static void PickAndDrop(Stage stage, gui_manager gui, GameObject fader, List<GameObject> goals, ObjectiveHud hud)
    {
        var wood = new Material(Color.White, TextureLibrary.WoodPlanks, "Crate");
        var box = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f));
        const string crateName = "Crate";

        var crate = new GameObject(crateName) { Tag = lifter_collision_count.LuggageTag };
        crate.Transform.Position = CratePlace + new Vector3(0, 0.6f, 0);
        ObjectiveArt.Piece(crate, "Box", box, wood, Vector3.Zero);
        var reach = crate.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(3.2f, 2.4f, 5f);
        crate.AddComponent<PickAble>().isPickable = true;

        var lifter = stage.Lifter.Root;
        // on the lifter's deck where it has one, so the crate rises with the platform
        var deck = stage.Lifter.Rigs.Platform?.lift;
        stage.CarriedCrate = new GameObject(crateName, deck ?? lifter.Transform);
        stage.CarriedCrate.Transform.LocalPosition = deck is not null ? new Vector3(0, 0.69f, 0.4f) : new Vector3(0, 1.9f, 3.4f);
        ObjectiveArt.Piece(stage.CarriedCrate, "Box", box, wood, Vector3.Zero);
        stage.CarriedCrate.SetActive(false);

        var dropZone = Zone("DropPoint", DropPlace, new Vector3(6, 4, 3), DropTag);
        var pallet = new GameObject("Pallet");
        pallet.Transform.Position = DropPlace + new Vector3(0, 0, 6.5f);
        ObjectiveArt.Piece(pallet, "Boards", MeshBuilder.Box(new Vector3(1.6f, 0.16f, 1.6f)), wood, new Vector3(0, 0.08f, 0));
        pallet.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.16f, 1.6f);
        stage.DeliveredCrate = new GameObject(crateName) { Tag = lifter_collision_count.LuggageTag };
        stage.DeliveredCrate.Transform.Position = pallet.Transform.Position + new Vector3(0, 0.9f, 0);
        ObjectiveArt.Piece(stage.DeliveredCrate, "Box", box, wood, Vector3.Zero);
        stage.DeliveredCrate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        stage.DeliveredCrate.AddComponent<Rigidbody>().Mass = 60f;
        stage.DeliveredCrate.SetActive(false);

        var counter = Zone("PalletCounter", pallet.Transform.Position, new Vector3(2.4f, 3f, 2.4f), "Untagged");
        stage.Delivery = counter.AddComponent<lifter_collision_count>();
        stage.Delivery.gui_mngr_object = gui;
        stage.Delivery.stone_Place = 1;
        stage.Delivery.Max_Drop = 1;
        stage.Delivery.luggage_count = hud.AddCounter("CRATES");

        var carry = lifter.AddComponent<AutoPickAndDrop>();
        carry.player = lifter.Transform;
        carry.Player_items = [stage.CarriedCrate];
        carry.Player_Drop_Items = [stage.DeliveredCrate];
        carry.faderPanel = fader;
        carry.pic_Obj_tag = lifter_collision_count.LuggageTag;
        carry.drop_Obj_tag = DropTag;
        stage.Carry = carry;

        goals.Add(crate);
        goals.Add(Beacon("DropBeacon", DropPlace, ObjectiveArt.Gold, dropZone));
    }

    private static GameObject Zone(string name, Vector3 position, Vector3 size, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        return go;
    }

    /// <summary>A glowing ring over a station that closes when the driven machine reaches it; the arrow and the map point at it until then.</summary>
    private static GameObject Beacon(string name, Vector3 position, Color color, GameObject zone)
    {
        var go = new GameObject(name);
        go.Transform.Position = position + new Vector3(0, 0.05f, 0);
        var ring = go.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 3f;
        ring.Color = color;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = zone.GetComponent<BoxCollider>()!.Size;
        box.Center = new Vector3(0, box.Size.Y * 0.5f, 0);
        go.AddComponent<closeParticle>().tag_Name = "Player";
        return go;
    }
}
