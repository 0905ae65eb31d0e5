using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The first level's tutorial, shown when the briefing ends: a card at the right, under the pause button, that walks
/// through driving, the arms, the camera and pausing, one hint after another, then goes. Its SKIP
/// button puts it away at once; hidden with the HUD (paused), it waits where it was.
/// </summary>
public static class TutorialHints
{
    /// <summary>Seconds each hint stays.</summary>
    public const float ShowSeconds = 7f;

    public static readonly (string Title, UiIcon Icon, string Text)[] Hints =
    [
        ("DRIVING", UiIcon.SteeringWheel, "Drive with W A S D or the arrow keys, or the GAS and BRAKE pedals and the arrows on screen. Space holds the hand brake."),
        ("ARMS", UiIcon.Excavator, "The buttons at the bottom move the arms, the bucket and the paws. F1 lists their keys. Keep the arms up while you drive."),
        ("CAMERA", UiIcon.Camera, "C or the camera button changes the view: chase, orbit, cab and free."),
        ("PAUSE", UiIcon.Pause, "Pause any time with the button at the top right or Esc. Follow the arrow through the gates and park in the green ring."),
    ];

    /// <summary>Seconds the whole tutorial takes.</summary>
    public static float TotalSeconds => ShowSeconds * Hints.Length;

    public static GameObject Build(Transform hud)
    {
        var card = UiFactory.Panel(hud, "TutorialHints", new Vector2(1, 0), new Vector2(-24, 150), new Vector2(460, 218), UiTheme.HudPlate, 22);
        card.OutlineColor = UiTheme.CardOutline;
        card.OutlineWidth = 2;
        var go = card.GameObject;
        var icon = UiKit.Icon(card.Transform, "Icon", Hints[0].Icon, new Vector2(0, 0), new Vector2(18, 12), 34, UiTheme.Gold);
        var title = UiFactory.Label(card.Transform, "Title", "", 20, new Vector2(0, 0), new Vector2(64, 14), new Vector2(360, 30), UiTheme.Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Bold = true;
        var text = UiFactory.Label(card.Transform, "Hint", "", 19, new Vector2(0, 0), new Vector2(18, 54), new Vector2(424, 108), UiTheme.Text);
        text.Alignment = TextAnchor.UpperLeft;
        text.Wrap = true;
        UiKit.Button(card.Transform, "SkipTutorial", new Vector2(1, 1), new Vector2(-14, -12), new Vector2(104, 42), UiTheme.Neutral, "SKIP", UiIcon.Next,
            () => go.SetActive(false), "TutorialHints.SetActive(false)", 20);

        // the titles made up front: a hint shown mid-drive makes no garbage
        var titles = new string[Hints.Length];
        for (var k = 0; k < Hints.Length; k++) titles[k] = $"TIP {k + 1} / {Hints.Length}   {Hints[k].Title}";

        void Show(int k)
        {
            var (_, glyph, hint) = Hints[k];
            title.Value = titles[k];
            text.Value = hint;
            icon.Icon = glyph;
        }

        var timeline = go.AddComponent<CutsceneTimeline>();
        for (var k = 0; k < Hints.Length; k++)
        {
            var step = k;
            timeline.AddEvent(k * ShowSeconds, () => Show(step), $"TutorialHints.Show({k + 1})");
        }
        timeline.AddEvent(TotalSeconds, () => go.SetActive(false), "TutorialHints.SetActive(false)");
        go.SetActive(false);
        return go;
    }
}
