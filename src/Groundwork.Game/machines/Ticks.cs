using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The tilt of the excavator-loader's front forks: one clamped joint moved only by the keyboard,
/// with one piston pair; a move pitches the rear arm's engine sound up, releasing a key brings it back.
/// </summary>
public sealed class Ticks : Component
{
    public enum RotAxis { XAxis, YAxis, ZAxis }

    public Transform? Piston1A, Piston2A;
    public KeyCode KeyFOR, KeyAB, KeyBAK;
    public float speed;
    public float minValue, maxValue;
    public Vector3 myRotation;
    public Transform? target_Ticks;
    public RotAxis myRotAxis;
    /// <summary>The rear arm whose engine sound this rig pitches.</summary>
    public RearArron? soundR;

    protected override void Start() { if (target_Ticks is not null) myRotation = target_Ticks.LocalEulerAngles; }

    public void Ticksup() => RigSteps.Joint(target_Ticks, ref myRotation, (int)myRotAxis, speed, minValue, maxValue, 1f);
    public void Ticksdowen() => RigSteps.Joint(target_Ticks, ref myRotation, (int)myRotAxis, speed, minValue, maxValue, -1f);

    protected override void Update()
    {
        if (RigSteps.Held(KeyAB, KeyFOR)) { Ticksup(); Pitch(1.14f); }
        if (RigSteps.Held(KeyAB, KeyBAK)) { Ticksdowen(); Pitch(1.14f); }
        if (Input.GetKeyUp(KeyFOR) || Input.GetKeyUp(KeyBAK)) Pitch(1f);
    }

    protected override void LateUpdate() => RigSteps.Piston(Piston1A, Piston2A);

    private void Pitch(float pitch)
    {
        if (soundR.IsAlive() && soundR.audioF.IsAlive()) soundR.audioF.Pitch = pitch;
    }
}
