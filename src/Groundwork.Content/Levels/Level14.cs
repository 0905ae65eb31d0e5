using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 14: Go to the Mr Zudad house through heavy traffic. Still on the stand-in ground.</summary>
public sealed class Level14 : StandInLevel
{
    public override LevelInfo Info { get; } = new(14, 180, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5);
}
