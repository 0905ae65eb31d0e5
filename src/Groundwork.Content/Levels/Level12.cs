using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 12. Winter, Eden Street: the lifter takes the gift sack left by High Street, drives up to
/// Eden Street and hands it to the first group of children; then the pile of presents by the kerb
/// further on, to the second group. The gifts are counted at the children's feet (2).
/// </summary>
public sealed class Level12 : WorldDeliveryLevel
{
    public override LevelInfo Info { get; } = new(12, 200, "Winter lifter", MachineCatalog.WinterLifter);

    public static readonly string[] Route = [Square, TownN, TownNW];

    protected override Layout Lay(WorldMap world)
    {
        var lane = world.Route(Route);
        var eden = world.Roads.Roads.First(r => r.Segment.Name == "Eden Street");
        var high = world.Roads.Roads.First(r => r.Segment.Name == "High Street");
        var z = eden.Centre[0].Z;
        // driving west along Eden Street the lifter keeps to the north lane, by the children's side
        var ourLane = z + RoadNetwork.LaneOffset(eden);
        var kerb = z + eden.HalfWidth;
        var feet = kerb + 1.4f;
        var kerbY = world.GroundHeight(-30f, z) + RoadNetwork.KerbHeight;
        var first = world.Place("Eden Street children 2").Position.X;
        var second = world.Place("Eden Street children 1").Position.X;

        var endS = WorldRouteLevel.Nearest(lane, new Vector3(second - 6f, 0, ourLane));
        var line = new DrivingLine(world, lane.Sample(8f, out var startDir)).Lane(lane, 8f, endS);
        // the sack waits on the east pavement of High Street; the presents at the kerb between the two groups
        var sackAt = new Vector3(high.Centre[0].X + high.HalfWidth + 0.9f, 0, high.Centre[0].Z + 28f);
        var pileAt = new Vector3((first + second) * 0.5f, 0, kerb - 0.7f);
        var plan = new DeliveryPlan("GIFTS",
        [
            new("GiftSack", LoadLook.GiftSack, Ground(world, sackAt.X, sackAt.Z) + new Vector3(0, RoadNetwork.KerbHeight, 0), 0f,
                Ground(world, first, ourLane), -90f, new Vector3(first + 1.6f, kerbY + 0.02f, feet), 180f, new Vector3(7.5f, 2.4f, 3f), new Vector3(-2.6f, 1.2f, 0)),
            new("GiftBox", LoadLook.GiftBox, Ground(world, pileAt.X, pileAt.Z), 0f,
                Ground(world, second, ourLane), -90f, new Vector3(second + 1.6f, kerbY + 0.02f, feet), 180f, new Vector3(3f, 2.4f, 4.4f), new Vector3(0, 1.2f, -1.4f)),
        ], new Vector3((first + second) * 0.5f + 1.6f, kerbY, feet), new Vector2(MathF.Abs(first - second) + 4f, 1.6f));
        return new Layout(line.Points[0], WorldRouteLevel.Heading(startDir), line, plan);
    }
}
