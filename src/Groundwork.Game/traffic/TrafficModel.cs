using System.Numerics;

namespace Groundwork.Game;

/// <summary>
/// The traffic rules without the scene: cars run along lane loops, keep their distance from
/// whatever is in front, give way at junctions (a junction holds a limited number of cars and is
/// entered only when the road beyond it has room), and a car that has not moved for
/// <see cref="StuckSeconds"/> fades out and comes back on a free stretch of road. Deterministic:
/// the same steps give the same traffic.
/// </summary>
public sealed class TrafficModel
{
    public const float CarLength = 4.6f;
    /// <summary>Bumper-to-bumper gap a waiting car leaves.</summary>
    public const float StopGap = 2.5f;
    public const float StuckSeconds = 30f;
    public const float FadeSeconds = 1f;

    public float CruiseSpeed = 9f, Acceleration = 2.5f, Braking = 6f;
    /// <summary>Slowest speed through the tightest bends.</summary>
    public float CornerSpeed = 4f;

    public sealed class Zone(Vector3 center, float radius, int capacity)
    {
        public Vector3 Center { get; } = center;
        public float Radius { get; } = radius;
        public int Capacity { get; } = capacity;
        // room for every car it may hold from the start: no list growth while the traffic runs
        internal readonly List<Car> Inside = new(Math.Max(1, capacity));
        public int Occupants => Inside.Count;
    }

    public sealed class Loop
    {
        internal Loop(LanePath path) => Path = path;
        public LanePath Path { get; }
        /// <summary>Where the loop runs through each junction: entry and exit distances.</summary>
        public List<(float Enter, float Exit, Zone Zone)> Crossings { get; } = new();
    }

    public enum CarState { Driving, FadingOut, FadingIn }

    public sealed class Car
    {
        internal Car(int id) => Id = id;
        public int Id { get; }
        public Loop Loop { get; internal set; } = null!;
        public float S { get; internal set; }
        public float Speed { get; internal set; }
        public float StillSeconds { get; internal set; }
        public CarState State { get; internal set; }
        /// <summary>1 fully shown, 0 gone (respawning).</summary>
        public float Opacity { get; internal set; } = 1f;
        public int Respawns { get; internal set; }
        /// <summary>What held it last step: nothing, a car, a junction or something else in front.</summary>
        public string WaitingFor { get; internal set; } = "";
        public Vector3 Position { get; internal set; }
        public Vector3 Direction { get; internal set; } = Vector3.UnitZ;
        internal Zone? Holding;
        internal float HoldExit;
        internal bool Solid => State != CarState.FadingIn || Opacity > 0.5f;
    }

    private readonly List<Loop> _loops = new();
    private readonly List<Zone> _zones = new();
    private readonly List<Car> _cars = new();
    private uint _seed;

    public TrafficModel(uint seed = 1) => _seed = seed == 0 ? 1u : seed;

    public IReadOnlyList<Loop> Loops => _loops;
    public IReadOnlyList<Zone> Zones => _zones;
    public IReadOnlyList<Car> Cars => _cars;

    public Zone AddZone(Vector3 center, float radius, int capacity = 1)
    {
        var z = new Zone(center, radius, Math.Max(1, capacity));
        _zones.Add(z);
        foreach (var l in _loops) AddCrossings(l, z);
        return z;
    }

    public Loop AddLoop(LanePath path)
    {
        if (!path.Closed) throw new ArgumentException("traffic runs on closed loops", nameof(path));
        var l = new Loop(path);
        _loops.Add(l);
        foreach (var z in _zones) AddCrossings(l, z);
        return l;
    }

    /// <summary>A car on <paramref name="loop"/> at distance <paramref name="s"/>.</summary>
    public Car AddCar(Loop loop, float s)
    {
        var c = new Car(_cars.Count) { Loop = loop, S = loop.Path.Wrap(s) };
        Place(c);
        _cars.Add(c);
        return c;
    }

