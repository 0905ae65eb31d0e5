using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Groundwork.Engine.UI;
using Raylib_cs;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Lays out and draws text labels: wrapping at word boundaries, the nine alignments, line spacing
/// and an optional shadow. A label's lines are cached as native UTF-8 strings and rebuilt only when
/// its text, size or box changes, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontSet _fonts;
    private readonly ConditionalWeakTable<Text, Layout> _layouts = new();

    public TextPainter(FontSet fonts) => _fonts = fonts;

    private sealed class Layout
    {
        public string? Value;
        public float Size, Width;
        public bool Wrap, Bold;
        public readonly List<(IntPtr Utf8, float Width)> Lines = new();

        public void Clear()
        {
            foreach (var (p, _) in Lines) Marshal.FreeCoTaskMem(p);
            Lines.Clear();
        }

        ~Layout() => Clear();
    }

    public void Draw(Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var rect = text.ScreenRect;
        var size = text.FontSize * text.Scale;
        if (!float.IsFinite(size) || !float.IsFinite(rect.X + rect.Y + rect.Width + rect.Height)) return; // NaN would also defeat the line cache
        size = MathF.Max(1f, size);
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var spacing = _fonts.IsTrueType ? 0f : size / 10f;
        var layout = _layouts.GetValue(text, static _ => new Layout());
        if (layout.Value != text.Value || layout.Size != size || layout.Width != rect.Width || layout.Wrap != text.Wrap || layout.Bold != text.Bold)
            Rebuild(layout, text, font, size, spacing, rect.Width);

        var lineHeight = size * (1f + text.LineSpacing);
        var blockHeight = lineHeight * (layout.Lines.Count - 1) + size;
        var row = (int)text.Alignment / 3; // 0 upper, 1 middle, 2 lower
        var col = (int)text.Alignment % 3; // 0 left, 1 centre, 2 right
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) * 0.5f, _ => rect.YMax - blockHeight };
        var color = RlConvertUi.ToRaylib(text.DrawColor);
        var shadow = text.ShadowColor.A > 0 ? RlConvertUi.ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * text.DrawColor.A }) : default;
        var shadowOffset = text.ShadowOffset * text.Scale;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (utf8, width) = layout.Lines[i];
            var x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.XMax - width };
            // whole pixels keep the glyphs sharp
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            if (shadow.A > 0) Raylib.DrawTextEx(font, (sbyte*)utf8, pos + shadowOffset, size, spacing, shadow);
            Raylib.DrawTextEx(font, (sbyte*)utf8, pos, size, spacing, color);
        }
    }

    private static void Rebuild(Layout layout, Text text, Font font, float size, float spacing, float maxWidth)
    {
        layout.Clear();
        layout.Value = text.Value;
        layout.Size = size;
        layout.Width = maxWidth;
        layout.Wrap = text.Wrap;
        layout.Bold = text.Bold;
        var value = text.Value ?? "";
        var whole = Measure(font, value, size, spacing);
        // the usual HUD label (a speed, a timer) is one line that fits: no splitting, so a label
        // that changes every frame costs no managed allocation here
        if (value.IndexOf('\n') < 0 && value.IndexOf('\r') < 0 && (!text.Wrap || whole <= maxWidth + 0.5f))
        {
            layout.Lines.Add((Marshal.StringToCoTaskMemUTF8(value), whole));
            return;
        }
        Wrap(layout, value, text.Wrap, font, size, spacing, maxWidth);
    }

    /// <summary>A method of its own: the measuring lambda's captures would cost every rebuild an allocation, one-line labels too.</summary>
    private static void Wrap(Layout layout, string value, bool wrap, Font font, float size, float spacing, float maxWidth)
    {
        TextWrap.Lines(value, wrap, maxWidth, line => Measure(font, line, size, spacing), Scratch);
        foreach (var line in Scratch) layout.Lines.Add((Marshal.StringToCoTaskMemUTF8(line), Measure(font, line, size, spacing)));
    }

    private static readonly List<string> Scratch = new();

    public static float Measure(Font font, string s, float size, float spacing)
    {
        var w = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            w += FontSet.Advance(font, cp, size, spacing);
        }
        return s.Length > 0 ? w - spacing : 0f;
    }
}
