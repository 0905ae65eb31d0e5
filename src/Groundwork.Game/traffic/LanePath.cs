using System.Numerics;

namespace Groundwork.Game;

/// <summary>
/// A lane drawn as a closed or open polyline in world space, measured by distance along it. Traffic
/// follows these and route checkpoints are placed along them, so both stay on the road that is drawn.
/// </summary>
public sealed class LanePath
{
    private readonly Vector3[] _points;
    private readonly float[] _along;
    /// <summary>Unit direction of each segment (traffic samples a lane thousands of times a second).</summary>
    private readonly Vector3[] _directions;

    public LanePath(string name, IReadOnlyList<Vector3> points, bool closed)
    {
        if (points.Count < 2) throw new ArgumentException("a lane needs at least two points", nameof(points));
        Name = name;
        Closed = closed;
        var list = new List<Vector3>(points.Count + 1);
        foreach (var p in points)
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-6f) list.Add(p);
        if (closed && Vector3.DistanceSquared(list[0], list[^1]) > 1e-6f) list.Add(list[0]);
        _points = list.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Length = _along[^1];
        _directions = new Vector3[_points.Length - 1];
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var d = _points[i + 1] - _points[i];
            _directions[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    public string Name { get; }
    public bool Closed { get; }
    public float Length { get; }
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Distance taken onto the path: wrapped on a loop, clamped on an open lane.</summary>
    public float Wrap(float s) => Closed ? ((s % Length) + Length) % Length : Math.Clamp(s, 0f, Length);

    /// <summary>Position and unit direction at distance <paramref name="s"/> along the lane.</summary>
    public Vector3 Sample(float s, out Vector3 direction)
    {
        s = Wrap(s);
        var i = Segment(s);
        var a = _points[i];
        var b = _points[i + 1];
        var seg = _along[i + 1] - _along[i];
        var t = seg > 1e-6f ? (s - _along[i]) / seg : 0f;
        direction = _directions[i];
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>The segment <paramref name="s"/> lies on: the last point at or before it (distances rise strictly), within the lane.</summary>
    private int Segment(float s)
    {
        int lo = 0, hi = _along.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_along[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return Math.Clamp(lo, 0, _points.Length - 2);
    }

    public Vector3 Sample(float s) => Sample(s, out _);

    /// <summary>Distance along the lane of the point nearest <paramref name="p"/> (on the ground plane).</summary>
    public float Nearest(Vector3 p, out float offset)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var a = new Vector2(_points[i].X, _points[i].Z);
            var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
            var q = new Vector2(p.X, p.Z);
            var ab = b - a;
            var t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(q, a + ab * t);
            if (d < best) { best = d; bestS = _along[i] + t * (_along[i + 1] - _along[i]); }
        }
        offset = MathF.Sqrt(best);
        return bestS;
    }

    /// <summary>Forward distance from <paramref name="from"/> to <paramref name="to"/> (wrapping on a loop).</summary>
    public float Ahead(float from, float to) => Closed ? Wrap(to - from) : to - from;

    /// <summary><paramref name="count"/> points spread evenly after <paramref name="start"/> up to <paramref name="end"/> (route checkpoints).</summary>
    public List<Vector3> Checkpoints(float start, float end, int count)
    {
        var list = new List<Vector3>(count);
        if (count <= 0) return list;
        var span = Ahead(start, end);
        for (var k = 1; k <= count; k++) list.Add(Sample(start + span * k / count));
        return list;
    }
}
