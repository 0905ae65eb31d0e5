/*
 * Sets the mood of a world by choosing one set of sky, fog, ambient and sun values from the season
 * and time of day. The colours and fog distances go into the static RenderSettings, so a later
 * call replaces them for the whole scene. The sun, and snow in winter, are instead new objects
 * made under the given parent, so each call adds another sun.
 */
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>Sky, fog, ambient light and the sun for the world's three moods: day, evening (lamps lit) and winter.</summary>
public static class WorldLook
{
    public static Light Apply(WorldOptions o, Transform parent)
    {
        RenderSettings.Fog = true;
        Color top, horizon, ground, ambient, sunColor;
        float sunPitch, sunYaw, intensity;
        // Evening is tested before winter because both can be set: level 13 has both, so it takes
        // this branch's light and fog with the paler winter horizon.
        if (o.Evening)
        {
            top = new Color(0.12f, 0.16f, 0.34f);
            horizon = o.Winter ? new Color(0.72f, 0.56f, 0.55f) : new Color(0.92f, 0.58f, 0.36f);
            ground = new Color(0.2f, 0.2f, 0.24f);
            ambient = new Color(0.3f, 0.3f, 0.42f);
            sunColor = new Color(1f, 0.62f, 0.38f);
            sunPitch = 14f; sunYaw = 250f; intensity = 0.75f;
            RenderSettings.FogStart = 50f; RenderSettings.FogEnd = 230f;
        }
        else if (o.Winter)
        {
            top = new Color(0.45f, 0.6f, 0.82f);
            horizon = new Color(0.86f, 0.9f, 0.95f);
            ground = new Color(0.78f, 0.8f, 0.84f);
            ambient = new Color(0.55f, 0.6f, 0.7f);
            sunColor = new Color(0.95f, 0.96f, 1f);
            sunPitch = 28f; sunYaw = 150f; intensity = 0.85f;
            RenderSettings.FogStart = 45f; RenderSettings.FogEnd = 240f;
        }
        else
        {
            top = new Color(0.27f, 0.5f, 0.86f);
            horizon = new Color(0.8f, 0.87f, 0.94f);
            ground = new Color(0.55f, 0.6f, 0.5f);
            ambient = new Color(0.5f, 0.53f, 0.6f);
            sunColor = new Color(1f, 0.97f, 0.9f);
            sunPitch = 45f; sunYaw = 125f; intensity = 1.05f;
            RenderSettings.FogStart = 70f; RenderSettings.FogEnd = 290f;
        }
        RenderSettings.SkyTopColor = top;
        RenderSettings.SkyHorizonColor = horizon;
        // Fog shares the horizon's colour so that distant scenery fades into the sky instead of
        // standing out against it.
        RenderSettings.FogColor = horizon;
        RenderSettings.SkyGroundColor = ground;
        RenderSettings.AmbientColor = ambient;
        var go = new GameObject("Sun", parent);
        go.Transform.EulerAngles = new System.Numerics.Vector3(sunPitch, sunYaw, 0f);
        var sun = go.AddComponent<Light>();
        sun.Color = sunColor;
        sun.Intensity = intensity;
        sun.ShadowStrength = o.Evening ? 0.6f : 0.75f;
        sun.ShadowDistance = 28f;
        // Tested apart from the branches above, so a winter evening gets snow too.
        if (o.Winter) SnowAroundCamera.Make(parent, o.Evening);
        return sun;
    }
}
