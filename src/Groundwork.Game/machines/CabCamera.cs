using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The driver's view from the cab: after all frame updates the camera sits at the target's cab
/// eye point (a child named <see cref="EyeName"/>, else <see cref="EyeOffset"/>) looking ahead, and
/// a right-button mouse drag looks around (it eases back ahead when let
/// go). Degrees and metres. Main thread only.
/// </summary>
public sealed class CabCamera : Component
{
    public const string EyeName = "CabEye";

    public Transform? Target;
    /// <summary>Eye point in the target's frame when it has no <see cref="EyeName"/> child.</summary>
    public Vector3 EyeOffset = new(0f, 2.4f, 0.3f);
    /// <summary>How far the view turns either way and up or down, and how fast it comes back.</summary>
    public float YawLimit = 120f, PitchLimit = 50f, ReturnRate = 90f;
    public float LookDown = 8f;

    private float _yaw, _pitch;
    private Transform? _eyeOf;
    private Transform? _eye;

    public float Yaw => _yaw;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        if (_eyeOf != Target) { _eyeOf = Target; _eye = Target.Find(EyeName); }
        var dt = Time.UnscaledDeltaTime;
        var look = LookInput(out var looking);
        if (looking)
        {
            _yaw = Math.Clamp(_yaw + look.X, -YawLimit, YawLimit);
            _pitch = Math.Clamp(_pitch + look.Y, -PitchLimit, PitchLimit);
        }
        else
        {
            _yaw = Mathf.MoveTowards(_yaw, 0f, ReturnRate * dt);
            _pitch = Mathf.MoveTowards(_pitch, 0f, ReturnRate * dt);
        }
        var position = _eye.IsAlive() ? _eye.Position : Target.TransformPoint(EyeOffset);
        var heading = Rotations.Euler(0f, Rotations.ToEuler(Target.Rotation).Y, 0f);
        // the view keeps the horizon level: the cab's pitch and roll are felt through the seat, not the picture
        Transform.SetPositionAndRotation(position, heading * Rotations.Euler(LookDown + _pitch, _yaw, 0f));
    }

    /// <summary>Look-around input (degrees this frame): a drag with the right mouse button held.</summary>
    internal static Vector2 LookInput(out bool looking)
    {
        looking = Input.GetMouseButton(1);
        return looking ? Input.MouseDelta * 0.25f : Vector2.Zero;
    }
}
