using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>The first level's hint card shown after the briefing; it hides itself after a while.</summary>
public static class TutorialHints
{
    public const float ShowSeconds = 7f;

    public static GameObject Build(Transform hud)
    {
        var card = UiFactory.Panel(hud, "TutorialHints", new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(620, 118), UiTheme.HudPlate, 22);
        card.OutlineColor = UiTheme.CardOutline;
        card.OutlineWidth = 2;
        UiFactory.Label(card.Transform, "Hint", "Drive with W A S D or the arrow keys.\nPause any time with the button at the top right.",
            24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 100), UiTheme.Text);
        var go = card.GameObject;
        var timeline = go.AddComponent<CutsceneTimeline>();
        timeline.AddEvent(ShowSeconds, () => go.SetActive(false), "TutorialHints.SetActive(false)");
        go.SetActive(false);
        return go;
    }
}
