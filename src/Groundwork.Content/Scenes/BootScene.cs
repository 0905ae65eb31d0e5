using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Engine.Video;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The boot scene (build index 0): the studio splash on a video player, which opens the scene
/// "menu" by name when it ends, with the timed loading screen as a safety net (the first of the two
/// wins). Any key or click skips the splash.
/// </summary>
public static class BootScene
{
    /// <summary>Length of the studio splash.</summary>
    public const float SplashSeconds = 2.5f;

    public static void Build()
    {
        if (BootSetup.Build()) return; // --level: straight on to the level, no splash
        _ = MachineYard.WarmUp(); // the menu behind the boot is built over the yard
        var canvas = UiFactory.Canvas("Boot", 0);
        var screen = UiFactory.FullPanel(canvas.Transform, "Splash", Color.White);
        var title = UiFactory.Label(canvas.Transform, "Title", "GROUNDWORK", 64, UiKit.Centre, new Vector2(0, 292), new Vector2(900, 90), UiTheme.Gold);
        title.Bold = true;
        new GameObject("Camera").AddComponent<Camera>().ClearFlags = CameraClear.SolidColor;

        var video = screen.GameObject.AddComponent<VideoPlayer>();
        video.Clip = SplashClip.Create(SplashSeconds, 480, 270);
        video.TargetImage = screen;
        var splash = screen.GameObject.AddComponent<SplashScene>();
        splash.player = video;
        screen.GameObject.AddComponent<SkipSplash>().Splash = splash;
        new GameObject("Loading").AddComponent<LoadingScript>();
        new GameObject("Full Screen").AddComponent<FullScreenOption>();
    }
}
