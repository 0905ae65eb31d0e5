using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game;

/// <summary>
/// One traffic car's scene side (its root carries the tag "TrafficCar"): the director poses it,
/// and it fades its own materials and drops its collider while it respawns.
/// </summary>
public sealed class TrafficCar : Component
{
    public const string TagName = "TrafficCar";

    /// <summary>The car's place in the traffic rules (set by the director).</summary>
    public TrafficModel.Car? Model { get; internal set; }

    private MeshRenderer[] _renderers = [];
    private Material[] _materials = [];
    private Collider[] _colliders = [];
    private float _shown = 1f;

    protected override void Awake()
    {
        _renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        _materials = new Material[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++)
        {
            // each car fades on its own
            _materials[i] = (_renderers[i].Material ?? new Material()).Clone();
            _renderers[i].Material = _materials[i];
        }
        _colliders = GameObject.GetComponentsInChildren<Collider>(true).ToArray();
    }

    /// <summary>Shows the car at <paramref name="opacity"/> (0 gone, 1 solid); a half-faded car is not solid.</summary>
    public void SetOpacity(float opacity)
    {
        if (MathF.Abs(opacity - _shown) < 0.004f) return;
        _shown = opacity;
        foreach (var m in _materials) m.Color = m.Color.WithAlpha(opacity >= 0.999f ? 1f : opacity);
        foreach (var r in _renderers) r.Enabled = opacity > 0.01f;
        foreach (var c in _colliders) c.Enabled = opacity > 0.5f;
    }
}
