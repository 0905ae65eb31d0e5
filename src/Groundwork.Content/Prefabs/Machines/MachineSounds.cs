using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>A machine's "All Audio Sources" group: the engine loop the drive controller pitches, and the idle loop under it.</summary>
public sealed record MachineSounds(GameObject Root, AudioSource Engine, AudioSource Idle)
{
    public static MachineSounds Build(GameObject machine)
    {
        var sounds = new GameObject(WheelDriveController.SoundsName, machine.Transform);
        var engine = new GameObject("Engine", sounds.Transform).AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.45f;
        var idle = new GameObject("Idle", sounds.Transform).AddComponent<AudioSource>();
        idle.Clip = SoundLibrary.EngineIdle;
        idle.Loop = true;
        idle.Volume = 0.35f;
        return new MachineSounds(sounds, engine, idle);
    }
}
