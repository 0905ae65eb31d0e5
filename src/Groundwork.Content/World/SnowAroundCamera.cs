using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.World;

/// <summary>
/// Keeps the winter snowfall's box centred on the main camera (flakes fade out close to the box's
/// centre, so none fills the lens); the flakes wrap round the box, so the snow never runs out
/// wherever the camera goes.
/// </summary>
public sealed class SnowAroundCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        Transform.Position = cam.Transform.Position;
    }

    /// <summary>The snowfall for a winter world: a pool of flakes round the camera.</summary>
    public static GameObject Make(Transform parent, bool evening)
    {
        var go = new GameObject("Snowfall", parent);
        var snow = go.AddComponent<ParticleSystem>();
        snow.Effect = ParticleEffect.Snowfall;
        snow.Capacity = 800;
        snow.Radius = 14f;
        snow.ParticleSize = 0.04f;
        // flakes are unlit: in the dusk they take the evening's blue-grey
        snow.Color = evening ? new Engine.UI.Color(0.72f, 0.74f, 0.84f, 0.85f) : new Engine.UI.Color(1f, 1f, 1f, 0.9f);
        go.AddComponent<SnowAroundCamera>();
        return go;
    }
}
