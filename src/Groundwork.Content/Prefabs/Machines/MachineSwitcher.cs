using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The excavator/truck switcher of a scene where both stand side by side: the truck gets the
/// compact keyboard controller (<see cref="CarController"/>, off until the switcher hands it over,
/// its wheel models re-hung on pivots it can turn), each machine a camera handover object, and the
/// HUD two machine buttons and the three equipment buttons, all wired to one <see cref="UICont"/>.
/// The excavator starts in control.
/// </summary>
public static class MachineSwitcher
{
    public sealed record Parts(UICont Switcher, CarController TruckDrive, Button TakeExcavator, Button TakeTruck, Button[] Equipment);

    public static Parts Build(MachineParts excavator, MachineParts truck, Transform hudRoot, GameObject? keyPanel = null)
    {
        truck.Drive.Enabled = false; // the switcher drives the truck with its own controller
        var carDrive = TruckController(truck);

        var go = new GameObject("Machine Switcher");
        var ui = go.AddComponent<UICont>();
        ui.Rurivez = excavator.Root;
        ui.Truck = truck.Root;
        ui.FrontBucket = excavator.Rigs.EquipmentBucket;
        ui.FrontLift = excavator.Rigs.EquipmentPaws;
        ui.Forks = excavator.Rigs.EquipmentForks;
        ui.Camera_Rurivez = Handover(go, "Camera Rurivez", excavator.CameraTarget);
        ui.Camera_Truck = Handover(go, "Camera Truck", truck.CameraTarget);
        ui.Start_Camera = Handover(go, "Start Camera", excavator.CameraTarget);
        ui.Camera_Rurivez.SetActive(false);
        ui.Camera_Truck.SetActive(false);
        ui.openKey = keyPanel;

        var bar = UiFactory.Group(hudRoot, "Switcher", new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(560, 64));
        var takeExcavator = UiKit.Button(bar.Transform, "TakeExcavator", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 56), UiTheme.Go,
            "DIGGER", UiIcon.SteeringWheel, ui.ControlUIRurivez, nameof(UICont) + "." + nameof(UICont.ControlUIRurivez), 22);
        var takeTruck = UiKit.Button(bar.Transform, "TakeTruck", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 56), UiTheme.Home,
            "TRUCK", UiIcon.SteeringWheel, ui.ControlUiTruck, nameof(UICont) + "." + nameof(UICont.ControlUiTruck), 22);
        var equipment = new[]
        {
            Equip(bar.Transform, "A", -52f, ui.Equipment_A, nameof(UICont.Equipment_A)),
            Equip(bar.Transform, "B", 0f, ui.Equipment_B, nameof(UICont.Equipment_B)),
            Equip(bar.Transform, "C", 52f, ui.Equipment_C, nameof(UICont.Equipment_C)),
        };
        ui.ControlUIRurivez();
        return new Parts(ui, carDrive, takeExcavator, takeTruck, equipment);
    }

    private static Button Equip(Transform bar, string label, float x, Action op, string name)
    {
        var b = UiKit.Button(bar, "Equipment" + label, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(46, 46), UiTheme.Neutral,
            label, UiIcon.None, op, nameof(UICont) + "." + name, 22);
        return b;
    }

    private static GameObject Handover(GameObject parent, string name, Transform target)
    {
        var go = new GameObject(name, parent.Transform);
        go.SetActive(false);
        go.AddComponent<CameraHandover>().Target = target;
        return go;
    }

    /// <summary>The truck's keyboard controller: steered wheels in front, the rest driven, tuned from its info.</summary>
    private static CarController TruckController(MachineParts truck)
    {
        var info = truck.Info;
        var car = truck.Root.AddComponent<CarController>();
        car.Enabled = false;
        var steered = Math.Min(info.SteeredWheels, truck.Wheels.Length);
        car.rg = truck.Body;
        car.WColForward = truck.Wheels[..steered];
        car.WColBack = truck.Wheels[steered..];
        var models = (truck.Drive as WheelDriveController)?.wheelModels ?? [];
        car.wheelsF = Pivots(truck, models, 0, steered);
        car.wheelsB = Pivots(truck, models, steered, truck.Wheels.Length);
        car.wheelRadius = truck.Wheels.Length > 0 ? truck.Wheels[^1].Radius : 0.5f;
        car.wheelOffset = 0.1f;
        car.maxSteer = info.MaxSteerAngle;
        var back = Math.Max(1, truck.Wheels.Length - steered);
        car.maxAccel = info.MotorTorque / back;
        // a firm idle brake (about 2 m/s² on the flat) and a hand brake that locks the back wheels
        car.braking_on_the_go = info.Mass * 2f * car.wheelRadius / back;
        car.maxBrake = float.MaxValue;
        var com = new GameObject("COM", truck.Root.Transform);
        com.Transform.LocalPosition = info.CentreOfMass;
        car.COM = com.Transform;
        var engine = (truck.Drive as WheelDriveController)?.engineSound;
        car.audioSourceCar = engine;
        car.minPitch = 0.8f;
        car.maxPitch = 1.5f;
        return car;
    }

    /// <summary>
    /// Hangs each wheel model on a pivot the controller can turn: the controller writes Euler
    /// (roll, steer, 90) on the pivot, so the model sits under it turned back by −90 about Z.
    /// </summary>
    private static Transform?[] Pivots(MachineParts truck, Transform?[] models, int from, int to)
    {
        var pivots = new Transform?[to - from];
        for (var i = from; i < to; i++)
        {
            if (i >= models.Length || models[i] is not { } model || !model.IsAlive()) continue;
            var pivot = new GameObject(model.GameObject.Name + " Pivot", truck.Root.Transform);
            pivot.Transform.LocalPosition = model.LocalPosition;
            pivot.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            model.SetParent(pivot.Transform, worldPositionStays: false);
            model.LocalPosition = Vector3.Zero;
            model.LocalRotation = Rotations.Euler(0f, 0f, -90f);
            pivots[i - from] = pivot.Transform;
        }
        return pivots;
    }
}
