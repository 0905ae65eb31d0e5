using System.Numerics;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>Builds the machine a <see cref="MachineInfo"/> describes, standing at a ground point with a heading (degrees about +Y).</summary>
public static class MachinePrefabs
{
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees) => info.Kind switch
    {
        // every kind still drives the stand-in body until its own model lands
        _ => StandInVehicle.Build(info, position, headingDegrees),
    };
}
