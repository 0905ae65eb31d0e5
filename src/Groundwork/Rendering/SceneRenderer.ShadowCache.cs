using System.Numerics;
using System.Runtime.InteropServices;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;
using Mesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The shadow map of the casters that stand still, kept between frames. Each frame copies it into the shadow map
/// and draws only what moves (the machine, traffic, loads) over it; it is drawn again when the map moves (in
/// steps of a sixteenth of its width), when one of its casters moves, goes or changes, or when the sun turns.
/// A caster counts as still once its transform has not changed for <see cref="StillFrames"/> frames.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Keep the still casters' shadow map between frames (the bench switches it off).</summary>
    internal bool ShadowCacheOn { get; set; } = true;

    /// <summary>Frames without a change of its transform after which a caster goes into the kept map.</summary>
    public const int StillFrames = 30;

    /// <summary>How much wider the map is with the cache: the map's own steps must not uncover the view.</summary>
    private const float CachedMapGrowth = 1.125f;

    private struct CasterState
    {
        public uint Stamp;
        public long StillSince, LastSeen;
        /// <summary>The kept map it is drawn into (0: none).</summary>
        public int Epoch;
        public Mesh? Mesh;
        public int MeshVersion;
    }

    private readonly ShadowMap? _shadowStill;
    private readonly Dictionary<MeshRenderer, CasterState> _casters = new();
    private readonly List<MeshRenderer> _stillCasters = new(), _newStill = new(), _moving = new();
    private int _stillEpoch, _stillCount;
    private Matrix4x4 _stillViewProj = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>Times the kept map was drawn again (for the bench).</summary>
    public int StillMapRedraws { get; private set; }

    /// <summary>Forgets the kept map and every caster's history (a new scene).</summary>
    private void ForgetShadowCache()
    {
        _casters.Clear();
        _stillEpoch++;
        _stillCount = 0;
    }

    private void RenderShadowsCached(RenderWorld world, Camera main, float aspect, in Matrix4x4 lightView, in Matrix4x4 lightProj, in Frustum frustum, Vector3 dir, float texel)
    {
        var view = Frustum.FromViewProjection(main.ViewMatrix * main.ProjectionMatrixFor(aspect));
        var eyePos = main.Transform.Position;
        var reach = DrawDistance;
        var slant = 1f / MathF.Max(-dir.Y, 0.25f);
        var valid = _lightViewProj == _stillViewProj;
        var members = 0;
        _stillCasters.Clear();
        _newStill.Clear();
        _moving.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r)) continue;
            var mesh = r.Mesh!;
            var bounds = r.WorldBounds;
            ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(_casters, r, out var known);
            var stamp = r.Transform.ChangeStamp;
            var member = known && st.Epoch == _stillEpoch;
            if (!known || st.Stamp != stamp || st.Mesh != mesh || st.MeshVersion != mesh.Version)
            {
                if (member) valid = false; // it moved or changed: the kept map shows it where it was
                st.Stamp = stamp;
                st.StillSince = _frame;
                st.Mesh = mesh;
                st.MeshVersion = mesh.Version;
                st.Epoch = 0;
                member = false;
            }
            st.LastSeen = _frame;
            var inView = frustum.Intersects(bounds) && InRange(bounds, eyePos, MathF.Min(reach, r.MaxDistance), r.MinDistance);
            if (member)
            {
                if (!inView) { valid = false; continue; } // a far version took over, or it left the map
                members++;
                _stillCasters.Add(r);
                continue;
            }
            if (!inView) continue;
            if (_frame - st.StillSince >= StillFrames) _newStill.Add(r);
            else if (ShadowMayBeSeen(bounds, view, dir, slant)) _moving.Add(r);
        }
        // one of them is gone, or casters came to rest since the map was drawn
        if (members != _stillCount || _newStill.Count > 0) valid = false;
        if (!valid)
        {
            // draw the kept map again with every still caster under the map, seen or not: the view may turn
            _stillEpoch++;
            _stillCasters.AddRange(_newStill);
            _newStill.Clear();
            Raylib.BeginTextureMode(_shadowStill!.Target);
            Rlgl.ClearScreenBuffers();
            BeginWorld(lightView, lightProj);
            foreach (var r in _stillCasters)
            {
                CollectionsMarshal.GetValueRefOrNullRef(_casters, r).Epoch = _stillEpoch;
                CollectCaster(r, texel);
            }
            FlushBatches(depthOnly: true);
            EndWorld();
            Raylib.EndTextureMode();
            _stillCount = _stillCasters.Count;
            _stillViewProj = _lightViewProj;
            StillMapRedraws++;
        }
        Raylib.BeginTextureMode(_shadow!.Target);
        if (!GlCalls.CopyDepth(_shadowStill!.Target.Id, _shadow.Target.Id, _shadow.Size))
        {
            // no framebuffer copy: draw the still casters as well
            Rlgl.ClearScreenBuffers();
            _moving.AddRange(_stillCasters);
        }
        BeginWorld(lightView, lightProj);
        // still casters that are not in the kept map yet cast like moving ones until it is drawn again
        _moving.AddRange(_newStill);
        foreach (var r in _moving) CollectCaster(r, texel);
        FlushBatches(depthOnly: true);
        EndWorld();
        Raylib.EndTextureMode();
        if ((_frame & 511) == 0) PruneCasters();
    }

    /// <summary>Drops the history of renderers not met for a while (destroyed, or far off).</summary>
    private void PruneCasters()
    {
        _newStill.Clear();
        foreach (var (r, st) in _casters)
            if (_frame - st.LastSeen > 600) _newStill.Add(r);
        foreach (var r in _newStill) _casters.Remove(r);
        _newStill.Clear();
    }
}
