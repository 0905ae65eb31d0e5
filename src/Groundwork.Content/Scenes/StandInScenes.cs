using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;
using Groundwork.Engine.Video;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// Stand-ins for the boot scene and the main menu until the front end replaces them: the boot
/// plays the studio splash and moves on to the menu; the menu shows the levels by mode over the machine
/// yard and starts one the way the real menu does (<c>LEVEL_LOAD</c> = n, then build index n + 1).
/// </summary>
public static partial class StandInScenes
{
    /// <summary>Length of the studio splash the boot plays before the menu.</summary>
    public const float BootSeconds = 2.5f;

    public static void Boot()
    {
        if (BootSetup.Build()) return; // --level: straight on to the level, no splash
        _ = MachineYard.WarmUp(); // the menu behind the boot is built over the yard
        var canvas = UiFactory.Canvas("Boot", 0);
        var screen = UiFactory.FullPanel(canvas.Transform, "Splash", Color.White);
        var title = UiFactory.Label(canvas.Transform, "Title", "GROUNDWORK", 64, UiKit.Centre, new Vector2(0, 292), new Vector2(900, 90), UiTheme.Gold);
        title.Bold = true;
        new GameObject("Camera").AddComponent<Camera>().ClearFlags = CameraClear.SolidColor;

        var gone = false;
        void ToMenu()
        {
            if (gone) return;
            gone = true;
            SceneManager.LoadScene(LevelNumbering.MenuBuildIndex);
        }
        var player = screen.GameObject.AddComponent<VideoPlayer>();
        player.Clip = SplashClip.Create(BootSeconds, 480, 270);
        player.TargetImage = screen;
        player.LoopPointReached += _ => ToMenu();
        // a safety net: the menu comes even if the clip never reports its end
        canvas.GameObject.AddComponent<CutsceneTimeline>().AddEvent(BootSeconds + 1f, ToMenu, "SceneManager.LoadScene(menu)");
    }

    /// <summary>Starts level <paramref name="level"/> as the menu does.</summary>
    public static void Play(int level)
    {
        CommonInfo.LEVEL_LOAD = level;
        SceneManager.LoadScene(LevelNumbering.BuildIndex(level));
    }
}
