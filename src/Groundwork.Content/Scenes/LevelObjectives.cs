using System.Numerics;
using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// A level's objectives: the route of checkpoint gates the site lays out, the parking goal, the
/// navigation arrow over the machine and the minimap, all wired to the level controller and the HUD.
/// </summary>
public static class LevelObjectives
{
    /// <param name="Goal">The parking goal, where the level ends by parking.</param>
    /// <param name="Delivery">The delivery station, where the level ends by delivering loads.</param>
    /// <param name="Tipping">The tipping place and pad, where the level ends by tipping the load out.</param>
    public sealed record Parts(PathControl? Route, ParkingGoal.Parts? Goal, NavigationArrow Arrow, Minimap Map, DeliveryStation.Parts? Delivery = null,
        TippingStation.Parts? Tipping = null, StoneLoadingStation.Parts? Loading = null);

    public static Parts Build(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui)
    {
        var route = site.Gates is { Count: > 0 } gates ? RouteCheckpoints.Build(gates) : null;
        if (site.World is { } world) WorldMapFeatures.Add(world);
        var goal = ParkingGoal.Build(site.GoalPosition, gui);
        gui.park_Partice = goal.Glow;
        ui.Objectives.Wire(goal.Gauge);
        var (arrow, map) = Guidance([goal.Root], ui);
        return new Parts(route, goal, arrow, map);
    }

    /// <summary>
    /// A delivery level: the loads wait where the plan puts them, each to be taken with the
    /// pick-and-drop to its drop point, the delivered copies counted where they land; the route's
    /// gates lead the way where the site has them; no parking goal.
    /// </summary>
    public static Parts BuildDelivery(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui, DeliveryPlan plan)
    {
        var route = site.Gates is { Count: > 0 } gates ? RouteCheckpoints.Build(gates) : null;
        if (site.World is { } world) WorldMapFeatures.Add(world);
        var station = DeliveryStation.Build(gui, ui, plan);
        var (arrow, map) = Guidance(station.Goals, ui);
        return new Parts(route, null, arrow, map, station);
    }

    /// <summary>
    /// A tipping level: the route's checkpoints (the site's own on the world), the loose load in the
    /// truck's body, the tipping place where it is tipped onto the pad and counted. Without a tipping
    /// body (a machine with no model yet) the level parks instead.
    /// </summary>
    public static Parts BuildTipping(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui, int stones, TippingStation.Layout layout)
    {
        var station = TippingStation.Build(gui, ui.Objectives, layout, stones);
        if (station is null) return Build(info, site, gui, ui);
        var route = site.Gates is { Count: > 0 } gates ? RouteCheckpoints.Build(gates) : null;
        if (site.World is { } world) WorldMapFeatures.Add(world);
        var (arrow, map) = Guidance([station.Marker], ui);
        return new Parts(route, null, arrow, map, Tipping: station);
    }

    /// <summary>
    /// A collect-and-park level: a load waits by the road (reached through <paramref name="reach"/>,
    /// centred <paramref name="reachCentre"/> in its frame); taking it (the pick-and-drop puts its copy
    /// on the machine) opens the parking goal at the site's goal.
    /// </summary>
    public static Parts BuildCollectAndPark(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui, string item, LoadLook look,
        Vector3 at, float yaw, Vector3 reach, Vector3 reachCentre)
    {
        var route = site.Gates is { Count: > 0 } gates ? RouteCheckpoints.Build(gates) : null;
        if (site.World is { } world) WorldMapFeatures.Add(world);
        var goal = ParkingGoal.Build(site.GoalPosition, gui);
        gui.park_Partice = goal.Glow;
        ui.Objectives.Wire(goal.Gauge);
        var (load, copy) = DeliveryStation.Collectable(gui, item, look, at, yaw, reach, reachCentre);
        goal.Root.SetActive(false);
        var opener = new GameObject("OpenGoalOnPickUp").AddComponent<Components.RevealAfter>();
        opener.Watch = copy;
        opener.Reveal = goal.Root;
        var (arrow, map) = Guidance([load, goal.Root], ui);
        return new Parts(route, goal, arrow, map);
    }

    /// <summary>
    /// The stone-loading level on the test ground: the excavator-loader picks the rock from the pile
    /// and drops it into the parked dump truck, whose counter clears the level at 5 / 5. Without a
    /// front loader (a stand-in machine) the level parks instead.
    /// </summary>
    public static Parts BuildStoneLoading(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui, StoneLoadingStation.Layout? layout = null)
    {
        var station = StoneLoadingStation.Build(gui, ui.Objectives, ui.Hud.Transform, layout);
        if (station is null) return Build(info, site, gui, ui);
        if (site.World is { } world) WorldMapFeatures.Add(world);
        var (arrow, map) = Guidance(station.Goals, ui);
        return new Parts(null, null, arrow, map, Loading: station);
    }

    private static (NavigationArrow, Minimap) Guidance(List<GameObject> goals, LevelUi ui)
    {
        var arrow = NavigationArrowModel.Build(goals);
        var map = new GameObject("Minimap").AddComponent<Minimap>();
        map.goals = goals;
        ui.Objectives.Wire(map);
        return (arrow, map);
    }
}
