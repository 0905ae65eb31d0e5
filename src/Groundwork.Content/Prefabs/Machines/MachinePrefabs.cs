using System.Numerics;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>Builds the machine a <see cref="MachineInfo"/> describes, standing at a ground point with a heading (degrees about +Y).</summary>
public static class MachinePrefabs
{
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null) => info.Kind switch
    {
        MachineKind.ExcavatorLoader => ExcavatorLoader.Build(info, position, headingDegrees, keys),
        // the other kinds drive the stand-in body until their own models land
        _ => StandInVehicle.Build(info, position, headingDegrees),
    };
}
