/*
 * Plays a fixed script in the switcher scene as a queue of small steps, ticking at most one step
 * per frame. Plan fills the queue once, on the first frame the scene's parts are found, and the
 * helpers Loop, Wait, Key, Until and Tap add closures to it that return true when they are
 * finished. Act hands the running step its elapsed time and whether this is its first tick. A
 * failed check is recorded and the script carries on, so a later step may start from a state that
 * an earlier one did not reach.
 */
using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Bots;

/// <summary>
/// The switcher's bot, through the player's inputs only: drives the excavator round a short loop and
/// stops it, opens and shuts each cab door and window with its key, cycles the four camera views with
/// C, takes the truck with the HUD button and drives it round a loop, stops it on the hand brake
/// (Left Shift), takes the excavator back, and tries the three front equipments. Each result is
/// checked; a failure is named in the run's result.
/// </summary>
public sealed class SwitcherBot : SceneBot
{
    /// <summary>
    /// Null until the parts are found; setting it also marks the plan as made, so Plan runs once.
    /// </summary>
    private SwitcherScene.Parts? _scene;
    private readonly Queue<(string Name, Func<Runtime, float, bool, bool> Tick)> _steps = new();
    private (string Name, Func<Runtime, float, bool, bool> Tick)? _step;
    private float _time;

    protected override void Act(Runtime runtime, float dt)
    {
        if (_scene is null)
        {
            _scene = SceneParts.Of<SwitcherScene.Parts>(runtime.Scenes.ActiveScene);
            if (_scene is null) { if (Seconds > 2f) { Check(false, "the switcher's parts are in the scene"); Finish(runtime); } return; }
            Plan(_scene);
        }
        if (_step is null)
        {
            if (!_steps.TryDequeue(out var next)) { Finish(runtime); return; }
            _step = next;
            Phase = next.Name;
            _time = 0f;
        }
        // Must be read before dt is added: the clock is zero ahead of the first tick, and the step
        // then sees t = dt, not 0, on that tick.
        var first = _time == 0f;
        _time += dt;
        if (_step.Value.Tick(runtime, _time, first)) _step = null;
    }

    private void Plan(SwitcherScene.Parts s)
    {
        Wait("settling", 1.5f);
        Loop("the excavator", s.Excavator);
        if (s.Cab is { } cab)
        {
            (string Part, KeyCode Key, Transform? Hinge, float Angle)[] parts =
            [
                ("left door", cab.keyLeftDoor, cab.Door_Left, cab.angelFB_LeftDoor), ("right door", cab.keyRightDoor, cab.Door_Right, cab.angelFB_RightDoor),
                ("left window", cab.keyLeftWindow, cab.Window_Left, cab.angelFB_LeftWindow), ("right window", cab.keyRightWindow, cab.Window_Right, cab.angelFB_RightWindow),
            ];
            foreach (var (part, key, hinge, angle) in parts)
            {
                if (hinge is null) continue;
                // Taken while the plan is being made, before any step has run, so the part must be
                // shut at that moment; both checks below measure from this pose.
                var shut = hinge.LocalRotation;
                Key($"opening the cab's {part}", key);
                // The configured angle loses its sign because only the size of the swing is
                // compared: with -70, anything between 68 and 72 degrees from shut passes.
                Until($"the cab's {part} swung open", 3f, () => MathF.Abs(Rotations.Angle(shut, hinge.LocalRotation) - MathF.Abs(angle)) < 2f);
                Key($"shutting the cab's {part}", key);
                Until($"the cab's {part} swung shut", 3f, () => Rotations.Angle(shut, hinge.LocalRotation) < 2f);
            }
        }
        // Each view gets a single press, so this list must follow the order in which C steps
        // through the modes, beginning with the one after the starting view.
        foreach (var mode in new[] { CameraMode.Orbit, CameraMode.Cab, CameraMode.Free, CameraMode.Chase })
        {
            Key($"camera view to {mode}", KeyCode.C);
            Until($"the {mode} view", 1f, () => s.Camera.Modes.Mode == mode);
        }
        Tap("taking the truck", s.Switcher.TakeTruck, () => s.Switcher.TruckDrive.Enabled && !s.Excavator.Drive.Enabled
            && s.Camera.Follow.Target == s.Truck.CameraTarget);
        Loop("the truck", s.Truck, handBrake: true);
        Tap("taking the excavator back", s.Switcher.TakeExcavator, () => s.Excavator.Drive.Enabled && !s.Switcher.TruckDrive.Enabled
            && s.Camera.Follow.Target == s.Excavator.CameraTarget);
        // Button 1 fits the paws, 2 the forks and 0 the bucket. Tap accepts a condition that
        // already holds without touching the button, so the bucket's button is tried only if an
        // earlier fitting took the bucket off.
        var r = s.Excavator.Rigs;
        if (r.EquipmentPaws is { } paws) Tap("fitting the front paws", s.Switcher.Equipment[1], () => paws.ActiveSelf);
        if (r.EquipmentForks is { } forks) Tap("fitting the forks", s.Switcher.Equipment[2], () => forks.ActiveSelf);
        if (r.EquipmentBucket is { } bucket) Tap("fitting the bucket", s.Switcher.Equipment[0], () => bucket.ActiveSelf);
    }

