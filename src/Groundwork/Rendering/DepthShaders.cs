using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>The depth-only shaders (plain and instanced) and a material for the plain one: shadow casters and the depth pre-pass.</summary>
internal sealed class DepthShaders : IDisposable
{
    public readonly Shader Plain, Instanced;
    public Material Material;

    public DepthShaders()
    {
        Plain = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        Instanced = Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Plain;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
    }
}
