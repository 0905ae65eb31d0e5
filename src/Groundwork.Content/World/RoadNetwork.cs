using System.Numerics;
using Groundwork.Game;

namespace Groundwork.Content.World;

public enum NodeKind { Crossing, Roundabout, End }

/// <summary>A place where roads meet (or a road ends). <see cref="Radius"/> is where the roads stop and the junction surface begins.</summary>
public sealed record RoadNode(string Name, Vector2 Position, NodeKind Kind, float Radius, float IslandRadius = 0f);

/// <summary>
/// A road between two nodes: a centre line through optional <see cref="Via"/> points (a Catmull–Rom
/// curve), its width, whether it has pavements, and an elevation profile (a ramp to
/// <see cref="Rise"/> metres, or a bridge hump of <see cref="BridgeHeight"/> over a river).
/// </summary>
public sealed record RoadSegment(string Name, int A, int B)
{
    public Vector2[] Via { get; init; } = [];
    public float Width { get; init; } = 8f;
    public bool Pavements { get; init; } = true;
    /// <summary>Height gained from A to B, eased in and out (a hill road).</summary>
    public float Rise { get; init; }
    /// <summary>Where along the road (0–1) a bridge deck centres, and how high it climbs.</summary>
    public float BridgeAt { get; init; } = -1f;
    public float BridgeHeight { get; init; }
    public float BridgeLength { get; init; } = 26f;
}

/// <summary>
/// A road description, and everything derived from it: the sampled centre line of every road
/// (trimmed where junctions begin), each road's lanes, lane paths through any chain of nodes (for
/// traffic loops and route checkpoints), and the road height anywhere on it.
/// </summary>
public sealed class RoadNetwork
{
    public const float SampleSpacing = 2f;
    public const float PavementWidth = 3f;
    public const float KerbHeight = 0.15f;

    public sealed class Road
    {
        internal Road(RoadSegment segment) => Segment = segment;
        public RoadSegment Segment { get; }
        /// <summary>Centre line from A's junction edge to B's, with heights, every ~2 m.</summary>
        public Vector3[] Centre { get; internal set; } = [];
        public Vector3[] Tangent { get; internal set; } = [];
        public float[] Along { get; internal set; } = [];
        public float Length => Along.Length == 0 ? 0f : Along[^1];
        public float HalfWidth => Segment.Width * 0.5f;
        public static Vector3 RightOf(Vector3 t) => Vector3.Normalize(new Vector3(t.Z, 0f, -t.X));
        /// <summary>Is the sample on the bridge deck (the ground under it is left as it is)?</summary>
        public bool[] OnBridge { get; internal set; } = [];
    }

    private readonly List<RoadNode> _nodes = new();
    private readonly List<Road> _roads = new();

    public IReadOnlyList<RoadNode> Nodes => _nodes;
    public IReadOnlyList<Road> Roads => _roads;

    public int AddNode(RoadNode node)
    {
        _nodes.Add(node);
        return _nodes.Count - 1;
    }

    public int Node(string name)
    {
        var i = _nodes.FindIndex(n => n.Name == name);
        return i >= 0 ? i : throw new KeyNotFoundException($"no road node named '{name}'");
    }

    public Road AddRoad(RoadSegment segment)
    {
        if ((uint)segment.A >= (uint)_nodes.Count || (uint)segment.B >= (uint)_nodes.Count || segment.A == segment.B)
            throw new ArgumentException($"road '{segment.Name}' must join two different known nodes");
        var road = new Road(segment);
        Sample(road);
        _roads.Add(road);
        return road;
    }

    public Road? Between(int a, int b) => _roads.FirstOrDefault(r => (r.Segment.A == a && r.Segment.B == b) || (r.Segment.A == b && r.Segment.B == a));

    /// <summary>Height of the node's surface (where its roads meet it).</summary>
    public float NodeHeight(int node)
    {
        foreach (var r in _roads)
        {
            if (r.Segment.A == node) return r.Centre[0].Y;
            if (r.Segment.B == node) return r.Centre[^1].Y;
        }
        return 0f;
    }

    /// <summary>Roads meeting at a node, each with the end point and the direction pointing out of the junction.</summary>
    public List<(Road Road, Vector3 End, Vector3 Out)> Arms(int node)
    {
        var list = new List<(Road, Vector3, Vector3)>();
        foreach (var r in _roads)
        {
            if (r.Segment.A == node) list.Add((r, r.Centre[0], r.Tangent[0]));
            if (r.Segment.B == node) list.Add((r, r.Centre[^1], -r.Tangent[^1]));
        }
        var c = _nodes[node].Position;
        list.Sort((p, q) => Angle(p.Item2, c).CompareTo(Angle(q.Item2, c)));
        return list;
    }

