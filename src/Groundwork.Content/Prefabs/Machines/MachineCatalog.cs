/*
 * Holds the fixed figures for each machine: mass, wheels, drive, camera and the travel of its
 * moving parts. Each entry is a shared static value that a prefab such as Lifter.Build reads while
 * assembling the object. The winter entries are copies of the ordinary ones, and Yard lists just
 * the four ordinary machines. Fields are initialised from top to bottom, so the copies and the
 * list have to stay below the entries they use.
 */
using System.Numerics;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The machines' data: one <see cref="MachineInfo"/> each, read by the prefab that builds it.
/// Tune a machine here, never inside its prefab.
/// </summary>
public static class MachineCatalog
{
    /// <summary>
    /// The axles are at z 1.55 and -1.35, whose midpoint is 0.1, the Z of the centre of mass; move
    /// an axle and that balance needs working out again. For the paws, Forward is the foot down at
    /// y 0 and Rear the foot lifted, and Start equals Rear, so the machine begins with them raised
    /// and free to drive. Each joint's Start lies within its Min and Max; keep it there when
    /// narrowing a range.
    /// </summary>
    public static readonly MachineInfo ExcavatorLoader = new()
    {
        Name = "Excavator-loader",
        Kind = MachineKind.ExcavatorLoader,
        Mass = 4500f,
        CentreOfMass = new Vector3(0, 0.7f, 0.1f), // low and between the axles, so each wheel carries a quarter
        Wheels =
        [
            new("FL", -1.2f, 1.55f, 0.58f, 0.5f), new("FR", 1.2f, 1.55f, 0.58f, 0.5f),
            new("RL", -1.22f, -1.35f, 0.82f, 0.6f), new("RR", 1.22f, -1.35f, 0.82f, 0.6f),
        ],
        // heavy and steady: a gentle pull, a firm engine brake, a slow, narrow lock at speed
        MotorTorque = 5000f,
        MaxSpeed = 40f,
        EngineBrake = 2f,
        HighSpeedSteerAngle = 9f,
        SteerRate = 70f,
        CameraOffset = new Vector3(0, 5.2f, -11.5f),
        CameraLookOffset = new Vector3(0, 0.9f, 6f),
        CabEye = new Vector3(0, 2.5f, -0.4f),
        Loader = new LoaderArmInfo(MinArm: 0f, MaxArm: 52f, ArmSpeed: 22f, MinPlate: -55f, MaxPlate: 12f, PlateSpeed: 35f),
        Backhoe = new BackhoeInfo(
            Paws: new PawPairInfo(
                Left: new SlideInfo(Forward: new(-1.18f, 0f, -2.42f), Rear: new(-1.18f, 0.62f, -2.42f), Speed: 0.5f, Start: new(-1.18f, 0.62f, -2.42f)),
                Right: new SlideInfo(Forward: new(1.18f, 0f, -2.42f), Rear: new(1.18f, 0.62f, -2.42f), Speed: 0.5f, Start: new(1.18f, 0.62f, -2.42f)),
                Speed: 0.5f),
            SideShift: new SlideInfo(Forward: new(-0.55f, 1.02f, -2.5f), Rear: new(0.55f, 1.02f, -2.5f), Speed: 0.35f, Start: new(0f, 1.02f, -2.5f)),
            Swing: new JointInfo(Min: -75f, Max: 75f, Speed: 35f, Start: 0f, Axis: RotAxis.YAxis),
            Boom: new JointInfo(Min: -50f, Max: 22f, Speed: 25f, Start: 18f),
            Dipper: new JointInfo(Min: -15f, Max: 100f, Speed: 30f, Start: 0f),
            Bucket: new JointInfo(Min: -40f, Max: 105f, Speed: 45f, Start: 0f),
            Extension: new SlideInfo(Forward: new(0f, -0.35f, 0f), Rear: new(0f, -1.0f, 0f), Speed: 0.4f, Start: new(0f, -0.35f, 0f))),
        FrontPaws = new PawPairInfo(
            Left: new SlideInfo(Forward: new(-0.96f, 0f, 2.45f), Rear: new(-0.96f, 0.55f, 2.45f), Speed: 0.5f, Start: new(-0.96f, 0.55f, 2.45f)),
            Right: new SlideInfo(Forward: new(0.96f, 0f, 2.45f), Rear: new(0.96f, 0.55f, 2.45f), Speed: 0.5f, Start: new(0.96f, 0.55f, 2.45f)),
            Speed: 0.5f),
        BucketJaw = new JointInfo(Min: 0f, Max: 40f, Speed: 30f, Start: 0f),
        ForkTilt = new JointInfo(Min: -12f, Max: 18f, Speed: 20f, Start: 0f),
        Cab = new CabInfo(DoorLeftSwing: 75f, DoorRightSwing: -75f, WindowLeftSwing: -35f, WindowRightSwing: 35f),
    };

