using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 2: Through town traffic along the checkpoints to the destination. Still on the stand-in ground.</summary>
public sealed class Level02 : StandInLevel
{
    public override LevelInfo Info { get; } = new(2, 150, "Excavator-loader", MachineCatalog.ExcavatorLoader, Checkpoints: 6);
}
