/*
 * Runs a scripted play-through as a state machine kept in the Phase string, which Act reads once
 * per frame. A phase writes the axes through Hold or DriveTo, or taps the machine button, then
 * watches the stage's own state for the result. Next moves on and restarts the phase clock, Expect
 * does so only if a check holds, and Timeout turns a late phase into "failed". AfterTick then ends
 * the run, so a failure is closed after the tick and not inside Act.
 */
using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Machines;
using static Groundwork.Content.Bots.BotDriving;

namespace Groundwork.Content.Bots;

/// <summary>
/// Plays the objectives scene with a player's inputs only — throttle and steering axes and taps on
/// the machine button — and checks each objective on the board as it goes: the route, the rock
/// picked and dropped into the truck, the stones counted, the load tipped, the crate picked and
/// delivered, the parking ring filled. It stops at the first objective that does not clear in
/// its time and names it (exit 1); exit 0 once all have.
/// </summary>
public sealed class ObjectivesBot : SceneBot
{
    private const float Cruise = 8f;            // m/s
    private const float PlannedBraking = 3f;    // m/s², well inside what the brakes manage

    /// <summary>
    /// Value of Seconds when the current phase began. Only Next sets it, so time limits count per
    /// phase, not over the run.
    /// </summary>
    private float _phaseStart;
    /// <summary>
    /// Null until the stage is found in the active scene, then kept, so the lookup stops once it
    /// succeeds.
    /// </summary>
    private ObjectivesScene.Stage? _stage;

    /// <summary>
    /// The phase strings here must match those given to Next and Expect exactly. A phase without a
    /// case, such as "failed", writes no input.
    /// </summary>
    protected override void Act(Runtime runtime, float dt)
    {
        _stage ??= SceneParts.Of<ObjectivesScene.Stage>(runtime.Scenes.ActiveScene);
        var s = _stage;
        if (s is null)
        {
            // The lookup is repeated each frame for the first two seconds before a missing stage
            // counts as a failure.
            if (Seconds > 2f) { Check(false, "the objectives scene is loaded"); Finish(runtime); }
            return;
        }
        // Taken before the switch and not refreshed by Next. The breaks after a phase change
        // therefore matter: falling through to Timeout would judge the new phase by the old one's
        // time.
        var inPhase = Seconds - _phaseStart;
        switch (Phase)
        {
            case "starting":
                if (inPhase > 0.5f) Next("driving the route to the rock");
                break;
            case "driving the route to the rock":
                // The pick starting ends the drive, but the route must be complete by then, or the
                // run fails on "Drive the route".
                if (s.Pick.PickStarted) { Hold(runtime); Expect(PathControl.is_PathComplete, "Drive the route", "waiting for the pick"); break; }
                // A negative stopShort puts the stopping point beyond the target, so the machine
                // rolls over the place instead of halting before it.
                DriveTo(runtime, s.Excavator, ObjectivesScene.RockPile, stopShort: -2f);
                Timeout(inPhase, 40f, "the excavator reaches the rock");
                break;
            case "waiting for the pick":
                Hold(runtime);
                // The rock showing in the bucket is not enough: the glide must be over and 11.2 s
                // gone. That leaves 2.8 s before the limit.
                if (s.Pick.PickStarted && s.BucketRock.ActiveSelf && !s.Pick.Gliding && inPhase > 11.2f) Expect(true, "Pick the rock", "driving to the truck");
                else Timeout(inPhase, 14f, "Pick the rock");
                break;
            case "driving to the truck":
                if (s.TruckStones.ActiveSelf) { Expect(true, "Drop it in the truck", "counting the stones"); break; }
                // No driving while the body is constrained, yet the 30 s limit keeps running.
                if (Frozen(s.Excavator)) Hold(runtime);
                else DriveTo(runtime, s.Excavator, ObjectivesScene.TruckSide, stopShort: -2f);
                Timeout(inPhase, 30f, "Drop it in the truck");
                break;
            case "counting the stones":
                Hold(runtime);
                if (Done(s, "Stones 5 / 5")) Next("handing over to the truck");
                else Timeout(inPhase, 6f, "Stones 5 / 5");
                break;
            case "handing over to the truck":
                if (s.Swap.Driven == s.Truck) { Next("driving the truck to the tipping place"); break; }
                // The tap's result is ignored because the call is repeated each frame until
                // Swap.Driven changes or the limit passes.
                if (inPhase > 0.6f) Touch.Tap(runtime, s.MachineButton);
                Timeout(inPhase, 5f, "the machine button hands the driving to the truck");
                break;
            case "driving the truck to the tipping place":
                if (s.Tipping.TippingsStarted > 0) { Hold(runtime); Next("watching the tipping"); break; }
                DriveTo(runtime, s.Truck, ObjectivesScene.TippingPlace, stopShort: -3f);
                Timeout(inPhase, 40f, "the truck reaches the tipping place");
                break;
            case "watching the tipping":
                Hold(runtime);
                if (Done(s, "Tip the load")) Next("handing over to the lifter");
                else Timeout(inPhase, 13f, "Tip the load");
                break;
            case "handing over to the lifter":
                if (s.Swap.Driven == s.Lifter) { Next("driving the lifter to the crate"); break; }
                if (inPhase > 0.6f) Touch.Tap(runtime, s.MachineButton);
                Timeout(inPhase, 5f, "the machine button hands the driving to the lifter");
                break;
            case "driving the lifter to the crate":
                if (s.Carry.pick) { Hold(runtime); Next("picking the crate"); break; }
                DriveTo(runtime, s.Lifter, ObjectivesScene.CratePlace, stopShort: -3f);
                Timeout(inPhase, 30f, "the lifter reaches the crate");
                break;
            case "picking the crate":
                Hold(runtime);
                // A ticked row alone would start the next drive too early; the lifter must also
                // have finished picking and be free to move.
                if (Done(s, "Pick the crate") && !s.Carry.Picking && !Frozen(s.Lifter)) Next("carrying the crate to the drop point");
                else Timeout(inPhase, 4f, "Pick the crate");
                break;
            case "carrying the crate to the drop point":
                if (!s.CarriedCrate.ActiveSelf) { Hold(runtime); Next("delivering the crate"); break; }
                if (Frozen(s.Lifter)) Hold(runtime);
                else DriveTo(runtime, s.Lifter, ObjectivesScene.DropPlace, stopShort: -3f);
                Timeout(inPhase, 30f, "the lifter reaches the drop point");
                break;
            case "delivering the crate":
                Hold(runtime);
                if (Done(s, "Deliver the crate") && !Frozen(s.Lifter)) Next("parking in the ring");
                else Timeout(inPhase, 5f, "Deliver the crate");
                break;
            case "parking in the ring":
                if (s.Parking.Park.Parked) { Hold(runtime); Next("waiting for the last clear"); break; }
                DriveTo(runtime, s.Lifter, ObjectivesScene.ParkingPlace, stopShort: 0f);
                Timeout(inPhase, 40f, "Park in the ring");
                break;
            case "waiting for the last clear":
                Hold(runtime);
                // Success needs the row, the toast and an empty list of open objectives together.
                // After 3 s the board and the toast are checked separately, so the report tells
                // which one is lacking.
                if (Done(s, "Park in the ring") && s.Toast.ActiveInHierarchy && s.Board.FirstOpen is null) Finish(runtime);
                else if (inPhase > 3f)
                {
                    Check(s.Board.FirstOpen is null, "every objective on the board is ticked" + (s.Board.FirstOpen is { } open ? $" ('{open.Name}' is not)" : ""));
                    Check(s.Toast.ActiveInHierarchy, "the level controller cleared the last objective");
                    Finish(runtime);
                }
                break;
        }
    }

