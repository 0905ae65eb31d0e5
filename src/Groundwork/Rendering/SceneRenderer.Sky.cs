using System.Numerics;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Depth of the sky's bands in raylib's 2D space: just in front of the far plane, behind all scenery.</summary>
    private const float SkyDepth = -0.9999995f;

    /// <summary>
    /// The sky: a vertical gradient from the zenith colour down to the horizon, then toward the ground
    /// colour. Drawn after the opaque scenery with the depth test on, so only the pixels the scenery
    /// left open are filled (on a software renderer every covered pixel would be paid twice).
    /// </summary>
    private static void DrawSky(in Matrix4x4 viewProj, Camera cam, int width, int height)
    {
        var flat = cam.Transform.Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        var far = cam.Transform.Position + Vector3.Normalize(flat) * 10000f;
        far.Y = cam.Transform.Position.Y;
        var clip = Vector4.Transform(new Vector4(far, 1f), viewProj);
        var horizon = clip.W > 1e-4f ? (0.5f - clip.Y / clip.W * 0.5f) * height : (cam.Transform.Forward.Y > 0 ? height : 0);
        var hy = (int)Math.Clamp(horizon, -height, 2 * height);

        var top = RlConvert.ToRaylib(RenderSettings.SkyTopColor);
        var mid = RlConvert.ToRaylib(Groundwork.Engine.UI.Color.Lerp(RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor, 0.55f));
        var hor = RlConvert.ToRaylib(RenderSettings.SkyHorizonColor);
        var ground = RlConvert.ToRaylib(RenderSettings.SkyGroundColor);
        var band = Math.Max(1, height / 5);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault()); // plain white (the shapes texture is a corner of the font atlas)
        Rlgl.Begin(DrawMode.Quads);
        if (hy - band > 0) Band(Math.Min(0, hy - band * 4), hy - band, width, top, mid);
        Band(hy - band, hy, width, mid, hor);
        if (hy < height) Band(hy, height, width, hor, ground);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void Band(float y0, float y1, float width, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(0, y0, SkyDepth);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(0, y1, SkyDepth);
        Rlgl.Vertex3f(width, y1, SkyDepth);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(width, y0, SkyDepth);
    }
}
