using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

public enum LightType { Directional }

/// <summary>
/// The sun: a directional light shining along its object's forward axis. The renderer uses the
/// first enabled one (with its shadow map when <see cref="Shadows"/> is set).
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 1f;
    public bool Shadows = true;
    /// <summary>How dark shadowed ground gets, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength = 0.8f;
    /// <summary>Half-size in metres of the square the shadow map covers around the camera's focus.</summary>
    public float ShadowDistance = 40f;

    protected internal override void OnEnable() => Runtime.Current.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Remove(this);
}