    /// <summary>
    /// The name must equal a board row's exactly; First throws if there is none.
    /// </summary>
    private static bool Done(ObjectivesScene.Stage s, string row) => s.Board.Rows.First(r => r.Name == row).IsDone;

    /// <summary>
    /// Any constraint on a live body counts as frozen; a destroyed body counts as free.
    /// </summary>
    private static bool Frozen(MachineParts m) => m.Body.IsAlive() && m.Body.Constraints != Groundwork.Engine.Physics.RigidbodyConstraints.None;

    /// <summary>
    /// Records the check under the objective's name and enters the next phase only if it held.
    /// </summary>
    private void Expect(bool held, string objective, string next)
    {
        if (!Check(held, objective)) { Phase = "failed"; return; }
        Next(next);
    }

    /// <summary>
    /// Call it after the phase's success test, so a result seen on the last frame still wins.
    /// Exactly at the limit is still in time.
    /// </summary>
    private void Timeout(float inPhase, float limit, string objective)
    {
        if (inPhase <= limit) return;
        Check(false, objective);
        Phase = "failed";
    }

    private void Next(string phase)
    {
        Phase = phase;
        _phaseStart = Seconds;
        Debug.Log($"scene bot: {phase} ({Seconds:0.0} s)");
    }

    public override void AfterTick(Runtime runtime)
    {
        if (Phase == "failed") Finish(runtime);
    }

    /// <summary>Throttle and steering towards a ground point, slowing to stop <paramref name="stopShort"/> metres before it (negative: past it).</summary>
    private static void DriveTo(Runtime runtime, MachineParts machine, Vector3 point, float stopShort)
    {
        var body = machine.Root.Transform;
        var forward = body.Forward;
        var speed = Vector3.Dot(machine.Body.Velocity, forward);
        var to = point - body.Position;
        // Height is left out, so a target above or below the machine's origin does not lengthen
        // the way.
        var distance = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var wanted = MathF.Atan2(to.X, to.Z);
        var heading = MathF.Atan2(forward.X, forward.Z);
        // Steering reaches full lock at an error of 0.4 rad, about 23 degrees. Within 1.5 m it is
        // zero, as the bearing swings wildly that close.
        var error = WrapAngle(wanted - heading);
        // "Horizontal" +1 turns the machine clockwise seen from above
        var steer = distance < 1.5f ? 0f : Math.Clamp(error * 2.5f, -1f, 1f);
        var left = distance - stopShort;
        // The speed from which PlannedBraking stops in the metres left: 5 m away with stopShort -3
        // leaves 8 m, so about 6.9 m/s. Cruise caps it beyond about 10.7 m. With a negative
        // stopShort the target never reaches zero, so the phase change has to stop the machine.
        var target = left <= 0.3f ? 0f : MathF.Min(Cruise, MathF.Sqrt(2f * PlannedBraking * left));
        // For a zero target it brakes fully only above 0.2 m/s, since negative throttle held
        // longer would drive backwards. Otherwise throttle is full from 1.25 m/s below the target.
        var throttle = target <= 0f ? (speed > 0.2f ? -1f : 0f) : Math.Clamp((target - speed) * 0.8f, -1f, 1f);
        BotDriving.Hold(runtime, throttle, steer);
    }

    private static void Hold(Runtime runtime) => BotDriving.Hold(runtime, 0f, 0f);
}
