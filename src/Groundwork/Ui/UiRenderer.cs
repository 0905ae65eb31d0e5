using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Raylib_cs;
using Image = Groundwork.Engine.UI.Image;
using Color = Groundwork.Engine.UI.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>Draws the shown canvases over the 3D picture, back to front, as laid out for this window size.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextPainter _text;

    public UiRenderer()
    {
        _fonts = new FontSet();
        _text = new TextPainter(_fonts);
    }

    /// <summary>
    /// Shapes draw from the white block of the fonts' atlas, so a label on a button needs no texture change (the
    /// bench switches it on). Off, the default: they draw from the GL's plain 1×1 white texture. The atlas is
    /// mipmapped for the text, and the software rasteriser then works out the mipmap level on every pixel of
    /// every panel, which costs more than the extra draws (knobs: 0.96 of the frame in levels 10 and 14).
    /// </summary>
    internal bool ShapesFromAtlas { get; set; }
    private bool _shapesFromAtlas;

    public bool HasTrueTypeFont => _fonts.IsTrueType;

    /// <summary>The fonts, shared with the placeholder-ad painter.</summary>
    internal FontSet Fonts => _fonts;

    /// <summary>
    /// GL draw calls of the last <see cref="Render"/>: raylib batches the UI's quads and sends one draw
    /// each time the texture changes (shapes, a font's atlas, a picture), so that is what is counted.
    /// </summary>
    public int DrawCallsLastFrame { get; private set; }
    private uint _texture;

    private void Use(uint texture)
    {
        if (texture == _texture) return;
        _texture = texture;
        DrawCallsLastFrame++;
    }

    /// <summary>
    /// Sends the pictures repainted since the last frame (the minimap, every frame) to the GL before the scene is
    /// drawn. Written while the scene is being rasterised, a texture makes the software GL wait for the whole
    /// scene first; at the start of the frame nothing is in flight. Uses the last frame's draw list: a picture
    /// first drawn this frame is sent by <see cref="Render"/>.
    /// </summary>
    public void UploadChanged(Runtime runtime)
    {
        var list = runtime.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Image { Texture: { BackendHandle: not null } tex } img && img.DrawColor.A > 0.001f) GpuTexture.For(tex);
    }

    public void Render(Runtime runtime, int width, int height)
    {
        if (ShapesFromAtlas != _shapesFromAtlas && _fonts.WhiteBlock.Width > 0)
        {
            _shapesFromAtlas = ShapesFromAtlas;
            if (_shapesFromAtlas) Raylib.SetShapesTexture(_fonts.Regular.Texture, _fonts.WhiteBlock);
            else ResetShapesTexture();
        }
        runtime.Ui.Layout(width, height);
        Rlgl.DisableBackfaceCulling();
        DrawCallsLastFrame = 0;
        _texture = 0;
        var shapes = Raylib.GetShapesTexture().Id;
        var list = runtime.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image img:
                    Use(img.Texture is { } tex && img.DrawColor.A > 0.001f ? GpuTexture.For(tex).Id : shapes);
                    DrawImage(img);
                    if (img.Icon != UiIcon.None || img.OutlineWidth > 0) Use(shapes);
                    break;
                case Text text:
                    if (!string.IsNullOrEmpty(text.Value)) Use((text.Bold ? _fonts.Bold : _fonts.Regular).Texture.Id);
                    _text.Draw(text);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawImage(Image img)
    {
        var r = img.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = img.DrawColor;
        var fill = float.IsNaN(img.FillAmount) ? 0f : Math.Clamp(img.FillAmount, 0f, 1f);
        var rect = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        var minSide = MathF.Min(r.Width, r.Height);
        var roundness = img.Circle ? 1f : Math.Clamp(img.CornerRadius * img.Scale * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
        var segments = Math.Clamp((int)(img.CornerRadius * img.Scale / 2f), 6, 24);

        if (img.DropShadow > 0 && color.A > 0.05f)
        {
            var d = img.DropShadow * img.Scale;
            var shadow = RlConvert.ToRaylib(new Color(0, 0, 0, 0.28f * color.A));
            if (img.Circle) Raylib.DrawCircleV(new Vector2(r.Center.X, r.Center.Y + d), minSide * 0.5f, shadow);
            else Raylib.DrawRectangleRounded(rect with { Y = rect.Y + d }, roundness, segments, shadow);
        }

        if (color.A > 0.001f && fill > 0f)
        {
            var c = RlConvert.ToRaylib(color);
            if (img.Texture is { } tex)
            {
                var t = GpuTexture.For(tex);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width * fill, t.Height), rect, Vector2.Zero, 0f, c);
            }
            else if (img.Circle) Raylib.DrawCircleSector(r.Center, minSide * 0.5f, 0, 360, 48, c);
            else if (roundness <= 0f) Raylib.DrawRectangleRec(rect, c);
            else Raylib.DrawRectangleRounded(rect, roundness, segments, c);
        }

        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
        {
            var oc = RlConvert.ToRaylib(img.OutlineColor with { A = img.OutlineColor.A * img.Tint.A });
            var w = img.OutlineWidth * img.Scale;
            if (img.Circle) Raylib.DrawRing(r.Center, MathF.Max(0f, minSide * 0.5f - w), minSide * 0.5f, 0, 360, 48, oc);
            else if (r.Width > w && r.Height > w) Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X + w * 0.5f, r.Y + w * 0.5f, r.Width - w, r.Height - w), roundness, segments, w, oc);
        }

        if (img.Icon != UiIcon.None)
        {
            var ic = img.IconColor;
            var tinted = new Color(ic.R * img.Tint.R, ic.G * img.Tint.G, ic.B * img.Tint.B, ic.A * img.Tint.A);
            IconPainter.Draw(img.Icon, r.Center, minSide * img.IconScale * 0.5f, RlConvert.ToRaylib(tinted));
        }
    }

    private static void ResetShapesTexture() =>
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));

    public void Dispose()
    {
        if (_shapesFromAtlas) ResetShapesTexture();
        _fonts.Dispose();
    }
}
