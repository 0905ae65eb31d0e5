/*
 * Builds a demo yard entirely in code and offers it as a named entry in a BuildList. Build runs
 * top to bottom: it sets the static RenderSettings, creates the camera and sun, then the ground,
 * the machines, the props and the goal marker, and hands over to DemoHud last. The class keeps no
 * state of its own; the helpers share only the yard's coordinates, so moving the yard plane means
 * moving the fence, cones and hut too. Props hang under one parent that is batched at the end,
 * while the machines and marker stay outside it.
 */
using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using static Groundwork.Desktop.Demo.Parts;

namespace Groundwork.Desktop.Demo;

/// <summary>
/// A machine yard that shows the host working: textured ground, three machines, props batched into
/// a few meshes, sun and shadows, fog and sky, particles, and a canvas with a title, buttons and a slider.
/// Used until the game's own scenes are in the build.
/// </summary>
public static class DemoScene
{
    public const string Name = "machine_yard";

    /// <summary>
    /// Makes a new list on each call; Build is passed as a delegate, not called here.
    /// </summary>
    public static BuildList BuildList() => new BuildList().Add(Name, Build);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        RenderSettings.SkyTopColor = new Color(0.27f, 0.5f, 0.86f);
        RenderSettings.SkyHorizonColor = new Color(0.8f, 0.87f, 0.94f);
        // Reads the horizon colour set just above, so it must come after it. Matching the two lets
        // distant ground fade into the sky without a visible edge.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.SkyGroundColor = new Color(0.55f, 0.6f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 170f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // Well beyond FogEnd (170), so geometry is already lost in fog before the far plane cuts
        // it off.
        cam.FarClipPlane = 400f;
        camGo.Transform.Position = new Vector3(-13f, 8f, -12.5f);
        camGo.Transform.LookAt(new Vector3(0.5f, 1.2f, 2.5f));
        camGo.AddComponent<OrbitCamera>();

        var sunGo = new GameObject("Sun");
        sunGo.Transform.EulerAngles = new Vector3(45f, 125f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Intensity = 1.05f;
        sun.ShadowStrength = 0.75f;
        sun.ShadowDistance = 28f;

        BuildGround();
        var upper = Machines.Excavator(new Vector3(-1.5f, 0, 4f), 20f);
        upper.LocalEulerAngles = new Vector3(0, 75f, 0); // side-on to the camera a few seconds in
        // The part returned by Excavator carries both the turning and the engine sound. At 12
        // degrees per second a full turn takes 30 seconds.
        upper.GameObject.AddComponent<Turn>().DegreesPerSecond = 12f;
        var engine = upper.GameObject.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.Pitch = 0.9f;
        Machines.DumpTruck(new Vector3(6.5f, 0, 1.5f), -25f);
        Machines.Forklift(new Vector3(-4.5f, 0, -4.5f), 60f);
        BuildProps();

        var marker = new GameObject("Goal marker");
        marker.Transform.Position = new Vector3(3f, 0.05f, -5f);
        var ring = marker.AddComponent<ParticleSystem>();
        ring.Effect = ParticleEffect.GlowRing;
        ring.Radius = 2f;
        ring.ParticleSize = 0.18f;
        ring.Color = new Color(0.3f, 1f, 0.45f);
        AddMarkerDisc(marker.Transform);

        DemoHud.Build();
    }

    /// <summary>
    /// The dirt (0.02) and road (0.03) lie slightly above the grass at 0; at equal heights the
    /// overlapping planes would flicker.
    /// </summary>
    private static void BuildGround()
    {
        // The texture scale counts repeats over the whole plane: 300 units / 60 repeats gives 5
        // units per tile. Resize the plane and the scale must follow.
        var grass = new Material(Color.White, TextureLibrary.Grass, "Grass") { MainTextureScale = new Vector2(60, 60) };
        var ground = new GameObject("Ground");
        var mr = ground.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Plane(300, 300, 4);
        mr.Material = grass;
        mr.CastShadows = false;

        var dirt = new Material(Color.White, TextureLibrary.Dirt, "Yard dirt") { MainTextureScale = new Vector2(8, 6) };
        var yard = new GameObject("Yard");
        yard.Transform.Position = new Vector3(0, 0.02f, 1f);
        var ymr = yard.AddComponent<MeshRenderer>();
        ymr.Mesh = MeshBuilder.Plane(34, 26, 2);
        ymr.Material = dirt;
        ymr.CastShadows = false;

        var road = new Material(Color.White, TextureLibrary.Road, "Road") { MainTextureScale = new Vector2(1, 24) };
        var roadGo = new GameObject("Road");
        roadGo.Transform.Position = new Vector3(22f, 0.03f, 0);
        var rmr = roadGo.AddComponent<MeshRenderer>();
        rmr.Mesh = MeshBuilder.Plane(8, 300, 1);
        rmr.Material = road;
        rmr.CastShadows = false;
    }

