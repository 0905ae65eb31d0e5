/*
 * Checks three camera and motion components by watching the transforms they move. ClampAngle is
 * called directly; the other tests create a scene inside HeadlessHost.Build, step frames, and feed
 * scroll, key and mouse input between steps. A step is taken before the measured input wherever
 * start-up could alter the values, and expected distances and angles are worked out from the frame
 * time.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

public class CameraTests
{
    /// <summary>
    /// The angle is brought back by 360 at most once before the limits apply. 400 becomes 40 and
    /// stays, while -400 becomes -40 and is raised to -30. The -720 row separates one wrap from a
    /// full modulo: one wrap leaves -360, which clamps to -30, whereas a modulo would give 0.
    /// </summary>
    [Theory]
    [InlineData(400f, 40f)]
    [InlineData(-400f, -30f)]
    [InlineData(100f, 85f)]
    [InlineData(20f, 20f)]
    [InlineData(-720f, -30f)]
    public void The_orbit_pitch_wraps_once_then_clamps(float pitch, float expected) =>
        Assert.Equal(expected, CameraOrbitCar.ClampAngle(pitch, -30f, 85f));

    [Fact]
    public void The_orbit_camera_sits_behind_the_target_along_minus_z_and_ten_scroll_frames_put_it_in_front()
    {
        var host = new HeadlessHost();
        CameraOrbitCar orbit = null!;
        GameObject target = null!;
        host.Build(() =>
        {
            target = new GameObject("Target");
            target.Transform.SetPositionAndRotation(new Vector3(3, 1, 2), Rotations.Euler(0, 90, 0)); // its heading does not matter
            orbit = new GameObject("Cam").AddComponent<CameraOrbitCar>();
            orbit.target_Car = target.Transform;
        });
        host.Step();
        // The camera's z is the target's z minus the distance, so 2 - 6 = -4. The target is turned
        // by 90 degrees, yet the camera still lines up with the world z axis.
        Assert.True(Vector3.Distance(new Vector3(3, 1, -4), orbit.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, orbit.Transform.Forward) < 1e-4f);
        for (var i = 0; i < 10; i++) { host.Input.AddScroll(1f); host.Step(); }
        Assert.Equal(-4f, orbit.distance);
        // Distance falls by 1 per scroll frame, from 6 to -4, and the position is checked one step
        // later: 2 - (-4) = 6. Forward stays +z, so the target is now behind the camera.
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(3, 1, 6), orbit.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, orbit.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// The W, A, D row yields x = -1, so the left row wins over the right one. A diagonal moves a
    /// full step on both axes, about 1.41 times the length of a straight move.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 1f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A, KeyCode.D }, -1f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.LeftArrow }, -1f, -1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.D }, 1f, -1f)]
    [InlineData(new[] { KeyCode.UpArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new KeyCode[0], 0f, 0f)]
    public void The_free_camera_moves_by_the_first_matching_key_row_unnormalised(KeyCode[] keys, float x, float z)
    {
        var host = new HeadlessHost();
        FPS_Camera cam = null!;
        host.Build(() =>
        {
            cam = new GameObject("Body").AddComponent<FPS_Camera>();
            cam.FPSCam = new GameObject("Lens", cam.Transform).AddComponent<Camera>();
            cam.HSpeed = 0f; // replaced by 15 at start
        });
        host.Step();
        Assert.Equal(15f, cam.HSpeed);
        foreach (var k in keys) host.Press(k);
        var before = cam.Transform.Position;
        host.Step();
        var s = cam.Speed * host.FrameSeconds;
        Assert.True(Vector3.Distance(new Vector3(x * s, 0, z * s), cam.Transform.Position - before) < 1e-5f, $"{cam.Transform.Position - before}");
    }

    [Fact]
    public void The_free_camera_turns_with_the_mouse_rises_with_the_buttons_and_the_middle_button_puts_it_at_height_six()
    {
        var host = new HeadlessHost();
        FPS_Camera cam = null!;
        host.Build(() =>
        {
            cam = new GameObject("Body").AddComponent<FPS_Camera>();
            cam.FPSCam = new GameObject("Lens", cam.Transform).AddComponent<Camera>();
        });
        host.Input.SetMousePosition(new Vector2(100, 100));
        // These steps absorb the first mouse position, so that yaw0 is read at rest and only the
        // later 40-pixel move counts. At 60 frames a second that move is worth 60 / 60 = 1 degree.
        host.Step(2);
        var yaw0 = Rotations.ToEuler(cam.Transform.Rotation).Y;
        host.Input.SetMousePosition(new Vector2(140, 100));
        host.Step();
        Assert.Equal(15f * 40f * 0.1f * host.FrameSeconds, Mathf.DeltaAngle(yaw0, Rotations.ToEuler(cam.Transform.Rotation).Y), 3);
        host.Input.SetMouseButton(0, true);
        host.StepSeconds(1f);
        Assert.InRange(cam.Transform.Position.Y, 4.9f, 5.2f);
        host.Input.SetMouseButton(0, false);
        host.Input.SetMouseButton(2, true);
        // The body stands near 5 here, and the left button lifts it by only about 0.08 a frame.
        // Reaching 6 in one step shows the height is set, not approached.
        host.Step();
        Assert.Equal(6f, cam.Transform.Position.Y, 4);
    }

    [Fact]
    public void Rotate_spins_at_a_hundred_degrees_a_second_and_stops_with_time()
    {
        var host = new HeadlessHost();
        Rotate spinner = null!;
        host.Build(() => spinner = new GameObject("Spinner").AddComponent<Rotate>());
        host.Step();
        var start = Rotations.ToEuler(spinner.Transform.Rotation).Y;
        host.Step(30);
        // 30 frames are half a second, hence 50 degrees. DeltaAngle keeps the difference right if
        // the yaw passes the wrap point.
        Assert.Equal(50f, Mathf.DeltaAngle(start, Rotations.ToEuler(spinner.Transform.Rotation).Y), 1);
        Time.TimeScale = 0f;
        var held = spinner.Transform.Rotation;
        host.Step(30);
        Assert.Equal(held, spinner.Transform.Rotation);
    }
}
