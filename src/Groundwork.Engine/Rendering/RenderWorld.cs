namespace Groundwork.Engine.Rendering;

/// <summary>
/// What there is to draw: enabled renderers, cameras, lights and particle systems of shown
/// objects, kept as they enable and disable so the host never searches the scene per frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Light> _lights = new(2);
    private readonly List<ParticleSystem> _particles = new(16);
    private bool _camerasDirty;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> Particles => _particles;

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first (drawn first).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_camerasDirty)
            {
                _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
                _camerasDirty = false;
            }
            return _cameras;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) { _cameras.Add(c); _camerasDirty = true; }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void CameraDepthChanged() => _camerasDirty = true;
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
}
