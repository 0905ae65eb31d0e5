using System.Numerics;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>The sky: a vertical gradient from the zenith colour down to the horizon, then toward the ground colour.</summary>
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
        if (hy - band > 0) Raylib.DrawRectangleGradientV(0, Math.Min(0, hy - band * 4), width, hy - band - Math.Min(0, hy - band * 4), top, mid);
        Raylib.DrawRectangleGradientV(0, hy - band, width, band, mid, hor);
        if (hy < height) Raylib.DrawRectangleGradientV(0, hy, width, height - hy, hor, ground);
    }
}
