/*
 * Builds widget trees from code: each method creates a GameObject under the given parent, gives it
 * a RectTransform, adds the visual or control component and returns the part a caller goes on to
 * configure. Panel, Label and Slider start from Group, and Button starts from Panel. Nothing is
 * kept here: the objects join the scene through their parent, UiSystem's layout gives them screen
 * rectangles, and listeners are left for the caller to attach.
 */
using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Shorthands for building widgets in scene code. Positions and sizes are canvas units
/// (1280×720 reference, origin top-left, +Y down); <c>anchor</c> sets both anchors and the pivot.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// The RectTransform gets no size here, because layout gives a root canvas the whole window
    /// divided by its scale. Under a parent with an enabled canvas it is laid out as an ordinary
    /// child, and sortOrder no longer decides its place.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object with a rectangle (a group to lay widgets in).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        // Anchors and pivot coincide, so position is the offset between matching points: anchor X
        // 1 with position X -20 keeps the right edge 20 units inside the parent's.
        var rt = go.AddComponent<RectTransform>().Anchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0)
    {
        var rt = Group(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A panel stretched over its parent with margins.</summary>
    public static Image FullPanel(Transform parent, string name, Color color, float margin = 0, float cornerRadius = 0)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Group(parent, name, anchor, position, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with an optional icon and an optional label stretched over it.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? label = null, UiIcon icon = UiIcon.None, float fontSize = 30, float cornerRadius = 18)
    {
        var img = Panel(parent, name, anchor, position, size, color, cornerRadius);
        img.Icon = icon;
        img.DropShadow = 4;
        var button = img.GameObject.AddComponent<Button>();
        // State colours go to this image's Tint at each layout, leaving Color as set here; the
        // label is not tinted.
        button.TargetGraphic = img;
        if (label is not null)
        {
            // As a child the label draws over the image, and a hit on it still reaches the button
            // because SelectableAt climbs the parents.
            var go = new GameObject("Label", img.Transform);
            go.AddComponent<RectTransform>().Stretch(8, 4, 8, 4);
            var t = go.AddComponent<Text>();
            t.Value = label;
            t.FontSize = fontSize;
            t.Bold = true;
            t.ShadowColor = new Color(0, 0, 0, 0.35f);
        }
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color track, Color fill, Color handle, float min = 0, float max = 1, float value = 0)
    {
        var rt = Group(parent, name, anchor, position, size);
        var trackImg = rt.GameObject.AddComponent<Image>();
        trackImg.Color = track;
        trackImg.CornerRadius = size.Y * 0.5f;
        var slider = rt.GameObject.AddComponent<Slider>();
        // The range must be set before the value, which is clamped on assignment: 7 in a 0–10
        // slider would be stored as 1 under the default maximum.
        slider.MinValue = min;
        slider.MaxValue = max;

        var fillGo = new GameObject("Fill", rt.Transform);
        var fillRt = fillGo.AddComponent<RectTransform>();
        fillRt.AnchorMin = Vector2.Zero;
        fillRt.AnchorMax = new Vector2(0, 1);
        fillRt.Pivot = new Vector2(0, 0.5f);
        // With no extra size the width comes from the anchors alone; layout moves the right one,
        // so 7 of 0–10 fills 0.7 of the track.
        fillRt.SizeDelta = Vector2.Zero;
        var fillImg = fillGo.AddComponent<Image>();
        fillImg.Color = fill;
        fillImg.CornerRadius = size.Y * 0.5f;
        fillImg.RaycastTarget = false;

        var handleGo = new GameObject("Handle", rt.Transform);
        var handleRt = handleGo.AddComponent<RectTransform>();
        handleRt.AnchorMin = new Vector2(0, 0.5f);
        handleRt.AnchorMax = new Vector2(0, 0.5f);
        // A 20-unit track gets a 36-unit handle; presses on the overhang find the slider through
        // the handle's parent.
        handleRt.SizeDelta = new Vector2(size.Y * 1.8f, size.Y * 1.8f);
        var handleImg = handleGo.AddComponent<Image>();
        handleImg.Color = handle;
        handleImg.Circle = true;
        handleImg.OutlineColor = new Color(0, 0, 0, 0.25f);
        handleImg.OutlineWidth = 2;

        slider.FillRect = fillRt;
        slider.HandleRect = handleRt;
        slider.TargetGraphic = handleImg;
        // This stores the value only; the fill and handle move to it at the next layout.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
