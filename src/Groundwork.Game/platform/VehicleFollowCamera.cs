using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// The vehicle package's follow camera: after all frame updates it chases <see cref="Target"/> from
/// behind, <see cref="Distance"/> back and <see cref="Height"/> up along the target's heading, looking
/// at a point ahead of it. The followed point and heading are damped, so bumps, pitching and the
/// physics step do not shake the view. It sits on its own object, never under the vehicle. Re-targeting
/// glides over to the new target; <see cref="Snap"/> jumps. Distances in m, damping rates per second,
/// scaled time (it holds still while the game is paused). Main thread only.
/// </summary>
public sealed class VehicleFollowCamera : Component
{
    private Transform? _target;

    /// <summary>The followed vehicle; nothing moves while unset.</summary>
    public Transform? Target
    {
        get => _target;
        set { _target = value; if (!_placed) Snap(); }
    }

    public float Distance = 11.5f;
    public float Height = 5.2f;
    /// <summary>The camera looks at this point: height above and distance ahead of the target.</summary>
    public float LookHeight = 1.6f, LookAhead = 9f;
    /// <summary>How quickly the followed point catches up across the ground and in height.</summary>
    public float PositionDamping = 6f, HeightDamping = 3f;
    /// <summary>How quickly the heading behind the target catches up.</summary>
    public float HeadingDamping = 3f;

    private Vector3 _pivot;
    private float _yaw;
    private bool _placed;

    /// <summary>The damped point being followed (world space).</summary>
    public Vector3 Pivot => _pivot;

    /// <summary>Jumps to the chase pose of the current target at once.</summary>
    public void Snap()
    {
        if (!_target.IsAlive()) { _placed = false; return; }
        _pivot = _target.Position;
        _yaw = Heading(_target);
        _placed = true;
        Place();
    }

    /// <summary>Where the camera settles behind a target pose (for cutscenes that hand over to it).</summary>
    public Vector3 ChasePosition(Vector3 targetPosition, float headingDegrees) =>
        targetPosition + Vector3.Transform(new Vector3(0, Height, -Distance), Yaw(headingDegrees));

    public Vector3 LookPoint(Vector3 targetPosition, float headingDegrees) =>
        targetPosition + Vector3.Transform(new Vector3(0, LookHeight, LookAhead), Yaw(headingDegrees));

    protected override void OnEnable() => Snap();

    protected override void LateUpdate()
    {
        if (!_target.IsAlive()) return;
        if (!_placed) { Snap(); return; }
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = _target.Position;
        var kXz = 1f - MathF.Exp(-PositionDamping * dt);
        var kY = 1f - MathF.Exp(-HeightDamping * dt);
        _pivot = new Vector3(_pivot.X + (p.X - _pivot.X) * kXz, _pivot.Y + (p.Y - _pivot.Y) * kY, _pivot.Z + (p.Z - _pivot.Z) * kXz);
        _yaw += Mathf.DeltaAngle(_yaw, Heading(_target)) * (1f - MathF.Exp(-HeadingDamping * dt));
        Place();
    }

    private void Place()
    {
        var position = ChasePosition(_pivot, _yaw);
        var look = LookPoint(_pivot, _yaw);
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(look - position, Vector3.UnitY));
    }

    /// <summary>Heading of a transform about the world up axis (degrees, 0 = +Z); kept when it points straight up or down.</summary>
    private float Heading(Transform t)
    {
        var f = t.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-6f ? _yaw : MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
