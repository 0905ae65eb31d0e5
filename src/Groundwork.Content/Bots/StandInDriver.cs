using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Bots;

/// <summary>
/// The bot for the stand-in levels: waits for the briefing's skip button and taps it, then drives
/// down the road to the goal marker — full throttle, steering to hold the road's centre line from
/// the machine's position and heading, easing off near the goal and braking to a stop on it.
/// Distances in metres, speeds in m/s.
/// </summary>
public sealed class StandInDriver : LevelBot
{
    /// <summary>The road's centre line, x (it runs along +Z).</summary>
    public const float RoadCentreX = 0f;
    /// <summary>Deceleration the approach plans for; the foot brake manages far more.</summary>
    public const float PlannedBraking = 3.5f;
    /// <summary>"Horizontal" +1 turns the machine towards +X while it faces +Z.</summary>
    private const float SteerTowardsPlusX = 1f;

    private readonly float _cruise;
    private readonly float _reaction;
    private float _skipSeen = -1f;

    public StandInDriver(int level, int seed) : base(level, seed)
    {
        // a little seeded variety, well inside what still clears every countdown
        _cruise = 9.5f + (float)Random.NextDouble();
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
        Drive(runtime, parts);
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

    private void Drive(Runtime runtime, LevelScene.Parts parts)
    {
        var body = parts.Machine.Root.Transform;
        var position = body.Position;
        var forward = body.Forward;
        var speed = Vector3.Dot(parts.Machine.Body.Velocity, forward);
        var goal = parts.Ground.GoalPosition;
        var toGoal = goal.Z - position.Z;

        // aim at a point on the centre line ahead: further ahead the faster we go, so the line is
        // joined smoothly instead of weaving across it
        var lookAhead = MathF.Max(6f, MathF.Abs(speed) * 1.4f);
        var aimZ = MathF.Min(position.Z + lookAhead, MathF.Max(goal.Z, position.Z + 2f));
        var wanted = MathF.Atan2(RoadCentreX - position.X, aimZ - position.Z);
        var heading = MathF.Atan2(forward.X, forward.Z);
        var error = WrapAngle(wanted - heading);
        var steer = Math.Clamp(error * 2.5f, -1f, 1f) * SteerTowardsPlusX;

        float throttle;
        if (toGoal <= 0.5f)
        {
            Phase = speed > 0.3f ? "stopping on the marker" : "parked";
            throttle = speed > 0.3f ? -1f : 0f;
            steer = 0f;
        }
        else
        {
            Phase = toGoal < 25f ? "approaching the goal" : "driving";
            var target = MathF.Min(_cruise, MathF.Sqrt(2f * PlannedBraking * toGoal));
            throttle = Math.Clamp((target - speed) * 0.8f, -1f, 1f);
        }
        Hold(runtime, throttle, steer);
    }

    private static void Hold(Runtime runtime, float throttle, float steer)
    {
        runtime.Input.OverrideAxis("Vertical", throttle);
        runtime.Input.OverrideAxis("Horizontal", steer);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
