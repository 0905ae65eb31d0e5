using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// One load of a delivery: where it waits (<paramref name="At"/>, turned <paramref name="Yaw"/> degrees), the
/// box round it the machine has to reach (<paramref name="Reach"/>, centred <paramref name="ReachCentre"/> in
/// the load's frame), the drop point it is taken to and where its delivered copy then stands.
/// </summary>
/// <param name="InGreenBox">It waits in an open green crate.</param>
/// <param name="Solid">It blocks the road (a solid body the traffic stops for) until it is taken.</param>
public sealed record DeliveryLoad(string Name, LoadLook Look, Vector3 At, float Yaw, Vector3 Drop, float DropYaw, Vector3 Delivered, float DeliveredYaw,
    Vector3 Reach, Vector3 ReachCentre = default, bool InGreenBox = false, bool Solid = false);

/// <summary>
/// A delivery mission's loads in the order they are taken, and where the delivered copies land: the
/// counter's floor (the middle of the surface they stand on) and its footprint (width, length), turned
/// <paramref name="CounterYaw"/> degrees.
/// </summary>
public sealed record DeliveryPlan(string Caption, IReadOnlyList<DeliveryLoad> Loads, Vector3 CounterFloor, Vector2 CounterFootprint, float CounterYaw = 0f);

/// <summary>
/// A delivery with the scripted pick-and-drop: each load waits where the plan puts it, its drop
/// point's marker shows in turn (the first delivery swaps the first marker for the second; the last
/// marker is a counter marker that closes once every load is in), and its delivered copy appears
/// in the counter's volume, where a lifter counter counts them. The machine (the level controller's
/// player) carries the pick-and-drop and the copies on its deck, on its forks or in its body.
/// </summary>
public static class DeliveryStation
{
    public const string DropTag = "DropPoint";
    /// <summary>Where a load sits on the forklift's forks (the tines' top), in the fork carriage's frame.</summary>
    public static readonly Vector3 ForkSeat = new(0, 0.07f, 0.75f);
    /// <summary>Where a load sits on the lifter's deck, in the deck's frame.</summary>
    public static readonly Vector3 DeckSeat = new(0, 0.09f, 0.4f);
    /// <summary>
    /// The counter is a slab this high just over the surface the delivered copies stand on: they
    /// reach into it, a machine's hull rides above it (the counter would count and hold a machine
    /// driven into it).
    /// </summary>
    public const float CounterHeight = 0.2f;

    public sealed record Parts(AutoPickAndDrop Carry, lifter_collision_count Counter, GameObject[] WorldLoads, GameObject[] Carried,
        GameObject[] Delivered, GameObject[] DropMarkers, GameObject[] DropZones, List<GameObject> Goals);

