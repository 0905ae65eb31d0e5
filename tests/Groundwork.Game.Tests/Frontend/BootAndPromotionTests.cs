/*
 * Covers the front end around the levels: the promotion carousel, the full-screen key, the link
 * button and the two ways from boot to the menu. All of it runs on a HeadlessHost whose time moves
 * only when a test steps it, so waits are checked just before or just after they end. Outside
 * effects are caught through replaceable hooks, such as the link opener.
 */
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Video;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Frontend;

public sealed class BootAndPromotionTests
{
    /// <summary>
    /// Panels and wait are assigned inside Build, before the step that lets the carousel run. When
    /// this returns, a three-panel carousel already shows index 1, not 0.
    /// </summary>
    private static (HeadlessHost Host, InGamePromotions Carousel, GameObject[] Panels) Carousel(int count, float wait = 2f)
    {
        var host = new HeadlessHost();
        InGamePromotions? carousel = null;
        GameObject[] panels = [];
        host.Build(() =>
        {
            panels = Enumerable.Range(0, count).Select(i => new GameObject("Promotion " + i)).ToArray();
            carousel = new GameObject("Carousel").AddComponent<InGamePromotions>();
            carousel.inApps = panels;
            carousel.wait = wait;
        });
        host.Step();
        return (host, carousel!, panels);
    }

    /// <summary>
    /// Gives the first active panel, or -1 if none is. It does not notice a second active one, so
    /// tests check the others separately.
    /// </summary>
    private static int Shown(GameObject[] panels) => Array.FindIndex(panels, p => p.ActiveSelf);

    [Fact]
    public void Three_panels_turn_1_2_0_1_in_real_time_even_with_the_game_stopped()
    {
        var (host, _, panels) = Carousel(3);
        // Stops scaled time, so the panels can only turn if the carousel waits in real time.
        Time.TimeScale = 0f;
        var seen = new List<int> { Shown(panels) };
        for (var i = 0; i < 3; i++)
        {
            // Just over the 2-second wait, so each pass sees exactly one turn: from 1 to 2, then
            // round to 0, then 1.
            host.StepSeconds(2.05f);
            seen.Add(Shown(panels));
        }
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.All(panels.Where((_, i) => i != 1), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void One_panel_stays_shown_and_hiding_the_carousel_resumes_after_the_last_panel()
    {
        var (host, _, single) = Carousel(1);
        // Five seconds cover two waits of 2 seconds; the only panel follows itself and must not be
        // switched off.
        host.StepSeconds(5f);
        Assert.True(single[0].ActiveSelf);

        var (host3, carousel, panels) = Carousel(3);
        host3.StepSeconds(2.05f); // now on 2
        carousel.GameObject.SetActive(false);
        // Long enough for five turns, none of which may happen while hidden. Showing the carousel
        // again moves one on from 2, which wraps to 0.
        host3.StepSeconds(10f);
        carousel.GameObject.SetActive(true);
        host3.Step();
        Assert.Equal(0, Shown(panels));
    }

    [Fact]
    public void F5_toggles_between_a_1280x720_window_and_full_screen_at_the_display_size()
    {
        var host = new HeadlessHost();
        host.Build(() => new GameObject("Full Screen").AddComponent<FullScreenOption>());
        // Starts at a size other than 1280x720, so the second tap proves that leaving full screen
        // sets a fixed window size and does not restore the earlier one.
        host.Runtime.Window.SetResolution(1600, 900, false);
        host.Step();
        host.Tap(KeyCode.F5);
        Assert.True(host.Runtime.Window.FullScreen);
        Assert.Equal((1600, 900), (host.Runtime.Window.Width, host.Runtime.Window.Height));
        host.Tap(KeyCode.F5);
        Assert.False(host.Runtime.Window.FullScreen);
        Assert.Equal((1280, 720), (host.Runtime.Window.Width, host.Runtime.Window.Height));
    }

    [Theory]
    [InlineData(false, "https://example.org/groundwork/facebook")]
    [InlineData(true, "fb://profile/0")]
    public void The_facebook_button_opens_the_app_only_where_it_is_installed(bool installed, string expected)
    {
        _ = new HeadlessHost();
        var opened = new List<string>();
        // Collects the addresses instead of opening them, so no browser or app starts.
        ExternalLinks.Opener = opened.Add;
        // Answers true for the one package only, so the button must ask about exactly that name.
        if (installed) InstalledApps.IsInstalled = p => p == facebook_like.FacebookPackage;
        var button = new GameObject("Like").AddComponent<facebook_like>();
        button.Facebook();
        Assert.Equal([expected], opened);
    }

    [Fact]
    public void The_splash_opens_the_menu_when_its_clip_ends_and_the_loading_wait_is_a_safety_net()
    {
        // The order of the Add calls sets the build indices: boot is 0, menu 1 and slow boot 2,
        // which the Load calls below rely on.
        var builds = new BuildList()
            .Add("boot", _ =>
            {
                var go = new GameObject("Splash");
                var video = go.AddComponent<VideoPlayer>();
                // The clip lasts 1 second, so boot is still active at 0.9 and the menu is open at
                // 1.2.
                video.Clip = SplashClip.Create(1f, 16, 9);
                go.AddComponent<SplashScene>().player = video;
            })
            .Add("menu", _ => new GameObject("Menu"))
            .Add("slow boot", _ => new GameObject("Loading").AddComponent<LoadingScript>());
        var host = new HeadlessHost(builds);
        host.Load(0);
        host.StepSeconds(0.9f);
        Assert.Equal("boot", SceneManager.GetActiveScene().Name);
        host.StepSeconds(0.3f);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);

        host.Load(2);
        // The loading scene has no clip to end, so only its own wait can leave it: still there at
        // 4.9 seconds, gone by 5.1.
        host.StepSeconds(4.9f);
        Assert.Equal("slow boot", SceneManager.GetActiveScene().Name);
        host.StepSeconds(0.2f);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
    }
}
