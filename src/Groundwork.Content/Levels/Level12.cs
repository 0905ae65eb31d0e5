using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 12: Eden Street: hand the gifts to the children. Still on the stand-in ground.</summary>
public sealed class Level12 : StandInLevel
{
    public override LevelInfo Info { get; } = new(12, 200, "Winter lifter", MachineCatalog.WinterLifter);
}
