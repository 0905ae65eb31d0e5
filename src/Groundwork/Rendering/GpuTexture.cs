using Groundwork.Engine.Rendering;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// A generated texture uploaded once, mipmapped and filtered; kept in <see cref="TextureData.BackendHandle"/>.
/// A texture whose pixels changed (<see cref="TextureData.Version"/>, video frames) is updated in place.
/// </summary>
internal static unsafe class GpuTexture
{
    private sealed class Handle
    {
        public Texture2D Texture;
        public int Version;
        public bool Mipmapped;
    }

    private static readonly List<(WeakReference<TextureData> Owner, Handle Handle)> Uploaded = new();

    /// <summary>Frees the GPU copies of textures the game no longer holds. Main thread, between frames.</summary>
    /// <summary>Uploads not yet freed.</summary>
    public static int LiveCount => Uploaded.Count;

    public static int ReleaseUnused()
    {
        var freed = 0;
        for (var i = Uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = Uploaded[i];
            if (owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(handle.Texture);
            Uploaded.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    public static Texture2D For(TextureData data)
    {
        if (data.BackendHandle is Handle h)
        {
            if (h.Version != data.Version)
            {
                fixed (byte* p = data.Rgba) Raylib.UpdateTexture(h.Texture, p);
                // the update writes the top level only: a still texture repainted later would show
                // its old picture at a distance unless the smaller levels are rebuilt too
                if (h.Mipmapped) Raylib.GenTextureMipmaps(ref h.Texture);
                h.Version = data.Version;
            }
            return h.Texture;
        }
        Texture2D tex;
        // video frames change every frame: no mipmaps to rebuild, plain bilinear filtering
        var still = data.Version == 0 && data.Repeat;
        fixed (byte* p = data.Rgba)
        {
            var image = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (still && RenderQuality.Current.SoftwareRenderer)
            {
                // the smaller levels made on the CPU and uploaded with the picture: a software GL makes
                // them by drawing, which costs a shader compile and more than the CPU does
                var copy = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&copy);
                tex = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else tex = Raylib.LoadTextureFromImage(image);
        }
        if (still && tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        // bilinear on a mipmapped texture reads the nearest level only: half the work of trilinear
        Raylib.SetTextureFilter(tex, still && RenderQuality.Current.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var h2 = new Handle { Texture = tex, Version = data.Version, Mipmapped = still };
        data.BackendHandle = h2;
        Uploaded.Add((new WeakReference<TextureData>(data), h2));
        return tex;
    }
}
