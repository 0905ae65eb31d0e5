/*
 * Gives driving tests a physical vehicle to work on. Build creates the ground, hull, wheels and
 * model objects in one scene build, lets the caller add its own component, and steps once before
 * returning. A test that needs the body at rest on its springs calls Settle afterwards.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

/// <summary>A 1.5 t box on four or six wheel colliders over a wide flat ground (or high above it), with whatever driving component a test adds.</summary>
internal sealed class WheeledFixture
{
    public HeadlessHost Host = null!;
    public GameObject Root = null!;
    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!;
    public GameObject[] Models = null!;

    public static WheeledFixture Build(int wheelCount = 4, float height = 0f, Action<WheeledFixture>? add = null)
    {
        var f = new WheeledFixture { Host = new HeadlessHost() };
        f.Host.Build(() =>
        {
            var ground = new GameObject("Ground");
            // The slab is 1 m thick, so centring it at -0.5 puts its top surface at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

            f.Root = new GameObject("Car") { Tag = "Player" };
            f.Root.Transform.Position = new Vector3(0, height, 0);
            var hull = f.Root.AddComponent<BoxCollider>();
            hull.Size = new Vector3(1.8f, 0.8f, 4f);
            hull.Center = new Vector3(0, 1f, 0);
            f.Body = f.Root.AddComponent<Rigidbody>();
            f.Body.Mass = 1500f;
            f.Wheels = new WheelCollider[wheelCount];
            f.Models = new GameObject[wheelCount];
            for (var i = 0; i < wheelCount; i++)
            {
                // Wheels go in pairs, the even index at negative x: 0 and 1 are front, 2 and 3
                // rear, 4 and 5 third. An odd count would leave an axle with one wheel.
                var axle = i / 2; // 0 front, 1 rear, 2 a third axle behind
                var z = axle switch { 0 => 1.4f, 1 => -1.2f, _ => -2.2f };
                var mount = new GameObject("Wheel" + i, f.Root.Transform);
                mount.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.85f : 0.85f, 0.55f, z);
                var w = mount.AddComponent<WheelCollider>();
                w.Radius = 0.4f;
                w.SuspensionDistance = 0.3f;
                w.SuspensionSpring = new JointSpring { Spring = 40000f, Damper = 4000f, TargetPosition = 0.5f };
                f.Wheels[i] = w;
                f.Models[i] = new GameObject("Model" + i, f.Root.Transform);
            }
            // Runs last, when the fixture's fields are filled, yet before the first step, so an
            // added component can be wired to the wheels before it starts.
            add?.Invoke(f);
        });
        f.Host.Step();
        return f;
    }

    public void Settle() => Host.StepSeconds(1f);
}
