using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.World;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>
/// A driving mission on the world: a route along the driving lanes through named road junctions,
/// checkpoint gates spread along it clear of the junctions, and the parking goal at a named place
/// beside a named place or near the route's end, in the driving lane. The machine starts on the lane (or at a named place),
/// facing the way. Played by the route driver.
/// </summary>
public abstract class WorldRouteLevel : Level
{
    /// <summary>The junctions the route runs through, in order (each pair joined by a road).</summary>
    protected abstract string[] Route { get; }

    /// <summary>The place the machine parks at; null: on the lane, <see cref="GoalBeforeEnd"/> metres before the route's end.</summary>
    protected virtual string? Goal => null;

    /// <summary>Where the goal sits when no place names it, metres before the route's last junction.</summary>
    protected virtual float GoalBeforeEnd => 30f;

    /// <summary>A named place to start from (driving from it onto the route); null: on the lane, a little past the first junction.</summary>
    protected virtual string? StartPlace => null;

    /// <summary>Failure zones the level places ("trench", "river", "railway").</summary>
    protected virtual string[] FailZones => [];

    /// <summary>Gates stay this far from a junction's centre, plus its radius.</summary>
    public const float GateClearOfJunction = 6f;

    public override LevelSite BuildSite()
    {
        var options = WorldOptions.ForLevel(Info.Number) with { FailZones = new HashSet<string>(FailZones) };
        var world = GameWorld.Build(options);
        var lane = world.Route(Route);

        // the goal: a named place (the bot's line runs to the lane point beside it, then onto it), or a lane point
        float goalS;
        Vector3 goal;
        if (Goal is { } name)
        {
            // the machine parks in its lane beside the place (the house's family waits at the kerb)
            goalS = Nearest(lane, world.Place(name).Position);
            goal = lane.Sample(goalS, out _);
        }
        else
        {
            goalS = MathF.Max(10f, lane.Length - GoalBeforeEnd);
            goal = lane.Sample(goalS, out _);
        }

        var path = new List<Vector3>();
        Vector3 start;
        float startYaw;
        var laneFrom = 8f;
        if (StartPlace is { } from)
        {
            var place = world.Place(from);
            start = place.Position;
            startYaw = place.Yaw;
            path.Add(start);
            laneFrom = 0f;
        }
        else
        {
            start = lane.Sample(laneFrom, out var dir);
            startYaw = Heading(dir);
            path.Add(start);
        }
        for (var s = laneFrom + 2f; s < goalS; s += 2f) path.Add(lane.Sample(s, out _));
        path.Add(goal);

        var gates = Gates(world, lane, laneFrom + 20f, goalS - 12f, Info.Checkpoints);
        var trench = world.FailZones.GetValueOrDefault("trench");
        var e = Terrain.PlayExtent;
        return new LevelSite(world.Root, start + new Vector3(0, 0.05f, 0), startYaw, path, goal, new PlayBounds(-e - 5f, e + 5f, -e - 5f, e + 5f, -30f),
            trench, gates) { World = world };
    }

    public override LevelBot Bot(int seed) => new RouteDriver(Info.Number, seed);

    /// <summary><paramref name="count"/> gates spread evenly over the stretches of lane between <paramref name="from"/> and <paramref name="to"/> that lie clear of every junction.</summary>
    internal static List<(Vector3, float)> Gates(WorldMap world, LanePath lane, float from, float to, int count)
    {
        var gates = new List<(Vector3, float)>(count);
        if (count <= 0) return gates;
        var clear = new List<float>();
        for (var s = from; s <= to; s += 1f)
            if (!InJunction(world, lane.Sample(s, out _))) clear.Add(s);
        if (clear.Count == 0) clear.Add((from + to) * 0.5f);
        for (var i = 0; i < count; i++)
        {
            var s = clear[count == 1 ? clear.Count / 2 : (int)MathF.Round(i * (clear.Count - 1) / (float)(count - 1))];
            var p = lane.Sample(s, out var dir);
            // across the whole road: the gate stands on the road's centre line, not the lane's
            var right = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
            var centre = p - right * RoadNetwork.LaneOffset(NearestRoad(world, p));
            gates.Add((centre with { Y = world.GroundHeight(centre.X, centre.Z) }, Heading(dir)));
        }
        return gates;
    }

    private static bool InJunction(WorldMap world, Vector3 p)
    {
        foreach (var n in world.Roads.Nodes)
            if (n.Kind != NodeKind.End && Vector2.Distance(n.Position, new Vector2(p.X, p.Z)) < n.Radius + GateClearOfJunction) return true;
        return false;
    }

    private static RoadNetwork.Road NearestRoad(WorldMap world, Vector3 p)
    {
        RoadNetwork.Road? best = null;
        var bestD = float.MaxValue;
        foreach (var r in world.Roads.Roads)
            foreach (var c in r.Centre)
            {
                var d = Vector2.DistanceSquared(new Vector2(c.X, c.Z), new Vector2(p.X, p.Z));
                if (d < bestD) { bestD = d; best = r; }
            }
        return best!;
    }

    internal static float Nearest(LanePath lane, Vector3 p)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        for (var s = 0f; s <= lane.Length; s += 1f)
        {
            var d = Vector3.DistanceSquared(lane.Sample(s, out _), p);
            if (d < best) { best = d; bestS = s; }
        }
        return bestS;
    }

    /// <summary>Heading of a ground direction, degrees (0 = +Z, 90 = +X).</summary>
    public static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
}
