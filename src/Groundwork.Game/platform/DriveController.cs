using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// The vehicle package's drive controller of the player's machine, as the game reads it: the
/// current speed, the gear for the gauge and the component's enabled flag (disabled = the player
/// cannot drive it). <see cref="WheelDriveController"/> drives a body on wheel colliders.
/// </summary>
public abstract class DriveController : Component
{
    /// <summary>Current ground speed in km/h, never negative (reversing reports its magnitude).</summary>
    public abstract float Speed { get; }

    /// <summary>What the gauge shows beside the speed: 'D' driving forward, 'R' reversing, 'N' standing with no throttle.</summary>
    public virtual char Gear => Speed < 0.5f ? 'N' : 'D';
}
