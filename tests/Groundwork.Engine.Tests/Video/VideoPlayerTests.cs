/*
 * Drives a video player on a headless host and checks its frame, time, looping and end event
 * against stepped time. Make builds the player, its target image and a list of end times, while
 * Clip supplies generated frames, so no media file is needed. The playback tests step the host and
 * then read the player's state.
 */
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Engine.Video;

namespace Groundwork.Engine.Tests.Video;

public class VideoPlayerTests
{
    private static (HeadlessHost, VideoPlayer, List<double>) Make(VideoClip clip, bool loop = false)
    {
        var host = new HeadlessHost();
        // Filled inside the Build callback, which therefore has to run before Make returns.
        VideoPlayer player = null!;
        var ends = new List<double>();
        host.Build(() =>
        {
            var go = new GameObject("Splash");
            player = go.AddComponent<VideoPlayer>();
            player.Clip = clip;
            player.IsLooping = loop;
            player.TargetImage = go.AddComponent<Image>();
            player.LoopPointReached += p => ends.Add(host.Runtime.Clock.RealTime);
        });
        return (host, player, ends);
    }

    [Fact]
    public void A_clip_plays_in_real_time_and_raises_its_end_once_even_when_the_game_is_paused()
    {
        var (host, player, ends) = Make(Clip(seconds: 1.0, width: 64, height: 36));
        host.Runtime.Clock.TimeScale = 0f; // a stopped game clock does not hold the splash
        host.StepSeconds(0.5f);
        Assert.True(player.IsPlaying);
        // Half a second at 30 frames a second is frame 15; the range leaves room for step
        // rounding.
        Assert.InRange(player.Frame, 13, 16);
        Assert.Same(player.Texture, player.TargetImage!.Texture);
        host.StepSeconds(1.0f);
        Assert.Single(ends);
        Assert.InRange(ends[0], 1.0, 1.05);
        Assert.False(player.IsPlaying);
        Assert.Equal(player.Clip!.FrameCount - 1, player.Frame);
    }

    [Fact]
    public void Looping_raises_the_end_on_every_pass_and_stop_rewinds()
    {
        var (host, player, ends) = Make(Clip(seconds: 0.5, width: 16, height: 16), loop: true);
        host.StepSeconds(1.6f);
        // Passes of 0.5 s end at 0.5, 1.0 and 1.5 s, so 1.6 s of stepping holds three ends.
        Assert.Equal(3, ends.Count);
        Assert.True(player.IsPlaying);
        player.Stop();
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_of_no_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VideoClip("bad", 0, 10, 30, 10, (_, _, _, _) => { }));
    }

    /// <summary>A plain clip of 30 frames a second whose frames brighten over time.</summary>
    private static VideoClip Clip(double seconds, int width, int height) =>
        new("test", width, height, 30, Math.Max(1, (int)Math.Round(seconds * 30)), (frame, w, h, rgba) =>
        {
            // Brightness grows by 4 a frame, so a 30-frame clip ends at 29 * 4 = 116, within a
            // byte; from frame 64 the product would no longer fit.
            for (var i = 0; i < w * h; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = (byte)(frame * 4);
                rgba[i * 4 + 3] = 255;
            }
        });
}