    /// <summary>
    /// Advances every car by <paramref name="dt"/>. <paramref name="obstacle"/> gives, for a car, the
    /// distance to anything in front of it that is not traffic (the player's machine), or infinity.
    /// </summary>
    public void Step(float dt, Func<Car, float>? obstacle = null)
    {
        if (!(dt > 0f)) return;
        foreach (var c in _cars)
        {
            if (c.State != CarState.Driving) { Fade(c, dt); continue; }
            var free = FreeDistance(c, out var why);
            if (obstacle is not null)
            {
                var o = obstacle(c);
                if (o < free) { free = o; why = "obstacle"; }
            }
            var room = MathF.Max(0f, free - StopGap);
            // the speed it could still stop from in the room it has: a hard limit
            var stop = room < 0.05f ? 0f : MathF.Sqrt(2f * Braking * room);
            var target = MathF.Min(MathF.Min(CruiseSpeed, BendSpeed(c)), stop);
            // slowing for a bend eases in; only the stop limit may brake harder than that
            c.Speed = target > c.Speed ? MathF.Min(target, c.Speed + Acceleration * dt) : MathF.Min(stop, MathF.Max(target, c.Speed - 1.5f * Braking * dt));
            var move = MathF.Min(c.Speed * dt, room);
            c.S = c.Loop.Path.Wrap(c.S + move);
            c.WaitingFor = c.Speed < 0.3f ? why : "";
            c.StillSeconds = c.Speed < 0.3f ? c.StillSeconds + dt : 0f;
            ReleasePassed(c);
            Place(c);
            if (c.StillSeconds >= StuckSeconds) { c.State = CarState.FadingOut; Release(c); }
        }
    }

    /// <summary>Distance the car may still travel before it meets a car or a junction it may not enter.</summary>
    private float FreeDistance(Car c, out string why)
    {
        why = "";
        var free = float.PositiveInfinity;
        foreach (var o in _cars)
        {
            if (o == c || !o.Solid) continue;
            float d;
            if (o.Loop == c.Loop) d = c.Loop.Path.Ahead(c.S, o.S);
            else
            {
                // a car of another loop counts when it sits in this car's lane ahead
                var delta = o.Position - c.Position;
                var along = Vector3.Dot(delta, c.Direction);
                if (along <= 0f) continue;
                var side = (delta - c.Direction * along).Length();
                if (side > 1.6f || Vector3.Dot(o.Direction, c.Direction) < 0f) continue;
                d = along;
            }
            d -= CarLength;
            if (d < free) { free = d; why = "car"; }
        }
        var look = CruiseSpeed * CruiseSpeed / (2f * Braking) + StopGap + 6f;
        (float Ahead, float Exit, Zone? Zone) next = (float.PositiveInfinity, 0f, null);
        foreach (var (enter, exit, zone) in c.Loop.Crossings)
        {
            if (c.Holding == zone) continue;
            var ahead = c.Loop.Path.Ahead(c.S, enter);
            if (ahead < next.Ahead) next = (ahead, exit, zone);
        }
        // one junction at a time: the next is asked for once this one is behind
        // a car asks for a junction only with nothing between it and the junction: a car queued
        // behind another must not hold the junction the one in front waits for
        var clearToEntry = free >= next.Ahead - CarLength * 0.5f;
        if (c.Holding is null && next.Zone is { } z && next.Ahead <= look && !(clearToEntry && TryEnter(c, z, next.Exit)))
        {
            var d = next.Ahead - CarLength * 0.5f + StopGap - 0.5f; // the front stops just short of the junction
            if (d < free) { free = d; why = "junction"; }
        }
        return free;
    }

    private bool TryEnter(Car c, Zone zone, float exit)
    {
        if (zone.Inside.Count >= zone.Capacity) return false;
        // enter only when there is room beyond the junction, so no car ever waits inside one
        var beyond = c.Loop.Path.Wrap(exit + CarLength + StopGap);
        var spot = c.Loop.Path.Sample(beyond, out var way);
        foreach (var o in _cars)
        {
            if (o == c || !o.Solid) continue;
            if (o.Loop == c.Loop)
            {
                var d = c.Loop.Path.Ahead(exit, o.S);
                if (d >= 0f && d < CarLength + StopGap && c.Loop.Path.Ahead(c.S, o.S) > c.Loop.Path.Ahead(c.S, exit)) return false;
            }
            else
            {
                // a car of another loop in this lane just past the junction (not one going the other way)
                var delta = o.Position - spot;
                var along = Vector3.Dot(delta, way);
                if (MathF.Abs(along) < CarLength + StopGap && (delta - way * along).Length() < 1.6f && Vector3.Dot(o.Direction, way) > 0.3f) return false;
            }
        }
        c.Holding = zone;
        c.HoldExit = exit;
        zone.Inside.Add(c);
        return true;
    }

