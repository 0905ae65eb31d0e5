/*
 * Checks the two rewards a player can ask for, the doubled payment and the extra time, by calling
 * the request and the grant on gui_manager as separate steps. Both follow an ending of the level:
 * a clear for the doubling, a failure for the extra time. Calls are repeated on purpose to show
 * that each reward is given once.
 */
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Tests.Level;

public class RewardTests
{
    [Fact]
    public void Double_reward_pays_once_and_locks_the_button()
    {
        var (host, _, level) = LevelFixture.Load(3);
        host.Step();
        level.Gui.onclick_cleared();
        var button = new GameObject("2x").AddComponent<Button>();
        level.Gui.Get2x_Reward(button);
        level.Gui.Get2x_Reward(button);

        // The clear has already paid 100 and the doubling adds another 100. Without the lock, the
        // second call would bring the score to 300.
        level.Gui.double_the_reward();
        level.Gui.double_the_reward();
        Assert.Equal(200, PlayerPrefs.GetInt("GameScore"));
        Assert.False(button.Interactable);
        Assert.False(gui_manager.double_reward);
        Assert.All(level.Coins, t => Assert.Equal("200", t.Value));
    }

    [Fact]
    public void Extra_time_is_granted_once_and_later_failures_report_after_reward()
    {
        var (host, events, level) = LevelFixture.Load(3);
        host.Step();
        level.StartCountdown();
        level.Gui.onclick_failed();

        // Asking alone changes nothing yet: the level still counts as failed until the reward call
        // arrives.
        level.Gui.GetExtra_Time();
        Assert.True(gui_manager.is_failed);
        level.Gui.Reward_ExtraTime();
        Assert.False(gui_manager.is_failed);
        // The fixture starts at 10 seconds, so exactly 60 shows that the time is replaced and not
        // added to.
        Assert.Equal(60f, level.Timer.timeRemaining);
        Assert.True(level.Timer.timerIsRunning);
        Assert.True(level.Timer.Enabled);
        Assert.False(level.TimerAdButton.ActiveSelf);
        Assert.True(level.Hud.ActiveSelf);
        Assert.False(level.Panels.ActiveSelf);
        Assert.True(gui_manager.isRock_failed); // cleared only in LEVEL_4

        level.Gui.onclick_failed();
        level.Gui.GetExtra_Time();
        Assert.False(gui_manager.is_failed);
        Assert.Equal(["LevelStarted_3", "LevelFailed_3", "LevelFailed_After_Reward3"], events.Events);
    }

    [Fact]
    public void Extra_time_in_level_four_swaps_the_load_and_rearms_the_dropped_load_failure()
    {
        var original = default(GameObject);
        var fresh = default(GameObject);
        var (host, _, level) = LevelFixture.Load(4, _ => { });
        // The stones are added to the loaded scene and handed to the controller before the first
        // step, so they are in place when it starts.
        host.Build(() =>
        {
            original = new GameObject("Stones");
            fresh = new GameObject("FreshStones");
            fresh.SetActive(false);
        });
        level.Gui.original_Stone = original;
        level.Gui.fail_Stone = fresh;
        host.Step();
        level.Gui.onclick_failed();
        level.Gui.Reward_ExtraTime();

        Assert.False(gui_manager.isRock_failed);
        Assert.False(original!.ActiveSelf);
        Assert.True(fresh!.ActiveSelf);
    }
}
