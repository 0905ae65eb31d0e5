using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>
/// Mesh colliders as one broad-phase entry with their own mid-phase (a height field read from its grid,
/// any other mesh through a tree): rays on shared edges, bodies resting and sliding, triggers, contacts.
/// </summary>
public class MeshColliderTests
{
    private const int N = 9; // samples a side
    private const float Cell = 2f;

    private static float Height(int x, int z) => 0.25f * MathF.Sin(x * 0.9f) + 0.2f * MathF.Cos(z * 0.7f) + 0.05f * x;

    private static float[,] Heights()
    {
        var h = new float[N, N];
        for (var x = 0; x < N; x++) for (var z = 0; z < N; z++) h[x, z] = Height(x, z);
        return h;
    }

    public enum Build { HeightField, TreeMesh, TurnedHeightField }

    /// <summary>The same terrain three ways: a height field, the same triangles as a plain mesh (tree), a height field under a turned object (tree).</summary>
    private static MeshCollider Terrain(Build how, Vector3 at)
    {
        var go = new GameObject("terrain");
        go.Transform.Position = at;
        var mesh = go.AddComponent<MeshCollider>();
        var h = Heights();
        switch (how)
        {
            case Build.TreeMesh:
                mesh.SetHeightfield(h, Cell);
                mesh.SetMesh(mesh.Vertices, mesh.Indices); // same triangles, no grid
                break;
            case Build.TurnedHeightField:
                // a quarter turn about Y, placed so the grid covers the same square
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                go.Transform.Position = at + new Vector3(0, 0, (N - 1) * Cell);
                var turned = new float[N, N];
                // local (x, z) lands on world (z, (N−1) − x) relative to the corner
                for (var x = 0; x < N; x++) for (var z = 0; z < N; z++) turned[x, z] = Height(z, N - 1 - x);
                mesh.SetHeightfield(turned, Cell);
                break;
            default:
                mesh.SetHeightfield(h, Cell);
                break;
        }
        return mesh;
    }

    /// <summary>Height of the drawn surface: the two triangles of a cell, split along its (x, z+1)–(x+1, z) diagonal.</summary>
    private static float Surface(float wx, float wz)
    {
        var fx = wx / Cell;
        var fz = wz / Cell;
        var x = Math.Clamp((int)MathF.Floor(fx), 0, N - 2);
        var z = Math.Clamp((int)MathF.Floor(fz), 0, N - 2);
        float u = fx - x, v = fz - z;
        float a = Height(x, z), b = Height(x + 1, z), c = Height(x, z + 1), d = Height(x + 1, z + 1);
        return u + v <= 1f ? a + (b - a) * u + (c - a) * v : d + (c - d) * (1f - u) + (b - d) * (1f - v);
    }

