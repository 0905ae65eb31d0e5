using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 10. Winter: down High Street from the north, round the square and along Church Lane to the Rirev house.</summary>
public sealed class Level10 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(10, 150, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 4);
    protected override string[] Route => [TownN, Square, TownE];
    protected override string? Goal => "Rirev house";
}
