using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Engine;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 8. An accident on Mill Lane: two wrecked cars block the eastbound lane and the traffic
/// waits behind them. The lifter comes up High Street South, round the square and down the free
/// lane, lifts the wrecks one at a time and sets each at the road side, where they are counted (2).
/// </summary>
public sealed class Level08 : WorldDeliveryLevel
{
    public override LevelInfo Info { get; } = new(8, 240, "Lifter", MachineCatalog.Lifter);

    public static readonly string[] Route = [TownS, Square, TownW];
    /// <summary>Where along Mill Lane (x) the wrecks lie, and where each is set down at the road side.</summary>
    public static readonly float[] WreckX = [-28f, -45f], SetDownX = [-34f, -52f];

    protected override Layout Lay(WorldMap world)
    {
        var lane = world.Route(Route);
        var mill = world.Roads.Roads.First(r => r.Segment.Name == "Mill Lane");
        var z = mill.Centre[0].Z;
        var off = RoadNetwork.LaneOffset(mill);
        // driving west the lifter keeps to the north lane; the wrecks block the south one
        var ourLane = z + off;
        var blocked = z - off;
        var pavement = z + mill.HalfWidth + RoadNetwork.PavementWidth * 0.5f;
        var kerbY = world.GroundHeight(SetDownX[0], z) + RoadNetwork.KerbHeight;

        var endS = WorldRouteLevel.Nearest(lane, new Vector3(-56f, 0, ourLane));
        var line = new DrivingLine(world, lane.Sample(8f, out var startDir)).Lane(lane, 8f, endS);
        DeliveryLoad Wreck(string name, LoadLook look, int i, float yaw) => new(name, look, Ground(world, WreckX[i], blocked), yaw,
            Ground(world, SetDownX[i], ourLane), -90f, new Vector3(SetDownX[i], kerbY + 0.02f, pavement), -90f,
            new Vector3(9f, 2.4f, 5.5f), new Vector3(0, 1.2f, 0), Solid: true);
        var plan = new DeliveryPlan("CLEARED",
        [
            Wreck("WreckFront", LoadLook.WreckedCar, 0, 104f),
            Wreck("WreckRear", LoadLook.WreckedEstate, 1, -77f),
        ], new Vector3((SetDownX[0] + SetDownX[1]) * 0.5f, kerbY, pavement), new Vector2(SetDownX[0] - SetDownX[1] + 6f, 2.4f));

        // the scene of the accident: cones round the wrecks, a warning triangle for the traffic behind, shards on the road
        foreach (var (x, dz) in new[] { (-22f, -0.6f), (-24f, 1.2f), (-38f, -1.0f), (-40f, 1.0f), (-51f, 1.2f) })
            Scenery(world, "Cone", Props.TrafficCone, Ground(world, x, blocked + dz), 0f);
        Scenery(world, "Warning triangle", LoadArt.WarningTriangle, Ground(world, -55f, blocked), 90f);
        return new Layout(line.Points[0], WorldRouteLevel.Heading(startDir), line, plan);
    }
}
