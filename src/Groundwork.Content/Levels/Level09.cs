using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 9: Go to the Zuzaz house. Still on the stand-in ground.</summary>
public sealed class Level09 : StandInLevel
{
    public override LevelInfo Info { get; } = new(9, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4);
}
