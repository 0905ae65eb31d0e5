using System.Numerics;
using Groundwork.Engine.Rendering;
using Raylib_cs;
using Camera = Groundwork.Engine.Rendering.Camera;

namespace Groundwork.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Particles as camera-facing quads, unlit and alpha-blended, writing no depth.</summary>
    private static void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera cam)
    {
        if (systems.Count == 0) return;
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
                var r = (right * cos + up * sin) * p.Size;
                var u = (up * cos - right * sin) * (ps.Effect == ParticleEffect.ConfettiBurst ? p.Size * 0.6f : p.Size);
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            if (glow) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
