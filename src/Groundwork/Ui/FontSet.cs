using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Debug = Groundwork.Engine.Debug;
using Raylib_cs;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) found through fontconfig or its usual path, loaded
/// once at a large size with mipmaps and trilinear filtering so every drawn size stays smooth.
/// Without a TrueType font raylib's built-in font is used (one log line).
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int LoadSize = 72;
    private readonly bool _ownsRegular, _ownsBold;

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsTrueType => _ownsRegular;

    public FontSet()
    {
        var regularPath = Find("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        var boldPath = Find("DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        if (regularPath is not null && TryLoad(regularPath, out var regular))
        {
            Regular = regular;
            _ownsRegular = true;
        }
        else
        {
            Debug.LogWarning("no TrueType font found (looked for DejaVu Sans); using the built-in font");
            Regular = Raylib.GetFontDefault();
        }
        if (_ownsRegular && boldPath is not null && boldPath != regularPath && TryLoad(boldPath, out var bold))
        {
            Bold = bold;
            _ownsBold = true;
        }
        else Bold = Regular;
    }

    private static bool TryLoad(string path, out Font font)
    {
        // Latin-1 plus the few symbols the game prints (•, …, ×, arrows)
        var codepoints = new List<int>();
        for (var c = 32; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x00D7]);
        font = default;
        if (FontFileCheck.Problem(path) is { } why)
        {
            Debug.LogWarning($"font {path} {why}; not used");
            return false;
        }
        font = Raylib.LoadFontEx(path, LoadSize, codepoints.ToArray(), codepoints.Count);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or the usual path, or null.</summary>
    private static string? Find(string pattern, string usual)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is not null)
            {
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                // fontconfig falls back to any font; only take it when it is the family asked for
                if (file.Length > 0 && File.Exists(file) && Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal)) return file;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // no fontconfig: try the usual path
        }
        return File.Exists(usual) ? usual : null;
    }

    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    public static float Advance(Font font, int codepoint, float size, float spacing)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var scale = size / font.BaseSize;
        var adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : (int)font.Recs[index].Width;
        return adv * scale + spacing;
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
