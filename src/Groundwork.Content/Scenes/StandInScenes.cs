using System.Globalization;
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
/// shows the title and moves on to the menu; the menu lists the fifteen levels and starts one
/// the way the real menu does (<c>LEVEL_LOAD</c> = n, then build index n + 1).
/// </summary>
public static class StandInScenes
{
    public const float BootSeconds = 1f;

    public static void Boot()
    {
        var canvas = UiFactory.Canvas("Boot", 0);
        UiFactory.FullPanel(canvas.Transform, "Backdrop", UiTheme.Card);
        var title = UiFactory.Label(canvas.Transform, "Title", "GROUNDWORK", 84, UiKit.Centre, new Vector2(0, -20), new Vector2(900, 120), UiTheme.Gold);
        title.Bold = true;
        UiFactory.Label(canvas.Transform, "Loading", "Loading…", 28, UiKit.Centre, new Vector2(0, 70), new Vector2(600, 40), UiTheme.TextMuted);
        new GameObject("Camera").AddComponent<Camera>().ClearFlags = CameraClear.SolidColor;
        canvas.GameObject.AddComponent<CutsceneTimeline>()
            .AddEvent(BootSeconds, () => SceneManager.LoadScene(LevelNumbering.MenuBuildIndex), "SceneManager.LoadScene(menu)");
    }

    public static void Menu()
    {
        new GameObject("Camera").AddComponent<Camera>().ClearFlags = CameraClear.SolidColor;
        var canvas = UiFactory.Canvas("Menu", 0);
        var root = canvas.Transform;
        UiFactory.FullPanel(root, "Backdrop", UiTheme.Card);
        var title = UiFactory.Label(root, "Title", "GROUNDWORK", 64, UiKit.TopCentre, new Vector2(0, 40), new Vector2(900, 90), UiTheme.Gold);
        title.Bold = true;
        UiKit.Pill(root, "Coins", new Vector2(1, 0), new Vector2(-32, 40), new Vector2(240, 64), UiIcon.Coin, UiTheme.Gold,
            Progress.Coins.ToString(CultureInfo.InvariantCulture), 32, UiTheme.CardInner);

        for (var n = LevelNumbering.FirstLevel; n <= LevelNumbering.LastLevel; n++)
        {
            var level = n;
            var col = (n - 1) % 5;
            var row = (n - 1) / 5;
            var cleared = Progress.IsCleared(n);
            UiKit.Button(root, "Level" + n, UiKit.TopCentre, new Vector2((col - 2) * 210, 190 + row * 140), new Vector2(180, 110),
                cleared ? UiTheme.Go : UiTheme.Home, n.ToString(CultureInfo.InvariantCulture), cleared ? UiIcon.Check : UiIcon.Play,
                () => Play(level), "menu.on_click_levels", 40);
        }
    }

    /// <summary>Starts level <paramref name="level"/> as the menu does.</summary>
    public static void Play(int level)
    {
        CommonInfo.LEVEL_LOAD = level;
        SceneManager.LoadScene(LevelNumbering.BuildIndex(level));
    }
}
