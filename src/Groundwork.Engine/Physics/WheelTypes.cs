using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, then falls
/// to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there; all times <see cref="Stiffness"/>.
/// The value is a friction coefficient (force ÷ wheel load).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip, ExtremumValue, AsymptoteSlip, AsymptoteValue, Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Coefficient at a slip (its magnitude is used).</summary>
    internal readonly bool IsFinite => float.IsFinite(ExtremumSlip) && float.IsFinite(ExtremumValue)
        && float.IsFinite(AsymptoteSlip) && float.IsFinite(AsymptoteValue) && float.IsFinite(Stiffness);

    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float v;
        if (s <= ExtremumSlip) v = ExtremumSlip > 0f ? ExtremumValue * s / ExtremumSlip : ExtremumValue;
        else if (s >= AsymptoteSlip) v = AsymptoteValue;
        else v = ExtremumValue + (AsymptoteValue - ExtremumValue) * (s - ExtremumSlip) / MathF.Max(1e-6f, AsymptoteSlip - ExtremumSlip);
        return v * Stiffness;
    }

    /// <summary>
    /// Grip available to the wheel's contact constraint: the peak while the tyre still grips (slip at or
    /// under the extremum), the falling part of the curve once it slides.
    /// </summary>
    internal readonly float Grip(float slip) =>
        MathF.Abs(slip) <= ExtremumSlip ? ExtremumValue * Stiffness : Evaluate(slip);
}

/// <summary>Suspension spring: stiffness (N/m), damper (N·s/m), and the rest point along the travel (0 extended … 1 compressed).</summary>
public struct JointSpring
{
    public float Spring, Damper, TargetPosition;
}

/// <summary>Where and how a wheel touches the ground (as of the last physics step).</summary>
public struct WheelHit
{
    public Vector3 Point, Normal, ForwardDir, SidewaysDir;
    /// <summary>Suspension force on the body (N).</summary>
    public float Force;
    /// <summary>Rim speed minus ground speed over the ground speed (at least 1 m/s): positive when spinning, negative when locked.</summary>
    public float ForwardSlip;
    /// <summary>Sideways ground speed over the forward speed (at least 1 m/s).</summary>
    public float SidewaysSlip;
    public Collider Collider;
}
