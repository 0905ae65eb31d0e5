/*
 * Checks the travel of a forklift's fork and mast and of a sliding lifter platform. Forklift()
 * builds a ForkController on a Player-tagged object with both moving parts as children; tests then
 * hold its buttons or keys while the host steps, and compare heights with the limits. The fork's
 * limits are world heights that follow the machine, while the platform moves between two local
 * positions.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using static Groundwork.Game.Tests.Machines.RigFixture;

namespace Groundwork.Game.Tests.Machines;

public class ForkLifterTests
{
    private static (HeadlessHost Host, ForkController Rig, Transform Player) Forklift()
    {
        var host = new HeadlessHost();
        ForkController rig = null!;
        Transform player = null!;
        host.Build(() =>
        {
            player = new GameObject("Forklift") { Tag = "Player" }.Transform;
            rig = player.GameObject.AddComponent<ForkController>();
            rig.fork = Part("Fork", player);
            rig.mast = Part("Mast", player);
            rig.mast.LocalPosition = new Vector3(0, 0.5f, 0);
            rig.speedTranslate = 1f;
        });
        return (host, rig, player);
    }

    [Fact]
    public void The_fork_stays_in_its_band_at_every_physics_step_and_never_drifts_at_a_limit()
    {
        var (host, rig, _) = Forklift();
        var band = new List<float>();
        rig.LiftUpButton();
        for (var i = 0; i < 300; i++) { host.Step(); band.Add(rig.fork!.Position.Y); }
        // after the step's move the fork may stand one step (0.02 m) past the limit, never more
        Assert.All(band, y => Assert.InRange(y, -1.35f, 0.5f + 0.02f + 1e-4f));
        // The fork still moves from just inside the limit and stops once beyond it, so it rests
        // one 0.02 step above 0.5. Staying there to the last step shows that it does not creep.
        Assert.Equal(0.52f, band[^1], 1e-3f);
        rig.LiftUpRelease();
        // The raise button is released first, because holding both would cancel the movement.
        rig.LiftDownButton();
        host.StepSeconds(4f);
        // The way down from 0.52 takes about 1.9 of the 4 seconds. The same single-step overrun
        // applies below: -1.35 - 0.02 = -1.37.
        Assert.InRange(rig.fork!.Position.Y, -1.37f - 1e-4f, -1.35f + 1e-4f);
        Assert.InRange(rig.mast!.Position.Y, 0f, 1.3558f);
    }

    [Fact]
    public void Raise_and_lower_together_cancel_out_and_page_keys_work_like_the_buttons()
    {
        var (host, rig, _) = Forklift();
        host.Step();
        var start = rig.fork!.Position.Y;
        rig.LiftUpButton();
        rig.LiftDownButton();
        host.StepSeconds(1f);
        Assert.Equal(start, rig.fork.Position.Y, 1e-4f);
        rig.LiftUpRelease();
        rig.LiftdownRelease();
        // Both buttons are up by now, so only the key can lift the fork: 0.3 seconds at speed 1 is
        // about 0.3, above the 0.2 required.
        host.Press(KeyCode.PageUp);
        host.StepSeconds(0.3f);
        Assert.True(rig.fork.Position.Y > start + 0.2f);
    }

    [Fact]
    public void Raising_the_machine_raises_the_band()
    {
        var (host, rig, player) = Forklift();
        host.Step();
        player.Position = new Vector3(0, 3f, 0);
        host.Step(2);
        // Limits are the machine's height plus fixed offsets: at height 3 the fork's band runs
        // from 1.65 to 3.5 and the mast's from 3 to 4.3558.
        Assert.Equal(3f - 1.35f, rig.minY.Y, 1e-4f);
        Assert.Equal(3.5f, rig.maxY.Y, 1e-4f);
        Assert.Equal(3f + 1.3558f, rig.maxYmast.Y, 1e-4f);
        Assert.Equal(3f, rig.minYmast.Y, 1e-4f);
    }

    [Fact]
    public void The_lifter_platform_slides_to_its_raised_position_and_stays_there()
    {
        var host = new HeadlessHost();
        new_lifter rig = null!;
        host.Build(() =>
        {
            rig = new GameObject("Lifter").AddComponent<new_lifter>();
            rig.lift = Part("Platform", rig.Transform);
            rig.forwardPos_lift = new Vector3(0, 3, 0);
            rig.rearPos_lift = Vector3.Zero;
            rig.speedRear_lift = 1f;
        });
        rig.lifter_up_true();
        host.StepSeconds(1f);
        Assert.Equal(1f, rig.lift!.LocalPosition.Y, 0.02f);
        // Four seconds at speed 1 would cover 4 units, but the platform ends exactly at 3, its
        // raised position.
        host.StepSeconds(3f);
        Assert.Equal(new Vector3(0, 3, 0), rig.lift.LocalPosition);
        rig.lifter_up_false();
        rig.lifter_down_true();
        host.StepSeconds(0.5f);
        // Half a second down at speed 1 takes 0.5 off the raised height.
        Assert.Equal(2.5f, rig.lift.LocalPosition.Y, 0.02f);
    }
}
