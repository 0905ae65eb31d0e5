using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 5. Over the South Street bridge into the warehouse district and up Dock Road to the destination.</summary>
public sealed class Level05 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(5, 150, "Lifter", MachineCatalog.Lifter, Checkpoints: 4);
    protected override string[] Route => [TownSE, WarehouseS, WarehouseN];
    protected override string[] FailZones => ["river"];
}
