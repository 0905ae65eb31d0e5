using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;

namespace Groundwork.Content.Levels;

/// <summary>Level 4: Carry the loose stones to the tipping place. Still on the stand-in ground.</summary>
public sealed class Level04 : StandInLevel
{
    public override LevelInfo Info { get; } = new(4, 180, "Dump truck", MachineCatalog.DumpTruck, Checkpoints: 3);
}
