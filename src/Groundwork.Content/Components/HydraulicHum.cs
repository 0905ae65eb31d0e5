using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>
/// The hydraulics' hum: the audio source on this object (its pitch is the rig's to set) fades in
/// while any watched part moves and out when all rest. Compares poses, not change stamps, because
/// the rigs rewrite their parts every frame. No allocation per frame.
/// </summary>
public sealed class HydraulicHum : Component
{
    public Transform[] parts = [];
    public float Volume = 0.38f;
    /// <summary>How fast the hum fades, volume per second.</summary>
    public float Fade = 4f;

    private AudioSource? _source;
    private Vector3[] _lastPosition = [];
    private Quaternion[] _lastRotation = [];

    /// <summary>True on a frame in which a watched part moved.</summary>
    public bool Moving { get; private set; }

    public void Watch(params Transform[] watched)
    {
        parts = watched;
        _lastPosition = new Vector3[watched.Length];
        _lastRotation = new Quaternion[watched.Length];
        for (var i = 0; i < watched.Length; i++) { _lastPosition[i] = watched[i].LocalPosition; _lastRotation[i] = watched[i].LocalRotation; }
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void LateUpdate()
    {
        var moving = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (!p.IsAlive()) continue;
            var pos = p.LocalPosition;
            var rot = p.LocalRotation;
            if (Vector3.DistanceSquared(pos, _lastPosition[i]) > 1e-10f || MathF.Abs(Quaternion.Dot(rot, _lastRotation[i])) < 0.9999999f) moving = true;
            _lastPosition[i] = pos;
            _lastRotation[i] = rot;
        }
        Moving = moving;
        if (!_source.IsAlive()) return;
        var target = moving ? Volume : 0f;
        var step = Fade * Time.DeltaTime;
        _source.Volume = MathF.Abs(target - _source.Volume) <= step ? target : _source.Volume + MathF.Sign(target - _source.Volume) * step;
        if (_source.Volume > 0f && !_source.IsPlaying) _source.Play();
        else if (_source.Volume <= 0f && _source.IsPlaying) _source.Stop();
    }
}
