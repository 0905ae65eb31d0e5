using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>The on-screen steering scheme of the vehicle package's mobile controls.</summary>
public enum SteeringScheme { Arrows, SteeringWheel, Tilt }

/// <summary>
/// The vehicle package's settings object, one per process: which on-screen steering the player
/// uses (the menu writes the switches) and how strongly a tilt steers. Keyboard and gamepad always
/// drive besides the scheme. Main thread only.
/// </summary>
public sealed class VehicleSettings
{
    public static VehicleSettings Instance { get; private set; } = new();

    /// <summary>Steer by tilting (emulated on the desktop with Q/E or a right-button mouse drag).</summary>
    public bool UseAccelerometer;
    /// <summary>Steer with the on-screen steering wheel (when tilt is off).</summary>
    public bool UseSteeringWheel;
    /// <summary>Tilt sensitivity: steering per degree of tilt, 1 = full lock at 25°. Clamped to 0.1…5 when read.</summary>
    public float GyroSensitivity = 1f;

    public SteeringScheme Scheme => UseAccelerometer ? SteeringScheme.Tilt : UseSteeringWheel ? SteeringScheme.SteeringWheel : SteeringScheme.Arrows;

    /// <summary>The sensitivity as the steering uses it: a finite value within 0.1…5.</summary>
    public float Sensitivity => float.IsFinite(GyroSensitivity) ? Math.Clamp(GyroSensitivity, 0.1f, 5f) : 1f;

    /// <summary>Sets the switches for one scheme (the menu's three-way choice).</summary>
    public void Use(SteeringScheme scheme)
    {
        UseAccelerometer = scheme == SteeringScheme.Tilt;
        UseSteeringWheel = scheme == SteeringScheme.SteeringWheel;
    }

    [ResetsProcessState]
    public static void ResetProcessState() => Instance = new VehicleSettings();
}
