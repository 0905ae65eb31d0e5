using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Platform;

// The steering wheel and the emulated tilt.
public sealed partial class DriverControls
{
    /// <summary>The wheel follows the pointer round its hub from where it was grabbed; let go, it springs back.</summary>
    private float WheelSteer(float dt)
    {
        if (WheelGrip.IsAlive() && WheelGrip.IsHeld && Runtime.Current.Ui.TryGetHoldingPointer(WheelGrip, out var p)
            && WheelGrip.GetComponent<Graphic>() is { } g)
        {
            var angle = PointerAngle(g.ScreenRect.Center, p);
            if (!_grabbing)
            {
                _grabbing = true;
                _grabAngle = angle;
                _grabWheel = _wheelAngle;
            }
            // unwrap across ±180 so a full turn of the hand keeps turning the wheel
            var delta = Mathf.DeltaAngle(_grabAngle, angle);
            _grabAngle = angle;
            _grabWheel = Math.Clamp(_grabWheel + delta, -WheelLock, WheelLock);
            _wheelAngle = _grabWheel;
        }
        else
        {
            _grabbing = false;
            _wheelAngle = Mathf.MoveTowards(_wheelAngle, 0f, WheelReturn * dt);
        }
        PlaceMarkers();
        return WheelLock > 0f ? _wheelAngle / WheelLock : 0f;
    }

    /// <summary>Clockwise angle of the pointer about the hub, 0 straight up (screen y grows downwards).</summary>
    public static float PointerAngle(Vector2 hub, Vector2 pointer)
    {
        var d = pointer - hub;
        return d.LengthSquared() < 1e-4f ? 0f : MathF.Atan2(d.X, -d.Y) * Rotations.Rad2Deg;
    }

    /// <summary>Q/E lean the emulated device, a right-button mouse drag leans it by the pixels moved; let go, it comes back level.</summary>
    private float TiltSteer(float dt)
    {
        var keys = (Input.GetKey(TiltRightKey) ? 1f : 0f) - (Input.GetKey(TiltLeftKey) ? 1f : 0f);
        if (Input.GetMouseButton(1)) _tiltAngle = Math.Clamp(_tiltAngle + Input.MouseDelta.X * TiltPerPixel, -90f, 90f);
        else if (keys != 0f) _tiltAngle = Mathf.MoveTowards(_tiltAngle, keys * TiltKeyAngle, TiltRate * dt);
        else _tiltAngle = Mathf.MoveTowards(_tiltAngle, 0f, TiltReturn * dt);
        PlaceMarkers();
        return TiltSteering(_tiltAngle, VehicleSettings.Instance.Sensitivity, TiltForFullLock);
    }

    /// <summary>Steering from a tilt: proportional, full lock at <paramref name="fullLock"/> ÷ sensitivity degrees.</summary>
    public static float TiltSteering(float tiltDegrees, float sensitivity, float fullLock) =>
        fullLock > 0f ? Math.Clamp(tiltDegrees * sensitivity / fullLock, -1f, 1f) : 0f;

    private void PlaceMarkers()
    {
        if (WheelMarker.IsAlive() && WheelMarker.Transform.Parent?.GetComponent<RectTransform>() is { } rim)
        {
            var r = MathF.Min(rim.SizeDelta.X, rim.SizeDelta.Y) * 0.5f - MathF.Max(WheelMarker.SizeDelta.X, 8f) * 0.5f - 4f;
            var a = _wheelAngle * Rotations.Deg2Rad;
            WheelMarker.AnchoredPosition = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        if (TiltMarker.IsAlive() && TiltMarker.Transform.Parent?.GetComponent<RectTransform>() is { } bar)
        {
            var share = TiltSteering(_tiltAngle, VehicleSettings.Instance.Sensitivity, TiltForFullLock);
            TiltMarker.AnchoredPosition = new Vector2(share * (bar.SizeDelta.X * 0.5f - TiltMarker.SizeDelta.X * 0.5f), 0f);
        }
    }
}