    [Theory]
    [InlineData(Build.HeightField)]
    [InlineData(Build.TreeMesh)]
    [InlineData(Build.TurnedHeightField)]
    public void Rays_down_on_every_grid_line_corner_and_diagonal_meet_the_drawn_surface(Build how)
    {
        var host = Make.Host();
        host.Build(() => Terrain(how, Vector3.Zero));
        host.Step();
        var wrong = new List<string>();
        // quarter-cell steps: every fourth ray sits exactly on a grid line, some on corners and diagonals
        for (var i = 0; i <= (N - 1) * 4; i++)
            for (var j = 0; j <= (N - 1) * 4; j++)
            {
                float x = i * Cell / 4f, z = j * Cell / 4f;
                if (!PhysicsQuery.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 20f)) wrong.Add($"miss({x},{z})");
                else if (MathF.Abs(hit.Point.Y - Surface(x, z)) > 2e-3f) wrong.Add($"({x},{z}) {hit.Point.Y:0.000}≠{Surface(x, z):0.000}");
                else if (hit.Collider is not MeshCollider || hit.Normal.Y < 0.8f) wrong.Add($"({x},{z}) {hit.Collider} n={hit.Normal}");
            }
        Assert.True(wrong.Count == 0, string.Join(" ", wrong.Take(20)));
        // slanted rays across many cells, and one from below (back faces are not seen)
        Assert.True(PhysicsQuery.Raycast(new Vector3(-5, 6, 3), Vector3.Normalize(new Vector3(1, -0.4f, 0.3f)), out var slant, 100f));
        Assert.InRange(slant.Point.Y - Surface(slant.Point.X, slant.Point.Z), -2e-3f, 2e-3f);
        Assert.False(PhysicsQuery.Raycast(new Vector3(7, -5, 7), Vector3.UnitY, out _, 20f));
        Assert.False(PhysicsQuery.Raycast(new Vector3(7, 10, 7), -Vector3.UnitY, out _, 9f)); // stops short of the ground
    }

    /// <summary>
    /// Road pieces overlap and meet: a ray exactly on the edge of an upper piece finds that piece, not
    /// the ground or the lower piece beneath it, whether the pieces share one collider or not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_exactly_on_the_edge_of_a_road_piece_meets_that_piece(bool oneCollider)
    {
        var host = Make.Host();
        host.Build(() =>
        {
            Make.Ground();
            // a deck at 0.3 m from x = 0 to 10, and a ramp piece at 0.2 m from x = −10 to 0 (they share the x = 0 line)
            Vector3[] deck = [new(0, 0.3f, -4), new(10, 0.3f, -4), new(0, 0.3f, 4), new(10, 0.3f, 4)];
            Vector3[] ramp = [new(-10, 0.2f, -4), new(0, 0.2f, -4), new(-10, 0.2f, 4), new(0, 0.2f, 4)];
            int[] quad = [0, 2, 1, 1, 2, 3];
            if (oneCollider)
                new GameObject("road").AddComponent<MeshCollider>().SetMesh([.. deck, .. ramp], [.. quad, .. quad.Select(i => i + 4)]);
            else
            {
                new GameObject("road").AddComponent<MeshCollider>().SetMesh(deck, quad);
                new GameObject("road").AddComponent<MeshCollider>().SetMesh(ramp, quad);
            }
        });
        host.Step();
        foreach (var (x, z, y) in new[] { (10f, 0f, 0.3f), (0.001f, 4f, 0.3f), (0f, 0f, 0.3f), (0f, -4f, 0.3f), (-10f, 4f, 0.2f), (5f, 0f, 0.3f), (-5f, 0f, 0.2f) })
        {
            Assert.True(PhysicsQuery.Raycast(new Vector3(x, 3, z), -Vector3.UnitY, out var hit), $"({x},{z})");
            Assert.Equal("road", hit.Collider.GameObject.Name);
            Assert.Equal(y, hit.Point.Y, 3);
        }
    }

    [Theory]
    [InlineData(Build.HeightField)]
    [InlineData(Build.TreeMesh)]
    public void Boxes_and_balls_come_to_rest_on_the_surface_without_sinking(Build how)
    {
        var host = Make.Host();
        var bodies = new List<(GameObject Go, float Bottom)>();
        host.Build(() =>
        {
            Terrain(how, Vector3.Zero);
            // over a cell's middle, a grid line, a grid corner and a diagonal
            foreach (var (x, z) in new[] { (5f, 5f), (8f, 9f), (6f, 6f), (11f, 3f) })
            {
                bodies.Add((Make.Box($"box{x}", new Vector3(x, Surface(x, z) + 1.5f, z), new Vector3(1f, 0.6f, 1f), 50f), 0.3f));
                bodies.Add((Make.Sphere($"ball{x}", new Vector3(x + 0.2f, Surface(x, z) + 3f, z + 3f), 0.4f, 20f), 0.4f));
            }
        });
        host.StepSeconds(4f);
        foreach (var (go, bottom) in bodies)
        {
            var rb = go.GetComponent<Rigidbody>()!;
            var p = go.Transform.Position;
            // the lowest the surface gets under the body's footprint, and its highest point
            var under = MathF.Min(MathF.Min(Surface(p.X - 0.5f, p.Z - 0.5f), Surface(p.X + 0.5f, p.Z + 0.5f)), MathF.Min(Surface(p.X - 0.5f, p.Z + 0.5f), Surface(p.X + 0.5f, p.Z - 0.5f)));
            Assert.True(p.Y > under + bottom * 0.5f && p.Y < Surface(p.X, p.Z) + bottom + 0.6f, $"{go.Name} at {p} over {Surface(p.X, p.Z)}");
            if (go.Name.StartsWith("box")) Assert.True(rb.Velocity.Length() < 0.05f && rb.AngularVelocity.Length() < 0.05f, $"{go.Name} still moving {rb.Velocity}");
        }
        // a box rests still: no creep or jitter once settled
        var box = bodies[0].Go;
        var before = box.Transform.Position;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(before, box.Transform.Position) < 0.005f, $"{before} → {box.Transform.Position}");
    }

    /// <summary>A box sliding across a flat field of triangles meets inner edges every metre or so: it must not trip or hop on them.</summary>
    [Theory]
    [InlineData(Build.HeightField)]
    [InlineData(Build.TreeMesh)]
    public void A_box_slides_over_inner_edges_without_tripping(Build how)
    {
        var host = Make.Host();
        GameObject box = null!;
        host.Build(() =>
        {
            var go = new GameObject("flat");
            var mesh = go.AddComponent<MeshCollider>();
            mesh.SetHeightfield(new float[21, 21], 1f);
            if (how == Build.TreeMesh) mesh.SetMesh(mesh.Vertices, mesh.Indices);
            mesh.Friction = 0.05f;
            box = Make.Box("sled", new Vector3(2f, 0.25f, 3.3f), new Vector3(1f, 0.5f, 1f), 20f);
            box.GetComponent<BoxCollider>()!.Friction = 0.05f;
        });
        host.Step();
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 4f);
        var highest = 0f;
        var tilt = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            highest = MathF.Max(highest, box.Transform.Position.Y);
            tilt = MathF.Max(tilt, 1f - Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y);
        }
        Assert.True(box.Transform.Position.X > 8f, $"stopped at {box.Transform.Position}");
        Assert.True(highest < 0.27f, $"hopped to {highest}");
        Assert.True(tilt < 0.01f, $"tipped {tilt}");
    }

    [Fact]
    public void Contacts_with_a_terrain_report_the_mesh_collider_on_both_sides()
    {
        var host = Make.Host();
        EventLog onBox = null!, onGround = null!;
        MeshCollider terrain = null!;
        host.Build(() =>
        {
            terrain = Terrain(Build.HeightField, Vector3.Zero);
            onGround = terrain.GameObject.AddComponent<EventLog>();
            var box = Make.Box("crate", new Vector3(7, Surface(7, 7) + 1f, 7), Vector3.One, 30f);
            onBox = box.AddComponent<EventLog>();
        });
        host.StepSeconds(1.5f);
        Assert.Equal(new[] { "hit:terrain" }, onBox.Events.Distinct());
        Assert.Equal(new[] { "hit:crate" }, onGround.Events.Distinct());
        var hit = onBox.Hits[0];
        Assert.Same(terrain, hit.Collider);
        Assert.True(hit.Normal.Y > 0.8f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, Surface(7, 7) - 0.3f, Surface(7, 7) + 0.3f);
        Assert.True(hit.RelativeVelocity.Y > 1f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Contains(PhysicsQuery.RaycastAll(new Vector3(7, 5, 7), -Vector3.UnitY, 20f), h => h.Collider == terrain);
    }

    [Fact]
    public void Triggers_overlap_a_terrain_and_a_trigger_mesh_reports_what_falls_through_it()
    {
        var host = Make.Host();
        GameObject probe = null!;
        EventLog probeLog = null!, sheetLog = null!;
        GameObject ball = null!;
        host.Build(() =>
        {
            Terrain(Build.HeightField, Vector3.Zero);
            // a kinematic trigger lowered into the ground and lifted out again
            probe = Make.Box("probe", new Vector3(5, Surface(5, 5) + 2f, 5), Vector3.One, 1f, trigger: true);
            probe.GetComponent<Rigidbody>()!.IsKinematic = true;
            probeLog = probe.AddComponent<EventLog>();
            // a trigger sheet above the far corner, and a ball dropped through it
            var sheet = new GameObject("sheet");
            sheet.Transform.Position = new Vector3(12, 3, 12);
            var mesh = sheet.AddComponent<MeshCollider>();
            mesh.SetMesh([new(-2, 0, -2), new(2, 0, -2), new(-2, 0, 2), new(2, 0, 2)], [0, 2, 1, 1, 2, 3]);
            mesh.IsTrigger = true;
            sheetLog = sheet.AddComponent<EventLog>();
            ball = Make.Sphere("ball", new Vector3(12, 5, 12), 0.3f, 5f);
        });
        host.StepSeconds(0.5f);
        Assert.Empty(probeLog.Events);
        probe.Transform.Position = new Vector3(5, Surface(5, 5), 5);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "enter:terrain" }, probeLog.Events);
        host.StepSeconds(1f); // resting inside: no exit, no second enter
        Assert.Equal(new[] { "enter:terrain" }, probeLog.Events);
        probe.Transform.Position = new Vector3(5, Surface(5, 5) + 2f, 5);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "enter:terrain", "exit:terrain" }, probeLog.Events);

        host.StepSeconds(1.5f);
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, sheetLog.Events);
        Assert.True(ball.Transform.Position.Y < 2.5f, "the trigger sheet must not hold the ball");
    }

    [Fact]
    public void Ray_filters_see_the_terrain_s_layer_and_tag_and_a_disabled_terrain_is_gone()
    {
        var host = Make.Host();
        MeshCollider terrain = null!;
        GameObject box = null!;
        host.Build(() =>
        {
            terrain = Terrain(Build.HeightField, Vector3.Zero);
            terrain.GameObject.Layer = 4;
            terrain.GameObject.Tag = "ground";
            box = Make.Box("crate", new Vector3(3, Surface(3, 3) + 0.6f, 3), Vector3.One, 10f);
        });
        host.StepSeconds(1f);
        var from = new Vector3(9, 5, 9);
        Assert.True(PhysicsQuery.Raycast(from, -Vector3.UnitY, out var hit, tag: "ground"));
        Assert.Same(terrain, hit.Collider);
        Assert.False(PhysicsQuery.Raycast(from, -Vector3.UnitY, out _, layerMask: ~(1 << 4)));
        Assert.False(PhysicsQuery.Raycast(from, -Vector3.UnitY, out _, tag: "stone"));

        terrain.Enabled = false;
        host.StepSeconds(1f);
        Assert.False(PhysicsQuery.Raycast(from, -Vector3.UnitY, out _));
        Assert.True(box.Transform.Position.Y < Surface(3, 3) - 2f, "with the terrain off the crate falls");
        terrain.Enabled = true;
        host.Step();
        Assert.True(PhysicsQuery.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Same(terrain, hit.Collider);
    }

    [Fact]
    public void Welding_joins_equal_corners_finds_edge_neighbours_and_drops_slivers()
    {
        // two quads side by side, the second with its own copies of the shared corners (one of them −0),
        // and a sliver with no area
        Jitter2.LinearMath.JVector[] v =
        [
            new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1),
            new(1, 0, -0f), new(1, 0, 1), new(2, 0, 0), new(2, 0, 1),
            new(5, 0, 5), new(6, 0, 5), new(7, 0, 5),
        ];
        int[] idx = [0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6, 8, 9, 10];
        var mesh = new WeldedMesh(v, idx);
        Assert.Equal(9, mesh.Vertices.Length); // 11 less the two copies
        Assert.Equal(4, mesh.Count); // the sliver is gone
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Y, 5));
        // triangle 0 (0,1,2): its edge B→C (1→2) is the quad's diagonal, shared with triangle 1; edge A→B (0→1) borders
        Assert.Equal(1, mesh.Neighbours[0 * 3 + 1]);
        Assert.Equal(-1, mesh.Neighbours[0 * 3 + 0]);
        // triangle 1 (1,3,2): its edge B→C (3→2) is the seam with the second quad's triangle 2 (4,5,6) over the welded corners
        Assert.Equal(2, mesh.Neighbours[1 * 3 + 1]);
        Assert.Equal(1, mesh.Neighbours[2 * 3 + 0]);
    }

    [Fact]
    public void The_physics_warm_up_runs_its_own_world_without_touching_the_runtime()
    {
        var host = Make.Host();
        var runtime = Runtime.Current;
        PhysicsWarmUp.Run();
        Assert.Same(runtime, Runtime.Current);
        Assert.Equal(0, host.Runtime.Physics.BodyCount);
    }
}
