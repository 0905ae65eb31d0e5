using System.Numerics;
using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// A level's objectives on the test ground: the route of checkpoint gates up the road (when the
/// level has one), the parking goal at the crossroads, the navigation arrow over the machine and
/// the minimap, all wired to the level controller and the HUD.
/// </summary>
public static class LevelObjectives
{
    public sealed record Parts(PathControl? Route, ParkingGoal.Parts Goal, NavigationArrow Arrow, Minimap Map);

    /// <summary>Gate slots up the road between the cones (z, metres), first to last.</summary>
    private static readonly float[] GateSlots = [17.5f, 24.5f, 31.5f, 38.5f, 45.5f, 52.5f, 59.5f, 66.5f, 73.5f, 80.5f];

    public static Parts Build(LevelInfo info, LevelSite site, gui_manager gui, LevelUi ui)
    {
        var route = info.Checkpoints > 0 ? RouteCheckpoints.Build(Gates(info.Checkpoints)) : null;
        var goal = ParkingGoal.Build(site.GoalPosition, gui);
        gui.park_Partice = goal.Glow;
        ui.Objectives.Wire(goal.Gauge);
        var goals = new List<GameObject> { goal.Root };
        var arrow = NavigationArrowModel.Build(goals);
        var map = new GameObject("Minimap").AddComponent<Minimap>();
        map.goals = goals;
        ui.Objectives.Wire(map);
        return new Parts(route, goal, arrow, map);
    }

    /// <summary>Up to ten gates spread evenly over the slots (the test ground's road is short).</summary>
    private static List<(Vector3, float)> Gates(int count)
    {
        var n = Math.Clamp(count, 1, GateSlots.Length);
        var gates = new List<(Vector3, float)>(n);
        for (var i = 0; i < n; i++)
        {
            var slot = n == 1 ? GateSlots.Length / 2 : (int)MathF.Round(i * (GateSlots.Length - 1) / (float)(n - 1));
            gates.Add((new Vector3(0, 0, GateSlots[slot]), 0f));
        }
        return gates;
    }
}
