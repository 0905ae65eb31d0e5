using System.Numerics;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A step longer than this is a jump, drawn at once rather than swept.</summary>
    private const float InterpolationJump = 5f;

    private static void RecordStepPose(BodyEntry e, Vector3 pos, Quaternion rot)
    {
        if (!e.HasStepPoses) { e.PrevPosition = pos; e.PrevRotation = rot; e.HasStepPoses = true; }
        else { e.PrevPosition = e.StepPosition; e.PrevRotation = e.StepRotation; }
        e.StepPosition = pos;
        e.StepRotation = rot;
    }

    /// <summary>
    /// After the frame's fixed steps: bodies that interpolate show the pose <paramref name="alpha"/>
    /// of the way from the step before last to the last step (alpha = leftover game time ÷ step).
    /// What is written is remembered as the physics' own write, so it never reads as a teleport.
    /// </summary>
    internal void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (!e.HasStepPoses || !e.IsDynamic || e.Rigidbody is not { Interpolate: true } rb) continue;
            var t = rb.Transform;
            if (t.ChangeStamp != e.WrittenStamp) { e.HasStepPoses = false; continue; } // game code moved it
            var a = e.Body.IsActive ? alpha : 1f; // a sleeping body rests where it stopped
            if (Vector3.DistanceSquared(e.PrevPosition, e.StepPosition) > InterpolationJump * InterpolationJump) a = 1f;
            var pos = Vector3.Lerp(e.PrevPosition, e.StepPosition, a);
            var rot = Quaternion.Slerp(e.PrevRotation, e.StepRotation, a);
            PlaceTransform(e, pos, rot);
        }
    }
}
