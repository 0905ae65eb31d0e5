using Groundwork.Engine.Rendering;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>A generated texture uploaded once, mipmapped and filtered; kept in <see cref="TextureData.BackendHandle"/>.</summary>
internal static unsafe class GpuTexture
{
    public static Texture2D For(TextureData data)
    {
        if (data.BackendHandle is Texture2D tex) return tex;
        fixed (byte* p = data.Rgba)
        {
            var image = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        data.BackendHandle = tex;
        return tex;
    }
}
