/*
 * Lays the river, the railway and the trees into a WorldKit, through three public methods that do
 * not call each other. Fixed geometry goes into the mesh builders that kit.Cells returns for a
 * spot and a material, while the crossing's arms, lamps and train are objects made in a kit.Spawn
 * callback. Heights are read from kit.Terrain as the geometry is laid, so the ground must be
 * shaped first. Trees also reads the road network and the claimed ground, so roads and whatever
 * claims ground have to be in place before it runs. In a Vector2 here, Y is the world's z.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>The land between the districts: the river and its water, the railway and its level crossing, fields of trees.</summary>
public static class Scenery
{
    /// <summary>
    /// Draws each stretch between two course points as a strip of flat water quads and lays one
    /// fail zone along it. Neighbouring points must differ, since normalizing a zero vector gives
    /// NaN.
    /// </summary>
    public static void River(WorldKit kit, RiverCourse river)
    {
        var pts = river.Points;
        // The water reaches 4 m into the 7 m bank so that its edge is buried. With a depth of 3.2
        // the channel there is still cut about 1.26 m, while the water lies 1.76 m down, under the
        // bank.
        var half = river.HalfWidth + 4f;
        for (var k = 0; k + 1 < pts.Count; k++)
        {
            var a = pts[k];
            var b = pts[k + 1];
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(d.Y, -d.X);
            var len = Vector2.Distance(a, b);
            // Pieces are at least 20 m long unless the whole stretch is shorter: 50 m gives 2
            // pieces of 25 m, 12 m gives 1. Each is filed under the cell of its own middle.
            var steps = Math.Max(1, (int)(len / 20f));
            for (var s = 0; s < steps; s++)
            {
                var p0 = Vector2.Lerp(a, b, (float)s / steps);
                var p1 = Vector2.Lerp(a, b, (float)(s + 1) / steps);
                var y = river.WaterLevel;
                Vector3 V(Vector2 p, float side) => new(p.X + n.X * side, y, p.Y + n.Y * side);
                var mid = new Vector3((p0.X + p1.X) / 2, y, (p0.Y + p1.Y) / 2);
                // Texture runs on from piece to piece within a stretch, one repeat per 16 m; each
                // stretch starts from its own offset of k times 100 m.
                var along0 = (k * 100f + len * s / steps) / 16f;
                var along1 = (k * 100f + len * (s + 1) / steps) / 16f;
                var bld = kit.Cells.For(mid, kit.Mat.Water, false);
                bld.CurrentColor = Color.White;
                bld.AddQuad(V(p0, -half), V(p0, half), V(p1, half), V(p1, -half), Vector3.UnitY,
                    new Vector2(0, along0), new Vector2(half * 2 / 16f, along0), new Vector2(half * 2 / 16f, along1), new Vector2(0, along1));
            }
            var zoneMid = (a + b) * 0.5f;
            // Yaw is measured from +Z, so a stretch along +Z gives 0 and one along +X gives 90.
            // That turns the zone's long side, its z size, onto the stretch.
            var zoneYaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            // The zone is 1 m wider than the bed on each side and half a metre longer at each end,
            // so zones of neighbouring stretches meet at the bends.
            kit.FailZone("river", $"river {k}", "River bank", new Vector3(zoneMid.X, river.WaterLevel + 0.6f, zoneMid.Y), new Vector3(river.HalfWidth * 2f + 2f, 2.4f, len + 1f), zoneYaw);
        }
        // This spot is fixed, not worked out from the course, so moving the river means moving it
        // too.
        kit.Map.AddPlace("River", new Vector3(106, river.WaterLevel, 0), 0);
    }

    /// <summary>
    /// Lays the track in 4 m pieces, then the fixed posts, and leaves the moving parts to the spawn
    /// callback. The road's z of 50 is written into the bed gap, post positions, place, zone and
    /// RoadZ, which must change together.
    /// </summary>
    public static void Railway(WorldKit kit)
    {
        var x = WorldLayout.RailwayX;
        var end = WorldLayout.RailwayEnd;
        for (var z = -236f; z < end; z += 4f)
        {
            var z1 = MathF.Min(end, z + 4f);
            // Pieces start at -236 and step by 4, so exactly 44–48, 48–52 and 52–56 fall in here.
            // Another start or step could leave a piece straddling the gap's edge, and it would
            // get a gravel bed on the road.
            if (z >= 44f && z1 <= 56f)
            {
                // through the level crossing the rails lie on the road
                Track(kit, x, z, z1, RoadBuilder.Lift + 0.015f, false);
                continue;
            }
            Track(kit, x, z, z1, 0.06f, true);
        }
        BufferStop(kit, kit.Ground(x, end - 0.6f));
        // crossing posts with red lamps and barrier arms, one each side of the road
        var armMesh = Props.Get("crossing arm", () => Engine.Rendering.MeshBuilder.Box(new Vector3(0.14f, 5.4f, 0.14f)));
        var lampMesh = Props.Get("crossing lamp", () => Engine.Rendering.MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.06f)));
        var trainMesh = TrainMesh();
        kit.Map.DrawnByObjects.AddRange([armMesh, lampMesh]);
        var hazard = kit.Mat.Hazard;
        var plain = kit.Mat.Plain;
        // Post feet are kept so that each spawned world hangs its lamps and arms on the same
        // posts.
        var feet = new List<Vector3>();
        foreach (var (dx, dz) in new[] { (-5.5f, 44.2f), (5.5f, 55.8f) })
        {
            var foot = kit.Ground(x + dx, dz);
            var b = kit.Cells.For(foot, kit.Mat.Plain);
            b.CurrentColor = Props.C(0xF2F2F2);
            b.AddBox(foot + new Vector3(0, 1.6f, 0), new Vector3(0.16f, 3.2f, 0.16f));
            b.CurrentColor = Props.C(0x1C1D1F);
            b.AddBox(foot + new Vector3(0, 2.7f, 0), new Vector3(0.9f, 0.35f, 0.12f));
            b.CurrentColor = Color.White;
            feet.Add(foot);
            kit.Post("Crossing post", foot, 0.15f, 3.2f);
        }
        kit.Map.AddPlace("Level crossing", kit.Ground(x, 50), 90);
        var zoneCentre = kit.Ground(x, 50) + new Vector3(0, 1.2f, 0);
        // One height serves the whole run: the ground at z = 0 plus the 0.06 the rails are lifted
        // by.
        var trainY = kit.Terrain.HeightAt(x, 0) + 0.06f;
        kit.Spawn(map =>
        {
            var crossing = new GameObject("Level crossing", map.Root.Transform);
            // each world gets its own lamp materials: the crossing flashes them
            var lampsA = new Material(new Color(0.25f, 0.05f, 0.05f), name: "Crossing lamps A") { Unlit = true };
            var lampsB = new Material(new Color(0.25f, 0.05f, 0.05f), name: "Crossing lamps B") { Unlit = true };
            var arms = new List<Transform>();
            foreach (var foot in feet)
            {
                // Lamps go on the side away from the road, towards whoever approaches. The plate's
                // face is 0.06 from the post's centre and the lamp spans 0.05 to 0.11, so it
                // stands proud.
                var face = foot.Z < 50 ? -1f : 1f;
                // Both posts share the two materials, so changing one material changes a lamp on
                // each post.
                foreach (var (lx, m) in new[] { (-0.3f, lampsA), (0.3f, lampsB) })
                {
                    var lamp = new GameObject("Crossing lamp", crossing.Transform).AddComponent<MeshRenderer>();
                    lamp.Transform.Position = foot + new Vector3(lx, 2.7f, face * 0.08f);
                    lamp.Mesh = lampMesh;
                    lamp.Material = m;
                    lamp.CastShadows = false;
                }
                // the arm pivots at the post's top; raised it stands up, lowered it lies across the road
                var pivot = new GameObject("Barrier pivot", crossing.Transform);
                pivot.Transform.Position = foot + new Vector3(0, 3.1f, 0);
                var armGo = new GameObject("Barrier arm", pivot.Transform);
                // Half of the arm's 5.4 m, which puts its lower end on the pivot; turning the
                // pivot then swings the arm about that end.
                armGo.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
                var arm = armGo.AddComponent<MeshRenderer>();
                arm.Mesh = armMesh;
                arm.Material = hazard;
                // which way it falls: toward the road's middle
                pivot.Transform.LocalRotation = Quaternion.Identity;
                arms.Add(pivot.Transform);
            }
            // Without the railway option the posts, dark lamps and raised arms stay as scenery,
            // with no zone, train or LevelCrossing component.
            if (!map.Options.FailZones.Contains("railway")) return;
            // in use: the barriers close, a train runs through, and the crossing fails a machine on it
            var zone = WorldKit.MakeFailZone(map, "Railway crossing", zoneCentre, new Vector3(3.6f, 2.4f, 9f));
            map.FailZones["railway"] = zone;
            var train = Train(trainMesh, plain, crossing.Transform);
            var lc = crossing.AddComponent<Components.LevelCrossing>();
            lc.Arms = arms.ToArray();
            lc.LampsA = lampsA;
            lc.LampsB = lampsB;
            lc.Zone = zone;
            lc.Train = train;
            lc.TrackX = x;
            lc.RoadZ = 50f;
            lc.ToZ = end - 1.4f;
            lc.TrainY = trainY;
        });
    }

    /// <summary>The line's end: a steel frame on the rails with a red-and-white beam and two buffers.</summary>
    private static void BufferStop(WorldKit kit, Vector3 foot)
    {
        var b = kit.Cells.For(foot, kit.Mat.Plain);
        b.CurrentColor = Props.C(0x3A3F47);
        foreach (var dx in new[] { -0.75f, 0.75f })
        {
            // The foot lies 0.6 m before the line's end, so these posts stand right at the end,
            // and the braces run on behind them.
            b.AddBox(foot + new Vector3(dx, 0.55f, 0.6f), new Vector3(0.18f, 1.1f, 0.18f));
            b.AddBox(foot + new Vector3(dx, 0.35f, 1.4f), new Vector3(0.16f, 0.16f, 1.8f));
        }
        for (var i = 0; i < 5; i++)
        {
            b.CurrentColor = i % 2 == 0 ? Props.C(0xC62828) : Props.C(0xF2F2F2);
            b.AddBox(foot + new Vector3(-1.1f + i * 0.44f, 1.05f, 0.5f), new Vector3(0.44f, 0.45f, 0.22f));
        }
        b.CurrentColor = Props.C(0x1C1D1F);
        foreach (var dx in new[] { -0.75f, 0.75f }) b.AddBox(foot + new Vector3(dx, 1.05f, 0.28f), new Vector3(0.34f, 0.34f, 0.24f));
        kit.Solid("Buffer stop", foot + new Vector3(0, 0.7f, 0.6f), new Vector3(2.4f, 1.4f, 0.8f));
    }

    /// <summary>
    /// Built round the locomotive's centre with the front towards +Z. Vehicles are 14.5 m long at a
    /// 15.5 m pitch, leaving 1 m gaps, so the train reaches from z = 7.25 back to -53.75.
    /// </summary>
    private static Mesh TrainMesh() => Props.Get("train", () =>
    {
        var b = new Engine.Rendering.MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var z = -i * 15.5f;
            b.CurrentColor = i == 0 ? Props.C(0xB03A2E) : Props.C(0x3F6C8F);
            b.AddBox(new Vector3(0, 2.2f, z), new Vector3(2.9f, 3.2f, 14.5f));
            b.CurrentColor = Props.C(0x2B2D30);
            b.AddBox(new Vector3(0, 0.45f, z), new Vector3(2.4f, 0.9f, 13f));
            b.CurrentColor = Props.C(0x1F2A33);
            // Slightly wider than the 2.9 m body, so the dark band stands out 0.025 m on each side
            // instead of flickering in the same plane.
            b.AddBox(new Vector3(0, 2.7f, z), new Vector3(2.95f, 0.8f, 12f));
        }
        b.CurrentColor = Props.C(0xF4F1DC);
        b.AddBox(new Vector3(0, 1.6f, 7.26f), new Vector3(1.6f, 0.3f, 0.05f));
        return b.ToMesh("Train");
    });

    /// <summary>A locomotive and three wagons (a trigger tagged "fail" runs with it).</summary>
    private static Transform Train(Mesh mesh, Material material, Transform parent)
    {
        var go = new GameObject("Train", parent) { Tag = "fail" };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        // Must follow the mesh: 61 m centred on -23 covers z from -53.5 to 7.5, all four vehicles
        // and the gaps between them.
        box.Size = new Vector3(3f, 3.6f, 61f);
        box.Center = new Vector3(0, 1.9f, -23f);
        var body = go.AddComponent<Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        // Starts switched off, so the train is neither drawn nor able to touch anything until
        // something activates it.
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>
    /// Lays one piece from z0 to z1, sampling the ground at each corner so that it follows the
    /// relief. The bed lies 0.015 under the rails to keep the two surfaces from flickering, and
    /// texture is tied to z, so pieces join without a seam.
    /// </summary>
    private static void Track(WorldKit kit, float x, float z0, float z1, float lift, bool withBed)
    {
        Vector3 P(float dx, float z) => new(x + dx, kit.Terrain.HeightAt(x + dx, z) + lift, z);
        if (withBed)
        {
            var bed = kit.Cells.For(P(0, (z0 + z1) / 2), kit.Mat.Gravel, false);
            bed.CurrentColor = new Color(0.8f, 0.78f, 0.74f);
            bed.AddQuad(P(-2.6f, z0) - new Vector3(0, 0.015f, 0), P(2.6f, z0) - new Vector3(0, 0.015f, 0), P(2.6f, z1) - new Vector3(0, 0.015f, 0), P(-2.6f, z1) - new Vector3(0, 0.015f, 0), Vector3.UnitY,
                new Vector2(0, z0 / 3f), new Vector2(1.7f, z0 / 3f), new Vector2(1.7f, z1 / 3f), new Vector2(0, z1 / 3f));
            bed.CurrentColor = Color.White;
        }
        var rail = kit.Cells.For(P(0, (z0 + z1) / 2), kit.Mat.Rail, false);
        rail.AddQuad(P(-1.5f, z0), P(1.5f, z0), P(1.5f, z1), P(-1.5f, z1), Vector3.UnitY,
            new Vector2(0, z0 / 3f), new Vector2(1, z0 / 3f), new Vector2(1, z1 / 3f), new Vector2(0, z1 / 3f));
    }

    /// <summary>Trees scattered over the fields and thickening towards the hills, never on roads, plots, water or track.</summary>
    public static void Trees(WorldKit kit, RiverCourse river)
    {
        // The fixed seed repeats the same wood for the same world. Adding or removing a draw
        // anywhere in the loop shifts every later tree.
        var rng = new Random(17);
        var net = kit.Map.Roads;
        var placed = 0;
        // Stops at 180 trees or 2400 tries, whichever comes first, so a crowded map ends with
        // fewer trees rather than looping on.
        for (var i = 0; i < 2400 && placed < 180; i++)
        {
            var x = -300f + (float)rng.NextDouble() * 600f;
            var z = -300f + (float)rng.NextDouble() * 600f;
            var p = new Vector2(x, z);
            var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            // denser toward the hills: keep fewer in the open middle
            var keep = edge > 200 ? 0.9f : edge > 140 ? 0.5f : 0.25f;
            if (rng.NextDouble() > keep) continue;
            if (MathF.Abs(x - WorldLayout.RailwayX) < 8f || river.Distance(p) < river.HalfWidth + 9f) continue;
            if (net.DistanceToRoad(p, out _, out _, out var hw) < hw + 9f) continue;
            if (!kit.Free(p - new Vector2(2.5f), p + new Vector2(2.5f))) continue;
            if (InPlot(p, WorldLayout.Town, 0) || InPlot(p, WorldLayout.Yard, 6) || InPlot(p, WorldLayout.Warehouses, 6)) continue;
            // Claimed only once every test has passed, so rejected spots block nothing. The 5 m
            // square tested against 4 m squares taken keeps trunks at least 4.5 m apart along x or
            // z.
            kit.Take(p - new Vector2(2f), p + new Vector2(2f));
            var g = kit.Ground(x, z);
            // Two in five are spruces, 6, 7.5, 9 or 10.5 in size; the rest are one of three trees
            // scaled from 0.9 to 1.4.
            if (rng.Next(5) < 2) kit.Prop(Props.Spruce(6f + rng.Next(4) * 1.5f, kit.Winter), x, z, rng.Next(360));
            else kit.Prop(Props.Tree(rng.Next(3), kit.Winter), x, z, rng.Next(360), scale: 0.9f + (float)rng.NextDouble() * 0.5f);
            // Only trees inside the walled play area get a post; those on the hills beyond are out
            // of reach.
            if (edge < Terrain.PlayExtent) kit.Post("Tree", g, 0.3f, 4f);
            placed++;
        }
    }

    /// <summary>
    /// Tests against the plot's unrotated rectangle grown by the margin: a half size of 10 with
    /// margin 6 takes in points less than 16 from the centre on both axes.
    /// </summary>
    private static bool InPlot(Vector2 p, Plot plot, float margin) =>
        MathF.Abs(p.X - plot.Center.X) < plot.HalfSize.X + margin && MathF.Abs(p.Y - plot.Center.Y) < plot.HalfSize.Y + margin;
}
