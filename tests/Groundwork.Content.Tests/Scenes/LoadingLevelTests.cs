using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>The loading level's second machine: the switcher, the truck view, and the watch on whichever machine is driven.</summary>
public class LoadingLevelTests
{
    private static (HeadlessHost Host, LevelScene.Parts Parts) Playing(int level) => Playing(level, new RecordingAnalyticsSdk());

    private static (HeadlessHost Host, LevelScene.Parts Parts) Playing(int level, RecordingAnalyticsSdk events)
    {
        var (host, _, parts) = LevelPlay.Start(level, events);
        return (host, parts);
    }

    [Fact]
    public void In_level_3_the_truck_takes_the_wheel_view_and_watch_and_hands_them_back()
    {
        var (host, parts) = Playing(3);
        var excavator = parts.Machine;
        var truck = parts.Objectives.Loading!.Truck;
        var switcher = EngineObject.FindObjectOfType<UICont>()!;
        var view = EngineObject.FindObjectOfType<TruckCameraButton>()!;
        var watch = parts.Gui.GetComponent<MachineWatch>()!;
        Assert.NotNull(excavator.Root.GetComponentInChildren<Cabin>()); // the loader's doors and windows swing
        Assert.True(switcher.ExcavatorActive);

        // the truck view and back, while the loader is driven
        view.Press();
        Assert.Same(truck.CameraTarget, parts.Follow.Target);
        view.Press();
        Assert.Same(excavator.CameraTarget, parts.Follow.Target);

        // take the truck: the throttle drives it, not the loader, and the camera follows it
        switcher.ControlUiTruck();
        host.Step();
        Assert.Same(truck.CameraTarget, parts.Follow.Target);
        var (loaderAt, truckAt) = (excavator.Root.Transform.Position, truck.Root.Transform.Position);
        var beacon = parts.Objectives.Loading!.Goals[1].Transform;
        var beaconAt = beacon.Position;
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(2.5f);
        host.SetAxis("Vertical", null);
        Assert.True(Vector3.Distance(truckAt, truck.Root.Transform.Position) > 1f, "the truck did not drive");
        Assert.True(Vector3.Distance(loaderAt, excavator.Root.Transform.Position) < 0.3f, "the loader drove with the truck's throttle");
        // the loading place behind its tail went with it
        Assert.InRange(Vector3.Distance(beacon.Position - beaconAt, truck.Root.Transform.Position - truckAt), 0f, 0.2f);

        // the truck on its side: the watch puts the truck back, not the loader
        host.StepSeconds(2f);
        var t = truck.Root.Transform;
        t.SetPositionAndRotation(t.Position + new Vector3(0, 1.5f, 0), t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        truck.Body.Velocity = Vector3.Zero;
        truck.Body.AngularVelocity = Vector3.Zero;
        Assert.True(host.StepUntil(() => watch.Righted > 0, 6f), "the truck was never put back");
        host.StepSeconds(2f);
        Assert.True(t.Up.Y > 0.9f, $"the truck still lies tilted: up.y = {t.Up.Y:0.00}");
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);

        switcher.ControlUIRurivez();
        host.Step();
        Assert.Same(excavator.CameraTarget, parts.Follow.Target);
        Assert.True(switcher.ExcavatorActive);
    }

    /// <summary>True while every stone of <paramref name="load"/> lies inside the truck's body (its frame: across, up, along).</summary>
    private static bool InBody(Truck tipper, GameObject load) => load.GetComponentsInChildren<Rigidbody>().All(s =>
    {
        var p = tipper.Ladle!.InverseTransformPoint(s.Position);
        return MathF.Abs(p.X) < 1.2f && p.Y > 0.1f && p.Y < 1.5f && p.Z > 0f && p.Z < 5.2f;
    });

    private static void Knock(Rigidbody stone, Transform truck)
    {
        stone.WakeUp();
        stone.Velocity = truck.Right * 4f + new Vector3(0, 7f, 0); // up over the side and down onto the road
        stone.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void In_level_4_a_stone_knocked_onto_the_road_fails_the_level_and_extra_time_puts_a_fresh_load_in_the_body()
    {
        var events = new RecordingAnalyticsSdk();
        var (host, parts) = Playing(4, events);
        var tipping = parts.Objectives.Tipping!;
        var load = tipping.Load;
        var truck = parts.Machine.Root.Transform;

        // a careful start: the load rides along without a failure
        host.SetAxis("Vertical", 0.5f);
        host.StepSeconds(3f);
        host.SetAxis("Vertical", null);
        host.StepSeconds(2f);
        Assert.True(InBody(load.Tipper, load.Riding), "the load left the body on a gentle start");
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);

        Knock(load.RidingStones.First(), truck);
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 6f), "a stone on the road did not fail the level");
        Assert.Equal(FailReasons.StoneDropped, parts.Ui.FailReason.Value);
        Assert.Equal(["LevelStarted_4", "LevelFailed_4"], events.Events);

        // extra time: the fallen load goes, a fresh one lies in the body, and it rides without failing
        parts.Gui.Reward_ExtraTime();
        host.StepSeconds(0.5f);
        Assert.False(load.Riding.ActiveSelf);
        Assert.True(load.Fresh.ActiveSelf);
        Assert.True(InBody(load.Tipper, load.Fresh), "the fresh load is not in the body");
        Assert.False(gui_manager.isRock_failed);
        host.SetAxis("Vertical", 0.5f);
        host.StepSeconds(3f);
        host.SetAxis("Vertical", null);
        host.StepSeconds(2f);
        Assert.False(parts.Ui.Failed.ActiveInHierarchy, "the fresh load failed the level lying in the body");
        Assert.True(InBody(load.Tipper, load.Fresh));

        // the fresh load is guarded too
        Knock(load.Fresh.GetComponentsInChildren<Rigidbody>().First(), truck);
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 6f), "a fresh stone on the road did not fail the level");
        Assert.Equal(FailReasons.StoneDropped, parts.Ui.FailReason.Value);
        Assert.Equal("LevelFailed_After_Reward4", events.Events[^1]); // the id as the analytics catalogue spells it
    }

    [Fact]
    public void In_level_4_full_throttle_and_a_full_stop_on_the_straight_keep_the_load_in_the_body()
    {
        var (host, parts) = Playing(4);
        var load = parts.Objectives.Tipping!.Load;
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(6f);
        Assert.True(parts.Machine.Body.Velocity.Length() > 7f, "never got going");
        host.SetAxis("Vertical", -1f);
        host.StepSeconds(3f);
        host.SetAxis("Vertical", null);
        host.StepSeconds(3f);
        Assert.True(InBody(load.Tipper, load.Riding), "the load left the body");
        Assert.False(parts.Ui.Failed.ActiveInHierarchy, parts.Gui.fail_reason);
    }
}
