using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using static Groundwork.Content.Bots.BotDriving;

namespace Groundwork.Content.Bots;

/// <summary>
/// The bot for the stone-loading level: taps the briefing's skip button, drives the excavator-loader
/// into the pick place in front of the rock pile, sits still while the loader picks the rock, backs
/// away from the pile, swings round behind the parked truck and drives into its loading place, then
/// waits while the rock is tipped in and the stones are counted. Only the "Vertical" and
/// "Horizontal" axes and taps; distances in metres, speeds in m/s.
/// </summary>
public sealed class LoadingDriver : LevelBot
{
    /// <summary>How far it backs away from the pile before turning for the truck.</summary>
    public const float BackOff = 9f;

    private readonly float _reaction;
    private readonly float _cruise;
    private float _skipSeen = -1f;
    private float _inPhase;
    private Vector3 _backFrom;

    public LoadingDriver(int level, int seed) : base(level, seed)
    {
        _reaction = 0.4f + 0.6f * (float)Random.NextDouble();
        _cruise = 4.5f + (float)Random.NextDouble();
    }

    public override void Act(Runtime runtime, LevelScene.Parts parts, float dt)
    {
        ContinueTap(runtime);
        if (!parts.Gui.IsAlive()) return;
        if (parts.Ui.SkipButton.IsAlive() && parts.Ui.SkipButton.ActiveInHierarchy)
        {
            Phase = "briefing";
            _skipSeen = MathF.Max(0f, _skipSeen) + dt;
            if (_skipSeen >= _reaction && Tap(runtime, parts.Ui.SkipButton.GetComponent<Button>())) _skipSeen = _reaction - 0.5f;
            return;
        }
        var loading = parts.Objectives.Loading;
        if (loading is null || !parts.Ui.Hud.ActiveInHierarchy || parts.Ui.Briefing.ActiveInHierarchy)
        {
            Hold(runtime, 0f, 0f);
            return;
        }
        _inPhase += dt;
        var machine = parts.Machine;
        var at = loading.At;
        switch (Phase)
        {
            case "briefing" or "waiting":
                Next("driving to the rock pile");
                break;
            case "driving to the rock pile":
                if (loading.Pick.PickStarted) { Hold(runtime, 0f, 0f); Next("picking the rock"); break; }
                DriveTo(runtime, machine.Root.Transform, machine.Body, [at.Pick + at.PickForward * 2f]);
                break;
            case "picking the rock":
                Hold(runtime, 0f, 0f);
                if (loading.BucketRock.ActiveSelf && !Frozen(machine.Body) && _inPhase > 11.3f)
                {
                    _backFrom = machine.Root.Transform.Position;
                    Next("backing away from the pile");
                }
                break;
            case "backing away from the pile":
                var backed = Flat(machine.Root.Transform.Position - _backFrom).Length();
                var speed = Vector3.Dot(machine.Body.Velocity, machine.Root.Transform.Forward);
                if (backed >= BackOff || _inPhase > 8f)
                {
                    Hold(runtime, speed < -0.3f ? 1f : 0f, 0f);
                    if (speed > -0.3f) Next("driving to the truck");
                    break;
                }
                Hold(runtime, Math.Clamp((-2.5f - speed) * 0.8f, -1f, 0.3f), 0f);
                break;
            case "driving to the truck":
                if (Frozen(machine.Body) || loading.TruckStones.ActiveSelf) { Hold(runtime, 0f, 0f); Next("tipping the rock in"); break; }
                var t = at.TruckForward;
                DriveTo(runtime, machine.Root.Transform, machine.Body, [at.TruckSide - t * 5f, at.TruckSide + t * 1.5f]);
                break;
            default:
                Hold(runtime, 0f, 0f);
                break;
        }
    }

    private int _waypoint;

    private void Next(string phase)
    {
        Phase = phase;
        _inPhase = 0f;
        _waypoint = 0;
    }

    /// <summary>Steers for the next waypoint (passing on to the one after within a few metres), at a speed it can stop from at the last.</summary>
    // the waypoints come as a span, so the callers' lists of them are made on the stack, not every frame on the heap
    private void DriveTo(Runtime runtime, Transform body, Rigidbody rb, ReadOnlySpan<Vector3> points)
    {
        var p = body.Position;
        while (_waypoint < points.Length - 1 && Flat(points[_waypoint] - p).Length() < 3.5f) _waypoint++;
        var aim = points[_waypoint];
        var forward = body.Forward;
        var speed = Vector3.Dot(rb.Velocity, forward);
        var to = Flat(aim - p);
        var left = to.Length();
        for (var i = _waypoint; i < points.Length - 1; i++) left += Flat(points[i + 1] - points[i]).Length();
        var wanted = MathF.Atan2(to.X, to.Y);
        var heading = MathF.Atan2(forward.X, forward.Z);
        var steer = to.Length() < 1f ? 0f : Math.Clamp(WrapAngle(wanted - heading) * 2.5f, -1f, 1f);
        var target = MathF.Min(_cruise, MathF.Sqrt(2f * 2.5f * left));
        var throttle = Math.Clamp((target - speed) * 0.8f, -1f, 1f);
        Hold(runtime, throttle, steer);
    }

    private static bool Frozen(Rigidbody body) => body.IsAlive() && body.Constraints != RigidbodyConstraints.None;
}
