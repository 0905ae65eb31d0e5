using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 8: Clear the two wrecked loads off the road, one at a time, to the bed at the road
/// side. Still on the stand-in ground.</summary>
public sealed class Level08 : StandInLevel
{
    public override LevelInfo Info { get; } = new(8, 240, "Lifter", MachineCatalog.Lifter);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildDelivery(Info, site, gui, ui, "CLEARED", ["WreckFront", "WreckRear"]);
}
