using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 13. Winter evening: up West Row and West Row North to the Rez house.</summary>
public sealed class Level13 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(13, 160, "Winter truck", MachineCatalog.WinterTruck, Checkpoints: 5);
    protected override string[] Route => [TownSW, TownW, TownNW];
    protected override string? Goal => "Rez house";
}
