using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.LinearMath;

namespace Groundwork.Engine.Physics;

public sealed partial class Rigidbody
{
    // Forces act over one fixed step: they are turned into impulses at once, so a force added in a
    // fixed update changes the velocity in the very next physics step (Jitter's own force
    // accumulator would act one step later).

    /// <summary>Adds a force through the centre of mass (world space). Ignored by kinematic and frozen bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!TryImpulse(force, mode, out var e, out var j)) return;
        e.Body.ApplyImpulse(j, true);
    }

    /// <summary>Adds a force at a world point: it also turns the body (r × F about the centre of mass).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(worldPoint) || !TryImpulse(force, mode, out var e, out var j)) return;
        JVector p = worldPoint;
        e.Body.ApplyImpulse(j, p, true);
    }

    /// <summary>Adds a torque (N·m, world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Entry is not { } e || !e.IsDynamic || !IsFinite(torque)) return;
        var b = e.Body;
        var dt = World!.StepSeconds;
        var angularImpulse = mode switch
        {
            ForceMode.Force => torque * dt,
            ForceMode.Impulse => torque,
            _ => Vector3.Zero,
        };
        var inv = e.InverseInertiaWorld();
        Vector3 dw = mode switch
        {
            ForceMode.Acceleration => torque * dt,
            ForceMode.VelocityChange => torque,
            _ => Vector3.Transform(angularImpulse, inv),
        };
        b.AngularVelocity = (Vector3)b.AngularVelocity + e.MaskAngular(dw);
    }

    private bool TryImpulse(Vector3 v, ForceMode mode, [NotNullWhen(true)] out BodyEntry? entry, out JVector impulse)
    {
        impulse = default;
        entry = Entry;
        if (entry is null || !entry.IsDynamic || !IsFinite(v)) return false;
        var dt = World!.StepSeconds;
        impulse = mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Impulse => v,
            ForceMode.Acceleration => v * (dt * _mass),
            _ => v * _mass,
        };
        return true;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