    private void ReleasePassed(Car c)
    {
        if (c.Holding is null) return;
        var path = c.Loop.Path;
        // past the exit: the distance from the exit to the car is small and positive
        var past = path.Ahead(c.HoldExit, c.S);
        if (past >= 0f && past < path.Length * 0.5f && !Inside(c.Holding, c.Position)) Release(c);
    }

    private static bool Inside(Zone z, Vector3 p) => Vector2.Distance(new(p.X, p.Z), new(z.Center.X, z.Center.Z)) < z.Radius;

    private static void Release(Car c)
    {
        c.Holding?.Inside.Remove(c);
        c.Holding = null;
    }

    /// <summary>
    /// The speed the bends ahead allow: each bend's own speed, raised by what the car can still brake
    /// away before it gets there, so it slows into a corner at its usual braking instead of at once.
    /// </summary>
    private float BendSpeed(Car c)
    {
        var path = c.Loop.Path;
        var limit = CruiseSpeed;
        var reach = CruiseSpeed * CruiseSpeed / (2f * Braking);
        for (var d = 0f; d <= reach + 0.01f; d += 1.5f)
        {
            path.Sample(c.S + d + 2f, out var d0);
            path.Sample(c.S + d + 12f, out var d1);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(d0, d1), -1f, 1f)); // radians turned over the 10 m after the point
            var bend = MathF.Max(CornerSpeed, CruiseSpeed * (1f - angle / 1.3f));
            limit = MathF.Min(limit, MathF.Sqrt(bend * bend + 2f * Braking * d));
        }
        return limit;
    }

    private void Fade(Car c, float dt)
    {
        if (c.State == CarState.FadingOut)
        {
            c.Opacity = MathF.Max(0f, c.Opacity - dt / FadeSeconds);
            if (c.Opacity > 0f) return;
            Respawn(c);
            c.State = CarState.FadingIn;
            return;
        }
        c.Opacity = MathF.Min(1f, c.Opacity + dt / FadeSeconds);
        if (c.Opacity >= 1f) c.State = CarState.Driving;
    }

    /// <summary>Moves a faded car to the free stretch of road farthest from every other car.</summary>
    private void Respawn(Car c)
    {
        var bestGap = -1f;
        Loop? bestLoop = null;
        var bestS = 0f;
        for (var k = 0; k < 24; k++)
        {
            var loop = _loops[(int)(Next() % (uint)_loops.Count)];
            var s = Next() % 10000 / 10000f * loop.Path.Length;
            var p = loop.Path.Sample(s);
            var gap = float.PositiveInfinity;
            foreach (var o in _cars)
                if (o != c) gap = MathF.Min(gap, Vector3.Distance(o.Position, p));
            foreach (var (enter, exit, _) in loop.Crossings)
                if (loop.Path.Ahead(enter, s) <= loop.Path.Ahead(enter, exit) + 1f) gap = MathF.Min(gap, 0f);
            if (gap > bestGap) { bestGap = gap; bestLoop = loop; bestS = s; }
        }
        c.Loop = bestLoop!;
        c.S = bestS;
        c.Speed = 0f;
        c.StillSeconds = 0f;
        c.Respawns++;
        Place(c);
    }

    private static void Place(Car c)
    {
        c.Position = c.Loop.Path.Sample(c.S, out var d);
        c.Direction = d;
    }

    private static void AddCrossings(Loop l, Zone z)
    {
        var path = l.Path;
        const float step = 0.5f;
        var s0 = 0f;
        while (s0 < path.Length && Inside(z, path.Sample(s0))) s0 += step; // start outside the zone
        if (s0 >= path.Length) return;
        var inside = false;
        var enter = 0f;
        var end = s0 + path.Length + step * 0.5f;
        for (var s = s0 + step; s <= end; s += step)
        {
            var p = path.Sample(s);
            var d = Vector2.Distance(new(p.X, p.Z), new(z.Center.X, z.Center.Z));
            var now = d < z.Radius;
            if (now && !inside) enter = s;
            if (!now && inside) l.Crossings.Add((path.Wrap(enter), path.Wrap(s), z));
            inside = now;
            if (now) continue;
            // a step along the lane moves at most a step across the ground: the samples that cannot
            // reach the zone yet are stepped over (added up one by one, so every sample stays where it was)
            for (var skip = (int)((d - z.Radius) / step) - 1; skip > 0 && s + step <= end; skip--) s += step;
        }
        l.Crossings.Sort((a, b) => a.Enter.CompareTo(b.Enter));
    }

    private uint Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return _seed;
    }
}
