using System.Numerics;
using Groundwork.Content.World;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>
/// The way a good driver takes through a mission, written as a chain of straights, arcs and
/// stretches of driving lane, kept as ground points about two metres apart (the route driver
/// follows them, start to goal). Heights come from the world's ground.
/// </summary>
public sealed class DrivingLine(WorldMap world, Vector3 start)
{
    private const float Step = 2f;
    private readonly List<Vector3> _points = [On(world, start)];

    public IReadOnlyList<Vector3> Points => _points;
    public Vector3 End => _points[^1];

    /// <summary>Straight on to (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public DrivingLine To(float x, float z)
    {
        var from = _points[^1];
        var to = new Vector3(x, 0, z);
        var flat = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        var n = Math.Max(1, (int)MathF.Ceiling(flat / Step));
        for (var i = 1; i <= n; i++) _points.Add(On(world, Vector3.Lerp(from, to, i / (float)n)));
        return this;
    }

    public DrivingLine To(Vector3 p) => To(p.X, p.Z);

    /// <summary>Round an arc about (<paramref name="cx"/>, <paramref name="cz"/>) through <paramref name="degrees"/> (positive: clockwise seen from above).</summary>
    public DrivingLine Arc(float cx, float cz, float degrees)
    {
        var from = _points[^1];
        var r = new Vector2(from.X - cx, from.Z - cz).Length();
        var a0 = MathF.Atan2(from.X - cx, from.Z - cz);
        var sweep = degrees * MathF.PI / 180f;
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) * r / Step));
        for (var i = 1; i <= n; i++)
        {
            var a = a0 + sweep * i / n;
            _points.Add(On(world, new Vector3(cx + MathF.Sin(a) * r, 0, cz + MathF.Cos(a) * r)));
        }
        return this;
    }

    /// <summary>Along <paramref name="lane"/> from distance <paramref name="from"/> to <paramref name="to"/> (joining it in a straight line first).</summary>
    public DrivingLine Lane(LanePath lane, float from, float to)
    {
        To(lane.Sample(from));
        for (var s = from + Step; s < to; s += Step) _points.Add(lane.Sample(s));
        _points.Add(lane.Sample(to));
        return this;
    }

    private static Vector3 On(WorldMap world, Vector3 p) => p with { Y = world.GroundHeight(p.X, p.Z) };
}
