using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>The lit shader with its uniform locations and a raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int _lightVP, _uvTransform, _normalOffset, _lightDir, _lightColor, _ambient, _sky, _viewPos,
        _fogColor, _fogRange, _fogOn, _shadowMap, _shadowStrength, _shadowTexel, _emission, _unlit;
    private Vector4 _lastUv = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private int _lastUnlit = -1;

    /// <param name="instanced">The variant for <c>DrawMeshInstanced</c> (model matrix per instance).</param>
    /// <param name="shadows">The variant that reads the shadow map; without it no shadow code runs at all.</param>
    public LitShader(bool instanced = false, bool shadows = true, ShadowFilter filter = ShadowFilter.Soft)
    {
        HasShadows = shadows;
        Shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.LitVertexInstanced : Shaders.LitVertex, Shaders.LitFragmentFor(shadows, filter));
        _lightVP = Loc("lightVP");
        _uvTransform = Loc("uvTransform");
        _normalOffset = Loc("shadowNormalOffset");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambientColor");
        _sky = Loc("skyColor");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _fogOn = Loc("fogOn");
        _shadowMap = Loc("shadowMap");
        _shadowStrength = Loc("shadowStrength");
        _shadowTexel = Loc("shadowTexel");
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool IsValid => Shader.Id > 0 && _lightDir >= 0;
    public bool HasShadows { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Per-frame values: sun, ambient, fog, camera position and (for the shadow variant) the shadow map bound to texture unit 10.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 sky, Vector3 viewPos,
        bool fog, Vector3 fogColor, Vector2 fogRange, bool shadows, float shadowStrength, in Matrix4x4 lightVP, uint shadowTexture, int shadowSize, float normalOffset)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _shadowStrength, shadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / Math.Max(1, shadowSize), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightVP);
        if (shadows && shadowTexture != 0)
        {
            // unit 10 stays free: raylib's DrawMesh binds material maps from unit 0 upward
            Rlgl.EnableShader(Shader.Id);
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(shadowTexture);
            var slot = 10;
            Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Per-draw material values; unchanged ones are not sent again.</summary>
    public void SetMaterial(Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        if (uvTransform != _lastUv) { Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4); _lastUv = uvTransform; }
        if (emission != _lastEmission) { Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit) { Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int); _lastUnlit = u; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
