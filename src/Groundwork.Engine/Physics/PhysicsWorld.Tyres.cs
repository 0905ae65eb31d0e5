using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One wheel's contact in the sub-step being solved.</summary>
    private struct WheelContact
    {
        public WheelCollider Wheel;
        public Vector3 Point, Normal, R, Forward, Side;
        public Collider? Collider;
        public float KForward, KSide, Load, CapForward, CapSide, CapBrake;
        /// <summary>The wheel's radius and spin inertia, read once for the passes.</summary>
        public float Radius, Inertia;
        public float AccForward, AccSide, AccBrake, Omega0;
        public RigidBody? Ground;
        public Vector3 GroundVelocity;
    }

    /// <summary>
    /// The passes over a body's tyre contacts. A method of its own, small, with no call inside: the body's
    /// velocities stay in registers through all the passes (in the whole sub-step's method they were
    /// stored and loaded again around every pass, each load waiting on the store before it).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SolveTyres(WheelContact[] contacts, int n, ref Vector3 velocity, ref Vector3 angular, float invMass, in Matrix4x4 invI)
    {
        var v = velocity;
        var w = angular;
        var m = invI;
        for (var it = 0; it < WheelIterations; it++)
            for (var k = 0; k < n; k++)
                SolveTyre(ref contacts[k], ref v, ref w, invMass, m);
        velocity = v;
        angular = w;
    }

    /// <summary>
    /// One pass over one tyre contact: rolling against the wheel spin and the brake, then side grip.
    /// Impulses accumulate over the passes and stay within the grip of the slip curves times the load.
    /// </summary>
    // inlined into the pass loop, with no call left in it (not even a throw path)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SolveTyre(ref WheelContact c, ref Vector3 v, ref Vector3 w, float invMass, in Matrix4x4 invI)
    {
        var iw = c.Inertia;
        var radius = c.Radius;

        // rolling against the brake: first try the wheel held still by the brake; if that needs
        // more than the brake torque, the brake slips at its limit and the wheel spins freely
        var vp = v + Vector3.Cross(w, c.R) - c.GroundVelocity;
        var vf = Vector3.Dot(vp, c.Forward);
        var oldF = c.AccForward;
        var locked = false;
        if (c.CapBrake > 0f)
        {
            var acc = Clamp(oldF - vf / c.KForward, -c.CapForward, c.CapForward);
            var needed = acc * radius - iw * c.Omega0;
            if (MathF.Abs(needed) <= c.CapBrake)
            {
                c.AccForward = acc;
                c.AccBrake = needed;
                locked = true;
            }
            else c.AccBrake = needed > 0f ? c.CapBrake : -c.CapBrake; // |needed| > cap ≥ 0: never zero
        }
        if (!locked)
        {
            var spin = c.Omega0 + (c.AccBrake - oldF * radius) / iw;
            var slip = spin * radius - vf;
            c.AccForward = Clamp(oldF + slip / (c.KForward + radius * radius / iw), -c.CapForward, c.CapForward);
        }
        var jf = c.AccForward - oldF;
        c.Wheel.Omega = locked ? 0f : Clamp(c.Omega0 + (c.AccBrake - c.AccForward * radius) / iw, -WheelCollider.MaxOmega, WheelCollider.MaxOmega);
        var impulse = c.Forward * jf;
        v += impulse * invMass;
        w += Vector3.Transform(Vector3.Cross(c.R, impulse), invI);

        // side grip: cancel sliding across the wheel
        vp = v + Vector3.Cross(w, c.R) - c.GroundVelocity;
        var js = -Vector3.Dot(vp, c.Side) / c.KSide;
        var oldS = c.AccSide;
        c.AccSide = Clamp(oldS + js, -c.CapSide, c.CapSide);
        js = c.AccSide - oldS;
        impulse = c.Side * js;
        v += impulse * invMass;
        w += Vector3.Transform(Vector3.Cross(c.R, impulse), invI);
    }

    /// <summary><see cref="Math.Clamp(float, float, float)"/> for bounds known to be in order: the same result, no throw path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
