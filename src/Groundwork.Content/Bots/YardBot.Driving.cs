using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Bots;

// The yard bot's drive: each machine, once taken, drives out of the row through an S-bend, brakes
// to a stop and backs into the row again, before its parts are worked. The machines stand 6 m
// apart with a crate off to one side, so the drive keeps to each machine's own lane.
public sealed partial class YardBot
{
    private void DriveLoop(MachineParts m) => _steps.Enqueue(new Loop($"driving the {m.Info.Name} out and back", m, this));

    /// <summary>
    /// Out through a left-then-right S-bend, a stop on the brake, then straight back to its row:
    /// checks it went, turned both ways, stopped, came back and never leaned over.
    /// </summary>
    private sealed class Loop(string name, MachineParts m, YardBot bot) : Step(name)
    {
        private enum Leg { Out, Left, Right, Stop, Back, Park }

        private Vector3 _start;
        private float _lastHeading, _turned, _legStart, _lowest = 1f, _least, _most;
        private Leg _leg;

        private Transform Root => m.Root.Transform;
        private float Heading => Rotations.ToEuler(Root.Rotation).Y;
        private float Forward => Vector3.Dot(m.Body.Velocity, Root.Forward);
        private float Along => Vector3.Dot(Root.Position - _start, _startForward);
        private Vector3 _startForward;

        public override void Begin(Runtime runtime)
        {
            _start = Root.Position;
            _startForward = Root.Forward;
            _lastHeading = Heading;
        }

        public override bool Tick(Runtime runtime, float time)
        {
            _lowest = MathF.Min(_lowest, Root.Up.Y);
            _turned += Mathf.DeltaAngle(_lastHeading, Heading);
            _lastHeading = Heading;
            _least = MathF.Min(_least, _turned);
            _most = MathF.Max(_most, _turned);
            var legTime = time - _legStart;
            switch (_leg)
            {
                case Leg.Out:
                    Axes(runtime, 1f, 0f);
                    if (Along > 2f || legTime > 5f) Next(Leg.Left, time, Along > 2f, "drove out of the row");
                    break;
                case Leg.Left:
                    // a gentle bend: the forklift's rear steering swings it round quickly
                    Axes(runtime, 0.6f, -0.35f);
                    if (_turned < -10f || legTime > 4f) Next(Leg.Right, time, _turned < -10f, $"steered left ({_turned:0}°)");
                    break;
                case Leg.Right:
                    Axes(runtime, 0.6f, 0.35f);
                    if (_turned > -1f || legTime > 5f) Next(Leg.Stop, time, _turned > -3f, $"steered right again ({_turned:0}°)");
                    break;
                case Leg.Stop:
                    Axes(runtime, Forward > 0.3f ? -1f : null, null);
                    if (m.Body.Velocity.Length() < 0.2f || legTime > 6f) Next(Leg.Back, time, m.Body.Velocity.Length() < 0.2f, "braked to a stop");
                    break;
                case Leg.Back:
                    Axes(runtime, -1f, null);
                    if (Along < 0.5f || legTime > 10f) Next(Leg.Park, time, Along < 1.5f, $"backed to its row ({Along:0.0} m out)");
                    break;
                case Leg.Park:
                    Axes(runtime, Forward < -0.3f ? 1f : null, null);
                    if (m.Body.Velocity.Length() >= 0.2f && legTime < 6f) return false;
                    bot.Check(m.Body.Velocity.Length() < 0.2f, $"{Name}: parked");
                    bot.Check(_lowest > 0.9f, $"{Name}: stayed upright (up.y {_lowest:0.00})");
                    return true;
            }
            return false;
        }

        private void Next(Leg leg, float time, bool held, string what)
        {
            bot.Check(held, $"{Name}: {what}");
            _leg = leg;
            _legStart = time;
        }

        private static void Axes(Runtime runtime, float? vertical, float? horizontal)
        {
            runtime.Input.OverrideAxis("Vertical", vertical);
            runtime.Input.OverrideAxis("Horizontal", horizontal);
        }

        public override void End(Runtime runtime) => Axes(runtime, null, null);
    }
}
