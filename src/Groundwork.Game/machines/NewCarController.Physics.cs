/*
 * Carries out the per-step physics behind Move. Move calls SteerHelper, ApplyDrive and CapSpeed
 * first, then, after the hand brake, the revs, gear, downforce and traction steps. They are linked
 * through m_CurrentTorque: ApplyDrive spends what TractionControl left at the end of the previous
 * step, so a slipping wheel changes the drive one step later.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

// Steering help, drive and brakes, speed cap, downforce, traction control and the gearbox.
public sealed partial class NewCarController
{
    /// <summary>
    /// Turns the velocity by a share of the heading change since the stored heading: 2° with
    /// m_SteerHelper at 0.6 swings it 1.2°. A difference of 10° or more is stored but not applied.
    /// </summary>
    private void SteerHelper()
    {
        for (var i = 0; i < 4; i++)
        {
            var w = Wheel(i);
            if (w is null || !w.GetGroundHit(out var hit) || hit.Normal == Vector3.Zero) return; // in the air: no help, memory kept
        }
        var heading = Rotations.ToEuler(Transform.Rotation).Y;
        if (MathF.Abs(m_OldRotation - heading) < 10f && m_Rigidbody.IsAlive())
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (heading - m_OldRotation) * m_SteerHelper * Rotations.Deg2Rad);
            m_Rigidbody.Velocity = Vector3.Transform(m_Rigidbody.Velocity, turn);
        }
        m_OldRotation = heading;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        var count = HandledWheels;
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                var quarter = accel * (m_CurrentTorque / 4f);
                for (var i = 0; i < count; i++) if (Wheel(i) is { } w) w.MotorTorque = quarter;
                break;
            case CarDriveType.FrontWheelDrive:
                // the undriven axle lets go of any reverse torque it was given
                for (var i = 2; i < count; i++) if (Wheel(i) is { } rear) rear.MotorTorque = 0f;
                var frontHalf = accel * (m_CurrentTorque / 2f);
                if (Wheel(1) is { } w1) w1.MotorTorque = frontHalf;
                if (Wheel(0) is { } w0) w0.MotorTorque = frontHalf;
                break;
            case CarDriveType.RearWheelDrive:
                // The reverse branch below gives motor torque to every handled wheel, so the
                // undriven ones must be cleared here or they would keep pushing backwards.
                for (var i = 0; i < count; i++) if (i is not (2 or 3) && Wheel(i) is { } free) free.MotorTorque = 0f;
                var rearHalf = accel * (m_CurrentTorque / 2f);
                if (Wheel(3) is { } w3) w3.MotorTorque = rearHalf;
                if (Wheel(2) is { } w2) w2.MotorTorque = rearHalf;
                break;
        }

        // Above 5 mph and within 50° of the nose the pedal brakes; otherwise it reverses,
        // replacing the drive torque just set. With no pedal at low speed, the brake torque stays
        // as it was.
        var rollingForward = CurrentSpeed > 5f && m_Rigidbody.IsAlive()
            && Mathf.Angle(Transform.Forward, m_Rigidbody.Velocity) < 50f;
        for (var i = 0; i < count; i++)
        {
            if (Wheel(i) is not { } w) continue;
            if (rollingForward) w.BrakeTorque = m_BrakeTorque * footbrake;
            else if (footbrake > 0f)
            {
                w.BrakeTorque = 0f;
                w.MotorTorque = -m_ReverseTorque * footbrake;
            }
        }
    }

    /// <summary>
    /// Shortens the velocity but keeps its direction: a 200 mph cap leaves about 89.4 m/s.
    /// </summary>
    private void CapSpeed()
    {
        if (!m_Rigidbody.IsAlive()) return;
        var v = m_Rigidbody.Velocity;
        var factor = m_SpeedType == SpeedType.MPH ? MphPerMetrePerSecond : KphPerMetrePerSecond;
        var speed = v.Length() * factor;
        if (speed > m_Topspeed) m_Rigidbody.Velocity = Vector3.Normalize(v) * (m_Topspeed / factor);
    }

    private void AddDownForce()
    {
        if (Wheel(0)?.AttachedRigidbody is not { } body) return;
        body.AddForce(-Transform.Up * (m_Downforce * body.Velocity.Length()));
    }

    private void TractionControl()
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (var i = 0; i < 4; i++) AdjustTorque(i);
                break;
            case CarDriveType.RearWheelDrive:
                AdjustTorque(2);
                AdjustTorque(3);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorque(0);
                AdjustTorque(1);
                break;
        }
    }

    /// <summary>
    /// Every driven wheel adjusts the same shared torque. With m_TractionControl at 0.5 a call
    /// moves it by 5, so four slipping wheels take off 20 per step. A wheel off the ground counts
    /// as zero slip.
    /// </summary>
    private void AdjustTorque(int i)
    {
        var w = Wheel(i);
        var slip = 0f;
        if (w is not null && w.GetGroundHit(out var hit)) slip = hit.ForwardSlip;
        if (slip >= m_SlipLimit && m_CurrentTorque >= 0f) m_CurrentTorque -= 10f * m_TractionControl;
        else
        {
            m_CurrentTorque += 10f * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels) m_CurrentTorque = m_FullTorqueOverAllWheels;
        }
    }

    private float SpeedShare => MaxSpeed != 0f ? MathF.Abs(CurrentSpeed / MaxSpeed) : 0f;

    /// <summary>
    /// Eases m_GearFactor towards the speed's place in the current gear's band, then maps it to
    /// revs. Gear 1 of 5 gives f = 0.2, so with a boundary of 1 the revs run from 0.36 to 1.
    /// </summary>
    private void CalculateRevs()
    {
        var g = (float)Math.Max(1, NoOfGears);
        var r = SpeedShare;
        var target = Mathf.InverseLerp(m_GearNum / g, (m_GearNum + 1) / g, r);
        m_GearFactor = Mathf.Lerp(m_GearFactor, target, 5f * Time.DeltaTime);
        var f = m_GearNum / g;
        var low = m_RevRangeBoundary * CurveFactor(f);
        var high = (1f - f) * m_RevRangeBoundary + f;
        Revs = (1f - m_GearFactor) * low + m_GearFactor * high;
    }

    private static float CurveFactor(float f) => 1f - (1f - f) * (1f - f);

    /// <summary>
    /// Shifts at most one gear per call, as both tests use the gear held on entry: with five gears,
    /// gear 1 drops below a share of 0.2 and rises above 0.4.
    /// </summary>
    private void GearChanging()
    {
        var g = (float)Math.Max(1, NoOfGears);
        var n0 = m_GearNum;
        var r = SpeedShare;
        if (n0 > 0 && r < n0 / g) m_GearNum--;
        if (r > (n0 + 1) / g && m_GearNum < NoOfGears - 1) m_GearNum++;
    }
}
