using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Placement of a widget inside its parent's rectangle, in reference-screen units with the origin
/// at the top-left and +Y down. Anchors are fractions of the parent rectangle (0,0 top-left,
/// 1,1 bottom-right); the pivot is a fraction of the widget's own rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size added to the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100, 100);
}
