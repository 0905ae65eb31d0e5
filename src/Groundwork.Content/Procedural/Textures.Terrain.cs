using System.Numerics;
using Groundwork.Engine.Rendering;
using static Groundwork.Content.Procedural.Palette;

namespace Groundwork.Content.Procedural;

/// <summary>The terrain's detail layer: near-white grain that the terrain's vertex colours tint.</summary>
public static partial class Textures
{
    /// <summary>
    /// Neutral ground grain (mean brightness ~0.9): soft clumps, blades and specks, so one texture
    /// reads as grass, dirt, rock or snow under the colour painted into the terrain's vertices.
    /// </summary>
    public static TextureData GroundDetail(int seed = 1, int size = 256)
    {
        uint s = (uint)seed;
        var c = new Canvas(size, size);
        c.Fill((u, v) =>
        {
            float clumps = Noise.Fbm01(u, v, 4, 4, s);
            float fine = Noise.Fbm01(u, v, 16, 3, s + 1);
            int x = (int)(u * size), y = (int)(v * size);
            float speck = Noise.Hash01(x, y, s + 2);
            float t = 0.8f + 0.12f * clumps + 0.1f * fine + 0.06f * (speck - 0.5f);
            if (speck > 0.992f) t *= 0.78f;
            return new Vector3(t, t, t * 0.98f);
        });
        return c.ToTexture("ground_detail");
    }
}
