/*
 * Supplies the vehicle and the sloping road that physics tests drive on. Vehicle.Build puts a
 * chassis box, a rigidbody and four child wheels together and hands back their references; Drive
 * then sets the wheel inputs, and the host's steps turn them into motion. Build makes game
 * objects, and the tests here call it inside host.Build. Terrain.Ramp makes its road as a
 * heightfield on a mesh collider.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>A four-wheeled machine on wheel colliders: a chassis box, a low centre of mass, wheels 0/1 front, 2/3 rear.</summary>
internal sealed class Vehicle
{
    public GameObject Root = null!;
    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!;

    public const float WheelRadius = 0.5f;

    /// <summary>With <paramref name="stockSuspension"/> the wheels keep the wheel collider's default spring and damper.</summary>
    public static Vehicle Build(Vector3 position, float mass, float yawDegrees = 0f, bool stockSuspension = false)
    {
        var v = new Vehicle { Root = new GameObject("machine") };
        v.Root.Tag = "Player";
        v.Root.Transform.Position = position;
        v.Root.Transform.Rotation = Rotations.Euler(0, yawDegrees, 0);
        var chassis = v.Root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(2.2f, 1f, 4.5f);
        chassis.Center = new Vector3(0, 0.7f, 0);
        v.Body = v.Root.AddComponent<Rigidbody>();
        v.Body.Mass = mass;
        // Lower than the middle of the chassis box at 0.7, which makes the machine harder to tip
        // over.
        v.Body.CenterOfMass = new Vector3(0, 0.2f, 0);
        // Stiffness grows with mass, so machines of different weight sink equally far. At 3000 kg
        // each wheel gets 60000 and carries 750 kg; the damper is then about 8050, which is 0.6 of
        // critical damping.
        var k = mass * 20f;
        var spring = new JointSpring { Spring = k, Damper = 1.2f * MathF.Sqrt(k * mass / 4f), TargetPosition = 0.5f };
        v.Wheels = new WheelCollider[4];
        // The order matters: the two front mounts (z = 1.6) come first, because Drive steers
        // indices 0 and 1.
        Vector3[] mounts = [new(-1f, 0.3f, 1.6f), new(1f, 0.3f, 1.6f), new(-1f, 0.3f, -1.6f), new(1f, 0.3f, -1.6f)];
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("wheel" + i, v.Root.Transform);
            go.Transform.LocalPosition = mounts[i];
            var w = go.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = 0.3f;
            if (!stockSuspension) w.SuspensionSpring = spring;
            w.Mass = 40f;
            v.Wheels[i] = w;
        }
        return v;
    }

    public void Drive(float torquePerWheel, float brake = 0f, float steer = 0f)
    {
        // Brake and steer are written on each call, so leaving them out releases the brake and
        // straightens the front wheels.
        for (var i = 0; i < 4; i++)
        {
            Wheels[i].MotorTorque = torquePerWheel;
            Wheels[i].BrakeTorque = brake;
            if (i < 2) Wheels[i].SteerAngle = steer;
        }
    }

    public Vector3 Position => Root.Transform.Position;
    /// <summary>
    /// Signed: negative while the machine rolls backward.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
}

internal static class Terrain
{
    /// <summary>Flat ground, then a 15 % ramp along +Z from <paramref name="rampStart"/> for <paramref name="rampLength"/> metres, then a plateau.</summary>
    public static GameObject Ramp(float rampStart, float rampLength, float grade = 0.15f)
    {
        var go = new GameObject("road");
        const float cell = 2f;
        // The grid starts at z = -20 and runs about 20 m past the end of the ramp. A ramp from 10
        // with length 20 gives 70 / 2 + 1 = 36 rows, reaching z = 50.
        var nz = (int)((rampStart + rampLength + 40f) / cell) + 1;
        var nx = 21;
        var heights = new float[nx, nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
            {
                // The row's world z. The 20 must match the object's z offset set below, or the
                // ramp starts in the wrong place.
                var along = z * cell - 20f;
                // The clamp makes all three parts: 0 before the ramp, rising along it, and
                // constant after it. A 20 m ramp at 0.15 ends 3 m up.
                heights[x, z] = Math.Clamp(along - rampStart, 0f, rampLength) * grade;
            }
        // 21 columns of 2 m cells are 40 m wide; moving them by -20 centres the road on x = 0.
        go.Transform.Position = new Vector3(-(nx - 1) * cell / 2f, 0, -20f);
        go.AddComponent<MeshCollider>().SetHeightfield(heights, cell);
        return go;
    }
}
