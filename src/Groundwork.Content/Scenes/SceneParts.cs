using Groundwork.Engine;

namespace Groundwork.Content.Scenes;

/// <summary>
/// Carries the parts record a scene builder made, on one of the scene's root objects, so whoever
/// plays the scene (a bot, the debug view) is handed the live scene's parts rather than reading a
/// static that outlives it. It goes with its scene.
/// </summary>
public sealed class SceneParts : Component
{
    public object? Parts;

    /// <summary>The parts of type <typeparamref name="T"/> that a root object of <paramref name="scene"/> carries, if any.</summary>
    public static T? Of<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].IsAlive() && roots[i].GetComponent<SceneParts>() is { Parts: T parts }) return parts;
        return null;
    }
}
