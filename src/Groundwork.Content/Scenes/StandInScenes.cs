using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>
/// Stand-ins for the boot scene and the main menu until the front end replaces them: the boot
/// shows the title and moves on to the menu; the menu shows the levels by mode over the machine
/// yard and starts one the way the real menu does (<c>LEVEL_LOAD</c> = n, then build index n + 1).
/// </summary>
public static partial class StandInScenes
{
    public const float BootSeconds = 1f;

    public static void Boot()
    {
        _ = MachineYard.WarmUp(); // the menu behind the boot is built over the yard
        var canvas = UiFactory.Canvas("Boot", 0);
        UiFactory.FullPanel(canvas.Transform, "Backdrop", UiTheme.Card);
        var title = UiFactory.Label(canvas.Transform, "Title", "GROUNDWORK", 84, UiKit.Centre, new Vector2(0, -20), new Vector2(900, 120), UiTheme.Gold);
        title.Bold = true;
        UiFactory.Label(canvas.Transform, "Loading", "Loading…", 28, UiKit.Centre, new Vector2(0, 70), new Vector2(600, 40), UiTheme.TextMuted);
        new GameObject("Camera").AddComponent<Camera>().ClearFlags = CameraClear.SolidColor;
        canvas.GameObject.AddComponent<CutsceneTimeline>()
            .AddEvent(BootSeconds, () => SceneManager.LoadScene(LevelNumbering.MenuBuildIndex), "SceneManager.LoadScene(menu)");
    }

    /// <summary>Starts level <paramref name="level"/> as the menu does.</summary>
    public static void Play(int level)
    {
        CommonInfo.LEVEL_LOAD = level;
        SceneManager.LoadScene(LevelNumbering.BuildIndex(level));
    }
}
