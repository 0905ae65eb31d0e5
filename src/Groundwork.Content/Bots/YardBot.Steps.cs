/*
 * Builds the yard bot's script and defines the steps that carry it out. Plan walks the machines in
 * order and queues, for each, taking it, the drive, and then the work for just those rigs it has.
 * Hold, Keys, Reveal and Check wrap a step class each; the steps read the rigs through delegates,
 * so positions are sampled when the step runs, while limits, speeds and labels are fixed at
 * planning. HoldButton and HoldKeys leave the verdict on a moving part to Watcher. Steps report
 * through bot.Check, and a failure ends that step without stopping the script.
 */
using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Bots;

// What the yard bot does with each machine, and the steps it is made of.
public sealed partial class YardBot
{
    private void Plan(YardScene.Parts yard)
    {
        for (var i = 0; i < yard.Machines.Count; i++)
        {
            // The delegates below run long after this loop has ended. A for variable is shared by
            // all its closures, so without this copy they would all compare with the final count,
            // which is no machine's index.
            var index = i;
            var m = yard.Machines[i];
            var name = m.Info.Name;
            var group = yard.Hud.Groups[i];
            _steps.Enqueue(new TapUntil($"taking the {name}", () => yard.Hud.NextButton, () => yard.Switch.Current == index, this));
            DriveLoop(m);
            var r = m.Rigs;
            // Each rig is worked to one limit and then the other. The bool picks the button's
            // direction, and the target must be the limit which that direction moves towards, or
            // the part stops at the wrong end and the step fails.
            if (r.Loader is { } loader)
            {
                if (group.Sets is not null) Reveal(group, MachineControls.Loader, $"the {name}'s loader panel");
                Hold(group, "loader.arm", true, $"{name} loader arm", () => loader.armRot.X, loader.maxArmAngle, loader.armSpeed);
                Hold(group, "loader.arm", false, $"{name} loader arm", () => loader.armRot.X, loader.minArmAngle, loader.armSpeed);
                Hold(group, "loader.bucket", false, $"{name} loader bucket", () => loader.PlateAngles.X, loader.minPlateAngle, loader.plateSpeed);
                Hold(group, "loader.bucket", true, $"{name} loader bucket", () => loader.PlateAngles.X, loader.maxPlateAngle, loader.plateSpeed);
            }
            if (r.Backhoe is { } b)
            {
                if (group.Sets is not null) Reveal(group, MachineControls.Back, $"the {name}'s backhoe panel");
                // The two paws' distances are summed, so the value reaches 0 only when both sides
                // are on their targets; one stuck paw fails the step.
                Hold(group, "paws", true, $"{name} rear paws", () => Gap(b.targetA_L!, b.forwardPos_L) + Gap(b.targetB_R!, b.forwardPos_R), 0f, b.speed);
                Hold(group, "paws", false, $"{name} rear paws", () => Gap(b.targetA_L!, b.rearPos_L) + Gap(b.targetB_R!, b.rearPos_R), 0f, b.speed);
                Hold(group, "backhoe.shift", true, $"{name} side shift", () => Gap(b.arrow0!, b.forwardPos_Arrow), 0f, b.speedRear_Arron);
                Hold(group, "backhoe.shift", false, $"{name} side shift", () => Gap(b.arrow0!, b.rearPos_Arrow), 0f, b.speedRear_Arron);
                Hold(group, "backhoe.swing", true, $"{name} swing", () => b.SwingAngles.Y, b.maxValue_Arrow1, b.speedRear_Arrow1);
                Hold(group, "backhoe.swing", false, $"{name} swing", () => b.SwingAngles.Y, b.minValue_Arrow1, b.speedRear_Arrow1);
                // The middle is not a limit, so nothing stops the part there: it is coming from
                // the minimum, and the step ends on the reading that falls close enough to 0.
                Hold(group, "backhoe.swing", true, $"{name} swing back to the middle", () => b.SwingAngles.Y, 0f, b.speedRear_Arrow1);
                // The arm is worked from boom to dipper to bucket to extension and then back in
                // the reverse order, so each joint's second move starts from the pose its first
                // one left.
                Hold(group, "backhoe.boom", false, $"{name} boom", () => b.myRotation_Arrow2.X, b.minValue_Arrow2, b.speedRear_Arrow2);
                Hold(group, "backhoe.dipper", true, $"{name} dipper", () => b.myRotation_Arrow3.X, b.maxValue_Arrow3, b.speedRear_Arrow3);
                Hold(group, "backhoe.bucket", true, $"{name} digging bucket", () => b.myRotation_Arrow4.X, b.maxValue_Arrow4, b.speedRear_Arrow4);
                Hold(group, "backhoe.extension", false, $"{name} telescopic dipper", () => Gap(b.arrow5!, b.rearPos_Arrow5), 0f, b.speedRear_Arron5);
                Hold(group, "backhoe.extension", true, $"{name} telescopic dipper", () => Gap(b.arrow5!, b.forwardPos_Arrow5), 0f, b.speedRear_Arron5);
                Hold(group, "backhoe.bucket", false, $"{name} digging bucket", () => b.myRotation_Arrow4.X, b.minValue_Arrow4, b.speedRear_Arrow4);
                Hold(group, "backhoe.dipper", false, $"{name} dipper", () => b.myRotation_Arrow3.X, b.minValue_Arrow3, b.speedRear_Arrow3);
                Hold(group, "backhoe.boom", true, $"{name} boom", () => b.myRotation_Arrow2.X, b.maxValue_Arrow2, b.speedRear_Arrow2);
            }
            if (r.BucketJaw is { } jaw)
            {
                // The jaw is opened by keys and closed by the panel button, so one pass covers
                // both ways of input.
                Keys($"{name} bucket jaw open", jaw.KeyAB, jaw.KeyFOR, () => jaw.myRotation.X, jaw.maxValue, jaw.speed);
                Reveal(group, MachineControls.Loader, $"the {name}'s loader panel");
                Hold(group, "bucket.jaw", false, $"{name} bucket jaw", () => jaw.myRotation.X, jaw.minValue, jaw.speed, MachineControls.Loader);
            }
            if (r.FrontPaws is { } fp && r.EquipmentPaws is { } pawsGo)
            {
                Reveal(group, MachineControls.Lifter, $"fitting the {name}'s front paws");
                // Showing the panel is also what fits the equipment. This is queued as a step of
                // its own, so it is judged after the panel has appeared and before the paws are
                // moved.
                Check(() => pawsGo.ActiveSelf, $"the {name}'s front paws fitted with their panel");
                Hold(group, "paws", true, $"{name} front paws", () => Gap(fp.targetA_L!, fp.forwardPos_L) + Gap(fp.targetB_R!, fp.forwardPos_R), 0f, fp.speed, MachineControls.Lifter);
                Hold(group, "paws", false, $"{name} front paws", () => Gap(fp.targetA_L!, fp.rearPos_L) + Gap(fp.targetB_R!, fp.rearPos_R), 0f, fp.speed, MachineControls.Lifter);
            }
            if (r.ForkTilt is { } tilt && r.EquipmentForks is { } forksGo)
            {
                Reveal(group, MachineControls.Crane, $"fitting the {name}'s forks");
                Check(() => forksGo.ActiveSelf, $"the {name}'s forks fitted with their panel");
                Keys($"{name} fork tilt up", tilt.KeyAB, tilt.KeyFOR, () => tilt.myRotation.X, tilt.maxValue, tilt.speed);
                Hold(group, "forks.tilt", false, $"{name} fork tilt", () => tilt.myRotation.X, tilt.minValue, tilt.speed, MachineControls.Crane);
                // Goes back to the loader panel so the machine is left with its bucket on. The
                // check after it takes for granted that a machine with forks has a bucket object
                // too.
                Reveal(group, MachineControls.Loader, $"fitting the {name}'s bucket again");
                Check(() => r.EquipmentBucket!.ActiveSelf, $"the {name}'s bucket fitted with its panel");
            }
            if (r.Tipper is { } truck)
            {
                // Forward runs towards the minimum here: the ladle angle falls as the body tips
                // and rises again as it comes down.
                Hold(group, "tipper.body", true, $"{name} tipping body", () => truck.LadleAngles.X, truck.minValue_Ladle, truck.speedRear_Ladle);
                // One button serves for opening and closing, and truck.a is true while the
                // tailgate is set to shut. The flag changes ahead of the movement, so a Settle
                // step follows each tap to wait for the cover itself. The gate is opened with the
                // body up and closed after it is down.
                _steps.Enqueue(new TapUntil($"opening the {name}'s tailgate", () => group.Find("tipper.cover", true), () => !truck.a, this));
                _steps.Enqueue(new Settle($"{name} tailgate opening", () => Angle(truck.cover!.LocalRotation, truck.CoverTarget), this));
                Hold(group, "tipper.body", false, $"{name} tipping body", () => truck.LadleAngles.X, truck.maxValue_Ladle, truck.speedRear_Ladle);
                _steps.Enqueue(new TapUntil($"closing the {name}'s tailgate", () => group.Find("tipper.cover", true), () => truck.a, this));
                _steps.Enqueue(new Settle($"{name} tailgate closing", () => Angle(truck.cover!.LocalRotation, truck.CoverTarget), this));
            }
            if (r.Fork is { } fork)
            {
                var root = m.Root.Transform;
                // Height is taken relative to the machine's root, so the ground level under it
                // does not matter. The lower limit is stored as a positive depth, hence the minus:
                // a BelowPlayer of 0.1 gives a target of -0.1.
                Hold(group, "fork", true, $"{name} fork", () => fork.fork!.Position.Y - root.Position.Y, fork.AbovePlayer, fork.speedTranslate, tolerance: 0.06f);
                Hold(group, "fork", false, $"{name} fork", () => fork.fork!.Position.Y - root.Position.Y, -fork.BelowPlayer, fork.speedTranslate, tolerance: 0.06f);
            }
            if (r.Platform is { } deck)
            {
                Hold(group, "platform", true, $"{name} platform", () => Gap(deck.lift!, deck.forwardPos_lift), 0f, deck.speedRear_lift);
                Hold(group, "platform", false, $"{name} platform", () => Gap(deck.lift!, deck.rearPos_lift), 0f, deck.speedRear_lift);
            }
        }
    }

