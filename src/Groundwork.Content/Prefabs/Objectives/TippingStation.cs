using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// A stone delivery with the dump truck: a loose load rides in the truck's tipping body
/// (<see cref="LooseLoad"/>); reaching the tipping place ("DropStoneTri") fades the screen, sets
/// the truck down on the pad, opens its tailgate and tips; the stones slide out onto the pad, where
/// a stone counter counts them and clears the level. Extra time swaps the load for a fresh one in
/// the body. The machine is the level controller's player; it must carry a tipping body (null otherwise).
/// </summary>
public static class TippingStation
{
    /// <param name="Place">The tipping place's trigger on the ground (the marker), its size <paramref name="PlaceSize"/>:
    /// low, so only the truck's chassis meets it.</param>
    /// <param name="Pose">Where the truck is set down for tipping, heading <paramref name="PoseYaw"/> (degrees, 0 = +Z).</param>
    /// <param name="Pad">The ground under the tipped load, <paramref name="PadSize"/> across (x, z) where stones are counted.</param>
    public sealed record Layout(Vector3 Place, Vector3 PlaceSize, Vector3 Pose, float PoseYaw, Vector3 Pad, Vector2 PadSize);

    public sealed record Parts(StoneAutoDrop Tipping, collision_count Counter, LooseLoad.Parts Load, GameObject Marker);

    /// <summary>Height of the counting volume over the pad: below the floor of the body, so a riding load never counts.</summary>
    public const float CountHeight = 1.1f;

    public static Parts? Build(gui_manager gui, ObjectiveHud hud, Layout at, int stones)
    {
        var truck = gui.player_Prefab!;
        if (LooseLoad.Build(truck, stones) is not { } load) return null;
        gui.original_Stone = load.Riding;
        gui.fail_Stone = load.Fresh;

        var counterGo = new GameObject("PadCounter");
        counterGo.Transform.Position = at.Pad + new Vector3(0, CountHeight * 0.5f, 0);
        var zone = counterGo.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(at.PadSize.X, CountHeight, at.PadSize.Y);
        var counter = counterGo.AddComponent<collision_count>();
        counter.gui_object = gui;
        counter.stone_Place = stones;
        counter.stone_count = hud.AddCounter("STONES");

        // the tipping place: its trigger, the set-down pose and the goal marker
        var tri = new GameObject("TippingPlace") { Tag = StoneAutoDrop.DropTag };
        tri.Transform.Position = at.Place;
        var tz = tri.AddComponent<BoxCollider>();
        tz.IsTrigger = true;
        tz.Size = at.PlaceSize;
        tz.Center = new Vector3(0, at.PlaceSize.Y * 0.5f, 0);
        var pose = new GameObject("TippingPose");
        pose.Transform.SetPositionAndRotation(at.Pose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.PoseYaw * MathF.PI / 180f));
        var marker = new GameObject("TippingMarker");
        marker.Transform.Position = at.Place + new Vector3(0, 0.05f, 0);
        var glow = marker.AddComponent<ParticleSystem>();
        glow.Effect = ParticleEffect.GlowRing;
        glow.Radius = 3f;
        glow.Color = ObjectiveArt.Gold;
        var mz = marker.AddComponent<BoxCollider>();
        mz.IsTrigger = true;
        mz.Size = new Vector3(at.PlaceSize.X, 4f, at.PlaceSize.Z);
        mz.Center = new Vector3(0, 2f, 0);
        marker.AddComponent<closeParticle>().tag_Name = "Player";
        gui.park_Partice = marker;

        var drop = truck.AddComponent<StoneAutoDrop>();
        drop.fader = FadeCanvas.Build();
        drop.spawon_Pos = pose;
        drop.truck_Controller = truck.GetComponentInChildren<Game.Machines.truck_controller>();
        drop.gui_mngr_object = gui;
        load.Carrier.Tipping = drop;
        return new Parts(drop, counter, load, marker);
    }
}
