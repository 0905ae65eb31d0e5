/*
 * Builds the construction yard around the centre of its plot, with the gate as the exception,
 * since it sits at a fixed world Z of 50. Build surfaces and claims the whole plot first, then
 * adds the fence, cabins, heaps, rocks, tipping place, parking spots and loose materials. Fence,
 * Cabin, Heap and Trench draw the larger pieces into the shared cell builders and register their
 * solids or posts by hand. The trench is handed to kit.Optional as a callback instead of being
 * built directly. Named places are registered beside the things they belong to, so the two should
 * move together.
 */
using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// The construction yard west of the railway: a dirt yard behind a fence with its gate on West
/// Street, site cabins, sand and gravel heaps, the rock pile, stacked pipes and pallets of bricks,
/// cones and barriers, marked parking spots and the tipping place; an open trench when asked for.
/// </summary>
public static class YardDistrict
{
    public static void Build(WorldKit kit)
    {
        var plot = WorldLayout.Yard;
        var c = plot.Center;
        var h = plot.HalfSize;
        kit.Surface(kit.Mat.Dirt, c, h, 0.02f, 6f);
        // Claims the whole plot in one go; the pieces inside are placed by hand and do not test
        // for free space.
        kit.Take(c - h, c + h);
        Fence(kit, c, h);
        var m = kit.Mat;

        // site cabins: two side by side and one stacked, with steps
        Cabin(kit, new Vector3(c.X - 26, 0, c.Y + 24), 0);
        Cabin(kit, new Vector3(c.X - 18.5f, 0, c.Y + 24), 0);
        // The Y of 2.8 is a height above the ground, equal to the solid height of a cabin, so this
        // one sits on the first, which has the same X and Z.
        Cabin(kit, new Vector3(c.X - 26, 2.8f, c.Y + 24), 0);
        kit.Map.AddPlace("Site cabins", kit.Ground(c.X - 22, c.Y + 18), 180);

        // heaps
        Heap(kit, m.Sand, new Vector2(c.X - 20, c.Y - 18), 5.5f, 2.6f, 0);
        Heap(kit, m.Sand, new Vector2(c.X - 12, c.Y - 22), 4f, 2f, 1);
        Heap(kit, m.Gravel, new Vector2(c.X - 26, c.Y - 6), 4.5f, 2.2f, 2);
        kit.Map.AddPlace("Sand heap", kit.Ground(c.X - 20, c.Y - 11), 180);

        // the rock pile the loader works
        var pile = new Vector2(c.X + 4, c.Y + 18);
        for (var i = 0; i < 14; i++)
        {
            // Turning 2.4 radians, about 137.5 degrees, each time scatters neighbouring rocks in
            // different directions. The first five are large, close in and raised to form the
            // core; the other nine lie 2.2 to 3.4 m out.
            var a = i * 2.4f;
            var r = i < 5 ? 0.8f : 2.2f + (i % 3) * 0.6f;
            var s = i < 5 ? 1.8f : 1.1f + (i % 4) * 0.25f;
            var p = kit.Ground(pile.X + MathF.Cos(a) * r, pile.Y + MathF.Sin(a) * r) + new Vector3(0, i < 5 ? 0.55f : 0.2f, 0);
            kit.Cells.Add(Props.Rock(i), m.Plain, p, WorldKit.Yaw(i * 50), Color.White, true, new Vector3(s, s * 0.75f, s));
        }
        kit.Solid("Rock pile", kit.Ground(pile.X, pile.Y) + new Vector3(0, 0.7f, 0), new Vector3(4.5f, 1.4f, 4.5f));
        kit.Map.AddPlace("Rock pile", kit.Ground(pile.X, pile.Y - 6), 0);

        // the tipping place: a concrete pad with walls on three sides, open to the east
        var tip = new Vector2(c.X + 22, c.Y - 18);
        kit.Surface(m.Concrete, tip, new Vector2(6, 5), 0.05f, 4f);
        // Each entry is an offset from the pad's centre and a size. The west wall is 10.5 m long
        // so that it reaches the outer faces of the two side walls, which stand at 5 m and are 0.5
        // m thick.
        foreach (var (dx, dz, sx, sz) in new[] { (-6f, 0f, 0.5f, 10.5f), (0f, 5f, 12f, 0.5f), (0f, -5f, 12f, 0.5f) })
        {
            var p = kit.Ground(tip.X + dx, tip.Y + dz) + new Vector3(0, 0.6f, 0);
            kit.Cells.For(p, m.Concrete).AddBox(p, new Vector3(sx, 1.2f, sz));
            kit.Solid("Tipping wall", p, new Vector3(sx, 1.2f, sz));
        }
        // A low strip across the open side. It is drawn without a solid, so it marks the edge but
        // does not block a machine.
        kit.Cells.For(kit.Ground(tip.X + 5, tip.Y), m.Hazard).AddBox(kit.Ground(tip.X + 6.3f, tip.Y) + new Vector3(0, 0.1f, 0), new Vector3(0.4f, 0.2f, 10f));
        kit.Map.AddPlace("Tipping place", kit.Ground(tip.X, tip.Y), -90);

        // parking spots for the machines, painted on the dirt
        for (var i = 0; i < 3; i++)
        {
            var p = new Vector2(c.X + 2 + i * 6, c.Y - 2);
            foreach (var dx in new[] { -2.8f, 2.8f })
            {
                // Raised slightly so the paint does not share a plane with the ground and flicker.
                var q = kit.Ground(p.X + dx, p.Y) + new Vector3(0, 0.035f, 0);
                kit.Cells.For(q, m.Paint, false).AddQuad(q + new Vector3(-0.08f, 0, -4), q + new Vector3(0.08f, 0, -4), q + new Vector3(0.08f, 0, 4), q + new Vector3(-0.08f, 0, 4), Vector3.UnitY);
            }
            kit.Map.AddPlace($"Yard parking {i + 1}", kit.Ground(p.X, p.Y), 0);
        }
        kit.Map.AddPlace("Yard", kit.Ground(c.X, c.Y), 90);
        // The 50 is the world Z of the gate's middle, also written into Fence; change them
        // together.
        kit.Map.AddPlace("Yard exit", kit.Ground(c.X + h.X - 2, 50), 90);

        // pipes, bricks, cones and barriers
        var pipe = Props.Get("pipe", () => Engine.Rendering.MeshBuilder.Cylinder(0.5f, 6f, 14));
        for (var i = 0; i < 5; i++)
        {
            var row = i < 3 ? 0 : 1;
            // Three pipes lie at 0, 1.05 and 2.1 m and two more at 0.5 and 1.55 m, so the upper
            // ones rest over the gaps between the lower.
            var x = c.X - 6 + (i - row * 3) * 1.05f + row * 0.5f;
            var p = kit.Ground(x, c.Y - 26) + new Vector3(0, 0.5f + row * 0.9f, 0);
            // The cylinder stands upright as made, and a quarter turn about X lays it along Z.
            kit.Cells.Add(pipe, m.Concrete, p, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Color.White);
        }
        kit.Solid("Pipes", kit.Ground(c.X - 5, c.Y - 26) + new Vector3(0, 1f, 0), new Vector3(3.4f, 2f, 6f));
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector2(c.X + 12 + i * 1.6f, c.Y + 26);
            kit.Prop(Props.Load(Props.C(0xA8523A)), p.X, p.Y, 0);
        }
        // Centred at 14.4, the mean of the four pallet positions 12, 13.6, 15.2 and 16.8.
        kit.Solid("Bricks", kit.Ground(c.X + 14.4f, c.Y + 26) + new Vector3(0, 0.55f, 0), new Vector3(6.4f, 1.1f, 1f));
        for (var i = 0; i < 8; i++) kit.Prop(Props.TrafficCone, c.X + 10 + i * 2.5f, c.Y + 16.5f, i * 20);
        for (var i = 0; i < 4; i++)
        {
            var p = kit.Ground(c.X - 6 + i * 2.05f, c.Y + 8);
            kit.Cells.Add(Props.Barrier, m.Concrete, p, WorldKit.Yaw(90), Color.White);
            // Barriers 2 m long at 2.05 m steps form a nearly closed line. The size is already
            // written along X, so no yaw is passed.
            kit.Solid("Barrier", p + new Vector3(0, 0.4f, 0), new Vector3(2f, 0.8f, 0.6f));
        }