    /// <summary>
    /// The two rear axles are 1.4 apart and their tyres 1.1 across, which leaves 0.3 between them;
    /// a larger radius eats into that gap. The tipper's body rests at 0, the top of its range, and
    /// tips towards -50, so Max is the lowered position here. WinterTruck inherits every change
    /// except to the name and the winter flag.
    /// </summary>
    public static readonly MachineInfo DumpTruck = new()
    {
        Name = "Dump truck",
        Kind = MachineKind.DumpTruck,
        Mass = 6000f,
        CentreOfMass = new Vector3(0, 0.85f, -0.3f),
        Wheels =
        [
            new("FL", -1.05f, 2.25f, 0.55f, 0.42f), new("FR", 1.05f, 2.25f, 0.55f, 0.42f),
            new("RL1", -1.0f, -0.95f, 0.55f, 0.6f), new("RR1", 1.0f, -0.95f, 0.55f, 0.6f),
            new("RL2", -1.0f, -2.35f, 0.55f, 0.6f), new("RR2", 1.0f, -2.35f, 0.55f, 0.6f),
        ],
        SuspensionTravel = 0.25f,
        MotorTorque = 5600f,
        MaxSpeed = 45f,
        EngineBrake = 2f,
        MaxSteerAngle = 30f,
        CameraOffset = new Vector3(0, 6.2f, -13.5f),
        CameraLookOffset = new Vector3(0, 1.1f, 6.5f),
        CabEye = new Vector3(-0.55f, 2.55f, 3.0f),
        Tipper = new TipperInfo(Body: new JointInfo(Min: -50f, Max: 0f, Speed: 22f, Start: 0f), CoverSwing: 80f),
    };
    /// <summary>
    /// The wheels stand only 0.9 to 1.04 apart across the machine, against 2.1 on the lifter, so
    /// the height of the centre of mass matters more here than elsewhere. Raise it, the speed or
    /// the steering angles with care, as they work together. The mast's limit of 2.6 lies above the
    /// fork's 2.0.
    /// </summary>
    public static readonly MachineInfo Forklift = new()
    {
        Name = "Forklift",
        Kind = MachineKind.Forklift,
        Mass = 3600f,
        // the counterweight sits low: a tight turn at full speed leans it, never over
        CentreOfMass = new Vector3(0, 0.38f, 0.05f),
        // the steered rear pair first
        Wheels =
        [
            new("RL", -0.45f, -0.8f, 0.3f, 0.2f), new("RR", 0.45f, -0.8f, 0.3f, 0.2f),
            new("FL", -0.52f, 0.55f, 0.38f, 0.28f), new("FR", 0.52f, 0.55f, 0.38f, 0.28f),
        ],
        RearSteer = true,
        SuspensionTravel = 0.2f,
        WheelMass = 40f,
        MotorTorque = 3600f,
        MaxSpeed = 20f,
        MaxReverseSpeed = 12f,
        MaxSteerAngle = 48f,
        HighSpeedSteerAngle = 30f,
        CameraOffset = new Vector3(0, 4.2f, -8.5f),
        CameraLookOffset = new Vector3(0, 0.7f, 4f),
        CabEye = new Vector3(0, 1.85f, -0.3f),
        Fork = new ForkInfo(Speed: 0.65f, BelowPlayer: -0.08f, AbovePlayer: 2.0f, MastAbove: 2.6f),
    };

    /// <summary>
    /// Only Y differs between the platform's two ends, so the deck moves straight up.
    /// ScissorLinkage can follow it from Y 1.39 to 7.45 (pins at 1.3, plus 0.07 for the deck, plus
    /// its clamp limits of 0.02 and 6.08); outside that the bars stop while the deck goes on. Wheel
    /// positions and radius are repeated in the lifter's chassis mesh, so axles and mudguards must
    /// be moved along with them.
    /// </summary>
    public static readonly MachineInfo Lifter = new()
    {
        Name = "Lifter",
        Kind = MachineKind.Lifter,
        Mass = 5500f,
        CentreOfMass = new Vector3(0, 0.8f, 0.3f),
        Wheels =
        [
            new("FL", -1.05f, 2.0f, 0.5f, 0.38f), new("FR", 1.05f, 2.0f, 0.5f, 0.38f),
            new("RL", -1.05f, -1.6f, 0.5f, 0.45f), new("RR", 1.05f, -1.6f, 0.5f, 0.45f),
        ],
        SuspensionTravel = 0.25f,
        MotorTorque = 5200f,
        // a high-loader creeps round the apron: slow, and it leans less with its deck up
        MaxSpeed = 15f,
        MaxReverseSpeed = 8f,
        CameraOffset = new Vector3(0, 6.0f, -13f),
        CameraLookOffset = new Vector3(0, 1.3f, 6.5f),
        CabEye = new Vector3(-0.5f, 2.35f, 2.7f),
        Platform = new PlatformInfo(new SlideInfo(Forward: new(0, 4.3f, -0.6f), Rear: new(0, 1.62f, -0.6f), Speed: 0.7f, Start: new(0, 1.62f, -0.6f))),
    };

    /// <summary>
    /// The copy is shallow and taken once, when the class is initialised, so DumpTruck must be
    /// declared above it.
    /// </summary>
    public static readonly MachineInfo WinterTruck = DumpTruck with { Name = "Winter truck", Winter = true };
    /// <summary>
    /// Keeps the Platform that Lifter.Build requires. The winter flag is what makes that method
    /// choose red paint, separate mesh keys and a Santa on the deck.
    /// </summary>
    public static readonly MachineInfo WinterLifter = Lifter with { Name = "Winter lifter", Winter = true };

    /// <summary>The machines of the yard, in the order Tab cycles them.</summary>
    public static IReadOnlyList<MachineInfo> Yard { get; } = [ExcavatorLoader, DumpTruck, Forklift, Lifter];
}
