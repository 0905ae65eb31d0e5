using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Physics steps allocate nothing in steady play (counted bytes, not time).</summary>
public class AllocationTests
{
    private sealed class Rig : Component
    {
        public Transform Arm = null!, Marker = null!, Platform = null!;
        public Vehicle Car = null!;
        public Rigidbody Shuttle = null!;
        public int Enters;
        private float _t;

        protected internal override void FixedUpdate()
        {
            _t += Time.FixedDeltaTime;
            Arm.LocalRotation = Rotations.Euler(30f * MathF.Sin(_t), 0, 0);
            Marker.Position = new Vector3(30 + MathF.Sin(_t), 0.5f, 0);
            Platform.Position = new Vector3(-30, 1 + 0.5f * MathF.Sin(_t), 0);
            Car.Drive(400f, steer: 10f * MathF.Sin(_t));
            Shuttle.Velocity = new Vector3(4f * MathF.Sign(MathF.Sin(2f * _t)), 0, 0); // in and out of the gate
            _ = PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f, hitTriggers: true);
        }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void Steady_physics_steps_allocate_nothing()
    {
        var host = Make.Host();
        Rig rig = null!;
        host.Build(() =>
        {
            var road = new GameObject("road");
            var h = new float[40, 40];
            for (var x = 0; x < 40; x++) for (var z = 0; z < 40; z++) h[x, z] = 0.05f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f);
            road.Transform.Position = new Vector3(-100, 0, -100);
            road.AddComponent<MeshCollider>().SetHeightfield(h, 5f);
            var car = Vehicle.Build(new Vector3(0, 1, 0), 1500f);
            var arm = Make.Box("arm", new Vector3(0, 2, 1), new Vector3(0.3f, 0.3f, 2f), parent: car.Root.Transform);
            var marker = Make.Box("marker", new Vector3(30, 0.5f, 0), Vector3.One);
            var platform = Make.Box("platform", new Vector3(-30, 1, 0), new Vector3(4, 0.5f, 4), 100f);
            platform.GetComponent<Rigidbody>()!.IsKinematic = true;
            Make.Box("rider", new Vector3(-30, 2, 0), Vector3.One, 5f);
            var frozen = Make.Box("load", new Vector3(0, 1, 0), Vector3.One * 0.5f, 20f, parent: arm.Transform);
            frozen.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
            var gate = Make.Box("gate", new Vector3(0, 20, 40), new Vector3(2, 2, 2), trigger: true);
            rig = gate.AddComponent<Rig>();
            var shuttle = Make.Box("shuttle", new Vector3(-2, 20, 40), Vector3.One * 0.5f, 1f);
            shuttle.GetComponent<Rigidbody>()!.UseGravity = false;
            rig.Arm = arm.Transform; rig.Marker = marker.Transform; rig.Platform = platform.Transform;
            rig.Car = car; rig.Shuttle = shuttle.GetComponent<Rigidbody>()!;
        });
        host.StepSeconds(4f); // warm-up: first calls, set and list growth, JIT

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rig.Enters > 2, $"the shuttle crossed the gate {rig.Enters} times");
        Assert.Equal(0, allocated);
    }
}
