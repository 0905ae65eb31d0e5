/*
 * Paints the first and middle frames of a small splash clip into separate buffers and checks their
 * size, opacity and change.
 */
using Groundwork.Content.Procedural;

namespace Groundwork.Content.Tests.Procedural;

public class SplashClipTests
{
    [Fact]
    public void Splash_frames_have_the_clip_size_and_change_over_time()
    {
        var clip = SplashClip.Create(seconds: 2, width: 80, height: 45);
        var a = clip.NewFrameTexture();
        var b = clip.NewFrameTexture();
        clip.Paint(0, clip.Width, clip.Height, a.Rgba);
        clip.Paint(clip.FrameCount / 2, clip.Width, clip.Height, b.Rgba);
        Assert.Equal(80 * 45 * 4, a.Rgba.Length);
        Assert.NotEqual(a.Rgba, b.Rgba);
        Assert.All(Enumerable.Range(0, 80 * 45), i => Assert.Equal(255, b.Rgba[i * 4 + 3]));
        // the middle frame shows the yellow disc at the centre
        var centre = (22 * 80 + 40) * 4;
        Assert.True(b.Rgba[centre] > 200 && b.Rgba[centre + 2] < 120);
    }
}