    public static Parts Build(gui_manager gui, LevelUi ui, DeliveryPlan plan)
    {
        var machine = gui.player_Prefab!;
        var fader = FadeCanvas.Build();
        var seat = Seat(machine);
        var n = plan.Loads.Count;
        var world = new GameObject[n];
        var carried = new GameObject[n];
        var delivered = new GameObject[n];
        var markers = new GameObject[n];
        var drops = new GameObject[n];
        var goals = new List<GameObject>();

        var counterGo = new GameObject("DeliveryCounter");
        counterGo.Transform.SetPositionAndRotation(plan.CounterFloor + new Vector3(0, 0.04f + CounterHeight * 0.5f, 0), Yaw(plan.CounterYaw));
        var zone = counterGo.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(plan.CounterFootprint.X, CounterHeight, plan.CounterFootprint.Y);
        var counter = counterGo.AddComponent<lifter_collision_count>();
        counter.gui_mngr_object = gui;
        counter.stone_Place = n;
        counter.Max_Drop = n;
        counter.luggage_count = ui.Objectives.AddCounter(plan.Caption);

        for (var i = 0; i < n; i++)
        {
            var load = plan.Loads[i];
            var (mesh, size) = LoadArt.For(load.Look);
            var waiting = new GameObject(load.Name) { Tag = lifter_collision_count.LuggageTag };
            waiting.Transform.SetPositionAndRotation(load.At, Yaw(load.Yaw));
            ObjectiveArt.Piece(waiting, "Load", mesh, LoadArt.Painted, load.InGreenBox ? new Vector3(0, 0.08f, 0) : Vector3.Zero);
            if (load.InGreenBox) GreenBox(waiting);
            var reach = waiting.AddComponent<BoxCollider>();
            reach.IsTrigger = true;
            reach.Size = load.Reach;
            reach.Center = load.ReachCentre == default ? new Vector3(0, load.Reach.Y * 0.5f, 0) : load.ReachCentre;
            if (load.Solid)
            {
                var hull = waiting.AddComponent<BoxCollider>();
                hull.Size = size;
                hull.Center = new Vector3(0, size.Y * 0.5f, 0);
                waiting.AddComponent<Rigidbody>().Mass = 1100f;
            }
            waiting.AddComponent<PickAble>().isPickable = true;
            world[i] = waiting;

            var copy = new GameObject(load.Name, seat.Parent);
            copy.Transform.LocalPosition = seat.At;
            ObjectiveArt.Piece(copy, "Load", mesh, LoadArt.Painted, Vector3.Zero);
            copy.SetActive(false);
            carried[i] = copy;

            var done = new GameObject(load.Name) { Tag = lifter_collision_count.LuggageTag };
            done.Transform.SetPositionAndRotation(load.Delivered, Yaw(load.DeliveredYaw));
            ObjectiveArt.Piece(done, "Load", mesh, LoadArt.Painted, Vector3.Zero);
            var body = done.AddComponent<BoxCollider>();
            body.Size = size;
            body.Center = new Vector3(0, size.Y * 0.5f, 0);
            done.AddComponent<Rigidbody>().Mass = 50f;
            done.SetActive(false);
            delivered[i] = done;

            var drop = new GameObject("DropPoint" + (i + 1)) { Tag = DropTag };
            drop.Transform.SetPositionAndRotation(load.Drop, Yaw(load.DropYaw));
            var dz = drop.AddComponent<BoxCollider>();
            dz.IsTrigger = true;
            dz.Size = new Vector3(5f, 4f, 3f);
            dz.Center = new Vector3(0, 2f, 0);
            drops[i] = drop;
            markers[i] = Marker("DropMarker" + (i + 1), load.Drop + new Vector3(0, 0.05f, 0), load.DropYaw, counterMarker: i == n - 1);

            goals.Add(waiting);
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
        return new Parts(carry, counter, world, carried, delivered, markers, drops, goals);
    }

    /// <summary>
    /// One load to collect (no drop): it waits at <paramref name="at"/> (reached through the box
    /// <paramref name="reach"/> centred <paramref name="reachCentre"/> in its frame) and its copy rides
    /// in the machine's tipping body, on its deck or forks, or on its roof. Returns the load and the copy.
    /// </summary>
    public static (GameObject Load, GameObject Copy) Collectable(gui_manager gui, string name, LoadLook look, Vector3 at, float yaw, Vector3 reach, Vector3 reachCentre)
    {
        var machine = gui.player_Prefab!;
        var (mesh, _) = LoadArt.For(look);
        var load = new GameObject(name) { Tag = lifter_collision_count.LuggageTag };
        load.Transform.SetPositionAndRotation(at, Yaw(yaw));
        ObjectiveArt.Piece(load, "Load", mesh, LoadArt.Painted, Vector3.Zero);
        var zone = load.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = reach;
        zone.Center = reachCentre;
        load.AddComponent<PickAble>().isPickable = true;

        var seat = Seat(machine);
        var copy = new GameObject(name, seat.Parent);
        copy.Transform.LocalPosition = seat.At;
        ObjectiveArt.Piece(copy, "Load", mesh, LoadArt.Painted, Vector3.Zero);
        copy.SetActive(false);

        var carry = machine.AddComponent<AutoPickAndDrop>();
        carry.player = machine.Transform;
        carry.Player_items = [copy];
        carry.faderPanel = FadeCanvas.Build();
        carry.pic_Obj_tag = lifter_collision_count.LuggageTag;
        carry.drop_Obj_tag = DropTag;
        return (load, copy);
    }

    /// <summary>Where a carried load rides: in the tipping body, on the lifter's deck, on the forks, or on the machine's roof.</summary>
    private static (Transform Parent, Vector3 At) Seat(GameObject machine)
    {
        if (machine.GetComponentInChildren<Truck>()?.Ladle is { } body) return (body, new Vector3(0, 0.2f, 2.6f));
        if (machine.GetComponentInChildren<new_lifter>()?.lift is { } deck) return (deck, DeckSeat);
        if (machine.GetComponentInChildren<ForkController>()?.fork is { } forks) return (forks, ForkSeat);
        return (machine.Transform, new Vector3(0, 1.7f, 0));
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    // the open green crate a load waits in
    private static void GreenBox(GameObject load)
    {
        var green = new Material(Color.FromRgb(0x2E, 0xA0, 0x4B), name: "GreenBox");
        foreach (var (p, s) in new (Vector3, Vector3)[]
        {
            (new(0, 0.04f, 0), new(1.6f, 0.08f, 1.6f)), (new(-0.78f, 0.3f, 0), new(0.06f, 0.5f, 1.6f)), (new(0.78f, 0.3f, 0), new(0.06f, 0.5f, 1.6f)),
            (new(0, 0.3f, -0.78f), new(1.6f, 0.5f, 0.06f)), (new(0, 0.3f, 0.78f), new(1.6f, 0.5f, 0.06f)),
        })
            ObjectiveArt.Piece(load, "GreenBox", MeshBuilder.Box(s), green, p);
    }

    // a glowing ring on the ground. The counter swaps the first for the second; the last is a counter
    // marker that closes on the machine once every load is in. (A first marker that closed on touch
    // would vanish under a machine that reached it empty-handed, leaving no mark where to bring the load.)
    private static GameObject Marker(string name, Vector3 at, float yaw, bool counterMarker)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, Yaw(yaw));
        var ring = go.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 2.6f;
        ring.Color = ObjectiveArt.Gold;
        if (!counterMarker) return go;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(5f, 4f, 3f);
        zone.Center = new Vector3(0, 2f, 0);
        var close = go.AddComponent<closeParticle>();
        close.tag_Name = "Player";
        close.counter_OBJ = true;
        return go;
    }
}
