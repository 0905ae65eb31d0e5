using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Xunit.Abstractions;

namespace Groundwork.Content.Tests.World;

/// <summary>The town's traffic on its real lane loops and junctions.</summary>
public class TrafficTests(ITestOutputHelper output)
{
    private static TrafficModel Town(int cars)
    {
        var roads = WorldLayout.Roads();
        var loops = WorldLayout.TrafficLoops.Select((l, i) => roads.LanePath($"loop {i}", l.Select(roads.Node).ToList(), closed: true));
        var model = new TrafficModel();
        foreach (var (loop, s) in GameWorld.Populate(model, roads, loops, cars)) model.AddCar(loop, s);
        return model;
    }

    /// <summary>Do two cars' footprints (4.6 × 1.8 m boxes on the ground) overlap? Separating axes.</summary>
    private static bool Overlap(TrafficModel.Car a, TrafficModel.Car b)
    {
        Vector2 F(TrafficModel.Car c) => Vector2.Normalize(new Vector2(c.Direction.X, c.Direction.Z));
        Vector2 P(TrafficModel.Car c) => new(c.Position.X, c.Position.Z);
        const float hl = TrafficModel.CarLength / 2f, hw = 0.9f;
        var fa = F(a); var fb = F(b);
        Vector2[] axes = [fa, new(-fa.Y, fa.X), fb, new(-fb.Y, fb.X)];
        var d = P(b) - P(a);
        foreach (var ax in axes)
        {
            float Extent(Vector2 f) => MathF.Abs(Vector2.Dot(f, ax)) * hl + MathF.Abs(Vector2.Dot(new Vector2(-f.Y, f.X), ax)) * hw;
            if (MathF.Abs(Vector2.Dot(d, ax)) > Extent(fa) + Extent(fb)) return false;
        }
        return true;
    }

    [Fact]
    public void Fourteen_cars_run_ten_minutes_without_touching_leaving_their_lanes_or_jamming()
    {
        var model = Town(14);
        var travelled = new float[model.Cars.Count];
        var last = model.Cars.Select(c => c.S).ToArray();
        const float dt = 0.02f;
        var waits = 0;
        for (var step = 0; step < 30000; step++)
        {
            model.Step(dt);
            for (var i = 0; i < model.Cars.Count; i++)
            {
                var c = model.Cars[i];
                Assert.True(Vector3.Distance(c.Position, c.Loop.Path.Sample(c.S)) < 1e-3f, "a car left its lane");
                travelled[i] += c.Loop.Path.Ahead(last[i], c.S) is var d && d < 50f ? d : 0f;
                last[i] = c.S;
                if (c.StillSeconds is > 20f and < 20.03f)
                    output.WriteLine($"car {i} waits for {c.WaitingFor} at {c.Position} (loop {model.Loops.ToList().IndexOf(c.Loop)}); others: " +
                        string.Join(" ", model.Cars.Where(o => o != c && Vector3.Distance(o.Position, c.Position) < 20f).Select(o => $"{o.Id}@{o.Position} {o.WaitingFor} l{model.Loops.ToList().IndexOf(o.Loop)}")));
                if (c.Speed < 0.3f)
                {
                    waits++;
                    Assert.False(string.IsNullOrEmpty(c.WaitingFor), $"car {i} stands still for no reason at {c.Position}");
                }
                for (var j = i + 1; j < model.Cars.Count; j++)
                    Assert.False(Overlap(c, model.Cars[j]), $"cars {i} and {j} overlap at {c.Position} / {model.Cars[j].Position} after {step * dt:0.0} s");
            }
        }
        output.WriteLine($"travelled {travelled.Min():0} to {travelled.Max():0} m; {waits * dt:0} car-seconds waiting; respawns {model.Cars.Sum(c => c.Respawns)}");
        Assert.All(model.Cars, c => Assert.Equal(0, c.Respawns));
        Assert.All(travelled, d => Assert.True(d > 1500f, $"a car made only {d:0} m in ten minutes"));
    }

    [Fact]
    public void A_car_held_for_thirty_seconds_fades_out_and_comes_back_elsewhere_while_the_rest_drive_on()
    {
        var model = Town(6);
        var stuck = model.Cars[0];
        var before = stuck.Position;
        float Blocked(TrafficModel.Car c) => c == stuck && c.Respawns == 0 ? 0f : float.PositiveInfinity;
        for (var t = 0f; t < 29f; t += 0.02f) model.Step(0.02f, Blocked);
        Assert.Equal(0, stuck.Respawns);
        Assert.Equal("obstacle", stuck.WaitingFor);
        for (var t = 0f; t < 4f; t += 0.02f) model.Step(0.02f, Blocked);
        Assert.Equal(1, stuck.Respawns);
        Assert.True(Vector3.Distance(before, stuck.Position) > 10f, "it came back where it was stuck");
        Assert.Equal(1f, stuck.Opacity);
        Assert.All(model.Cars.Skip(1), c => Assert.Equal(0, c.Respawns));
        for (var t = 0f; t < 5f; t += 0.02f) model.Step(0.02f, Blocked);
        Assert.True(stuck.Speed > 1f, "the respawned car drives on");
    }

