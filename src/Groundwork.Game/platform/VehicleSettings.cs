using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// The vehicle package's settings object: which on-screen steering scheme the player's drive
/// controller listens to, and the tilt sensitivity. The menu writes it (scheme button, sensitivity
/// slider); the drive controllers read it. Nothing of it is saved: it lasts for the process.
/// Touch arrows are the scheme when neither switch is on; keyboard and gamepad always steer.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>The settings in force for this process.</summary>
    public static VehicleSettings Instance { get; private set; } = new();

    /// <summary>Steer by tilting the device (emulated on the desktop by the mouse or Q/E).</summary>
    public bool useAccelerometerForSteering;
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public bool useSteeringWheelForSteering;
    /// <summary>Tilt sensitivity, a multiplier on the tilt angle (0..2, 1 by default).</summary>
    public float gyroSensitivity = 1f;

    [ResetsProcessState]
    public static void ResetProcessState() => Instance = new VehicleSettings();
}
