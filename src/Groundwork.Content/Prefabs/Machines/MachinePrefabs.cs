using System.Numerics;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>Builds the machine a <see cref="MachineInfo"/> describes, standing at a ground point with a heading (degrees about +Y).</summary>
public static class MachinePrefabs
{
    /// <param name="keys">The machine's keys; by default the player's own (the controls page).</param>
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null) => info.Kind switch
    {
        MachineKind.ExcavatorLoader => ExcavatorLoader.Build(info, position, headingDegrees, keys ?? ControlSettings.For(info.Kind)),
        MachineKind.DumpTruck => DumpTruck.Build(info, position, headingDegrees, keys ?? ControlSettings.For(info.Kind)),
        MachineKind.Forklift => Forklift.Build(info, position, headingDegrees, keys ?? ControlSettings.For(info.Kind)),
        _ => Lifter.Build(info, position, headingDegrees, keys ?? ControlSettings.For(info.Kind)),
    };
}
