using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 9. Winter: up High Street South, round the square and along Mill Lane to the Zuzaz house.</summary>
public sealed class Level09 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(9, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4);
    protected override string[] Route => [TownS, Square, TownW];
    protected override string? Goal => "Zuzaz house";
}
