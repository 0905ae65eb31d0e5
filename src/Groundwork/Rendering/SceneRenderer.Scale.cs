using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private RenderTexture2D _scaled;
    private bool _scaling;

    /// <summary>
    /// The 3D pass's share of the window's size in each direction (1: full size). Below 1 the scene is drawn
    /// into a smaller target and stretched over the window with bilinear filtering before the UI, which
    /// stays sharp at full size: a software renderer pays for every pixel it shades.
    /// </summary>
    internal float RenderScale { get; set; } = 1f;

    /// <summary>Points the 3D pass at the scaled target when there is one; returns the size it draws at.</summary>
    private (int Width, int Height) BeginScaled(int width, int height)
    {
        _scaling = false;
        if (RenderScale >= 0.999f || width <= 0 || height <= 0) return (width, height);
        var w = Math.Max(1, (int)MathF.Round(width * RenderScale));
        var h = Math.Max(1, (int)MathF.Round(height * RenderScale));
        if (_scaled.Id == 0 || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            if (_scaled.Id == 0) return (width, height);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaled);
        _scaling = true;
        return (w, h);
    }

    /// <summary>Back to the window, and the scaled picture stretched over it (opaque, so no blending).</summary>
    private void EndScaled(int width, int height)
    {
        if (!_scaling) return;
        _scaling = false;
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        var t = _scaled.Texture;
        // render targets are stored bottom-up: the source rectangle's negative height turns it over
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawCallsLastFrame++;
    }

    private void DisposeScaled()
    {
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        _scaled = default;
    }
}
