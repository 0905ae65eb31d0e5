using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// A chase camera at a fixed bearing: after all frame updates it sits <see cref="distance"/> behind
/// <see cref="target_Car"/> at yaw <c>x</c> and pitch <c>y</c> (both 0 unless a subclass of input
/// turns them), looking at it. The mouse wheel moves it a metre closer or further per frame of
/// scrolling. Degrees and metres. Main thread only.
/// </summary>
public sealed class CameraOrbitCar : Component
{
    public Transform? target_Car;
    public float distance = 6f;
    private float x;
    private float y;
    private readonly float yMinLi = -30f;
    private readonly float yMaxLi = 85f;

    /// <summary>Yaw and pitch in degrees (the game gives them no input; the orbit mode of the camera rig turns them).</summary>
    public float Yaw { get => x; set => x = float.IsFinite(value) ? value : x; }
    public float Pitch { get => y; set => y = float.IsFinite(value) ? value : y; }

    protected override void LateUpdate()
    {
        if (target_Car.IsAlive())
        {
            y = ClampAngle(y, yMinLi, yMaxLi);
            var rotation = Rotations.Euler(y, x, 0f);
            Transform.SetPositionAndRotation(target_Car.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
        }
        var scroll = Input.GetAxis("Mouse ScrollWheel");
        if (scroll > 0f) distance -= 1f;
        else if (scroll < 0f) distance += 1f;
    }

    /// <summary>One wrap of ±360 each way, then the clamp: 400 → 40, −400 → −30, 100 → 85.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
