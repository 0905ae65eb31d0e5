using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// A stand-in drive controller that moves its transform on the ground plane from the
/// "Vertical" (throttle) and "Horizontal" (steer) axes, with simple acceleration and drag. It has
/// no wheels and no physics body; it exists so a level can be driven before the machines arrive.
/// Runs in the frame update on scaled time.
/// </summary>
public sealed class SimpleDriveController : DriveController
{
    /// <summary>Top speed forward, km/h.</summary>
    public float MaxSpeed = 40f;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float MaxReverseSpeed = 12f;
    /// <summary>Speed gained per second at full throttle, km/h/s.</summary>
    public float Acceleration = 20f;
    /// <summary>Speed lost per second with no throttle, km/h/s.</summary>
    public float Coast = 15f;
    /// <summary>Turn rate at full lock, degrees per second.</summary>
    public float TurnRate = 60f;

    private float _signedSpeed;

    public override float Speed => MathF.Abs(_signedSpeed);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var throttle = Input.GetAxis("Vertical");
        var steer = Input.GetAxis("Horizontal");

        if (MathF.Abs(throttle) > 0.01f) _signedSpeed += throttle * Acceleration * dt;
        else _signedSpeed = MathF.Sign(_signedSpeed) * MathF.Max(0f, MathF.Abs(_signedSpeed) - Coast * dt);
        _signedSpeed = Math.Clamp(_signedSpeed, -MaxReverseSpeed, MaxSpeed);

        // steer only while rolling, and the right way round in reverse
        var roll = Math.Clamp(_signedSpeed / 10f, -1f, 1f);
        if (MathF.Abs(steer) > 0.01f) Transform.Rotate(new Vector3(0, steer * TurnRate * roll * dt, 0));
        Transform.Position += Transform.Forward * (_signedSpeed / 3.6f * dt);
    }

    protected override void OnDisable() => _signedSpeed = 0f;
}
