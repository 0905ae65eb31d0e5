using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

// The far version of a ground tile: 2 × 2 cell blocks drawn as two triangles wherever the grid
// points they skip sit on the coarser surface anyway (in height, normal and colour, within what a
// pixel shows at that range), as a fan round the block's centre wherever one does not. A block's
// edge keeps its middle point when the ground bends there, and the tile's own border keeps all of
// its points, so the far tile meets its neighbours, near or far, without a crack.
public sealed partial class Terrain
{
    /// <summary>Distance (from the nearest point of a tile) where the ground switches to its far version.</summary>
    public const float FarTileStart = 48f;
    /// <summary>Distance where it switches to the coarser one still, a pixel being some 16 cm there.</summary>
    public const float DistantTileStart = 110f;

    /// <summary>How far a skipped point may lie off the coarse surface: height (m), normal, colour channel.</summary>
    private readonly record struct Tolerance(float Height, float Normal, float Colour);

    private static readonly Tolerance Far = new(0.05f, 0.05f, 0.04f), Distant = new(0.12f, 0.09f, 0.06f);

    private Mesh FarTile(int i0, int j0, IReadOnlyList<Color> paint, Tolerance tolerance)
    {
        var b = new MeshBuilder();
        var n = TileCells + 1;
        AddTileVertices(b, i0, j0, paint);
        int V(int i, int j) => i * n + j;
        // a point between (ai, aj) and (bi, bj) (an edge's middle, or a block's centre on its diagonal) that the coarse surface can skip
        bool Skippable(int i, int j, int ai, int aj, int bi, int bj)
        {
            var h = (_h[i0 + ai, j0 + aj] + _h[i0 + bi, j0 + bj]) * 0.5f;
            if (MathF.Abs(_h[i0 + i, j0 + j] - h) > tolerance.Height) return false;
            var normal = Vector3.Normalize(Normal(i0 + ai, j0 + aj) + Normal(i0 + bi, j0 + bj));
            if (Vector3.Distance(normal, Normal(i0 + i, j0 + j)) > tolerance.Normal) return false;
            Color c = paint[V(i, j)], ca = paint[V(ai, aj)], cb = paint[V(bi, bj)];
            return MathF.Abs(c.R - (ca.R + cb.R) * 0.5f) <= tolerance.Colour && MathF.Abs(c.G - (ca.G + cb.G) * 0.5f) <= tolerance.Colour
                && MathF.Abs(c.B - (ca.B + cb.B) * 0.5f) <= tolerance.Colour;
        }
        // the middle of a block's edge from (ai, aj) to (bi, bj), kept on the tile's border and where the ground bends
        bool KeepMiddle(int ai, int aj, int bi, int bj)
        {
            int mi = (ai + bi) / 2, mj = (aj + bj) / 2;
            var border = (ai == bi && (ai == 0 || ai == TileCells)) || (aj == bj && (aj == 0 || aj == TileCells));
            return border || !Skippable(mi, mj, ai, aj, bi, bj);
        }
        var ring = new List<int>(8);
        for (var i = 0; i < TileCells; i += 2)
            for (var j = 0; j < TileCells; j += 2)
            {
                // round the block: (i, j) → (i+2, j) → (i+2, j+2) → (i, j+2), each edge's middle where kept
                ring.Clear();
                ring.Add(V(i, j));
                if (KeepMiddle(i, j, i + 2, j)) ring.Add(V(i + 1, j));
                ring.Add(V(i + 2, j));
                if (KeepMiddle(i + 2, j, i + 2, j + 2)) ring.Add(V(i + 2, j + 1));
                ring.Add(V(i + 2, j + 2));
                if (KeepMiddle(i, j + 2, i + 2, j + 2)) ring.Add(V(i + 1, j + 2));
                ring.Add(V(i, j + 2));
                if (KeepMiddle(i, j, i, j + 2)) ring.Add(V(i, j + 1));
                // the fine grid splits its cells along (i, j+1)–(i+1, j); the block's centre lies on the same diagonal of the block
                if (ring.Count == 4 && Skippable(i + 1, j + 1, i, j + 2, i + 2, j))
                {
                    b.AddTriangle(V(i, j), V(i, j + 2), V(i + 2, j), Vector3.UnitY);
                    b.AddTriangle(V(i, j + 2), V(i + 2, j + 2), V(i + 2, j), Vector3.UnitY);
                    continue;
                }
                var centre = V(i + 1, j + 1);
                for (var k = 0; k < ring.Count; k++) b.AddTriangle(centre, ring[k], ring[(k + 1) % ring.Count], Vector3.UnitY);
            }
        return MeshWeld.Weld(b.ToMesh($"Terrain tile {i0},{j0} {(tolerance == Far ? "far" : "distant")}"));
    }
}
