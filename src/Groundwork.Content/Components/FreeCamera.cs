using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>
/// A free-flying camera: W/A/S/D move, Q/E sink and rise, Shift is fast, right-drag looks round.
/// Until a key or button is touched it tours <see cref="Tour"/>, holding each view for
/// <see cref="TourSeconds"/> (so a screenshot at a fixed time shows a known view).
/// </summary>
public sealed class FreeCamera : Component
{
    public float Speed = 25f;
    public float TourSeconds = 4f;
    /// <summary>Views as (eye, point looked at).</summary>
    public List<(Vector3 Eye, Vector3 Target)> Tour = new();
    private float _yaw, _pitch;
    private bool _touring = true;
    private float _clock;

    protected override void Start()
    {
        if (Tour.Count > 0) Look(Tour[0]);
        else Angles();
    }

    private void Look((Vector3 Eye, Vector3 Target) v)
    {
        Transform.Position = v.Eye;
        Transform.LookAt(v.Target);
        Angles();
    }

    private void Angles()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
        _pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Rotations.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        var input = Runtime.Current.Input;
        var dt = Time.UnscaledDeltaTime;
        if (_touring)
        {
            if (input.AnyKey || input.GetMouseButton(1)) _touring = false;
            else if (Tour.Count > 0)
            {
                _clock += dt;
                Look(Tour[(int)(_clock / TourSeconds) % Tour.Count]);
                return;
            }
        }
        if (input.GetMouseButton(1))
        {
            _yaw += input.MouseDelta.X * 0.25f;
            _pitch = Math.Clamp(_pitch + input.MouseDelta.Y * 0.2f, -85f, 85f);
        }
        if (input.GetKey(KeyCode.LeftArrow)) _yaw -= 70f * dt;
        if (input.GetKey(KeyCode.RightArrow)) _yaw += 70f * dt;
        if (input.GetKey(KeyCode.UpArrow)) _pitch = MathF.Max(-85f, _pitch - 50f * dt);
        if (input.GetKey(KeyCode.DownArrow)) _pitch = MathF.Min(85f, _pitch + 50f * dt);
        Transform.EulerAngles = new Vector3(_pitch, _yaw, 0f);
        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.W)) move += Transform.Forward;
        if (input.GetKey(KeyCode.S)) move -= Transform.Forward;
        if (input.GetKey(KeyCode.D)) move += Transform.Right;
        if (input.GetKey(KeyCode.A)) move -= Transform.Right;
        if (input.GetKey(KeyCode.E)) move += Vector3.UnitY;
        if (input.GetKey(KeyCode.Q)) move -= Vector3.UnitY;
        var speed = Speed * (input.GetKey(KeyCode.LeftShift) ? 4f : 1f);
        var p = Transform.Position + move * speed * dt;
        p.Y = MathF.Max(p.Y, 1.5f);
        Transform.Position = p;
    }
}
