using System.Numerics;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The machines' data: one <see cref="MachineInfo"/> each, read by the prefab that builds it.
/// Tune a machine here, never inside its prefab.
/// </summary>
public static class MachineCatalog
{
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
        MotorTorque = 6000f,
        MaxSpeed = 40f,
        CameraOffset = new Vector3(0, 5.2f, -11.5f),
        CameraLookOffset = new Vector3(0, 1.6f, 9f),
        CabEye = new Vector3(0, 2.5f, -0.4f),
    };

    public static readonly MachineInfo DumpTruck = ExcavatorLoader with { Name = "Dump truck", Kind = MachineKind.DumpTruck };
    public static readonly MachineInfo Forklift = ExcavatorLoader with { Name = "Forklift", Kind = MachineKind.Forklift };
    public static readonly MachineInfo Lifter = ExcavatorLoader with { Name = "Lifter", Kind = MachineKind.Lifter };
    public static readonly MachineInfo WinterTruck = DumpTruck with { Name = "Winter truck", Winter = true };
    public static readonly MachineInfo WinterLifter = Lifter with { Name = "Winter lifter", Winter = true };

    /// <summary>The machines of the yard, in the order Tab cycles them.</summary>
    public static IReadOnlyList<MachineInfo> Yard { get; } = [ExcavatorLoader, DumpTruck, Forklift, Lifter];
}
