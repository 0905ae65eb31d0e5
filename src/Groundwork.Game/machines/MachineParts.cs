using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>
/// What every machine prefab returns, so level scenes, the HUD and bots need not know which
/// machine they hold. <see cref="Root"/> is tagged "Player" while the machine is the one driven.
/// </summary>
/// <param name="Info">The data the machine was built from.</param>
/// <param name="Drive">Its drive controller (disabled = not driven).</param>
/// <param name="CameraTarget">What the chase camera follows (the root, or a point on it).</param>
/// <param name="Sounds">"All Audio Sources": the machine's engine and hydraulics.</param>
public sealed record MachineParts(MachineInfo Info, GameObject Root, Rigidbody Body, DriveController Drive, WheelCollider[] Wheels,
    Transform CameraTarget, GameObject Sounds)
{
    /// <summary>The machine's working parts and their dispatchers.</summary>
    public MachineRigs Rigs { get; init; } = new();

    /// <summary>The HUD group holding this machine's hold-to-move buttons, shown while it is driven (built by the HUD).</summary>
    public GameObject? Controls { get; init; }

    /// <summary>The cab's moving doors and windows, where the machine has a cab that opens.</summary>
    public CabParts? Cab { get; init; }
}

/// <summary>The rigs a machine carries; null where it has none.</summary>
public sealed record MachineRigs
{
    public FrontArrow? Loader { get; init; }
    public RearArron? Backhoe { get; init; }
    public FrontLift? FrontPaws { get; init; }
    public FrontBucket? BucketJaw { get; init; }
    public Ticks? ForkTilt { get; init; }
    public Truck? Tipper { get; init; }
    public ForkController? Fork { get; init; }
    public new_lifter? Platform { get; init; }

    /// <summary>The excavator's rear-arm and paw flags (<see cref="Controller"/>'s statics) dispatcher.</summary>
    public Controller? ArmFlags { get; init; }
    public Controller_front_arrow? FrontArmFlags { get; init; }
    public truck_controller? TipperFlags { get; init; }
    public ControllerCar? PedalDrag { get; init; }
    /// <summary>The front equipment objects of the excavator-loader: bucket, paws, forks.</summary>
    public GameObject? EquipmentBucket { get; init; }
    public GameObject? EquipmentPaws { get; init; }
    public GameObject? EquipmentForks { get; init; }
}

/// <summary>The cab's four swinging parts, each turning about its own vertical hinge.</summary>
public sealed record CabParts(Transform DoorLeft, Transform DoorRight, Transform WindowLeft, Transform WindowRight);
