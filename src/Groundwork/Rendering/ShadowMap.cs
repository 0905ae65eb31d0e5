using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>A depth-only render target for the sun's shadow (a depth texture the lit shader samples).</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public RenderTexture2D Target;
    private readonly DepthShaders _depth = new();
    public Shader DepthShaderInstanced => _depth.Instanced;
    public Material DepthMaterial => _depth.Material;

    public ShadowMap(int size)
    {
        Size = size;
        Target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // BeginTextureMode sizes the viewport from the colour texture, which a depth-only target lacks
        Target.Texture.Width = size;
        Target.Texture.Height = size;
        if (Target.Id > 0)
        {
            Rlgl.EnableFramebuffer(Target.Id);
            Target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
            Target.Depth.Width = size;
            Target.Depth.Height = size;
            Target.Depth.Format = (PixelFormat)19; // depth component
            Target.Depth.Mipmaps = 1;
            Rlgl.FramebufferAttach(Target.Id, Target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ok = Rlgl.FramebufferComplete(Target.Id);
            Rlgl.DisableFramebuffer();
            CompareInHardware(Target.Depth.Id);
        }
    }

    public bool Ok { get; }
    public uint DepthTexture => Target.Depth.Id;

    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601,
        CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;

    /// <summary>The lit shader samples the map as a shadow sampler: one lookup gives four filtered depth tests.</summary>
    private static void CompareInHardware(uint depthTexture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depthTexture);
        GlCalls.TexParameter(Texture2D, MinFilter, Linear);
        GlCalls.TexParameter(Texture2D, MagFilter, Linear);
        GlCalls.TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        GlCalls.TexParameter(Texture2D, CompareFunc, Lequal);
        Rlgl.DisableTexture();
    }

    private bool _disposed;

    /// <summary>Frees the target and shaders once (the framebuffer takes its depth texture with it). Before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Target.Id > 0) Rlgl.UnloadFramebuffer(Target.Id);
        _depth.Dispose();
    }
}
