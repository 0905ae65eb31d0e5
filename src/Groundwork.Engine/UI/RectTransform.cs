using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Placement of a widget inside its parent's rectangle, in reference-screen units with the origin
/// at the top-left and +Y down. Anchors are fractions of the parent rectangle (0,0 top-left,
/// 1,1 bottom-right); the pivot is a fraction of the widget's own rectangle. The object's local
/// scale (X, Y) scales the rectangle about its pivot (button pulses).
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

    /// <summary>Rectangle in canvas units from the last layout (widget phase, and again before drawing).</summary>
    public UiRect Rect { get; internal set; }
    /// <summary>Rectangle in window pixels from the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Sets both anchors and the pivot to one point of the parent (0–1 fractions).</summary>
    public RectTransform Anchor(Vector2 point)
    {
        AnchorMin = AnchorMax = Pivot = point;
        return this;
    }

    /// <summary>Stretches over the parent with the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Where this rectangle lies inside <paramref name="parent"/>, scaled about the pivot by
    /// <paramref name="scale"/>. Never negative or NaN: a size that would be collapses to zero.</summary>
    public UiRect Compute(UiRect parent, Vector2 scale)
    {
        var refMin = new Vector2(parent.X, parent.Y) + AnchorMin * parent.Size;
        var refMax = new Vector2(parent.X, parent.Y) + AnchorMax * parent.Size;
        var size = refMax - refMin + SizeDelta;
        var pivotPos = refMin + (refMax - refMin) * Pivot + AnchoredPosition;
        size *= scale;
        // margins wider than a tiny window would give a negative size: collapse to nothing at the pivot
        size = new Vector2(Sane(size.X), Sane(size.Y));
        var min = pivotPos - Pivot * size;
        return new UiRect(Finite(min.X), Finite(min.Y), size.X, size.Y);
    }

    private static float Sane(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
