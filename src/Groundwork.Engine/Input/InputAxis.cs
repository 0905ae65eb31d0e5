namespace Groundwork.Engine;

/// <summary>
/// A named axis built from two keys (and optionally a gamepad axis), with the usual keyboard
/// smoothing: the value moves toward the pressed direction at <see cref="Sensitivity"/> units per
/// second, falls back to 0 at <see cref="Gravity"/>, and snaps to 0 when the direction reverses.
/// </summary>
public sealed class InputAxis
{
    public required string Name { get; init; }
    public KeyCode Negative { get; init; }
    public KeyCode Positive { get; init; }
    public KeyCode AltNegative { get; init; }
    public KeyCode AltPositive { get; init; }
    public GamepadAxis? Gamepad { get; init; }
    public bool InvertGamepad { get; init; }
    /// <summary>Analog triggers that push the axis up and down when the stick rests (throttle and brake on a pad).</summary>
    public GamepadAxis? GamepadPositiveTrigger { get; init; }
    public GamepadAxis? GamepadNegativeTrigger { get; init; }
    public float Gravity { get; init; } = 3f;
    public float Sensitivity { get; set; } = 3f;
    public bool Snap { get; init; } = true;
    public float DeadZone { get; set; } = 0.19f;

    internal float Value;
    /// <summary>An on-screen control's value (pedals, steering wheel, tilt), already smooth; 0 when none holds it.</summary>
    internal float Virtual;
    internal float Raw;
}
