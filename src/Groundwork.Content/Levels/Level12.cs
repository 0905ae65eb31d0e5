using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 12: Eden Street: hand the gifts over at two places. Still on the stand-in ground.</summary>
public sealed class Level12 : StandInLevel
{
    public override LevelInfo Info { get; } = new(12, 200, "Winter lifter", MachineCatalog.WinterLifter);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildDelivery(Info, site, gui, ui, "GIFTS", ["GiftSack", "GiftBox"]);
}
