/*
 * Keeps the camera on a sphere around `Focus`. Start derives yaw, pitch and distance from where
 * the camera was placed; each late update then adjusts those three from input and rebuilds the
 * position, overwriting outside moves.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>Right-drag orbits the camera around the yard, the wheel zooms; arrow keys orbit too.</summary>
public sealed class MouseOrbitCamera : Component
{
    public Vector3 Focus = new(0.5f, 1.2f, 2.5f);
    private float _yaw, _pitch, _distance;

    protected override void Start()
    {
        var offset = Transform.Position - Focus;
        _distance = offset.Length();
        _yaw = MathF.Atan2(offset.X, offset.Z) * Rotations.Rad2Deg;
        _pitch = MathF.Asin(offset.Y / _distance) * Rotations.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetMouseButton(1))
        {
            _yaw += input.MouseDelta.X * 0.3f;
            // The pitch limits apply only while dragging, so a starting pitch outside 8 to 75
            // degrees holds until the first drag.
            _pitch = Math.Clamp(_pitch + input.MouseDelta.Y * 0.2f, 8f, 75f);
        }
        if (input.GetKey(KeyCode.Q)) _yaw -= 60f * Time.UnscaledDeltaTime;
        if (input.GetKey(KeyCode.E)) _yaw += 60f * Time.UnscaledDeltaTime;
        _distance = Math.Clamp(_distance - input.ScrollDelta * 1.5f, 6f, 60f);
        var yaw = _yaw * Rotations.Deg2Rad;
        var pitch = _pitch * Rotations.Deg2Rad;
        // Yaw 0, pitch 30 and distance 10 give about (0, 5, 8.66).
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
        Transform.Position = Focus + offset;
        Transform.LookAt(Focus);
    }
}
