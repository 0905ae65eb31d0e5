/*
 * Finds the triangles near a box or along a ray without testing the whole mesh. The constructor
 * gives each triangle a box and a centre, and Build then reorders _order so that a node's
 * triangles lie side by side in it. Query and RayCast walk down from node 0 and skip a subtree
 * once its box misses. Both share _stack, so calls on one instance must not overlap. The numbers
 * they hand out are the mesh's own triangle numbers, not places in _order, and so fit Get, Normal
 * and NeighbourNormal.
 */
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A general static triangle mesh (roads, bridges, kerbs, ramps) under a bounding-volume tree built
/// once: <see cref="WeldedMesh"/> welds the vertices, drops degenerate triangles and finds each edge's
/// neighbour; the tree splits the triangles at the median of their centres along the longest axis
/// down to a few per leaf.
/// </summary>
internal sealed class MeshTriangles : TriangleSet
{
    private const int LeafSize = 4;

    private struct Node
    {
        public JBoundingBox Box;
        public int Left, Right; // children, or −1 for a leaf
        public int First, Count; // the leaf's range in _order
    }

    private readonly WeldedMesh _mesh;
    private readonly int[] _order;
    /// <summary>
    /// Indexed by triangle number, so reordering _order leaves it valid.
    /// </summary>
    private readonly JBoundingBox[] _boxes;
    private readonly List<Node> _nodes;
    /// <summary>
    /// A walk pops one node and pushes two, so it grows by one entry per level. Halving keeps the
    /// tree to about 30 levels even for an int's worth of triangles, well inside 128.
    /// </summary>
    private readonly int[] _stack = new int[128];

    public MeshTriangles(WeldedMesh mesh)
    {
        _mesh = mesh;
        var n = mesh.Count;
        _order = new int[n];
        _boxes = new JBoundingBox[n];
        // One array per axis, indexed by triangle number, so SelectNth can take the split axis as
        // its key.
        var centres = new float[3][];
        for (var k = 0; k < 3; k++) centres[k] = new float[n];
        for (var i = 0; i < n; i++)
        {
            _order[i] = i;
            Get(i, out var a, out var b, out var c);
            var box = JBoundingBox.SmallBox;
            JBoundingBox.AddPointInPlace(ref box, a);
            JBoundingBox.AddPointInPlace(ref box, b);
            JBoundingBox.AddPointInPlace(ref box, c);
            _boxes[i] = Pad(box);
            var centre = (a + b + c) * (1f / 3f);
            centres[0][i] = centre.X;
            centres[1][i] = centre.Y;
            centres[2][i] = centre.Z;
        }
        _nodes = new List<Node>(Math.Max(1, 2 * n / LeafSize + 1));
        if (n > 0) Build(0, n, centres);
        // An empty mesh has no nodes and gets a point box at the origin; Query and RayCast return
        // early for it.
        Bounds = n > 0 ? _nodes[0].Box : new JBoundingBox(JVector.Zero, JVector.Zero);
    }

    public override int Count => _mesh.Count;

    private int Build(int first, int count, float[][] centres)
    {
        float[] cxs = centres[0], cys = centres[1], czs = centres[2];
        float x0 = float.MaxValue, y0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, z1 = float.MinValue;
        for (var i = first; i < first + count; i++)
        {
            var t = _order[i];
            float cx = cxs[t], cy = cys[t], cz = czs[t];
            if (cx < x0) x0 = cx;
            if (cx > x1) x1 = cx;
            if (cy < y0) y0 = cy;
            if (cy > y1) y1 = cy;
            if (cz < z0) z0 = cz;
            if (cz > z1) z1 = cz;
        }
        // The slot is taken before the children are built, which puts the root at index 0, where
        // both walks start.
        var index = _nodes.Count;
        _nodes.Add(new Node { Left = -1, Right = -1, First = first, Count = count });
        JBoundingBox box;
        if (count <= LeafSize)
        {
            box = _boxes[_order[first]];
            for (var i = first + 1; i < first + count; i++) box = JBoundingBox.CreateMerged(box, _boxes[_order[i]]);
            var leaf = _nodes[index];
            leaf.Box = box;
            _nodes[index] = leaf;
            return index;
        }
        float sx = x1 - x0, sy = y1 - y0, sz = z1 - z0;
        var axis = sx >= sy && sx >= sz ? 0 : sy >= sz ? 1 : 2;
        // Splitting by rank rather than position ends the recursion even when all centres
        // coincide: 5 triangles give 2 and 3, never an empty half.
        var half = count / 2;
        SelectNth(_order, centres[axis], first, first + count - 1, first + half);
        var left = Build(first, half, centres);
        var right = Build(first + half, count - half, centres);
        // Node is a struct, so the list returns a copy that must be written back.
        var node = _nodes[index];
        node.Left = left;
        node.Right = right;
        node.Box = JBoundingBox.CreateMerged(_nodes[left].Box, _nodes[right].Box);
        _nodes[index] = node;
        return index;
    }

