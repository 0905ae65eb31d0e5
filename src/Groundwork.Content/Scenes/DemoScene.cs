using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The machine yard with a free camera and a canvas of title, buttons and a slider: shows the host
/// working (textures, batched props, sun and shadows, fog and sky, particles, sound, UI).
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 400f;
        camGo.Transform.Position = new Vector3(-13f, 8f, -12.5f);
        camGo.Transform.LookAt(MachineYard.Focus);
        camGo.AddComponent<MouseOrbitCamera>().Focus = MachineYard.Focus;

        var yard = MachineYard.Build();
        var upper = yard.ExcavatorUpper;
        upper.GameObject.AddComponent<YardTurn>().DegreesPerSecond = 12f;
        var engine = upper.GameObject.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.Pitch = 0.9f;

        DemoHud.Build();
    }
}