    [Fact]
    public void A_car_stops_behind_the_players_machine_and_drives_on_once_it_is_gone()
    {
        WorldMap? map = null;
        var host = new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 1 }));
        var car = map!.Traffic!.Cars[0];
        var m = car.Model!;
        // the player's machine stands in the lane 30 m ahead
        var at = m.Loop.Path.Sample(m.S + 30f, out var dir);
        GameObject? player = null;
        host.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            player.Transform.SetPositionAndRotation(at + new Vector3(0, 1.3f, 0), Rotations.LookRotation(dir, Vector3.UnitY));
            player.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 2.4f, 5f);
            player.AddComponent<Rigidbody>().Mass = 6000f;
        });
        var start = m.S;
        host.StepSeconds(12f);
        var gap = m.Loop.Path.Ahead(m.S, m.Loop.Path.Nearest(player!.Transform.Position, out _)) - TrafficModel.CarLength / 2f - 2.5f;
        output.WriteLine($"stopped {gap:0.00} m short of the machine after {m.Loop.Path.Ahead(start, m.S):0.0} m, speed {m.Speed:0.00}");
        Assert.True(m.Speed < 0.05f, $"still moving at {m.Speed:0.00} m/s");
        Assert.True(gap > 0.5f && gap < 6f, $"stopped {gap:0.00} m short of the machine");
        Assert.Equal("obstacle", m.WaitingFor);
        host.Build(() => player.SetActive(false));
        host.StepSeconds(4f);
        Assert.True(m.Speed > 2f, "it did not drive on once the way was clear");
    }

    /// <summary>
    /// Something small lying in the lane on a bend (a crate at a corner's apex, past its exit, or
    /// halfway round a long sweeping bend taken at speed) is off to the side of a ray cast along the
    /// car's heading until the car is nearly on it. The look-ahead follows the lane, so the car
    /// brakes no harder than its usual braking and waits with its usual gap.
    /// </summary>
    [Theory]
    [InlineData("corner", 0f)]
    [InlineData("corner", 6f)]
    [InlineData("bend", 0f)]
    [InlineData("bend", 8f)]
    public void A_car_sees_what_lies_round_a_bend_and_brakes_smoothly_short_of_it(string kind, float past)
    {
        WorldMap? map = null;
        var host = new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 0 }));
        // corner: the sharpest turn of any loop; bend: the most curved stretch a car still takes near cruising speed
        LanePath path = null!;
        var spot = 0f;
        var best = float.NegativeInfinity;
        foreach (var loop in map!.TrafficLoops)
            for (var s = 0f; s < loop.Length; s += 0.5f)
            {
                loop.Sample(s - 6f, out var a);
                loop.Sample(s + 6f, out var b);
                var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
                var score = kind == "corner" ? turn : turn < 0.4f ? turn : -1f;
                if (score > best) { best = score; path = loop; spot = s; }
            }
        var at = path.Sample(spot + past, out var dir);
        TrafficDirector? director = null;
        TrafficModel.Car? m = null;
        GameObject? crate = null;
        host.Build(() =>
        {
            var go = new GameObject("Traffic");
            director = go.AddComponent<TrafficDirector>();
            m = director.AddCar(TrafficCarPrefab.Build(Engine.UI.Color.White, go.Transform, 0), director.Model.AddLoop(path), spot - 60f).Model;
            crate = new GameObject("Crate");
            crate.Transform.SetPositionAndRotation(at + new Vector3(0, 0.5f, 0), Rotations.LookRotation(dir, Vector3.UnitY));
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            crate.AddComponent<Rigidbody>().Mass = 300f;
        });
        var hardest = 0f;
        var top = 0f;
        host.FrameSeconds = Time.FixedDeltaTime; // one traffic step a frame, so braking is measured per step
        for (var t = 0f; t < 16f; t += host.FrameSeconds)
        {
            var before = m!.Speed;
            host.Step();
            top = MathF.Max(top, m.Speed);
            // the last metre-per-second is the model settling the car onto its stop
            if (before > 1f) hardest = MathF.Max(hardest, (before - m.Speed) / host.FrameSeconds);
        }
        var gap = path.Ahead(m!.S, path.Nearest(crate!.Transform.Position, out _)) - TrafficModel.CarLength / 2f - 0.4f;
        output.WriteLine($"{kind} +{past} m (turns {best * 180f / MathF.PI:0}° over 12 m): top speed {top:0.0} m/s, hardest braking {hardest:0.0} m/s², stopped {gap:0.00} m short");
        Assert.True(m.Speed < 0.05f, $"still moving at {m.Speed:0.00} m/s");
        Assert.Equal("obstacle", m.WaitingFor);
        Assert.True(gap > 1.8f && gap < 6f, $"stopped {gap:0.00} m short of the crate");
        Assert.True(hardest <= 1.75f * director!.Model.Braking, $"braked at {hardest:0.0} m/s² (a late sighting)");
    }

    public static TheoryData<string, float> Machines => new()
    {
        { "ExcavatorLoader", 0f }, { "ExcavatorLoader", 90f }, { "ExcavatorLoader", 180f },
        { "DumpTruck", 0f }, { "WinterTruck", 90f }, { "Forklift", 0f }, { "Forklift", 90f }, { "Lifter", 0f }, { "Lifter", 90f },
    };

    /// <summary>
    /// A real machine, parked in the lane (along it, across it or facing the car), is never driven
    /// into: the car stops short of its nearest part and the machine stays where it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void A_car_never_drives_into_a_machine_standing_in_its_lane(string kind, float turn)
    {
        var info = (MachineInfo)typeof(MachineCatalog).GetField(kind)!.GetValue(null)!;
        WorldMap? map = null;
        var host = new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 1 }));
        var car = map!.Traffic!.Cars[0];
        var m = car.Model!;
        var at = m.Loop.Path.Sample(m.S + 30f, out var dir);
        var heading = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI + turn;
        MachineParts? machine = null;
        host.Build(() => machine = MachinePrefabs.Build(info, at, heading));
        host.StepSeconds(1f); // let it settle on its wheels
        var parked = machine!.Root.Transform.Position;
        host.StepSeconds(11f);
        var pushed = Vector3.Distance(parked, machine.Root.Transform.Position);
        output.WriteLine($"{kind} turned {turn}: car at {m.Loop.Path.Ahead(m.Loop.Path.Nearest(at, out _), m.S):0.0} m from the machine's centre, speed {m.Speed:0.00}, machine moved {pushed:0.00} m");
        Assert.True(pushed < 0.2f, $"the car pushed the {kind} {pushed:0.00} m");
        Assert.True(m.Speed < 0.05f, $"still moving at {m.Speed:0.00} m/s");
        Assert.Equal("obstacle", m.WaitingFor);
    }

    /// <summary>
    /// A machine that backs into a waiting car's flank, beside its nose where no look-ahead ray can see
    /// it, must not be dragged off along the lane when the way ahead clears: the car stays stopped while
    /// the machine touches it, and drives on once the machine has pulled away.
    /// </summary>
    [Theory]
    [InlineData("ExcavatorLoader")]
    [InlineData("DumpTruck")]
    public void A_car_never_shoves_a_machine_that_backs_into_its_flank(string kind)
    {
        var info = (MachineInfo)typeof(MachineCatalog).GetField(kind)!.GetValue(null)!;
        WorldMap? map = null;
        var host = new HeadlessHost().Build(() => map = GameWorld.Build(new WorldOptions { TrafficCars = 1 }));
        var m = map!.Traffic!.Cars[0].Model!;
        var ahead = m.Loop.Path.Sample(m.S + 14f, out _);
        GameObject? crate = null;
        host.Build(() =>
        {
            crate = new GameObject("Crate");
            crate.Transform.Position = ahead + new Vector3(0, 0.6f, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
            crate.AddComponent<Rigidbody>().Mass = 80f;
        });
        host.StepSeconds(6f); // the car waits behind the crate
        Assert.Equal("obstacle", m.WaitingFor);
        // the machine stands across the lane beside the car's nose, its back to the car's flank
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, m.Direction));
        var at = m.Position + m.Direction * 1.2f + right * 6.5f;
        MachineParts? machine = null;
        host.Build(() => machine = MachinePrefabs.Build(info, at, MathF.Atan2(right.X, right.Z) * 180f / MathF.PI));
        host.StepSeconds(1f);
        host.Runtime.Input.OverrideAxis("Vertical", -1f);
        host.StepSeconds(5f); // backed up against the car
        var body = machine!.Root.Transform;
        var start = body.Position;
        host.Build(() => crate!.SetActive(false));
        var worst = 0f;
        for (var t = 0f; t < 4f; t += 0.1f)
        {
            host.StepSeconds(0.1f);
            worst = MathF.Max(worst, MathF.Abs(Vector3.Dot(machine.Body.Velocity, m.Direction)));
        }
        var dragged = Vector3.Dot(body.Position - start, m.Direction);
        output.WriteLine($"{kind}: {Vector3.Distance(at, start):0.0} m backed, dragged {dragged:0.00} m along the lane at up to {worst * 3.6f:0.0} km/h, car speed {m.Speed:0.00}, {m.WaitingFor}");
        Assert.True(worst < 0.5f && MathF.Abs(dragged) < 0.3f, $"the car shoved the {kind} {dragged:0.00} m at {worst * 3.6f:0.0} km/h");
        Assert.True(m.Speed < 0.05f, $"still moving at {m.Speed:0.00} m/s");
        host.Runtime.Input.OverrideAxis("Vertical", 1f);
        host.StepSeconds(3f);
        host.Runtime.Input.OverrideAxis("Vertical", 0f);
        host.StepSeconds(3f);
        Assert.True(m.Speed > 2f, $"it did not drive on once the machine had gone ({m.WaitingFor})");
    }
}
