using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Platform;

/// <summary>
/// The vehicle package's on-screen driving controls: pedals always, and one steering scheme picked
/// by <see cref="VehicleSettings"/> — two arrow buttons, a steering wheel dragged round (it springs
/// back when let go), or tilt, emulated on the desktop by Q/E or by dragging with the right mouse
/// button. Each frame it shows the chosen scheme's widgets and feeds the "Horizontal" and
/// "Vertical" axes as a stick would, so every driving component (and the keyboard and pad beside it)
/// reads one input. Hidden or disabled it lets go of both axes. Angles in degrees. Main thread only.
/// </summary>
public sealed partial class DriverControls : Component
{
    public Button? Accelerate, Brake;
    public GameObject? Arrows;
    public Button? SteerLeft, SteerRight;
    public GameObject? Wheel;
    /// <summary>The steering wheel's grip area; its centre is the wheel's hub.</summary>
    public Button? WheelGrip;
    /// <summary>The marker on the wheel's rim that shows its turn.</summary>
    public RectTransform? WheelMarker;
    public GameObject? Tilt;
    /// <summary>The marker on the tilt gauge.</summary>
    public RectTransform? TiltMarker;
    /// <summary>An optional on-screen hand-brake button.</summary>
    public Button? HandBrake;

    /// <summary>Wheel turn at full lock, either way.</summary>
    public float WheelLock = 135f;
    /// <summary>How fast the wheel springs back when let go, degrees per second.</summary>
    public float WheelReturn = 420f;
    /// <summary>How fast the arrows and pedals swing the axes, per second (like keys).</summary>
    public float ArrowRate = 3f, PedalRate = 4f;
    /// <summary>Emulated tilt: the tilt the keys lean to, how fast they lean and come back, and degrees per pixel of mouse drag.</summary>
    public float TiltKeyAngle = 30f, TiltRate = 90f, TiltReturn = 120f, TiltPerPixel = 0.25f;
    /// <summary>Tilt (degrees) that gives full lock at sensitivity 1.</summary>
    public float TiltForFullLock = 25f;
    public KeyCode TiltLeftKey = KeyCode.Q, TiltRightKey = KeyCode.E;

    private float _steer, _pedal, _wheelAngle, _grabAngle, _grabWheel, _tiltAngle;
    private bool _grabbing;
    private SteeringScheme? _shown;

    /// <summary>True while the on-screen hand-brake button is held.</summary>
    public static bool HandBrakeHeld { get; private set; }

    /// <summary>What the controls feed now: steering and pedal (−1…1), the wheel's turn and the emulated tilt (degrees).</summary>
    public float Steering => _steer;
    public float Pedal => _pedal;
    public float WheelAngle => _wheelAngle;
    public float TiltAngle => _tiltAngle;

    [ResetsProcessState]
    public static void ResetProcessState() => HandBrakeHeld = false;

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var scheme = VehicleSettings.Instance.Scheme;
        if (_shown != scheme) ShowScheme(scheme);

        var wanted = scheme switch
        {
            SteeringScheme.SteeringWheel => WheelSteer(dt),
            SteeringScheme.Tilt => TiltSteer(dt),
            _ => ArrowSteer(),
        };
        _steer = scheme == SteeringScheme.Arrows ? Mathf.MoveTowards(_steer, wanted, ArrowRate * dt) : wanted;

        var pedal = (Held(Accelerate) ? 1f : 0f) - (Held(Brake) ? 1f : 0f);
        _pedal = pedal == 0f ? 0f : Mathf.MoveTowards(MathF.Sign(_pedal) == -MathF.Sign(pedal) ? 0f : _pedal, pedal, PedalRate * dt);
        HandBrakeHeld = Held(HandBrake);

        Input.SetVirtualAxis("Horizontal", _steer);
        Input.SetVirtualAxis("Vertical", _pedal);
    }

    protected override void OnDisable()
    {
        _steer = _pedal = 0f;
        _grabbing = false;
        HandBrakeHeld = false;
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
    }

    private void ShowScheme(SteeringScheme scheme)
    {
        _shown = scheme;
        if (Arrows.IsAlive()) Arrows.SetActive(scheme == SteeringScheme.Arrows);
        if (Wheel.IsAlive()) Wheel.SetActive(scheme == SteeringScheme.SteeringWheel);
        if (Tilt.IsAlive()) Tilt.SetActive(scheme == SteeringScheme.Tilt);
        _wheelAngle = _tiltAngle = 0f;
        _grabbing = false;
        PlaceMarkers();
    }

    private float ArrowSteer() => (Held(SteerRight) ? 1f : 0f) - (Held(SteerLeft) ? 1f : 0f);

    private static bool Held(Button? b) => b.IsAlive() && b.IsHeld;
}
