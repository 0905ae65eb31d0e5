using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game;

/// <summary>
/// The navigation arrow that floats over the player's machine and turns to point at the route's
/// shown checkpoint (then at the level's goal). Its <see cref="model"/> is hidden while there is
/// nowhere to go. Runs after the frame updates, so it follows the machine's pose of this frame.
/// </summary>
public sealed class NavigationArrow : Component
{
    /// <summary>Goals to point at once the route is done (a parking goal, a drop point), first open one wins.</summary>
    public List<GameObject> goals = new();
    /// <summary>The arrow's visible parts (a child), hidden when there is no target.</summary>
    public GameObject? model;
    /// <summary>Height over the machine's origin, metres, when there is no camera to go by.</summary>
    public float height = 5.9f;
    /// <summary>Degrees above the middle of the view at which the arrow floats, as far off as the
    /// machine: the same place on screen for every machine and camera, in the sky over the machine,
    /// clear of the road ahead.</summary>
    public float view_Elevation = 13f;
    /// <summary>Closer than this (metres) the machine is at its target: the arrow steps aside.</summary>
    public float hide_Within = 4f;
    /// <summary>How quickly the arrow swings round to a new bearing (1/s).</summary>
    public float turnRate = 8f;
    /// <summary>Tilt, degrees, nose up when the target lies ahead of the camera and nose down when it
    /// lies behind: with its flat side turned to the camera the arrow then reads as pointing away,
    /// sideways or back, and never shows its edge.</summary>
    public float tilt = 30f;

    private Transform? _player;
    private float _yaw;
    private bool _aimed;
    private float _clock;

    /// <summary>What the arrow points at this frame, or null.</summary>
    public GameObject? Target { get; private set; }
    /// <summary>Horizontal distance from the machine to the target, metres.</summary>
    public float Distance { get; private set; }
    /// <summary>The bearing the arrow shows, radians clockwise from +Z.</summary>
    public float Yaw => _yaw;

    protected override void LateUpdate()
    {
        var player = ObjectiveTarget.Player(ref _player);
        Target = player is null ? null : ObjectiveTarget.Next(goals);
        SceneObjects.SetShown(model, Target is not null);
        if (player is null || Target is null) { _aimed = false; return; }

        var from = player.Position;
        var to = Target.Transform.Position;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        Distance = MathF.Sqrt(dx * dx + dz * dz);
        SceneObjects.SetShown(model, Distance >= hide_Within);
        var wanted = MathF.Atan2(dx, dz);
        // snap on the first frame of a new aim, then swing smoothly
        if (!_aimed) _yaw = wanted;
        else _yaw += Angles.Wrap(wanted - _yaw) * MathF.Min(1f, turnRate * Time.UnscaledDeltaTime);
        _aimed = true;
        _clock += Time.UnscaledDeltaTime;
        var bob = MathF.Sin(_clock * 2.6f) * 0.18f;
        var camera = Camera.Main;
        var at = from + new Vector3(0, height + bob, 0);
        if (camera.IsAlive())
        {
            var eye = camera.Transform;
            var toMachine = from - eye.Position;
            var reach = MathF.Sqrt(toMachine.X * toMachine.X + toMachine.Z * toMachine.Z);
            var ray = Vector3.Normalize(eye.Forward + eye.Up * MathF.Tan(view_Elevation * MathF.PI / 180f));
            var flat = MathF.Sqrt(ray.X * ray.X + ray.Z * ray.Z);
            if (flat > 0.2f && reach > 1f) at = eye.Position + ray * (reach / flat) + new Vector3(0, bob, 0);
        }
        var (s, c) = MathF.SinCos(_yaw);
        var view = camera.IsAlive() ? camera.Transform.Forward : Vector3.UnitZ;
        var viewLength = MathF.Sqrt(view.X * view.X + view.Z * view.Z);
        var along = viewLength < 1e-4f ? 1f : (s * view.X + c * view.Z) / viewLength;
        // seen from just below, an arrow coming back towards the camera reads as pointing up unless
        // its nose dips well down: behind the camera the tilt is doubled
        var degrees = along >= 0f ? tilt * along : 2f * tilt * along;
        var (ts, tc) = MathF.SinCos(degrees * MathF.PI / 180f);
        var ahead = new Vector3(s * tc, ts, c * tc);
        // the flat face turns as far towards the camera as pointing `ahead` allows
        var up = camera.IsAlive() ? camera.Transform.Position - at : Vector3.UnitY;
        if (up.LengthSquared() < 1e-4f || Vector3.Cross(ahead, up).LengthSquared() < 1e-6f) up = Vector3.UnitY;
        Transform.SetPositionAndRotation(at, Rotations.LookRotation(ahead, up));
    }
}

/// <summary>Angle helpers, radians.</summary>
internal static class Angles
{
    public static float Wrap(float a)
    {
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
