using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>Widget shapes shared by the level's panels: cards, title badges, icon buttons, pills.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen dimmer that also swallows clicks meant for the world behind.</summary>
    public static Image Dimmer(Transform parent) => UiFactory.FullPanel(parent, "Dim", UiTheme.Dim);

    /// <summary>A centred card with a gold rim.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2? offset = null)
    {
        var card = UiFactory.Panel(parent, name, Centre, offset ?? Vector2.Zero, size, UiTheme.Card, UiTheme.CardRadius);
        card.OutlineColor = UiTheme.CardOutline;
        card.OutlineWidth = 3f;
        card.DropShadow = 10f;
        return card;
    }

    /// <summary>The title pill that sits across the top edge of a card.</summary>
    public static Text Badge(Transform card, string title, Color color, float width = 440f)
    {
        var badge = UiFactory.Panel(card, "Badge", TopCentre, new Vector2(0, -42), new Vector2(width, 84), color, 42);
        badge.OutlineColor = new Color(1, 1, 1, 0.9f);
        badge.OutlineWidth = 4f;
        badge.DropShadow = 5f;
        var label = Stretch(badge.Transform, "Title", title, UiTheme.TitleSize, UiTheme.Text);
        label.Bold = true;
        label.ShadowColor = UiTheme.Shadow;
        return label;
    }

    /// <summary>A text stretched over its parent.</summary>
    public static Text Stretch(Transform parent, string name, string value, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Wrap = false;
        return t;
    }

    /// <summary>Share of an image's smaller side that the renderer fills with its icon.</summary>
    private const float IconFill = 0.9f;

    /// <summary>An icon of about <paramref name="size"/> units with no plate, at <paramref name="position"/> of its anchor.</summary>
    public static Image Icon(Transform parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var box = size / IconFill;
        // keep the icon's own centre where a box of `size` would have put it
        var shift = (box - size) * (new Vector2(0.5f, 0.5f) - anchor);
        var img = UiFactory.Panel(parent, name, anchor, position - shift, new Vector2(box, box), Color.Clear);
        img.IconScale = IconFill;
        img.Icon = icon;
        img.IconColor = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded button: icon on the left and a bold label, or a lone centred icon when
    /// <paramref name="label"/> is null. Bound to <paramref name="operation"/> under its game name.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? label, UiIcon icon, Action operation, string operationName, float fontSize = UiTheme.ButtonTextSize)
    {
        var plate = UiFactory.Panel(parent, name, anchor, position, size, color, MathF.Min(UiTheme.ButtonRadius, size.Y * 0.5f));
        plate.OutlineColor = new Color(0, 0, 0, 0.28f);
        plate.OutlineWidth = 3f;
        plate.DropShadow = 5f;
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(operation, operationName);
        if (label is null)
        {
            plate.Icon = icon;
            plate.IconColor = UiTheme.Text;
            return button;
        }
        // icon and label centred together as one group
        var iconSize = icon == UiIcon.None ? 0f : size.Y * 0.46f;
        var gap = icon == UiIcon.None ? 0f : 12f;
        var textWidth = MathF.Min(TextWidth(label, fontSize), size.X - iconSize - gap - 24);
        var left = (size.X - (iconSize + gap + textWidth)) * 0.5f;
        if (icon != UiIcon.None) Icon(plate.Transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(left, 0), iconSize, UiTheme.Text);
        var go = new GameObject("Label", plate.Transform);
        var rt = go.AddComponent<RectTransform>().Anchor(new Vector2(0, 0.5f));
        rt.AnchoredPosition = new Vector2(left + iconSize + gap, 0);
        rt.SizeDelta = new Vector2(textWidth + 8, size.Y);
        var t = go.AddComponent<Text>();
        t.Value = label;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Wrap = false;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = UiTheme.Text;
        t.ShadowColor = UiTheme.Shadow;
        return button;
    }

    /// <summary>A round icon button (pause, horn).</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color,
        UiIcon icon, Action operation, string operationName)
    {
        var b = Button(parent, name, anchor, position, new Vector2(diameter, diameter), color, null, icon, operation, operationName);
        var plate = (Image)b.TargetGraphic!;
        plate.Circle = true;
        plate.OutlineColor = new Color(1, 1, 1, 0.85f);
        plate.OutlineWidth = 4f;
        return b;
    }

    /// <summary>
    /// A dark pill with an icon and a value text; returns the value text. A value that changes at
    /// run time (coins) sits left-aligned right after the icon; a fixed one is centred with the icon.
    /// </summary>
    public static Text Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiIcon icon, Color iconColor,
        string value, float fontSize, Color? plate = null, bool fixedValue = false)
    {
        var pill = UiFactory.Panel(parent, name, anchor, position, size, plate ?? UiTheme.CardInner, size.Y * 0.5f);
        var iconSize = size.Y * 0.62f;
        var inset = size.Y * 0.22f;
        const float gap = 12f;
        if (fixedValue) inset = MathF.Max(inset, (size.X - iconSize - gap - TextWidth(value, fontSize) * 0.85f) * 0.5f);
        Icon(pill.Transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(inset, 0), iconSize, iconColor);
        var go = new GameObject("Value", pill.Transform);
        go.AddComponent<RectTransform>().Stretch(inset + iconSize + gap, 0, size.Y * 0.3f, 0);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Wrap = false;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = UiTheme.Text;
        return t;
    }

    /// <summary>Rough width of a bold label in canvas units (the UI font's average advance).</summary>
    public static float TextWidth(string text, float fontSize)
    {
        var w = 0f;
        foreach (var c in text) w += c == ' ' ? 0.32f : char.IsUpper(c) || char.IsDigit(c) ? 0.72f : 0.6f;
        return w * fontSize;
    }

    /// <summary>"LEVEL" in muted letters followed by the number text, centred as one; returns the number text.</summary>
    public static Text LevelRow(Transform card, float y, int level)
    {
        var digits = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = UiFactory.Group(card, "LevelRow", TopCentre, new Vector2(0, y), new Vector2(300, 44));
        var captionWidth = TextWidth("LEVEL", 30);
        var numberWidth = TextWidth(digits, 34);
        var left = -(captionWidth + 10 + numberWidth) * 0.5f;
        var caption = UiFactory.Label(row.Transform, "Caption", "LEVEL", 30, new Vector2(0.5f, 0.5f), new Vector2(left + captionWidth * 0.5f, 0),
            new Vector2(captionWidth + 4, 44), UiTheme.TextMuted, TextAnchor.MiddleRight);
        caption.Bold = true;
        var number = UiFactory.Label(row.Transform, "Number", digits, 34, new Vector2(0.5f, 0.5f), new Vector2(left + captionWidth + 10 + 40, 0),
            new Vector2(80, 44), UiTheme.Gold, TextAnchor.MiddleLeft);
        number.Bold = true;
        return number;
    }
}
