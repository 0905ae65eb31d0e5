using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Machines;

/// <summary>
/// Compact keyboard driving of the dump truck when the machine switcher hands it over: every
/// physics step the "Vertical" axis drives the back wheels (none = the idle brake holds them), the
/// "Horizontal" axis steers the front ones, Left Shift holds the hand brake on the back wheels, and
/// the wheel models are seated on the ground and rolled with their colliders. Each frame the engine
/// note eases towards its throttle or idle pitch. Fields are scene data unless noted; torques in
/// N·m, angles in degrees. Main thread only.
/// </summary>
public sealed class CarController : Component
{
    public Rigidbody? rg;
    public WheelCollider?[] WColForward = [];
    public WheelCollider?[] WColBack = [];
    public Transform?[] wheelsF = [];
    public Transform?[] wheelsB = [];
    /// <summary>How far below its starting height a wheel model hangs with no ground under it.</summary>
    public float wheelOffset = 0.1f;
    /// <summary>Radius used to seat a wheel model on its ground contact.</summary>
    public float wheelRadius = 0.13f;
    public float maxSteer = 30f;
    public float maxAccel = 25f;
    /// <summary>Back-wheel brake while Left Shift is held.</summary>
    public float maxBrake = 50f;
    /// <summary>Back-wheel brake whenever the vertical input is exactly 0 (engine braking).</summary>
    public float braking_on_the_go = 980f;
    /// <summary>Its local position becomes the body's centre of mass at start.</summary>
    public Transform? COM;
    /// <summary>One record per wheel, front wheels first (built at start).</summary>
    public WheelData[] wheels = [];
    public float startPitch = 1f;
    public float minPitch = 0.8f;
    public float maxPitch = 1.6f;
    public AudioSource? audioSourceCar;
    /// <summary>The last vertical input given to the wheels.</summary>
    public float starSCar;

    /// <summary>One wheel: its model, its collider, the model's local position at start and its rolling angle (degrees, 0…360).</summary>
    public sealed class WheelData
    {
        public Transform? wheelTransform;
        public WheelCollider? col;
        public Vector3 wheelStartPos;
        public float rotation;
    }

    protected override void Start()
    {
        if (audioSourceCar.IsAlive()) audioSourceCar.Pitch = startPitch;
        if (rg.IsAlive() && COM.IsAlive()) rg.CenterOfMass = COM.LocalPosition;
        wheels = new WheelData[WColForward.Length + WColBack.Length];
        for (var i = 0; i < WColForward.Length; i++) wheels[i] = SetupWheels(At(wheelsF, i), WColForward[i]);
        for (var i = 0; i < WColBack.Length; i++) wheels[WColForward.Length + i] = SetupWheels(At(wheelsB, i), WColBack[i]);
    }

    public WheelData SetupWheels(Transform? wheel, WheelCollider? col) =>
        new() { wheelTransform = wheel, col = col, wheelStartPos = wheel.IsAlive() ? wheel.LocalPosition : Vector3.Zero, rotation = 0f };

    protected override void FixedUpdate()
    {
        CarMove(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
        UpdateWheels();
    }

    protected override void Update() => SoundCar();

    /// <summary>One step of input: steer the front wheels, drive or idle-brake the back ones, the hand brake on Left Shift.</summary>
    public void CarMove(float accel, float steer)
    {
        if (!float.IsFinite(accel)) accel = 0f;
        if (!float.IsFinite(steer)) steer = 0f;
        foreach (var col in WColForward) if (col.IsAlive()) col.SteerAngle = maxSteer * steer;
        if (accel == 0f)
        {
            // the motor lets go too: a torque left from the last throttle would drive against the idle brake
            foreach (var col in WColBack)
            {
                if (!col.IsAlive()) continue;
                col.BrakeTorque = braking_on_the_go;
                col.MotorTorque = 0f;
            }
        }
        else Throttle(accel);

        if (Input.GetKey(KeyCode.LeftShift)) foreach (var col in WColBack) { if (col.IsAlive()) col.BrakeTorque = maxBrake; }
        else if (Input.GetKeyUp(KeyCode.LeftShift)) Throttle(accel);
        starSCar = accel;
    }

    private void Throttle(float accel)
    {
        foreach (var col in WColBack)
        {
            if (!col.IsAlive()) continue;
            col.BrakeTorque = 0f;
            col.MotorTorque = maxAccel * accel;
        }
    }

    /// <summary>Seats each wheel model on its ground contact (or lets it hang) and rolls it with its collider.</summary>
    public void UpdateWheels()
    {
        var d = Time.DeltaTime;
        foreach (var w in wheels)
        {
            if (w is null || !w.wheelTransform.IsAlive() || !w.col.IsAlive()) continue;
            var model = w.wheelTransform;
            var local = model.LocalPosition;
            var y = local.Y;
            if (w.col.GetGroundHit(out var hit))
            {
                var up = Transform.Up;
                y -= Vector3.Dot(model.Position - hit.Point, up) - wheelRadius;
            }
            else y = w.wheelStartPos.Y - wheelOffset;
            model.LocalPosition = new Vector3(local.X, y, local.Z);
            w.rotation = Rotations.Wrap360(w.rotation + d * w.col.Rpm * 360f / 60f);
            model.LocalRotation = Rotations.Euler(w.rotation, w.col.SteerAngle, 90f);
        }
    }

    /// <summary>Each frame: the pitch eases towards the throttle pitch while throttle is given, else back to idle.</summary>
    public void SoundCar()
    {
        if (!audioSourceCar.IsAlive()) return;
        var dt = Time.DeltaTime;
        audioSourceCar.Pitch = starSCar != 0f
            ? Mathf.Lerp(audioSourceCar.Pitch, maxPitch, 0.8f * dt)
            : Mathf.Lerp(audioSourceCar.Pitch, minPitch, 1.5f * dt);
    }

    private static Transform? At(Transform?[] a, int i) => i < a.Length ? a[i] : null;
}
