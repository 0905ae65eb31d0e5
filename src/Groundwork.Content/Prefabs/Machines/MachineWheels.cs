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

    /// <summary>
    /// The drive controller on <paramref name="root"/>, tuned from the info: the vehicle package's
    /// controller, or for a machine that steers with its rear axle (the forklift) the game's own car
    /// controller with its keyboard input behind a <see cref="NewCarDrive"/>.
    /// </summary>
    public static DriveController Drive(GameObject root, MachineInfo info, WheelCollider[] wheels, Transform?[] models, MachineSounds sounds)
    {
        // the driver's eye, where the cab view sits whichever machine the camera is handed to
        if (info.CabEye != default) new GameObject(CabCamera.EyeName, root.Transform).Transform.LocalPosition = info.CabEye;
        if (info.RearSteer) return CarDrive(root, info, wheels, models, sounds);
        var drive = root.AddComponent<WheelDriveController>();
        drive.wheels = wheels;
        drive.wheelModels = models;
        drive.engineSound = sounds.Engine;
        drive.idleSound = sounds.Idle;
        drive.SteeredWheels = info.SteeredWheels;
        drive.HandBrakeFrom = info.SteeredWheels;
        drive.MotorTorque = info.MotorTorque;
        drive.MaxSpeed = info.MaxSpeed;
        drive.MaxReverseSpeed = info.MaxReverseSpeed;
        drive.BrakeTorque = info.BrakeTorque;
        drive.EngineBrake = info.EngineBrake;
        drive.MaxSteerAngle = info.MaxSteerAngle;
        drive.HighSpeedSteerAngle = info.HighSpeedSteerAngle;
        drive.SteerRate = info.SteerRate;
        return drive;
    }

    /// <summary>
    /// The car controller for a rear-steered machine: front pair driven, rear pair steered (the info
    /// lists the steered wheels first, so they are swapped into the controller's front-then-rear order),
    /// speeds in km/h, and an engine note that follows its gearbox's revs.
    /// </summary>
    private static NewCarDrive CarDrive(GameObject root, MachineInfo info, WheelCollider[] wheels, Transform?[] models, MachineSounds sounds)
    {
        var steered = Math.Min(info.SteeredWheels, wheels.Length);
        int[] order = [.. Enumerable.Range(steered, wheels.Length - steered), .. Enumerable.Range(0, steered)];
        var car = root.AddComponent<NewCarController>();
        car.colWheels = wheels.Length;
        car.FrontSteerWheels = false;
        car.m_CarDriveType = CarDriveType.FrontWheelDrive;
        car.m_WheelColliders = order.Select(i => (WheelCollider?)wheels[i]).ToArray();
        car.m_WheelMeshes = order.Select(i => models[i]?.GameObject).ToArray();
        car.m_CentreOfMassOffset = info.CentreOfMass;
        car.m_MaximumSteerAngle = info.MaxSteerAngle;
        car.m_SteerHelper = 0.4f;
        car.m_TractionControl = 0.3f;
        car.m_FullTorqueOverAllWheels = info.MotorTorque;
        car.m_ReverseTorque = info.MotorTorque / Math.Max(1, wheels.Length) * 0.8f;
        car.m_SpeedType = SpeedType.KPH;
        car.m_Topspeed = info.MaxSpeed;
        car.m_SlipLimit = 0.4f;
        car.m_BrakeTorque = info.BrakeTorque;
        var input = root.AddComponent<NewCarUserControl>();
        var drive = root.AddComponent<NewCarDrive>();
        drive.Car = car;
        drive.UserControl = input;
        drive.MaxReverseSpeed = info.MaxReverseSpeed;
        // the engine brake as a brake torque shared by the wheels, like the other drive's
        drive.CoastBrakeTorque = info.Mass * info.EngineBrake * info.Wheels.Average(w => w.Radius) / Math.Max(1, info.Wheels.Count);
        var note = root.AddComponent<CarEngineNote>();
        note.Car = car;
        note.Engine = sounds.Engine;
        note.Idle = sounds.Idle;
        return drive;
    }
}
