using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Root of a screen-space UI layer. Layout is authored for a 1280×720 reference screen and scaled
/// to the window; canvases with a higher <see cref="SortOrder"/> draw on top and are hit first.
/// A hidden canvas draws nothing and takes no input. A canvas inside another canvas is part of it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 scales with the window width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Window pixels per canvas unit from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/>
    /// (blended in log space, so halving one side and doubling the other cancel out).</summary>
    public float ScaleFor(float width, float height)
    {
        // a zero or broken reference size falls back to the usual one rather than an infinite scale
        var refW = ReferenceResolution.X is > 0 and < float.PositiveInfinity ? ReferenceResolution.X : 1280f;
        var refH = ReferenceResolution.Y is > 0 and < float.PositiveInfinity ? ReferenceResolution.Y : 720f;
        var rx = MathF.Log2(MathF.Max(float.IsNaN(width) ? 1f : width, 1f) / refW);
        var ry = MathF.Log2(MathF.Max(float.IsNaN(height) ? 1f : height, 1f) / refH);
        var m = float.IsNaN(MatchWidthOrHeight) ? 0.5f : Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var scale = MathF.Pow(2f, rx + (ry - rx) * m);
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnable() => Runtime.Current.Ui.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Ui.Remove(this);
}
