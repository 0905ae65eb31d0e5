using System.Numerics;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    // Puffs, motes and flakes are soft round dots (a solid core fading to the rim); confetti stays paper-square.
    private Texture2D _softDot;
    // the dot's fade makes it look smaller than its square: drawn this much larger to keep the particle's size
    private const float SoftDotScale = 1.3f;

    /// <summary>Off: no particles drawn (a bench knob, to see what they cost).</summary>
    internal bool ParticlesOn { get; set; } = true;

    private uint SoftDot()
    {
        if (_softDot.Id != 0) return _softDot.Id;
        var image = Raylib.GenImageGradientRadial(32, 32, 0.45f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        return _softDot.Id;
    }

    private void DisposeParticles()
    {
        if (_softDot.Id != 0) Raylib.UnloadTexture(_softDot);
        _softDot = default;
    }

    /// <summary>Particles as camera-facing quads, unlit and alpha-blended, writing no depth.</summary>
    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera cam)
    {
        if (systems.Count == 0 || !ParticlesOn) return;
        var dot = SoftDot();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var glow = ps.Effect == ParticleEffect.GlowRing;
            if (glow) Rlgl.SetBlendMode(BlendMode.Additive);
            var paper = ps.Effect == ParticleEffect.ConfettiBurst;
            var scale = paper ? 1f : SoftDotScale;
            Rlgl.SetTexture(paper ? Rlgl.GetTextureIdDefault() : dot);
            Rlgl.Begin(DrawMode.Quads);
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive) continue;
                var c = RlConvert.ToRaylib(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // confetti tumbles: spin the quad in the view plane
                var (sin, cos) = MathF.SinCos(p.Spin * p.Age);
                var r = (right * cos + up * sin) * (p.Size * scale);
                var u = (up * cos - right * sin) * (paper ? p.Size * 0.6f : p.Size * scale);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                Vertex(p.Position - r + u, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            if (glow) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
