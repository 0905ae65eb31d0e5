using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 11: Collect the gifts from Dorvo. Still on the stand-in ground.</summary>
public sealed class Level11 : StandInLevel
{
    public override LevelInfo Info { get; } = new(11, 180, "Winter truck", MachineCatalog.WinterTruck);
}
