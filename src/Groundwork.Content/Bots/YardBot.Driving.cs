using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Bots;

// The yard bot's drive: each machine, once taken, drives out of the row, turns one full circle,
// stops, and backs into its place again, before its parts are worked.
public sealed partial class YardBot
{
    private void DriveLoop(MachineParts m) => _steps.Enqueue(new Loop($"driving the {m.Info.Name} round a loop", m, this));

    /// <summary>
    /// Out 10 m, a full circle on full lock, a stop, then back to where it started: checks it went,
    /// turned all the way round, stopped, came back and never leaned over.
    /// </summary>
    private sealed class Loop(string name, MachineParts m, YardBot bot) : Step(name)
    {
        private enum Leg { Out, Circle, Stop, Back, Park }

        private Vector3 _start;
        private float _lastHeading, _turned, _legStart, _lowest = 1f;
        private Leg _leg;

        private Transform Root => m.Root.Transform;
        private float Heading => Rotations.ToEuler(Root.Rotation).Y;
        private float Forward => Vector3.Dot(m.Body.Velocity, Root.Forward);

        public override void Begin(Runtime runtime)
        {
            _start = Root.Position;
            _lastHeading = Heading;
        }

        public override bool Tick(Runtime runtime, float time)
        {
            _lowest = MathF.Min(_lowest, Root.Up.Y);
            _turned += Mathf.DeltaAngle(_lastHeading, Heading);
            _lastHeading = Heading;
            var legTime = time - _legStart;
            switch (_leg)
            {
                case Leg.Out:
                    Axes(runtime, 1f, 0f);
                    if (Vector3.Distance(_start, Root.Position) > 10f || legTime > 8f) Next(Leg.Circle, time, Vector3.Distance(_start, Root.Position) > 10f, "drove out of the row");
                    break;
                case Leg.Circle:
                    Axes(runtime, 1f, 1f);
                    if (MathF.Abs(_turned) >= 350f || legTime > 25f) Next(Leg.Stop, time, MathF.Abs(_turned) >= 350f, $"turned a full circle ({_turned:0}°)");
                    break;
                case Leg.Stop:
                    Axes(runtime, Forward > 0.3f ? -1f : null, null);
                    if (m.Body.Velocity.Length() < 0.2f || legTime > 8f) Next(Leg.Back, time, m.Body.Velocity.Length() < 0.2f, "braked to a stop");
                    break;
                case Leg.Back:
                    Axes(runtime, -1f, null);
                    var back = Vector3.Dot(Root.Position - _start, Root.Forward);
                    if (back < 0.5f || legTime > 12f) Next(Leg.Park, time, back < 1.5f, $"backed into its place ({back:0.0} m out)");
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