    /// <summary>
    /// Measured in the part's parent space, so driving or turning the machine does not change it. A
    /// distance cannot be negative, which is why steps using it aim for 0.
    /// </summary>
    private static float Gap(Transform part, Vector3 target) => Vector3.Distance(part.LocalPosition, target);

    private static float Angle(Quaternion a, Quaternion b) => Rotations.Angle(a, b);

    /// <summary>
    /// The button is looked up when the step runs, not here, since its panel may not be showing
    /// yet. A tolerance that is not positive means one is derived from the speed: 30 per second
    /// gives 30 / 45 = 0.67, while 0.05 gives 0.0011 and is raised to 0.002.
    /// </summary>
    private void Hold(MachineControls.Group group, string action, bool forward, string what, Func<float> value, float target, float speed,
        string? panel = null, float tolerance = -1f)
    {
        var label = $"{what} {(forward ? "forward" : "back")} to {target:0.##}";
        _steps.Enqueue(new HoldButton(label, () => group.Find(action, forward, panel), value, target, Tol(tolerance, speed), speed, this));
    }

    /// <summary>Taps the side or mode button, as a player would, until the panel shows.</summary>
    private void Reveal(MachineControls.Group group, string panel, string what) =>
        _steps.Enqueue(new TapUntil(what, () => group.Sets?.Toward(panel), () => group.Sets?.Showing(panel) ?? true, this));

