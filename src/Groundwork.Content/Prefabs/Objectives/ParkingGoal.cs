/*
 * Assembles one parking goal as a single object tree and returns handles to its main pieces. Build
 * puts the trigger and the park component on the root, hangs the visuals below it, then gives the
 * gauge that goal, the ring renderer and the looks to switch between. Ring meshes are shared
 * through ObjectiveArt, while the materials are created anew on each call.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// The parking goal: a trigger volume with <see cref="park"/>, a translucent green pad, the
/// goal glow (the level controller's goal-marker particles) and the parking ring that fills while
/// the machine stands in it, watched by a <see cref="ParkingGauge"/>.
/// </summary>
public static class ParkingGoal
{
    public sealed record Parts(GameObject Root, park Park, GameObject Glow, ParkingGauge Gauge);

    public static Parts Build(Vector3 position, gui_manager gui)
    {
        var root = new GameObject("ParkingGoal");
        root.Transform.Position = position;
        var goal = root.AddComponent<park>();
        goal.gui_mngr_object = gui;
        // 3.6 - 0.6 = 3.0 m, which keeps the radius inside the ring's inner edge.
        goal.park_Radius = ObjectiveArt.RingInner - 0.6f;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2f * ObjectiveArt.RingOuter, 4f, 2f * ObjectiveArt.RingOuter);
        // Raised by half its height, so the box spans y 0 to 4 above the root.
        zone.Center = new Vector3(0, 2f, 0);

        var pad = new Material(ObjectiveArt.GoalGreen.WithAlpha(0.32f), name: "GoalPad") { Unlit = true };
        ObjectiveArt.Piece(root, "Pad", MeshBuilder.Cylinder(ObjectiveArt.RingInner, 0.04f, 48), pad, new Vector3(0, 0.03f, 0)).CastShadows = false;
        var beam = ObjectiveArt.Piece(root, "Beam", MeshBuilder.Cylinder(ObjectiveArt.RingOuter, 2.6f, 48), ObjectiveArt.Beam(), new Vector3(0, 1.3f, 0));
        beam.CastShadows = false;
        // The dim ring lies at 0.07 and the fill at 0.09, since coplanar surfaces would flicker.
        ObjectiveArt.Piece(root, "RingBack", ObjectiveArt.RingBack, ObjectiveArt.RingDim(), new Vector3(0, 0.07f, 0)).CastShadows = false;
        var fill = ObjectiveArt.Piece(root, "RingFill", ObjectiveArt.RingArcs[0], ObjectiveArt.RingFill(), new Vector3(0, 0.09f, 0));
        fill.CastShadows = false;
        // Even the first arc covers 1/36 of the turn, 10 degrees, so an empty ring has to be
        // hidden.
        fill.Enabled = false;

        var glow = new GameObject("Glow", root.Transform);
        var ring = glow.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = ObjectiveArt.RingOuter;
        ring.Color = new Color(0.3f, 1f, 0.45f);

        var gauge = root.AddComponent<ParkingGauge>();
        gauge.goal = goal;
        gauge.ring = fill;
        // Index 17 is half the ring (18 / 36); the array is shared, so its entries must not be
        // changed here.
        gauge.ringSteps = ObjectiveArt.RingArcs;
        gauge.fillMaterial = ObjectiveArt.RingFill();
        gauge.warnMaterial = ObjectiveArt.RingWarn();
        gauge.doneMaterial = ObjectiveArt.RingDone();
        return new Parts(root, goal, glow, gauge);
    }
}
