using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 7: Take the pallet, follow the route and drop it at the destination, where it is
/// counted (1). Still on the stand-in ground.</summary>
public sealed class Level07 : StandInLevel
{
    public override LevelInfo Info { get; } = new(7, 200, "Forklift", MachineCatalog.Forklift, Checkpoints: 3);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildDelivery(Info, site, gui, ui, "PALLET", ["Pallet"]);
}
