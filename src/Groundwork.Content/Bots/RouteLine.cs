using System.Numerics;

namespace Groundwork.Content.Bots;

/// <summary>
/// A driving line measured once: the flat (ground-plane) length of each stretch and the distance
/// along the line where each stretch starts, so a point a given distance along it is found by a
/// binary search instead of a walk from the start (the route bot asks dozens of times a frame, and
/// the longest routes have hundreds of points).
/// </summary>
internal sealed class RouteLine
{
    private readonly Vector3[] _points;
    private readonly float[] _length;
    /// <summary>Distance along the line to each point, summed stretch by stretch from the start.</summary>
    private readonly float[] _start;

    public RouteLine(IReadOnlyList<Vector3> points)
    {
        Source = points;
        _points = points.ToArray();
        _length = new float[Math.Max(0, _points.Length - 1)];
        _start = new float[_points.Length];
        var s = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            _length[i] = BotDriving.Flat(_points[i + 1] - _points[i]).Length();
            s += _length[i];
            _start[i + 1] = s;
        }
        Length = s;
    }

    /// <summary>The list this line was measured from.</summary>
    public IReadOnlyList<Vector3> Source { get; }
    public int Count => _points.Length;
    public Vector3 this[int i] => _points[i];
    /// <summary>Flat length of the whole line.</summary>
    public float Length { get; }

    /// <summary>Distance along the line to point <paramref name="i"/>.</summary>
    public float StartOf(int i) => _start[i];

    /// <summary>Flat length of the stretch from point <paramref name="i"/> to the next.</summary>
    public float LengthOf(int i) => _length[i];

    /// <summary>The point <paramref name="s"/> metres from the start (clamped to the ends).</summary>
    public Vector3 Along(float s)
    {
        if (_points.Length == 1) return _points[0];
        // the first stretch that ends at or beyond s, else the last
        int lo = 0, hi = _length.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (s - _start[mid] <= _length[mid]) hi = mid;
            else lo = mid + 1;
        }
        var len = _length[lo];
        return Vector3.Lerp(_points[lo], _points[lo + 1], len > 1e-4f ? Math.Clamp((s - _start[lo]) / len, 0f, 1f) : 1f);
    }
}
