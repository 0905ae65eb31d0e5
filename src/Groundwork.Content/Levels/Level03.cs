using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 3: Load the rock into the dump truck. Still on the stand-in ground.</summary>
public sealed class Level03 : StandInLevel
{
    public override LevelInfo Info { get; } = new(3, 180, "Excavator-loader + dump truck", MachineCatalog.ExcavatorLoader);
}
