using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Detailed casters draw their clustered stand-ins into the shadow map (see <see cref="ShadowProxies"/>).</summary>
    internal bool ShadowProxiesOn { get; set; } = true;

    /// <summary>Casters whose shadow cannot reach the camera's view are left out of the shadow map.</summary>
    internal bool ShadowViewCull { get; set; } = true;
    internal bool NoShadowPass { get; set; }

    /// <summary>Renders shadow casters' depth from the sun into the shadow map, around where the main camera looks.</summary>
    private void RenderShadows(RenderWorld world, Camera main, float aspect)
    {
        _shadowReady = false;
        var sun = world.Sun;
        if (_shadow is null || sun is null || !sun.Shadows || NoShadowPass) return;

        var dir = sun.Transform.Forward;
        if (!Finite(dir) || dir.LengthSquared() < 1e-6f) return; // a broken sun pose: no shadows rather than a poisoned map
        var flat = main.Transform.Forward with { Y = 0 };
        flat = Finite(flat) && flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var half = float.IsFinite(sun.ShadowDistance) ? Math.Clamp(sun.ShadowDistance, 5f, 1000f) : 5f;
        var focus = main.Transform.Position + flat * half * 0.6f;
        // a camera flung to NaN or to astronomic coordinates must not take the shadow frustum with it
        if (!Finite(focus) || MathF.Abs(focus.X) > 1e6f || MathF.Abs(focus.Z) > 1e6f) focus = Vector3.Zero;
        focus.Y = 0;

        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Rotations.LookRotation(dir, up);
        var rotM = Matrix4x4.CreateFromQuaternion(rot);
        Matrix4x4.Invert(rotM, out var invRot);
        // with the cache, the map moves in steps of a sixteenth of its width (a whole number of texels) and is a
        // little wider, so it still covers the view between steps while the still casters' depth is reused
        var caching = ShadowCacheOn && _shadowStill is not null;
        if (caching) half *= CachedMapGrowth;
        // snap the focus to whole shadow-map texels so the shadow edges do not crawl as the camera moves
        var texel = half * 2f / _shadow.Size;
        var snap = caching ? texel * (_shadow.Size / 16) : texel;
        var lf = Vector3.Transform(focus, invRot);
        lf.X = MathF.Round(lf.X / snap) * snap;
        lf.Y = MathF.Round(lf.Y / snap) * snap;
        // along the sun as well, so the kept map's depths still hold (the depth range has metres to spare)
        if (caching) lf.Z = MathF.Round(lf.Z / snap) * snap;
        focus = Vector3.Transform(lf, rotM);
        _shadowHalf = half;

        const float back = 120f;
        var eye = focus - dir * back;
        Matrix4x4.Invert(rotM * Matrix4x4.CreateTranslation(eye), out var lightView);
        var lightProj = Orthographic(half, half, 1f, back * 2f);
        _lightViewProj = lightView * lightProj;

        var frustum = Frustum.FromViewProjection(_lightViewProj);
        if (caching)
        {
            RenderShadowsCached(world, main, aspect, lightView, lightProj, frustum, dir, texel);
            _shadowReady = true;
            return;
        }
        Raylib.BeginTextureMode(_shadow.Target);
        Rlgl.ClearScreenBuffers();
        _copiedEpoch = -1; // the map no longer holds the kept one
        BeginWorld(lightView, lightProj);
        var view = Frustum.FromViewProjection(main.ViewMatrix * main.ProjectionMatrixFor(aspect));
        var eyePos = main.Transform.Position;
        var reach = DrawDistance;
        // how far a shadow can fall below its caster: the caster's height plus a slope, along the sun
        var slant = 1f / MathF.Max(-dir.Y, 0.25f);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r)) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            // what the camera does not draw casts no shadow (a far version casts instead, or nothing)
            if (!InRange(bounds, eyePos, MathF.Min(reach, r.MaxDistance), r.MinDistance)) continue;
            // nor does what stands where neither it nor its shadow can be seen
            if (!ShadowMayBeSeen(bounds, view, dir, slant)) continue;
            CollectCaster(r, texel);
        }
        FlushBatches(depthOnly: true);
        EndWorld();
        Raylib.EndTextureMode();
        _shadowReady = true;
    }

    /// <summary>Opaque, lit renderers with a mesh and shadows on go into the shadow map.</summary>
    private static bool CastsShadow(MeshRenderer r) =>
        r.CastShadows && r.Mesh is not null && !(r.Material is { } m && (m.IsTransparent || m.Unlit));

    /// <summary>False when neither the caster nor the shadow it can throw (its height plus a slope, along the sun) is in the view.</summary>
    private bool ShadowMayBeSeen(in Bounds bounds, in Frustum view, Vector3 dir, float slant) =>
        !ShadowViewCull || view.Intersects(Swept(bounds, dir * MathF.Min((bounds.Size.Y + 8f) * slant, 60f)));

    /// <summary>Queues a caster for the shadow map: its stand-in of about a shadow texel, or its own mesh.</summary>
    private void CollectCaster(MeshRenderer r, float texel) =>
        Collect(ShadowProxiesOn ? ShadowProxies.For(r.Mesh!, texel) : r.Mesh!, r.Material ?? _fallback, r.Transform.LocalToWorldMatrix);

    /// <summary>The box around <paramref name="b"/> and its copy moved by <paramref name="by"/>.</summary>
    private static Bounds Swept(in Bounds b, Vector3 by) => Bounds.FromMinMax(Vector3.Min(b.Min, b.Min + by), Vector3.Max(b.Max, b.Max + by));

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>An orthographic projection looking along +Z (row-vector convention, OpenGL depth range).</summary>
    private static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
