using System.Numerics;
using System.Runtime.InteropServices;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;
using Mesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The shadow map of the casters that stand still, kept between frames. Each frame copies it into the shadow map
/// (only where last frame's moving casters were, while the kept map is unchanged) and draws only what moves (the
/// machine, traffic, loads) over it; it is drawn again when the map moves (in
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

    /// <summary>Copy back only what last frame's moving casters covered (the bench switches it off: the whole kept map each frame).</summary>
    internal bool ShadowPatchOn { get; set; } = true;

    /// <summary>The drawing of the kept map (<see cref="_stillEpoch"/>) the shadow map holds with moving casters over it; -1: none.</summary>
    private int _copiedEpoch = -1;

    /// <summary>The texels last frame's moving casters were drawn over: all that differs from the kept map.</summary>
    private TexelArea _movedArea = TexelArea.Empty;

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
        // still casters that are not in the kept map yet cast like moving ones until it is drawn again
        _moving.AddRange(_newStill);
        Raylib.BeginTextureMode(_shadow!.Target);
        // the map still holds the kept one with last frame's moving casters over it: put back only where those were
        var copied = ShadowPatchOn && _copiedEpoch == _stillEpoch
            ? _movedArea.IsEmpty || GlCalls.CopyDepth(_shadowStill!.Target.Id, _shadow.Target.Id, _movedArea.X0, _movedArea.Y0, _movedArea.X1, _movedArea.Y1)
            : GlCalls.CopyDepth(_shadowStill!.Target.Id, _shadow.Target.Id, 0, 0, _shadow.Size, _shadow.Size);
        _movedArea = TexelArea.Empty;
        _copiedEpoch = copied ? _stillEpoch : -1;
        if (!copied)
        {
            // no framebuffer copy: draw the still casters as well
            Rlgl.ClearScreenBuffers();
            _moving.AddRange(_stillCasters);
        }
        BeginWorld(lightView, lightProj);
        foreach (var r in _moving)
        {
            CollectCaster(r, texel);
            if (copied) _movedArea = _movedArea.Union(TexelArea.Covering(r.WorldBounds, _lightViewProj, _shadow.Size));
        }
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
