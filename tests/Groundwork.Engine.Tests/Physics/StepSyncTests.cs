using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Settings changed between steps while the bodies are in the world reach the next step.</summary>
public class StepSyncTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 2f)]
    public void Drag_changed_in_play_damps_from_the_next_step(float first, float then)
    {
        var host = Make.Host();
        Rigidbody rb = null!;
        host.Build(() =>
        {
            rb = Make.Box("puck", new Vector3(0, 10, 0), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Drag = first;
            rb.Velocity = new Vector3(10, 0, 0);
        });
        host.Step(25);
        var start = rb.Velocity.X;
        Assert.InRange(start, 10f * MathF.Pow(1f - first * 0.02f, 25) - 0.05f, 10f * MathF.Pow(1f - first * 0.02f, 25) + 0.05f);

        rb.Drag = then;
        host.Step(25);
        var expected = start * MathF.Pow(1f - then * 0.02f, 25);
        Assert.InRange(rb.Velocity.X, expected - 0.05f, expected + 0.05f);
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("its grandparent")]
    public void A_static_collider_moved_in_play_after_quiet_steps_blocks_at_its_new_place(string moved)
    {
        var host = Make.Host();
        GameObject top = null!, mid = null!, shelf = null!;
        host.Build(() =>
        {
            Make.Ground();
            top = new GameObject("rig");
            mid = new GameObject("arm", top.Transform);
            shelf = Make.Box("shelf", new Vector3(0, 2f, 0), new Vector3(2f, 0.2f, 2f), parent: mid.Transform);
        });
        host.Step(20); // nothing moves: no step needs to look at the statics
        var by = new Vector3(10f, 0f, 0f);
        var t = moved switch { "itself" => shelf.Transform, "its parent" => mid.Transform, _ => top.Transform };
        t.Position += by;
        GameObject ball = null!;
        host.Build(() => ball = Make.Sphere("ball", new Vector3(10f, 4f, 0f), 0.3f, 1f));
        host.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 2.3f, 2.5f); // resting on the shelf's top (2.1) at its new place
    }

    [Fact]
    public void Wheels_and_wheeled_bodies_coming_and_going_in_play_act_from_the_next_step()
    {
        var host = Make.Host();
        Vehicle a = null!, b = null!;
        host.Build(() =>
        {
            Make.Ground(400f);
            b = Vehicle.Build(new Vector3(-20f, 1f, 0), 3000f);
            a = Vehicle.Build(new Vector3(0, 1f, 0), 3000f);
        });
        host.StepSeconds(1f);
        Assert.All(a.Wheels, w => Assert.True(w.IsGrounded));

        // the first body goes: the other's place in the body list changes, its wheels keep working
        EngineObject.Destroy(b.Root);
        for (var i = 0; i < 100; i++) { a.Drive(1500f); host.Step(); }
        Assert.True(a.ForwardSpeed > 2f, $"speed {a.ForwardSpeed}");

        // a wheel added to the moving machine touches the ground from its first step
        var extra = new GameObject("wheel4", a.Root.Transform);
        extra.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var w4 = extra.AddComponent<WheelCollider>();
        w4.Radius = Vehicle.WheelRadius;
        w4.SuspensionDistance = 0.3f;
        host.Step();
        Assert.True(w4.IsGrounded);

        // a wheel made unusable between steps is out of the next one, and back once mended
        a.Wheels[0].Radius = float.NaN;
        host.Step();
        Assert.False(a.Wheels[0].IsGrounded);
        a.Wheels[0].Radius = Vehicle.WheelRadius;
        host.Step();
        Assert.True(a.Wheels[0].IsGrounded);
    }
}
