using System.Numerics;

namespace Groundwork.Engine.Timeline;

/// <summary>
/// Keyed world poses of one transform. Between two keys the pose eases in and out (smoothstep)
/// from one to the next; before the first key and after the last the nearest key holds.
/// </summary>
public sealed class TransformTrack
{
    private readonly List<TrackKey> _keys = new();

    internal TransformTrack(Transform target) => Target = target;

    public readonly record struct TrackKey(float Time, Vector3 Position, Quaternion Rotation);

    public Transform Target { get; }
    public IReadOnlyList<TrackKey> Keys => _keys;
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key; keys may be added in any order.</summary>
    public TransformTrack Key(float time, Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "key time must be zero or more seconds");
        var key = new TrackKey(time, position, Quaternion.Normalize(rotation));
        var i = _keys.FindLastIndex(k => k.Time <= time);
        _keys.Insert(i + 1, key);
        return this;
    }

    /// <summary>A key looking from <paramref name="position"/> at <paramref name="lookAt"/>.</summary>
    public TransformTrack KeyLookAt(float time, Vector3 position, Vector3 lookAt) =>
        Key(time, position, Rotations.LookRotation(lookAt - position, Vector3.UnitY));

    /// <summary>The pose at <paramref name="time"/> seconds.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(float time)
    {
        if (_keys.Count == 0) return (Target.Position, Target.Rotation);
        if (time <= _keys[0].Time) return (_keys[0].Position, _keys[0].Rotation);
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var u = span <= 0f ? 1f : (time - a.Time) / span;
            u = u * u * (3f - 2f * u);
            return (Vector3.Lerp(a.Position, b.Position, u), Quaternion.Slerp(a.Rotation, b.Rotation, u));
        }
        return (_keys[^1].Position, _keys[^1].Rotation);
    }

    internal void Evaluate(float time)
    {
        if (_keys.Count == 0 || !Target.IsAlive()) return;
        var (p, r) = Sample(time);
        Target.SetPositionAndRotation(p, r);
    }
}
