using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 13: Evening: go to the Rez house. Still on the stand-in ground.</summary>
public sealed class Level13 : StandInLevel
{
    public override LevelInfo Info { get; } = new(13, 160, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5);
}
