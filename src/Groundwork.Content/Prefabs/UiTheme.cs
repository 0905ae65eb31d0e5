/*
 * Holds the fixed colours and sizes that UiKit and TutorialHints read while building their
 * widgets; it has no state that changes, so an edit here shows in panels built from then on.
 */
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>The one palette and set of sizes every in-level panel uses, so they read as one game.</summary>
public static class UiTheme
{
    public static readonly Color Card = Color.FromRgb(0x1C, 0x27, 0x36);
    public static readonly Color CardInner = Color.FromRgb(0x26, 0x34, 0x47);
    /// <summary>
    /// The same amber as Gold at alpha 0xCC, which is 80%; change the two together to keep them
    /// matched.
    /// </summary>
    public static readonly Color CardOutline = Color.FromRgb(0xFF, 0xC1, 0x07, 0xCC);
    public static readonly Color Dim = new(0.02f, 0.04f, 0.08f, 0.62f);
    public static readonly Color HudPlate = new(0.07f, 0.1f, 0.15f, 0.78f);

    public static readonly Color Text = Color.FromRgb(0xF5, 0xF7, 0xFA);
    public static readonly Color TextMuted = Color.FromRgb(0xA9, 0xB6, 0xC8);
    public static readonly Color Gold = Color.FromRgb(0xFF, 0xC1, 0x07);
    public static readonly Color Shadow = new(0, 0, 0, 0.45f);

    public static readonly Color Go = Color.FromRgb(0x2E, 0xA0, 0x4B);
    public static readonly Color Retry = Color.FromRgb(0xF0, 0x8A, 0x1C);
    public static readonly Color Home = Color.FromRgb(0x24, 0x7B, 0xD6);
    public static readonly Color Video = Color.FromRgb(0x8E, 0x3F, 0xC8);
    public static readonly Color Danger = Color.FromRgb(0xD8, 0x3A, 0x34);
    public static readonly Color Pause = Color.FromRgb(0xF2, 0xB0, 0x1E);
    public static readonly Color Neutral = Color.FromRgb(0x47, 0x55, 0x69);

    public const float CardRadius = 28f;
    /// <summary>
    /// An upper limit: UiKit.Button uses half the height when that is smaller, so a button 30 high
    /// gets 15.
    /// </summary>
    public const float ButtonRadius = 20f;
    public const float TitleSize = 44f;
    public const float BodySize = 28f;
    /// <summary>
    /// Must stay const, because UiKit.Button uses it as a default parameter value.
    /// </summary>
    public const float ButtonTextSize = 28f;
}
