using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 1. Tutorial: drive out of the construction yard, over the level crossing and down West Row to Market Street, through four checkpoints, past the open trench.</summary>
public sealed class Level01 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(1, 120, "Excavator-loader", MachineCatalog.ExcavatorLoader, Tutorial: true, Checkpoints: 4);
    protected override string? StartPlace => "Yard";
    protected override string[] Route => [YardGate, TownW, TownSW, TownS];
    protected override string[] FailZones => ["trench", "railway"];
}
