using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 7. The forklift takes the pallet from the warehouse apron, follows the map down Dock Road,
/// over the South Street bridge and along Market Street East, and drops it at the shop, where it is
/// counted (1). The river below the bridge is a failure zone.
/// </summary>
public sealed class Level07 : WorldDeliveryLevel
{
    public override LevelInfo Info { get; } = new(7, 200, "Forklift", MachineCatalog.Forklift, Checkpoints: 3);
    protected override string[] FailZones => ["river"];

    /// <summary>The drive to the shop, through these junctions.</summary>
    public static readonly string[] Route = [WarehouseN, WarehouseS, TownSE, TownS];
    /// <summary>Where the pallet waits on the apron, and where along Market Street East (x) the shop is.</summary>
    public static readonly Vector2 Pallet = new(153f, 12f);
    public const float ShopX = 35f;

    protected override Layout Lay(WorldMap world)
    {
        var lane = world.Route(Route);
        var join = WorldRouteLevel.Nearest(lane, new Vector3(160f, 0, -2f));
        var dropS = WorldRouteLevel.Nearest(lane, new Vector3(ShopX, 0, -18f));
        var drop = lane.Sample(dropS, out var dir);
        var right = Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X));
        // out from the parking by the goods, south past the pallet and onto Dock Road
        var line = new DrivingLine(world, new Vector3(Pallet.X, 0, Pallet.Y + 16f))
            .To(Pallet.X, Pallet.Y - 3f)
            .Lane(lane, join, dropS + 8f);
        // on the shop's doorstep: the pavement beyond the kerb on the driver's right
        var street = RoadOf(world, "Market Street East");
        var doorstep = drop + right * (street.HalfWidth - RoadNetwork.LaneOffset(street) + RoadNetwork.PavementWidth * 0.5f);
        doorstep.Y = world.GroundHeight(doorstep.X, doorstep.Z) + RoadNetwork.KerbHeight;
        var plan = new DeliveryPlan("PALLET",
        [
            new("Pallet", LoadLook.Pallet, Ground(world, Pallet.X, Pallet.Y), 0f, drop, WorldRouteLevel.Heading(dir), doorstep + new Vector3(0, 0.02f, 0),
                WorldRouteLevel.Heading(dir), new Vector3(2.6f, 2.4f, 3.6f)),
        ], doorstep, new Vector2(2.2f, 2.2f));
        var gates = WorldRouteLevel.Gates(world, lane, join + 10f, dropS - 14f, Info.Checkpoints);
        return new Layout(line.Points[0], 180f, line, plan, gates);
    }

    private static RoadNetwork.Road RoadOf(WorldMap world, string name) => world.Roads.Roads.First(r => r.Segment.Name == name);
}
