using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Game;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 11. Winter: down West Row to Market Street, where Dorvo waits outside his house with the
/// gift sack; collect it, then drive on up High Street South and park before the square. The goal
/// opens once the sack is in the truck.
/// </summary>
public sealed class Level11 : WorldRouteLevel
{
    public override LevelInfo Info { get; } = new(11, 180, "Winter truck", MachineCatalog.WinterTruck);
    protected override string[] Route => [TownW, TownSW, TownS, Square];
    protected override float GoalBeforeEnd => 28f;

    /// <summary>The sack: on the pavement in front of Dorvo's house, beside the lane the truck drives.</summary>
    public static Vector3 SackPosition(WorldMap world, LanePath lane)
    {
        var s = Nearest(lane, world.Place("Dorvo").Position);
        var p = lane.Sample(s, out var dir);
        var right = Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X));
        var at = p + right * 3f;
        return at with { Y = world.GroundHeight(at.X, at.Z) + RoadNetwork.KerbHeight };
    }

    public override LevelSite BuildSite()
    {
        var site = base.BuildSite();
        var world = site.World!;
        return site with { Stops = [SackPosition(world, world.Route(Route))] };
    }

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui)
    {
        var world = site.World!;
        var lane = world.Route(Route);
        var sack = SackPosition(world, lane);
        lane.Sample(Nearest(lane, sack), out var dir);
        // the trigger reaches from the pavement over the lane, so the truck takes it driving by
        return LevelObjectives.BuildCollectAndPark(Info, site, gui, ui, "GiftSack", LoadLook.GiftSack, sack, Heading(dir),
            new Vector3(7f, 2.6f, 3f), new Vector3(-2.8f, 1.3f, 0));
    }
}
