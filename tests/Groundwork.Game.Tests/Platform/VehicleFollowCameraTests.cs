/*
 * Checks how a follow camera trails its target: where it settles, how it damps sudden changes, and
 * when it must not move. Rig builds a scene with two possible targets, and Behind asks the camera
 * itself for its ideal position, so the tests measure the distance between where it is and where
 * it is heading. Host steps move the camera, except for Snap, which acts at once.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Platform;

public class VehicleFollowCameraTests
{
    private static (HeadlessHost Host, VehicleFollowCamera Cam, Transform A, Transform B) Rig()
    {
        var host = new HeadlessHost();
        VehicleFollowCamera cam = null!;
        Transform a = null!, b = null!;
        host.Build(() =>
        {
            a = new GameObject("A").Transform;
            b = new GameObject("B").Transform;
            // The second target stands 40 m to the side and faces +X, so switching to it changes
            // both position and heading.
            b.SetPositionAndRotation(new Vector3(40, 0, 0), Rotations.Euler(0, 90, 0));
            cam = new GameObject("Cam").AddComponent<VehicleFollowCamera>();
            cam.Target = a;
        });
        // One frame is enough to put the camera in place, which the first test checks to within a
        // millimetre.
        host.Step();
        return (host, cam, a, b);
    }

    /// <summary>
    /// Only the yaw of the target is passed on; its pitch and roll play no part in the ideal
    /// position.
    /// </summary>
    private static Vector3 Behind(VehicleFollowCamera cam, Transform t) =>
        cam.ChasePosition(t.Position, Rotations.ToEuler(t.Rotation).Y);

    [Fact]
    public void Sits_behind_and_above_its_target_looking_ahead_of_it_and_catches_up_after_a_turn()
    {
        var (host, cam, a, _) = Rig();
        var t = cam.Transform;
        Assert.True(Vector3.Distance(new Vector3(0, 5.2f, -11.5f), t.Position) < 1e-3f);
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.9f && t.Forward.Y < 0f);

        a.SetPositionAndRotation(new Vector3(0, 0, 20), Rotations.Euler(0, 90, 0));
        host.Step();
        // The ideal position jumps by about 33 m here, so a gap of over 5 m after one frame proves
        // the move is damped.
        Assert.True(Vector3.Distance(t.Position, Behind(cam, a)) > 5f, "damped, not rigid");
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(t.Position, Behind(cam, a)) < 0.05f, $"at {t.Position}");
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void A_bump_or_a_pitch_of_the_target_barely_moves_the_view()
    {
        var (host, cam, a, _) = Rig();
        host.StepSeconds(1f);
        var before = cam.Transform.Position;
        var look = cam.Transform.Forward;
        a.SetPositionAndRotation(new Vector3(0, 0.3f, 0), Rotations.Euler(-12, 0, 4));
        host.Step();
        // A tenth of the 0.3 m bump at most may reach the camera in the first frame; the dot
        // product below allows a turn of about 0.8 degrees.
        Assert.True(Vector3.Distance(before, cam.Transform.Position) < 0.03f);
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Retargeting_glides_to_the_new_target_snap_jumps_and_a_pause_holds_it()
    {
        var (host, cam, _, b) = Rig();
        cam.Target = b;
        host.Step();
        var d = Vector3.Distance(cam.Transform.Position, Behind(cam, b));
        Assert.True(d > 10f, $"jumped: {d}");
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(cam.Transform.Position, Behind(cam, b)) < 0.1f);

        b.Position = new Vector3(40, 0, 30);
        // The target moves while time stands still, so any motion in the ten frames would show.
        // The scale is static and is set back to 1 before Snap.
        Time.TimeScale = 0f;
        var held = cam.Transform.Position;
        host.Step(10);
        Assert.Equal(held, cam.Transform.Position);
        Time.TimeScale = 1f;
        cam.Snap();
        // No host step runs after Snap, so the jump must happen inside the call.
        Assert.True(Vector3.Distance(cam.Transform.Position, Behind(cam, b)) < 1e-3f);
    }

    [Fact]
    public void Without_a_target_it_stays_where_it_is()
    {
        var (host, cam, a, _) = Rig();
        cam.Target = null;
        var held = cam.Transform.Position;
        // Moves the former target, so a camera still following it would be caught.
        a.Position = new Vector3(5, 0, 5);
        host.Step(5);
        Assert.Equal(held, cam.Transform.Position);
    }
}
