using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 10: Go to the Rirev house. Still on the stand-in ground.</summary>
public sealed class Level10 : StandInLevel
{
    public override LevelInfo Info { get; } = new(10, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4);
}