    /// <summary>
    /// Queues the condition to be judged when its turn comes; the overload taking a bool records
    /// its result at once.
    /// </summary>
    private void Check(Func<bool> condition, string what) => _steps.Enqueue(new Checked(what, condition, this));

    private sealed class Checked(string name, Func<bool> condition, YardBot bot) : Step(name)
    {
        public override bool Tick(Runtime runtime, float time)
        {
            bot.Check(condition(), Name);
            return true;
        }
    }

    /// <summary>Holds the keys the rig itself reads (whatever the player bound them to).</summary>
    private void Keys(string what, KeyCode enable, KeyCode key, Func<float> value, float target, float speed) =>
        _steps.Enqueue(new HoldKeys($"{what} by keys to {target:0.##}", enable, key, value, target, Tol(-1f, speed), speed, this));

    // within one frame's step of the limit (a step that would cross some limits is dropped whole)
    private static float Tol(float tolerance, float speed) => tolerance > 0 ? tolerance : MathF.Max(0.002f, speed / 45f);

    /// <summary>Taps a button until a condition holds (the next machine, an equipment).</summary>
    private sealed class TapUntil(string name, Func<Selectable?> button, Func<bool> done, YardBot bot) : Step(name)
    {
        /// <summary>
        /// Below zero so that the first tap need not wait out the 0.2 s gap.
        /// </summary>
        private float _lastTap = -1f;

        public override bool Tick(Runtime runtime, float time)
        {
            // Tested before tapping, which matters for toggles such as the tailgate: a tap after
            // the condition holds would undo it. It also means a step whose condition is already
            // met ends with no tap at all.
            if (done()) return true;
            // The button is asked for again on every attempt because the one that leads to the
            // goal can change between taps. Only a tap that was accepted restarts the gap.
            if (time - _lastTap > 0.2f && bot.Touch.Tap(runtime, button())) _lastTap = time;
            if (time < 6f) return false;
            bot.Check(false, Name);
            return true;
        }
    }

