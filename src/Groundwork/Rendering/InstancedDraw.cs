using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// One instanced draw of a mesh through rlgl: the engine matrices go up as a per-instance attribute
/// at <see cref="Shaders.InstanceTransformLocation"/> and the slots are switched off again afterwards,
/// so the mesh's vertex array is left as plain draws expect it.
/// </summary>
internal static unsafe class InstancedDraw
{
    private const int GlFloat = 0x1406;

    /// <param name="engineTransforms">Row-vector engine matrices: their memory is exactly the column-major
    /// layout GLSL reads for the transposed (column-vector) matrix, so they go up as they are.</param>
    public static void Draw(Raylib_cs.Mesh mesh, Shader shader, Texture2D texture, Vector4 color, Matrix4x4[] engineTransforms, int count)
    {
        Rlgl.EnableShader(shader.Id);
        var colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc >= 0) Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);
        var mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvpLoc >= 0) Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var texLoc = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (texLoc >= 0)
        {
            var unit = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
            Rlgl.SetUniform(texLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        uint vbo;
        fixed (Matrix4x4* p = engineTransforms) vbo = Rlgl.LoadVertexBuffer(p, count * sizeof(Matrix4x4), true);
        for (uint i = 0; i < 4; i++)
        {
            var loc = Shaders.InstanceTransformLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.VboId[Raylib_cs.Mesh.VboIdIndexColors] == 0)
        {
            // no colour buffer: every vertex is white, as raylib's own draws assume
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor(Shaders.InstanceTransformLocation + i, 0);
            Rlgl.DisableVertexAttribute(Shaders.InstanceTransformLocation + i);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(vbo);
        if (texLoc >= 0) Rlgl.DisableTexture();
    }
}
