using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 1: Tutorial: drive out of the yard through the checkpoints to the destination. Still on the stand-in ground.</summary>
public sealed class Level01 : StandInLevel
{
    public override LevelInfo Info { get; } = new(1, 120, "Excavator-loader", MachineCatalog.ExcavatorLoader, Tutorial: true, Checkpoints: 4);
}
