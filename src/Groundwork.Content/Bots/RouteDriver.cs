using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using static Groundwork.Content.Bots.BotDriving;

namespace Groundwork.Content.Bots;

/// <summary>
/// The bot for the driving levels: waits for the briefing's skip button and taps it, then follows
/// the level's driving line (<see cref="Levels.LevelSite.Path"/>) to the parking goal — steering for a
/// point on the line ahead of the machine, holding a cruising speed it can brake from, easing off
/// for bends, the traffic ahead and the goal, backing off when wedged, and stopping on the pad. Only the "Vertical" and "Horizontal" axes and
/// taps; distances in metres, speeds in m/s.
/// </summary>
public sealed class RouteDriver : LevelBot
{
    /// <summary>Deceleration the approach plans for; the foot brake manages far more.</summary>
    public const float PlannedBraking = 3.5f;
    /// <summary>Sideways grip the bot allows itself in a bend, m/s².</summary>
    public const float BendGrip = 2.5f;

    /// <summary>Speed the bot creeps at past a load to take or a drop point, m/s.</summary>
    public const float CreepSpeed = 2f;
    /// <summary>Metres short of a closed level crossing the bot waits.</summary>
    public const float CrossingWait = 9f;

    private readonly float _cruise;
    private readonly float _reaction;
    private float _skipSeen = -1f;
    private int _segment;

    public RouteDriver(int level, int seed, float cruise = 9.5f) : base(level, seed)
    {
        // a little seeded variety, well inside what still clears every countdown
        _cruise = cruise + (float)Random.NextDouble();
        _reaction = 0.4f + 0.6f * (float)Random.NextDouble();
    }

    /// <summary>Seconds from the skip button's appearance to the tap.</summary>
    public float ReactionSeconds => _reaction;

    public override void Act(Runtime runtime, LevelScene.Parts parts, float dt)
    {
        ContinueTap(runtime);
        if (!parts.Gui.IsAlive()) return;

        if (parts.Ui.SkipButton.IsAlive() && parts.Ui.SkipButton.ActiveInHierarchy)
        {
            Briefing(runtime, parts.Ui.SkipButton.GetComponent<Button>(), dt);
            return;
        }
        if (!parts.Ui.Hud.ActiveInHierarchy || parts.Ui.Briefing.ActiveInHierarchy || !parts.Machine.Drive.IsAlive())
        {
            Hold(runtime, 0f, 0f);
            return;
        }
        Drive(runtime, parts, dt);
    }

    private void Briefing(Runtime runtime, Button? skip, float dt)
    {
        Phase = "briefing";
        _skipSeen = MathF.Max(0f, _skipSeen) + dt;
        // a tap that did not take (the panel still opening) is tried again a moment later
        if (_skipSeen >= _reaction && Tap(runtime, skip))
        {
            Phase = "skipping briefing";
            _skipSeen = _reaction - 0.5f;
        }
    }

    /// <summary>Metres kept to the back of a car ahead when stopped behind it.</summary>
    public const float CarGap = 4f;

    private float _stuck, _backing;

    /// <summary>Seconds a car across the route may stand waiting for this machine before the bot backs off for it.</summary>
    public const float StandoffSeconds = 2f;

    /// <summary>
    /// Pressing on but not moving (wedged against a kerb or a car) for a while: back off for a
    /// moment with the wheel the other way, as a driver would, then try again.
    /// </summary>
    private (float Throttle, float Steer) Unstick(float throttle, float steer, float speed, float dt)
    {
        if (_backing > 0f)
        {
            _backing -= dt;
            Phase = "backing off";
            return (-0.7f, -steer);
        }
        _stuck = throttle > 0.3f && MathF.Abs(speed) < 0.3f ? _stuck + dt : 0f;
        if (_stuck < 2.5f) return (throttle, steer);
        _stuck = 0f;
        _backing = 1.5f;
        return (-0.7f, -steer);
    }