    /// <summary>Full throttle with the wheel turned for a few seconds, then brakes to a stop (the foot brake, or the hand brake).</summary>
    private void Loop(string name, MachineParts m, bool handBrake = false)
    {
        // Captured by the driving step, which fills them on its first tick; the pose at planning
        // time would be the one before the earlier steps ran.
        var start = Vector3.Zero;
        var heading = 0f;
        _steps.Enqueue(($"driving {name} round a loop", (rt, t, first) =>
        {
            if (first)
            {
                start = m.Root.Transform.Position;
                heading = Rotations.ToEuler(m.Root.Transform.Rotation).Y;
            }
            rt.Input.OverrideAxis("Vertical", 1f);
            rt.Input.OverrideAxis("Horizontal", 0.7f);
            if (t < 7f) return false;
            // DeltaAngle goes the short way round: 350 to 60 counts as 70, but a full circle as
            // about 0. Either distance or turn is therefore enough.
            var turned = MathF.Abs(Mathf.DeltaAngle(heading, Rotations.ToEuler(m.Root.Transform.Rotation).Y));
            Check(Vector3.Distance(start, m.Root.Transform.Position) > 5f || turned > 60f, $"{name} drove round its loop");
            Check(m.Root.Transform.Up.Y > 0.9f, $"{name} stayed upright on the loop");
            return true;
        }));
        _steps.Enqueue(($"stopping {name}", (rt, t, first) =>
        {
            // The loop step leaves its overrides in force, so the wheel is freed here. The foot
            // brake is let go once forward speed falls to 0.3, because full reverse held any
            // longer would drive the machine backwards.
            rt.Input.OverrideAxis("Horizontal", null);
            if (handBrake)
            {
                rt.Input.OverrideAxis("Vertical", null);
                rt.Input.SetKey(KeyCode.LeftShift, true);
            }
            else rt.Input.OverrideAxis("Vertical", Vector3.Dot(m.Body.Velocity, m.Root.Transform.Forward) > 0.3f ? -1f : null);
            var stopped = m.Body.Velocity.Length() < 0.2f;
            // Running out of time falls through as well, so the inputs are released whether or not
            // the machine stopped.
            if (!stopped && t < 8f) return false;
            rt.Input.OverrideAxis("Vertical", null);
            rt.Input.SetKey(KeyCode.LeftShift, false);
            Check(stopped, $"{name} stopped");
            return true;
        }));
    }

    private void Wait(string name, float seconds) => _steps.Enqueue((name, (_, t, _) => t >= seconds));

    private void Key(string name, KeyCode key) => _steps.Enqueue((name, (rt, t, first) =>
    {
        // down for a frame, up the next: a player's tap
        if (first) { rt.Input.SetKey(key, true); return false; }
        rt.Input.SetKey(key, false);
        return true;
    }));

    /// <summary>
    /// Sends no input. The condition is tested before the clock, so success on the very last tick
    /// still counts.
    /// </summary>
    private void Until(string what, float seconds, Func<bool> done) => _steps.Enqueue((what, (_, t, _) =>
    {
        if (done()) return true;
        if (t < seconds) return false;
        Check(false, what);
        return true;
    }));

    private void Tap(string what, Selectable button, Func<bool> done)
    {
        // Starting at -1 allows a tap on the first tick. It moves only when Touch.Tap returns
        // true, so a refused tap is retried on the next frame and an accepted one after 0.4 s.
        var last = -1f;
        _steps.Enqueue((what, (rt, t, first) =>
        {
            if (done()) return true;
            if (t - last > 0.4f && Touch.Tap(rt, button)) last = t;
            if (t < 6f) return false;
            Check(false, what);
            return true;
        }));
    }
}
