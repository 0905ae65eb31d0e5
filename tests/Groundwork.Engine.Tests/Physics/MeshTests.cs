/*
 * Checks that triangle meshes and height fields serve as ground in the physics, and that unusable
 * meshes do no harm. The tests create their objects inside host.Build, step the headless host,
 * then read transforms, wheels and PhysicsQuery rays. The stepping gives falling bodies time to
 * settle, so their final heights show where the surface is. Road supplies the same square in two
 * windings, so one set of assertions covers both.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Generated road meshes: whichever way their triangles are wound, things stand and drive on the top.</summary>
public class MeshTests
{
    /// <summary>
    /// Two triangles sharing the diagonal x + z = 0 make a square 40 on a side. It gets no
    /// Rigidbody, so it stays put as scenery.
    /// </summary>
    private static GameObject Road(bool clockwise, float y = 0f)
    {
        var go = new GameObject("road");
        go.Transform.Position = new Vector3(0, y, 0);
        Vector3[] v = [new(-20, 0, -20), new(20, 0, -20), new(-20, 0, 20), new(20, 0, 20)];
        // seen from above: 0 → 2 → 1 is counter-clockwise (its face points up)
        int[] ccw = [0, 2, 1, 1, 2, 3];
        // Swapping two corners of a triangle flips its face: 0, 1, 2 has its normal pointing down,
        // so this road is met from its back.
        int[] cw = [0, 1, 2, 1, 3, 2];
        go.AddComponent<MeshCollider>().SetMesh(v, clockwise ? cw : ccw);
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_road_of_either_winding_carries_a_box_a_ray_and_a_vehicle(bool clockwise)
    {
        var host = Make.Host();
        GameObject box = null!;
        Vehicle car = null!;
        host.Build(() =>
        {
            Road(clockwise);
            // The box lands where x + z = 10 and the ray below strikes where x + z = -10, so both
            // triangles get tested.
            box = Make.Box("box", new Vector3(5, 2, 5), Vector3.One, 10f);
            car = Vehicle.Build(new Vector3(-8, 1f, 0), 1200f);
        });
        host.StepSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, -10), -Vector3.UnitY, out var hit));
        Assert.Equal("road", hit.Collider.GameObject.Name);
        // The reported normal must point up for the clockwise road too, although its own faces
        // point down.
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(car.Position.Y, 0.2f, 1.2f);
    }

    [Fact]
    public void A_mesh_with_bad_indices_or_vertices_is_left_out_without_breaking_the_step()
    {
        var host = Make.Host();
        MeshCollider bad = null!, nan = null!;
        GameObject box = null!;
        host.Build(() =>
        {
            Make.Ground();
            bad = new GameObject("bad").AddComponent<MeshCollider>();
            bad.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
            bad.Indices = [0, 2, 7, 1]; // out of range and not in threes: set one by one, never checked together
            nan = new GameObject("nan").AddComponent<MeshCollider>();
            nan.SetMesh([Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitZ], [0, 2, 1]);
            box = Make.Box("box", new Vector3(0, 2, 0), Vector3.One, 10f);
        });
        host.StepSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // A null Entry shows the collider was kept out of the simulation.
        Assert.Null(bad.Entry);
        Assert.Null(nan.Entry);
    }

    /// <summary>Rays straight down on the shared edges and corners inside a height field never slip through.</summary>
    [Fact]
    public void Rays_on_height_field_edges_and_corners_hit()
    {
        var host = Make.Host();
        host.Build(() =>
        {
            var h = new float[5, 5];
            // Heights alternate between 0 and 0.3 like a chessboard, so the edges are real creases
            // and no cell is flat.
            for (var x = 0; x < 5; x++) for (var z = 0; z < 5; z++) h[x, z] = 0.3f * ((x + z) % 2);
            new GameObject("field").AddComponent<MeshCollider>().SetHeightfield(h, 2f);
        });
        host.Step();
        var misses = new List<Vector2>();
        // Samples are 2 apart and rays 0.5 apart, so (2, 2) falls on a corner and (2, 0.5) on an
        // edge. Steps of 0.5 are exact in a float, so the rays do not drift off those lines.
        for (var x = 0.5f; x < 8f; x += 0.5f)
            for (var z = 0.5f; z < 8f; z += 0.5f)
                if (!PhysicsQuery.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out _, 10f)) misses.Add(new Vector2(x, z));
        Assert.True(misses.Count == 0, string.Join(" ", misses));
    }
}
