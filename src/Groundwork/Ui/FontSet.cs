using System.Diagnostics;
using System.Numerics;
using Groundwork.Engine;
using Debug = Groundwork.Engine.Debug;
using Raylib_cs;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) found through fontconfig or its usual path, loaded
/// once at a large size with mipmaps, so every drawn size stays smooth.
/// Both fonts share one atlas texture with a white block in it, which raylib's shapes draw with
/// (<see cref="WhiteBlock"/>): panels, buttons and their labels then go to the GL in one draw instead
/// of one per change between shape and text.
/// Without a TrueType font raylib's built-in font is used (one log line).
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int LoadSize = 72;
    private readonly bool _ownsRegular, _ownsBold;

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsTrueType => _ownsRegular;

    /// <summary>A white part of the shared atlas, well inside its white block (so every mipmap level the
    /// shapes are drawn at reads white); empty when there is no shared atlas.</summary>
    public Rectangle WhiteBlock { get; }

    public FontSet()
    {
        var fonts = Preloading().GetAwaiter().GetResult();
        _preload = null; // the glyph data now belongs to these fonts
        if (fonts.Shared is { } shared && fonts.Regular.Data is { } r && fonts.Bold.Data is { } b)
        {
            var texture = Raylib.LoadTextureFromImage(shared.Atlas);
            Raylib.UnloadImage(shared.Atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Regular = new Font { BaseSize = LoadSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Glyphs = r.Glyphs, Recs = r.Recs, Texture = texture };
            Bold = new Font { BaseSize = LoadSize, GlyphCount = b.Count, GlyphPadding = GlyphPadding, Glyphs = b.Glyphs, Recs = b.Recs, Texture = texture };
            WhiteBlock = shared.White;
            _ownsRegular = _ownsBold = _sharedTexture = true;
            return;
        }
        if (fonts.Regular.Data is { } regular)
        {
            Regular = Upload(regular);
            _ownsRegular = true;
        }
        else
        {
            if (fonts.Regular.Problem is { } why) Debug.LogWarning(why);
            Debug.LogWarning("no TrueType font found (looked for DejaVu Sans); using the built-in font");
            Regular = Raylib.GetFontDefault();
        }
        if (_ownsRegular && fonts.Bold.Data is { } bold)
        {
            Bold = Upload(bold);
            _ownsBold = true;
        }
        else
        {
            if (_ownsRegular && fonts.Bold.Problem is { } why) Debug.LogWarning(why);
            Bold = Regular;
        }
    }

    /// <summary>A font rasterised into an atlas image, not yet on the GPU.</summary>
    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    private readonly record struct Prepared(Rasterised? Data, string? Problem);

    /// <summary>Both fonts' glyphs and the white block in one mipmapped image.</summary>
    private sealed record SharedAtlas(Image Atlas, Rectangle White);

    private bool _sharedTexture;

    private static Task<(Prepared Regular, Prepared Bold, SharedAtlas? Shared)>? _preload;

    /// <summary>
    /// Starts finding and rasterising both fonts on worker threads (a few hundred milliseconds of CPU
    /// that needs no window), so it runs while the window opens. The constructor waits for it.
    /// </summary>
    public static void Preload() => Preloading();

    private static Task<(Prepared Regular, Prepared Bold, SharedAtlas? Shared)> Preloading() => _preload ??= Task.Run(() =>
    {
        var regularPath = Find("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        var boldPath = Find("DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        var bold = boldPath is not null && boldPath != regularPath ? Task.Run(() => Rasterise(boldPath)) : Task.FromResult(new Prepared(null, null));
        var regular = Rasterise(regularPath);
        var b = bold.GetAwaiter().GetResult();
        var shared = regular.Data is { } r && b.Data is { } bd ? Share(r, bd) : null;
        if (shared is null)
        {
            // each font keeps an atlas of its own
            if (regular.Data is { } r1) fixed (Image* atlas = &r1.Atlas) Raylib.ImageMipmaps(atlas);
            if (b.Data is { } b1) fixed (Image* atlas = &b1.Atlas) Raylib.ImageMipmaps(atlas);
        }
        return (regular, b, shared);
    });

    /// <summary>The parts of the shared atlas start at multiples of this, a block apart, so its smaller levels do not mix them.</summary>
    private const int Align = 64;

    /// <summary>
    /// The bold atlas beside the regular one and a white block beside both, mipmapped as one image; the bold
    /// font's glyph rectangles move with its atlas. Worker thread.
    /// </summary>
    private static SharedAtlas Share(Rasterised regular, Rasterised bold)
    {
        static int Up(int v) => (v + Align - 1) / Align * Align;
        // an empty gap of a block between the parts: the smaller levels' filter reaches a few texels across
        var boldX = Up(regular.Atlas.Width) + Align;
        var whiteX = boldX + Up(bold.Atlas.Width) + Align;
        var width = whiteX + Align;
        var height = Up(Math.Max(Math.Max(regular.Atlas.Height, bold.Atlas.Height), Align));
        var atlas = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref atlas, regular.Atlas.Format);
        Raylib.ImageDraw(&atlas, regular.Atlas, new Rectangle(0, 0, regular.Atlas.Width, regular.Atlas.Height), new Rectangle(0, 0, regular.Atlas.Width, regular.Atlas.Height), Color.White);
        Raylib.ImageDraw(&atlas, bold.Atlas, new Rectangle(0, 0, bold.Atlas.Width, bold.Atlas.Height), new Rectangle(boldX, 0, bold.Atlas.Width, bold.Atlas.Height), Color.White);
        Raylib.ImageDrawRectangle(&atlas, whiteX, 0, Align, Align, Color.White);
        Raylib.UnloadImage(regular.Atlas);
        Raylib.UnloadImage(bold.Atlas);
        for (var i = 0; i < bold.Count; i++) bold.Recs[i].X += boldX;
        Raylib.ImageMipmaps(&atlas);
        // the middle of the block: white at every level a shape is drawn at (a level of four texels still has it)
        return new SharedAtlas(atlas, new Rectangle(whiteX + Align / 4, Align / 4, Align / 2, Align / 2));
    }

    private static readonly int[] Codepoints = MakeCodepoints();

    private static int[] MakeCodepoints()
    {
        // Latin-1 plus the few symbols the game prints (•, …, ×, arrows)
        var codepoints = new List<int>();
        for (var c = 32; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x00D7]);
        return codepoints.ToArray();
    }

    /// <summary>What raylib's font loader does before the upload: glyph bitmaps, packed into one atlas. Any thread.</summary>
    private static Prepared Rasterise(string? path)
    {
        if (path is null) return new(null, null);
        if (FontFileCheck.Problem(path) is { } why) return new(null, $"font {path} {why}; not used");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(null, $"font {path} cannot be read ({e.Message}); not used"); }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, LoadSize, cps, Codepoints.Length, FontType.Default);
        if (glyphs == null) return new(null, $"font {path} holds no usable glyphs; not used");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, LoadSize, GlyphPadding, 0);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // the smaller levels are made on the CPU (by the caller, once the atlas is final): the software GL's
        // own mipmap generation costs a shader compile and a few hundred milliseconds at start
        return new(new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = Codepoints.Length }, null);
    }

    private const int GlyphPadding = 4;

    /// <summary>
    /// The atlas and its mipmaps onto the GPU (smooth at every drawn size). Bilinear within the nearest
    /// mipmap level: half the texture reads of blending two levels for every pixel of text, which the
    /// eye cannot tell apart at the sizes the UI uses. Main thread, window open.
    /// </summary>
    private static Font Upload(Rasterised r)
    {
        var font = new Font { BaseSize = LoadSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Glyphs = r.Glyphs, Recs = r.Recs };
        font.Texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The usual path when the font is there, else the file fontconfig picks for <paramref name="pattern"/>, or null.</summary>
    private static string? Find(string pattern, string usual)
    {
        // asking fontconfig starts a process (tens of milliseconds at every start): only when the usual file is missing
        if (File.Exists(usual)) return usual;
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
        return null;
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
        if (_sharedTexture)
        {
            // one texture under both fonts: freed once
            Raylib.UnloadFontData(Bold.Glyphs, Bold.GlyphCount);
            Raylib.MemFree(Bold.Recs);
        }
        else if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}
