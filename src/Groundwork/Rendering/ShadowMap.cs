using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>A depth-only render target for the sun's shadow (a depth texture the lit shader samples).</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public RenderTexture2D Target;
    public readonly Shader DepthShader, DepthShaderInstanced;
    public Material DepthMaterial, DepthMaterialInstanced;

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
        }
        DepthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
        DepthShaderInstanced = Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        DepthMaterialInstanced = Raylib.LoadMaterialDefault();
        DepthMaterialInstanced.Shader = DepthShaderInstanced;
    }

    public bool Ok { get; }
    public uint DepthTexture => Target.Depth.Id;

    public void Dispose()
    {
        if (Target.Id > 0) Rlgl.UnloadFramebuffer(Target.Id);
        if (Target.Depth.Id > 0) Rlgl.UnloadTexture(Target.Depth.Id);
        Raylib.UnloadShader(DepthShader);
        Raylib.UnloadShader(DepthShaderInstanced);
    }
}
