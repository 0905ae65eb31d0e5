using System.Collections;
using System.Numerics;

namespace Groundwork.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Axes: +X right, +Y up,
/// +Z forward; rotations follow <see cref="Rotations"/> (degrees, yaw turns forward toward right).
/// World values are cached and recomputed when this transform or a parent changes.
/// </summary>
public sealed partial class Transform : Component, IEnumerable<Transform>
{
    private static uint _stampCounter;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new(0);

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // the Euler angles last written, read back as written while the rotation is unchanged (so code that
    // steps an angle past 90° keeps counting instead of meeting the equivalent triple with a flipped yaw)
    private Vector3 _eulerHint;
    private bool _eulerHintValid;

    /// <summary>Increases whenever this transform's world pose changes (also through a parent).
    /// Systems such as physics compare it with the value they last saw.</summary>
    public uint ChangeStamp { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Transform GetChild(int index) => ChildList[index];
    public IEnumerator<Transform> GetEnumerator() => ChildList.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _eulerHintValid = false; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360). Reads back the angles last
    /// written here (wrapped) until the rotation is changed another way.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _eulerHintValid ? _eulerHint : Rotations.ToEuler(_localRotation);
        set
        {
            LocalRotation = Rotations.Euler(value);
            _eulerHint = new Vector3(Rotations.Wrap360(value.X), Rotations.Wrap360(value.Y), Rotations.Wrap360(value.Z));
            _eulerHintValid = float.IsFinite(_eulerHint.X + _eulerHint.Y + _eulerHint.Z);
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (a root reads back what was written, as the local angles do).</summary>
    public Vector3 EulerAngles
    {
        get => _parent is null ? LocalEulerAngles : Rotations.ToEuler(Rotation);
        set
        {
            if (_parent is null) LocalEulerAngles = value;
            else Rotation = Rotations.Euler(value);
        }
    }

    /// <summary>World scale along the local axes (exact without skew).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    /// <summary>Inverse of <see cref="LocalToWorldMatrix"/>; where a scale is zero the collapsed axis maps to 0
    /// (never NaN).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (Matrix4x4.Invert(LocalToWorldMatrix, out var inv)) return inv;
            var s = LossyScale;
            return Matrix4x4.CreateTranslation(-Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation))
                * Matrix4x4.CreateScale(SafeInverse(s.X), SafeInverse(s.Y), SafeInverse(s.Z));
        }
    }

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-9f ? 0f : 1f / v;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set { if (HasDirection(value)) Rotation = Rotations.LookRotation(value, Vector3.UnitY); }
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set { if (HasDirection(value)) Rotation = Rotations.FromToRotation(Vector3.UnitX, value); }
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set { if (HasDirection(value)) Rotation = Rotations.FromToRotation(Vector3.UnitY, value); }
    }

    // a zero (or NaN) axis names no direction: the rotation stays as it is
    private static bool HasDirection(Vector3 v) => v.LengthSquared() > 1e-20f;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _eulerHintValid = false;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(Rotation));
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees about the local axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward <paramref name="target"/>, keeping up near <paramref name="worldUp"/>.
    /// Looking along the up hint itself (straight up or down) keeps the current right axis, so the turn
    /// is a plain pitch instead of an arbitrary spin.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        var f = Vector3.Normalize(dir);
        var up = worldUp ?? Vector3.UnitY;
        if (Vector3.Cross(up, f).LengthSquared() < 1e-10f * MathF.Max(up.LengthSquared(), 1e-20f))
        {
            var right = Right;
            right -= f * Vector3.Dot(right, f);
            if (right.LengthSquared() > 1e-8f) up = Vector3.Cross(f, Vector3.Normalize(right));
        }
        Rotation = Rotations.LookRotation(f, up);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Finds a child by name, or by a path "a/b" through children (hidden ones included;
    /// where several children share a name, each is tried).</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var c in ChildList)
            if (Runtime.MatchPath(c.GameObject, path, includeHidden: true) is { } found) return found.Transform;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.
    /// Moving under a hidden parent hides the object (disable callbacks run).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || IsDestroyed) return;
        if (parent is not null && !parent.IsAlive())
            throw new InvalidOperationException($"cannot parent {Name} under the destroyed {parent.Name}");
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {Name} under its own child {parent.Name}");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (_parent is not null) _parent.ChildList.Remove(this);
        else GameObject.Scene.Roots.Remove(GameObject);
        _parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else GameObject.Scene.Roots.Add(GameObject);

        if (worldPositionStays)
        {
            _eulerHintValid = false;
            if (parent is null) { _localPosition = pos; _localRotation = rot; _localScale = scale; }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        GameObject.Runtime.RefreshActivation(GameObject);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in ChildList) c.SetSceneRecursive(scene);
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent.ChildList.Remove(this);
        else GameObject.Scene.Roots.Remove(GameObject);
    }

    /// <summary>The physics world holding a static body on this object: told when the pose changes, so it looks at its statics only then.</summary>
    internal Physics.PhysicsWorld? StaticWatch;

    private void MarkDirty()
    {
        // objects are also made off the main thread (rehearsals): every stamp stays unique
        ChangeStamp = Interlocked.Increment(ref _stampCounter);
        StaticWatch?.StaticMoved();
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in ChildList) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
