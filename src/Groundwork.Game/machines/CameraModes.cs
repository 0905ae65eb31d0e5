using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

public enum CameraMode { Chase, Orbit, Cab, Free }

/// <summary>
/// The player's four views of the machine, cycled chase → orbit → cab → free by C, the pad's north
/// button or the HUD's camera button (<see cref="Cycle"/>): the package's follow camera, the orbit
/// camera turned by a right-button drag, the cab view, and the free camera (its
/// own object, flown with the mouse and W/A/S/D). The machine followed is always the follow
/// camera's target, so re-targeting it (switcher, Tab) moves every view. Main thread only.
/// </summary>
public sealed class CameraModes : Component
{
    public VehicleFollowCamera? Follow;
    public CameraOrbitCar? Orbit;
    public CabCamera? Cab;
    /// <summary>The main camera (on the same object as the three followers).</summary>
    public Camera? MainCamera;
    /// <summary>The free camera's body (with <see cref="FPS_Camera"/>) and its pitching camera.</summary>
    public FPS_Camera? Free;
    public KeyCode CycleKey = KeyCode.C, CycleButton = KeyCode.JoystickButton3;
    /// <summary>Orbit distance range kept while orbiting (the wheel zooms within it).</summary>
    public float OrbitMinDistance = 5f, OrbitMaxDistance = 40f;

    private CameraMode _mode = CameraMode.Chase;

    public CameraMode Mode => _mode;

    /// <summary>Fires when the view changes (the HUD shows the mode's name).</summary>
    public event Action<CameraMode>? Changed;

    protected override void Start() => Apply(_mode, snap: true);

    protected override void Update()
    {
        if (Input.GetKeyDown(CycleKey) || Input.GetKeyDown(CycleButton)) Cycle();
        if (_mode == CameraMode.Orbit && Orbit.IsAlive())
        {
            var look = CabCamera.LookInput(out var looking);
            if (looking)
            {
                Orbit.Yaw += look.X;
                Orbit.Pitch = Math.Clamp(Orbit.Pitch + look.Y * 0.7f, -30f, 85f);
            }
            Orbit.distance = Math.Clamp(Orbit.distance, OrbitMinDistance, OrbitMaxDistance);
        }
        var target = Follow.IsAlive() ? Follow.Target : null;
        if (Orbit.IsAlive()) Orbit.target_Car = target;
        if (Cab.IsAlive()) Cab.Target = target;
    }

    /// <summary>The next view in the cycle (bound to the HUD's camera button).</summary>
    public void Cycle() => SetMode((CameraMode)(((int)_mode + 1) % 4));

    public void SetMode(CameraMode mode)
    {
        if (mode == _mode) return;
        Apply(mode, snap: false);
    }

    private void Apply(CameraMode mode, bool snap)
    {
        var from = MainCamera.IsAlive() ? MainCamera.Transform : Transform;
        var target = Follow.IsAlive() ? Follow.Target : null;
        if (Follow.IsAlive()) Follow.Enabled = mode == CameraMode.Chase;
        if (Orbit.IsAlive())
        {
            if (mode == CameraMode.Orbit && target.IsAlive())
            {
                // start behind the machine, a little above it
                Orbit.Yaw = Rotations.ToEuler(target.Rotation).Y;
                Orbit.Pitch = 18f;
                Orbit.target_Car = target;
            }
            Orbit.Enabled = mode == CameraMode.Orbit;
        }
        if (Cab.IsAlive())
        {
            Cab.Target = target;
            Cab.Enabled = mode == CameraMode.Cab;
        }
        if (Free.IsAlive())
        {
            if (mode == CameraMode.Free && !snap)
            {
                // take off from the chase pose (from the cab the free camera would start inside the machine)
                var position = from.Position;
                var rotation = from.Rotation;
                if (target.IsAlive() && Follow.IsAlive())
                {
                    var heading = Rotations.ToEuler(target.Rotation).Y;
                    position = Follow.ChasePosition(target.Position, heading);
                    rotation = Rotations.LookRotation(Follow.LookPoint(target.Position, heading) - position, Vector3.UnitY);
                }
                var e = Rotations.ToEuler(rotation);
                Free.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, e.Y, 0f));
                if (Free.FPSCam.IsAlive()) Free.FPSCam.Transform.LocalRotation = Rotations.Euler(e.X, 0f, 0f);
            }
            Free.GameObject.SetActive(mode == CameraMode.Free);
        }
        if (MainCamera.IsAlive()) MainCamera.Enabled = mode != CameraMode.Free;
        _mode = mode;
        if (mode == CameraMode.Chase && Follow.IsAlive()) Follow.Snap();
        Changed?.Invoke(mode);
    }
}
