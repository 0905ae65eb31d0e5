using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 6: Take two pieces of luggage to the truck — from the green boxes on the road to
/// the first drop point, then the second, counted on the loading bed. Still on the stand-in ground.</summary>
public sealed class Level06 : StandInLevel
{
    public override LevelInfo Info { get; } = new(6, 200, "Lifter", MachineCatalog.Lifter);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildDelivery(Info, site, gui, ui, "LUGGAGE", ["Suitcase", "Bag"]);
}
