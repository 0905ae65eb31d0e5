using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 15: Visit the whole city, ending at the big tree. Still on the stand-in ground.</summary>
public sealed class Level15 : StandInLevel
{
    public override LevelInfo Info { get; } = new(15, 300, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 12);
}
