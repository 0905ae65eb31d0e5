using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>Level 3: Load the rock into the dump truck: the excavator-loader picks it from the pile
/// and drops it in; the stones are counted in the truck's body. Still on the stand-in ground.</summary>
public sealed class Level03 : StandInLevel
{
    public override LevelInfo Info { get; } = new(3, 180, "Excavator-loader + dump truck", MachineCatalog.ExcavatorLoader);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildStoneLoading(Info, site, gui, ui);
}