    /// <summary>
    /// Distance to the nearest traffic car in the machine's way (its centre, less half a car), or MaxValue.
    /// A car going the machine's way counts when it is ahead on the machine's heading: traffic to queue
    /// behind. A car coming the other way or across counts only where it stands on the route ahead. Such a
    /// car often waits for the machine itself (one cutting a corner into its lane at a junction), and the
    /// cars queued at the junction wait for that one. Waiting for them, because they stand near the line
    /// straight ahead, is a standoff that nobody breaks until they fade out. Driving on along the route frees them.
    /// </summary>
    private static float GapAhead(IReadOnlyList<Game.TrafficCar>? cars, RouteLine path, float along, Vector3 position, Vector3 forward, out Game.TrafficModel.Car? nearest)
    {
        var best = float.MaxValue;
        nearest = null;
        if (cars is null) return best;
        var f = Vector2.Normalize(Flat(forward));
        // the world's traffic director knows its cars: no search of the scene every frame
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.IsAlive() || !car.GameObject.ActiveInHierarchy) continue;
            var d = Flat(car.Transform.Position - position);
            var ahead = Vector2.Dot(d, f);
            if (ahead <= 0f || ahead > 30f) continue;
            // a moving car is given room on the line straight ahead, whichever way it goes
            if (car.Model is not { } m || m.Speed > 0.3f || Vector2.Dot(Flat(m.Direction), f) >= 0.7f)
            {
                if (MathF.Abs(d.X * f.Y - d.Y * f.X) > 2.6f || ahead - 4.5f >= best) continue;
                best = ahead - 4.5f;
                nearest = car.Model;
            }
            else if (OnRoute(path, along, Flat(m.Position), Flat(m.Direction)) is { } at && at - 4.5f < best)
            {
                best = at - 4.5f;
                nearest = m;
            }
        }
        return best;
    }

    /// <summary>How far along the route ahead (within 30 m) a car standing at <paramref name="p"/> is in the machine's way (its middle or either end), or null.</summary>
    private static float? OnRoute(RouteLine path, float along, Vector2 p, Vector2 dir)
    {
        var nose = p + dir * 2f;
        var tail = p - dir * 2f;
        for (var k = 0f; k <= 30f; k += 1f)
        {
            var q = Flat(Along(path, along + k));
            if (Vector2.DistanceSquared(q, p) < 2.4f * 2.4f || Vector2.DistanceSquared(q, nose) < 1.9f * 1.9f || Vector2.DistanceSquared(q, tail) < 1.9f * 1.9f) return k;
        }
        return null;
    }

    private void Drive(Runtime runtime, LevelScene.Parts parts, float dt)
    {
        var body = parts.Machine.Root.Transform;
        var position = body.Position;
        var forward = body.Forward;
        var speed = Vector3.Dot(parts.Machine.Body.Velocity, forward);
        var path = Line(parts.Site.Path);
        var goal = parts.Site.GoalPosition;

        var along = Progress(path, position);
        var toGoal = Remaining(path, along);
        var flatToGoal = Flat(goal - position).Length();
        if (_segment >= path.Count - 2) toGoal = MathF.Min(toGoal, flatToGoal);

        // aim at a point on the line ahead: further ahead the faster we go, so the line is joined
        // smoothly instead of weaving across it
        var lookAhead = MathF.Max(6f, MathF.Abs(speed) * 1.4f);
        var aim = Along(path, along + MathF.Min(lookAhead, MathF.Max(toGoal, 2f)));
        var wanted = MathF.Atan2(aim.X - position.X, aim.Z - position.Z);
        var heading = MathF.Atan2(forward.X, forward.Z);
        var error = WrapAngle(wanted - heading);
        var steer = Math.Clamp(error * 2.5f, -1f, 1f);

        float throttle;
        if (flatToGoal <= 0.8f || (toGoal <= 0.5f && _segment >= path.Count - 2))
        {
            Phase = speed > 0.3f ? "stopping on the goal" : "parked";
            throttle = speed > 0.3f ? -1f : 0f;
            steer = 0f;
        }
        else
        {
            Phase = toGoal < 25f ? "approaching the goal" : "driving";
            var target = MathF.Min(_cruise, MathF.Sqrt(2f * PlannedBraking * toGoal));
            // slow for the next bend: the sharper the turn within braking distance, the slower
            var bend = BendAhead(path, along, 8f + speed * speed / (2f * PlannedBraking));
            if (bend > 0.2f) target = MathF.Min(target, MathF.Max(3f, MathF.Sqrt(BendGrip * 9f / bend)));
            // where there are loads to reach the line is to be kept: slow enough that the wheels still turn
            // tightly enough for each bend (a machine's lock closes with speed); on the roads corners are cut
            if (parts.Site.Stops.Count > 0)
                target = MathF.Min(target, TurnLimit(parts.Machine.Drive, path, along, 8f + speed * speed / (2f * PlannedBraking)));
            // keep behind the traffic in front, as far back as it takes to stop
            var gap = GapAhead(parts.Site.World?.Traffic?.Cars, path, along, position, forward, out var blocker);
            if (gap < float.MaxValue)
            {
                target = MathF.Min(target, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, gap - CarGap)));
                if (gap < CarGap) Phase = "waiting behind traffic";
            }
            // a car across the route that has stood a while for something in its way is waiting for this
            // machine (stopped at its flank or in its lane): back off a little so it can go, then go on
            if (gap < CarGap && blocker is { WaitingFor: "obstacle", StillSeconds: > StandoffSeconds } b
                && Vector2.Dot(Flat(b.Direction), Vector2.Normalize(Flat(forward))) < 0.7f && _backing <= 0f)
                _backing = 1.2f;
            // creep past the next load or drop point, so the pick-and-drop takes it
            if (NextStop(parts.Site, path, along) is { } stop)
                target = MathF.Min(target, MathF.Sqrt(CreepSpeed * CreepSpeed + 2f * PlannedBraking * MathF.Max(0f, stop - along)));
            // wait short of a level crossing that is closed, or will be before the machine is over it
            if (CrossingAhead(parts.Site, path, along, speed) is { } wait)
            {
                target = MathF.Min(target, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, wait - along)));
                if (wait - along < 3f) Phase = "waiting at the level crossing";
            }
            throttle = Math.Clamp((target - speed) * 0.8f, -1f, 1f);
            if (target < 0.3f && speed < 0.5f) throttle = 0f;
            (throttle, steer) = Unstick(throttle, steer, speed, dt);
        }
        Hold(runtime, throttle, steer);
    }

    private float _wheelbase = -1f;

    /// <summary>
    /// The highest speed at which a machine on the vehicle package's drive still steers round the
    /// tightest bend within <paramref name="distance"/> ahead (with a margin); unlimited for others,
    /// and for a bend it could not follow even at a crawl.
    /// </summary>
    private float TurnLimit(Groundwork.Game.Platform.DriveController? drive, RouteLine path, float along, float distance)
    {
        if (drive is not Groundwork.Game.Platform.WheelDriveController w || w.wheels.Length < 4) return float.MaxValue;
        if (_wheelbase < 0f) _wheelbase = Wheelbase(w);
        if (_wheelbase <= 0.1f) return float.MaxValue;
        var bend = 0f;
        for (var d = 0f; d < distance; d += 2f)
        {
            // chords of 4 m, so a kink where two stretches of lane meet reads as the gentle bend a driver makes of it
            var a = Flat(Along(path, along + d + 4f) - Along(path, along + d));
            var b = Flat(Along(path, along + d + 8f) - Along(path, along + d + 4f));
            if (a.LengthSquared() > 1e-4f && b.LengthSquared() > 1e-4f)
                bend = MathF.Max(bend, MathF.Abs(WrapAngle(MathF.Atan2(b.X, b.Y) - MathF.Atan2(a.X, a.Y))) / 4f);
        }
        var needed = bend * 1.15f; // curvature, 1/m
        if (needed < 1e-3f) return float.MaxValue;
        for (var v = _cruise; v >= 2f; v -= 0.25f)
        {
            var lockDeg = w.MaxSteerAngle + (w.HighSpeedSteerAngle - w.MaxSteerAngle) * Math.Clamp(v * 3.6f / MathF.Max(1f, w.MaxSpeed), 0f, 1f);
            if (MathF.Tan(lockDeg * MathF.PI / 180f) / _wheelbase >= needed) return v;
        }
        // tighter than the machine turns even at a crawl (a corner of the lane): cut it, as drivers do
        return float.MaxValue;
    }

    // apart from TurnLimit: its lambda's closure would otherwise be made on every call, not only the first
    private static float Wheelbase(Groundwork.Game.Platform.WheelDriveController w)
    {
        var zs = w.wheels.Where(c => c.IsAlive()).Select(c => w.Transform.InverseTransformPoint(c.Transform.Position).Z).ToArray();
        return zs.Length > 1 ? zs.Max() - zs.Min() : 0f;
    }

    private static float[] StopsAlong(Levels.LevelSite site, RouteLine path) => site.Stops.Select(p => AlongOf(path, p)).Order().ToArray();

    private float[]? _stops;
    private int _nextStop;

    /// <summary>Distance along the path of the next stop not yet passed, or null.</summary>
    private float? NextStop(Levels.LevelSite site, RouteLine path, float along)
    {
        _stops ??= StopsAlong(site, path);
        while (_nextStop < _stops.Length && along > _stops[_nextStop] + 2f) _nextStop++;
        return _nextStop < _stops.Length ? _stops[_nextStop] : null;
    }

    private Components.LevelCrossing? _crossing;
    private float _crossingAt = float.NaN;

    /// <summary>Where along the path to stop for the level crossing, when it is ahead and shut (or shutting before the machine is over); else null.</summary>
    private float? CrossingAhead(Levels.LevelSite site, RouteLine path, float along, float speed)
    {
        if (float.IsNaN(_crossingAt))
        {
            _crossing = site.World?.Root.GetComponentInChildren<Components.LevelCrossing>();
            _crossingAt = -1f;
            if (_crossing is not null && site.World!.FailZones.TryGetValue("railway", out var zone))
            {
                var at = zone.Transform.Position;
                var near = path.Source.MinBy(p => Flat(p - at).LengthSquared());
                if (Flat(near - at).Length() < 6f) _crossingAt = AlongOf(path, near);
            }
        }
        if (_crossing is null || _crossingAt < 0f || along > _crossingAt - CrossingWait + 1f) return null;
        // time to be over it and clear of the far barrier, at the speed the bot can reach
        var toClear = (_crossingAt + 8f - along) / MathF.Max(3f, MathF.Max(speed, _cruise * 0.6f));
        var t = _crossing.Clock % _crossing.Period;
        var shutSoon = !_crossing.IsClosed && _crossing.Period - t < toClear + 1.5f;
        return _crossing.IsClosed || shutSoon ? _crossingAt - CrossingWait : null;
    }

    /// <summary>Distance along the path of its point nearest <paramref name="p"/>.</summary>
    private static float AlongOf(RouteLine path, Vector3 p)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            var d = Flat(path[i] - p).LengthSquared();
            if (d < best) { best = d; bestS = path.StartOf(i); }
        }
        return bestS;
    }

    /// <summary>Distance along the path of the point nearest <paramref name="p"/>, searching forward from the segment last used.</summary>
    private float Progress(RouteLine path, Vector3 p)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        var bestSegment = _segment;
        for (var i = Math.Max(0, _segment); i < path.Count - 1 && i <= _segment + 3; i++)
        {
            var a = Flat(path[i]);
            var b = Flat(path[i + 1]);
            var ab = b - a;
            var len = path.LengthOf(i);
            if (len > 1e-4f)
            {
                var t = Math.Clamp(Vector2.Dot(Flat(p) - a, ab) / (len * len), 0f, 1f);
                var d = Vector2.Distance(Flat(p), a + ab * t);
                if (d < best) { best = d; bestS = path.StartOf(i) + t * len; bestSegment = i; }
            }
        }
        _segment = bestSegment;
        return bestS;
    }

    private static float Remaining(RouteLine path, float along) => MathF.Max(0f, path.Length - along);

    /// <summary>The path's point <paramref name="s"/> metres from its start (clamped to its ends).</summary>
    private static Vector3 Along(RouteLine path, float s) => path.Along(s);

    private RouteLine? _line;

    /// <summary>The level's driving line, measured once.</summary>
    private RouteLine Line(IReadOnlyList<Vector3> points) =>
        _line is { } l && ReferenceEquals(l.Source, points) ? l : _line = new RouteLine(points);

    /// <summary>The largest change of heading (radians) between here and <paramref name="distance"/> ahead, over 9 m steps.</summary>
    private static float BendAhead(RouteLine path, float along, float distance)
    {
        var worst = 0f;
        var prev = Flat(Along(path, along + 3f) - Along(path, along));
        for (var d = 3f; d < distance; d += 3f)
        {
            var next = Flat(Along(path, along + d + 9f) - Along(path, along + d));
            if (prev.LengthSquared() > 1e-4f && next.LengthSquared() > 1e-4f)
                worst = MathF.Max(worst, MathF.Abs(WrapAngle(MathF.Atan2(next.X, next.Y) - MathF.Atan2(prev.X, prev.Y))));
        }
        return worst;
    }
}
