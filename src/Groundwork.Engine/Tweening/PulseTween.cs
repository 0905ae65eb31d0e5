using System.Numerics;

namespace Groundwork.Engine.Tweening;

/// <summary>
/// A one-shot "look here" pulse on a transform's scale: it swells to <see cref="Peak"/> times its rest
/// scale and settles back with a small overshoot, over <see cref="Duration"/> seconds of scaled game
/// time. <see cref="Restart"/> plays it again from the beginning (a running pulse starts over). The
/// rest scale is the one the transform had when the pulse first played.
/// </summary>
public sealed class PulseTween : Component
{
    /// <summary>Seconds one pulse lasts.</summary>
    public float Duration = 0.9f;
    /// <summary>Largest scale reached, as a multiple of the rest scale.</summary>
    public float Peak = 1.18f;

    private Vector3 _rest;
    private bool _haveRest;
    private float _t = -1f;

    /// <summary>True while a pulse is playing.</summary>
    public bool Playing => _t >= 0f;

    /// <summary>Plays the pulse from its beginning.</summary>
    public void Restart()
    {
        if (!_haveRest)
        {
            _rest = Transform.LocalScale;
            _haveRest = true;
        }
        _t = 0f;
        Apply(0f);
    }

    protected internal override void Update()
    {
        if (_t < 0f) return;
        _t += Time.DeltaTime;
        var d = Duration > 1e-4f && float.IsFinite(Duration) ? Duration : 1e-4f;
        if (_t >= d)
        {
            _t = -1f;
            Transform.LocalScale = _rest;
            return;
        }
        Apply(_t / d);
    }

    protected internal override void OnDisable()
    {
        // a hidden button must not come back stuck half-swollen
        if (_haveRest) Transform.LocalScale = _rest;
        _t = -1f;
    }

    private void Apply(float u) => Transform.LocalScale = _rest * Shape(u, Peak);

    /// <summary>Scale factor at phase <paramref name="u"/> (0..1): up to the peak in the first third, then a
    /// damped swing back to 1.</summary>
    public static float Shape(float u, float peak)
    {
        u = Math.Clamp(u, 0f, 1f);
        if (u < 1f / 3f)
        {
            var k = u * 3f;
            return 1f + (peak - 1f) * (1f - (1f - k) * (1f - k));
        }
        var r = (u - 1f / 3f) * 1.5f; // 0..1 over the settle
        return 1f + (peak - 1f) * MathF.Cos(r * MathF.PI * 1.5f) * (1f - r) * (1f - r);
    }
}
