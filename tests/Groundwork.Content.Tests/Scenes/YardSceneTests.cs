/*
 * Opens the yard with its machines headless, and checks that switching hands over control
 * completely and that working rigs allocate no memory per frame. Open builds a one-scene list,
 * loads it and returns the yard's parts, which both tests use directly.
 */
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Tests.Scenes;

public class YardSceneTests
{
    private static (HeadlessHost Host, YardScene.Parts Yard) Open()
    {
        var host = new HeadlessHost(new BuildList().Add("yard", YardScene.Build)).Load(0);
        host.Step(2);
        return (host, SceneParts.Of<YardScene.Parts>(host.Runtime.Scenes.ActiveScene)!);
    }

    [Fact]
    public void Tab_takes_the_next_machine_and_only_the_one_driven_is_the_player()
    {
        var (host, yard) = Open();
        Assert.Equal(0, yard.Switch.Current);
        host.Tap(KeyCode.Tab);
        host.Step();
        Assert.Equal(1, yard.Switch.Current);
        // Checks each machine both ways: index 1 must have the tag, drive and controls, and the
        // others must have none of them.
        for (var i = 0; i < yard.Machines.Count; i++)
        {
            var m = yard.Machines[i];
            Assert.Equal(i == 1, m.Root.CompareTag("Player"));
            Assert.Equal(i == 1, m.Drive.Enabled);
            Assert.Equal(i == 1, m.Controls!.ActiveSelf);
        }
        Assert.Same(yard.Machines[1].Root, GameObject.FindWithTag("Player"));
        Assert.Same(yard.Machines[1].CameraTarget, yard.Follow.Target);
        Assert.False(yard.Machines[0].Rigs.Backhoe!.Enabled); // its keys rest while another machine is driven
    }

    [Fact]
    public void Every_rig_at_work_allocates_nothing_per_frame()
    {
        var (host, yard) = Open();
        foreach (var m in yard.Machines)
        {
            var r = m.Rigs;
            // Machines carry different rigs, so each call is skipped where the rig is null.
            r.FrontArmFlags?.front_up_on();
            r.FrontArmFlags?.front_jaw_down_on();
            r.ArmFlags?.arrow_circle_left_on();
            r.ArmFlags?.arrow_down_on();
            r.ArmFlags?.paw_Hock_down();
            r.TipperFlags?.ladle_moveup_true();
            r.Fork?.LiftUpButton();
            r.Platform?.lifter_up_true();
        }
        host.Press(KeyCode.Alpha7); // the boom's keys on the driven excavator as well
        host.Press(KeyCode.I);
        // First-time costs, such as buffers growing to size, fall into these frames and stay out
        // of the measurement.
        host.Step(90); // warm-up
        // The counter covers only the current thread, so it measures what the steps allocate on
        // the thread running the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty success: rigs standing still would allocate nothing either.
        Assert.True(yard.Machines[3].Rigs.Platform!.lift!.LocalPosition.Y > 2f, "the deck rose while measuring");
    }
}
