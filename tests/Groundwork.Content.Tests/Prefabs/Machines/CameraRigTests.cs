using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Tests.Prefabs.Machines;

public class CameraRigTests
{
    /// <summary>
    /// The machine faces 30, the same heading that the chase check passes to ChasePosition, so the
    /// two must be changed together. The second of stepping lets the scene settle before anything
    /// is measured.
    /// </summary>
    private static (HeadlessHost Host, MachineParts Machine, CameraRig.Parts Rig) Build()
    {
        var host = new HeadlessHost();
        MachineParts machine = null!;
        CameraRig.Parts rig = null!;
        host.Build(() =>
        {
            StandInGround.Build(winter: false);
            machine = StandInVehicle.Build(MachineCatalog.ExcavatorLoader, Vector3.Zero, 30f);
            rig = CameraRig.Build(machine);
        });
        host.StepSeconds(1f);
        return (host, machine, rig);
    }

    [Fact]
    public void C_cycles_chase_orbit_cab_free_and_back_with_one_view_live_at_a_time()
    {
        var (host, machine, rig) = Build();
        var target = machine.Root.Transform;
        (CameraMode Mode, Func<bool> Placed)[] cycle =
        [
            (CameraMode.Orbit, () => MathF.Abs(Vector3.Distance(rig.Camera.Transform.Position, target.Position) - rig.Orbit.distance) < 0.01f),
            (CameraMode.Cab, () => Vector3.Distance(rig.Camera.Transform.Position, target.TransformPoint(machine.Info.CabEye == default ? rig.Cab.EyeOffset : machine.Info.CabEye)) < 0.05f),
            (CameraMode.Free, () => rig.Free.GameObject.ActiveSelf && Vector3.Distance(rig.Free.Transform.Position, target.Position) > 5f),
            (CameraMode.Chase, () => Vector3.Distance(rig.Camera.Transform.Position, rig.Follow.ChasePosition(rig.Follow.Pivot, 30f)) < 0.5f),
        ];
        // The rig opens in Chase, which is why the cycle above starts with Orbit and lists Chase
        // last: four presses make one full round.
        Assert.Equal(CameraMode.Chase, rig.Modes.Mode);
        foreach (var (mode, placed) in cycle)
        {
            host.Tap(KeyCode.C);
            host.Step(3);
            Assert.Equal(mode, rig.Modes.Mode);
            Assert.Equal(mode == CameraMode.Chase, rig.Follow.Enabled);
            Assert.Equal(mode == CameraMode.Orbit, rig.Orbit.Enabled);
            Assert.Equal(mode == CameraMode.Cab, rig.Cab.Enabled);
            Assert.Equal(mode == CameraMode.Free, rig.Free.GameObject.ActiveSelf);
            // The free view has its own object and the rig's main camera is switched off for it,
            // so this flag is the reverse of the one above.
            Assert.Equal(mode != CameraMode.Free, rig.Camera.Enabled);
            Assert.True(placed(), $"{mode}: camera at {rig.Camera.Transform.Position}, machine at {target.Position}");
            // The range has one element only when AllCamerasCount is 1, so this fails both with no
            // live camera and with two.
            Assert.Single(Enumerable.Range(0, Camera.AllCamerasCount));
        }
    }

    [Fact]
    public void The_views_follow_the_follow_cameras_target_when_it_changes()
    {
        var (host, machine, rig) = Build();
        // Placed 40 units from the machine at the origin, so a view still tied to the old target
        // fails both distance checks.
        var other = new GameObject("Truck1");
        other.Transform.Position = new Vector3(40, 0, 0);
        // Only the follow camera is told of the new target; the orbit and cab views have to pick
        // it up from there.
        rig.Follow.Target = other.Transform;
        rig.Modes.SetMode(CameraMode.Orbit);
        host.Step(2);
        Assert.Equal(rig.Orbit.distance, Vector3.Distance(rig.Camera.Transform.Position, other.Transform.Position), 2);
        rig.Modes.SetMode(CameraMode.Cab);
        host.Step(2);
        // The bound is loose because the eye sits at an offset from the target, yet far below the
        // 40 units to the machine.
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, other.Transform.Position) < 4f);
    }
}
