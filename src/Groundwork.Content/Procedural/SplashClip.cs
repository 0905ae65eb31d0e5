using Groundwork.Engine.Video;

namespace Groundwork.Content.Procedural;

/// <summary>
/// The studio splash, painted in code: a dark backdrop that warms up, a yellow disc that grows with a
/// bouncing ease, three bars rising inside it like a skyline of cranes, then a fade to black.
/// </summary>
public static class SplashClip
{
    public static VideoClip Create(double seconds = 3.0, int width = 320, int height = 180, double frameRate = 30) =>
        new("splash", width, height, frameRate, Math.Max(1, (int)Math.Round(seconds * frameRate)), (frame, w, h, rgba) =>
        {
            var count = Math.Max(1, (int)Math.Round(seconds * frameRate));
            var t = count <= 1 ? 1.0 : (double)frame / (count - 1);
            Paint(t, w, h, rgba);
        });

    private static void Paint(double t, int w, int h, byte[] rgba)
    {
        var grow = EaseOutBack(Math.Clamp(t / 0.45, 0, 1));
        var fade = t > 0.8 ? 1 - (t - 0.8) / 0.2 : Math.Min(1, t / 0.1);
        var radius = 0.3 * h * grow;
        double cx = w * 0.5, cy = h * 0.5;
        var bars = Math.Clamp((t - 0.35) / 0.35, 0, 1);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // backdrop: deep blue-grey with a soft vignette
                var dx = (x - cx) / w;
                var dy = (y - cy) / h;
                var vignette = 1 - Math.Min(1, (dx * dx + dy * dy) * 2.2);
                double r = 18 + 22 * vignette, g = 24 + 26 * vignette, b = 36 + 34 * vignette;
                var d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                var edge = Math.Clamp(radius - d + 0.5, 0, 1); // one pixel of anti-aliasing
                if (edge > 0)
                {
                    r = Mix(r, 255, edge); g = Mix(g, 184, edge); b = Mix(b, 28, edge);
                    // three dark bars rising from the disc's lower edge
                    for (var k = 0; k < 3; k++)
                    {
                        var bx = cx + (k - 1) * radius * 0.42;
                        var top = cy + radius * 0.55 - radius * (0.35 + 0.25 * k) * bars;
                        if (Math.Abs(x - bx) < radius * 0.13 && y > top && y < cy + radius * 0.62)
                        {
                            r = Mix(r, 30, edge); g = Mix(g, 34, edge); b = Mix(b, 44, edge);
                        }
                    }
                }
                var i = (y * w + x) * 4;
                rgba[i] = (byte)Math.Clamp(r * fade, 0, 255);
                rgba[i + 1] = (byte)Math.Clamp(g * fade, 0, 255);
                rgba[i + 2] = (byte)Math.Clamp(b * fade, 0, 255);
                rgba[i + 3] = 255;
            }
        }
    }

    private static double Mix(double a, double b, double t) => a + (b - a) * t;

    private static double EaseOutBack(double x)
    {
        const double c1 = 1.70158, c3 = c1 + 1;
        return 1 + c3 * Math.Pow(x - 1, 3) + c1 * Math.Pow(x - 1, 2);
    }
}
