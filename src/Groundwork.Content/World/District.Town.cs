/*
 * Places the town's buildings, lamps, trees and people along the road network through the shared
 * WorldKit. Build goes street by street, then does the crescent, the square and last the gardens.
 * Houses, driveways, crescent trees and garden trees test a rectangle with kit.Free and claim it
 * with kit.Take, so what is placed earlier decides what still fits later. Street, the main worker,
 * finds lots and hands each placed house to NameHouse, which registers the places levels refer to
 * by name. Changing the order of the steps or of the random draws therefore moves houses, and with
 * them the named places.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Road = Groundwork.Content.World.RoadNetwork.Road;

namespace Groundwork.Content.World;

/// <summary>
/// The town: houses and shops along every town street (shops on the high and market streets),
/// driveways with parked cars, street lamps, benches and bins by the square, garden trees, the
/// roundabout's island; in winter the named houses with their families outside, Eden Street's
/// children, decorated trees and the big tree in the square.
/// </summary>
public static class TownDistrict
{
    /// <summary>
    /// Street picks an entry with rng.Next(Walls.Length), so adding one changes which house gets
    /// which colour but not the number of draws, and the layout stays put.
    /// </summary>
    private static readonly int[] Walls = [0xE8D9B8, 0xD9C7A6, 0xC9D6C3, 0xE3C4B0, 0xCBD3DE, 0xEADFCB, 0xD7B99E];
    private static readonly int[] Roofs = [0x9A4A32, 0x7E3B2B, 0x5C5F66, 0x8A5A3A, 0x6B3A2E];
    private static readonly int[] CarPaints = [0xB03A2E, 0x2F5F9E, 0xE0E2E4, 0x2B2D30, 0x5E7F4A, 0xC9A227, 0x7A8288];

    /// <summary>The families of the winter levels, and which house lot (street, side, index) each lives in.</summary>
    public static readonly (string Name, string Street, int Side, int Index)[] Families =
    [
        ("Zuzaz house", "Mill Lane", 1, 1), ("Rirev house", "Church Lane", -1, 1), ("Dorvo", "Market Street", 1, 2),
        ("Rez house", "West Row North", -1, 1), ("Mr Zudad house", "East Row", 1, 2),
    ];

    /// <summary>
    /// Gardens comes last because its trees are only fillers: they take what the houses, driveways
    /// and crescent trees have left unclaimed.
    /// </summary>
    public static void Build(WorldKit kit)
    {
        var net = kit.Map.Roads;
        foreach (var road in net.Roads)
        {
            // Street takes one direction for the whole road, so roads with via points get no
            // houses here, and neither do roads without pavements.
            if (!road.Segment.Pavements || road.Segment.Via.Length > 0) continue;
            foreach (var side in new[] { -1, 1 }) Street(kit, road, side);
            Lamps(kit, road);
        }
        // First throws when no road is called "Crescent", so the layout has to keep that name.
        Crescent(kit, net.Roads.First(r => r.Segment.Name == "Crescent"));
        Square(kit);
        Gardens(kit);
    }

    /// <summary>
    /// Walks one side of a road by distance s, trying a house at each step: a success moves on by
    /// the house width plus a gap, a failure by 4 m. The index counts only the houses placed, which
    /// is what the Index in Families refers to, so a lot lost to another claim shifts the names
    /// further along the street.
    /// </summary>
    private static void Street(WorldKit kit, Road road, int side)
    {
        // A prefix test, so every road whose name begins with one of these two gets shops,
        // whatever follows.
        var shops = road.Segment.Name.StartsWith("High Street", StringComparison.Ordinal) || road.Segment.Name.StartsWith("Market Street", StringComparison.Ordinal);
        // The direction at the middle sample stands for the whole road; side 1 is then its
        // right-hand side and side -1 its left.
        var right = Road.RightOf(road.Tangent[road.Centre.Length / 2]);
        var dirOut = right * side;
        var yaw = MathF.Atan2(-dirOut.X, -dirOut.Z);
        // Snapped to a quarter turn because claims are axis-aligned rectangles and Footprint can
        // only swap width and depth. A street at 80 degrees gets houses at 90.
        yaw = MathF.Round(yaw / (MathF.PI / 2)) * (MathF.PI / 2);
        var s = 10f;
        var index = 0;
        while (s < road.Length - 12f)
        {
            var rng = kit.Rng;
            var bays = shops ? 2 + rng.Next(2) : 2 + rng.Next(2);
            var width = bays * 3f;
            var depth = 8f + rng.Next(3);
            var centreS = s + width * 0.5f;
            // Keeps the last 10 m of the road free, as the starting value of s does for the first
            // 10. On a 60 m road a 9 m house may start at 41 m at the latest.
            if (centreS + width * 0.5f > road.Length - 10f) break;
            var c = Sample(road, centreS);
            // Distance from the centre line to the front wall: half the road, the pavement and a 3
            // m front garden.
            var front = road.HalfWidth + RoadNetwork.PavementWidth + 3f;
            var p = c + dirOut * (front + depth * 0.5f);
            var half = Footprint(width, depth, yaw);
            var min = new Vector2(p.X, p.Z) - half - new Vector2(0.8f);
            var max = new Vector2(p.X, p.Z) + half + new Vector2(0.8f);
            // Nothing is claimed until both tests pass, but a rejected lot has already used its
            // draws for bays and depth, so it still affects the houses after it.
            if (kit.Free(min, max) && ClearOfRoads(kit, min, max))
            {
                kit.Take(min, max);
                var storeys = shops ? 2 + rng.Next(2) : 1 + rng.Next(2);
                // The arguments draw random numbers from left to right, and the roof draw happens
                // only for shops. Reordering them changes the look of this house and the draws
                // that follow. A shop gets a flat roof two times in three.
                var plan = new HousePlan(kit.Ground(p.X, p.Z), yaw, bays, depth, storeys, Props.C(Walls[rng.Next(Walls.Length)]),
                    Props.C(Roofs[rng.Next(Roofs.Length)]), shops && rng.Next(3) > 0 ? RoofKind.Flat : RoofKind.Gable, shops, rng.Next(1000));
                Buildings.House(kit.Cells, kit.Mat, plan);
                // The centre is half the box height, so the box stands on the ground: two storeys
                // give a height of 8 m centred at 4 m. The yaw is in radians in the plan but in
                // degrees here.
                kit.Solid("House", plan.Ground + new Vector3(0, storeys * 1.5f + 1f, 0), new Vector3(width, storeys * 3f + 2f, depth), yaw * 180f / MathF.PI);
                var doorPoint = c + dirOut * (road.HalfWidth + 0.5f);
                NameHouse(kit, road.Segment.Name, side, index, plan, c, dirOut, doorPoint);
                index++;
                // a driveway with a parked car in some gaps
                var gap = 4f + rng.Next(4);
                // The gap is 4, 5, 6 or 7 m, and only the last two have room for a car, so about
                // one house in four tries for a driveway, centred in the gap.
                if (gap >= 6f && rng.Next(2) == 0) Driveway(kit, road, s + width + gap * 0.5f, dirOut, front);
                s += width + gap;
            }
            else s += 4f;
        }
    }

    /// <summary>
    /// Returns the sample at or before s without interpolating, so 2.6 spacings gives sample 2. The
    /// clamp holds a distance past either end to the end sample.
    /// </summary>
    private static Vector3 Sample(Road r, float s)
    {
        var k = Math.Clamp((int)(s / RoadNetwork.SampleSpacing), 0, r.Centre.Length - 1);
        return r.Centre[k];
    }

    /// <summary>
    /// Half-sizes along X and Z for a yaw that is a quarter turn. A 9 by 8 m house at 90 degrees
    /// gives (4, 4.5). The 0.5 threshold absorbs rounding, as the sine of a half turn is not
    /// exactly zero in floats.
    /// </summary>
    private static Vector2 Footprint(float width, float depth, float yaw) =>
        MathF.Abs(MathF.Sin(yaw)) > 0.5f ? new Vector2(depth, width) * 0.5f : new Vector2(width, depth) * 0.5f;

    /// <summary>
    /// Tests the four corners and the centre; each has to lie at least 0.5 m beyond the pavement of
    /// the road that DistanceToRoad reports for it.
    /// </summary>
    private static bool ClearOfRoads(WorldKit kit, Vector2 min, Vector2 max)
    {
        var net = kit.Map.Roads;
        foreach (var p in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y), (min + max) * 0.5f })
            if (net.DistanceToRoad(p, out _, out _, out var hw) < hw + RoadNetwork.PavementWidth + 0.5f) return false;
        return true;
    }

    private static void Driveway(WorldKit kit, Road road, float s, Vector3 dirOut, float front)
    {
        // Leaves the end of the road clear, as the loop in Street does, since the gap after the
        // last house can reach past it.
        if (s > road.Length - 12f) return;
        var c = Sample(road, s);
        var p = c + dirOut * (road.HalfWidth + RoadNetwork.PavementWidth + 3.2f);
        // A 5.2 m square, so the claim is the same whichever way the street runs and needs no
        // turning.
        var min = new Vector2(p.X - 2.6f, p.Z - 2.6f);
        var max = new Vector2(p.X + 2.6f, p.Z + 2.6f);
        if (!kit.Free(min, max)) return;
        kit.Take(min, max);
        var yaw = MathF.Atan2(-dirOut.X, -dirOut.Z) * 180f / MathF.PI;
        kit.Surface(kit.Mat.Pavement, new Vector2(p.X, p.Z), new Vector2(1.8f), 0.16f, 2f);
        kit.Prop(Props.Car(Props.C(CarPaints[kit.Rng.Next(CarPaints.Length)])), p.X, p.Z, yaw + 180f);
        // The car is drawn turned by a further 180 degrees, but a box looks the same after a half
        // turn, so the plain yaw serves.
        kit.Solid("Parked car", kit.Ground(p.X, p.Z) + new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.5f, 4.5f), yaw);
    }

    /// <summary>
    /// Called for each placed house and does nothing unless street, side and index match an entry.
    /// Street passes the sampled centre-line point as kerb, so offsets along dirOut start from the
    /// middle of the road.
    /// </summary>
    private static void NameHouse(WorldKit kit, string street, int side, int index, HousePlan plan, Vector3 kerb, Vector3 dirOut, Vector3 doorPoint)
    {
        var facing = MathF.Atan2(-dirOut.X, -dirOut.Z) * 180f / MathF.PI;
        foreach (var f in Families)
        {
            if (f.Street != street || f.Side != side || f.Index != index) continue;
            // the machine parks in the lane before the house; the family waits at the garden gate
            var lane = kerb - dirOut * (kit.Map.Roads.Roads.First(r => r.Segment.Name == street).HalfWidth * 0.5f);
            // This spot lies a quarter of the road's width from the centre line, on the side away
            // from the house, and faces the house's front.
            kit.Map.AddPlace(f.Name, lane, facing);
            kit.Map.AddPlace(f.Name + " door", plan.Ground, facing);
            if (kit.Winter) Family(kit, kerb + dirOut * (RoadNetwork.PavementWidth + 4.5f), facing, f.Name.Length);
        }
        // "0 or 2" is a single pattern, so the street and side tests apply to both houses.
        if (street == "Eden Street" && side == -1 && index is 0 or 2)
        {
            var name = index == 0 ? "Eden Street children 1" : "Eden Street children 2";
            var spot = kerb + dirOut * (RoadNetwork.PavementWidth + 0.6f);
            kit.Map.AddPlace(name, kerb - dirOut * 2f, facing);
            if (kit.Winter) Children(kit, spot, facing);
        }
    }

    /// <summary>
    /// Indexed modulo the length. Family takes four neighbouring entries, so its coats differ;
    /// Children takes entries 1, 3 and 5.
    /// </summary>
    private static readonly int[] Coats = [0xC62828, 0x2E6B9E, 0x3F7D4E, 0x7B4FA0, 0xD98E04, 0x4A4E57];

    /// <summary>
    /// Stands four people 0.75 m apart along a line centred on the given point, each turned by 4 or
    /// 12 degrees from the common facing. The seed only picks the first coat: with 5 the coats are
    /// entries 5, 0, 1 and 2.
    /// </summary>
    private static void Family(WorldKit kit, Vector3 at, float facing, int seed)
    {
        var right = new Vector3(MathF.Cos(facing * MathF.PI / 180f), 0, -MathF.Sin(facing * MathF.PI / 180f));
        var heights = new[] { 1.78f, 1.66f, 1.25f, 1.05f };
        for (var i = 0; i < 4; i++)
        {
            var p = at + right * (i - 1.5f) * 0.75f;
            var mesh = Props.Person(Props.C(Coats[(seed + i) % Coats.Length]), Props.C(0x2A2F3A), heights[i], hat: i >= 2);
            kit.Prop(mesh, p.X, p.Z, facing + (i - 1.5f) * 8f);
        }
        // 1.5 m behind the row and 3.2 m to its right, clear of the last person, who stands 1.125
        // m from the middle.
        var tree = at - new Vector3(MathF.Sin(facing * MathF.PI / 180f), 0, MathF.Cos(facing * MathF.PI / 180f)) * 1.5f + right * 3.2f;
        DecoratedTree(kit, tree, 3.2f);
    }

    private static void Children(WorldKit kit, Vector3 at, float facing)
    {
        var right = new Vector3(MathF.Cos(facing * MathF.PI / 180f), 0, -MathF.Sin(facing * MathF.PI / 180f));
        for (var i = 0; i < 3; i++)
        {
            var p = at + right * (i - 1f) * 0.7f;
            kit.Prop(Props.Person(Props.C(Coats[(i * 2 + 1) % Coats.Length]), Props.C(0x33384A), 1.05f + 0.12f * i, hat: true), p.X, p.Z, facing);
        }
    }

    /// <summary>A spruce with strings of coloured lights (and a star on the big one).</summary>
    public static void DecoratedTree(WorldKit kit, Vector3 foot, float height)
    {
        // The height of the foot is ignored: the tree, bulbs and post all use the ground under its
        // X and Z.
        kit.Prop(Props.Spruce(height, kit.Winter), foot.X, foot.Z, 0);
        var bulbs = WorldMaterials.BulbColours;
        var ground = kit.Ground(foot.X, foot.Z);
        var count = (int)(height * 6);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            // The bulbs climb a cone in five turns, from a quarter of the height to just under 93
            // percent, while the radius shrinks. On a 13 m tree that is 78 bulbs, from 3.25 m up
            // and 3.82 m out to about 12.1 m up and 0.96 m out.
            var y = height * (0.25f + 0.68f * t);
            var r = height * (0.29f - 0.22f * t) + 0.05f;
            var a = t * MathF.Tau * 5f;
            var p = ground + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var size = MathF.Max(0.12f, height * 0.025f);
            // Appending through For keeps the default reach, so the bulbs skip the small-prop rule
            // in CellMeshes.Add and show as far as the scenery does. Each bulb goes to the cell it
            // hangs in, which can differ within one tree.
            kit.Cells.For(p, kit.Mat.Bulbs, false).Append(Props.Bulb, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p), bulbs[i % 3]);
        }
        // Runs for trees of any height, so small ones carry a star too, scaled with them.
        var star = ground + new Vector3(0, height * 1.02f, 0);
        kit.Cells.For(star, kit.Mat.Bulbs, false).Append(Props.Bulb, Matrix4x4.CreateScale(height * 0.09f) * Matrix4x4.CreateTranslation(star), WorldMaterials.BulbGold);
        kit.Post("Tree", ground, height * 0.05f + 0.15f, height);
    }

    private static void Lamps(WorldKit kit, Road road)
    {
        var side = 1;
        // Lamps switch sides every 26 m, so one side has a lamp every 52 m. An 80 m road gets them
        // at 14, 40 and 66 m: right, left, right.
        for (var s = 14f; s < road.Length - 10f; s += 26f, side = -side)
        {
            // The index is not clamped as in Sample, so s must stay within the sampled length.
            var k = (int)(s / RoadNetwork.SampleSpacing);
            var right = Road.RightOf(road.Tangent[k]);
            var p = road.Centre[k] + right * side * (road.HalfWidth + 0.6f);
            var toRoad = -right * side;
            var yaw = MathF.Atan2(toRoad.X, toRoad.Z) * 180f / MathF.PI;
            var foot = p with { Y = p.Y + RoadBuilder.Lift + RoadNetwork.KerbHeight };
            kit.Cells.Add(Props.StreetLamp, kit.Mat.Plain, foot, WorldKit.Yaw(yaw), Color.White);
            // The reach is given outright because Add would otherwise judge the lens by its size,
            // and a small one would vanish at a distance while its lamp still showed.
            kit.Cells.Add(Props.LampLens, kit.Mat.Lamp, foot, WorldKit.Yaw(yaw), Color.White, false, reach: Reach.Always);
            kit.Post("Lamp post", foot, 0.18f, 6.4f);
            if (kit.Map.Options.Evening) LightPool(kit, foot + toRoad * 1.35f);
        }
    }

    /// <summary>The warm pool of light a lit lamp throws on the road (a soft disc, no light of its own).</summary>
    public static void LightPool(WorldKit kit, Vector3 at)
    {
        // The builder is shared by the pools in this cell, so the new vertices are indexed from
        // its current count and its colour is put back to white afterwards. The centre vertex
        // relies on finding it white.
        var b = kit.Cells.For(at, kit.Mat.LampPool, false);
        const int n = 18;
        var y = kit.Map.GroundHeight(at.X, at.Z) + 0.05f;
        var c = b.AddVertex(at with { Y = y }, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        b.CurrentColor = new Color(1, 1, 1, 0);
        var first = b.VertexCount;
        // Runs to n inclusive: 19 rim vertices, the last on top of the first, so the triangles
        // need no wrap-around. Zero alpha on the rim fades the disc out, and each vertex takes its
        // own ground height to follow slopes.
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var p = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4.2f;
            b.AddVertex(p with { Y = kit.Map.GroundHeight(p.X, p.Z) + 0.05f }, Vector3.UnitY, Vector2.Zero);
        }
        b.CurrentColor = Color.White;
        for (var i = 0; i < n; i++) b.AddTriangle(c, first + i, first + i + 1, Vector3.UnitY);
    }

    private static void Crescent(WorldKit kit, Road road)
    {
        // trees and lamps along the curve instead of houses
        for (var s = 12f; s < road.Length - 10f; s += 14f)
        {
            var k = (int)(s / RoadNetwork.SampleSpacing);
            var right = Road.RightOf(road.Tangent[k]);
            foreach (var side in new[] { -1f, 1f })
            {
                var p = road.Centre[k] + right * side * (road.HalfWidth + RoadNetwork.PavementWidth + 3f);
                var min = new Vector2(p.X - 2, p.Z - 2);
                if (!kit.Free(min, min + new Vector2(4))) continue;
                kit.Take(min, min + new Vector2(4));
                // Integer division makes runs of seven samples: 0 to 6 are decorated in winter, 7
                // to 13 get plain trees, and so on.
                if (kit.Winter && (k / 7) % 2 == 0) DecoratedTree(kit, p, 4.5f);
                else { kit.Prop(Props.Tree((k + (int)side) % 3 & 3, kit.Winter), p.X, p.Z, k * 37f); kit.Post("Tree", kit.Ground(p.X, p.Z), 0.25f, 4f); }
            }
        }
        Lamps(kit, road);
    }

    private static void Square(WorldKit kit)
    {
        var net = kit.Map.Roads;
        var node = net.Nodes[net.Node(WorldLayout.Square)];
        // Node positions are flat, so their Y is the world's Z.
        var c = new Vector3(node.Position.X, net.NodeHeight(net.Node(WorldLayout.Square)) + RoadBuilder.Lift + 0.18f, node.Position.Y);
        kit.Map.AddPlace("Big tree", c, 0);
        kit.Map.AddPlace("Town square", c, 0);
        if (kit.Winter)
        {
            DecoratedTree(kit, c, 13f);
            // presents round its foot
            var colours = new[] { 0xC62828, 0x2E7D5B, 0xD98E04, 0x2F5F9E };
            for (var i = 0; i < 8; i++)
            {
                // Steps of 0.8 radians put the eighth present at 5.6, just short of a full turn of
                // 6.28, so none overlap.
                var a = i * 0.8f;
                var p = c + new Vector3(MathF.Cos(a) * 3.6f, 0.3f, MathF.Sin(a) * 3.6f);
                var b = kit.Cells.For(p, kit.Mat.Plain);
                b.CurrentColor = Props.C(colours[i % 4]);
                b.AddBox(p, new Vector3(0.6f, 0.6f, 0.6f));
                b.CurrentColor = Color.White;
            }
        }
        else
        {
            kit.Cells.Add(Props.Tree(2, false), kit.Mat.Plain, c, WorldKit.Yaw(20), Color.White, true, new Vector3(1.6f));
            kit.Post("Tree", c, 0.5f, 6f);
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6;
                var p = c + new Vector3(MathF.Cos(a) * 5.5f, 0, MathF.Sin(a) * 5.5f);
                kit.Cells.Add(Props.Rock(i), kit.Mat.Plain, p, WorldKit.Yaw(i * 40), Props.C(0xC9B27A), true, new Vector3(0.8f, 0.4f, 0.8f));
            }
        }
        // benches and bins on the corners round the square
        foreach (var (dx, dz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var p = c + new Vector3(dx * 21.5f, 0, dz * 21.5f);
            // Points from the corner back to the centre: -135 degrees for the corner (1, 1), which
            // turns the bench to 45.
            var yaw = MathF.Atan2(-dx, -dz) * 180f / MathF.PI;
            kit.Prop(Props.Bench, p.X, p.Z, yaw + 180f);
            kit.Prop(Props.Bin, p.X + dx * 1.6f, p.Z, 0);
        }
    }

    /// <summary>Trees in the back gardens inside the blocks.</summary>
    private static void Gardens(WorldKit kit)
    {
        // A fixed seed of its own keeps these trees independent of the draws made for houses. Each
        // try takes two numbers and a plain leafy tree a third, so a newly blocked spot can still
        // shift the later ones.
        var rng = new Random(91);
        for (var i = 0; i < 120; i++)
        {
            var x = -90f + (float)rng.NextDouble() * 180f;
            var z = -40f + (float)rng.NextDouble() * 180f;
            var min = new Vector2(x - 2.5f, z - 2.5f);
            var max = new Vector2(x + 2.5f, z + 2.5f);
            // The claim is 5 m square, but roads are tested against a 9 m square to leave room for
            // the crown.
            if (!kit.Free(min, max) || !ClearOfRoads(kit, min - new Vector2(2), max + new Vector2(2))) continue;
            kit.Take(min, max);
            // DecoratedTree adds its own post, which is why only the other two branches call Post.
            // Outside winter these indices fall through to them.
            if (kit.Winter && i % 4 == 0) DecoratedTree(kit, kit.Ground(x, z), 3.5f + (i % 3));
            else if (i % 3 == 0) { kit.Prop(Props.Spruce(5f + i % 4, kit.Winter), x, z, i * 13f); kit.Post("Tree", kit.Ground(x, z), 0.3f, 5f); }
            else { kit.Prop(Props.Tree(i % 3, kit.Winter), x, z, i * 29f, scale: 0.8f + (float)rng.NextDouble() * 0.4f); kit.Post("Tree", kit.Ground(x, z), 0.25f, 4f); }
        }
    }
}
