/*
 * Checks mesh simplification by grid cells at its two extremes: a dense sphere that must lose at
 * least half its triangles, and a box so coarse that none may go. In both cases the faces must
 * keep their direction, which `FaceNormal` supplies from the corner order. Unusable cell sizes
 * must be refused.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.Tests.Rendering;

public class MeshClusteringTests
{
    /// <summary>
    /// `t` is the position of the triangle's first index, not its number, so callers step by three.
    /// The result isn't normalised: its length is twice the area, and zero means a collapsed
    /// triangle.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t)
    {
        Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    [Fact]
    public void A_dense_sphere_loses_most_triangles_and_stays_within_a_cell_of_its_surface()
    {
        var sphere = MeshBuilder.Sphere(0.5f, segments: 64, rings: 48);
        const float cell = 0.06f;
        var coarse = MeshClustering.Cluster(sphere, cell);

        Assert.InRange(coarse.TriangleCount, 50, sphere.TriangleCount / 2);
        // every corner moved at most a cell's diagonal off the surface, and faces still point outwards
        var diagonal = cell * MathF.Sqrt(3f);
        // The diagonal is 0.06 · 1.732 ≈ 0.104, so distances from 0.396 to 0.5 pass. Merging
        // points of a convex surface can only pull them inwards, so the upper limit has just
        // rounding slack.
        foreach (var v in coarse.Vertices) Assert.InRange(v.Length(), 0.5f - diagonal, 0.5f + 1e-4f);
        for (var t = 0; t < coarse.Indices.Length; t += 3)
        {
            var n = FaceNormal(coarse, t);
            Assert.True(n.LengthSquared() > 0f, "no collapsed triangle is kept");
            var centre = (coarse.Vertices[coarse.Indices[t]] + coarse.Vertices[coarse.Indices[t + 1]] + coarse.Vertices[coarse.Indices[t + 2]]) / 3f;
            // The sphere is centred on the origin, so the triangle's own centre serves as the
            // outward direction.
            Assert.True(Vector3.Dot(n, centre) > 0f, $"triangle {t / 3} turned inwards");
        }
    }

    [Fact]
    public void A_mesh_coarser_than_the_cell_keeps_every_triangle_and_its_winding()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 1f, 3f));
        var same = MeshClustering.Cluster(box, 0.05f);

        Assert.Equal(box.TriangleCount, same.TriangleCount);
        // the box's corners are shared by its faces' vertices: 8 cells, each triangle as before
        Assert.Equal(8, same.Vertices.Length);
        // Compares triangles at the same index, so their order has to survive as well.
        for (var t = 0; t < box.Indices.Length; t += 3)
            Assert.True(Vector3.Dot(Vector3.Normalize(FaceNormal(box, t)), Vector3.Normalize(FaceNormal(same, t))) > 0.999f);
        Assert.Equal(box.Bounds, same.Bounds);
    }

    /// <summary>
    /// NaN needs a case of its own, because a plain `cell &lt;= 0` test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_cell_that_is_not_a_positive_size_is_refused(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshClustering.Cluster(MeshBuilder.Box(Vector3.One), cell));
}
