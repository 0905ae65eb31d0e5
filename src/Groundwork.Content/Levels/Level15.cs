using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 15. Winter: the whole city, Market Street, over the South Street bridge to the docks, back over East Street, round the
/// square to Mill Lane, up West Row North, along Eden Street and down High Street to the big tree on the square.</summary>
public sealed class Level15 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(15, 300, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 12);
    protected override string[] Route => [TownSW, TownS, TownSE, WarehouseS, WarehouseN, TownE, Square, TownW, TownNW, TownN, Square];
    protected override float GoalBeforeEnd => 26f;
    protected override string[] FailZones => ["river"];
}
