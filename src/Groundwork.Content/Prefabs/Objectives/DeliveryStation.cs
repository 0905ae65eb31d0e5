using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// A two-load delivery on the test ground's road: each load stands in a green box on the road, its
/// drop point lies further up, and its delivered copy appears on the loading bed beside the road,
/// where a lifter counter counts them to two (the first delivery swaps the first drop marker for
/// the second; the second marker is a counter marker that closes once both are in). The machine
/// (the level controller's player) carries the pick-and-drop and the copies on its deck.
/// </summary>
public static class DeliveryStation
{
    public const string DropTag = "DropPoint";
    /// <summary>Along the road (z): the loads and their drop points, in driving order — two loads
    /// taken one after the other, or one load carried to the end of the road.</summary>
    public static readonly float[] LoadAt = [26f, 55f], DropAt = [41f, 70f];
    public const float LoneLoadAt = 26f, LoneDropAt = 84f;
    /// <summary>The loading bed beside the road (two loads), or beside the lone load's drop point.</summary>
    public static readonly Vector3 BedCentre = new(9.5f, 0, 56f), LoneBedCentre = new(9.5f, 0, 84f);
    /// <summary>Where a load sits on the forklift's forks, in the fork carriage's frame.</summary>
    public static readonly Vector3 ForkSeat = new(0, 0.62f, 0.75f);

    public sealed record Parts(AutoPickAndDrop Carry, lifter_collision_count Counter, GameObject[] WorldLoads, GameObject[] Carried,
        GameObject[] Delivered, GameObject[] DropMarkers, List<GameObject> Goals);

