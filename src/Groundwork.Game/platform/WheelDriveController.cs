using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Platform;

/// <summary>
/// The player's drive controller on a <see cref="Rigidbody"/> and its wheel colliders. Throttle comes
/// from the "Vertical" axis, steering from "Horizontal", Space pulls the hand brake. Throttle against
/// the motion brakes, and once stopped drives the other way; with no throttle a light engine brake
/// slows the machine and, once stopped, the brakes hold it (also on a slope). Forces are set in the
/// fixed update; wheel models and the engine sound follow in the frame update. Disabled, it drives
/// no more and holds the brakes. Speeds in km/h, torques in N·m, angles in degrees. Main thread only.
/// </summary>
public sealed partial class WheelDriveController : DriveController
{
    /// <summary>Wheel colliders, steered ones first (see <see cref="SteeredWheels"/>); all of them drive.</summary>
    public WheelCollider[] wheels = [];
    /// <summary>How many of the first <see cref="wheels"/> steer.</summary>
    public int SteeredWheels = 2;
    /// <summary>Hand-brake wheels: those from this index on (the rear axle).</summary>
    public int HandBrakeFrom = 2;

    /// <summary>Top speed forward, km/h.</summary>
    public float MaxSpeed = 40f;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float MaxReverseSpeed = 15f;
    /// <summary>Drive torque of all wheels together at full throttle from rest, shared by wheel radius so every tyre pushes alike.</summary>
    public float MotorTorque = 6000f;
    /// <summary>Share of the drive torque left at top speed (the engine runs out of breath).</summary>
    public float TorqueAtTopSpeed = 0.45f;
    /// <summary>Foot brake per wheel at full pedal.</summary>
    public float BrakeTorque = 5000f;
    /// <summary>Hand brake per hand-brake wheel.</summary>
    public float HandBrakeTorque = 8000f;
    /// <summary>Brake per wheel while coasting.</summary>
    public float EngineBrakeTorque = 400f;
    /// <summary>Brake per wheel holding the machine still when stopped with no throttle.</summary>
    public float HoldBrakeTorque = 8000f;
    /// <summary>Below this speed (km/h) the machine counts as stopped: throttle either way drives, none holds.</summary>
    public float StopSpeed = 1.5f;

    /// <summary>Steering lock at rest and at top speed.</summary>
    public float MaxSteerAngle = 32f, HighSpeedSteerAngle = 12f;
    /// <summary>How fast the steered wheels turn towards the wanted angle, degrees per second.</summary>
    public float SteerRate = 90f;

    private float _steer;
    private Rigidbody? _body;
    private float _radiusSum;

    /// <summary>Speed of the body (km/h), never negative.</summary>
    public override float Speed => Body is { } b ? b.Velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the machine's heading (km/h): negative while reversing.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) * 3.6f : 0f;

    /// <summary>The throttle (−1…1) and hand brake of the last fixed update, as the driver gave them.</summary>
    public float Throttle { get; private set; }
    public bool HandBrake { get; private set; }

    private Rigidbody? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody>();

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        FindEngineSound();
    }

    protected override void FixedUpdate()
    {
        Throttle = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
        HandBrake = Input.GetKey(KeyCode.Space);
        Drive(Throttle, Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f), HandBrake, Time.DeltaTime);
    }

    /// <summary>One fixed step of driving: sets every wheel's motor, brake and steer.</summary>
    private void Drive(float throttle, float steerInput, bool handBrake, float dt)
    {
        var forward = ForwardSpeed;
        var motor = 0f;
        var brake = 0f;
        var stopped = MathF.Abs(forward) < StopSpeed;
        if (MathF.Abs(throttle) > 0.02f)
        {
            if (!stopped && MathF.Sign(throttle) != MathF.Sign(forward)) brake = MathF.Abs(throttle) * BrakeTorque;
            else
            {
                var towards = throttle > 0f ? forward : -forward;
                var limit = throttle > 0f ? MaxSpeed : MaxReverseSpeed;
                motor = throttle * MotorShare(towards, limit);
                if (towards > limit) brake = EngineBrakeTorque; // a downhill run or a lowered limit
            }
        }
        else brake = stopped ? HoldBrakeTorque : EngineBrakeTorque;
        if (handBrake) motor = 0f;

        var lockAngle = Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, Math.Clamp(MathF.Abs(forward) / MathF.Max(1f, MaxSpeed), 0f, 1f));
        _steer = Mathf.MoveTowards(_steer, steerInput * lockAngle, SteerRate * dt);

        if (_radiusSum <= 0f) _radiusSum = RadiusSum();
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive()) continue;
            w.MotorTorque = _radiusSum > 0f ? motor * w.Radius / _radiusSum : 0f;
            w.BrakeTorque = handBrake && i >= HandBrakeFrom ? MathF.Max(brake, HandBrakeTorque) : brake;
            if (i < SteeredWheels) w.SteerAngle = _steer;
        }
    }

    /// <summary>Drive torque of all wheels at a speed towards a limit: tapering with speed, none at the limit.</summary>
    private float MotorShare(float speedTowards, float limit)
    {
        if (limit <= 0f) return 0f;
        var s = Math.Clamp(speedTowards / limit, 0f, 1f);
        var curve = 1f - (1f - TorqueAtTopSpeed) * s * s;
        var cut = Math.Clamp((limit - 0.5f - speedTowards) / 2f, 0f, 1f); // fade out before the limit: spun-up wheels still push a little
        return MotorTorque * curve * cut;
    }

    private float RadiusSum()
    {
        var sum = 0f;
        foreach (var w in wheels) if (w.IsAlive()) sum += w.Radius;
        return sum;
    }

    protected override void OnEnable() => _radiusSum = 0f;

    protected override void OnDisable()
    {
        Throttle = 0f;
        HandBrake = false;
        foreach (var w in wheels)
        {
            if (!w.IsAlive()) continue;
            w.MotorTorque = 0f;
            w.BrakeTorque = HoldBrakeTorque;
        }
    }
}
