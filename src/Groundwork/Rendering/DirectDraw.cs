using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Single mesh draws that leave the shader, texture and vertex array bound from one draw to the next. raylib's
/// <c>DrawMesh</c> binds the shader and its textures before each draw and unbinds everything after it, and a
/// software GL re-validates its whole pipeline state on each of those changes: most of what a small draw costs.
/// The uniforms are the ones <c>DrawMesh</c> sends, computed the same way. Between <see cref="Begin"/> and
/// <see cref="End"/> nothing else may draw. Main thread.
/// </summary>
internal static unsafe class DirectDraw
{
    private static uint _shader, _texture;
    private static Vector4 _color;
    private static Matrix4x4 _view, _projection;

    /// <summary>Starts a run of draws under the current rlgl view and projection.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _shader = 0;
        _texture = uint.MaxValue;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
    }

    /// <param name="model">The model matrix in raylib's layout.</param>
    /// <param name="texture">The texture for unit 0, or 0 for a shader that samples none.</param>
    public static void Draw(Raylib_cs.Mesh mesh, Shader shader, uint texture, Vector4 color, in Matrix4x4 model)
    {
        var locs = shader.Locs;
        if (shader.Id != _shader)
        {
            Rlgl.EnableShader(shader.Id);
            _shader = shader.Id;
            _texture = uint.MaxValue;
            _color = new Vector4(float.NaN);
            var unit = 0;
            var texLoc = locs[(int)ShaderLocationIndex.MapAlbedo];
            if (texLoc >= 0) Rlgl.SetUniform(texLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        if (texture != 0 && texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        var colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc >= 0 && color != _color)
        {
            Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);
            _color = color;
        }
        var modelLoc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, model);
        var modelView = Raymath.MatrixMultiply(model, _view);
        var normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Leaves the GL as raylib expects it: no vertex array, the default shader, no texture.</summary>
    public static void End()
    {
        if (_shader == 0) return;
        Rlgl.DisableVertexArray();
        if (_texture != uint.MaxValue) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _shader = 0;
    }
}