    /// <summary>
    /// The parent stays at the origin, so child positions read as yard coordinates. Upright parts
    /// resting on the ground use half their height as y, such as 0.4 for a 0.8 cone.
    /// </summary>
    private static void BuildProps()
    {
        var props = new GameObject("Props");
        var t = props.Transform;
        var coneOrange = Paint(1f, 0.45f, 0.05f);
        var white = Paint(0.95f, 0.95f, 0.95f);
        for (var i = 0; i < 7; i++)
        {
            var p = new Vector3(-9f + i * 2.6f, 0, -8.5f);
            Add(t, "Cone", Cone, coneOrange, p + new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.5f));
            Add(t, "Cone stripe", Cylinder, white, p + new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.1f, 0.3f));
            Add(t, "Cone base", Box, coneOrange, p + new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f));
        }
        var wood = new Material(Color.White, TextureLibrary.WoodPlanks, "Crates");
        // Stacks rows of 3, 2 and 1 crates. Each row rises 1.2, one crate height, and shifts 0.6,
        // about half the 1.25 spacing, so the top crate (i = 2, j = 0) sits at x 11.7, y 3.0.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j <= 2 - i; j++)
                Add(t, "Crate", Box, wood, new Vector3(10.5f + j * 1.25f + i * 0.6f, 0.6f + i * 1.2f, 9f), new Vector3(1.2f, 1.2f, 1.2f));
        var gravel = new Material(new Color(0.9f, 0.88f, 0.85f), TextureLibrary.Gravel, "Gravel") { MainTextureScale = new Vector2(4, 2) };
        // Centred at ground level, so only the upper half shows, as a mound 1.6 high.
        Add(t, "Gravel pile", Sphere, gravel, new Vector3(-9f, 0f, 8f), new Vector3(7f, 3.2f, 6f));
        var concrete = new Material(Color.White, TextureLibrary.Concrete, "Concrete");
        for (var i = 0; i < 6; i++)
            Add(t, "Barrier", Wedge, concrete, new Vector3(-16.5f, 0.45f, -6f + i * 2.1f), new Vector3(0.6f, 0.9f, 2f), new Vector3(0, 90, 0));
        var post = Paint(0.45f, 0.45f, 0.47f);
        // Posts run from x -17 to 16.8 (-17 + 13 * 2.6) along z 14, the yard's far edge; the
        // 34-long rail spans the same width.
        for (var i = 0; i < 14; i++)
            Add(t, "Fence post", Cylinder, post, new Vector3(-17f + i * 2.6f, 0.8f, 14f), new Vector3(0.12f, 1.6f, 0.12f));
        Add(t, "Fence rail", Box, post, new Vector3(0, 1.4f, 14f), new Vector3(34f, 0.08f, 0.08f));
        Add(t, "Site hut", Box, Paint(0.85f, 0.88f, 0.9f), new Vector3(12f, 1.4f, -7f), new Vector3(5f, 2.8f, 2.6f));
        Add(t, "Hut roof", Box, Paint(0.3f, 0.45f, 0.7f), new Vector3(12f, 2.9f, -7f), new Vector3(5.3f, 0.2f, 2.9f));
        // The hut's front wall is at z -5.7 (-7 + 1.3). A centre of -5.68 with thickness 0.04 puts
        // the door's back on the wall and its face 0.04 in front, so it is not hidden inside.
        Add(t, "Hut door", Box, Paint(0.3f, 0.45f, 0.7f), new Vector3(11f, 1.1f, -5.68f), new Vector3(0.9f, 2f, 0.04f));
        Add(t, "Hut window", Box, Paint(0.2f, 0.32f, 0.42f), new Vector3(13.2f, 1.7f, -5.68f), new Vector3(1.4f, 0.8f, 0.04f));
        // Must stay last: a prop added after this call would not be part of the combined meshes.
        StaticBatching.Combine(props);
    }

    /// <summary>
    /// The size is built into the mesh, hence the scale of one. Its 2 matches ring.Radius in Build,
    /// so change both together.
    /// </summary>
    private static void AddMarkerDisc(Transform marker)
    {
        var glow = new Material(new Color(0.3f, 1f, 0.45f, 0.35f), null, "Marker glow") { Unlit = true, EmissionColor = new Color(0.1f, 0.3f, 0.12f) };
        var disc = Add(marker, "Marker disc", MeshBuilder.Cylinder(2f, 0.04f, 40), glow, Vector3.Zero, Vector3.One);
        disc.CastShadows = false;
    }
}
