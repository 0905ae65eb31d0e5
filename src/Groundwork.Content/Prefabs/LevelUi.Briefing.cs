/*
 * Builds the mission briefing's canvas once and leaves it hidden. The card carries the mission
 * number, the machine's name and an empty text area, and its skip button calls the given typer.
 * The canvas, text and button are kept in members so that other code can fill and show them.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

// The mission briefing: a card on which the objective is typed, with a skip button.
public sealed partial class LevelUi
{
    private void BuildBriefing(int level, string machine, Typer typer)
    {
        var canvas = UiFactory.Canvas("Briefing", 30);
        Briefing = canvas.GameObject;
        var root = canvas.Transform;
        UiKit.Dimmer(root);

        var card = UiKit.Card(root, "Card", new Vector2(780, 440), new Vector2(0, 10));
        UiKit.Badge(card.Transform, "MISSION " + level.ToString(CultureInfo.InvariantCulture), UiTheme.Gold, 340).Color = UiTheme.Card;
        UiKit.Pill(card.Transform, "Machine", UiKit.TopCentre, new Vector2(0, 62), new Vector2(420, 46), UiIcon.SteeringWheel, UiTheme.Gold,
            machine, 22, fixedValue: true);

        var sheet = UiFactory.Panel(card.Transform, "Sheet", UiKit.TopCentre, new Vector2(0, 126), new Vector2(700, 210), UiTheme.CardInner, 18);
        var go = new GameObject("Objective", sheet.Transform);
        go.AddComponent<RectTransform>().Stretch(24, 14, 24, 14);
        BriefingText = go.AddComponent<Text>();
        BriefingText.FontSize = 30;
        BriefingText.Color = UiTheme.Text;
        BriefingText.Alignment = TextAnchor.UpperLeft;
        BriefingText.Wrap = true;
        BriefingText.LineSpacing = 0.3f;

        // The handler is bound to this typer here, so it must exist before the briefing is built.
        SkipButton = UiKit.Button(card.Transform, "Skip", new Vector2(1, 1), new Vector2(-28, -22), new Vector2(190, 66), UiTheme.Retry, "SKIP",
            UiIcon.Next, typer.skip, $"{nameof(Typer)}.{nameof(Typer.skip)}", 28).GameObject;

        // The button has its own hidden state inside the hidden canvas, so activating Briefing
        // alone does not reveal it; SkipButton must be activated too.
        SkipButton.SetActive(false);
        Briefing.SetActive(false);
    }
}
