using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>A machine's "All Audio Sources" group: the engine loop the drive controller pitches.</summary>
public sealed record MachineSounds(GameObject Root, AudioSource Engine)
{
    public static MachineSounds Build(GameObject machine)
    {
        var sounds = new GameObject(WheelDriveController.SoundsName, machine.Transform);
        var engine = new GameObject("Engine", sounds.Transform).AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.45f;
        return new MachineSounds(sounds, engine);
    }
}