    /// <summary>Reorders order[lo..hi] so the k-th holds the triangle of that rank by key, smaller keys before it and larger after.</summary>
    private static void SelectNth(int[] order, float[] key, int lo, int hi, int k)
    {
        while (hi > lo)
        {
            var pivot = key[order[(lo + hi) >> 1]];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (key[order[i]] < pivot) i++;
                while (key[order[j]] > pivot) j--;
                if (i <= j) { (order[i], order[j]) = (order[j], order[i]); i++; j--; }
            }
            // Now lo..j holds keys up to the pivot and i..hi keys from it upwards, so only the
            // side with k is searched again. A k between j and i already sits on a pivot value.
            // Keys 5, 1, 3 with k = 1 become 1, 5, 3, then 1, 3, 5.
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    public override void Get(int triangle, out JVector a, out JVector b, out JVector c)
    {
        var corners = _mesh.Corners;
        var vertices = _mesh.Vertices;
        var k = 3 * triangle;
        a = vertices[corners[k]];
        b = vertices[corners[k + 1]];
        c = vertices[corners[k + 2]];
    }

    public override JVector Normal(int triangle) => _mesh.Normals[triangle];

    public override bool NeighbourNormal(int triangle, int edge, out JVector normal)
    {
        // Three slots per triangle, edges in the order AB, BC, CA: triangle 2, edge 1 reads slot
        // 7. A negative entry means no neighbour.
        var other = _mesh.Neighbours[3 * triangle + edge];
        normal = other >= 0 ? _mesh.Normals[other] : default;
        return other >= 0;
    }

    /// <summary>
    /// Appends to result without clearing it. A triangle sits in one leaf only, so one call adds no
    /// duplicates.
    /// </summary>
    public override void Query(in JBoundingBox box, List<int> result)
    {
        if (_nodes.Count == 0) return;
        var top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            var node = _nodes[_stack[--top]];
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Left < 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                    if (!JBoundingBox.Disjoint(_boxes[_order[i]], box)) result.Add(_order[i]);
                continue;
            }
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
    }

    public override bool RayCast(in JVector origin, in JVector direction, float maxLambda, out JVector normal, out float lambda, out int triangle)
    {
        normal = default;
        lambda = 0f;
        triangle = -1;
        if (_nodes.Count == 0) return false;
        // Shrinks with each hit, so boxes beyond the nearest hit so far are skipped.
        var best = maxLambda;
        var top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            var node = _nodes[_stack[--top]];
            if (!Enters(node.Box, origin, direction, best)) continue;
            if (node.Left < 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var t = _order[i];
                    Get(t, out var a, out var b, out var c);
                    // The strict comparison rejects a hit exactly at maxLambda and keeps the first
                    // of two equal hits.
                    if (RayTriangle(origin, direction, a, b, c, out var l, out var n) && l < best)
                    {
                        best = l;
                        normal = n;
                        triangle = t;
                    }
                }
                continue;
            }
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
        if (triangle < 0) return false;
        lambda = best;
        return true;
    }

    private static bool Enters(in JBoundingBox box, in JVector o, in JVector d, float maxLambda)
    {
        // The interval starts at the origin and ends at the best hit; each axis receives it by
        // reference, and the first that fails ends the test.
        float tIn = 0f, tOut = maxLambda;
        return HeightFieldTriangles.Slab(o.X, d.X, box.Min.X, box.Max.X, ref tIn, ref tOut)
            && HeightFieldTriangles.Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref tIn, ref tOut)
            && HeightFieldTriangles.Slab(o.Z, d.Z, box.Min.Z, box.Max.Z, ref tIn, ref tOut);
    }
}
