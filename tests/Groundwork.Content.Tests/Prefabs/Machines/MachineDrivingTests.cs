/*
 * Drives machines through simulated keyboard axes and gamepad input and checks how they move under
 * physics. A test calls Build, which sets up a host with flat ground or a slope, places one
 * machine, lets it settle and returns a Rig. The test then sets inputs, steps the host by frames
 * or seconds, and reads back speed, position, tilt or wheel state. Inputs stay set until the test
 * changes them, so the order of axis calls, key presses and steps decides what is measured.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Prefabs.Machines;

/// <summary>Every machine as the game builds it, driven through the input axes: speed, turns, slopes, brakes.</summary>
public class MachineDrivingTests
{
    /// <summary>
    /// Computed on access, so it can stand above MachineNames; a static field initialised here
    /// would run before the dictionary existed. The cases are plain keys that Build looks up again,
    /// so a new dictionary entry joins the theories by itself.
    /// </summary>
    public static TheoryData<string> Machines => new(MachineNames.Keys);

    private static readonly Dictionary<string, MachineInfo> MachineNames = new()
    {
        ["excavator-loader"] = MachineCatalog.ExcavatorLoader,
        ["dump truck"] = MachineCatalog.DumpTruck,
        ["forklift"] = MachineCatalog.Forklift,
        ["lifter"] = MachineCatalog.Lifter,
        ["winter truck"] = MachineCatalog.WinterTruck,
        // the rear-steered path on the game's own car controller, whatever the catalog's forklift says today
        ["rear-steered forklift"] = MachineCatalog.Forklift with { RearSteer = true, MaxSteerAngle = 48f },
    };

    private sealed record Rig(HeadlessHost Host, MachineParts Machine)
    {
        public Vector3 Position => Machine.Root.Transform.Position;
        public float Speed => Machine.Drive.Speed;
        /// <summary>
        /// Signed speed along the nose: the dot product drops sideways motion and 3.6 turns m/s
        /// into km/h. Backing at 2 m/s gives -7.2.
        /// </summary>
        public float Forward => Vector3.Dot(Machine.Body.Velocity, Machine.Root.Transform.Forward) * 3.6f;
        /// <summary>
        /// Cosine of the lean from upright: 1 is level, 0.98 is about 11 degrees and 0.9 about 26.
        /// </summary>
        public float Up => Machine.Root.Transform.Up.Y;
        /// <summary>
        /// An h left out is passed on as null, so a call sets both axes: Axes(1f) after Axes(1f,
        /// 1f) also drops the steering.
        /// </summary>
        public void Axes(float? v, float? h = null) { Host.SetAxis("Vertical", v); Host.SetAxis("Horizontal", h); }
    }

    /// <summary>
    /// The grade is rise over run: 0.1 gives atan(0.1), about 5.7 degrees. A name missing from
    /// MachineNames throws at the lookup.
    /// </summary>
    private static Rig Build(string name, float grade = 0f)
    {
        var host = new HeadlessHost();
        MachineParts machine = null!;
        var pitch = -MathF.Atan(grade) * Rotations.Rad2Deg; // nose up along +Z
        host.Build(() =>
        {
            if (grade == 0f) StandInGround.Build(winter: false);
            else
            {
                var slope = new GameObject("Slope");
                // The box turns about its centre, half a metre below the origin, so its top face
                // still passes within a few millimetres of the origin, where the machine is
                // placed.
                slope.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), Rotations.Euler(pitch, 0, 0));
                slope.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 300);
            }
            machine = MachinePrefabs.Build(MachineNames[name], new Vector3(0, grade == 0f ? 0f : 0.1f, 0), 0f);
            if (grade != 0f) machine.Root.Transform.Rotation = Rotations.Euler(pitch, 0, 0);
        });
        // Two seconds without input let the machine settle on its wheels, so what a test reads
        // first is a resting state and not the drop.
        host.StepSeconds(2f);
        return new Rig(host, machine);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Full_throttle_reaches_its_working_speed_and_stays_under_its_top_speed(string name)
    {
        var r = Build(name);
        var top = r.Machine.Info.MaxSpeed;
        r.Axes(1f);
        var fastest = 0f;
        // The peak is kept, not the last value, so a brief overshoot also counts against the upper
        // limit. A top speed of 20 needs a peak between 16 and 21.
        for (var t = 0f; t < 14f; t += r.Host.FrameSeconds) { r.Host.Step(); fastest = MathF.Max(fastest, r.Speed); }
        Assert.InRange(fastest, top * 0.8f, top + 1f);
        Assert.True(r.Up > 0.98f);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_full_lock_turn_at_full_speed_never_tips_it_over(string name)
    {
        var r = Build(name);
        r.Axes(1f);
        r.Host.StepSeconds(10f);
        var lowest = 1f;
        r.Axes(1f, 1f);
        for (var t = 0f; t < 6f; t += r.Host.FrameSeconds) { r.Host.Step(); lowest = MathF.Min(lowest, r.Up); }
        r.Axes(1f, -1f); // and flicked the other way
        // The minimum carries over from the first turn, so the limit below covers both directions
        // and the flick between them.
        for (var t = 0f; t < 3f; t += r.Host.FrameSeconds) { r.Host.Step(); lowest = MathF.Min(lowest, r.Up); }
        Assert.True(lowest > 0.9f, $"leaned to up.y {lowest}");
        Assert.All(r.Machine.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Stopped_on_a_gentle_slope_it_stays_put_and_throttle_still_climbs(string name)
    {
        var r = Build(name, grade: 0.1f);
        // Taken after the settling in Build, so the 5 cm allowance covers creep down the slope and
        // not the landing on it.
        var held = r.Position;
        r.Host.StepSeconds(5f);
        Assert.True(Vector3.Distance(held, r.Position) < 0.05f, $"slid {Vector3.Distance(held, r.Position)} m");
        r.Axes(1f);
        r.Host.StepSeconds(4f);
        Assert.True(r.Position.Z > held.Z + 3f, $"climbed to {r.Position}");
        r.Axes(null);
        Assert.True(r.Host.StepUntil(() => r.Speed < 0.3f, 10f), $"rolling at {r.Speed} km/h");
        // One more second lets the last crawl below 0.3 km/h die out before the parked position is
        // taken.
        r.Host.StepSeconds(1f);
        var parked = r.Position;
        r.Host.StepSeconds(4f);
        Assert.True(Vector3.Distance(parked, r.Position) < 0.05f, $"rolled {Vector3.Distance(parked, r.Position)} m after stopping");
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reversing_shows_r_on_the_gauge_and_braking_stops_it(string name)
    {
        var r = Build(name);
        r.Axes(-1f);
        r.Host.StepSeconds(3f);
        Assert.True(r.Forward < -2f, $"{r.Forward} km/h");
        Assert.Equal('R', r.Machine.Drive.Gear);
        r.Axes(1f); // against the motion: brakes, then drives forward
        // Forward starts below -2 here, so reaching +0.5 proves both the braking and the pull
        // forward.
        Assert.True(r.Host.StepUntil(() => r.Forward > 0.5f, 4f), $"still at {r.Forward} km/h");
        r.Axes(null);
        Assert.True(r.Host.StepUntil(() => r.Speed < 0.1f, 6f));
        r.Host.Step(3);
        Assert.Equal('N', r.Machine.Drive.Gear);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_hand_brake_locks_the_rear_wheels_and_lets_go_when_released(string name)
    {
        var r = Build(name);
        var info = r.Machine.Info;
        // The filter counts on the steered wheels coming first in Wheels. With four wheels, two of
        // them steered, a front-steered machine yields indices 2 and 3, a rear-steered one 0 and
        // 1.
        var rear = r.Machine.Wheels.Where((_, i) => info.RearSteer ? i < info.SteeredWheels : i >= info.SteeredWheels).ToArray();
        r.Axes(1f);
        r.Host.StepSeconds(5f);
        r.Host.Press(KeyCode.Space); // the throttle still held: the hand brake cuts the drive
        r.Host.Step(5);
        // Both values are rounded to one decimal first, so a wheel may still creep at a few
        // hundredths of an rpm.
        Assert.All(rear, w => Assert.Equal(0f, w.Rpm, 1));
        Assert.True(r.Host.StepUntil(() => r.Speed < 0.2f, 6f), $"still at {r.Speed} km/h");
        // The throttle axis is still at 1, so letting go of the key must be enough to set the
        // machine moving again.
        r.Host.Release(KeyCode.Space);
        r.Host.StepSeconds(2f);
        Assert.True(r.Speed > 4f, $"pulls away at {r.Speed} km/h");
        Assert.All(rear, w => Assert.True(w.Rpm > 10f, $"rear wheel at {w.Rpm} rpm"));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void It_backs_no_faster_than_its_reverse_limit(string name)
    {
        var r = Build(name);
        r.Axes(-1f);
        r.Host.StepSeconds(8f);
        Assert.InRange(-r.Forward, r.Machine.Info.MaxReverseSpeed * 0.7f, r.Machine.Info.MaxReverseSpeed + 1.5f);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_pad_drives_it_stick_steering_triggers_driving_and_backing_a_locking_the_rear(string name)
    {
        var r = Build(name);
        var pad = r.Host.Input;
        var info = r.Machine.Info;
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        r.Host.StepSeconds(2f);
        pad.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        r.Host.StepSeconds(0.8f); // short of half a turn, even for the forklift at full lock
        Assert.True(r.Speed > 4f, $"{r.Speed} km/h");
        // The machine was built at heading 0, so its yaw is the turn itself. A small left turn
        // would read as negative or as just under 360, outside the range either way.
        var heading = Rotations.ToEuler(r.Machine.Root.Transform.Rotation).Y;
        Assert.InRange(heading, 3f, 180f); // turned right
        pad.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        // The right trigger is still fully pulled, so the rear wheels must lock against the
        // throttle.
        pad.SetKey(KeyCode.JoystickButton0, true);
        r.Host.Step(5);
        var rear = r.Machine.Wheels.Where((_, i) => info.RearSteer ? i < info.SteeredWheels : i >= info.SteeredWheels);
        Assert.All(rear, w => Assert.Equal(0f, w.Rpm, 1));
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Assert.True(r.Host.StepUntil(() => r.Speed < 0.2f, 8f), $"{r.Speed} km/h");
        // Let go before the left trigger is pulled, or the rear lock would still be working
        // against the reversing.
        pad.SetKey(KeyCode.JoystickButton0, false);

        pad.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        r.Host.StepSeconds(2f);
        Assert.True(r.Forward < -2f, $"{r.Forward} km/h");
        Assert.Equal('R', r.Machine.Drive.Gear);
        pad.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
    }

    [Fact]
    public void The_forklift_turns_tighter_than_the_excavator_loader()
    {
        float Circle(string name)
        {
            var r = Build(name);
            r.Axes(0.5f, 1f);
            r.Host.StepSeconds(4f);
            var xs = new List<Vector3>();
            for (var t = 0f; t < 8f; t += r.Host.FrameSeconds) { r.Host.Step(); xs.Add(r.Position); }
            // Min and Max work per component, giving the corners of the path's bounding box. Spans
            // of 6 m in X and 5 m in Z return 6.
            var min = xs.Aggregate(Vector3.Min);
            var max = xs.Aggregate(Vector3.Max);
            return MathF.Max(max.X - min.X, max.Z - min.Z);
        }
        var forklift = Circle("rear-steered forklift");
        var loader = Circle("excavator-loader");
        Assert.True(forklift < loader * 0.8f, $"forklift circle {forklift} m, loader {loader} m");
    }

    [Fact]
    public void The_rear_steered_forklift_drives_on_the_car_controller_and_its_drive_flag_stops_it()
    {
        var r = Build("rear-steered forklift");
        Assert.IsType<NewCarDrive>(r.Machine.Drive);
        var car = r.Machine.Root.GetComponent<NewCarController>()!;
        Assert.False(car.FrontSteerWheels);
        r.Axes(1f, 0.6f);
        r.Host.StepSeconds(3f);
        // The 48 repeats the MaxSteerAngle given in MachineNames, so the two must change together:
        // 0.6 of it is 28.8 degrees.
        Assert.Equal(0.6f * 48f, car.CurrentSteerAngle, 1);
        Assert.True(r.Speed > 3f, $"{r.Speed} km/h, {car.CurrentTorque} N·m, wheels {string.Join(", ", r.Machine.Wheels.Select(w => $"{w.MotorTorque:0}/{w.BrakeTorque:0}/{w.SteerAngle:0}"))}");
        // The throttle is still at 1, so the stop must come from the flag, which also has to reach
        // the user control checked below.
        r.Machine.Drive.Enabled = false;
        Assert.True(r.Host.StepUntil(() => r.Speed < 0.1f, 8f), $"{r.Speed} km/h");
        Assert.False(r.Machine.Root.GetComponent<NewCarUserControl>()!.Enabled);
    }
}
