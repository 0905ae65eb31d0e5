/*
 * Checks that Return and Space close the briefing of level 5 as a click on its button would, and
 * that the countdown and the HUD follow.
 */
using Groundwork.Content;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Components;

public class SkipBriefingKeyTests
{
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_skips_the_briefing_like_its_button(KeyCode key)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        CommonInfo.LEVEL_LOAD = 5;
        host.Load(LevelNumbering.BuildIndex(5));
        var parts = LevelScene.Last!;
        Assert.True(host.StepUntil(() => parts.Ui.SkipButton.ActiveInHierarchy, 10f));
        host.Tap(key);
        Assert.False(parts.Ui.SkipButton.ActiveInHierarchy);
        // The button goes at once but the countdown starts a little later: still off here, running
        // within the next 0.6 s.
        Assert.False(parts.Timer.Enabled);
        host.StepSeconds(0.6f);
        Assert.True(parts.Timer.Enabled);
        Assert.True(parts.Ui.Hud.ActiveInHierarchy);
    }
}