    public static Parts Build(gui_manager gui, LevelUi ui, string caption, string[] loads)
    {
        var machine = gui.player_Prefab!;
        var fader = FadeCanvas.Build();
        var wood = new Material(Color.White, TextureLibrary.WoodPlanks, "Load");
        var box = MeshBuilder.Box(new Vector3(1.1f, 1.1f, 1.1f));
        // the copies ride on the lifter's deck or the forklift's forks where the machine has them
        var deck = machine.GetComponentInChildren<new_lifter>()?.lift;
        var forks = deck is null ? machine.GetComponentInChildren<ForkController>()?.fork : null;
        var n = Math.Min(2, loads.Length);
        var bedCentre = n == 1 ? LoneBedCentre : BedCentre;
        var world = new GameObject[n];
        var carried = new GameObject[n];
        var delivered = new GameObject[n];
        var markers = new GameObject[n];
        var goals = new List<GameObject>();

        var bed = new GameObject("LoadingBed");
        bed.Transform.Position = bedCentre;
        var steel = new Material(Color.FromRgb(0x5C, 0x64, 0x70), TextureLibrary.CorrugatedMetal, "Bed");
        ObjectiveArt.Piece(bed, "Deck", MeshBuilder.Box(new Vector3(3f, 1f, 7f)), steel, new Vector3(0, 0.5f, 0));
        bed.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 7f);
        bed.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.5f, 0);
        var onMap = bed.AddComponent<MapFeature>();
        onMap.kind = MapFeatureKind.Building;
        onMap.size = new Vector2(3f, 7f);
        var counterGo = new GameObject("BedCounter");
        counterGo.Transform.Position = bedCentre + new Vector3(0, 1.9f, 0);
        var zone = counterGo.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.8f, 1.8f, 6.8f);
        var counter = counterGo.AddComponent<lifter_collision_count>();
        counter.gui_mngr_object = gui;
        counter.stone_Place = n;
        counter.Max_Drop = n;
        counter.luggage_count = ui.Objectives.AddCounter(caption);

        for (var i = 0; i < n; i++)
        {
            var name = loads[i];
            var load = new GameObject(name) { Tag = lifter_collision_count.LuggageTag };
            load.Transform.Position = new Vector3(0, 0.55f, n == 1 ? LoneLoadAt : LoadAt[i]);
            ObjectiveArt.Piece(load, "Box", box, wood, Vector3.Zero);
            GreenBox(load);
            var reach = load.AddComponent<BoxCollider>();
            reach.IsTrigger = true;
            reach.Size = new Vector3(4f, 2.4f, 2.4f);
            load.AddComponent<PickAble>().isPickable = true;
            world[i] = load;

            var copy = new GameObject(name, deck ?? forks ?? machine.Transform);
            copy.Transform.LocalPosition = deck is not null ? new Vector3(0, 0.64f, 0.4f) : forks is not null ? ForkSeat : new Vector3(0, 2.2f, 0);
            ObjectiveArt.Piece(copy, "Box", box, wood, Vector3.Zero);
            copy.SetActive(false);
            carried[i] = copy;

            var done = new GameObject(name) { Tag = lifter_collision_count.LuggageTag };
            done.Transform.Position = bedCentre + new Vector3(0, 1.65f, n == 1 ? 0f : -1.6f + 3.2f * i);
            ObjectiveArt.Piece(done, "Box", box, wood, Vector3.Zero);
            done.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.1f, 1.1f);
            done.AddComponent<Rigidbody>().Mass = 50f;
            done.SetActive(false);
            delivered[i] = done;

            var drop = new GameObject("DropPoint" + (i + 1)) { Tag = DropTag };
            var dropZ = n == 1 ? LoneDropAt : DropAt[i];
            drop.Transform.Position = new Vector3(0, 0, dropZ);
            var dz = drop.AddComponent<BoxCollider>();
            dz.IsTrigger = true;
            dz.Size = new Vector3(7f, 4f, 2.5f);
            dz.Center = new Vector3(0, 2f, 0);
            markers[i] = Marker("DropMarker" + (i + 1), new Vector3(0, 0.05f, dropZ), counterMarker: i == n - 1);

            goals.Add(load);
            goals.Add(markers[i]);
        }
        // the first marker shows from the start; the second once the first load is in
        for (var i = 1; i < n; i++) markers[i].SetActive(false);
        counter.drop1 = markers[0];
        counter.drop2 = n > 1 ? markers[1] : null;
        gui.park_Partice = markers[n - 1];

        var carry = machine.AddComponent<AutoPickAndDrop>();
        carry.player = machine.Transform;
        carry.Player_items = [.. carried];
        carry.Player_Drop_Items = [.. delivered];
        carry.faderPanel = fader;
        carry.pic_Obj_tag = lifter_collision_count.LuggageTag;
        carry.drop_Obj_tag = DropTag;
        return new Parts(carry, counter, world, carried, delivered, markers, goals);
    }

    /// <summary>
    /// One load to collect (no drop): it waits on the road at <paramref name="at"/> and its copy rides
    /// in the machine's tipping body, on its deck or forks, or on its roof. Returns the load and the copy.
    /// </summary>
    public static (GameObject Load, GameObject Copy) Collectable(gui_manager gui, string name, Vector3 at)
    {
        var machine = gui.player_Prefab!;
        var sackRed = new Material(Color.FromRgb(0xC8, 0x2A, 0x2A), name: "GiftSack");
        var tie = new Material(ObjectiveArt.Gold, name: "GiftTie");
        var sack = MeshBuilder.Sphere(0.6f, 16, 12);
        var load = new GameObject(name) { Tag = lifter_collision_count.LuggageTag };
        load.Transform.Position = at + new Vector3(0, 0.55f, 0);
        ObjectiveArt.Piece(load, "Sack", sack, sackRed, Vector3.Zero).Transform.LocalScale = new Vector3(1f, 0.9f, 1f);
        ObjectiveArt.Piece(load, "Tie", MeshBuilder.Cylinder(0.16f, 0.3f, 12), tie, new Vector3(0, 0.6f, 0));
        var reach = load.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(4f, 2.4f, 2.4f);
        load.AddComponent<PickAble>().isPickable = true;

        var body = machine.GetComponentInChildren<Truck>()?.Ladle;
        var deck = machine.GetComponentInChildren<new_lifter>()?.lift;
        var copy = new GameObject(name, body ?? deck ?? machine.Transform);
        copy.Transform.LocalPosition = body is not null ? new Vector3(0, 0.75f, 2.6f) : deck is not null ? new Vector3(0, 0.7f, 0.4f) : new Vector3(0, 2.4f, 0);
        ObjectiveArt.Piece(copy, "Sack", sack, sackRed, Vector3.Zero).Transform.LocalScale = new Vector3(1f, 0.9f, 1f);
        ObjectiveArt.Piece(copy, "Tie", MeshBuilder.Cylinder(0.16f, 0.3f, 12), tie, new Vector3(0, 0.6f, 0));
        copy.SetActive(false);

        var carry = machine.AddComponent<AutoPickAndDrop>();
        carry.player = machine.Transform;
        carry.Player_items = [copy];
        carry.faderPanel = FadeCanvas.Build();
        carry.pic_Obj_tag = lifter_collision_count.LuggageTag;
        carry.drop_Obj_tag = DropTag;
        return (load, copy);
    }

    // the open green crate a load waits in
    private static void GreenBox(GameObject load)
    {
        var green = new Material(Color.FromRgb(0x2E, 0xA0, 0x4B), name: "GreenBox");
        foreach (var (p, s) in new (Vector3, Vector3)[]
        {
            (new(0, -0.5f, 0), new(1.6f, 0.1f, 1.6f)), (new(-0.78f, -0.25f, 0), new(0.06f, 0.5f, 1.6f)), (new(0.78f, -0.25f, 0), new(0.06f, 0.5f, 1.6f)),
            (new(0, -0.25f, -0.78f), new(1.6f, 0.5f, 0.06f)), (new(0, -0.25f, 0.78f), new(1.6f, 0.5f, 0.06f)),
        })
            ObjectiveArt.Piece(load, "GreenBox", MeshBuilder.Box(s), green, p);
    }

    // a glowing ring on the road; the last is a counter marker that closes once every load is in
    private static GameObject Marker(string name, Vector3 at, bool counterMarker)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var ring = go.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 3f;
        ring.Color = ObjectiveArt.Gold;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(7f, 4f, 2.5f);
        zone.Center = new Vector3(0, 2f, 0);
        var close = go.AddComponent<closeParticle>();
        close.tag_Name = "Player";
        close.counter_OBJ = counterMarker;
        return go;
    }
}
