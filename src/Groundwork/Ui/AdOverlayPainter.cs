/*
 * Paints each ad of an overlay with raylib shapes and text: Draw picks the banner or the
 * full-screen form, and both build on the same helpers for the hatched plate, the tag and a line
 * of text. Rectangles come already laid out in screen pixels, while the ad's Scale multiplies the
 * margins, strokes and font sizes chosen here. Nothing is remembered between frames but the fonts,
 * so Draw has to be called inside a frame, after whatever the ads must cover.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform.Ads.Simulated;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Draws the simulated network's placeholder ads over everything else, at the size and place the
/// overlay laid out: hatched plates with a "PLACEHOLDER AD" tag, so nobody takes them for real
/// ads or for part of the game. Full-screen ads get a dark backdrop, a card, and for videos a
/// progress bar; their close button sits in the top right corner.
/// </summary>
internal sealed class AdOverlayPainter(FontSet fonts)
{
    private static readonly RlColor Plate = new(236, 238, 242, 255);
    private static readonly RlColor Hatch = new(214, 218, 226, 255);
    private static readonly RlColor Edge = new(120, 128, 142, 255);
    private static readonly RlColor Ink = new(38, 44, 56, 255);
    private static readonly RlColor Muted = new(92, 100, 116, 255);
    private static readonly RlColor Tag = new(255, 193, 7, 255);
    /// <summary>
    /// Alpha 238 of 255 leaves about 7% of the picture behind showing through.
    /// </summary>
    private static readonly RlColor Backdrop = new(8, 10, 16, 238);
    private static readonly RlColor Button = new(36, 123, 214, 255);
    private static readonly RlColor ButtonOff = new(90, 98, 112, 255);
    private static readonly RlColor Bar = new(142, 63, 200, 255);
    private static readonly RlColor White = new(245, 247, 250, 255);

    /// <summary>
    /// Ads are painted in list order, so a later one covers an earlier one where they overlap.
    /// </summary>
    public void Draw(AdOverlay? overlay)
    {
        if (overlay is null || overlay.Ads.Count == 0) return;
        var ads = overlay.Ads;
        for (var i = 0; i < ads.Count; i++) // by index: a foreach over the interface would box its enumerator every frame
        {
            var ad = ads[i];
            if (ad.FullScreen) FullScreen(ad);
            else Banner(ad);
        }
        // Sends the queued shapes to the GL now, so the ads are drawn before later code changes GL
        // state or draws outside raylib's batch.
        Rlgl.DrawRenderBatchActive();
    }

    private void Banner(PlaceholderAd ad)
    {
        var r = Rect(ad.ScreenRect);
        if (r.Width < 1 || r.Height < 1) return;
        Hatched(r, ad.Scale);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * ad.Scale), Edge);
        var s = ad.Scale;
        // The limit scales with the ad: at scale 1.5 a banner under 105 pixels high gets the
        // single row, a taller one the stacked tag, title and caption.
        var small = r.Height < 70 * s;
        if (small)
        {
            // one row: the tag on the left, the format in the space to its right
            var chipWidth = TagChip(new Vector2(r.X + 8 * s, r.Y + (r.Height - 13f * s * 1.45f) / 2), 13f * s);
            // The right edge of the tag. With scale 1, a 320 wide banner at x 0 and a 130 wide
            // tag, this is 138 and the title centres at 229.
            var left = r.X + 8 * s + chipWidth;
            Text(ad.Title, new Vector2(left + (r.X + r.Width - left) / 2, r.Y + r.Height / 2 + 1), 17 * s, Ink, bold: true);
            return;
        }
        TagChip(new Vector2(r.X + 6 * s, r.Y + 6 * s), 16f * s);
        Text(ad.Title, new Vector2(r.X + r.Width / 2, r.Y + r.Height * 0.45f), 24 * s, Ink, bold: true, fit: r.Width - 20 * s);
        Text(ad.Caption, new Vector2(r.X + r.Width / 2, r.Y + r.Height * 0.45f + 30 * s), 16 * s, Muted, bold: false, fit: r.Width - 20 * s);
    }

    private void FullScreen(PlaceholderAd ad)
    {
        var screen = Rect(ad.ScreenRect);
        Raylib.DrawRectangleRec(screen, Backdrop);
        var s = ad.Scale;
        // The card keeps 40 scaled pixels free on each side but stops growing at 760: at scale 1 a
        // 1280 wide screen gives 760, a 400 wide one 320.
        var w = MathF.Min(screen.Width - 80 * s, 760 * s);
        var h = MathF.Min(screen.Height - 160 * s, 420 * s);
        var card = new Rectangle(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h);
        Hatched(card, s);
        Raylib.DrawRectangleLinesEx(card, 3 * s, Edge);
        TagChip(new Vector2(card.X + 14 * s, card.Y + 14 * s), 20 * s);
        var centre = new Vector2(card.X + card.Width / 2, card.Y + card.Height / 2);
        if (ad.Kind == PlaceholderKind.RewardedVideo)
        {
            Raylib.DrawCircleV(centre - new Vector2(0, 70 * s), 44 * s, Bar);
            IconPainter.Draw(UiIcon.Play, centre - new Vector2(-4 * s, 70 * s), 26 * s, White);
            // A 760 wide card at scale 1 gives a 680 wide bar, so progress 0.25 fills 170. The
            // clamp keeps the fill inside the track for values outside 0 to 1.
            var bar = new Rectangle(card.X + 40 * s, card.Y + card.Height - 56 * s, card.Width - 80 * s, 14 * s);
            Raylib.DrawRectangleRounded(bar, 1f, 8, Hatch);
            Raylib.DrawRectangleRounded(bar with { Width = bar.Width * Math.Clamp(ad.Progress, 0f, 1f) }, 1f, 8, Bar);
        }
        // Videos push both lines down to clear the play disc, whose lower edge is 26 scaled pixels
        // above the centre; the title's top is then 8 above it.
        Text(ad.Title, centre + new Vector2(0, ad.Kind == PlaceholderKind.RewardedVideo ? 14 * s : -24 * s), 44 * s, Ink, bold: true);
        Text(ad.Caption, centre + new Vector2(0, ad.Kind == PlaceholderKind.RewardedVideo ? 62 * s : 30 * s), 24 * s, Muted, bold: false);
        Text(ad.AdUnitId, new Vector2(card.X + card.Width - 14 * s, card.Y + card.Height - 22 * s), 15 * s, Muted, bold: false, alignRight: true);

        var close = Rect(ad.CloseRect);
        // An empty close rectangle means no button is drawn.
        if (close.Width < 1) return;
        // Only the colour depends on Closable here; the button and its label are drawn either way.
        Raylib.DrawRectangleRounded(close, 0.5f, 10, ad.Closable ? Button : ButtonOff);
        Text(ad.CloseLabel, new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2 + 1), (ad.CloseLabel.Length > 10 ? 17 : 22) * s, White, bold: true);
    }

    /// <summary>
    /// Fills the plate, then lays 45 degree stripes over it. Callers draw the edge and text
    /// afterwards, or the plate would hide them.
    /// </summary>
    private static void Hatched(Rectangle r, float scale)
    {
        Raylib.DrawRectangleRec(r, Plate);
        // diagonal stripes, clipped to the plate
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // The floor of 8 keeps the step positive, so the loop below ends even at scale 0.
        var step = MathF.Max(8f, 22f * scale);
        var thick = MathF.Max(2f, 7f * scale);
        // Each stripe rises from the bottom edge to the top, moving right by the plate's height.
        // Starting one height to the left lets the first stripe end at the top left corner; the
        // scissor cuts off what sticks out.
        for (var x = r.X - r.Height; x < r.X + r.Width; x += step)
            Raylib.DrawLineEx(new Vector2(x, r.Y + r.Height), new Vector2(x + r.Height, r.Y), thick, Hatch);
        Raylib.EndScissorMode();
    }

    /// <summary>The yellow "PLACEHOLDER AD" tag; returns its width.</summary>
    private float TagChip(Vector2 topLeft, float size)
    {
        // Adds half a font size of padding at each end. The 1.45 height factor below is repeated
        // in Banner to centre the tag, so change both together.
        var width = TextWidth(PlaceholderAd.Marker, size, bold: true) + size;
        var chip = new Rectangle(topLeft.X, topLeft.Y, width, size * 1.45f);
        Raylib.DrawRectangleRounded(chip, 0.4f, 6, Tag);
        Text(PlaceholderAd.Marker, new Vector2(chip.X + chip.Width / 2, chip.Y + chip.Height / 2 + 1), size, Ink, bold: true);
        return width;
    }

    /// <summary>
    /// Must use the same font and spacing as Text, or the tag would not match its label.
    /// </summary>
    private float TextWidth(string text, float size, bool bold)
    {
        var font = bold ? fonts.Bold : fonts.Regular;
        return TextPainter.Measure(font, text, size, fonts.IsTrueType ? 0f : size / 10f);
    }

    /// <summary>One line centred on <paramref name="at"/> (or ending there with <paramref name="alignRight"/>),
    /// made smaller where it would be wider than <paramref name="fit"/>.</summary>
    private void Text(string text, Vector2 at, float size, RlColor color, bool bold, bool alignRight = false, float fit = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text) || size < 1) return;
        var font = bold ? fonts.Bold : fonts.Regular;
        var spacing = fonts.IsTrueType ? 0f : size / 10f;
        var width = TextPainter.Measure(font, text, size, spacing);
        if (width > fit && fit > 0)
        {
            size *= fit / width;
            spacing = fonts.IsTrueType ? 0f : size / 10f;
            // Measured again because the alignment below needs the width at the final size.
            width = TextPainter.Measure(font, text, size, spacing);
        }
        var x = alignRight ? at.X - width : at.X - width / 2;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(at.Y - size / 2)), size, spacing, color);
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
