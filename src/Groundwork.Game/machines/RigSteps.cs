using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The two moves every rig is made of, each one frame's worth (speed × scaled frame duration), and
/// the piston look-at. Allocation-free; main thread.
/// </summary>
public static class RigSteps
{
    /// <summary>Slide: the part's local position moves straight towards <paramref name="target"/> by at most
    /// <paramref name="speed"/> × frame duration, stopping exactly on it.</summary>
    public static void Slide(Transform? part, Vector3 target, float speed)
    {
        if (part is null) return;
        var from = part.LocalPosition;
        var step = speed * Time.DeltaTime;
        var gap = target - from;
        var distance = gap.Length();
        if (distance <= step || distance < 1e-7f) { if (from != target) part.LocalPosition = target; return; }
        if (step <= 0f) return;
        part.LocalPosition = from + gap * (step / distance);
    }

    /// <summary>
    /// Clamped joint: the selected component (0 X, 1 Y, 2 Z) of <paramref name="angles"/> moves by
    /// sign × speed × frame duration and is clamped to [min, max]; any other axis changes nothing.
    /// Either way the part's local rotation is then written from all three angles.
    /// </summary>
    public static void Joint(Transform? part, ref Vector3 angles, int axis, float speed, float min, float max, float sign)
    {
        var delta = sign * speed * Time.DeltaTime;
        switch (axis)
        {
            case 0: angles.X = Math.Clamp(angles.X + delta, MathF.Min(min, max), MathF.Max(min, max)); break;
            case 1: angles.Y = Math.Clamp(angles.Y + delta, MathF.Min(min, max), MathF.Max(min, max)); break;
            case 2: angles.Z = Math.Clamp(angles.Z + delta, MathF.Min(min, max), MathF.Max(min, max)); break;
        }
        if (part is not null) part.LocalEulerAngles = angles;
    }

    /// <summary>A piston pair: each part turns to face the other, keeping its own up as the up hint. A pair with a missing part is skipped.</summary>
    public static void Piston(Transform? first, Transform? second)
    {
        if (!first.IsAlive() || !second.IsAlive()) return;
        first.LookAt(second.Position, first.Up);
        second.LookAt(first.Position, second.Up);
    }

    /// <summary>Both keys held.</summary>
    public static bool Held(KeyCode enable, KeyCode key) => Input.GetKey(enable) && Input.GetKey(key);
}
