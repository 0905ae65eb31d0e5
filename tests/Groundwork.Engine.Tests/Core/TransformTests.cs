/*
 * Checks the transform hierarchy and the rotation helpers against positions, directions and angles
 * worked out by hand. Tests that create game objects construct a HeadlessHost first, while those
 * that only use Rotations do without one. Poses are mostly written through one view, world or
 * local, and read back through the other, so an error in composing or inverting the parent chain
 * shows as a distance. Vectors are compared through Near and most rotations by the angle between
 * them, because different Euler triples can describe the same rotation.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between whole vectors, not component by component. A NaN in either one
    /// makes the distance NaN and the comparison false, so the assertion fails instead of letting
    /// it through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by
        // the parent's 10 to reach x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position); // yaw 90 turns +Z toward +X
        Near(Vector3.UnitX, child.Transform.Forward);

        // Writing a world position must run the parent's pose backwards: the offset (0, 4, 0) is
        // unchanged by yaw and halved by the scale of 2, which gives the local (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Only the parent moves here. The child keeps its local (0, 2, 0), so its world position
        // must be worked out afresh as (0, 4, 0).
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(5, 5, 5);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        // With no second argument the world pose is kept, the same as passing true.
        b.Transform.SetParent(null);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        // Keeps the local numbers instead: b was a root at (5, 5, 5), and those values are now
        // read relative to a.
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(5, 5, 5), b.Transform.LocalPosition);
        // b is already a child of a, so this would close a loop in the hierarchy and must throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 5f)]
    [InlineData(80f, 300f, 170f)]
    [InlineData(89.5f, 30f, 40f)]   // near the pitch poles, where yaw and roll start to blur
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(89.99f, 120f, 15f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-89.9f, 200f, 70f)]
    [InlineData(270.05f, 10f, 350f)]
    [InlineData(270f, 30f, 40f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares rotations, not the three angles: at a pitch of 90 only a combination of yaw and
        // roll is fixed, so the angles may come back different while the rotation is the same.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Axes_follow_the_documented_convention()
    {
        // Positive pitch turns forward (+Z) down, and positive roll turns right (+X) up.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));
        Near(new Vector3(0, 0, 0), Rotations.ToEuler(Quaternion.Identity));
        // Angles are read back from 0 up to 360, so a yaw of -90 returns as 270.
        Near(new Vector3(0, 270, 0), Rotations.ToEuler(Rotations.Euler(0, -90, 0)), 1e-3f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept()
    {
        _ = new HeadlessHost();
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 5, -10);
        go.Transform.LookAt(new Vector3(0, 0, 0));
        // Forward is the target minus the position, (0, -5, 10), normalized. Up.Y is then 10 /
        // √125 ≈ 0.89, and a level Right shows that no roll crept in.
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), go.Transform.Forward);
        Assert.True(go.Transform.Up.Y > 0.8f);
        Assert.True(Math.Abs(go.Transform.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Points_and_directions_convert_both_ways()
    {
        _ = new HeadlessHost();
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(3, 0, 0);
        go.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var p = new Vector3(1, 2, 3);
        Near(p, go.Transform.InverseTransformPoint(go.Transform.TransformPoint(p)));
        Near(p, go.Transform.InverseTransformDirection(go.Transform.TransformDirection(p)));
        var stamp = go.Transform.ChangeStamp;
        // Translate moves along the object's own axes: with a yaw of 90 its +Z is world +X, so x
        // goes from 3 to 4. The move must also change the stamp.
        go.Transform.Translate(Vector3.UnitZ);
        Near(new Vector3(4, 0, 0), go.Transform.Position);
        Assert.NotEqual(stamp, go.Transform.ChangeStamp);
    }

    [Fact]
    public void Stepping_a_local_euler_angle_past_90_keeps_counting()
    {
        _ = new HeadlessHost();
        var arm = new GameObject("arm").Transform;
        for (var i = 0; i < 17; i++)
        {
            // Reads, adds and writes back as game code does. Pitch 100 is the same rotation as
            // pitch 80 with yaw and roll turned by 180, so angles derived afresh from the
            // quaternion would fold back past 90 and the count would never reach 170. The getter
            // has to return the angles last assigned.
            var e = arm.LocalEulerAngles;
            e.X += 10f;
            arm.LocalEulerAngles = e;
        }
        Assert.Equal(170f, arm.LocalEulerAngles.X, 3);
        Near(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(170, 0, 0)), arm.Forward);
        // Assigned angles are still wrapped: -30 becomes 330 and 400 becomes 40.
        arm.LocalEulerAngles = new Vector3(-30, 400, 0);
        Near(new Vector3(330, 40, 0), arm.LocalEulerAngles);
        arm.Rotate(Vector3.UnitY, 90f); // changed another way: read from the rotation again
        Assert.True(Rotations.Angle(Rotations.Euler(arm.LocalEulerAngles), arm.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Looking_straight_along_the_up_hint_only_pitches(float upOrDown)
    {
        _ = new HeadlessHost();
        var cam = new GameObject("cam").Transform;
        cam.Position = new Vector3(1, 2, 3);
        cam.Rotation = Rotations.Euler(0, 90, 0); // facing +X, right is −Z
        // The target lies exactly along the up hint, where the hint cannot define a right axis.
        // The camera must keep the right it already had, -Z, and change only its pitch.
        cam.LookAt(cam.Position + new Vector3(0, 5 * upOrDown, 0));
        Near(new Vector3(0, upOrDown, 0), cam.Forward);
        Near(new Vector3(0, 0, -1), cam.Right);
        cam.Up = Vector3.Zero; // no direction: no turn, and no NaN
        cam.Forward = new Vector3(float.NaN, 0, 0);
        Near(new Vector3(0, upOrDown, 0), cam.Forward);
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Reparenting_keeps_world_scale_and_a_zero_or_negative_scale_never_gives_NaN()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(4, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 1, 1);
        // Keeping the world pose under a parent scaled by 2 means a local scale of 0.5, which
        // unparenting must turn back into 1.
        child.SetParent(parent);
        Near(new Vector3(1, 1, 1), child.Position);
        Near(Vector3.One, child.LossyScale);
        child.SetParent(null);
        Near(Vector3.One, child.LocalScale);
        Near(new Vector3(1, 1, 1), child.Position);

        // A mirrored parent still has an inverse, so the round trip must return the same point.
        parent.LocalScale = new Vector3(-1, 1, 1);
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        var p = new Vector3(0.5f, 2, -3);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));

        // A zero scale has no inverse, and dividing by it would give infinity or NaN. The loop
        // below asks only for finite numbers and fixes no particular values.
        parent.LocalScale = Vector3.Zero; // popped in from nothing
        child.Position = new Vector3(9, 9, 9);
        var other = new GameObject("o").Transform;
        other.SetParent(parent);
        foreach (var v in new[] { child.LocalPosition, other.LocalPosition, other.LocalScale, parent.InverseTransformPoint(Vector3.One), child.InverseTransformVector(Vector3.One) })
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{v}");
    }
}
