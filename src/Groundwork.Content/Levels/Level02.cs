using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>Level 2. Through the town's traffic: Market Street, High Street South round the square, Church Lane and East Row, six checkpoints.</summary>
public sealed class Level02 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(2, 150, "Excavator-loader", MachineCatalog.ExcavatorLoader, Checkpoints: 6);
    protected override string[] Route => [TownSW, TownS, Square, TownE, TownSE];
}