    /// <summary>Holds a button until the value reaches its target or stops moving, then checks it got there.</summary>
    private sealed class HoldButton(string name, Func<Button?> find, Func<float> value, float target, float tolerance, float speed, YardBot bot) : Step(name)
    {
        private Button? _button;
        private bool _down;
        /// <summary>
        /// Must not be made readonly: Watcher is a struct that changes itself in Done, and calls
        /// through a readonly field would work on a copy and forget every reading.
        /// </summary>
        private Watcher _watch = new(target, tolerance, speed);

        public override bool Tick(Runtime runtime, float time)
        {
            if (!_down)
            {
                // A lookup that finds nothing is repeated each tick, and a found button is kept so
                // that End releases the same one. If no press succeeds within 2 s the step fails;
                // otherwise watching starts on the tick after the press.
                _button ??= find();
                if (_button is not null && Press(runtime, _button, true)) _down = true;
                else if (time > 2f) { bot.Check(false, Name + ": the button could not be pressed"); return true; }
                return false;
            }
            return _watch.Done(value(), time, bot, Name);
        }

        /// <summary>
        /// Lets go only of a button that was really pressed, so a step that timed out while looking
        /// for it sends no stray release.
        /// </summary>
        public override void End(Runtime runtime) { if (_down && _button is not null) Press(runtime, _button, false); }
    }

    /// <summary>Holds a part's enable key and one direction key until the value reaches its target or stops moving.</summary>
    private sealed class HoldKeys(string name, KeyCode enable, KeyCode key, Func<float> value, float target, float tolerance, float speed, YardBot bot) : Step(name)
    {
        private Watcher _watch = new(target, tolerance, speed);

        /// <summary>
        /// Both keys stay down from here until End, which lets go of the direction before the
        /// enable key so the direction is never held alone.
        /// </summary>
        public override void Begin(Runtime runtime)
        {
            runtime.Input.HoldKey(enable, true);
            runtime.Input.HoldKey(key, true);
        }

        public override bool Tick(Runtime runtime, float time) => _watch.Done(value(), time, bot, Name);

        public override void End(Runtime runtime)
        {
            runtime.Input.HoldKey(key, false);
            runtime.Input.HoldKey(enable, false);
        }
    }

    /// <summary>Waits for an easing part to come to rest on its target (the value is its distance from it).</summary>
    private sealed class Settle(string name, Func<float> gap, YardBot bot) : Step(name)
    {
        public override bool Tick(Runtime runtime, float time)
        {
            // An easing part closes in ever more slowly, so within one degree counts as at rest.
            // The angle is measured to the current target, which the preceding tap has switched.
            if (gap() < 1f) return true;
            if (time < 5f) return false;
            bot.Check(false, $"{Name}: stopped {gap():0.0}° short");
            return true;
        }
    }

    /// <summary>
    /// Judges a moving part: done once it is on its target (within a frame's step: some limits drop
    /// a step that would cross them whole, and windowed frames are long), or once it has stood still
    /// a moment short of it, or when time runs out; the last two are failures.
    /// </summary>
    private struct Watcher(float target, float tolerance, float speed)
    {
        /// <summary>
        /// NaN makes the first comparison with the previous reading false, so a part cannot count
        /// as still before it has been read twice. _lastTime starts at 0, so the first interval is
        /// counted from the start of the step.
        /// </summary>
        private float _last = float.NaN, _still, _lastTime, _longestFrame;

        public bool Done(float v, float time, YardBot bot, string name)
        {
            var dt = time - _lastTime;
            _lastTime = time;
            _longestFrame = MathF.Max(_longestFrame, dt);
            // The margin grows with the longest interval so far, so a part moving at its stated
            // speed cannot jump over the target between readings. At 30 per second and 0.05 s it
            // is 30 * 0.05 * 1.05 = 1.575 either side, a window of 3.15 against a move of 1.5.
            var arrived = MathF.Abs(v - target) <= MathF.Max(tolerance, speed * _longestFrame * 1.05f);
            if (arrived) return true;
            // Any movement sets the count back to zero. With 0.1 s between readings, the third
            // unchanged one brings it to 0.3 and ends the step as a failure; shorter pauses, such
            // as a part slow to start, are let through.
            _still = MathF.Abs(v - _last) < 1e-5f ? _still + dt : 0f;
            _last = v;
            if (_still < 0.25f && time < PartSeconds) return false;
            bot.Check(false, $"{name}: stopped at {v:0.###}");
            return true;
        }
    }
}
