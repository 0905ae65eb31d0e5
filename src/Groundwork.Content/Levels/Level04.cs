using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 4: Carry the stones along the route to the tipping place, tip them onto the pad,
/// where they are counted. Still on the stand-in ground.</summary>
public sealed class Level04 : StandInLevel
{
    public const int Stones = 6;

    public override LevelInfo Info { get; } = new(4, 180, "Dump truck", MachineCatalog.DumpTruck, Checkpoints: 3);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildTipping(Info, site, gui, ui, Stones);
}
