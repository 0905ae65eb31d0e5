using System.Numerics;

namespace Groundwork.Game.Machines;

/// <summary>What kind of machine a <see cref="MachineInfo"/> describes; the prefab that builds it follows from it.</summary>
public enum MachineKind { ExcavatorLoader, DumpTruck, Forklift, Lifter }

/// <summary>
/// One wheel of a machine, in the body's frame: X across (right positive), Z along (forward
/// positive), metres. <paramref name="Width"/> is the tyre's width.
/// </summary>
public sealed record WheelSpot(string Name, float X, float Z, float Radius, float Width);

/// <summary>
/// Everything that describes one machine, read by the prefab that builds it: no tunable of a
/// machine lives as a constant inside its prefab. Immutable; variants (the winter truck) are made
/// with <c>with</c>. Units: kilograms, metres, km/h, N·m, degrees, seconds.
/// </summary>
public sealed record MachineInfo
{
    /// <summary>Shown on the briefing card and the machine switch ("Excavator-loader").</summary>
    public required string Name { get; init; }
    public required MachineKind Kind { get; init; }
    /// <summary>The winter livery, with Santa riding along.</summary>
    public bool Winter { get; init; }

    // body and wheels
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the root's frame (the root sits on the ground between the wheels).</summary>
    public required Vector3 CentreOfMass { get; init; }
    /// <summary>Wheels in the drive controller's order: steered ones first, front left, front right, then the rest.</summary>
    public required IReadOnlyList<WheelSpot> Wheels { get; init; }
    /// <summary>How many of the first wheels steer.</summary>
    public int SteeredWheels { get; init; } = 2;
    /// <summary>The steered wheels are the rear pair (the forklift): the controller turns them the other way.</summary>
    public bool RearSteer { get; init; }
    public float WheelMass { get; init; } = 60f;
    public float SuspensionTravel { get; init; } = 0.3f;
    /// <summary>Spring rate per wheel as a share of the machine's mass (N/m per kg): 20 gives about 1.4 Hz.</summary>
    public float SpringPerKg { get; init; } = 20f;

    // driving
    public required float MotorTorque { get; init; }
    public required float MaxSpeed { get; init; }
    public float MaxReverseSpeed { get; init; } = 15f;
    public float BrakeTorque { get; init; } = 5000f;
    /// <summary>Deceleration with the pedal let go (m/s²): how hard the engine holds back a coasting machine.</summary>
    public float EngineBrake { get; init; } = 1.5f;
    public float MaxSteerAngle { get; init; } = 32f;
    public float HighSpeedSteerAngle { get; init; } = 12f;
    public float SteerRate { get; init; } = 90f;

    // cameras
    /// <summary>Chase camera position in the machine's frame.</summary>
    public required Vector3 CameraOffset { get; init; }
    /// <summary>Where the chase camera looks, in the machine's frame.</summary>
    public required Vector3 CameraLookOffset { get; init; }
    /// <summary>Driver's eye in the machine's frame (a cab view).</summary>
    public Vector3 CabEye { get; init; }
    public float CameraFieldOfView { get; init; } = 55f;

    // working parts (null where the machine has none)
    public LoaderArmInfo? Loader { get; init; }
    public BackhoeInfo? Backhoe { get; init; }
    /// <summary>Front stabiliser paws (the excavator-loader's front equipment).</summary>
    public PawPairInfo? FrontPaws { get; init; }
    /// <summary>The front bucket's jaw (keyboard only).</summary>
    public JointInfo? BucketJaw { get; init; }
    /// <summary>Tilt of the front forks equipment (keyboard only).</summary>
    public JointInfo? ForkTilt { get; init; }
    public TipperInfo? Tipper { get; init; }
    public ForkInfo? Fork { get; init; }
    public PlatformInfo? Platform { get; init; }
    /// <summary>Cab doors and windows, for the cab behaviour.</summary>
    public CabInfo? Cab { get; init; }
}
