/*
 * Checks the tip card of level 1: it appears after the briefing, shows four tips in order, and
 * leaves by itself or through its skip button. FirstLevelAfterTheBriefing brings a level to the
 * point where the countdown runs, and both tests go on from there.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

public class TutorialTests
{
    private static (HeadlessHost Host, LevelScene.Parts Parts, GameObject Card) FirstLevelAfterTheBriefing()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        // The level is loaded directly, without the menu, so the chosen level is set by hand
        // first.
        CommonInfo.LEVEL_LOAD = 1;
        host.Load(LevelNumbering.BuildIndex(1));
        var parts = LevelScene.Last!;
        var card = parts.Typer.control_Timeline!;
        Assert.False(card.ActiveSelf);
        host.StepUntil(() => parts.Ui.Briefing.ActiveSelf, 10f);
        host.Tap(KeyCode.Return); // skips the briefing
        // The enabled countdown is the sign that the briefing is over and play has begun.
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 5f));
        host.Step();
        return (host, parts, card);
    }

    private static string Title(GameObject card) => card.Transform.Find("Title")!.GetComponent<Text>()!.Value;

    [Fact]
    public void After_the_briefing_the_tips_walk_through_driving_arms_camera_and_pause_and_go_well_inside_the_countdown()
    {
        var (host, parts, card) = FirstLevelAfterTheBriefing();
        Assert.True(card.ActiveInHierarchy);
        var seen = new List<string>();
        // Reads one title per display time, so each tip is seen once. The limit of 10 ends the
        // loop if the card never closes, and the comparison below then fails.
        while (card.ActiveInHierarchy && seen.Count < 10)
        {
            seen.Add(Title(card));
            host.StepSeconds(TutorialHints.ShowSeconds);
        }
        Assert.Equal(["TIP 1 / 4   DRIVING", "TIP 2 / 4   ARMS", "TIP 3 / 4   CAMERA", "TIP 4 / 4   PAUSE"], seen);
        Assert.False(card.ActiveInHierarchy);
        Assert.True(TutorialHints.TotalSeconds < 120f && parts.Timer.timeRemaining > 60f);
    }

    [Fact]
    public void Its_skip_button_puts_the_tips_away_at_once()
    {
        var (host, _, card) = FirstLevelAfterTheBriefing();
        var r = ((Graphic)card.Transform.Find("SkipTutorial")!.GetComponent<Button>()!.TargetGraphic!).ScreenRect;
        host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.False(card.ActiveInHierarchy);
        // Waits two display times, so a later tip that brought the card back would be noticed.
        host.StepSeconds(TutorialHints.ShowSeconds * 2);
        Assert.False(card.ActiveInHierarchy);
    }
}
