using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, linear fog and the sky gradient. Scenes set it when they build.</summary>
public static class RenderSettings
{
    public static Color AmbientColor = DefaultAmbient;
    public static bool Fog = true;
    public static Color FogColor = DefaultFog;
    /// <summary>Distance in metres from the camera where fog begins and where it is complete.</summary>
    public static float FogStart = 60f, FogEnd = 220f;
    /// <summary>Sky colour straight up, at the horizon, and below it.</summary>
    public static Color SkyTopColor = DefaultSkyTop, SkyHorizonColor = DefaultFog, SkyGroundColor = DefaultSkyGround;

    private static Color DefaultAmbient => new(0.42f, 0.45f, 0.52f);
    private static Color DefaultFog => new(0.78f, 0.85f, 0.92f);
    private static Color DefaultSkyTop => new(0.32f, 0.55f, 0.88f);
    private static Color DefaultSkyGround => new(0.55f, 0.58f, 0.6f);

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        AmbientColor = DefaultAmbient;
        Fog = true;
        FogColor = DefaultFog;
        FogStart = 60f;
        FogEnd = 220f;
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultFog;
        SkyGroundColor = DefaultSkyGround;
    }
}
