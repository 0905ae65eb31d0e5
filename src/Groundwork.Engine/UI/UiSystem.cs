using System.Runtime.CompilerServices;
using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Lays out the shown canvases, lists what to draw (back to front) and works the pointer:
/// top-most hit testing, press/release pairing, clicks and slider drags. It runs in the widget
/// phase at the start of each frame (see <see cref="Runtime.Tick"/>); the host lays out again
/// before drawing so the picture shows this frame's changes.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Graphic> _drawList = new(256);
    private readonly List<(Component Target, UiRect Rect)> _hitList = new(256);
    private readonly List<Selectable> _selectables = new(64);

    /// <summary>Graphics of the shown canvases in drawing order (back to front) from the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;
    /// <summary>Shown root canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>The selectable under the pointer at the last widget phase (interactable or not).</summary>
    public Selectable? Hovered { get; private set; }

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Computes every rectangle for a window of <paramref name="width"/> × <paramref name="height"/> pixels
    /// and rebuilds the draw and hit lists. No allocation in steady state.</summary>
    public void Layout(int width, int height)
    {
        _drawList.Clear();
        _hitList.Clear();
        _selectables.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (IsNested(canvas)) continue; // drawn as part of its outer canvas
            var scale = canvas.ScaleFor(width, height);
            canvas.ScaleFactor = scale;
            var root = new UiRect(0, 0, width / scale, height / scale);
            Visit(canvas.GameObject, root, scale, isRoot: true);
        }
        ApplyTints();
    }

    private void SortCanvases()
    {
        // insertion sort: stable (equal orders keep their enable order) and allocation-free
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool IsNested(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    private void Visit(GameObject go, UiRect parentRect, float scale, bool isRoot)
    {
        var rect = parentRect;
        var comps = go.Components;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var kind = comps[i].TypeInfo.Ui;
            if (kind == UiKind.RectTransform) rt ??= Unsafe.As<RectTransform>(comps[i]);
            // a turned-off canvas hides what is inside it, nested or not
            else if (!isRoot && kind == UiKind.Canvas && !comps[i].Enabled) return;
        }
        if (rt is not null)
        {
            if (!isRoot)
            {
                var s = go.Transform.LocalScale;
                rect = rt.Compute(parentRect, new Vector2(s.X, s.Y));
            }
            rt.Rect = rect;
            rt.ScreenRect = rect.Scaled(scale);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var kind = c.TypeInfo.Ui;
            if (kind == UiKind.None || !c.Enabled || c.IsDestroyed) continue;
            if (kind == UiKind.Slider) PlaceSliderParts(Unsafe.As<Slider>(c));
            if (kind == UiKind.Graphic)
            {
                var g = Unsafe.As<Graphic>(c); // its kind says what it is: no cast check
                g.ScreenRect = rect.Scaled(scale);
                g.Scale = scale;
                g.Tint = Color.White;
                _drawList.Add(g);
                if (g.RaycastTarget) _hitList.Add((g, g.ScreenRect));
            }
            else if (kind is UiKind.Selectable or UiKind.Slider)
            {
                var sel = Unsafe.As<Selectable>(c);
                _selectables.Add(sel);
                _hitList.Add((sel, rect.Scaled(scale)));
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) Visit(child, rect, scale, isRoot: false);
        }
    }

    private static void PlaceSliderParts(Slider s)
    {
        var t = s.NormalizedValue;
        if (s.FillRect is { } fill) fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        if (s.HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }

    /// <summary>The top-most hit target under <paramref name="screenPoint"/> (window pixels), or null.</summary>
    public Component? HitTest(Vector2 screenPoint)
    {
        for (var i = _hitList.Count - 1; i >= 0; i--)
            if (_hitList[i].Rect.Contains(screenPoint)) return _hitList[i].Target;
        return null;
    }

    /// <summary>The selectable that owns the top-most hit (the hit object or its nearest ancestor with one).</summary>
    public Selectable? SelectableAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        if (hit is null) return null;
        if (hit is Selectable direct) return direct;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.Enabled) return s;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
