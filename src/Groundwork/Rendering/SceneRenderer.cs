using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;
using EngineMaterial = Groundwork.Engine.Rendering.Material;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world with raylib: the sky gradient, a shadow pass from the sun,
/// then every camera's lit pass with frustum culling, then particles.
///
/// Handedness: the engine's axes are left-handed (+X right, +Y up, +Z ahead) while OpenGL's are
/// right-handed. The camera's projection (<see cref="Camera.Perspective"/>) maps +Z ahead straight
/// into clip space, which is the usual right-handed projection with its Z (and so the picture's
/// X against the world) mirrored; a mirror turns every triangle's screen winding around, so the
/// culled face is flipped here, once, in <see cref="BeginWorld"/>.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShaderSet _shaders = new();
    private readonly bool _instancedOk;
    private readonly RenderQuality _quality;
    private readonly ShadowMap? _shadow;
    private readonly DepthShaders _depth = new();
    private readonly EngineMaterial _fallback = new("Default");
    private Matrix4x4 _lightViewProj = Matrix4x4.Identity;
    private bool _shadowReady;

    /// <summary>Lay down the opaque scenery's depth first (from the quality; the bench switches it).</summary>
    internal bool DepthPrepass { get; set; }

    /// <summary>Flush the GL's queue once the scene is set up, before the UI (the bench switches it).</summary>
    internal bool FlushBeforeUi { get; set; } = true;

    /// <summary>Surfaces read the shadow map (the bench switches it off: the map is still drawn, to see what the lookup costs).</summary>
    internal bool ShadowLookup { get; set; } = true;

    /// <summary>How far scenery is drawn (from the quality; the bench switches it).</summary>
    internal float DrawDistance { get; set; }

    /// <summary>Objects drawn and culled in the last frame (for the bench and the debug overlay).</summary>
    public int DrawnLastFrame { get; private set; }
    /// <summary>GL draw calls the last <see cref="Render"/> issued (shadow pass, sky, meshes, particles).</summary>
    public int DrawCallsLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    /// <summary>Triangles the last frame's opaque passes (shadow, pre-pass, lit) sent to the GL.</summary>
    public int TrianglesLastFrame { get; private set; }
    /// <summary>Meshes and textures held on the GPU now (a scene switch must not grow them for good).</summary>
    public static int GpuMeshCount => GpuMesh.LiveCount;
    public static int GpuTextureCount => GpuTexture.LiveCount;

    /// <param name="quality">Shadow map size and filter, draw distance; <see cref="RenderQuality.Current"/> when null.</param>
    /// <param name="shadowMapSize">Overrides the quality's shadow map size (0: no shadow pass).</param>
    public SceneRenderer(RenderQuality? quality = null, int? shadowMapSize = null)
    {
        _quality = quality ?? RenderQuality.Current;
        UploadsAhead.Taken = true;
        var size = shadowMapSize ?? _quality.ShadowMapSize;
        DepthPrepass = _quality.DepthPrepass;
        DrawDistance = _quality.DrawDistance;
        // the fullest variants, compiled up front to learn whether the GL takes the shader at all
        var full = LitFeatures.Textured | LitFeatures.VertexColors | LitFeatures.Fog | (size > 0 ? LitFeatures.Shadows : 0);
        if (!_shaders.Get(full).IsValid) Debug.LogWarning("the lit shader did not compile; surfaces are drawn flat");
        _instancedOk = _shaders.Get(full | LitFeatures.Instanced).IsValid && Environment.GetEnvironmentVariable("GROUNDWORK_NO_INSTANCING") != "1";
        if (size > 0)
        {
            _shadow = new ShadowMap(size);
            if (!_shadow.Ok) { Debug.LogWarning("no shadow map on this GPU; drawing without shadows"); _shadow.Dispose(); _shadow = null; }
            else
            {
                _shadowStill = new ShadowMap(size);
                if (!_shadowStill.Ok) { _shadowStill.Dispose(); _shadowStill = null; }
            }
        }
    }

    /// <summary>Draws every enabled camera of <paramref name="runtime"/>. Call between BeginDrawing and the UI.</summary>
    public void Render(Runtime runtime, int width, int height)
    {
        var world = runtime.Rendering;
        var cameras = world.Cameras;
        DrawnLastFrame = CulledLastFrame = DrawCallsLastFrame = _lastFlushAt = TrianglesLastFrame = 0;
        NextFrame(runtime.Scenes.ActiveScene);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(RlConvert.ToRaylib(RenderSettings.FogColor));
            UploadAhead.Run();
            return;
        }
        var main = Camera.Main ?? cameras[0];
        var aspect = (float)width / Math.Max(1, height);
        RenderShadows(world, main, aspect);
        PassClock.Mark(PassClock.Pass.Shadow);
        var (screenW, screenH) = (width, height);
        (width, height) = BeginScaled(width, height);

        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var view = cam.ViewMatrix;
            var proj = cam.ProjectionMatrixFor(aspect);
            var sky = cam.ClearFlags == CameraClear.Sky;
            switch (cam.ClearFlags)
            {
                case CameraClear.Sky:
                    Raylib.ClearBackground(RlConvert.ToRaylib(RenderSettings.SkyGroundColor));
                    break;
                case CameraClear.SolidColor:
                    Raylib.ClearBackground(RlConvert.ToRaylib(cam.BackgroundColor));
                    break;
                case CameraClear.DepthOnly:
                    if (i > 0) GlDepth.Clear();
                    else Raylib.ClearBackground(RlConvert.ToRaylib(cam.BackgroundColor));
                    break;
            }
            BeginWorld(view, proj);
            SetFrameUniforms(world.Sun, cam.Transform.Position);
            var frustum = Frustum.FromViewProjection(view * proj);
            var eye = cam.Transform.Position;
            DrawOpaque(world.Renderers, frustum, eye);
            if (sky)
            {
                // the sky fills what the scenery left open
                EndWorld();
                DrawSky(view * proj, cam, width, height);
                DrawCallsLastFrame++;
                BeginWorld(view, proj);
            }
            DrawRenderers(world.Renderers, frustum, eye, transparent: true);
            DrawParticles(world.Particles, cam);
            DrawCallsLastFrame += world.Particles.Count;
            EndWorld();
        }
        EndScaled(screenW, screenH);
        // hand the scene to the rasteriser now: it draws while the UI is set up
        if (FlushBeforeUi) GlCalls.Flush();
        UploadAhead.Run();
        PassClock.Mark(PassClock.Pass.Rest);
    }

    /// <summary>
    /// The opaque scenery, without blending (nothing shows through it). With a depth pre-pass the cheap
    /// depth-only shader settles which surface each pixel shows, and the lit shader then runs only there.
    /// </summary>
    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRenderers(renderers, frustum, eye, transparent: false, flush: false);
        if (DepthPrepass)
        {
            Rlgl.ColorMask(false, false, false, false);
            FlushBatches(depthOnly: true, keep: true);
            Rlgl.ColorMask(true, true, true, true);
            if (FlushEvery > 0) GlCalls.Flush();
        }
        PassClock.Mark(PassClock.Pass.Prepass);
        FlushBatches(depthOnly: false);
        PassClock.Mark(PassClock.Pass.Lit);
        Rlgl.EnableColorBlend();
    }

    private static readonly Camera3D Dummy = new() { Up = Vector3.UnitY, Target = Vector3.UnitZ, FovY = 60, Projection = CameraProjection.Perspective };

    /// <summary>Enters 3D with the engine's own view and projection and the flipped face culling.</summary>
    private static void BeginWorld(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Raylib.BeginMode3D(Dummy); // pushes raylib's 2D matrices so EndMode3D restores them
        Rlgl.SetMatrixProjection(RlConvert.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RlConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // cull GL's front (counter-clockwise) faces: our outward faces are clockwise on screen
    }

    private static void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(Light? sun, Vector3 viewPos)
    {
        _frameSun = sun;
        _frameViewPos = viewPos;
        _frameShadows = _shadowReady && sun is { Shadows: true } && ShadowLookup;
        _frameStamp++; // every variant takes the new values when it is next bound
    }

    private Light? _frameSun;
    private Vector3 _frameViewPos;
    private bool _frameShadows;
    private int _frameStamp;

    private void SetFrame(LitShader shader)
    {
        var sun = _frameSun;
        var dir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : sun.Transform.Forward;
        var lightColor = sun is null ? new Vector3(0.8f) : RlConvert.Rgb(sun.Color) * sun.Intensity;
        var shadows = _frameShadows;
        shader.SetFrame(dir, lightColor, RlConvert.Rgb(RenderSettings.AmbientColor), RlConvert.Rgb(RenderSettings.SkyTopColor), _frameViewPos,
            RenderSettings.Fog, RlConvert.Rgb(RenderSettings.FogColor), new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd),
            shadows, sun?.ShadowStrength ?? 0f, RlConvert.ToRaylib(_lightViewProj), shadows ? _shadow!.DepthTexture : 0u,
            _shadow?.Size ?? 1, NormalOffset(sun));
        shader.FrameStamp = _frameStamp;
    }

    private float NormalOffset(Light? sun) => sun is null || _shadow is null ? 0f : _shadowHalf * 2f / _shadow.Size * 1.5f;

    /// <summary>Half the width of the area the shadow map covers this frame (m).</summary>
    private float _shadowHalf = 40f;

    private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, bool transparent, bool flush = true)
    {
        if (transparent) Rlgl.DisableDepthMask();
        var reach = DrawDistance;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null) continue;
            var m = r.Material ?? _fallback;
            if (m.IsTransparent != transparent) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds) || !InRange(bounds, eye, MathF.Min(reach, r.MaxDistance), r.MinDistance)) { CulledLastFrame++; continue; }
            DrawnLastFrame++;
            if (transparent) DrawLit(r.Mesh, m, r.Transform.LocalToWorldMatrix);
            else Collect(r.Mesh, m, r.Transform.LocalToWorldMatrix, FrontToBack ? Vector3.DistanceSquared(bounds.Center, eye) : 0f);
        }
        _sortNext = FrontToBack && !transparent;
        if (transparent) Rlgl.EnableDepthMask();
        else if (flush) FlushBatches(depthOnly: false);
    }

    /// <summary>
    /// True when the nearest point of the box lies within [<paramref name="min"/>, <paramref name="max"/>]
    /// of the eye (the draw distance, a prop's own cull distance, a far version's start).
    /// </summary>
    private static bool InRange(in Bounds box, Vector3 eye, float max, float min)
    {
        if (!float.IsFinite(max) && min <= 0f) return true;
        var nearest = Vector3.Clamp(eye, box.Min, box.Max);
        var d2 = Vector3.DistanceSquared(nearest, eye);
        return d2 <= max * max && d2 >= min * min;
    }

    /// <summary>Draws one mesh with the lit shader (the bench uses it too).</summary>
    internal void DrawLit(Groundwork.Engine.Rendering.Mesh mesh, EngineMaterial m, in Matrix4x4 model)
    {
        var gpu = GpuMesh.For(mesh);
        var lit = Bind(m, mesh, instanced: false, out _);
        var rlModel = RlConvert.ToRaylib(model);
        for (var c = 0; c < gpu.Chunks.Length; c++) Raylib.DrawMesh(gpu.Chunks[c], lit.Material, rlModel);
        DrawCallsLastFrame += gpu.Chunks.Length;
    }

    public void Dispose()
    {
        UploadsAhead.Taken = false;
        while (UploadsAhead.Next() is not null) { }
        DisposeScaled();
        _shadow?.Dispose();
        _shadowStill?.Dispose();
        DisposeParticles();
        _depth.Dispose();
        _shaders.Dispose();
    }
}
