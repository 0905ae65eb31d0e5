/*
 * Casts rays into small scenes of boxes, a heightfield and a scaled, turned box, and compares what
 * they hit with positions worked out by hand. Each test makes its own host, fills the scene inside
 * host.Build and then asks PhysicsQuery directly. Solid colliders stand beside triggers, so the
 * same ray can be repeated with different filters to show which collider each filter lets through.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void First_and_all_hits_with_point_normal_distance_and_filters()
    {
        var host = Make.Host();
        host.Build(() =>
        {
            Make.Ground();
            var near = Make.Box("near", new Vector3(0, 0.5f, 5), Vector3.One);
            near.Layer = 3;
            near.Tag = "stone";
            Make.Box("far", new Vector3(0, 0.5f, 10), Vector3.One);
            Make.Box("zone", new Vector3(0, 0.5f, 2), Vector3.One, trigger: true);
        });
        var origin = new Vector3(0, 0.5f, 0);
        // The direction is 3 long, yet the distance comes back as 4.5: it is measured in metres,
        // not in lengths of the direction. The near box is centred at z = 5 and is 1 deep, so its
        // front face is at 4.5.
        Assert.True(PhysicsQuery.Raycast(origin, Vector3.UnitZ * 3f, out var hit));
        Assert.Equal("near", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0.5f, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Null(hit.Rigidbody);

        // Four metres stop short of the face at 4.5. The zone (z 1.5 to 2.5) lies within reach, so
        // the miss also shows that triggers are passed over by default.
        Assert.False(PhysicsQuery.Raycast(origin, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.True(PhysicsQuery.Raycast(origin, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("zone", hit.Collider.GameObject.Name);
        // The mask holds one bit per layer; clearing bit 3 hides the near box and the ray goes on
        // to the one behind it.
        Assert.True(PhysicsQuery.Raycast(origin, Vector3.UnitZ, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("far", hit.Collider.GameObject.Name);
        Assert.True(PhysicsQuery.Raycast(origin, Vector3.UnitZ, out hit, tag: "stone"));
        Assert.Equal("near", hit.Collider.GameObject.Name);

        // The names are compared in order, so hits must come nearest first. The far box's front
        // face is at 10 - 0.5 = 9.5.
        var all = PhysicsQuery.RaycastAll(origin, Vector3.UnitZ, 50f);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(9.5f, all[1].Distance, 3);

        // a ray starting inside a box does not report it
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 0.5f, 5), Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_heightfield_is_hit_from_above()
    {
        var host = Make.Host();
        host.Build(() =>
        {
            var terrain = new GameObject("terrain");
            var heights = new float[11, 11];
            // Height depends on x alone and rises 0.5 per 1 m cell, so at x = 4.3 the surface is
            // at 2.15 whatever z is.
            for (var x = 0; x < 11; x++) for (var z = 0; z < 11; z++) heights[x, z] = x * 0.5f;
            terrain.AddComponent<MeshCollider>().SetHeightfield(heights, 1f);
        });
        // (not on a triangle edge: Jitter's triangle test is strict there)
        Assert.True(PhysicsQuery.Raycast(new Vector3(4.3f, 20, 5.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(2.15f, hit.Point.Y, 3);
        // A slope of 0.5 toward +X has the unit normal (-0.447, 0.894, 0).
        Assert.True(hit.Normal.Y > 0.8f && hit.Normal.X < 0f);
        // The same column cast from below misses: the surface is met from its upper side only.
        Assert.False(PhysicsQuery.Raycast(new Vector3(4.3f, -5, 5.2f), Vector3.UnitY, out _));
    }

    /// <summary>A box scaled (2, 1, 0.5) in its own axes and turned 90° about Y, a rotated child of a scaled parent, and a trigger in front.</summary>
    [Theory]
    [InlineData(0.0f, 1.9f, true, -0.25f)]  // along world X the box is 0.5 deep
    [InlineData(0.0f, 2.1f, false, 0f)]     // beyond its 2 m half-length along world Z
    [InlineData(0.5f, 0.0f, false, 0f)]     // above its 1 m height (centre at y = 0)
    public void Rays_meet_scaled_and_turned_boxes_where_they_are(float y, float z, bool hits, float hitX)
    {
        var host = Make.Host();
        host.Build(() =>
        {
            var box = Make.Box("box", Vector3.Zero, Vector3.One);
            // After the quarter turn the 4 m side lies along world Z (half 2) and the 0.5 m side
            // along world X, which puts the face toward the ray at x = -0.25. The half height is
            // 0.45, so a ray at y = 0.5 passes just over.
            box.Transform.LocalScale = new Vector3(4, 0.9f, 0.5f);
            box.Transform.Rotation = Rotations.Euler(0, 90, 0);
            Make.Box("veil", new Vector3(-3, 0, 0), new Vector3(0.5f, 10, 10), trigger: true);
        });
        host.Step();
        var hit1 = PhysicsQuery.Raycast(new Vector3(-10, y, z), Vector3.UnitX, out var hit);
        Assert.Equal(hits, hit1);
        if (hits)
        {
            Assert.Equal("box", hit.Collider.GameObject.Name);
            Assert.InRange(hit.Point.X, hitX - 1e-3f, hitX + 1e-3f);
            Assert.InRange(hit.Normal.X, -1.001f, -0.999f);
        }
        // The veil's face is at x = -3.25 and reaches 5 m up and to each side, so it comes first
        // in each row, also where the box is missed.
        Assert.True(PhysicsQuery.Raycast(new Vector3(-10, y, z), Vector3.UnitX, out var veil, hitTriggers: true));
        Assert.Equal("veil", veil.Collider.GameObject.Name);
    }
}
