using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The engine and idle loops of a machine on <see cref="NewCarController"/>: each frame the engine's
/// pitch follows the gearbox's revs and the idle loop fades as they rise. Pitch and volumes are
/// scene data.
/// </summary>
public sealed class CarEngineNote : Component
{
    public NewCarController? Car;
    public AudioSource? Engine;
    public AudioSource? Idle;
    public float MinPitch = 0.8f, MaxPitch = 1.7f;
    public float EngineVolume = 0.45f, IdleVolume = 0.35f;

    protected override void Update()
    {
        if (!Car.IsAlive()) return;
        var revs = Math.Clamp(Car.Revs, 0f, 1f);
        if (Engine.IsAlive())
        {
            Engine.Pitch = MinPitch + (MaxPitch - MinPitch) * revs;
            Engine.Volume = EngineVolume * (0.3f + 0.7f * MathF.Max(revs, Car.AccelInput));
        }
        if (Idle.IsAlive()) Idle.Volume = IdleVolume * (1f - revs);
    }
}
