using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// A route of checkpoint gates across the road, in driving order: two striped posts, a gold
/// banner across the top, a glowing line on the road and a trigger the machine drives through.
/// Returns the route's <see cref="PathControl"/>; the gates are its children.
/// </summary>
public static class RouteCheckpoints
{
    /// <summary>Width between the posts, metres (a two-lane road and its kerbs).</summary>
    public const float GateWidth = 10.8f;

    /// <param name="points">Gate positions on the ground with the heading of the road there, degrees.</param>
    public static PathControl Build(IReadOnlyList<(Vector3 Position, float HeadingDegrees)> points)
    {
        var root = new GameObject("Route");
        var route = root.AddComponent<PathControl>();
        var post = new Material(Color.White, TextureLibrary.HazardStripes, "CheckpointPost") { MainTextureScale = new Vector2(1, 4) };
        var banner = new Material(Color.White, TextureLibrary.HazardStripes, "CheckpointBanner")
            { MainTextureScale = new Vector2(6, 1), EmissionColor = new Color(0.22f, 0.16f, 0.02f) };
        var stripe = new Material(ObjectiveArt.Gold.WithAlpha(0.55f), name: "CheckpointLine") { Unlit = true };
        for (var i = 0; i < points.Count; i++)
        {
            var (position, heading) = points[i];
            var gate = new GameObject("Checkpoint" + (i + 1), root.Transform);
            gate.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
            var half = GateWidth * 0.5f;
            ObjectiveArt.Piece(gate, "PostL", ObjectiveArt.Post, post, new Vector3(-half, 2.2f, 0));
            ObjectiveArt.Piece(gate, "PostR", ObjectiveArt.Post, post, new Vector3(half, 2.2f, 0));
            ObjectiveArt.Piece(gate, "Banner", ObjectiveArt.Banner, banner, new Vector3(0, 4.3f, 0));
            ObjectiveArt.Piece(gate, "Line", ObjectiveArt.Stripe, stripe, new Vector3(0, 0.05f, 0)).CastShadows = false;
            var zone = gate.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(GateWidth, 5f, 2.5f);
            zone.Center = new Vector3(0, 2.5f, 0);
            gate.AddComponent<NavigationTrigger>();
            route.path.Add(gate);
        }
        return route;
    }
}
