using System.Numerics;

namespace Groundwork.Content.World;

/// <summary>
/// The map every level stands on: the town's three-by-three grid of streets round a roundabout
/// square, West Street over the railway to the construction yard, Hill Road climbing to the
/// lookout, East Street and South Street over the river on bridges to the warehouse district's
/// Dock Road. All names here are the ones levels ask for.
/// </summary>
public static class WorldLayout
{
    public const string TownSW = "Town SW", TownS = "Town S", TownSE = "Town SE", TownW = "Town W", Square = "Town Square", TownE = "Town E";
    public const string TownNW = "Town NW", TownN = "Town N", WarehouseN = "Warehouse N", WarehouseS = "Warehouse S";
    public const string YardGate = "Yard Gate", Lookout = "Lookout", DockGate = "Dock Gate";

    /// <summary>The yard (west), the warehouse district (east) and the town blocks, all levelled flat.</summary>
    public static readonly Plot Yard = new("Construction yard", new Vector2(-152, 50), new Vector2(36, 32));
    public static readonly Plot Warehouses = new("Warehouse district", new Vector2(178, 0), new Vector2(46, 62));
    /// <summary>The railway's bed, levelled to the crossing's height (a cutting through the rising ground).</summary>
    public static readonly Plot RailwayBed = new("Railway", new Vector2(RailwayX, (RailwayEnd + 6f - 250f) / 2f), new Vector2(3.5f, (RailwayEnd + 6f + 250f) / 2f));
    /// <summary>Where the line ends at its buffer stop, north of the crossing and short of the hill road.</summary>
    public const float RailwayEnd = 126f;
    public static readonly Plot Town = new("Town", new Vector2(0, 50), new Vector2(96, 96));

    /// <summary>The railway's line (north–south, west of the town) and the river's course (east of it).</summary>
    public const float RailwayX = -95f;
    public static readonly Vector2[] River = [new(96, -250), new(102, -120), new(110, -40), new(106, 20), new(112, 90), new(104, 170), new(110, 250)];

    public static RoadNetwork Roads()
    {
        var net = new RoadNetwork();
        int N(string name, float x, float z, NodeKind kind = NodeKind.Crossing, float radius = 7f, float island = 0f) =>
            net.AddNode(new RoadNode(name, new Vector2(x, z), kind, radius, island));
        int sw = N(TownSW, -70, -20), s = N(TownS, 0, -20), se = N(TownSE, 70, -20);
        int w = N(TownW, -70, 50), sq = N(Square, 0, 50, NodeKind.Roundabout, 16f, 8f), e = N(TownE, 70, 50);
        int nw = N(TownNW, -70, 120), n = N(TownN, 0, 120);
        int whN = N(WarehouseN, 160, 50), whS = N(WarehouseS, 160, -20);
        int yard = N(YardGate, -114, 50, NodeKind.End), look = N(Lookout, -128, 182, NodeKind.End), dock = N(DockGate, 160, -74, NodeKind.End);

        net.AddRoad(new RoadSegment("Market Street", sw, s));
        net.AddRoad(new RoadSegment("Market Street East", s, se));
        net.AddRoad(new RoadSegment("Mill Lane", w, sq));
        net.AddRoad(new RoadSegment("Church Lane", sq, e));
        net.AddRoad(new RoadSegment("Eden Street", nw, n));
        net.AddRoad(new RoadSegment("Crescent", n, e) { Via = [new Vector2(48, 108)] });
        net.AddRoad(new RoadSegment("West Row", sw, w));
        net.AddRoad(new RoadSegment("West Row North", w, nw));
        net.AddRoad(new RoadSegment("High Street South", s, sq));
        net.AddRoad(new RoadSegment("High Street", sq, n));
        net.AddRoad(new RoadSegment("East Row", se, e));
        net.AddRoad(new RoadSegment("West Street", w, yard) { Pavements = false });
        net.AddRoad(new RoadSegment("Hill Road", nw, look) { Via = [new Vector2(-92, 150)], Pavements = false, Rise = 6.5f });
        net.AddRoad(new RoadSegment("East Street", e, whN) { Pavements = false, BridgeAt = 0.45f, BridgeHeight = 1.6f });
        net.AddRoad(new RoadSegment("South Street", se, whS) { Pavements = false, BridgeAt = 0.43f, BridgeHeight = 1.2f, Via = [new Vector2(112, -30)] });
        net.AddRoad(new RoadSegment("Dock Road", whN, whS) { Pavements = false, Width = 9f });
        net.AddRoad(new RoadSegment("Dock Gate Road", whS, dock) { Pavements = false, Width = 9f });
        return net;
    }

    /// <summary>Traffic loops as chains of nodes (each returns to its first node).</summary>
    public static readonly string[][] TrafficLoops =
    [
        [TownSW, TownS, TownSE, TownE, TownN, TownNW, TownW],
        [TownW, TownNW, TownN, TownE, TownSE, TownS, TownSW],
        [TownW, Square, TownE, WarehouseN, WarehouseS, TownSE, TownS, Square, TownN, TownNW],
        [TownE, WarehouseN, WarehouseS, TownSE],
    ];
}
