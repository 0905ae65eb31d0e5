using System.Numerics;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>Builds the machine a <see cref="MachineInfo"/> describes, standing at a ground point with a heading (degrees about +Y).</summary>
public static class MachinePrefabs
{
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null) => info.Kind switch
    {
        MachineKind.ExcavatorLoader => ExcavatorLoader.Build(info, position, headingDegrees, keys),
        MachineKind.DumpTruck => DumpTruck.Build(info, position, headingDegrees, keys),
        MachineKind.Forklift => Forklift.Build(info, position, headingDegrees, keys),
        _ => Lifter.Build(info, position, headingDegrees, keys),
    };
}
