/*
 * Drives a simulated ad network by hand-fed frames and checks what its ads report and where they
 * appear on screen. In most tests a request is made, time is pushed through Advance until the
 * latency has passed, and then the event list and the overlay are read. Events are raised inline
 * there, so an event has already been recorded when the call that caused it returns. The
 * exceptions are the thread test, which keeps the network's own way of raising events, and the
 * start-up test, where a headless host steps the frames.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;
using Groundwork.Game.Platform.Ads.Simulated;

namespace Groundwork.Game.Tests.Platform;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Latency stays between 0.5 and 1 second, which the tests lean on: after 0.45 s no answer can
    /// have come, after 1.1 s it must have. The default fill rate of 1 makes a load succeed unless
    /// a test says otherwise.
    /// </summary>
    private static SimulatedAdNetwork Network(double fill = 1, bool off = false, double rewardedSeconds = 5) =>
        new(new SimulatedNetworkOptions { FillRate = fill, AdsOff = off, LatencyMinSeconds = 0.5, LatencyMaxSeconds = 1, RewardedVideoSeconds = rewardedSeconds },
            raise: static a => a()); // events inline: the test is the network's thread

    /// <summary>
    /// Feeds whole frames of a 1280 by 720 window. The 1e-9 margin absorbs rounding in the summed
    /// steps, so 0.05 s gives three frames of 1/60 and not a fourth when the sum lands a hair
    /// short.
    /// </summary>
    private static void Run(SimulatedAdNetwork n, double seconds, double step = 1 / 60.0)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += step) n.Advance(step, 1280, 720);
    }

    private static Vector2 Centre(Groundwork.Engine.UI.UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [InlineData(1.0, false, "", true, null)]
    [InlineData(0.0, false, "", false, "No fill")]
    [InlineData(1.0, true, "", false, "switched off")]
    [InlineData(1.0, false, "empty", false, "ad unit id is empty")]
    public void A_request_is_answered_after_its_latency_filled_or_not(double fill, bool off, string id, bool loaded, string? why)
    {
        using var n = Network(fill, off);
        // The marker "empty" in the test data becomes a truly empty unit id; other rows get
        // "unit".
        var ad = n.CreateInterstitial(id == "empty" ? "" : "unit");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e);

        ad.LoadAd(new AdRequest.Builder().Build());
        Run(n, 0.45);
        Assert.Empty(events); // no answer before the shortest latency
        // Brings the total to 1.05 s, just past the longest latency, so the answer is due whatever
        // delay was drawn.
        Run(n, 0.6);

        Assert.Equal(loaded, ad.IsLoaded());
        // Exactly one event, so a request cannot both load and fail, nor be answered twice.
        Assert.Single(events);
        if (why is not null) Assert.Contains(why, events[0]);
    }

    [Fact]
    public void Events_arrive_on_the_networks_own_background_thread()
    {
        // No raise delegate is passed, so events take the network's default route. Zero latency
        // makes the answer due on the single Advance below.
        using var n = new SimulatedAdNetwork(new SimulatedNetworkOptions { FillRate = 1, LatencyMinSeconds = 0, LatencyMaxSeconds = 0 });
        var ad = n.CreateRewarded("unit");
        var thread = -1;
        using var arrived = new ManualResetEventSlim();
        // The thread id is stored before the signal is set; the waiting test thread therefore
        // reads the finished value and not the initial -1.
        ad.OnAdLoaded += (_, _) => { thread = Environment.CurrentManagedThreadId; arrived.Set(); };

        ad.LoadAd(new AdRequest.Builder().Build());
        n.Advance(0.016, 1280, 720);

        Assert.True(arrived.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>
    /// Two showings of a 5 second video: the first is closed at 4.9 s and earns nothing, the second
    /// runs to 5.1 s and earns its reward before it is closed.
    /// </summary>
    [Fact]
    public void A_rewarded_video_pays_only_when_watched_to_the_end()
    {
        using var n = Network(rewardedSeconds: 5);
        var ad = n.CreateRewarded("unit");
        var events = new List<string>();
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnUserEarnedReward += (_, _) => events.Add("reward");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.OnAdFailedToShow += (_, _) => events.Add("failed to show");

        ad.Show(); // nothing loaded yet
        ad.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        ad.Show();
        var video = n.Overlay.FullScreenAd!;
        Assert.Equal(PlaceholderKind.RewardedVideo, video.Kind);
        // Showing uses up the loaded ad, which is why the second round has to load again.
        Assert.False(ad.IsLoaded());
        Run(n, 4.9);
        Assert.True(n.Overlay.Tap(Centre(video.CloseRect))); // skipped a moment before the end
        Assert.Equal(["failed to show", "opening", "closed"], events);
        Assert.Null(n.Overlay.FullScreenAd);

        events.Clear();
        ad.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        ad.Show();
        video = n.Overlay.FullScreenAd!;
        Run(n, 2.5);
        // 2.5 s of a 5 s video is a progress of 0.5; the range leaves room for a few frames either
        // way.
        Assert.InRange(video.Progress, 0.45f, 0.55f);
        Run(n, 2.6);
        Assert.Equal(["opening", "reward"], events); // earned at the end, while it still shows
        n.Overlay.Tap(Centre(video.CloseRect));
        Assert.Equal(["opening", "reward", "closed"], events);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_delay_and_a_destroyed_one_leaves_the_screen()
    {
        using var n = Network();
        var ad = n.CreateInterstitial("unit");
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        ad.Show();
        var shown = n.Overlay.FullScreenAd!;
        // A frame of zero seconds takes the newly shown ad through Advance without using up any of
        // its close delay.
        n.Advance(0, 1280, 720);

        // The overlay reports the tap as taken even though the ad does not close yet, so the tap
        // does not fall through to the game.
        Assert.True(n.Overlay.Tap(Centre(shown.CloseRect)));
        Assert.Equal(0, closed); // not yet closable
        Assert.Equal(0f, Time.TimeScale); // the game stands still behind the ad
        Assert.True(n.Overlay.Captures(new Vector2(10, 700))); // a full-screen ad takes every pointer
        Run(n, 2.1);
        n.Overlay.Tap(Centre(shown.CloseRect));
        Assert.Equal(1, closed);
        Assert.Empty(n.Overlay.Ads);
        // The time scale is read only after another Advance; zero seconds is enough for it to
        // return to 1.
        n.Advance(0, 1280, 720);
        Assert.Equal(1f, Time.TimeScale); // and goes on once it is closed

        var other = n.CreateInterstitial("unit");
        other.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        other.Show();
        other.Destroy(); // from the ads thread, say
        // Destroy comes with the ad still on screen, and three frames are allowed for it to go.
        Run(n, 0.05);
        Assert.Empty(n.Overlay.Ads);
    }

    /// <summary>
    /// The expected rectangles follow from size, anchor and scale. A 320 by 50 banner at the bottom
    /// of 1280 by 720 starts at (1280 - 320) / 2 = 480 and 720 - 50 = 670. A window twice as large
    /// doubles 300 by 250 to 600 by 500, so the bottom right corner puts it at 2560 - 600 = 1960
    /// and 1440 - 500 = 940.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AdPosition.TopLeft, 0f, 0f, 300f, 250f)]
    [InlineData(1280, 720, AdPosition.Bottom, 480f, 670f, 320f, 50f)]
    [InlineData(1280, 720, AdPosition.Center, 490f, 235f, 300f, 250f)]
    [InlineData(2560, 1440, AdPosition.BottomRight, 1960f, 940f, 600f, 500f)]
    public void Banners_sit_at_their_size_and_position_scaled_with_the_window(int w, int h, AdPosition at, float x, float y, float width, float height)
    {
        using var n = Network();
        // The ad size is picked from the expected shape: 320 / 50 is 6.4 and means a banner, while
        // 300 / 250 and 600 / 500 are both 1.2 and mean a medium rectangle.
        var size = width / height > 2 ? AdSize.Banner : AdSize.MediumRectangle;
        var view = n.CreateBanner("unit", size, at);
        view.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        // Loading ran at 1280 by 720; this zero-second frame hands over the window size under test
        // before the rectangle is read.
        n.Advance(0, w, h);

        var ad = Assert.Single(n.Overlay.Ads);
        Assert.Equal(new Groundwork.Engine.UI.UiRect(x, y, width, height), ad.ScreenRect);
    }

    [Fact]
    public void A_banner_shows_once_loaded_while_not_hidden_and_a_tap_opens_it()
    {
        using var n = Network();
        var view = n.CreateBanner("unit", AdSize.SmartBanner, AdPosition.Top);
        var events = new List<string>();
        view.OnAdOpening += (_, _) => events.Add("opening");
        view.OnAdClosed += (_, _) => events.Add("closed");
        // Hidden before loading, so a finished load alone must not put the banner on screen.
        view.Hide();
        view.LoadAd(new AdRequest.Builder().Build());
        Run(n, 1.1);
        Assert.Empty(n.Overlay.Ads);

        view.Show();
        n.Advance(0, 1600, 900);
        var ad = Assert.Single(n.Overlay.Ads);
        Assert.Equal(1600f, ad.ScreenRect.Width); // a smart banner spans the window
        // The middle of the window lies outside the banner at the top, so pointers there still
        // belong to the game.
        Assert.False(n.Overlay.Captures(new Vector2(800, 450)));
        Assert.True(n.Overlay.Tap(Centre(ad.ScreenRect)));
        Assert.Equal(["opening", "closed"], events);

        view.Destroy();
        // No frame runs between Destroy and this check: the banner has to be gone at once.
        Assert.Empty(n.Overlay.Ads);
    }

    [Fact]
    public void Start_up_completes_after_a_latency_of_frames_with_every_adapter_ready()
    {
        var host = new HeadlessHost();
        // Equal minimum and maximum pin the latency to 0.5 s, so 0.4 s is surely too early and 0.6
        // s surely enough.
        using var n = new SimulatedAdNetwork(new SimulatedNetworkOptions { LatencyMinSeconds = 0.5, LatencyMaxSeconds = 0.5 }, raise: static a => a());
        InitializationStatus? status = null;
        // Only the host's steps move time from here on; the test makes no Advance call of its own.
        host.Build(() => n.Initialize(s => status = s));
        host.StepSeconds(0.4f);
        Assert.Null(status);
        host.StepSeconds(0.2f);

        Assert.NotNull(status);
        Assert.Equal(SimulatedNetworkOptions.DefaultAdapters, status!.AdapterStatusMap.Keys);
        Assert.All(status.AdapterStatusMap.Values, a => Assert.Equal(AdapterState.Ready, a.InitializationState));
    }
}
