using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 8: Clear the two wrecked cars off the road. Still on the stand-in ground.</summary>
public sealed class Level08 : StandInLevel
{
    public override LevelInfo Info { get; } = new(8, 240, "Lifter", MachineCatalog.Lifter);
}
