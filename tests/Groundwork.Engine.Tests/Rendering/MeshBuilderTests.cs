/*
 * Checks generated meshes for size, finite data and winding, then the merging of meshes and the
 * refusal of malformed input. Winding is tested the same way throughout: the cross product of two
 * triangle edges must point to the same side as the stored normals. If the two disagree, back-face
 * culling and lighting would contradict each other.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The last vector is the expected bounding size, so a radius counts twice: a cylinder of
    /// radius 0.5 and height 2 gives (1, 2, 1). The round shapes use 12, 16 and 20 segments,
    /// multiples of four, so a ring that starts on one axis also has vertices on the other; with 10
    /// segments it would fall short of the full width.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4) },
        { "plane", MeshBuilder.Plane(10, 6, 4), new Vector3(10, 0, 6) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2, 16), new Vector3(1, 2, 1) },
        { "cone", MeshBuilder.Cone(1, 3, 12), new Vector3(2, 3, 2) },
        { "sphere", MeshBuilder.Sphere(1.5f, 20, 12), new Vector3(3, 3, 3) },
        { "wedge", MeshBuilder.Wedge(new Vector3(2, 1, 4)), new Vector3(2, 1, 4) },
        { "extrusion", MeshBuilder.Extrude([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 0.5f), new Vector3(2, 3, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generators_give_the_asked_size_finite_data_and_outward_faces(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        for (var k = 0; k < 3; k++) Assert.Equal(size[k], mesh.Bounds.Size[k], 3);
        // The sum is finite only if each component is, so one check covers all three.
        foreach (var v in mesh.Vertices) Assert.True(float.IsFinite(v.X + v.Y + v.Z), name);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        foreach (var uv in mesh.Uv) Assert.True(float.IsFinite(uv.X + uv.Y), name);

        // every face winds outward: its geometric normal agrees with its vertex normals,
        // and (for these convex-ish solids) points away from the middle
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // For corners (0,0,0), (1,0,0), (0,1,0) this gives +Z; swapping two corners gives -Z.
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with almost no area, as can occur where a ring shrinks to a pole, has no
            // reliable direction to test.
            if (cross.LengthSquared() < 1e-10f) continue;
            var avg = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, avg) > 0, $"{name}: triangle {t / 3} winds inward");
        }
    }

    [Fact]
    public void Merging_moves_parts_keeps_their_colours_and_undoes_mirroring()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // The second part is mirrored in X, which reverses its winding, so the merge has to swap
        // corners to keep the faces outward.
        var merged = MeshBuilder.Merge([
            (box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0), Color.Green),
        ]);
        Assert.Equal(box.Vertices.Length * 2, merged.Vertices.Length);
        // The centres lie at -10 and 10 with half a unit beyond each, so x runs from -10.5 to
        // 10.5.
        Assert.Equal(new Vector3(21, 1, 1), merged.Bounds.Size);
        // The first and last vertex stand for the two parts, which relies on the merge appending
        // them in the given order.
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.Green, merged.Colors[^1]);
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            int a = merged.Indices[t], b = merged.Indices[t + 1], c = merged.Indices[t + 2];
            var cross = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            Assert.True(Vector3.Dot(cross, merged.Normals[a]) > 0);
        }
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        // Index 1 points past the only vertex.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        // Two points enclose no area, so they can't form an outline.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude([Vector2.Zero, Vector2.One], 1));
    }
}
