using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Content.Tests.Prefabs;

public class StandInGroundTests
{
    [Fact]
    public void Cones_stand_still_until_something_knocks_them_over()
    {
        var host = new HeadlessHost();
        var cones = StandInGround.Build(winter: false).Root.Transform.Find("Cones")!;
        // ToArray reads the positions now; a lazy query would read them after the simulation and
        // find no movement at all.
        var start = cones.Select(c => c.Position).ToArray();
        host.StepSeconds(5f);
        var i = 0;
        foreach (var c in cones)
        {
            Assert.True(Vector3.Distance(start[i++], c.Position) < 0.05f, $"cone moved to {c.Position}");
            Assert.True(c.Up.Y > 0.995f, "cone leans at rest");
        }

        var first = cones.GetChild(0).GetComponent<Rigidbody>()!;
        // Pushing 0.4 m above the cone's position gives a turning effect as well as a shove.
        // Ending below 0.5 means a tilt of more than 60 degrees.
        first.AddForceAtPosition(new Vector3(60, 0, 0), first.Transform.Position + new Vector3(0, 0.4f, 0), ForceMode.Impulse);
        host.StepSeconds(2f);
        Assert.True(first.Transform.Up.Y < 0.5f, "a hard knock topples it");
    }
}
