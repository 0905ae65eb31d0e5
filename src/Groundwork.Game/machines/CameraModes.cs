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
    public VehicleFollowCamera? follow;
    public CameraOrbitCar? orbit;
    public CabCamera? cab;
    /// <summary>The main camera (on the same object as the three followers).</summary>
    public Camera? mainCamera;
    /// <summary>The free camera's body (with <see cref="FPS_Camera"/>) and its pitching camera.</summary>
    public FPS_Camera? free;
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
        if (_mode == CameraMode.Orbit && orbit.IsAlive())
        {
            var look = CabCamera.LookInput(out var looking);
            if (looking)
            {
                orbit.Yaw += look.X;
                orbit.Pitch = Math.Clamp(orbit.Pitch + look.Y * 0.7f, -30f, 85f);
            }
            orbit.distance = Math.Clamp(orbit.distance, OrbitMinDistance, OrbitMaxDistance);
        }
        var target = follow.IsAlive() ? follow.Target : null;
        if (orbit.IsAlive()) orbit.target_Car = target;
        if (cab.IsAlive()) cab.target = target;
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
        var from = mainCamera.IsAlive() ? mainCamera.Transform : Transform;
        var target = follow.IsAlive() ? follow.Target : null;
        if (follow.IsAlive()) follow.Enabled = mode == CameraMode.Chase;
        if (orbit.IsAlive())
        {
            if (mode == CameraMode.Orbit && target.IsAlive())
            {
                // start behind the machine, a little above it
                orbit.Yaw = Rotations.ToEuler(target.Rotation).Y;
                orbit.Pitch = 18f;
                orbit.target_Car = target;
            }
            orbit.Enabled = mode == CameraMode.Orbit;
        }
        if (cab.IsAlive())
        {
            cab.target = target;
            cab.Enabled = mode == CameraMode.Cab;
        }
        if (free.IsAlive())
        {
            if (mode == CameraMode.Free && !snap)
            {
                // take off from the chase pose (from the cab the free camera would start inside the machine)
                var position = from.Position;
                var rotation = from.Rotation;
                if (target.IsAlive() && follow.IsAlive())
                {
                    var heading = Rotations.ToEuler(target.Rotation).Y;
                    position = follow.ChasePosition(target.Position, heading);
                    rotation = Rotations.LookRotation(follow.LookPoint(target.Position, heading) - position, Vector3.UnitY);
                }
                var e = Rotations.ToEuler(rotation);
                free.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, e.Y, 0f));
                if (free.FPSCam.IsAlive()) free.FPSCam.Transform.LocalRotation = Rotations.Euler(e.X, 0f, 0f);
            }
            free.GameObject.SetActive(mode == CameraMode.Free);
        }
        if (mainCamera.IsAlive()) mainCamera.Enabled = mode != CameraMode.Free;
        _mode = mode;
        if (mode == CameraMode.Chase && follow.IsAlive()) follow.Snap();
        Changed?.Invoke(mode);
    }
}
