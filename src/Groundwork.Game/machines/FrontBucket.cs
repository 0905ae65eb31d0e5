/*
 * Held keys run signed steps on the joint angles in Update, starting from the target's own pose,
 * and LateUpdate then handles the piston pair once the joint has moved.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>The front bucket's jaw: one clamped joint moved only by the keyboard (enable + forward / back), with one piston pair.</summary>
public sealed class FrontBucket : Component
{
    /// <summary>
    /// Cast to int for the joint step, so member order matters: X passes 0, Y 1, Z 2.
    /// </summary>
    public enum RotAxis { XAxis, YAxis, ZAxis }

    public Transform? Pis1T, Pis2T;
    public KeyCode KeyFOR, KeyAB, KeyBAK;
    public float speed;
    public float minValue, maxValue;
    public Vector3 myRotation;
    public Transform? target;
    public RotAxis myRotAxis;

    protected override void Start() { if (target is not null) myRotation = target.LocalEulerAngles; }

    public void Frontbucketfor() => RigSteps.Joint(target, ref myRotation, (int)myRotAxis, speed, minValue, maxValue, 1f);
    public void Frontbucketrea() => RigSteps.Joint(target, ref myRotation, (int)myRotAxis, speed, minValue, maxValue, -1f);

    protected override void Update()
    {
        // Separate tests: with both directions held, the +1 step runs, then the -1 step.
        if (RigSteps.Held(KeyAB, KeyFOR)) Frontbucketfor();
        if (RigSteps.Held(KeyAB, KeyBAK)) Frontbucketrea();
    }

    protected override void LateUpdate() => RigSteps.Piston(Pis1T, Pis2T);
}
