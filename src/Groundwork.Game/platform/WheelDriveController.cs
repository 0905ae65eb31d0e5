using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Platform;

/// <summary>
/// The player's drive controller on a <see cref="Rigidbody"/> and its wheel colliders. Throttle comes
/// from the "Vertical" axis and steering from "Horizontal" (keys, pad, and the on-screen schemes of
/// <see cref="DriverControls"/> all feed those), Space or the pad's south button pulls the hand
/// brake, which locks the rear wheels. Throttle against the motion brakes, and once stopped drives the
/// other way; with no throttle the engine brake slows the machine and, once stopped, the brakes hold
/// it (also on a slope). Forces are set in the fixed update; wheel models and the engine sound follow
/// in the frame update. Disabled, it drives no more and holds the brakes. Speeds in km/h, torques in
/// N·m, decelerations in m/s², angles in degrees. Main thread only.
/// </summary>
public sealed partial class WheelDriveController : DriveController
{
    /// <summary>Wheel colliders, steered ones first (see <see cref="SteeredWheels"/>); all of them drive.</summary>
    public WheelCollider[] wheels = [];
    /// <summary>How many of the first <see cref="wheels"/> steer.</summary>
    public int SteeredWheels = 2;
    /// <summary>Hand-brake wheels: those from this index on (the rear axle).</summary>
    public int HandBrakeFrom = 2;
    /// <summary>Steering with the rear axle: the steered wheels turn the other way (forklifts).</summary>
    public bool RearSteer;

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
    /// <summary>Hand brake per hand-brake wheel: by default enough to lock them.</summary>
    public float HandBrakeTorque = float.MaxValue;
    /// <summary>How hard the engine slows the machine with the throttle released (m/s² on level ground).</summary>
    public float EngineBrake = 1.5f;
    /// <summary>Brake per wheel holding the machine still when stopped with no throttle.</summary>
    public float HoldBrakeTorque = 8000f;
    /// <summary>Below this speed (km/h) the machine counts as stopped: throttle either way drives, none holds.</summary>
    public float StopSpeed = 1.5f;

    /// <summary>Steering lock at rest and at top speed.</summary>
    public float MaxSteerAngle = 32f, HighSpeedSteerAngle = 12f;
    /// <summary>How fast the steered wheels turn towards the wanted angle, degrees per second.</summary>
    public float SteerRate = 90f;

    /// <summary>Extra keys or pad buttons that pull the hand brake besides Space.</summary>
    public KeyCode HandBrakeKey = KeyCode.Space, HandBrakeButton = KeyCode.JoystickButton0;

    private float _steer;
    private Rigidbody? _body;
    private float _radiusSum;
    private char _gear = 'N';

    /// <summary>Speed of the body (km/h), never negative.</summary>
    public override float Speed => Body is { } b ? b.Velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the machine's heading (km/h): negative while reversing.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) * 3.6f : 0f;

    public override char Gear => _gear;

    /// <summary>The throttle (−1…1) and hand brake of the last fixed update, as the driver gave them.</summary>
    public float Throttle { get; private set; }
    public bool HandBrake { get; private set; }
    /// <summary>Steer angle of the steered wheels now (degrees, positive right as the driver sees it).</summary>
    public float SteerAngle => _steer;

    /// <summary>Engine-brake torque per wheel of this radius that slows the whole machine by <see cref="EngineBrake"/>.</summary>
    public float EngineBrakeTorqueFor(float radius) =>
        Body is { } b && wheels.Length > 0 ? b.Mass * EngineBrake * radius / wheels.Length : 0f;

    private Rigidbody? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody>();

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        FindSounds();
    }

    protected override void FixedUpdate()
    {
        Throttle = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
        HandBrake = Input.GetKey(HandBrakeKey) || Input.GetKey(HandBrakeButton) || DriverControls.HandBrakeHeld;
        Drive(Throttle, Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f), HandBrake, Time.DeltaTime);
    }

    /// <summary>One fixed step of driving: sets every wheel's motor, brake and steer.</summary>
    private void Drive(float throttle, float steerInput, bool handBrake, float dt)
    {
        var forward = ForwardSpeed;
        var motor = 0f;
        var brake = 0f; // per wheel of radius 1 for the engine brake, absolute for the others
        var engineBraking = false;
        var stopped = MathF.Abs(forward) < StopSpeed;
        if (MathF.Abs(throttle) > 0.02f)
        {
            if (!stopped && MathF.Sign(throttle) != MathF.Sign(forward)) brake = MathF.Abs(throttle) * BrakeTorque;
            else
            {
                var towards = throttle > 0f ? forward : -forward;
                var limit = throttle > 0f ? MaxSpeed : MaxReverseSpeed;
                motor = throttle * MotorShare(towards, limit);
                engineBraking = towards > limit; // a downhill run or a lowered limit
            }
        }
        else if (stopped) brake = HoldBrakeTorque;
        else engineBraking = true;
        if (handBrake) motor = 0f;

        _gear = throttle < -0.02f && forward < StopSpeed || forward < -StopSpeed ? 'R'
            : stopped && MathF.Abs(throttle) <= 0.02f ? 'N' : 'D';

        var lockAngle = Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, Math.Clamp(MathF.Abs(forward) / MathF.Max(1f, MaxSpeed), 0f, 1f));
        _steer = Mathf.MoveTowards(_steer, steerInput * lockAngle, SteerRate * dt);

        if (_radiusSum <= 0f) _radiusSum = RadiusSum();
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive()) continue;
            w.MotorTorque = _radiusSum > 0f ? motor * w.Radius / _radiusSum : 0f;
            // the hand brake cuts the drive, so the engine brakes the wheels it leaves free
            var b = engineBraking || handBrake && brake == 0f ? EngineBrakeTorqueFor(w.Radius) : brake;
            w.BrakeTorque = handBrake && i >= HandBrakeFrom ? MathF.Max(b, HandBrakeTorque) : b;
            if (i < SteeredWheels) w.SteerAngle = RearSteer ? -_steer : _steer;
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
        _gear = 'N';
        foreach (var w in wheels)
        {
            if (!w.IsAlive()) continue;
            w.MotorTorque = 0f;
            w.BrakeTorque = HoldBrakeTorque;
        }
    }
}
