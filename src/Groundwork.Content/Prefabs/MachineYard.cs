using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The lit machine yard used behind the menu and by the desktop demo: sky, fog and sun with
/// shadows, textured ground, three machines, batched props and a glowing goal marker. No camera
/// and no UI; the caller adds its own. Build it while a scene is being built (main thread).
/// </summary>
public static partial class MachineYard
{
    /// <summary>The point the yard is framed around, world units.</summary>
    public static readonly Vector3 Focus = new(0.5f, 1.2f, 2.5f);

    /// <summary>The yard's moving part: the excavator's upper body (turn it with <see cref="YardTurn"/>).</summary>
    public sealed record Parts(Transform ExcavatorUpper, Light Sun);

    public static Parts Build()
    {
        Lighting();
        var sun = Sun();
        BuildGround();
        var upper = YardMachines.Excavator(new Vector3(-1.5f, 0, 4f), 20f);
        upper.LocalEulerAngles = new Vector3(0, 75f, 0); // side-on to the usual camera a few seconds in
        YardMachines.DumpTruck(new Vector3(6.5f, 0, 1.5f), -25f);
        YardMachines.Forklift(new Vector3(-4.5f, 0, -4.5f), 60f);
        BuildProps();
        GoalMarker(new Vector3(3f, 0.05f, -5f));
        return new Parts(upper, sun);
    }

    /// <summary>
    /// Starts making the yard's textures on a worker thread, so a later <see cref="Build"/> finds
    /// them ready (they take most of its time). Safe to call more than once and from any thread.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        _ = TextureLibrary.Grass;
        _ = TextureLibrary.Dirt;
        _ = TextureLibrary.Road;
        _ = TextureLibrary.Gravel;
        _ = TextureLibrary.WoodPlanks;
        _ = TextureLibrary.Concrete;
    });

    private static void Lighting()
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        RenderSettings.SkyTopColor = new Color(0.27f, 0.5f, 0.86f);
        RenderSettings.SkyHorizonColor = new Color(0.8f, 0.87f, 0.94f);
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.SkyGroundColor = new Color(0.55f, 0.6f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 170f;
    }

    private static Light Sun()
    {
        var sunGo = new GameObject("Sun");
        sunGo.Transform.EulerAngles = new Vector3(45f, 125f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Intensity = 1.05f;
        sun.ShadowStrength = 0.75f;
        sun.ShadowDistance = 28f;
        return sun;
    }

    private static void GoalMarker(Vector3 position)
    {
        var marker = new GameObject("Goal marker");
        marker.Transform.Position = position;
        var ring = marker.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 2f;
        ring.ParticleSize = 0.18f;
        ring.Color = new Color(0.3f, 1f, 0.45f);
        var glow = new Material(new Color(0.3f, 1f, 0.45f, 0.35f), null, "Marker glow") { Unlit = true, EmissionColor = new Color(0.1f, 0.3f, 0.12f) };
        var disc = YardParts.Add(marker.Transform, "Marker disc", MeshBuilder.Cylinder(2f, 0.04f, 40), glow, Vector3.Zero, Vector3.One);
        disc.CastShadows = false;
    }
}
