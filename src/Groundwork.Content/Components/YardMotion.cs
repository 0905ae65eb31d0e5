using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>Turns its object about Y at a steady rate, degrees per second of scaled game time.</summary>
public sealed class YardTurn : Component
{
    public float DegreesPerSecond = 10f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}

/// <summary>
/// Circles its camera slowly around <see cref="Focus"/> at a fixed distance and height, in scaled
/// game time (a paused game stops it). Looks at the focus lowered by <see cref="LookDrop"/>, which
/// lifts the scene higher on screen when a menu covers the lower half.
/// </summary>
public sealed class CameraOrbit : Component
{
    public Vector3 Focus = MachineYard.Focus;
    public float Distance = 19f;
    /// <summary>Height angle above the focus, degrees.</summary>
    public float Pitch = 24f;
    /// <summary>Start angle around Y, degrees (0 looks from +Z).</summary>
    public float Yaw = 225f;
    public float DegreesPerSecond = 4f;
    public float LookDrop;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        Yaw = (Yaw + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    /// <summary>Puts the camera where the current angles say.</summary>
    public void Place()
    {
        var yaw = Yaw * Rotations.Deg2Rad;
        var pitch = Pitch * Rotations.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * Distance;
        Transform.Position = Focus + offset;
        Transform.LookAt(Focus - new Vector3(0, LookDrop, 0));
    }
}
