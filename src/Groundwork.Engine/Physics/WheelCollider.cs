using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>
/// A wheel of the body above it: a ray cast along the body's down axis from the wheel's centre
/// (its transform point plus <see cref="Collider.Center"/>, the fully compressed position) finds the
/// ground within <see cref="SuspensionDistance"/> + <see cref="Radius"/>; a spring and damper carry the
/// body, and tyre forces from the forward and sideways slip curves drive, brake and steer it. Forces act in
/// every solver sub-step. Units: m, kg, N·m, degrees for the steer angle. Main thread only.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Wheel mass (kg): with the radius it sets how quickly the wheel spins up.</summary>
    public float Mass = 20f;
    /// <summary>Travel of the suspension (m).</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Rolling resistance of the free wheel (N·m per rad/s).</summary>
    public float WheelDampingRate = 0.25f;
    /// <summary>How far above the contact point the tyre forces act (m, 0 = at the ground).</summary>
    public float ForceAppPointDistance;
    public JointSpring SuspensionSpring = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;

    private float _motorTorque, _brakeTorque, _steerAngle;

    /// <summary>Drive torque on the wheel (N·m); negative drives backwards.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set { _motorTorque = Finite(value); if (_motorTorque != 0f) Wake(); }
    }

    /// <summary>Brake torque (N·m, not negative). Easing the brake wakes a resting vehicle.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set
        {
            var v = float.IsPositiveInfinity(value) ? float.MaxValue : MathF.Max(0f, Finite(value));
            if (v < _brakeTorque) Wake();
            _brakeTorque = v;
        }
    }

    /// <summary>Steer angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set { var v = Finite(value); if (v != _steerAngle) { _steerAngle = v; Wake(); } }
    }

    // state, written by the physics step
    internal float Omega, SpinAngle, Travel, SuspensionForce;
    internal bool Grounded;
    internal WheelHit Hit;
    internal float SlipForward, SlipSideways;
    internal Vector3 MountLocal; // wheel centre in the body frame, relative to the centre of mass
    internal uint MountStamp;

    /// <summary>Wheel speed in revolutions per minute (positive rolling forward).</summary>
    public float Rpm => Omega * (60f / (2f * MathF.PI));
    public bool IsGrounded => Grounded;

    /// <summary>The ground contact of the last step; false (and a default hit) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Grounded ? Hit : default;
        return Grounded;
    }

    /// <summary>World pose for the wheel model: centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRot = AttachedRigidbody?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        position = Transform.TransformPoint(Center) - up * Travel;
        rotation = Quaternion.Normalize(bodyRot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle));
    }

    /// <summary>Fastest wheel spin the step allows (rad/s, about 19 000 rpm): huge torques saturate instead of overflowing.</summary>
    internal const float MaxOmega = 2000f;

    /// <summary>
    /// False while a public field holds a value the solver can't use (NaN or infinite anywhere, a radius
    /// that isn't positive, negative travel): such a wheel is left out of the step, as if in the air.
    /// </summary>
    internal bool Usable =>
        float.IsFinite(Radius) && Radius > 0f && float.IsFinite(SuspensionDistance) && SuspensionDistance >= 0f
        && float.IsFinite(Mass) && float.IsFinite(WheelDampingRate) && WheelDampingRate >= 0f && float.IsFinite(ForceAppPointDistance)
        && float.IsFinite(SuspensionSpring.Spring) && float.IsFinite(SuspensionSpring.Damper) && float.IsFinite(SuspensionSpring.TargetPosition)
        && ForwardFriction.IsFinite && SidewaysFriction.IsFinite && float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z);

    internal float WheelInertia => MathF.Max(0.05f, 0.5f * MathF.Max(0.1f, Mass) * Radius * Radius);

    // what the sub-steps of one step read many times, from fields game code sets only between steps
    internal bool UsableNow;
    internal float InertiaNow;
    internal Quaternion SteerNow = Quaternion.Identity;

    /// <summary>Before a step: the usability, spin inertia and steering rotation its sub-steps use.</summary>
    internal void PrepareStep()
    {
        UsableNow = Usable;
        InertiaNow = WheelInertia;
        SteerNow = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Rotations.Deg2Rad);
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale) => null;

    internal void OnAttached()
    {
        MountStamp = 0;
        Travel = SuspensionDistance;
    }

    private void Wake()
    {
        if (Entry is { } e && e.IsDynamic && !e.Body.IsActive) e.Body.SetActivationState(true);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