        // The callback works on the kit it is handed, and takes only the plot's centre from here.
        kit.Optional("trench", k => Trench(k, new Vector2(c.X + 18, c.Y + 8)));
    }

    /// <summary>
    /// Encloses the plot with four runs of panels and leaves an opening in the east side. The
    /// numbers 42, 50 and 58 describe that opening in world Z and recur in the panels, solids and
    /// gate posts, so they must agree.
    /// </summary>
    private static void Fence(WorldKit kit, Vector2 c, Vector2 h)
    {
        // far away (past the far-tree range) the rails and bars are under half a pixel: the far panel keeps the
        // banner and the top rail, the far post is a plain square bar
        var post = Props.Get("fence post", () => Props.WithFar(Engine.Rendering.MeshBuilder.Cylinder(0.05f, 2f, 6),
            Engine.Rendering.MeshBuilder.Box(new Vector3(0.09f, 2f, 0.09f), "Fence post far")));
        // Two meshes are built side by side and paired by WithFar, so CellMeshes.Add can put the
        // full panel in the near cells and the simple one in the far cells.
        var panel = Props.Get("fence panel", () =>
        {
            var b = new Engine.Rendering.MeshBuilder { CurrentColor = Props.C(0x9AA1A8) };
            var far = new Engine.Rendering.MeshBuilder { CurrentColor = Props.C(0x9AA1A8) };
            b.AddBox(new Vector3(0, 1.9f, 0), new Vector3(5f, 0.05f, 0.05f));
            far.AddBox(new Vector3(0, 1.9f, 0), new Vector3(5f, 0.05f, 0.05f));
            b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(5f, 0.05f, 0.05f));
            for (var i = 0; i < 3; i++) b.AddBox(new Vector3(-1.25f + i * 1.25f, 1.02f, 0), new Vector3(0.03f, 1.75f, 0.03f));
            b.CurrentColor = far.CurrentColor = Props.C(0x2E7D5B);
            b.AddBox(new Vector3(0, 1.02f, 0.02f), new Vector3(4.95f, 0.5f, 0.01f));
            far.AddBox(new Vector3(0, 1.02f, 0.02f), new Vector3(4.95f, 0.5f, 0.01f));
            return Props.WithFar(b.ToMesh("Fence panel"), far.ToMesh("Fence panel far"));
        });
        void Run(Vector2 a, Vector2 b, bool gate)
        {
            var len = Vector2.Distance(a, b);
            // Rounds to whole panels and then stretches the spacing to fit: a 62 m run gets 12
            // panels every 5.17 m. A run shorter than 2.5 m gets none.
            var n = (int)MathF.Round(len / 5f);
            var d = (b - a) / n;
            // The panel's length lies along X, hence the extra 90 degrees: a run along Z has a
            // heading of 0 and needs its panels at 90.
            var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI + 90f;
            for (var i = 0; i < n; i++)
            {
                var p = a + d * (i + 0.5f);
                // Skips a panel whose middle is within 8 m of the gate's, and its post with it.
                if (gate && MathF.Abs(p.Y - 50f) < 8f) continue;
                kit.Prop(panel, p.X, p.Y, yaw);
                var q = a + d * i;
                // The post mesh is centred on its own middle, so it is raised by half its 2 m
                // height; the panel is modelled from the ground up.
                kit.Cells.Add(post, kit.Mat.Plain, kit.Ground(q.X, q.Y) + new Vector3(0, 1f, 0), Quaternion.Identity, Props.C(0x6F767D));
            }
            var mid = (a + b) * 0.5f;
            // One box per run. The 0.2 m thickness appears only when the run follows X or Z, as
            // the four calls below do.
            if (!gate) kit.Solid("Fence", kit.Ground(mid.X, mid.Y) + new Vector3(0, 1f, 0), new Vector3(MathF.Abs(b.X - a.X) + 0.2f, 2f, MathF.Abs(b.Y - a.Y) + 0.2f));
            else
            {
                // The gate side needs two boxes, one up to Z 42 and one from 58, with 16 m open
                // between them. This relies on a being the end with the smaller Z, and on the run
                // reaching beyond both values.
                kit.Solid("Fence", kit.Ground(a.X, (a.Y + 42f) / 2) + new Vector3(0, 1f, 0), new Vector3(0.2f, 2f, 42f - a.Y));
                kit.Solid("Fence", kit.Ground(a.X, (b.Y + 58f) / 2) + new Vector3(0, 1f, 0), new Vector3(0.2f, 2f, b.Y - 58f));
            }
        }
        var min = c - h;
        var max = c + h;
        Run(new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), false);
        Run(new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), false);
        Run(new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), false);
        Run(new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), true);
        // gate posts with hazard bands
        foreach (var z in new[] { 42f, 58f })
        {
            var p = kit.Ground(max.X, z) + new Vector3(0, 1.2f, 0);
            kit.Cells.For(p, kit.Mat.Hazard).AddBox(p, new Vector3(0.4f, 2.4f, 0.4f));
        }
    }

    private static void Cabin(WorldKit kit, Vector3 at, float yaw)
    {
        var m = kit.Mat;
        // The caller's Y is added to the ground height, so 0 means standing on the ground.
        var foot = kit.Ground(at.X, at.Z) + new Vector3(0, at.Y, 0);
        var body = foot + new Vector3(0, 1.4f, 0);
        var metal = kit.Cells.For(body, m.Metal);
        metal.CurrentColor = Props.C(0xDCE3E8);
        metal.AddBox(body, new Vector3(6f, 2.7f, 2.5f));
        var plain = kit.Cells.For(body, m.Plain);
        plain.CurrentColor = Props.C(0x2F5F9E);
        plain.AddBox(foot + new Vector3(0, 2.82f, 0), new Vector3(6.1f, 0.14f, 2.6f));
        plain.AddBox(foot + new Vector3(0, 0.07f, 0), new Vector3(6.1f, 0.14f, 2.6f));
        // Set just outside the wall at -1.25, so the door shows in front of it and does not share
        // its plane.
        plain.AddBox(foot + new Vector3(-1.8f, 1.15f, -1.27f), new Vector3(0.9f, 2f, 0.05f));
        // In winter the windows go to the lit material's builder. Otherwise glass and plain are
        // the same builder, so setting the glass colour recolours plain too, and the white reset
        // at the end covers both.
        var glass = kit.Winter ? kit.Cells.For(body, m.LitWindows) : plain;
        glass.CurrentColor = kit.Winter ? Color.White : WorldMaterials.GlassColour;
        glass.AddBox(foot + new Vector3(0.8f, 1.7f, -1.27f), new Vector3(2.2f, 0.8f, 0.04f));
        glass.AddBox(foot + new Vector3(3.02f, 1.7f, 0), new Vector3(0.04f, 0.8f, 1.2f));
        if (kit.Winter)
        {
            plain.CurrentColor = Props.C(0xF3F6FB);
            // Rests on the roof trim, whose top is at 2.89 m.
            plain.AddBox(foot + new Vector3(0, 2.95f, 0), new Vector3(6.0f, 0.12f, 2.5f));
        }
        plain.CurrentColor = Color.White;
        // The boxes above are drawn along the axes, and the yaw of 0 that Build passes keeps the
        // solid in line with them.
        kit.Solid("Site cabin", body, new Vector3(6f, 2.8f, 2.5f), yaw);
    }

    /// <summary>
    /// Scales a heap mesh to the given radius and height; the variant picks the mesh and also its
    /// turn, so heaps of one material do not look alike.
    /// </summary>
    private static void Heap(WorldKit kit, Engine.Rendering.Material m, Vector2 at, float radius, float height, int variant)
    {
        // Sunk by 5 cm so that the rim goes into the ground.
        var p = kit.Ground(at.X, at.Y) - new Vector3(0, 0.05f, 0);
        kit.Cells.Add(Props.Heap(variant), m, p, WorldKit.Yaw(variant * 70), kit.Winter ? new Color(0.95f, 0.96f, 1f) : Color.White, true, new Vector3(radius, height, radius));
        // Narrower and lower than the drawn heap, because its sides slope: a heap of 5.5 by 2.6 m
        // gets a post of 3.85 by 1.56 m.
        kit.Post("Heap", p, radius * 0.7f, height * 0.6f);
        kit.Take(at - new Vector2(radius), at + new Vector2(radius));
    }

    /// <summary>An open trench tagged "fail", fenced with striped barriers.</summary>
    private static void Trench(WorldKit kit, Vector2 at)
    {
        var m = kit.Mat;
        var p = kit.Ground(at.X, at.Y);
        var pit = new Engine.Rendering.Material(Props.C(0x2A1E14), name: "Pit");
        // The trench is a flat dark quad just above the ground, with nothing dug out. The fail
        // zone below is what gives it effect.
        kit.Cells.For(p, pit, false).AddQuad(p + new Vector3(-3, 0.04f, -6), p + new Vector3(3, 0.04f, -6), p + new Vector3(3, 0.04f, 6), p + new Vector3(-3, 0.04f, 6), Vector3.UnitY);
        foreach (var dx in new[] { -3.4f, 3.4f })
        {
            var q = p + new Vector3(dx, 0.35f, 0);
            kit.Cells.For(q, m.Hazard).AddBox(q, new Vector3(0.15f, 0.5f, 12f));
        }
        Heap(kit, m.Dirt, at + new Vector2(5.5f, 0), 2.5f, 1.4f, 3);
        // Covers the same 6 by 12 m as the quad, from the ground up to 3 m, so resizing one means
        // resizing the other.
        kit.FailZone("trench", "trench", "Trench", p + new Vector3(0, 1.5f, 0), new Vector3(6, 3, 12));
        kit.Spawn(map => map.AddPlace("Trench", p, 0));
    }
}
