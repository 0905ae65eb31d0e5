using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// A stone delivery with the dump truck: the load rides in the truck's tipping body; at the tipping
/// place ("DropStoneTri") the truck is set down, opens its tailgate and tips; once the body has risen
/// the load leaves it for the pad, where a stone counter counts the stones and clears the level.
/// The machine is the level controller's player; it must carry a tipping body.
/// </summary>
public static class TippingStation
{
    public sealed record Parts(StoneAutoDrop Tipping, collision_count Counter, GameObject BedLoad, GameObject PadLoad, GameObject Marker);

    public static Parts? Build(gui_manager gui, ObjectiveHud hud, Vector3 place, int stones)
    {
        var truck = gui.player_Prefab!;
        var rig = truck.GetComponentInChildren<Truck>();
        if (rig?.Ladle is null) return null;
        var rock = new Material(Color.FromRgb(0x8A, 0x84, 0x7C), TextureLibrary.Gravel, "Rock") { MainTextureScale = new Vector2(2, 2) };
        var mesh = MeshBuilder.Sphere(0.3f, 12, 8);

        // the load in the body: held, so it rides along and never shoves its truck
        var bed = new GameObject("BedLoad", rig.Ladle);
        bed.Transform.LocalPosition = new Vector3(0, 0.45f, 2.4f);
        for (var i = 0; i < stones; i++)
        {
            var s = Stone(bed, i, mesh, rock, new Vector3(-0.7f + 0.28f * (i % 6), 0.1f * (i % 2), -1.6f + 0.6f * i));
            s.AddComponent<Rigidbody>().IsKinematic = true;
        }

        // the pad: concrete with a hazard edge, its counter, and the heap the load becomes
        var pad = new Material(Color.White, TextureLibrary.Concrete, "TippingPad") { MainTextureScale = new Vector2(3, 3) };
        var padGo = new GameObject("TippingPad");
        padGo.Transform.Position = place + new Vector3(0, 0.03f, -7f);
        ObjectiveArt.Piece(padGo, "Slab", MeshBuilder.Box(new Vector3(12, 0.06f, 10)), pad, Vector3.Zero).CastShadows = false;
        var stripes = new Material(Color.White, TextureLibrary.HazardStripes, "TippingEdge") { MainTextureScale = new Vector2(8, 1) };
        ObjectiveArt.Piece(padGo, "Edge", MeshBuilder.Box(new Vector3(12, 0.3f, 0.4f)), stripes, new Vector3(0, 0.15f, -5.2f));
        var heapAt = place + new Vector3(0, 0, -6.2f);
        var heap = new GameObject("PadLoad");
        heap.Transform.Position = heapAt;
        for (var i = 0; i < stones; i++)
        {
            var a = i * 2.4f;
            var s = Stone(heap, i, mesh, rock, new Vector3(MathF.Cos(a) * 0.5f * (i % 3), 0.25f + 0.3f * (i / 4), MathF.Sin(a) * 0.5f * (i % 3)));
            s.AddComponent<Rigidbody>().IsKinematic = true;
        }
        heap.SetActive(false);
        var counterGo = new GameObject("PadCounter");
        // low on the pad: the load riding in the body passes over it on the way in and must not count
        counterGo.Transform.Position = heapAt + new Vector3(0, 0.55f, 0);
        var zone = counterGo.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(5f, 1.1f, 5f);
        var counter = counterGo.AddComponent<collision_count>();
        counter.gui_object = gui;
        counter.stone_Place = stones;
        counter.stone_count = hud.AddCounter("STONES");

        // the tipping place: its trigger, the set-down pose and the goal marker
        var tri = new GameObject("TippingPlace") { Tag = StoneAutoDrop.DropTag };
        tri.Transform.Position = place;
        var tz = tri.AddComponent<BoxCollider>();
        tz.IsTrigger = true;
        tz.Size = new Vector3(7f, 4f, 3f);
        tz.Center = new Vector3(0, 2f, 0);
        var pose = new GameObject("TippingPose");
        pose.Transform.SetPositionAndRotation(place + new Vector3(0, 0, 1.5f), truck.Transform.Rotation);
        var marker = new GameObject("TippingMarker");
        marker.Transform.Position = place + new Vector3(0, 0.05f, 0);
        var glow = marker.AddComponent<ParticleSystem>();
        glow.Effect = ParticleEffect.GlowRing;
        glow.Radius = 3f;
        glow.Color = ObjectiveArt.Gold;
        var mz = marker.AddComponent<BoxCollider>();
        mz.IsTrigger = true;
        mz.Size = tz.Size;
        mz.Center = tz.Center;
        marker.AddComponent<closeParticle>().tag_Name = "Player";
        gui.park_Partice = marker;

        var drop = truck.AddComponent<StoneAutoDrop>();
        drop.fader = FadeCanvas.Build();
        drop.spawon_Pos = pose;
        drop.truck_Controller = truck.GetComponentInChildren<truck_controller>();
        drop.gui_mngr_object = gui;
        var tipOut = truck.AddComponent<TipOut>();
        tipOut.Tipper = rig;
        tipOut.BedLoad = bed;
        tipOut.DumpedLoad = heap;
        return new Parts(drop, counter, bed, heap, marker);
    }

    private static GameObject Stone(GameObject parent, int i, Mesh mesh, Material material, Vector3 at)
    {
        var stone = new GameObject("Stone" + (i + 1), parent.Transform) { Tag = collision_count.StoneTag };
        stone.Transform.SetLocalPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(i * 1.3f, 0.2f * i, 0.1f));
        ObjectiveArt.Piece(stone, "Shape", mesh, material, Vector3.Zero).Transform.LocalScale = new Vector3(1.3f, 0.85f, 1.05f);
        stone.AddComponent<SphereCollider>().Radius = 0.28f;
        return stone;
    }
}