    internal static float Angle(Vector3 p, Vector2 c) => MathF.Atan2(p.Z - c.Y, p.X - c.X);

    // ---- lanes

    /// <summary>Offset of a lane's centre from the road's centre (right-hand traffic).</summary>
    public static float LaneOffset(Road r) => r.Segment.Width * 0.25f;

    /// <summary>The lane of <paramref name="road"/> driven from node <paramref name="from"/>, as points.</summary>
    public static List<Vector3> Lane(Road road, int from)
    {
        var forward = road.Segment.A == from;
        var pts = new List<Vector3>(road.Centre.Length);
        var off = LaneOffset(road);
        for (var k = 0; k < road.Centre.Length; k++)
        {
            var i = forward ? k : road.Centre.Length - 1 - k;
            var t = forward ? road.Tangent[i] : -road.Tangent[i];
            pts.Add(road.Centre[i] + Road.RightOf(t) * off);
        }
        return pts;
    }

    /// <summary>
    /// The lane path through <paramref name="nodes"/> in order (each pair joined by a road), with
    /// smooth turns through junctions and roundabouts. A closed path returns to its first node.
    /// </summary>
    public LanePath LanePath(string name, IReadOnlyList<int> nodes, bool closed)
    {
        if (nodes.Count < 2) throw new ArgumentException("a path needs two nodes or more", nameof(nodes));
        var legs = new List<List<Vector3>>();
        var count = closed ? nodes.Count : nodes.Count - 1;
        for (var k = 0; k < count; k++)
        {
            int a = nodes[k], b = nodes[(k + 1) % nodes.Count];
            var road = Between(a, b) ?? throw new ArgumentException($"no road joins '{_nodes[a].Name}' and '{_nodes[b].Name}'");
            legs.Add(Lane(road, a));
        }
        var pts = new List<Vector3>();
        for (var k = 0; k < legs.Count; k++)
        {
            pts.AddRange(legs[k]);
            var last = k == legs.Count - 1;
            if (last && !closed) break;
            var next = legs[(k + 1) % legs.Count];
            var node = nodes[(k + 1) % nodes.Count];
            Turn(pts, legs[k], next, _nodes[node]);
        }
        return new LanePath(name, pts, closed);
    }

    private static void Turn(List<Vector3> pts, List<Vector3> inLeg, List<Vector3> outLeg, RoadNode node)
    {
        var p0 = inLeg[^1];
        var t0 = Vector3.Normalize(inLeg[^1] - inLeg[^2]);
        var p3 = outLeg[0];
        var t3 = Vector3.Normalize(outLeg[1] - outLeg[0]);
        if (node.Kind == NodeKind.Roundabout)
        {
            var c = new Vector3(node.Position.X, (p0.Y + p3.Y) * 0.5f, node.Position.Y);
            var ring = (node.Radius + node.IslandRadius) * 0.5f;
            var a0 = MathF.Atan2(p0.Z - c.Z, p0.X - c.X) + 0.45f;
            var a3 = MathF.Atan2(p3.Z - c.Z, p3.X - c.X) - 0.45f;
            while (a3 <= a0 + 0.2f) a3 += MathF.Tau; // counter-clockwise round the island
            Vector3 On(float a) => c + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ring;
            Vector3 Tan(float a) => new(-MathF.Sin(a), 0, MathF.Cos(a));
            Bezier(pts, p0, t0, On(a0), Tan(a0));
            var steps = Math.Max(2, (int)((a3 - a0) * ring / SampleSpacing));
            for (var i = 1; i <= steps; i++) pts.Add(On(a0 + (a3 - a0) * i / steps));
            Bezier(pts, On(a3), Tan(a3), p3, t3);
            return;
        }
        Bezier(pts, p0, t0, p3, t3);
    }

