using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>The loading level's second machine: the switcher, the truck view, and the watch on whichever machine is driven.</summary>
public class LoadingLevelTests
{
    private static (HeadlessHost Host, LevelScene.Parts Parts) Playing(int level)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        Analytics.Sdk = new RecordingAnalyticsSdk();
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        var parts = LevelScene.Last!;
        host.Step();
        parts.Cutscene.SkipToEnd();
        parts.Typer.skip();
        Assert.True(host.StepUntil(() => parts.Timer.Enabled && parts.Ui.Hud.ActiveSelf, 5f), "the level never started");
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
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(2.5f);
        host.SetAxis("Vertical", null);
        Assert.True(Vector3.Distance(truckAt, truck.Root.Transform.Position) > 1f, "the truck did not drive");
        Assert.True(Vector3.Distance(loaderAt, excavator.Root.Transform.Position) < 0.3f, "the loader drove with the truck's throttle");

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
}
