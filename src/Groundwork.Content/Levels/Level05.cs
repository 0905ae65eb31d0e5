using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 5: Through the warehouse district to the destination. Still on the stand-in ground.</summary>
public sealed class Level05 : StandInLevel
{
    public override LevelInfo Info { get; } = new(5, 150, "Lifter", MachineCatalog.Lifter, Checkpoints: 4);
}
