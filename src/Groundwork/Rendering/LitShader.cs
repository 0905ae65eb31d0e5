using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>One variant of the lit shader (see <see cref="LitFeatures"/>) with its uniform locations and a raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int _lightVP, _uvTransform, _normalOffset, _lightDir, _lightColor, _ambient, _sky, _viewPos,
        _fogColor, _fogRange, _shadowMap, _shadowStrength, _shadowTexel, _emission;
    private Vector4 _lastUv = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);

    /// <summary>Which frame's values the variant holds (<see cref="SetFrame"/> is skipped while they are current).</summary>
    public int FrameStamp = -1;

    public LitShader(LitFeatures features)
    {
        Features = features;
        HasShadows = features.HasFlag(LitFeatures.Shadows) && !features.HasFlag(LitFeatures.Unlit);
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertexFor(features), Shaders.LitFragmentFor(features));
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
        _shadowMap = Loc("shadowMap");
        _shadowStrength = Loc("shadowStrength");
        _shadowTexel = Loc("shadowTexel");
        _emission = Loc("emission");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>The full variant: textured, vertex colours and fog, with the shadow lookup when <paramref name="shadows"/>.</summary>
    /// <param name="instanced">The variant for <c>DrawMeshInstanced</c> (model matrix per instance).</param>
    public LitShader(bool instanced = false, bool shadows = true, ShadowFilter filter = ShadowFilter.Soft)
        : this((instanced ? LitFeatures.Instanced : 0) | LitFeatures.Textured | LitFeatures.VertexColors | LitFeatures.Fog
            | (shadows ? LitFeatures.Shadows : 0) | (shadows && filter == ShadowFilter.Soft ? LitFeatures.SoftShadows : 0))
    {
    }

    public LitFeatures Features { get; }
    public bool IsValid => Shader.Id > 0 && (_lightDir >= 0 || Features.HasFlag(LitFeatures.Unlit));
    public bool HasShadows { get; }
    public bool Textured => Features.HasFlag(LitFeatures.Textured);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Per-frame values: sun, ambient, fog, camera position and (for a shadowed variant) the shadow map bound to
    /// texture unit 10. <paramref name="lightVP"/> is the sun's view-projection in raylib's layout; the variant
    /// maps it on into the shadow map's [0,1] texture space itself.
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 sky, Vector3 viewPos,
        bool fog, Vector3 fogColor, Vector2 fogRange, bool shadows, float shadowStrength, in Matrix4x4 lightVP, uint shadowTexture, int shadowSize, float normalOffset)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_sky, sky);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        if (_fogRange >= 0) Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        if (!HasShadows) return;
        Raylib.SetShaderValue(Shader, _shadowStrength, shadowStrength, ShaderUniformDataType.Float);
        if (_shadowTexel >= 0) Raylib.SetShaderValue(Shader, _shadowTexel, 1f / Math.Max(1, shadowSize), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, Raymath.MatrixMultiply(lightVP, ToTextureSpace));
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

    /// <summary>Clip space [-1,1]³ to texture space [0,1]³ (raylib's layout: applied after the view-projection).</summary>
    private static readonly Matrix4x4 ToTextureSpace = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));

    private void Set(int loc, Vector3 value)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw material values; unchanged ones are not sent again.</summary>
    public void SetMaterial(Vector4 uvTransform, Vector3 emission)
    {
        if (_uvTransform >= 0 && uvTransform != _lastUv) { Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4); _lastUv = uvTransform; }
        if (emission != _lastEmission) { Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