    /// <summary>Adds a cubic curve leaving p0 along t0 and arriving at p3 along t3 (end points excluded).</summary>
    private static void Bezier(List<Vector3> pts, Vector3 p0, Vector3 t0, Vector3 p3, Vector3 t3)
    {
        var k = Vector3.Distance(p0, p3) * 0.42f;
        var p1 = p0 + t0 * k;
        var p2 = p3 - t3 * k;
        var steps = Math.Max(3, (int)(Vector3.Distance(p0, p3) / 1.5f));
        for (var i = 1; i < steps; i++)
        {
            var t = (float)i / steps;
            var u = 1f - t;
            pts.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
    }

    // ---- sampling

    private void Sample(Road road)
    {
        var s = road.Segment;
        var a = _nodes[s.A];
        var b = _nodes[s.B];
        var ctrl = new List<Vector2> { a.Position };
        ctrl.AddRange(s.Via);
        ctrl.Add(b.Position);
        // dense Catmull–Rom through the control points
        var dense = new List<Vector2>();
        for (var i = 0; i + 1 < ctrl.Count; i++)
        {
            var p0 = ctrl[Math.Max(0, i - 1)];
            var p1 = ctrl[i];
            var p2 = ctrl[i + 1];
            var p3 = ctrl[Math.Min(ctrl.Count - 1, i + 2)];
            if (i == 0) p0 = p1 - (p2 - p1);
            if (i + 2 >= ctrl.Count) p3 = p2 + (p2 - p1);
            var n = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 0.5f));
            for (var k = 0; k < n; k++) dense.Add(CatmullRom(p0, p1, p2, p3, (float)k / n));
        }
        dense.Add(ctrl[^1]);
        var along = new float[dense.Count];
        for (var i = 1; i < dense.Count; i++) along[i] = along[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        var total = along[^1];
        var from = a.Kind == NodeKind.End ? 0f : a.Radius;
        var to = total - (b.Kind == NodeKind.End ? 0f : b.Radius);
        if (to - from < 4f) throw new ArgumentException($"road '{s.Name}' is too short for its junctions");
        var count = Math.Max(2, (int)MathF.Ceiling((to - from) / SampleSpacing) + 1);
        var centre = new Vector3[count];
        var tangent = new Vector3[count];
        var dist = new float[count];
        var bridge = new bool[count];
        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var d = from + (to - from) * k / (count - 1);
            while (j + 2 < along.Length && along[j + 1] < d) j++;
            var seg = MathF.Max(1e-5f, along[j + 1] - along[j]);
            var p = Vector2.Lerp(dense[j], dense[j + 1], Math.Clamp((d - along[j]) / seg, 0f, 1f));
            var tan = Vector2.Normalize(dense[j + 1] - dense[j]);
            var f = (d - from) / (to - from);
            var h = s.Rise * Ease(f) + BridgeHump(s, d - from, to - from, out bridge[k]);
            centre[k] = new Vector3(p.X, h, p.Y);
            tangent[k] = new Vector3(tan.X, 0, tan.Y);
            dist[k] = d - from;
        }
        // tangents from neighbours, so curves bend smoothly; slope included for ramps
        for (var k = 0; k < count; k++)
        {
            var p = centre[Math.Max(0, k - 1)];
            var q = centre[Math.Min(count - 1, k + 1)];
            var flat = new Vector3(q.X - p.X, 0, q.Z - p.Z);
            if (flat.LengthSquared() > 1e-8f) tangent[k] = Vector3.Normalize(flat);
        }
        road.Centre = centre;
        road.Tangent = tangent;
        road.Along = dist;
        road.OnBridge = bridge;
    }

    private static float Ease(float f) => f <= 0f ? 0f : f >= 1f ? 1f : f * f * (3f - 2f * f);

    /// <summary>A deck of the bridge's length at its height, with 20 m ramps either side.</summary>
    private static float BridgeHump(RoadSegment s, float d, float length, out bool onDeck)
    {
        onDeck = false;
        if (s.BridgeAt < 0f || s.BridgeHeight <= 0f) return 0f;
        var mid = s.BridgeAt * length;
        var x = MathF.Abs(d - mid);
        var half = s.BridgeLength * 0.5f;
        onDeck = x <= half + 4f;
        const float ramp = 20f;
        if (x <= half) return s.BridgeHeight;
        if (x >= half + ramp) return 0f;
        return s.BridgeHeight * (1f - Ease((x - half) / ramp));
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    // ---- queries

    /// <summary>
    /// Distance on the ground plane from <paramref name="p"/> to the nearest road centre line or
    /// junction, with the road surface height there.
    /// </summary>
    public float DistanceToRoad(Vector2 p, out float height, out bool onBridge, out float halfWidth)
    {
        var best = float.MaxValue;
        height = 0f;
        onBridge = false;
        halfWidth = 4f;
        foreach (var r in _roads)
        {
            var c = r.Centre;
            for (var k = 0; k + 1 < c.Length; k++)
            {
                var a = new Vector2(c[k].X, c[k].Z);
                var b = new Vector2(c[k + 1].X, c[k + 1].Z);
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t);
                if (d < best)
                {
                    best = d;
                    height = c[k].Y + (c[k + 1].Y - c[k].Y) * t;
                    onBridge = r.OnBridge[k] || r.OnBridge[k + 1];
                    halfWidth = r.HalfWidth;
                }
            }
        }
        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var d = MathF.Max(0f, Vector2.Distance(p, n.Position) - n.Radius + 4f);
            if (d < best) { best = d; height = NodeHeight(i); onBridge = false; halfWidth = 4f; }
        }
        return best;
    }
}
