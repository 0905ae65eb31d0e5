using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.UI;

/// <summary>An RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromRgb(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>Something drawn on a canvas.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Takes pointer hits (blocks widgets below it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Window-pixel rectangle from the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>Window pixels per canvas unit (scales font sizes, radii and outlines).</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>Tint from the selectable that targets this graphic (hover, pressed, disabled looks).</summary>
    public Color Tint { get; internal set; } = Color.White;
    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}

/// <summary>Vector icons drawn by the UI renderer.</summary>
public enum UiIcon
{
    None, ArrowUp, ArrowDown, ArrowLeft, ArrowRight, RotateLeft, RotateRight, Pause, Play, Horn, Camera,
    SteeringWheel, Lock, Coin, Star, Restart, Home, Next, Close, Gift, Clock, Video, Settings, Music, Check, Cross,
    // machines in side view, and the tilt steering scheme
    Excavator, DumpTruck, Forklift, Lifter, Tilt,
}

/// <summary>A filled panel: rounded rectangle, optional texture, optional icon on top.</summary>
public sealed class Image : Graphic
{
    public float CornerRadius;
    public TextureData? Texture;
    public UiIcon Icon;
    public Color IconColor = Color.White;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    /// <summary>Portion shown, 0–1 (gauges).</summary>
    public float FillAmount = 1f;
    public bool Circle;
    /// <summary>Depth of a soft drop shadow below the panel, canvas units (0 for none).</summary>
    public float DropShadow;
    /// <summary>Size of the icon as a fraction of the panel's smaller side.</summary>
    public float IconScale = 0.6f;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public float FontSize = 28;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    public bool Bold;
    public Color ShadowColor = Color.Clear;
    /// <summary>Shadow offset in canvas units (right, down).</summary>
    public System.Numerics.Vector2 ShadowOffset = new(2, 2);
    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing = 0.15f;
}
