/*
 * Drives level 2 by holding the throttle key and follows the finish in order: the goal marker is
 * reached, the win effects play, the cleared screen comes after a delay with the reward saved, and
 * the next level loads. The bot takes no part.
 */
using Groundwork.Content.Components;
using Groundwork.Content;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game.Platform;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Components;

public class StandInFinishTests
{
    [Fact]
    public void Driving_to_the_goal_marker_clears_the_level_once_and_the_next_level_opens()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        Groundwork.Game.Platform.Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = 2;
        host.Load(LevelNumbering.BuildIndex(2));
        var parts = LevelScene.Last!;
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 15f));

        host.Press(KeyCode.W); // the player's own throttle, through the physics vehicle
        // The win sound is the sign that the goal was reached; the cleared screen comes only
        // later.
        Assert.True(host.StepUntil(() => parts.Gui.win_Sound!.IsPlaying, 30f), "never reached the goal");
        host.Release(KeyCode.W);
        Assert.False(parts.Ground.GoalMarker.ActiveSelf);
        Assert.True(parts.Gui.win_Partice!.ActiveSelf);
        Assert.False(parts.Ui.Cleared.ActiveInHierarchy);

        // The extra 0.1 s carries the clock safely past the delay instead of landing on its edge.
        host.StepSeconds(StandInFinish.ClearDelay + 0.1f);
        Assert.True(parts.Ui.Cleared.ActiveInHierarchy);
        Assert.Equal(["LevelStarted_2", "LevelCleared_2"], events.Events);
        Assert.Equal(1, PlayerPrefs.GetInt("lock2"));
        Assert.Equal(100, PlayerPrefs.GetInt("GameScore"));

        host.StepSeconds(3f); // rolling on through the hidden marker pays nothing more
        Assert.Equal(100, PlayerPrefs.GetInt("GameScore"));

        parts.Gui.clear();
        // The scene change is given two frames to take effect before the active scene is read.
        host.Step(2);
        Assert.Equal("LEVEL_3", SceneManager.GetActiveScene().Name);
        Assert.Equal(3, CommonInfo.LEVEL_LOAD);
    }
}
