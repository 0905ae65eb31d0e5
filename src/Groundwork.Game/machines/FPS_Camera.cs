using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game.Machines;

/// <summary>
/// A free-look camera: the mouse turns the body about its own Y axis and <see cref="FPSCam"/> about
/// its own X axis; W/A/S/D or the arrows move the body in its own axes at <see cref="Speed"/>, the
/// left and right mouse buttons raise and lower it, the middle one puts it back at height 6, and the
/// wheel zooms. Speeds in units and degrees per second, scaled time. Main thread only.
/// </summary>
public sealed class FPS_Camera : Component
{
    public Camera? FPSCam;
    public float HSpeed = 15f;
    public float VSpeed = 15f;
    public bool invert = true;
    public float Speed = 5f;
    private float i = -1f;

    protected override void Start()
    {
        if (!FPSCam.IsAlive()) FPSCam = Camera.Main;
        if (HSpeed == 0f) HSpeed = 15f;
        if (VSpeed == 0f) VSpeed = 15f;
        if (Speed == 0f) Speed = 5f;
    }

    protected override void Update()
    {
        var d = Time.DeltaTime;
        i = invert ? -1f : 1f;
        Transform.Rotate(new Vector3(0f, HSpeed * Input.GetAxis("Mouse X") * d, 0f), Space.Self);
        if (FPSCam.IsAlive()) FPSCam.Transform.Rotate(new Vector3(i * VSpeed * Input.GetAxis("Mouse Y") * d, 0f, 0f), Space.Self);

        if (Input.GetMouseButton(0)) Transform.Translate(new Vector3(0f, Speed * d, 0f), Space.Self);
        if (Input.GetMouseButton(1)) Transform.Translate(new Vector3(0f, -Speed * d, 0f), Space.Self);
        if (Input.GetMouseButton(2))
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 6f, p.Z);
        }

        var scroll = Input.GetAxis("Mouse ScrollWheel");
        if (FPSCam.IsAlive())
        {
            if (scroll > 0f) FPSCam.FieldOfView -= 1f;
            else if (scroll < 0f) FPSCam.FieldOfView += 1f;
        }

        Transform.Translate(Move(Speed * d), Space.Self);
    }

    /// <summary>The movement of one frame from the held keys: the first matching row wins, diagonals are not normalised.</summary>
    public static Vector3 Move(float s)
    {
        var forward = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow);
        var back = Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow);
        var left = Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow);
        var right = Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow);
        if (forward && left) return new(-s, 0f, s);
        if (forward && right) return new(s, 0f, s);
        if (back && left) return new(-s, 0f, -s);
        if (back && right) return new(s, 0f, -s);
        if (forward) return new(0f, 0f, s);
        if (back) return new(0f, 0f, -s);
        if (left) return new(-s, 0f, 0f);
        if (right) return new(s, 0f, 0f);
        return Vector3.Zero;
    }
}
