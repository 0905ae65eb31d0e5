using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The fast-forward button of a level's scripted sequences, on its own canvas over the HUD, the
/// briefing and the fade panel, at the top right under the pause button. Shown by
/// <see cref="SequenceSkip"/> while a sequence plays.
/// </summary>
public static class SequenceSkipButton
{
    public static SequenceSkip Build(gui_manager gui, CutsceneTimeline intro, GameObject briefing, GameObject panels)
    {
        var canvas = UiFactory.Canvas("SequenceSkip", 45);
        var button = UiKit.Button(canvas.Transform, "FastForward", new Vector2(1, 0), new Vector2(-28, 150), new Vector2(210, 66), UiTheme.Retry,
            "SKIP", UiIcon.Next, gui.Skip, $"{nameof(gui_manager)}.{nameof(gui_manager.Skip)}", 28).GameObject;
        button.AddComponent<AutoNormalTime>();
        button.SetActive(false);
        var skip = canvas.GameObject.AddComponent<SequenceSkip>();
        skip.Button = button;
        skip.Intro = intro;
        skip.Briefing = briefing;
        skip.Panels = panels;
        return skip;
    }
}
