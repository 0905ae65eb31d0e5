using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>
/// The drive-controller face of a machine driven by <see cref="NewCarController"/> through
/// <see cref="NewCarUserControl"/> (the forklift): the speed and gear the gauge shows, and one enabled
/// flag for the level flow and the switcher — disabled, the input component stops and the brakes
/// hold. It also parks the machine: stopped with no input, every wheel holds its brake so it does
/// not roll down a slope, rolling with no input it brakes lightly (a forklift's drive holds back when
/// the pedal is let go), and the brake lets go as soon as the driver asks for anything. Runs after
/// the input component in each physics step (it is added after it). Main thread only.
/// </summary>
public sealed class NewCarDrive : DriveController
{
    public NewCarController? Car;
    public NewCarUserControl? UserControl;
    /// <summary>Brake per wheel holding the parked machine (N·m).</summary>
    public float HoldBrakeTorque = 6000f;
    /// <summary>Below this speed (km/h) with no input the machine counts as parked.</summary>
    public float StopSpeed = 1f;
    /// <summary>Brake per wheel while rolling with no input (N·m): a forklift's drive holds back when the pedal is let go.</summary>
    public float CoastBrakeTorque = 1200f;
    /// <summary>Fastest reverse (km/h): the controller reverses at full torque to its top speed, a forklift's gearbox doesn't.</summary>
    public float MaxReverseSpeed = 12f;
    /// <summary>The hand brake: Space, the pad's south button or the on-screen button.</summary>
    public KeyCode HandBrakeKey = KeyCode.Space, HandBrakeButton = KeyCode.JoystickButton0;
    /// <summary>True while the hand brake holds the rear pair (the controller's wheels 2 and 3) locked.</summary>
    public bool HandBrake { get; private set; }

    private Rigidbody? _body;
    private bool _holding, _braked;
    private char _gear = 'N';

    public override float Speed => _body.IsAlive() ? _body.Velocity.Length() * 3.6f : 0f;
    /// <summary>Speed along the heading (km/h): negative while reversing.</summary>
    public float ForwardSpeed => _body.IsAlive() ? Vector3.Dot(_body.Velocity, Transform.Forward) * 3.6f : 0f;
    public override char Gear => _gear;
    public bool Holding => _holding;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!Car.IsAlive()) return;
        var v = Input.GetAxis("Vertical");
        var asked = MathF.Abs(v) > 0.02f || MathF.Abs(Input.GetAxis("Horizontal")) > 0.02f;
        var forward = ForwardSpeed;
        _gear = v < -0.02f && forward < StopSpeed || forward < -StopSpeed ? 'R' : !asked && MathF.Abs(forward) < StopSpeed ? 'N' : 'D';
        if (!asked) Hold(MathF.Abs(forward) < StopSpeed ? HoldBrakeTorque : CoastBrakeTorque);
        else if (_braked) Hold(0f);
        _braked = !asked;
        _holding = !asked && MathF.Abs(forward) < StopSpeed;
        if (forward < -MaxReverseSpeed) CutMotor();
        HandBrakeStep(Input.GetKey(HandBrakeKey) || Input.GetKey(HandBrakeButton) || DriverControls.HandBrakeHeld);
    }

    /// <summary>
    /// Held: the drive is cut, the rear pair locked, the front pair engine-braked. Let go: the rear
    /// brakes are freed once (the controller's own loop leaves a brake alone that it did not set).
    /// </summary>
    private void HandBrakeStep(bool held)
    {
        if (!Car.IsAlive() || held == HandBrake && !held) return;
        var n = Math.Min(Car.colWheels, Car.m_WheelColliders.Length);
        for (var i = 0; i < n; i++)
        {
            if (Car.m_WheelColliders[i] is not { } w || !w.IsAlive()) continue;
            if (held)
            {
                w.MotorTorque = 0f;
                w.BrakeTorque = i is 2 or 3 ? Car.m_MaxHandbrakeTorque : MathF.Max(w.BrakeTorque, CoastBrakeTorque);
            }
            else if (i is 2 or 3) w.BrakeTorque = 0f;
        }
        HandBrake = held;
    }

    private void CutMotor()
    {
        foreach (var w in Car!.m_WheelColliders)
            if (w.IsAlive()) { w.MotorTorque = 0f; w.BrakeTorque = MathF.Max(w.BrakeTorque, CoastBrakeTorque); }
    }

    protected override void OnEnable()
    {
        if (UserControl.IsAlive()) UserControl.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (UserControl.IsAlive()) UserControl.Enabled = false;
        if (Car.IsAlive())
            foreach (var w in Car.m_WheelColliders)
                if (w.IsAlive()) w.MotorTorque = 0f;
        Hold(HoldBrakeTorque);
        _holding = _braked = true;
        HandBrake = false;
        _gear = 'N';
    }

    private void Hold(float torque)
    {
        if (!Car.IsAlive()) return;
        var n = Math.Min(Car.colWheels, Car.m_WheelColliders.Length);
        for (var i = 0; i < n; i++)
            if (Car.m_WheelColliders[i] is { } w && w.IsAlive()) w.BrakeTorque = torque;
    }
}
