using Groundwork.Desktop.Rendering;

namespace Groundwork.Desktop.Tests.Rendering;

/// <summary>Cutting a mesh into pieces the GL's 16-bit indices can hold, before its upload.</summary>
public class GpuMeshSplitTests
{
    private static List<(int[] Verts, int[] Tris)> Split(int[] indices, int vertexCount, int max)
    {
        var pieces = new List<(int[], int[])>();
        GpuMesh.Split(indices, vertexCount, max, pieces, static (p, v, t) => p.Add((v.ToArray(), t.ToArray())));
        return pieces;
    }

    /// <summary>The source triangles the pieces draw, in order.</summary>
    private static int[] Drawn(List<(int[] Verts, int[] Tris)> pieces) => pieces.SelectMany(p => p.Tris.Select(i => p.Verts[i])).ToArray();

    [Theory]
    // a quad: one piece, its vertices in first-use order
    [InlineData(new[] { 0, 1, 2, 2, 1, 3 }, 4, 100, 1)]
    // a fan of five triangles round vertex 0, four vertices a piece: each piece repeats the centre
    [InlineData(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6 }, 7, 4, 3)]
    // unused vertices are not sent
    [InlineData(new[] { 5, 7, 9 }, 10, 3, 1)]
    public void Pieces_draw_the_same_triangles_within_the_vertex_limit(int[] indices, int vertexCount, int max, int expectedPieces)
    {
        var pieces = Split(indices, vertexCount, max);
        Assert.Equal(expectedPieces, pieces.Count);
        Assert.Equal(indices, Drawn(pieces));
        Assert.All(pieces, p =>
        {
            Assert.InRange(p.Verts.Length, 1, max);
            Assert.Equal(p.Verts.Length, p.Verts.Distinct().Count());
        });
    }

    [Fact]
    public void A_mesh_past_the_16_bit_limit_is_cut_and_later_meshes_start_clean()
    {
        // a strip of 40 000 quads: 80 002 vertices, more than one piece may index
        const int quads = 40_000;
        var indices = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            int v = q * 2, at = q * 6;
            (indices[at], indices[at + 1], indices[at + 2]) = (v, v + 1, v + 2);
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (v + 2, v + 1, v + 3);
        }
        var pieces = Split(indices, quads * 2 + 2, 65535);
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p.Verts.Length, 1, 65535));
        Assert.Equal(indices, Drawn(pieces));

        // the map left behind is clean: a small mesh afterwards gets its own numbering from 0
        var after = Split([3, 1, 2], 4, 65535);
        Assert.Equal([3, 1, 2], after[0].Verts);
        Assert.Equal([0, 1, 2], after[0].Tris);
    }

    [Fact]
    public void A_bad_index_fails_and_leaves_the_next_split_clean()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Split([0, 1, 9], 3, 100));
        var next = Split([2, 1, 0], 3, 100);
        Assert.Equal([0, 1, 2], next[0].Tris);
    }

    [Fact]
    public void Splitting_again_makes_no_garbage()
    {
        var indices = new int[3000];
        for (var i = 0; i < indices.Length; i++) indices[i] = (i * 7) % 1000;
        Action<int, List<int>, List<int>> piece = static (_, _, _) => { };
        GpuMesh.Split(indices, 1000, 400, 0, piece);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 10; k++) GpuMesh.Split(indices, 1000, 400, k, piece);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
