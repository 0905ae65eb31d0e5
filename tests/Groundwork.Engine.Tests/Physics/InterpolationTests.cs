/*
 * Checks how a body's transform moves when frames are shorter than physics steps, with and without
 * Rigidbody.Interpolate, and that interpolation does not undo a teleport. FrameSteps runs the same
 * slide either way and returns the movement of each frame for comparison.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class InterpolationTests
{
    /// <summary>Per-frame movement along X of a body sliding on ice at 60 frames per second.</summary>
    private static List<float> FrameSteps(bool interpolate)
    {
        var host = Make.Host();
        // A frame of 16.7 ms against a step of 20 ms: host.Step advances one frame, and some
        // frames contain no physics step.
        host.FrameSeconds = 1f / 60f;
        Rigidbody rb = null!;
        host.Build(() =>
        {
            rb = Make.Box("sled", new Vector3(0, 10, 0), Vector3.One, 100f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Interpolate = interpolate;
        });
        host.Step();
        rb.Velocity = new Vector3(6, 0, 0);
        // Half a second passes before measuring, so the change of speed is not in the samples.
        host.Step(30);
        var steps = new List<float>();
        var last = rb.Transform.Position.X;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            var x = rb.Transform.Position.X;
            steps.Add(x - last);
            last = x;
        }
        return steps;
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_by_the_same_amount()
    {
        // Each physics step moves the body 6 × 0.02 = 0.12, so the plain run alternates between
        // 0.12 and nothing.
        var plain = FrameSteps(interpolate: false);
        var smooth = FrameSteps(interpolate: true);
        // at 60 frames per second over 50 Hz steps, one frame in six has no step: the body stands still
        Assert.Contains(plain, s => s < 1e-4f);
        Assert.All(smooth, s => Assert.InRange(s, 0.1f * 0.95f, 0.1f * 1.05f)); // 6 m/s ÷ 60
    }

    [Fact]
    public void Moving_an_interpolated_body_by_its_transform_still_teleports_it()
    {
        var host = Make.Host();
        host.FrameSeconds = 1f / 60f;
        Rigidbody rb = null!;
        host.Build(() =>
        {
            Make.Ground();
            rb = Make.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, 50f).GetComponent<Rigidbody>()!;
            rb.Interpolate = true;
        });
        host.StepSeconds(1f);
        rb.Transform.Position = new Vector3(20, 0.5f, 0);
        // Long enough to show that later interpolated frames do not pull the crate back towards X
        // = 0.
        host.StepSeconds(0.5f);
        Assert.InRange(rb.Transform.Position.X, 19.9f, 20.1f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }
}
