using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// Runs the town's traffic: steps the <see cref="TrafficModel"/> every fixed step, feels ahead of
/// each car for anything that is not traffic (the player's machine, a knocked cone) with a grid of
/// short rays over the car's whole front face, stops a car that anything movable touches, and poses
/// the cars (kinematic bodies: a car that moved on while touching a machine would shove it).
/// </summary>
public sealed class TrafficDirector : Component
{
    /// <summary>How far ahead a car looks for obstacles (m).</summary>
    public float SenseDistance = 16f;

    // Heights (m above the lane) of the look-ahead rays: they span the car's own body (0.1 to 1.5 m),
    // so whatever it would hit is seen, the low bumper of a cone or forklift and the high hull of a
    // truck or excavator-loader alike, whose underside rides 0.7 to 0.9 m up between its wheels.
    private static readonly float[] SenseHeights = [0.3f, 0.85f, 1.4f];

    public TrafficModel Model { get; } = new();
    private readonly List<TrafficCar> _cars = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Func<TrafficModel.Car, float> _sense;

    public TrafficDirector() => _sense = Sense;

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Puts the car <paramref name="root"/> on <paramref name="loop"/> at distance <paramref name="s"/>.</summary>
    public TrafficCar AddCar(GameObject root, TrafficModel.Loop loop, float s)
    {
        root.Tag = TrafficCar.TagName;
        var car = root.GetComponent<TrafficCar>() ?? root.AddComponent<TrafficCar>();
        car.Model = Model.AddCar(loop, s);
        _cars.Add(car);
        Pose(car, car.Model);
        return car;
    }

    private int _respawnsSeen;

    protected override void FixedUpdate()
    {
        Model.Step(Time.DeltaTime, _sense);
        foreach (var car in _cars)
            if (car.Model is { } m) Pose(car, m);
        var respawns = 0;
        foreach (var car in _cars) respawns += car.Model?.Respawns ?? 0;
        // a car stuck long enough to be moved: worth a line in the log, it means a jam somewhere
        if (respawns > _respawnsSeen)
            foreach (var car in _cars)
                if (car.Model is { Respawns: > 0 } m && m.State == TrafficModel.CarState.FadingIn && m.Opacity < 0.05f)
                    Debug.Log($"traffic: {car.GameObject.Name} stood {TrafficModel.StuckSeconds:0} s and came back on {m.Loop.Path.Name}");
        _respawnsSeen = respawns;
    }

    private static void Pose(TrafficCar car, TrafficModel.Car m)
    {
        var path = m.Loop.Path;
        // the body follows its axles: aim from the rear axle's point to the front one's
        var rear = path.Sample(m.S - 1.4f);
        var front = path.Sample(m.S + 1.4f);
        var dir = front - rear;
        var flat = new Vector3(dir.X, 0, dir.Z);
        var rot = flat.LengthSquared() > 1e-6f ? Rotations.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : car.Transform.Rotation;
        car.Transform.SetPositionAndRotation(m.Position, rot);
        car.SetOpacity(m.Opacity);
    }

    /// <summary>
    /// Distance along the lane to the nearest obstacle ahead. The look-ahead follows the lane: it is
    /// cast as a chain of chords, a new one wherever the lane turns by more than
    /// <see cref="ChordTurnCos"/>, so a machine standing round a bend or past a junction's turn is
    /// seen before the car's nose points at it. A straight lane takes one chord.
    /// </summary>
    private float Sense(TrafficModel.Car m)
    {
        // a machine touching the car's nose or flank (one that backed into it, or came in from the side
        // behind where the rays start) is not seen by rays that start inside it: the car would shove it
        if (Touching(m)) return 0f;
        var path = m.Loop.Path;
        var half = TrafficModel.CarLength * 0.5f + 0.05f;
        var s = m.S + half;
        var from = m.Position + m.Direction * half;
        var travelled = 0f;
        while (travelled < SenseDistance - 0.01f)
        {
            path.Sample(s, out var start);
            var len = 0f;
            while (travelled + len < SenseDistance)
            {
                len = MathF.Min(len + ChordStep, SenseDistance - travelled);
                path.Sample(s + len, out var d);
                if (Vector3.Dot(d, start) < ChordTurnCos) break;
            }
            var to = path.Sample(s + len);
            var chord = to - from;
            var length = chord.Length();
            if (length > 1e-3f)
            {
                var hit = Face(from, chord / length, length);
                if (hit < float.PositiveInfinity) return travelled + hit;
            }
            travelled += len;
            s += len;
            from = to;
        }
        return float.PositiveInfinity;
    }

    // spheres round the car's middle and front half, a little wider than its body (0.9 m either side of
    // the lane): the rear is left out, so a car still drives away from a machine that follows it closely
    private const float TouchRadius = 1.1f, TouchHeight = 0.8f, TouchFront = 1.4f;

    /// <summary>True if a body that moves under physics touches or overlaps the car's middle or front (by its bounds).</summary>
    private static bool Touching(TrafficModel.Car m)
    {
        var centre = m.Position + Vector3.UnitY * TouchHeight;
        return PhysicsQuery.AnyMovableBodyWithin(centre, TouchRadius)
            || PhysicsQuery.AnyMovableBodyWithin(centre + m.Direction * TouchFront, TouchRadius);
    }

    private const float ChordStep = 2f;
    // cos 12°: a chord's ends stay within a few centimetres of a town corner's arc
    private static readonly float ChordTurnCos = MathF.Cos(12f * MathF.PI / 180f);

    /// <summary>The nearest obstacle along one chord, felt with the grid of rays over the car's front face.</summary>
    private float Face(Vector3 from, Vector3 dir, float length)
    {
        var best = float.PositiveInfinity;
        // only bodies that move under physics are obstacles: with none near this chord's feelers, no ray is cast
        var reach = length * 0.5f;
        if (!PhysicsQuery.AnyMovableBodyWithin(from + dir * reach + Vector3.UnitY * 0.85f, reach + 1.5f)) return best;
        var flat = new Vector3(dir.Z, 0, -dir.X);
        var right = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
        foreach (var y in SenseHeights)
            for (var k = -1; k <= 1; k++)
            {
                var n = PhysicsQuery.RaycastNonAlloc(from + right * (0.75f * k) + Vector3.UnitY * y, dir, _hits, length);
                for (var i = 0; i < n; i++)
                {
                    var h = _hits[i];
                    var body = h.Rigidbody;
                    // ground, buildings and other traffic are not obstacles here (the model keeps cars apart)
                    if (body is null || body.IsKinematic || h.Transform.Root.GameObject.CompareTag(TrafficCar.TagName)) continue;
                    if (h.Distance < best) best = h.Distance;
                    break;
                }
            }
        return best;
    }
}
