using Groundwork.Engine;

namespace Groundwork.Game.Platform;

// What the player sees and hears of the drive: wheel models on the suspension and the engine note.
public sealed partial class WheelDriveController
{
    /// <summary>Name of the child that groups the machine's sounds.</summary>
    public const string SoundsName = "All Audio Sources";

    /// <summary>Wheel models, one per entry of <see cref="wheels"/> (null entries are skipped). Never the wheel collider's own object.</summary>
    public Transform?[] wheelModels = [];
    /// <summary>Engine loop whose pitch follows the engine speed; the source named "Engine" (else the first one) under <see cref="SoundsName"/> when unset.</summary>
    public AudioSource? engineSound;
    /// <summary>Idle loop, loud at rest and fading out as the revs rise; the source named "Idle" under <see cref="SoundsName"/> when unset.</summary>
    public AudioSource? idleSound;
    /// <summary>Volumes of the two loops at full strength.</summary>
    public float EngineVolume = 0.45f, IdleVolume = 0.35f;
    /// <summary>Engine sound pitch at idle and at full revs.</summary>
    public float MinPitch = 0.8f, MaxPitch = 1.8f;
    /// <summary>Engine speed at idle and at full revs (rev/min).</summary>
    public float IdleRpm = 800f, MaxRpm = 2600f;
    /// <summary>How quickly the engine note follows (share of the way per second).</summary>
    public float RevResponse = 4f;

    private float _revs; // 0 idle … 1 full

    /// <summary>Engine speed (rev/min), from the wheel speed against the top speed plus some throttle.</summary>
    public float EngineRpm => IdleRpm + (MaxRpm - IdleRpm) * _revs;

    private void FindSounds()
    {
        var sounds = Transform.Find(SoundsName);
        if (sounds is null) return;
        if (!engineSound.IsAlive())
            engineSound = sounds.Find("Engine")?.GameObject.GetComponent<AudioSource>() ?? sounds.GameObject.GetComponentInChildren<AudioSource>();
        if (!idleSound.IsAlive()) idleSound = sounds.Find("Idle")?.GameObject.GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        PlaceWheelModels();
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var wanted = Math.Clamp(0.85f * WheelRevShare() + 0.15f * MathF.Abs(Throttle), 0f, 1f);
        _revs += (wanted - _revs) * MathF.Min(1f, RevResponse * dt);
        if (engineSound.IsAlive())
        {
            engineSound.Pitch = Mathf.Lerp(MinPitch, MaxPitch, _revs);
            if (idleSound.IsAlive()) engineSound.Volume = EngineVolume * (0.3f + 0.7f * _revs);
        }
        if (idleSound.IsAlive()) idleSound.Volume = IdleVolume * (1f - _revs);
    }

    /// <summary>Mean wheel rim speed over the top speed (0…1).</summary>
    private float WheelRevShare()
    {
        var rim = 0f;
        var n = 0;
        foreach (var w in wheels)
        {
            if (!w.IsAlive()) continue;
            rim += MathF.Abs(w.Rpm) * (2f * MathF.PI / 60f) * w.Radius;
            n++;
        }
        if (n == 0 || MaxSpeed <= 0f) return 0f;
        return Math.Clamp(rim / n * 3.6f / MaxSpeed, 0f, 1f);
    }

    private void PlaceWheelModels()
    {
        var count = Math.Min(wheels.Length, wheelModels.Length);
        for (var i = 0; i < count; i++)
        {
            var model = wheelModels[i];
            var wheel = wheels[i];
            if (!model.IsAlive() || !wheel.IsAlive()) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            model.SetPositionAndRotation(position, rotation);
        }
    }
}
