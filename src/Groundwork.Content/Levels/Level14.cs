using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 14. Winter: along Mill Lane, round the busy square, Church Lane and down East Row to the Mr Zudad house.</summary>
public sealed class Level14 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(14, 180, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5);
    protected override string[] Route => [TownW, Square, TownE, TownSE];
    protected override string? Goal => "Mr Zudad house";
}
