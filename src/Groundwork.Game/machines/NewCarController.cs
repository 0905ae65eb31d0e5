using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Machines;

public enum CarDriveType { FrontWheelDrive = 0, RearWheelDrive = 1, FourWheelDrive = 2 }

public enum SpeedType { MPH = 0, KPH = 1 }

/// <summary>
/// Turns four driver inputs into wheel torques and steer angles on a body with wheel colliders,
/// with a speed cap, a steering helper, downforce, traction control and a simulated gearbox whose
/// revs drive the engine note. Wheels 0 and 1 are the front pair, 2 and 3 the rear pair, any
/// further ones follow; <see cref="FrontSteerWheels"/> false steers with the rear pair (forklift),
/// turned opposite to the input so that the machine still turns the way the driver steers.
/// <see cref="Move"/> runs once per physics step (from <see cref="NewCarUserControl"/>). Torques in
/// N·m, angles in degrees, <see cref="CurrentSpeed"/> in miles per hour. Main thread only.
/// </summary>
public sealed partial class NewCarController : Component
{
    /// <summary>Wheels handled by the pose update, the drive and the brakes (at most the arrays' length).</summary>
    public int colWheels = 4;
    public bool FrontSteerWheels = true;
    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider?[] m_WheelColliders = new WheelCollider?[4];
    public GameObject?[] m_WheelMeshes = new GameObject?[4];
    public Vector3 m_CentreOfMassOffset;
    public float m_MaximumSteerAngle = 25f;
    /// <summary>0 = physics only, 1 = the velocity turns fully with the heading.</summary>
    public float m_SteerHelper = 0.6f;
    public float m_TractionControl = 0.5f;
    public float m_FullTorqueOverAllWheels = 2000f;
    public float m_ReverseTorque = 500f;
    public float m_MaxHandbrakeTorque;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 200f;
    public static int NoOfGears = 5;
    public float m_RevRangeBoundary = 1f;
    public float m_SlipLimit = 0.3f;
    public float m_BrakeTorque = 20000f;

    private float m_SteerAngle;
    private int m_GearNum;
    private float m_GearFactor;
    private float m_OldRotation;
    private float m_CurrentTorque;
    private Rigidbody? m_Rigidbody;
    private bool _handbrakeOn;

    public const float MphPerMetrePerSecond = 2.23693629f;
    public const float KphPerMetrePerSecond = 3.6f;

    public float BrakeInput { get; private set; }
    public float AccelInput { get; private set; }
    /// <summary>Engine revs within the current gear, 0…1.</summary>
    public float Revs { get; private set; }
    public float CurrentSteerAngle => m_SteerAngle;
    /// <summary>Speed of the body in miles per hour, whatever <see cref="m_SpeedType"/> says.</summary>
    public float CurrentSpeed => m_Rigidbody.IsAlive() ? m_Rigidbody.Velocity.Length() * MphPerMetrePerSecond : 0f;
    public float MaxSpeed => m_Topspeed;
    public int CurrentGear => m_GearNum;
    /// <summary>Motor torque currently available after traction control.</summary>
    public float CurrentTorque => m_CurrentTorque;

    [ResetsProcessState]
    public static void ResetProcessState() => NoOfGears = 5;

    protected override void Start()
    {
        if (Wheel(0)?.AttachedRigidbody is { } body) body.CenterOfMass = m_CentreOfMassOffset;
        m_MaxHandbrakeTorque = float.MaxValue;
        m_Rigidbody = GetComponent<Rigidbody>();
        m_CurrentTorque = m_FullTorqueOverAllWheels - m_TractionControl * m_FullTorqueOverAllWheels;
    }

    /// <summary>One physics step of driving. Steering −1…1; accel 0…1 (negative counts as 0); foot brake −1…0 (positive counts as 0); hand brake 0…1.</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        var count = HandledWheels;
        for (var i = 0; i < count; i++)
        {
            var wheel = m_WheelColliders[i];
            var mesh = i < m_WheelMeshes.Length ? m_WheelMeshes[i] : null;
            if (!wheel.IsAlive() || !mesh.IsAlive()) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            mesh.Transform.SetPositionAndRotation(position, rotation);
        }

        steering = Clean(steering, -1f, 1f);
        AccelInput = accel = Clean(accel, 0f, 1f);
        BrakeInput = footbrake = -Clean(footbrake, -1f, 0f);
        handbrake = Clean(handbrake, 0f, 1f);

        m_SteerAngle = steering * m_MaximumSteerAngle;
        // a rear axle turns the other way for the same turn: right input swings the tail left
        var first = FrontSteerWheels ? 0 : 2;
        var wheelAngle = FrontSteerWheels ? m_SteerAngle : -m_SteerAngle;
        SetSteer(first, wheelAngle);
        SetSteer(first + 1, wheelAngle);

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f)
        {
            var torque = handbrake * m_MaxHandbrakeTorque;
            SetBrake(2, torque);
            SetBrake(3, torque);
            _handbrakeOn = true;
        }
        else if (_handbrakeOn)
        {
            // let go of the rear wheels: the drive loop alone never clears a brake at low speed
            SetBrake(2, 0f);
            SetBrake(3, 0f);
            _handbrakeOn = false;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        TractionControl();
    }

    private int HandledWheels => Math.Max(0, Math.Min(colWheels, m_WheelColliders.Length));

    private WheelCollider? Wheel(int i) => i >= 0 && i < m_WheelColliders.Length && m_WheelColliders[i].IsAlive() ? m_WheelColliders[i] : null;

    private void SetSteer(int i, float angle) { if (Wheel(i) is { } w) w.SteerAngle = angle; }

    private void SetBrake(int i, float torque) { if (Wheel(i) is { } w) w.BrakeTorque = torque; }

    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
