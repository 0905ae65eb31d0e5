using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>Which screen a debug run brings up at once, for screenshots of each layer.</summary>
public enum DebugScreen { None, Briefing, Hud, Paused, Failed, Cleared }

/// <summary>
/// A debug aid for screenshots: shortly after the level starts it opens the requested screen
/// (the briefing at once, or skips the briefing and shows the HUD or one of the three panels).
/// Only placed in a level when <see cref="GameStart"/> was asked for it. The failed and cleared
/// panels are shown as they look, never through the level's ending (no save, no coins, no event).
/// </summary>
public sealed class DebugView : Component
{
    public DebugScreen Screen;
    /// <summary>Game seconds after the level's start at which the screen is opened.</summary>
    public float After = 0.1f;
    /// <summary>The level scene it opens screens in.</summary>
    public LevelScene.Parts? Level;

    public static DebugScreen Requested { get; set; }

    [ResetsProcessState]
    public static void ResetProcessState() => Requested = DebugScreen.None;

    internal static void AttachIfRequested()
    {
        if (Requested == DebugScreen.None || LevelScene.Last is not { } level) return;
        var view = new GameObject("DebugView").AddComponent<DebugView>();
        view.Screen = Requested;
        view.Level = level;
    }

    protected override void Start() => Invoke(Open, After);

    private void Open()
    {
        var level = Level;
        if (level is null || !level.Gui.IsAlive()) return;
        level.Cutscene.SkipToEnd();
        if (Screen == DebugScreen.Briefing)
        {
            if (!level.Typer.Check) level.Intro.LevelNo(1); // 9-15 open it directly; this opens it in any level
            return;
        }
        level.Typer.skip();
        Invoke(() =>
        {
            switch (Screen)
            {
                case DebugScreen.Paused: level.Gui.onclick_paused(); break;
                case DebugScreen.Failed:
                    level.Ui.FailReason.Value = FailReasons.TimeUp;
                    ShowPanel(level, level.Ui.Failed);
                    break;
                case DebugScreen.Cleared: ShowPanel(level, level.Ui.Cleared); break;
            }
        }, 0.6f);
    }

    /// <summary>
    /// Brings up a panel as it looks, without the controller's ending: a debug view never writes the
    /// player's progress or coins and never sends an analytics event.
    /// </summary>
    private static void ShowPanel(LevelScene.Parts level, GameObject panel)
    {
        level.Timer.Enabled = false;
        level.Ui.Hud.SetActive(false);
        level.Ui.PanelCanvas.SetActive(true);
        foreach (var p in new[] { level.Ui.Paused, level.Ui.Failed, level.Ui.Cleared }) p.SetActive(ReferenceEquals(p, panel));
    }
}
