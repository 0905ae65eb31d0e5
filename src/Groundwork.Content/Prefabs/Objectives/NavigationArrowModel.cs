using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>The navigation arrow over the player's machine: a gold arrow on a dark backing plate
/// that reads against sky and ground alike.</summary>
public static class NavigationArrowModel
{
    public static NavigationArrow Build(List<GameObject> goals)
    {
        var root = new GameObject("NavigationArrow");
        var arrow = root.AddComponent<NavigationArrow>();
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        var body = ObjectiveArt.Piece(model, "Body", ObjectiveArt.Arrow, ObjectiveArt.ArrowBody(), Vector3.Zero);
        body.CastShadows = false;
        // a grown dark copy just behind gives the arrow a rim against sky and gold banners alike
        var rim = ObjectiveArt.Piece(model, "Rim", ObjectiveArt.ArrowRim, ObjectiveArt.ArrowRimMaterial(), new Vector3(0, -0.12f, 0));
        rim.CastShadows = false;
        arrow.model = model;
        arrow.goals = goals;
        return arrow;
    }
}
