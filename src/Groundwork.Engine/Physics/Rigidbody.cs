using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>Per-axis locks in world axes. <see cref="FreezeAll"/> holds the body exactly where it is.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1, FreezePositionY = 1 << 2, FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4, FreezeRotationY = 1 << 5, FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector: N, N·s, m/s², m/s.</summary>
public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>
/// A simulated body (mass in kg, velocities in m/s and rad/s, world space). Its colliders are those on
/// its object and on children without a body of their own. The physics step writes the body's pose to
/// the transform; moving the transform from game code teleports the body (a kinematic or frozen body
/// follows its transform, carried along by a moving parent). Main thread only.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _manualCenterOfMass;

    internal BodyEntry? Entry;
    internal PhysicsWorld? World;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive and finite");
            _mass = value;
            Entry?.MarkMassDirty();
        }
    }

    /// <summary>A kinematic body moves only by its transform, pushes dynamic bodies and ignores forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; Entry?.ApplyMotionType(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Entry is { } e) e.Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag, the classic per-step damping: each fixed step velocity × max(0, 1 − drag·dt).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); if (Entry is { } e) e.DragDirty = true; } }

    /// <summary>Angular drag, as <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); if (Entry is { } e) e.DragDirty = true; } }

    /// <summary>
    /// Locks in world axes. <see cref="RigidbodyConstraints.FreezeAll"/> holds the body exactly where it
    /// is with zero velocity (it still follows its transform, so a frozen load rides its parent);
    /// <see cref="RigidbodyConstraints.None"/> returns it to free motion with its mass and shapes unchanged,
    /// moving with the velocity its carrier gave it in the last step (zero if it was standing still).
    /// A kinematic or frozen body under another body (a load held by a machine) takes no contacts with
    /// that carrier, and under a dynamic carrier it follows where the carrier goes within the step.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; Entry?.ApplyMotionType(); }
    }

    internal bool IsFrozen => (_constraints & RigidbodyConstraints.FreezeAll) == RigidbodyConstraints.FreezeAll;

    /// <summary>Linear velocity (m/s). Non-finite values are ignored, as everywhere in the physics.</summary>
    public Vector3 Velocity
    {
        get => Entry is { } e ? e.Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return; // a NaN would poison the whole world
            _velocity = value;
            if (Entry is { } e && e.IsDynamic) e.Body.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? e.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Entry is { } e && e.IsDynamic) e.Body.AngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the object's local space. Computed from the solid colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => Entry is { } e ? e.CenterOfMassLocal : _centerOfMass;
        set { if (!IsFinite(value)) return; _centerOfMass = value; _manualCenterOfMass = true; Entry?.MarkMassDirty(); }
    }

    internal bool ManualCenterOfMass => _manualCenterOfMass;
    internal Vector3 ManualCenterOfMassValue => _centerOfMass;
    internal Vector3 PendingVelocity => _velocity;
    internal void StoreVelocity(Vector3 v, Vector3 w) { _velocity = v; _angularVelocity = w; }
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    public Vector3 WorldCenterOfMass => Entry is { } e ? e.Body.Position : Transform.TransformPoint(_centerOfMass);

    /// <summary>Pose of the body (its object's origin), as the last step left it.</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>
    /// Draw the body between its last two physics steps instead of at the last one, so it moves
    /// smoothly when the frame rate and the 50 Hz step differ. The transform then lags the body by
    /// up to one step between steps; physics itself always works on the body's real pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>True while the body rests (Jitter deactivated it); a new body counts as awake until its first step.</summary>
    public bool IsSleeping => Entry is { } e && !e.Body.IsActive && e.World.StepCount > e.CreatedAtStep;
    public void Sleep() => Entry?.Body.SetActivationState(false);
    /// <summary>Wakes a sleeping dynamic body (a moving kinematic neighbour does not wake what rests on it).</summary>
    public void WakeUp() { if (Entry is { IsDynamic: true } e && !e.Body.IsActive) e.Body.SetActivationState(true); }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);

    protected internal override void OnCloned()
    {
        Entry = null;
        World = null;
    }
}
