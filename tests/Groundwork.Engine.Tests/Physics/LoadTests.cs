/*
 * Takes one stone through settling, driving, braking and tipping in a single run, each phase
 * starting from the state the last one left. InBody measures the stone in the tipper's own space,
 * so the truck's travel drops out of the comparison.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>A stone rides in a dump truck's body (child colliders of the truck) and slides out when the body tips.</summary>
public class LoadTests
{
    [Fact]
    public void A_stone_stays_in_the_truck_body_while_accelerating_and_slides_out_when_it_tips()
    {
        var host = Make.Host();
        Vehicle truck = null!;
        GameObject tipper = null!, stone = null!;
        host.Build(() =>
        {
            Make.Ground(600f);
            truck = Vehicle.Build(new Vector3(0, 1f, 0), 6000f);
            // the tipping body hinges at its rear edge
            tipper = new GameObject("tipper", truck.Root.Transform);
            // The floor runs from local Z 0 to 3.4, so turning this object lifts the front and
            // keeps the rear edge in place. There is no rear wall.
            tipper.Transform.LocalPosition = new Vector3(0, 1.3f, -2.2f);
            Make.Box("floor", new Vector3(0, 0, 1.7f), new Vector3(2f, 0.1f, 3.4f), parent: tipper.Transform);
            Make.Box("left", new Vector3(-1f, 0.35f, 1.7f), new Vector3(0.1f, 0.6f, 3.4f), parent: tipper.Transform);
            Make.Box("right", new Vector3(1f, 0.35f, 1.7f), new Vector3(0.1f, 0.6f, 3.4f), parent: tipper.Transform);
            Make.Box("front", new Vector3(0, 0.35f, 3.4f), new Vector3(2f, 0.6f, 0.1f), parent: tipper.Transform);
            stone = Make.Box("stone", new Vector3(0, 2.7f, -0.5f), new Vector3(0.5f, 0.4f, 0.5f), 150f);
            stone.Tag = "stone";
        });
        host.StepSeconds(2f);
        Vector3 InBody() => tipper.Transform.InverseTransformPoint(stone.Transform.Position);
        var start = InBody();
        // The floor's top is at 0.05 and the stone's half height is 0.2, which gives 0.25.
        Assert.InRange(start.Y, 0.2f, 0.3f); // resting on the floor

        // about 1.5 m/s² for four seconds
        for (var i = 0; i < 200; i++) { truck.Drive(6000f * 1.5f / 4f * Vehicle.WheelRadius); host.Step(); }
        Assert.True(truck.ForwardSpeed > 4f, $"truck at {truck.ForwardSpeed} m/s");
        Assert.True(Vector3.Distance(start, InBody()) < 0.25f, $"stone moved {InBody() - start} in the body");

        // The brake is applied inside the condition, so it is renewed whenever the condition is
        // evaluated.
        Assert.True(host.StepUntil(() => { truck.Drive(0f, brake: 6000f); return truck.Body.Velocity.Length() < 0.05f; }, 10f));
        Assert.True(InBody().Z > -0.1f && InBody().Z < 3.4f, $"stone still in the body: {InBody()}");

        for (var i = 0; i < 125; i++)
        {
            // 55 degrees over 2.5 s, about 0.44 a step, so the floor tilts under the stone without
            // a sudden jump.
            tipper.Transform.LocalRotation = Rotations.Euler(-55f * (i + 1) / 125f, 0, 0);
            host.Step();
        }
        host.StepSeconds(3f);
        var p = InBody();
        Assert.True(p.Z < -0.1f || stone.Transform.Position.Y < 0.5f, $"stone did not slide out: {p}, world {stone.Transform.Position}");
        var behind = truck.Root.Transform.InverseTransformPoint(stone.Transform.Position);
        Assert.True(behind.Z < -2.2f, $"the stone lies behind the truck: {behind}");
    }
}
