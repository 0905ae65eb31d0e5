using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 11: Collect the gift sack on the way, then park: the goal opens once the sack is
/// in the truck. Still on the stand-in ground.</summary>
public sealed class Level11 : StandInLevel
{
    public override LevelInfo Info { get; } = new(11, 180, "Winter truck", MachineCatalog.WinterTruck);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildCollectAndPark(Info, site, gui, ui, "GiftSack");
}
