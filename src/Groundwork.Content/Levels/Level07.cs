using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 7: Take the pallet to the destination. Still on the stand-in ground.</summary>
public sealed class Level07 : StandInLevel
{
    public override LevelInfo Info { get; } = new(7, 200, "Forklift", MachineCatalog.Forklift, Checkpoints: 3);
}
