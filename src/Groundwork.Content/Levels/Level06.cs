using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 6: Take two pieces of luggage to the truck. Still on the stand-in ground.</summary>
public sealed class Level06 : StandInLevel
{
    public override LevelInfo Info { get; } = new(6, 200, "Lifter", MachineCatalog.Lifter);
}
