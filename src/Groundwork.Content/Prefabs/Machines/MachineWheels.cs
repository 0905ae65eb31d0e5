using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>The running gear every machine prefab shares: wheel colliders laid out from its info, and the drive controller tuned from it.</summary>
public static class MachineWheels
{
    /// <summary>
    /// One wheel collider per <see cref="MachineInfo.Wheels"/> entry, mounted so the wheel centre rests
    /// at its radius above the ground with the spring at its target, and one wheel model each from
    /// <paramref name="model"/> (given the wheel's name, spot and resting local centre).
    /// </summary>
    public static WheelCollider[] Build(GameObject root, MachineInfo info, Func<string, WheelSpot, Vector3, Transform> model, out Transform?[] models)
    {
        // spring stiff enough for the load, damped a little over critical
        var k = info.Mass * info.SpringPerKg;
        var perWheel = info.Mass / Math.Max(1, info.Wheels.Count);
        var spring = new JointSpring { Spring = k, Damper = 1.2f * MathF.Sqrt(k * perWheel), TargetPosition = 0.5f };
        var wheels = new WheelCollider[info.Wheels.Count];
        models = new Transform?[info.Wheels.Count];
        for (var i = 0; i < wheels.Length; i++)
        {
            var spot = info.Wheels[i];
            var mount = new GameObject("Wheel" + spot.Name, root.Transform) { Tag = root.Tag };
            mount.Transform.LocalPosition = new Vector3(spot.X, spot.Radius + info.SuspensionTravel * (1f - spring.TargetPosition), spot.Z);
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = spot.Radius;
            w.Mass = info.WheelMass;
            w.SuspensionDistance = info.SuspensionTravel;
            w.SuspensionSpring = spring;
            wheels[i] = w;
            models[i] = model(spot.Name, spot, new Vector3(spot.X, spot.Radius, spot.Z));
        }
        return wheels;
    }

    /// <summary>The drive controller on <paramref name="root"/>, tuned from the info.</summary>
    public static WheelDriveController Drive(GameObject root, MachineInfo info, WheelCollider[] wheels, Transform?[] models, MachineSounds sounds)
    {
        var drive = root.AddComponent<WheelDriveController>();
        drive.wheels = wheels;
        drive.wheelModels = models;
        drive.engineSound = sounds.Engine;
        drive.idleSound = sounds.Idle;
        drive.RearSteer = info.RearSteer;
        drive.SteeredWheels = info.SteeredWheels;
        drive.HandBrakeFrom = info.RearSteer ? 0 : info.SteeredWheels;
        drive.MotorTorque = info.MotorTorque;
        drive.MaxSpeed = info.MaxSpeed;
        drive.MaxReverseSpeed = info.MaxReverseSpeed;
        drive.BrakeTorque = info.BrakeTorque;
        drive.MaxSteerAngle = info.MaxSteerAngle;
        drive.HighSpeedSteerAngle = info.HighSpeedSteerAngle;
        drive.SteerRate = info.SteerRate;
        return drive;
    }
}
